namespace Swish.Desktop;

/// <summary>What the player or a script asked for on the command line.</summary>
public sealed record CommandLineOptions
{
    public bool Help { get; init; }

    /// <summary>Print the game's name and version, and nothing else.</summary>
    public bool Version { get; init; }

    /// <summary>Run the loop without a window (fixed clock, no renderer).</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame to this PNG file.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Open this registered scene instead of the game's first scene.</summary>
    public string? Scene { get; init; }

    public string? DataDir { get; init; }

    public bool Development { get; init; }

    public bool RunInBackground { get; init; }

    public int? Seed { get; init; }

    /// <summary>The bot plays, at <see cref="Skill"/> (0 to 1; null for its default).</summary>
    public bool Autoplay { get; init; }

    public float? Skill { get; init; }

    /// <summary>The bot plays the daily challenge rather than ordinary rounds.</summary>
    public bool Daily { get; init; }

    /// <summary>The day whose daily challenge this run plays (--date); null for the local date.</summary>
    public DateOnly? Date { get; init; }

    /// <summary>Stop once this many rounds ended.</summary>
    public int? Rounds { get; init; }

    /// <summary>Write the run's input to this file.</summary>
    public string? Record { get; init; }

    /// <summary>Play the input recorded in this file back.</summary>
    public string? Replay { get; init; }

    /// <summary>The long headless run: rounds with the bot, reporting memory and pool sizes.</summary>
    public bool Soak { get; init; }

    /// <summary>Keep the ball on fire (glow on) from the start of each game, to look at and measure the costliest picture.</summary>
    public bool Fire { get; init; }

    /// <summary>Start muted, for this run only: the saved mute choice stays as it is.</summary>
    public bool Mute { get; init; }

    /// <summary>Write the mixed sound of a headless run to this WAV file.</summary>
    public string? AudioOut { get; init; }

    /// <summary>Print frame-time figures when the run ends.</summary>
    public bool Stats { get; init; }

    /// <summary>The window's size in pixels for this run (--size); null leaves it to the screen and the remembered window.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
}
