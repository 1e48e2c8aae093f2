using System.Numerics;
using Swish.Platform;

namespace Swish.Demos.Arena;

/// <summary>
/// Plays the arena demo until someone touches it: a finger of its own, fed through the same input queue as
/// the mouse, steers the player at the nearest rival and taps the dash button when it is charged. The first
/// real pointer event retires it for good; it runs before the UI event system, so that very press already
/// reaches the joystick.
/// </summary>
public sealed class ArenaDemoPilot : EngineSystem
{
    private const int STICK_FINGER = 9001;
    private const int DASH_FINGER = 9002;
    private const float HOLD_TIME = 6f;
    private const float REST_TIME = 0.6f;

    // The first touch waits, so the movement hint is seen before the pilot follows it.
    private const float FIRST_REST_TIME = 2.5f;
    private const float DASH_RANGE = 4f;

    private ArenaDemo? demo;
    private RectTransform? dashButton;
    private bool retired;
    private bool holding;
    private bool dashDown;
    private float phaseStart;
    private float restTime;
    private Vector2 finger;

    /// <summary>Before the UI event system, which sees the same frame's pointers.</summary>
    public override int Order => -10;

    /// <summary>Starts flying <paramref name="arena"/>; <paramref name="dashButtonRect"/> is where it taps to dash.</summary>
    public void Fly(ArenaDemo arena, RectTransform dashButtonRect)
    {
        demo = arena;
        dashButton = dashButtonRect;
        retired = false;
        holding = false;
        dashDown = false;
        phaseStart = Time.unscaledTime;
        restTime = FIRST_REST_TIME;
    }

    public override void OnInput()
    {
        if (retired || demo is null)
        {
            return;
        }
        var input = Engine.Current.Input;
        if (!IsAlive(demo) || SomeoneElseTouched(input))
        {
            Retire(input);
            return;
        }
        var now = Time.unscaledTime;
        if (dashDown)
        {
            input.QueuePointerUp(DASH_FINGER, Centre(dashButton!));
            dashDown = false;
        }
        else if (demo.IsDashReady && demo.NearestRival() is { } prey
            && Vector3.Distance(prey.GroundPosition, demo.Player.GroundPosition) < DASH_RANGE && holding)
        {
            input.QueuePointerDown(DASH_FINGER, Centre(dashButton!));
            dashDown = true;
        }
        Steer(input, now);
    }

    private void Steer(InputState input, float now)
    {
        var anchor = new Vector2(Screen.width * 0.5f, Screen.height * 0.3f);
        if (!holding)
        {
            if (now - phaseStart >= restTime)
            {
                restTime = REST_TIME;
                holding = true;
                phaseStart = now;
                finger = anchor;
                input.QueuePointerDown(STICK_FINGER, finger);
            }
            return;
        }
        if (now - phaseStart >= HOLD_TIME)
        {
            holding = false;
            phaseStart = now;
            input.QueuePointerUp(STICK_FINGER, finger);
            return;
        }
        var target = anchor;
        if (demo!.NearestRival() is { } rival)
        {
            var to = rival.GroundPosition - demo.Player.GroundPosition;
            if (to.LengthSquared() > 1e-4f)
            {
                var dir = Vector2.Normalize(new Vector2(to.X, to.Z));
                target = anchor + dir * (Screen.width * 0.2f);
            }
        }
        // Glide rather than jump, as a thumb would.
        finger = Vector2.Lerp(finger, target, 0.2f);
        input.QueuePointerMove(STICK_FINGER, finger);
    }

    private static bool SomeoneElseTouched(InputState input)
    {
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].PointerId is not STICK_FINGER and not DASH_FINGER && events[i].Phase == PointerPhase.Down)
            {
                return true;
            }
        }
        return false;
    }

    private void Retire(InputState input)
    {
        retired = true;
        if (holding)
        {
            input.QueuePointerUp(STICK_FINGER, finger);
            // Let go of the joystick now, so the real press of this frame is the one it follows.
            if (demo is not null && IsAlive(demo.joystick))
            {
                demo.joystick.enabled = false;
                demo.joystick.enabled = true;
            }
        }
        if (dashDown)
        {
            input.QueuePointerUp(DASH_FINGER, Centre(dashButton!));
        }
        holding = false;
        dashDown = false;
        demo = null;
        dashButton = null;
    }

    private static Vector2 Centre(RectTransform rt)
    {
        var p = rt.position;
        return new Vector2(p.X, p.Y);
    }

    private static bool IsAlive(EngineObject? o) => EngineObject.IsAlive(o);
}
