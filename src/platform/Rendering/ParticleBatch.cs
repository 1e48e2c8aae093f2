using System.Numerics;

namespace Swish.Platform;

/// <summary>A run of <see cref="RenderFrame.particles"/> drawn together with one blend mode.</summary>
public struct ParticleBatch
{
    public int first;
    public int count;
    public BlendMode blend;
    public int layer;

    /// <summary>The batch's middle in world space, by which it is sorted among see-through things.</summary>
    public Vector3 center;
}
