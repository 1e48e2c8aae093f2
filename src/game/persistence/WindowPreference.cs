namespace Swish.Game.Persistence;

/// <summary>
/// The game's window as the player left it: its place (the top left of its inside, in desktop pixels) and
/// size when it is a window, also while it is full screen (so that leaving full screen gives them back), and
/// whether it was full screen.
/// </summary>
public sealed record WindowPreference
{
    public int x { get; init; }
    public int y { get; init; }
    public int width { get; init; }
    public int height { get; init; }
    public bool fullScreen { get; init; }
}
