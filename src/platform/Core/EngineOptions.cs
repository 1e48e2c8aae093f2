namespace Swish.Platform;

/// <summary>How a host sets up the engine.</summary>
public sealed record EngineOptions
{
    /// <summary>The physics step in seconds.</summary>
    public float FixedDeltaTime { get; init; } = 0.02f;

    /// <summary>The most fixed steps one frame may run before the remaining debt is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 8;

    /// <summary>Seed of the game's random numbers; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The persistent data folder; null means none (nothing is written).</summary>
    public string? DataPath { get; init; }

    /// <summary>Development mode (the desktop's <c>--dev</c>): developer keys and overlays, the player record as plain JSON.</summary>
    public bool DevelopmentMode { get; init; }

    /// <summary>Keep the clock running while the application is in the background.</summary>
    public bool RunInBackground { get; init; }

    /// <summary>Size of the game's screen in pixels (the portrait picture, without letterbox bars).</summary>
    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    /// <summary>Dots per inch of the game's screen.</summary>
    public float Dpi { get; init; } = 480f;

    public PlatformKind Platform { get; init; } = PlatformKind.Headless;

    /// <summary>
    /// Frames wait for the SDK results they are owed (see <see cref="MainThreadContext.WaitForResults"/>), so
    /// a run repeats frame for frame whatever the machine's speed.
    /// </summary>
    public bool WaitForAsyncResults { get; init; }

    /// <summary>Build settings; null loads none.</summary>
    public BuildSettings? Settings { get; init; }
}
