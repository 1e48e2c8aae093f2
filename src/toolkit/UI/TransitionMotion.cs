using System.Numerics;
using Swish.ActionEngine;
using Swish.Platform;

namespace Swish.Toolkit.UI;

/// <summary>
/// What a transition element and a simple transition share: the offsets, scales, opacities and timings set
/// in the scene, the resting placement captured from the scene, the show and hide motions built from them,
/// and, in development mode, the preview of the rectangles where the element starts and ends.
/// </summary>
public abstract class TransitionMotion : Component
{
    /// <summary>Offset from the resting position where a show starts.</summary>
    public Vector2 from;

    /// <summary>Offset from the resting position where a hide ends.</summary>
    public Vector2 to;

    /// <summary>Factor on the resting scale where a show starts.</summary>
    public float fromScale = 1f;

    /// <summary>Factor on the resting scale where a hide ends.</summary>
    public float toScale = 1f;

    /// <summary>Opacity where a show starts (with an opacity group on the element).</summary>
    public float fromAlpha = 1f;

    /// <summary>Opacity where a hide ends (with an opacity group on the element).</summary>
    public float toAlpha = 1f;

    /// <summary>Seconds of game time before the show motion starts.</summary>
    public float showDelay;

    /// <summary>Seconds of game time before the hide motion starts.</summary>
    public float hideDelay;

    /// <summary>Seconds each show or hide motion takes.</summary>
    public float duration = 0.5f;

    private static readonly Color PreviewColor = Color.white;
    private Action? turnInputOn;
    private Action? turnInputOff;
    private bool captured;

    /// <summary>The element's own layout node, taken by <see cref="Capture"/>.</summary>
    protected RectTransform rectTr { get; private set; } = null!;

    /// <summary>The element's own opacity group, or null: then every opacity and input step is skipped.</summary>
    protected CanvasGroup? canvasGroup { get; private set; }

    /// <summary>Where a shown element rests.</summary>
    protected Vector2 basePosition { get; private set; }

    protected Vector3 baseScale { get; private set; }

    /// <summary>Takes the node and the optional opacity group, and the node's current placement as the resting one.</summary>
    protected void Capture()
    {
        rectTr = transform as RectTransform
            ?? throw new InvalidOperationException($"{GetType().Name} '{name}' needs a RectTransform.");
        canvasGroup = GetComponent<CanvasGroup>();
        basePosition = rectTr.anchoredPosition;
        baseScale = rectTr.localScale;
        captured = true;
    }

    protected void JumpToShowStart()
    {
        rectTr.anchoredPosition = basePosition + from;
        rectTr.localScale = baseScale * fromScale;
    }

    protected void JumpToRest()
    {
        rectTr.anchoredPosition = basePosition;
        rectTr.localScale = baseScale;
    }

    protected void JumpToHideEnd()
    {
        rectTr.anchoredPosition = basePosition + to;
        rectTr.localScale = baseScale * toScale;
    }

    /// <summary>Back to rest: position (QuadOut), then scale (BackOut, overshooting), together.</summary>
    protected ParallelAction ShowMotion() =>
        AE.Parallel(
            rectTr.AEAnchorPos(basePosition, duration).SetEasing(Easings.QuadOut),
            ScaleTween(baseScale).SetEasing(Easings.BackOut));

    /// <summary>Out to the hide end: position (QuartIn), then scale (the tween's default easing), together.</summary>
    protected ParallelAction HideMotion() =>
        AE.Parallel(
            rectTr.AEAnchorPos(basePosition + to, duration).SetEasing(Easings.QuartIn),
            ScaleTween(baseScale * toScale));

    protected virtual Vector3TweenAction ScaleTween(Vector3 target) => rectTr.AEScale(target, duration);

    /// <summary>A step that lets the element catch pointers again.</summary>
    protected ScriptAction InputOnStep() => AE.Script(turnInputOn ??= () => canvasGroup!.blocksRaycasts = true);

    /// <summary>A step that stops the element catching pointers.</summary>
    protected ScriptAction InputOffStep() => AE.Script(turnInputOff ??= () => canvasGroup!.blocksRaycasts = false);

    protected override void OnEnable()
    {
        if (Application.isEditor)
        {
            TransitionPreviews.Add(this);
        }
    }

    protected override void OnDisable() => TransitionPreviews.Remove(this);

    /// <summary>The element's rectangle moved by <see cref="from"/> and by <see cref="to"/>, in screen pixels.</summary>
    internal void DrawPreview(DebugOverlay overlay)
    {
        if (transform is not RectTransform rt)
        {
            return;
        }
        // Once captured, the offsets count from where the element rests, not from where an animation has it now.
        var rest = rt.localPosition;
        if (captured)
        {
            var ap = rt.anchoredPosition;
            rest += new Vector3(basePosition.X - ap.X, basePosition.Y - ap.Y, 0f);
        }
        var r = rt.rect;
        var pivotShift = new Vector3((0.5f - rt.pivot.X) * r.width, (0.5f - rt.pivot.Y) * r.height, 0f);
        // Likewise the size counts the resting scale, not the one an animation has reached.
        var scale = (rt.parent?.lossyScale ?? Vector3.One) * (captured ? baseScale : rt.localScale);
        var size = new Vector2(scale.X * r.width, scale.Y * r.height);
        overlay.DrawWireRect(ToWorld(rt, rest + new Vector3(from, 0f) + pivotShift), size, PreviewColor);
        overlay.DrawWireRect(ToWorld(rt, rest + new Vector3(to, 0f) + pivotShift), size, PreviewColor);
    }

    private static Vector2 ToWorld(Transform tr, Vector3 local)
    {
        var world = tr.parent is { } p ? p.TransformPoint(local) : local;
        return new Vector2(world.X, world.Y);
    }
}
