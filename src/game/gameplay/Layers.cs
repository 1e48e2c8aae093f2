using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>
/// The layers the game's physics and cameras use, looked up by name on first read and kept for the rest of
/// the process. <see cref="Register"/> names them in the project's layer table first; a name missing from
/// the table reads −1.
/// </summary>
public static class Layers
{
    private static readonly Lazy<bool> registered = new(Define);
    private static readonly Lazy<int> ball = new(static () => Find("Ball"));
    private static readonly Lazy<int> hoop = new(static () => Find("Hoop"));
    private static readonly Lazy<int> ground = new(static () => Find("Ground"));
    private static readonly Lazy<int> ignore = new(static () => Find("Ignore"));
    private static readonly Lazy<int> threeDUI = new(static () => Find("3DUI"));
    private static readonly Lazy<int> ui = new(static () => Find("UI"));

    /// <summary>The ball; the goal checker reacts only to it.</summary>
    public static int Ball => ball.Value;

    /// <summary>The hoop's colliders; the ball tells rim hits by it.</summary>
    public static int Hoop => hoop.Value;

    /// <summary>The floor; the ball tells floor hits by it.</summary>
    public static int Ground => ground.Value;

    /// <summary>A hoop whose collisions are switched off: it touches nothing.</summary>
    public static int Ignore => ignore.Value;

    public static int ThreeDUI => threeDUI.Value;

    public static int UI => ui.Value;

    /// <summary>
    /// Names the game's layers in the project's layer table and makes "Ignore" touch nothing, once per process;
    /// the first lookup does it too. The hosts call it before they make an engine, so every physics world has the rule.
    /// </summary>
    public static void Register() => _ = registered.Value;

    private static int Find(string name)
    {
        Register();
        return LayerMask.NameToLayer(name);
    }

    private static bool Define()
    {
        LayerMask.SetLayerName(5, "UI");
        LayerMask.SetLayerName(8, "Ball");
        LayerMask.SetLayerName(9, "Hoop");
        LayerMask.SetLayerName(10, "Ground");
        LayerMask.SetLayerName(11, "Ignore");
        LayerMask.SetLayerName(12, "3DUI");
        Physics.isolatedLayer = 11;
        return true;
    }
}
