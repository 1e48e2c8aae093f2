namespace Swish.Platform;

/// <summary>A light: its colour times its intensity lights lit materials; a point light reaches out to its range.</summary>
public sealed class Light : Component
{
    [SerializeField] private LightType m_Type = LightType.Point;
    [SerializeField] private Color m_Color = Color.white;
    [SerializeField] private float m_Intensity = 1f;
    [SerializeField] private float m_Range = 10f;

    public LightType type
    {
        get => m_Type;
        set => m_Type = value;
    }

    public Color color
    {
        get => m_Color;
        set => m_Color = value;
    }

    public float intensity
    {
        get => m_Intensity;
        set => m_Intensity = MathF.Max(0f, value);
    }

    /// <summary>World distance at which a point light has faded out.</summary>
    public float range
    {
        get => m_Range;
        set => m_Range = MathF.Max(0f, value);
    }

    protected internal override void OnEnable() => RenderRegistry.Get().Add(this);

    protected internal override void OnDisable() => RenderRegistry.Get().Remove(this);
}
