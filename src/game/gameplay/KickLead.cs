using System.Numerics;
using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>
/// Shows a kick in the frame it was made. A kick sets the ball's speed before the frame's physics, which moves
/// it at once when the frame runs a fixed step; a frame that runs none (one in six at 60 frames a second with
/// 20 ms steps) would draw the ball where it lay. Then the ball's look (its <see cref="visuals"/>, children
/// without colliders) is drawn ahead by the new speed times the time since the last step, and comes back to the
/// body at the next step. The body itself is never moved, so play stays the same.
/// </summary>
public sealed class KickLead : Component
{
    public Ball? ball;
    public Transform[] visuals = [];

    private Vector3[] rest = [];
    private bool kicked;
    private bool ahead;
    private Action? kickHandler;

    protected override void Awake()
    {
        rest = new Vector3[visuals.Length];
        for (var i = 0; i < visuals.Length; i++)
        {
            rest[i] = visuals[i].localPosition;
        }
        kickHandler = () => kicked = true;
        if (ball is not null)
        {
            ball.OnKick += kickHandler;
        }
    }

    protected override void OnDestroy()
    {
        if (ball is not null)
        {
            ball.OnKick -= kickHandler;
        }
    }

    protected override void LateUpdate()
    {
        var engine = Engine.Current;
        var lead = kicked && engine.LastFixedSteps == 0 && ball?.rbody is { } body
            ? body.velocity * (float)engine.Planner.Owed
            : Vector3.Zero;
        kicked = false;
        if (lead == Vector3.Zero && !ahead)
        {
            return;
        }
        ahead = lead != Vector3.Zero;
        var local = transform.InverseTransformDirection(lead);
        for (var i = 0; i < visuals.Length; i++)
        {
            visuals[i].localPosition = rest[i] + local;
        }
    }
}
