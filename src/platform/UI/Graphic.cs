using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Base of the UI elements that draw (images, text). A graphic draws in its element's rectangle, in
/// hierarchy order (later ones on top), and catches pointers there while <see cref="raycastTarget"/> is set.
/// Subclasses describe what they draw in <see cref="OnPopulateMesh"/>; the base draws its rectangle in its colour.
/// </summary>
public abstract class Graphic : Component
{
    [SerializeField] private Color m_Color = Color.white;
    [SerializeField] private bool m_RaycastTarget = true;

    public Color color
    {
        get => m_Color;
        set => m_Color = value;
    }

    /// <summary>Whether this graphic catches pointers.</summary>
    public bool raycastTarget
    {
        get => m_RaycastTarget;
        set => m_RaycastTarget = value;
    }

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"UI graphic '{name}' needs a RectTransform.");

    /// <summary>The nearest canvas above this graphic, or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Multiplies the colour when drawn: a button's pressed or disabled look.</summary>
    internal Color tint = Color.white;

    /// <summary>Adds this graphic's draws to <paramref name="list"/>, in its element's own units.</summary>
    protected internal virtual void OnPopulateMesh(UiDrawList list) => list.Add(new UiDraw { kind = UiDrawKind.Rect, rect = rectTransform.rect, color = color });

    /// <summary>Whether a pointer at <paramref name="localPoint"/> (inside the rectangle) hits this graphic.</summary>
    protected internal virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;
}
