using System.Numerics;

namespace Swish.Platform;

/// <summary>One camera-facing soft dot: centre in world space, width in world units, turn in degrees.</summary>
public struct ParticleQuad
{
    public Vector3 position;
    public float size;
    public float rotation;
    public Color color;
}
