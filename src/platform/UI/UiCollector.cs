/*
 * Turns the canvas hierarchy into flat lists for one pass: draws, clip rectangles and pointer
 * targets. Collect sorts the canvases and starts a recursive Walk at each root; Walk settles a
 * node's opacity, blocking and clip, passes its graphics to Visit, then descends. Draws and
 * targets refer to clips by index, so the three lists belong together. The output fields and
 * scratch buffers are shared by the methods, so a Collect must finish before another starts on the
 * same instance.
 */
using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Walks the canvases in drawing order, applying canvas groups and masks on the way down, and gathers what
/// to draw and what catches pointers. Drawing order is hierarchy order: a parent before its children,
/// siblings in order, so later entries are on top.
/// </summary>
internal sealed class UiCollector
{
    private readonly UiDrawList list = new();
    private readonly List<Canvas> sorted = new(4);
    private readonly Vector3[] corners = new Vector3[4];
    private List<UiDraw>? draws;
    private List<Rect> clips = null!;
    private List<UiRaycastTarget>? targets;

    public void Collect(List<Canvas> canvases, List<UiDraw>? drawOutput, List<Rect> clipOutput, List<UiRaycastTarget>? targetOutput)
    {
        draws = drawOutput;
        clips = clipOutput;
        targets = targetOutput;
        draws?.Clear();
        clips.Clear();
        targets?.Clear();
        SortBySortingOrder(canvases);
        foreach (var canvas in sorted)
        {
            // Nested canvases are reached through their root's hierarchy, so starting a walk at
            // them too would collect their graphics twice.
            if (canvas.isRootCanvas && canvas.Fit())
            {
                Walk(canvas.transform, 1f, true, -1);
            }
        }
        sorted.Clear();
        draws = null;
        targets = null;
    }

    private void SortBySortingOrder(List<Canvas> canvases)
    {
        sorted.Clear();
        foreach (var c in canvases)
        {
            // Stable insertion: equal orders keep the order they were enabled in.
            var i = sorted.Count;
            while (i > 0 && sorted[i - 1].sortingOrder > c.sortingOrder)
            {
                i--;
            }
            sorted.Insert(i, c);
        }
    }

    /// <summary>
    /// The inherited values are passed by value, so changes made for this node reach its
    /// descendants but not its siblings.
    /// </summary>
    private void Walk(Transform node, float alpha, bool blocks, int clip)
    {
        var go = node.gameObject;
        if (!go.activeInHierarchy || node is not RectTransform rt)
        {
            return;
        }
        var components = go.components;
        // Groups and masks are settled before any graphic is visited, so they affect this node's
        // own graphics whatever the component order.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { enabled: true } g:
                    // With an inherited 0.5 and a group alpha of 0.5 this gives 0.25, or 0.5 when
                    // the group ignores its parents.
                    alpha = (g.ignoreParentGroups ? 1f : alpha) * g.alpha;
                    blocks = (g.ignoreParentGroups || blocks) && g.blocksRaycasts;
                    break;
                case RectMask2D { enabled: true }:
                    clip = Intersect(clip, ScreenBox(rt));
                    break;
            }
        }
        if (alpha <= 0f && (!blocks || targets is null))
        {
            return; // nothing below can show or catch a pointer
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { enabled: true } graphic)
            {
                Visit(graphic, rt, alpha, blocks, clip);
            }
        }
        for (var i = 0; i < node.childCount; i++)
        {
            Walk(node.GetChild(i), alpha, blocks, clip);
        }
    }

    private void Visit(Graphic graphic, RectTransform rt, float alpha, bool blocks, int clip)
    {
        if (draws is not null && alpha > 0f)
        {
            var m = rt.localToWorldMatrix;
            var t = graphic.tint;
            list.Begin(draws, new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42), new Color(t.r, t.g, t.b, t.a * alpha), clip);
            // A graphic that throws is logged and the walk goes on; draws it had already added
            // stay in the output.
            try
            {
                graphic.OnPopulateMesh(list);
            }
            catch (Exception e)
            {
                Log.Exception(e, graphic);
            }
            finally
            {
                list.End();
            }
        }
        // Opacity is not tested, so a fully transparent graphic still catches pointers.
        if (targets is not null && blocks && graphic.raycastTarget)
        {
            targets.Add(new UiRaycastTarget(graphic, clip));
        }
    }

    /// <summary>
    /// Gives the axis-aligned bounds of the four corners, so a rotated mask clips to its enclosing
    /// box.
    /// </summary>
    private Rect ScreenBox(RectTransform rt)
    {
        rt.GetWorldCorners(corners);
        var lo = new Vector2(corners[0].X, corners[0].Y);
        var hi = lo;
        for (var i = 1; i < 4; i++)
        {
            var p = new Vector2(corners[i].X, corners[i].Y);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        return Rect.MinMax(lo.X, lo.Y, hi.X, hi.Y);
    }

    private int Intersect(int clip, Rect box)
    {
        if (clip >= 0)
        {
            var outer = clips[clip];
            var x0 = MathF.Max(outer.xMin, box.xMin);
            var y0 = MathF.Max(outer.yMin, box.yMin);
            // Clamping keeps disjoint masks at zero size: x ranges 0 to 100 and 150 to 200 give x0
            // 150 and width max(0, 100 - 150) = 0.
            box = new Rect(x0, y0, MathF.Max(0f, MathF.Min(outer.xMax, box.xMax) - x0), MathF.Max(0f, MathF.Min(outer.yMax, box.yMax) - y0));
        }
        // Appending leaves indices already handed out valid.
        clips.Add(box);
        return clips.Count - 1;
    }
}
