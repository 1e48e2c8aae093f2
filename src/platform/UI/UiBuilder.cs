using System.Numerics;

namespace Swish.Platform;

/// <summary>Small helpers for scenes that build their interface in code.</summary>
public static class UiBuilder
{
    /// <summary>A screen-space canvas covering the whole picture, drawn above canvases of lower order.</summary>
    public static RectTransform Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas));
        go.GetComponent<Canvas>()!.sortingOrder = sortingOrder;
        return (RectTransform)go.transform;
    }

    /// <summary>A UI element under <paramref name="parent"/> with the given components.</summary>
    public static RectTransform Node(RectTransform parent, string name, UiPlacement placement, Vector2 size, params Type[] components)
    {
        var types = new Type[components.Length + 1];
        types[0] = typeof(RectTransform);
        components.CopyTo(types, 1);
        var rt = (RectTransform)new GameObject(name, types).transform;
        rt.SetParent(parent, false);
        rt.SetAnchors(placement.AnchorMin, placement.AnchorMax);
        rt.pivot = placement.Pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = placement.Position;
        return rt;
    }

    /// <summary>A bold text label in a box of <paramref name="size"/>.</summary>
    public static Text Label(RectTransform parent, string name, string text, float fontSize, Color color, UiPlacement placement, Vector2 size)
    {
        var label = Node(parent, name, placement, size, typeof(Text)).GetComponent<Text>()!;
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = true;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A plain shape (rectangle, rounded rectangle or circle) in a box of <paramref name="size"/>.</summary>
    public static Image Shape(RectTransform parent, string name, Color color, ImageShape shape, float cornerRadius, UiPlacement placement, Vector2 size)
    {
        var image = Node(parent, name, placement, size, typeof(Image)).GetComponent<Image>()!;
        image.color = color;
        image.shape = shape;
        image.cornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A filled convex polygon, its corners as fractions of a box of <paramref name="size"/>; it lets pointers through.</summary>
    public static PolygonShape Polygon(RectTransform parent, string name, Color color, UiPlacement placement, Vector2 size, params Vector2[] points)
    {
        var polygon = Node(parent, name, placement, size, typeof(PolygonShape)).GetComponent<PolygonShape>()!;
        polygon.color = color;
        polygon.points = points;
        polygon.raycastTarget = false;
        return polygon;
    }

    /// <summary>A stroke along the circle or ellipse filling a box of <paramref name="size"/>; it lets pointers through.</summary>
    public static ArcShape Arc(RectTransform parent, string name, Color color, UiPlacement placement, Vector2 size, float startAngle, float sweep, float thickness)
    {
        var arc = Node(parent, name, placement, size, typeof(ArcShape)).GetComponent<ArcShape>()!;
        arc.color = color;
        arc.startAngle = startAngle;
        arc.sweep = sweep;
        arc.thickness = thickness;
        arc.raycastTarget = false;
        return arc;
    }

    /// <summary>
    /// A cross (a close or muted mark) filling a square box of <paramref name="size"/>, its two bars
    /// <paramref name="bar"/> of the box's side thick; returned as the node holding both.
    /// </summary>
    public static RectTransform Cross(RectTransform parent, string name, Color color, UiPlacement placement, float size, float bar)
    {
        var cross = Node(parent, name, placement, new Vector2(size, size));
        // Each bar is a thin rectangle from corner to corner, its corners where its edges meet the box.
        var t = bar / MathF.Sqrt(2f);
        Polygon(cross, "Falling", color, UiPlacement.Stretch(), Vector2.Zero, new(0f, 1f - t), new(t, 1f), new(1f, t), new(1f - t, 0f));
        Polygon(cross, "Rising", color, UiPlacement.Stretch(), Vector2.Zero, new(0f, t), new(1f - t, 1f), new(1f, 1f - t), new(t, 0f));
        return cross;
    }

    /// <summary>A button drawn as a shape with a centred label.</summary>
    public static Button Button(RectTransform parent, string name, string caption, float fontSize, Color color, ImageShape shape,
        float cornerRadius, UiPlacement placement, Vector2 size)
    {
        var image = Shape(parent, name, color, shape, cornerRadius, placement, size);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label((RectTransform)image.transform, "Label", caption, fontSize, Color.white, UiPlacement.Stretch(), Vector2.Zero);
        return button;
    }
}
