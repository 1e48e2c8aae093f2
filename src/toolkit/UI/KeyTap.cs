using System.Numerics;
using Swish.Platform;

namespace Swish.Toolkit.UI;

/// <summary>
/// Lets keys and gamepad buttons press a UI element: a key going down sends a pointer press to the
/// element's centre, so it reaches whatever is on top there (an ad covering the screen takes it instead).
/// </summary>
public sealed class KeyTap : Component
{
    /// <summary>The pointer id of key presses, apart from the mouse (0) and fingers.</summary>
    public const int POINTER_ID = 90;

    public Key[] keys = [Key.Space, Key.GamepadSouth];
    private readonly Vector3[] corners = new Vector3[4];
    private bool pressed;
    private Vector2 pressedAt;

    protected override void Update()
    {
        var input = Engine.Current.Input;
        if (pressed)
        {
            pressed = false;
            input.QueuePointerUp(POINTER_ID, pressedAt);
        }
        foreach (var key in keys)
        {
            if (input.GetKeyDown(key) && transform is RectTransform rt)
            {
                rt.GetWorldCorners(corners);
                var centre = (corners[0] + corners[2]) * 0.5f;
                pressedAt = new Vector2(centre.X, centre.Y);
                input.QueuePointerDown(POINTER_ID, pressedAt);
                pressed = true;
                return;
            }
        }
    }

    protected override void OnDisable()
    {
        if (pressed)
        {
            pressed = false;
            Engine.Current.Input.QueuePointerUp(POINTER_ID, pressedAt);
        }
    }
}
