using System.Numerics;
using Swish.Platform;

namespace Swish.Arena;

/// <summary>A ground of the arena: its mesh's world box, and random spots on it away from the edges.</summary>
public sealed class GroundObject : Component
{
    public MeshRenderer groundRenderer = null!;

    /// <summary>Distance kept from every edge, in world units.</summary>
    public float randomPositionPadding = 3f;

    /// <summary>A uniformly random point over the padded ground, at height <paramref name="y"/>.</summary>
    public Vector3 PickRandomGroundPosition(float y)
    {
        var bounds = GetGroundBounds();
        var min = bounds.min;
        var max = bounds.max;
        var p = randomPositionPadding;
        var x = Rand.Range(min.X + p, max.X - p);
        var z = Rand.Range(min.Z + p, max.Z - p);
        return new Vector3(x, y, z);
    }

    /// <summary>The world-space box of the ground's mesh.</summary>
    public Bounds GetGroundBounds() => groundRenderer.bounds;
}
