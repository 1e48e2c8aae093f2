using System.Numerics;

namespace Swish.Platform;

/// <summary>A run of <see cref="RenderFrame.lines"/> drawn together.</summary>
public struct LineBatch
{
    public int first;
    public int count;
    public BlendMode blend;
    public int layer;
    public Vector3 center;
}
