namespace Swish.Platform;

/// <summary>A colour at a point (0 to 1) along a <see cref="Gradient"/>.</summary>
[Serializable]
public struct GradientKey
{
    public float time;
    public Color color;

    public GradientKey(float time, Color color)
    {
        this.time = time;
        this.color = color;
    }
}
