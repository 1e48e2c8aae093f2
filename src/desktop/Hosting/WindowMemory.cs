using Swish.Game.Persistence;

namespace Swish.Desktop;

/// <summary>
/// Follows the window through a run and says when its state is to be kept: after the player moved it, resized
/// it or toggled full screen, once it has stayed so for a moment (a drag is kept once, not at every frame). A
/// window opened at a size the command line asked for keeps the size it would have had otherwise unless the
/// player resizes it.
/// </summary>
public sealed class WindowMemory
{
    /// <summary>Frames the window must stay unchanged before its state is kept.</summary>
    public const int SettleFrames = 30;

    private readonly (int Width, int Height) opened;
    private readonly (int Width, int Height) unasked;
    private PixelRect windowed;
    private bool placeKnown;
    private bool fullScreen;
    private bool pending;
    private int quietFrames;

    /// <param name="start">How the window opened.</param>
    /// <param name="unaskedSize">The size it would have opened at without a size from the command line.</param>
    public WindowMemory(WindowLayout start, (int Width, int Height) unaskedSize)
    {
        opened = (start.Width, start.Height);
        unasked = unaskedSize;
        windowed = new PixelRect(start.Place?.X ?? 0, start.Place?.Y ?? 0, start.Width, start.Height);
        placeKnown = start.Place is not null;
        fullScreen = start.FullScreen;
    }

    /// <summary>Takes one frame's look at the window and gives the state to keep now, if it is due.</summary>
    /// <param name="seen">The window's place and size; null while it fills the screen or is minimised, when they say nothing of the window.</param>
    public WindowPreference? Observe(PixelRect? seen, bool isFullScreen)
    {
        var changed = isFullScreen != fullScreen;
        fullScreen = isFullScreen;
        if (seen is { } rect && rect != windowed)
        {
            // Where the window system put a window opened with no place of our own is no move of the player's.
            changed |= placeKnown || (rect.Width, rect.Height) != (windowed.Width, windowed.Height);
            windowed = rect;
        }
        if (seen is not null)
        {
            placeKnown = true;
        }
        if (changed)
        {
            pending = true;
            quietFrames = 0;
            return null;
        }
        if (!pending || ++quietFrames < SettleFrames)
        {
            return null;
        }
        return Take();
    }

    /// <summary>The state to keep as the run ends, if a change is still waiting to settle.</summary>
    public WindowPreference? Flush() => pending ? Take() : null;

    private WindowPreference Take()
    {
        pending = false;
        var size = (windowed.Width, windowed.Height) == opened ? unasked : (windowed.Width, windowed.Height);
        return new WindowPreference { x = windowed.X, y = windowed.Y, width = size.Item1, height = size.Item2, fullScreen = fullScreen };
    }
}
