using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// The placement of a UI element: a rectangle laid out inside its parent's rectangle. The anchors are
/// fractions of the parent's rectangle (min and max corners); where they differ the element stretches with
/// its parent. <see cref="sizeDelta"/> is the size added to the anchored span, <see cref="pivot"/> the point
/// of the element (fractions of its own size) that <see cref="anchoredPosition"/> places, relative to the
/// anchor point. The local position is kept in step: when the parent's rectangle changes, children keep
/// their anchored positions; setting the local position moves the anchored position with it. Layout is
/// always current, so there is nothing to rebuild.
/// </summary>
public sealed class RectTransform : Transform
{
    [SerializeField] private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 m_SizeDelta = new(100f, 100f);
    [SerializeField] private Vector2 m_Pivot = new(0.5f, 0.5f);

    public Vector2 anchorMin
    {
        get => m_AnchorMin;
        set => Change(value, m_AnchorMax, m_SizeDelta, m_Pivot);
    }

    public Vector2 anchorMax
    {
        get => m_AnchorMax;
        set => Change(m_AnchorMin, value, m_SizeDelta, m_Pivot);
    }

    public Vector2 sizeDelta
    {
        get => m_SizeDelta;
        set => Change(m_AnchorMin, m_AnchorMax, value, m_Pivot);
    }

    public Vector2 pivot
    {
        get => m_Pivot;
        set => Change(m_AnchorMin, m_AnchorMax, m_SizeDelta, value);
    }

    /// <summary>The pivot's position relative to the anchor point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get => new Vector2(localPosition.X, localPosition.Y) - AnchorPoint(ParentRect, m_AnchorMin, m_AnchorMax, m_Pivot);
        set
        {
            var p = AnchorPoint(ParentRect, m_AnchorMin, m_AnchorMax, m_Pivot) + value;
            localPosition = new Vector3(p.X, p.Y, localPosition.Z);
        }
    }

    /// <summary>The element's rectangle in its own space, with the pivot at the origin.</summary>
    public Rect rect => RectIn(ParentRect, m_AnchorMin, m_AnchorMax, m_SizeDelta, m_Pivot);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var delta = value - offsetMin;
            var ap = anchoredPosition;
            sizeDelta = m_SizeDelta - delta;
            anchoredPosition = ap + delta * (Vector2.One - m_Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var delta = value - offsetMax;
            var ap = anchoredPosition;
            sizeDelta = m_SizeDelta + delta;
            anchoredPosition = ap + delta * m_Pivot;
        }
    }

    /// <summary>Makes the element <paramref name="size"/> long along <paramref name="axis"/> with its anchors as they are.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect.size;
        var d = m_SizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            d.X = size - parentSize.X * (m_AnchorMax.X - m_AnchorMin.X);
        }
        else
        {
            d.Y = size - parentSize.Y * (m_AnchorMax.Y - m_AnchorMin.Y);
        }
        sizeDelta = d;
    }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vector2 min, Vector2 max) => Change(min, max, m_SizeDelta, m_Pivot);

    /// <summary>Corners in the element's own space: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The corners of <see cref="GetLocalCorners"/> in world space (screen pixels under an overlay canvas).</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], m);
        }
    }

    private Rect ParentRect => parent is RectTransform p ? p.rect : default;

    private static Vector2 AnchorPoint(Rect parentRect, Vector2 aMin, Vector2 aMax, Vector2 pivotValue) =>
        parentRect.min + parentRect.size * Vector2.Lerp(aMin, aMax, pivotValue);

    private static Rect RectIn(Rect parentRect, Vector2 aMin, Vector2 aMax, Vector2 sizeDeltaValue, Vector2 pivotValue)
    {
        var size = parentRect.size * (aMax - aMin) + sizeDeltaValue;
        return new Rect(-size.X * pivotValue.X, -size.Y * pivotValue.Y, size.X, size.Y);
    }

    private void Change(Vector2 aMin, Vector2 aMax, Vector2 sizeDeltaValue, Vector2 pivotValue)
    {
        var parentRect = ParentRect;
        var ap = anchoredPosition;
        var oldRect = rect;
        m_AnchorMin = aMin;
        m_AnchorMax = aMax;
        m_SizeDelta = sizeDeltaValue;
        m_Pivot = pivotValue;
        var p = AnchorPoint(parentRect, aMin, aMax, pivotValue) + ap;
        localPosition = new Vector3(p.X, p.Y, localPosition.Z);
        var newRect = rect;
        if (newRect != oldRect)
        {
            ChildrenFollow(oldRect, newRect);
        }
    }

    /// <summary>After this rectangle changed, children keep their anchored positions (and stretched ones resize).</summary>
    private void ChildrenFollow(Rect oldRect, Rect newRect)
    {
        for (var i = 0; i < childCount; i++)
        {
            if (GetChild(i) is not RectTransform c)
            {
                continue;
            }
            var ap = new Vector2(c.localPosition.X, c.localPosition.Y) - AnchorPoint(oldRect, c.m_AnchorMin, c.m_AnchorMax, c.m_Pivot);
            var p = AnchorPoint(newRect, c.m_AnchorMin, c.m_AnchorMax, c.m_Pivot) + ap;
            c.localPosition = new Vector3(p.X, p.Y, c.localPosition.Z);
            var childOld = RectIn(oldRect, c.m_AnchorMin, c.m_AnchorMax, c.m_SizeDelta, c.m_Pivot);
            var childNew = RectIn(newRect, c.m_AnchorMin, c.m_AnchorMax, c.m_SizeDelta, c.m_Pivot);
            if (childOld != childNew)
            {
                c.ChildrenFollow(childOld, childNew);
            }
        }
    }
}
