namespace Swish.Platform;

/// <summary>
/// A screen, popup or overlay that answers "back" (Escape, a gamepad's east button). The
/// <see cref="EventSystem"/> offers it to the topmost first: the handler over whose part of the UI the topmost
/// elements catching pointers lie, then those further down, then the handlers with nothing on screen.
/// </summary>
public interface IBackHandler
{
    /// <summary>True when it took the back (also when it chose to ignore it, like an ad that may not be closed yet); false lets it go to the next one down.</summary>
    bool OnBack();
}
