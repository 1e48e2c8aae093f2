namespace Swish.Platform;

/// <summary>
/// The window's full screen as the game sees it: the game asks for it on or off, the host carries the wish
/// out at its next frame and reports what the window is each frame (a key of its own may change it too).
/// A host without a window never carries it out.
/// </summary>
public sealed class WindowMode : EngineSystem
{
    private bool? wanted;

    /// <summary>Whether the window fills the screen, as the host last said.</summary>
    public bool IsFullScreen { get; private set; }

    /// <summary>What the window will be: the wish not yet carried out, else what it is.</summary>
    public bool WillBeFullScreen => wanted ?? IsFullScreen;

    public void RequestFullScreen(bool on) => wanted = on == IsFullScreen ? null : on;

    /// <summary>For the host: what the window is now.</summary>
    public void Report(bool fullScreen) => IsFullScreen = fullScreen;

    /// <summary>For the host: takes the wish waiting to be carried out, if any.</summary>
    public bool TryTakeRequest(out bool fullScreen)
    {
        fullScreen = wanted ?? IsFullScreen;
        var had = wanted.HasValue;
        wanted = null;
        return had;
    }
}
