namespace Swish.Platform;

/// <summary>
/// A thick stroke along part of the ellipse that fills the element's rectangle, from <see cref="startAngle"/>
/// through <see cref="sweep"/> degrees (counter-clockwise, 0 pointing right), <see cref="thickness"/> canvas
/// units wide inward from the ellipse: the waves of a speaker, a ring's part.
/// </summary>
public sealed class ArcShape : Graphic
{
    [SerializeField] private float m_StartAngle;
    [SerializeField] private float m_Sweep = 360f;
    [SerializeField] private float m_Thickness = 8f;

    public float startAngle
    {
        get => m_StartAngle;
        set => m_StartAngle = value;
    }

    public float sweep
    {
        get => m_Sweep;
        set => m_Sweep = Math.Clamp(value, -360f, 360f);
    }

    public float thickness
    {
        get => m_Thickness;
        set => m_Thickness = MathF.Max(0f, value);
    }

    protected internal override void OnPopulateMesh(UiDrawList list)
    {
        if (m_Sweep != 0f && m_Thickness > 0f)
        {
            list.Add(new UiDraw { kind = UiDrawKind.Arc, rect = rectTransform.rect, color = color, radius = m_Thickness, startAngle = m_StartAngle, sweep = m_Sweep });
        }
    }
}
