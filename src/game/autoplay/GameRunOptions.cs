using Swish.Game.Scenes;
using Swish.Platform;

namespace Swish.Game.Autoplay;

/// <summary>What a headless run of the game does and when it stops.</summary>
public sealed record GameRunOptions
{
    /// <summary>The engine's set-up (data folder, settings); the run fixes its seed and makes it wait for SDK results.</summary>
    public EngineOptions Engine { get; init; } = new();

    /// <summary>The seed of the game's random numbers (and of the bot's and the ad network's).</summary>
    public int Seed { get; init; }

    public string FirstScene { get; init; } = LoadingSceneBuilder.Name;

    /// <summary>The bot plays, at <see cref="Skill"/>.</summary>
    public bool Autoplay { get; init; }

    public float Skill { get; init; } = AutoplayBot.DEFAULT_SKILL;

    /// <summary>The bot plays the daily challenge (DAILY on the menu) rather than ordinary rounds.</summary>
    public bool Daily { get; init; }

    /// <summary>Stop once this many rounds ended.</summary>
    public int? Rounds { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Play this recording back (its seed must be <see cref="Seed"/>); the run stops at its end.</summary>
    public InputRecording? Replay { get; init; }

    /// <summary>Record the run's input into this file.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Write the run's mixed sound to this WAV file.</summary>
    public string? AudioOut { get; init; }

    /// <summary>Start muted (the saved mute choice stays as it is).</summary>
    public bool Mute { get; init; }

    /// <summary>Rounds played before the allocation and memory figures start counting.</summary>
    public int WarmUpRounds { get; init; } = 2;

    /// <summary>Also follow managed memory (a full collection every <see cref="MemorySampleRounds"/> rounds) and the pools' sizes.</summary>
    public bool Soak { get; init; }

    public int MemorySampleRounds { get; init; } = 50;

    /// <summary>
    /// A run in which no round ends for this many frames is stuck and stops with an error; so is a replay in
    /// which, besides, no recorded input came for as long.
    /// </summary>
    public int StallFrames { get; init; } = 60 * 60 * 20;
}
