using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// A filled convex polygon: its corners, in order, as fractions of the element's rectangle ((0, 0) its
/// bottom left, (1, 1) its top right). Icons are built from these and arcs, so they stay clean at any size.
/// </summary>
public sealed class PolygonShape : Graphic
{
    [SerializeField] private Vector2[] m_Points = [];

    public Vector2[] points
    {
        get => m_Points;
        set => m_Points = value ?? [];
    }

    protected internal override void OnPopulateMesh(UiDrawList list)
    {
        if (m_Points.Length >= 3)
        {
            list.Add(new UiDraw { kind = UiDrawKind.Polygon, rect = rectTransform.rect, color = color, points = m_Points });
        }
    }
}
