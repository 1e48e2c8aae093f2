using System.Numerics;

namespace Swish.Platform;

/// <summary>A straight strand from <see cref="a"/> to <see cref="b"/>, <see cref="width"/> world units wide, facing the camera.</summary>
public struct LineSegment
{
    public Vector3 a;
    public Vector3 b;
    public float width;
    public Color color;
}
