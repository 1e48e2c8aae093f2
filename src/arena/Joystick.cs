using System.Numerics;
using Swish.Platform;

namespace Swish.Arena;

/// <summary>
/// A floating touch joystick: the centre is where the finger went down and trails it at most
/// <see cref="maxControlDistance"/> screen widths behind. It follows one finger at a time and reports the
/// steering angle once the finger has moved far enough from where it touched down.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IPointerUpHandler
{
    private const float ACTIVATION_DISTANCE = 0.05f;
    private const float RAD_TO_DEG = 57.29578f;

    /// <summary>Farthest the centre may lag behind the finger, as a fraction of the screen width.</summary>
    public float maxControlDistance = 0.35f;

    private float direction;
    private bool isControlActive;
    private PointerEventData? currentPointer;
    private Vector2 touchOrigin;

    /// <summary>Raised when a finger is accepted.</summary>
    public event Action? OnTouchDown;

    /// <summary>Last steering angle in degrees from the screen's +x towards +y, in (−180, 180]; kept while inactive.</summary>
    public float Direction => direction;

    public bool IsControlActive => isControlActive;

    /// <summary>Whether a finger is being followed.</summary>
    public bool IsTracking => currentPointer is not null;

    /// <summary>The joystick's centre in screen pixels (y up).</summary>
    public Vector2 TouchOrigin => touchOrigin;

    /// <summary>Where the followed finger is, or the centre while none is.</summary>
    public Vector2 PointerPosition => currentPointer?.position ?? touchOrigin;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (currentPointer is not null)
        {
            return;
        }
        currentPointer = eventData;
        isControlActive = false;
        touchOrigin = eventData.position;
        OnTouchDown?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (currentPointer is null || eventData.pointerId != currentPointer.pointerId)
        {
            return;
        }
        currentPointer = null;
        isControlActive = false;
    }

    protected override void OnEnable()
    {
        currentPointer = null;
        isControlActive = false;
    }

    protected override void Update()
    {
        if (currentPointer is null)
        {
            return;
        }
        var width = (float)Screen.width;
        var pointer = currentPointer.position;
        var delta = pointer - touchOrigin;
        if (!isControlActive && new Vector2(delta.X / width, delta.Y / Screen.height).Length() > ACTIVATION_DISTANCE)
        {
            isControlActive = true;
        }
        var angle = MathF.Atan2(delta.Y, delta.X) * RAD_TO_DEG;
        if (float.IsNaN(angle) || !isControlActive)
        {
            return;
        }
        direction = angle;
        var maxDistance = maxControlDistance * width;
        // A zero delta has no direction to trail along (and the origin is already on the finger).
        if (delta.Length() >= maxDistance && delta != Vector2.Zero)
        {
            touchOrigin = pointer + Vector2.Normalize(touchOrigin - pointer) * maxDistance;
        }
    }
}
