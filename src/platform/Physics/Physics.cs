using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Settings of the running engine's physics: gravity and which layers touch. By default gravity is
/// (0, −9.81, 0) and every layer touches every layer, except <see cref="isolatedLayer"/>, which touches none.
/// </summary>
public static class Physics
{
    private static int isolated = -1;

    /// <summary>
    /// A project setting, like the layer table: the layer whose colliders touch nothing, in the running engine's
    /// world and in every world made after; −1 (the default) names none. Going back to −1 leaves a running
    /// world's rules as they are.
    /// </summary>
    public static int isolatedLayer
    {
        get => isolated;
        set
        {
            if (value != -1)
            {
                LayerMask.Require(value);
            }
            isolated = value;
            Engine.CurrentOrNull?.FindSystem<PhysicsWorld>()?.Isolate(value);
        }
    }

    public static Vector3 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Makes the running engine's physics world now, on the calling thread, instead of at its first use: the
    /// physics library's start is then paid by a host's worker while its window opens, not by the first scene.
    /// </summary>
    public static void PrepareWorld() => _ = World;

    /// <summary>Makes colliders of the two layers pass through each other (or touch again), triggers included.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.SetLayerCollision(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        LayerMask.Require(layer1);
        LayerMask.Require(layer2);
        return !World.Matrix.Collides(layer1, layer2);
    }

    private static PhysicsWorld World => Engine.Current.GetSystem<PhysicsWorld>();
}
