using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>
/// The layers the game's physics and cameras use, looked up by name on first read and kept for the rest of
/// the process; a name missing from the layer table reads −1.
/// </summary>
public static class Layers
{
    private static readonly Lazy<int> ball = new(static () => LayerMask.NameToLayer("Ball"));
    private static readonly Lazy<int> hoop = new(static () => LayerMask.NameToLayer("Hoop"));
    private static readonly Lazy<int> ground = new(static () => LayerMask.NameToLayer("Ground"));
    private static readonly Lazy<int> ignore = new(static () => LayerMask.NameToLayer("Ignore"));
    private static readonly Lazy<int> threeDUI = new(static () => LayerMask.NameToLayer("3DUI"));
    private static readonly Lazy<int> ui = new(static () => LayerMask.NameToLayer("UI"));

    /// <summary>The ball; the goal checker reacts only to it.</summary>
    public static int Ball => ball.Value;

    /// <summary>The hoop's colliders; the ball tells rim hits by it.</summary>
    public static int Hoop => hoop.Value;

    /// <summary>The floor; the ball tells floor hits by it.</summary>
    public static int Ground => ground.Value;

    /// <summary>A hoop whose collisions are switched off.</summary>
    public static int Ignore => ignore.Value;

    public static int ThreeDUI => threeDUI.Value;

    public static int UI => ui.Value;
}
