namespace Swish.Platform;

/// <summary>Facts about the running application and what it may ask of its host.</summary>
public static class Application
{
    private static int frameRate = -1;

    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public static int targetFrameRate
    {
        get => frameRate;
        set => frameRate = value;
    }

    /// <summary>The folder where the game keeps its files; empty when the host gave none.</summary>
    public static string persistentDataPath { get; private set; } = string.Empty;

    public static PlatformKind platform { get; private set; }

    /// <summary>Development mode (<c>--dev</c>): developer keys and overlays, the player record as plain JSON.</summary>
    public static bool isEditor { get; private set; }

    public static bool isFocused { get; internal set; } = true;

    public static bool runInBackground { get; set; }

    public static bool isMobilePlatform => false;

    /// <summary>Build settings shipped with the game, overridable by environment variables.</summary>
    public static BuildSettings settings { get; private set; } = BuildSettings.Empty;

    /// <summary>Set once the game asked to quit; the host closes after the current frame.</summary>
    public static bool quitRequested { get; private set; }

    /// <summary>
    /// Whether the host quits when Escape is pressed. A scene that gives Escape a meaning of its own (a pause
    /// menu) turns it off while it runs.
    /// </summary>
    public static bool quitOnEscape { get; set; } = true;

    /// <summary>Raised when the game asks to quit.</summary>
    public static event Action? quitting;

    private static volatile bool quitAskedFromOutside;

    /// <summary>
    /// Asks the game to quit from any thread (a signal handler): the engine quits at the start of its next
    /// frame, as if the game had called <see cref="Quit"/>. The request holds for the rest of the process,
    /// also for an engine made after it.
    /// </summary>
    public static void RequestQuit() => quitAskedFromOutside = true;

    /// <summary>On the main thread, at the start of a frame: turns a request from outside into a quit.</summary>
    internal static void QuitIfAsked()
    {
        if (quitAskedFromOutside)
        {
            Quit();
        }
    }

    public static void Quit()
    {
        if (quitRequested)
        {
            return;
        }
        quitRequested = true;
        quitting?.Invoke();
    }

    internal static void Reset(EngineOptions options)
    {
        frameRate = -1;
        persistentDataPath = options.DataPath ?? string.Empty;
        platform = options.Platform;
        isEditor = options.DevelopmentMode;
        isFocused = true;
        runInBackground = options.RunInBackground;
        settings = options.Settings ?? BuildSettings.Empty;
        quitRequested = false;
        quitOnEscape = true;
        quitting = null;
    }
}
