using System.Numerics;

namespace Swish.Platform;

/// <summary>A point light of the frame: colour already multiplied by intensity.</summary>
public struct PointLightDraw
{
    public Vector3 position;
    public Color color;
    public float range;
}
