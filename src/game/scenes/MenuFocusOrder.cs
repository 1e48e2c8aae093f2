namespace Swish.Game.Scenes;

/// <summary>
/// The menu's Tab order: PLAY first (it has the focus when the menu comes up), then the buttons round it from
/// the right, DAILY and WATCH BEST, on to the ball styles on its left, then the corner icons along their row.
/// The arrows go to the nearest button whatever the order.
/// </summary>
public static class MenuFocusOrder
{
    public const int PLAY = 0;
    public const int DAILY = 1;
    public const int WATCH = 2;
    public const int BALLS = 3;

    /// <summary>The icons in a screen's top corner, after every button of its own (the pause menu's too).</summary>
    public const int CORNER = 4;
}
