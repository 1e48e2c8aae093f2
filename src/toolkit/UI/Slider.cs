using System.Numerics;
using Swish.Platform;

namespace Swish.Toolkit.UI;

/// <summary>
/// A horizontal slider from 0 to 1 over its own rectangle: a pointer pressed or dragged on it sets the value
/// where it is, and while it has the focus Left and Right move it a <see cref="step"/> at a time. The fill
/// grows from the left edge to the value and the handle sits on it. Listeners of <see cref="onValueChanged"/>
/// hear every change, not a value set again; those of <see cref="onValueCommitted"/> hear the value the player
/// settled on (once at the release of a press or a drag, and at each step), for work too slow for every step
/// of a drag.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler, IInitializePotentialDragHandler
{
    /// <summary>Stretched from the left edge to the value; optional.</summary>
    public RectTransform? fillRect;

    /// <summary>Anchored at the value, centred on its height; optional.</summary>
    public RectTransform? handleRect;

    /// <summary>
    /// The span the value runs over, from 0 at its left edge to 1 at its right; the slider's own rectangle when
    /// null. A slider wider than its track by the handle's half width at each end takes a press anywhere on the
    /// handle, also at either end of the track.
    /// </summary>
    public RectTransform? trackRect;

    /// <summary>How far a step of focus navigation moves the value; steps land on its multiples.</summary>
    public float step = 0.1f;

    private float current;
    private bool held;
    private float atPress;

    public UIEvent onValueChanged { get; } = new();

    /// <summary>Heard once when a press or drag is let go having changed the value, and at each change made otherwise.</summary>
    public UIEvent onValueCommitted { get; } = new();

    public float value
    {
        get => current;
        set
        {
            if (Set(value))
            {
                onValueChanged.Invoke();
                if (!held)
                {
                    onValueCommitted.Invoke();
                }
            }
        }
    }

    /// <summary>Sets the value without telling the listeners (to show a value kept elsewhere).</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue);

    /// <summary>Left and Right step the value and keep the focus; Up and Down move the focus on.</summary>
    public override bool OnMove(MoveDirection direction)
    {
        switch (direction)
        {
            case MoveDirection.Left:
                Step(-1);
                return true;
            case MoveDirection.Right:
                Step(1);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The track and wherever the handle can go, from its place at 0 to its place at 1: the ring stays put as the value moves.</summary>
    public override Rect FocusBounds()
    {
        var own = ((RectTransform)transform).rect;
        if (handleRect?.parent is not RectTransform track)
        {
            return own;
        }
        var along = track.rect;
        var half = handleRect.rect.size * 0.5f;
        var y = along.center.Y + handleRect.anchoredPosition.Y;
        var low = InOwn(track, new Vector2(along.xMin + handleRect.anchoredPosition.X - half.X, y - half.Y));
        var high = InOwn(track, new Vector2(along.xMax + handleRect.anchoredPosition.X + half.X, y + half.Y));
        return Rect.MinMax(
            MathF.Min(own.xMin, MathF.Min(low.X, high.X)), MathF.Min(own.yMin, MathF.Min(low.Y, high.Y)),
            MathF.Max(own.xMax, MathF.Max(low.X, high.X)), MathF.Max(own.yMax, MathF.Max(low.Y, high.Y)));
    }

    public override bool FocusRounded => true;

    /// <summary>Enter on a slider has nothing to press.</summary>
    public override void OnSubmit()
    {
    }

    private void Step(int direction)
    {
        var size = step > 0f ? step : 0.1f;
        // To the next multiple of the step that way (a hair's slack, so a value on a multiple counts as on it).
        var steps = current / size;
        value = (direction > 0 ? MathF.Floor(steps + 1e-4f) + 1f : MathF.Ceiling(steps - 1e-4f) - 1f) * size;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        atPress = current;
        SetFromScreen(eventData.position);
    }

    public void OnDrag(PointerEventData eventData) => SetFromScreen(eventData.position);

    public void OnPointerUp(PointerEventData eventData) => LetGo();

    public void OnEndDrag(PointerEventData eventData) => LetGo();

    /// <summary>Takes the pointer from the first press: a drag sets the value, it doesn't wait for a threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.dragging = true;

    protected override void Awake() => Refresh();

    private bool Set(float newValue)
    {
        newValue = float.IsFinite(newValue) ? Math.Clamp(newValue, 0f, 1f) : current;
        var changed = newValue != current;
        current = newValue;
        Refresh();
        return changed;
    }

    private void LetGo()
    {
        if (!held)
        {
            return;
        }
        held = false;
        if (current != atPress)
        {
            onValueCommitted.Invoke();
        }
    }

    private void SetFromScreen(Vector2 screenPoint)
    {
        var rt = trackRect ?? (RectTransform)transform;
        var rect = rt.rect;
        if (rect.width > 0f && RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, out var local))
        {
            value = (local.X - rect.xMin) / rect.width;
        }
    }

    private Vector2 InOwn(Transform from, Vector2 point)
    {
        var p = transform.InverseTransformPoint(from.TransformPoint(new Vector3(point, 0f)));
        return new Vector2(p.X, p.Y);
    }

    private void Refresh()
    {
        if (fillRect is not null)
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(current, fillRect.anchorMax.Y);
        }
        if (handleRect is not null)
        {
            handleRect.anchorMin = new Vector2(current, 0.5f);
            handleRect.anchorMax = new Vector2(current, 0.5f);
        }
    }
}
