namespace Swish.Platform;

/// <summary>Whether the frame's 3D picture glows, and how.</summary>
public struct BloomSettings
{
    public bool enabled;
    public float intensity;
    public float threshold;
}
