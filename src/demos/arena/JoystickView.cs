using System.Numerics;
using Swish.Arena;
using Swish.Platform;

namespace Swish.Demos.Arena;

/// <summary>Draws the floating joystick: a ring at its centre and a knob under the finger, kept inside the ring.</summary>
public sealed class JoystickView : Component
{
    public Joystick joystick = null!;
    public RectTransform ring = null!;
    public RectTransform knob = null!;
    public Image knobImage = null!;
    public Color idleColor = new(1f, 1f, 1f, 0.45f);
    public Color activeColor = new(0.22f, 0.88f, 1f, 0.9f);

    protected override void LateUpdate()
    {
        var tracking = joystick.IsTracking;
        if (ring.gameObject.activeSelf != tracking)
        {
            ring.gameObject.SetActive(tracking);
        }
        if (!tracking)
        {
            return;
        }
        // Under the canvas, world space is screen pixels.
        var origin = joystick.TouchOrigin;
        var offset = joystick.PointerPosition - origin;
        var reach = ring.rect.width * 0.5f * ring.lossyScale.X;
        if (offset.Length() > reach)
        {
            offset = Vector2.Normalize(offset) * reach;
        }
        ring.position = new Vector3(origin, 0f);
        knob.position = new Vector3(origin + offset, 0f);
        knobImage.color = joystick.IsControlActive ? activeColor : idleColor;
    }
}
