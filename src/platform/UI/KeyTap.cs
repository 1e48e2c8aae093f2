using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Lets keys and gamepad buttons press a UI element that has no focus of its own (a touch area): a key going
/// down sends a pointer press to the element's centre, so it reaches whatever is on top there (an ad covering
/// the screen takes it instead), and lets go of it in the next frame. The <see cref="EventSystem"/> runs it
/// with the frame's pointers, so a key's press arrives in the frame the key went down, as a click would; a key
/// the focused element took as its submit key presses nothing here. Every press is a tap of its own, also
/// when a slow frame takes in several. Only a press that began after the element appeared counts: a key
/// already down then (held through the end of a round, or pressed in the frame the element came up) is let go
/// of first. A panel fading out presses nothing.
/// </summary>
public sealed class KeyTap : Component
{
    /// <summary>The pointer id of key presses, apart from the mouse (0) and fingers.</summary>
    public const int POINTER_ID = 90;

    public Key[] keys = [Key.Space, Key.GamepadSouth];
    private readonly Vector3[] corners = new Vector3[4];
    private bool pressed;
    private Vector2 pressedAt;
    // Per key: down when the element appeared, and not let go of since.
    private bool[] downBefore = [];

    internal void Step(EventSystem events, InputState input)
    {
        LetGo(events);
        FitKeys();
        // Every press counts, in the order they came: a slow frame may take in several presses of a key.
        var frameKeys = input.KeyEvents;
        for (var e = 0; e < frameKeys.Count; e++)
        {
            var i = Array.IndexOf(keys, frameKeys[e].Key);
            if (i < 0)
            {
                continue;
            }
            if (!frameKeys[e].Down)
            {
                downBefore[i] = false;
                continue;
            }
            if (downBefore[i] || events.IsKeyTaken(e) || !isActiveAndEnabled || transform is not RectTransform rt || !CatchesPointers())
            {
                continue;
            }
            // The press before, in the same frame, goes up first: each press is a tap of its own.
            LetGo(events);
            rt.GetWorldCorners(corners);
            var centre = (corners[0] + corners[2]) * 0.5f;
            pressedAt = new Vector2(centre.X, centre.Y);
            pressed = true;
            events.PressPointer(POINTER_ID, pressedAt);
        }
    }

    protected internal override void OnEnable()
    {
        var input = Engine.Current.Input;
        FitKeys();
        for (var i = 0; i < keys.Length; i++)
        {
            downBefore[i] = input.GetKey(keys[i]);
        }
        EventSystem.current.Add(this);
    }

    protected internal override void OnDisable()
    {
        var events = EventSystem.current;
        events.Remove(this);
        LetGo(events);
    }

    private void LetGo(EventSystem events)
    {
        if (pressed)
        {
            pressed = false;
            events.ReleasePointer(POINTER_ID, pressedAt);
        }
    }

    // A panel on its way out lets pointers through: a press sent now would land on what replaces it.
    private bool CatchesPointers()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is { enabled: true })
            {
                if (!group.blocksRaycasts)
                {
                    return false;
                }
                if (group.ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    // The keys may be set after the element appeared; a key added then counts from its next press.
    private void FitKeys()
    {
        if (downBefore.Length != keys.Length)
        {
            downBefore = new bool[keys.Length];
        }
    }
}
