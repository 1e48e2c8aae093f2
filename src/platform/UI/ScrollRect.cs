/*
 * Drives scrolling from two sides: the drag handlers place the content directly while a pointer
 * pulls it, and LateUpdate moves it once released, by coasting or springing back. Both work on the
 * content's anchored position and share one velocity, which LateUpdate measures during a drag and
 * spends afterwards. Edge and normalised-position arithmetic reads two cached boxes in the
 * viewport's space, so UpdateBounds has to run before CalculateOffset and again after the content
 * moves. A drag counts only between a successful OnBeginDrag and OnEndDrag or OnDisable.
 */
using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> (its own rectangle
/// unless set; the content is expected to be the viewport's child). When let go, the content keeps its speed
/// and slows down by <see cref="decelerationRate"/> per second; content pulled past an edge springs back
/// (elastic) or stops there (clamped). Normalised positions run from 0 (left or bottom end) to 1 (right or
/// top end). Other components on the same object that handle begin-drag and end-drag are told of drags too.
/// Uses real (unscaled) time, so it keeps moving while the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField] private RectTransform? m_Content;
    [SerializeField] private RectTransform? m_Viewport;
    [SerializeField] private bool m_Horizontal = true;
    [SerializeField] private bool m_Vertical = true;
    [SerializeField] private ScrollMovementType m_MovementType = ScrollMovementType.Elastic;
    [SerializeField] private float m_Elasticity = 0.1f;
    [SerializeField] private bool m_Inertia = true;
    [SerializeField] private float m_DecelerationRate = 0.135f;
    /// <summary>
    /// Reused by each UpdateBounds call, so refreshing the boxes every frame allocates no new
    /// array.
    /// </summary>
    private readonly Vector3[] corners = new Vector3[4];
    private Vector2 velocityValue;
    private bool dragging;
    /// <summary>
    /// Pointer and content positions at the start of the drag; OnDrag measures from this pair
    /// rather than adding up per-event deltas, so rounding and edge corrections don't accumulate.
    /// </summary>
    private Vector2 pointerStartLocal;
    private Vector2 contentStart;
    /// <summary>
    /// Anchored position at the end of the last LateUpdate, the baseline for measuring drag speed.
    /// </summary>
    private Vector2 previousPosition;
    /// <summary>
    /// Both boxes are snapshots that go stale when the content or viewport moves or resizes;
    /// UpdateBounds refreshes them.
    /// </summary>
    private Rect viewBounds;
    private Rect contentBounds;

    public RectTransform? content
    {
        get => m_Content;
        set => m_Content = value;
    }

    public RectTransform? viewport
    {
        get => m_Viewport;
        set => m_Viewport = value;
    }

    public bool horizontal
    {
        get => m_Horizontal;
        set => m_Horizontal = value;
    }

    public bool vertical
    {
        get => m_Vertical;
        set => m_Vertical = value;
    }

    public ScrollMovementType movementType
    {
        get => m_MovementType;
        set => m_MovementType = value;
    }

    /// <summary>Seconds an elastic spring-back roughly takes.</summary>
    public float elasticity
    {
        get => m_Elasticity;
        // The floor keeps the smoothing time given to SmoothDamp above zero.
        set => m_Elasticity = MathF.Max(1e-3f, value);
    }

    public bool inertia
    {
        get => m_Inertia;
        set => m_Inertia = value;
    }

    /// <summary>The fraction of its speed the content keeps after one second of coasting.</summary>
    public float decelerationRate
    {
        get => m_DecelerationRate;
        // At 0 coasting stops on the next frame; at 1 the content never slows down by itself.
        set => m_DecelerationRate = Mathf.Clamp01(value);
    }

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 velocity
    {
        get => velocityValue;
        set => velocityValue = value;
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Without a viewport the component's own transform must be a RectTransform, or the cast
    /// throws.
    /// </summary>
    private RectTransform ViewRect => m_Viewport ?? (RectTransform)transform;

    /// <summary>Stops coasting at once.</summary>
    public void StopMovement() => velocityValue = Vector2.Zero;

    /// <summary>
    /// Pressing catches coasting content before any movement. The drag has not begun yet, so
    /// LateUpdate can still spring overstretched elastic content back while the pointer rests.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocityValue = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // If this fails, dragging is not set and the OnDrag calls that follow do nothing.
        if (m_Content is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, out pointerStartLocal))
        {
            return;
        }
        UpdateBounds();
        contentStart = m_Content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || m_Content is null ||
            !RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, out var local))
        {
            return;
        }
        UpdateBounds();
        var position = contentStart + (local - pointerStartLocal);
        // The boxes describe the content where it is now, so the wanted position is passed as a
        // move from there. Adding the result puts the content exactly on the edge it would have
        // passed.
        var offset = CalculateOffset(position - m_Content.anchoredPosition);
        position += offset;
        if (m_MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0f)
            {
                // Lets part of the overshoot back in. The offset points back towards the edge, so
                // subtracting its damped value moves the content out past that edge again.
                position.X -= RubberDelta(offset.X, viewBounds.width);
            }
            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewBounds.height);
            }
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity is kept, which is what LateUpdate coasts on after release.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected internal override void OnDisable()
    {
        dragging = false;
        velocityValue = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (m_Content is null)
        {
            return;
        }
        UpdateBounds();
        var dt = Time.unscaledDeltaTime;
        var current = m_Content.anchoredPosition;
        if (dt > 0f)
        {
            var offset = CalculateOffset(Vector2.Zero);
            if (!dragging && (offset != Vector2.Zero || velocityValue != Vector2.Zero))
            {
                var position = current;
                // Both axes run even if one is locked; SetContentAnchoredPosition discards
                // movement on a locked axis.
                Coast(ref position.X, ref velocityValue.X, offset.X, current.X, dt);
                Coast(ref position.Y, ref velocityValue.Y, offset.Y, current.Y, dt);
                if (m_MovementType == ScrollMovementType.Clamped)
                {
                    // Checks the coasted position before applying it, so clamped content never
                    // shows a gap for a frame.
                    position += CalculateOffset(position - current);
                }
                SetContentAnchoredPosition(position);
            }
            if (dragging && m_Inertia)
            {
                var measured = (m_Content.anchoredPosition - previousPosition) / dt;
                // Blends towards the measured speed to even out jerky input: a 0.02 s frame moves
                // 20% of the way, and frames of 0.1 s or longer take the measurement whole.
                velocityValue = Vector2.Lerp(velocityValue, measured, MathF.Min(1f, dt * 10f));
            }
        }
        previousPosition = m_Content.anchoredPosition;
    }

    /// <summary>
    /// Advances one axis by a frame. The spring wins whenever elastic content is past an edge, even
    /// with inertia off, and it starts from the current speed, so content coasting over an edge
    /// carries on smoothly before returning.
    /// </summary>
    private void Coast(ref float position, ref float speed, float offset, float current, float dt)
    {
        if (m_MovementType == ScrollMovementType.Elastic && offset != 0f)
        {
            position = Mathf.SmoothDamp(current, current + offset, ref speed, m_Elasticity, float.PositiveInfinity, dt);
            if (MathF.Abs(speed) < 1f)
            {
                speed = 0f;
            }
        }
        else if (m_Inertia)
        {
            // Raising the rate to the elapsed time makes slowing independent of frame rate: at
            // 0.135, a speed of 1000 falls to about 367 after half a second, however many frames
            // that took.
            speed *= MathF.Pow(m_DecelerationRate, dt);
            if (MathF.Abs(speed) < 1f)
            {
                speed = 0f;
            }
            position += speed * dt;
        }
        else
        {
            speed = 0f;
        }
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = axis == 0 ? contentBounds.width : contentBounds.height;
        var viewSize = axis == 0 ? viewBounds.width : viewBounds.height;
        var contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        var viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        // With nothing hidden the division below would be by zero or nearly so; the result is then
        // just one end or the other.
        if (contentSize - viewSize <= 1e-4f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Accepts values outside 0 to 1, which place the content past an edge, and ignores the
    /// horizontal and vertical switches.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (m_Content is null)
        {
            return;
        }
        UpdateBounds();
        var hidden = axis == 0 ? contentBounds.width - viewBounds.width : contentBounds.height - viewBounds.height;
        var viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        var contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        // For a view from 0 to 100 and content 300 wide starting at 0, a value of 0.5 hides 100 of
        // the 200 spare units on the left, so the move is -100.
        var move = viewMin - value * hidden - contentMin;
        if (move == 0f)
        {
            return;
        }
        var ap = m_Content.anchoredPosition;
        if (axis == 0)
        {
            ap.X += move;
            // Otherwise leftover speed would carry the content away from the position just set.
            velocityValue.X = 0f;
        }
        else
        {
            ap.Y += move;
            velocityValue.Y = 0f;
        }
        m_Content.anchoredPosition = ap;
        UpdateBounds();
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        // Callers have already checked that the content is not null.
        var c = m_Content!;
        var ap = c.anchoredPosition;
        if (!m_Horizontal)
        {
            position.X = ap.X;
        }
        if (!m_Vertical)
        {
            position.Y = ap.Y;
        }
        if (position != ap)
        {
            c.anchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>How far the content must move, after moving by <paramref name="delta"/>, to close any gap at an edge.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (m_MovementType == ScrollMovementType.Unrestricted)
        {
            return Vector2.Zero;
        }
        var offset = Vector2.Zero;
        // Tests a move without making it, by shifting the cached box.
        var min = contentBounds.min + delta;
        var max = contentBounds.max + delta;
        if (m_Horizontal)
        {
            offset.X = EdgeOffset(viewBounds.xMin - min.X, viewBounds.xMax - max.X);
        }
        if (m_Vertical)
        {
            offset.Y = EdgeOffset(viewBounds.yMin - min.Y, viewBounds.yMax - max.Y);
        }
        return offset;
    }

    /// <summary>
    /// Negative when a gap opens at the low edge, positive at the high edge. With a view from 0 to
    /// 100 and content from 20 to 220, the first argument is -20, so the content must move back by
    /// 20. The small tolerance keeps rounding errors from starting a spring.
    /// </summary>
    private static float EdgeOffset(float minOffset, float maxOffset) =>
        minOffset < -0.001f ? minOffset : maxOffset > 0.001f ? maxOffset : 0f;

    /// <summary>
    /// Grows ever more slowly and stays below the view size: in a view of 200, an overshoot of 100
    /// shows as about 43. The sign follows the argument.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>The viewport's rectangle and the content's box, both in the viewport's space.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.rect;
        if (m_Content is null)
        {
            contentBounds = default;
            return;
        }
        m_Content.GetWorldCorners(corners);
        if (!Matrix4x4.Invert(view.localToWorldMatrix, out var toView))
        {
            // A collapsed viewport cannot be mapped into; equal boxes leave no edge gap and
            // nothing to scroll.
            contentBounds = viewBounds;
            return;
        }
        var lo = new Vector2(float.PositiveInfinity);
        var hi = new Vector2(float.NegativeInfinity);
        // Taking the extremes of all four corners gives an upright box even if the content is
        // rotated or scaled relative to the viewport.
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
            hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
        }
        // Content smaller than the view counts as view-sized, placed by its pivot.
        var size = hi - lo;
        var centre = (lo + hi) * 0.5f;
        var excess = viewBounds.size - size;
        var pivotValue = m_Content.pivot;
        if (excess.X > 0f)
        {
            centre.X -= excess.X * (pivotValue.X - 0.5f);
            size.X = viewBounds.width;
        }
        if (excess.Y > 0f)
        {
            // Content 40 high with pivot 1, at the top of a view from 0 to 100, has its centre at
            // 80; the excess of 60 shifts that by 30 to 50, so the box matches the view and the
            // content rests at the top.
            centre.Y -= excess.Y * (pivotValue.Y - 0.5f);
            size.Y = viewBounds.height;
        }
        contentBounds = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }
}
