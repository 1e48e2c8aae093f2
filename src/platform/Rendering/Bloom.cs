namespace Swish.Platform;

/// <summary>
/// The glow post effect, on a camera's object: while enabled, bright parts of the 3D picture bleed light
/// around them. Switching <see cref="Component.enabled"/> takes effect from the next frame drawn.
/// </summary>
public sealed class Bloom : Component
{
    [SerializeField] private float m_Intensity = 1f;
    [SerializeField] private float m_Threshold = 0.7f;

    /// <summary>How strongly the glow is added back over the picture.</summary>
    public float intensity
    {
        get => m_Intensity;
        set => m_Intensity = MathF.Max(0f, value);
    }

    /// <summary>Brightness (0..1) above which a pixel glows.</summary>
    public float threshold
    {
        get => m_Threshold;
        set => m_Threshold = Mathf.Clamp01(value);
    }
}
