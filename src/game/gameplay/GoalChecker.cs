using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>
/// The hoop's trigger volume, which decides goals: the ball must enter from above and leave below, moving
/// down, within one second.
/// </summary>
public sealed class GoalChecker : Component
{
    private const float GOAL_WINDOW = 1f;

    /// <summary>A goal, with the ball's hard-hoop-contact record at that moment.</summary>
    public delegate void GoalEvent(int hoopCollisionCount, float lastHoopCollisionTime);

    /// <summary>Game time of the last entry from above; a reused hoop keeps it, which a goal's one-second window makes harmless.</summary>
    public float lastBallEnterTime = -100f;

    public event Action? OnBallEnter;

    public event GoalEvent? OnGoal;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsBall(other, out var body))
        {
            return;
        }
        // Where the ball was two physics steps ago: the report comes a step after the overlap began.
        var p = body.position - body.velocity * (2f * Time.fixedDeltaTime);
        var wasAbove = p.Y >= transform.position.Y;
        if (InfoLogged)
        {
            Log.Info($"Enter: was above me: {wasAbove}");
        }
        if (wasAbove)
        {
            lastBallEnterTime = Time.time;
            OnBallEnter?.Invoke();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsBall(other, out var body))
        {
            return;
        }
        var goingDown = body.velocity.Y < 0f;
        var aboveMe = other.transform.position.Y >= transform.position.Y;
        var elapsed = Time.time - lastBallEnterTime;
        if (InfoLogged)
        {
            Log.Info($"Goal: going down: {goingDown}, above me: {aboveMe}, elapsed from enter: {elapsed}");
        }
        if (!goingDown || aboveMe || elapsed > GOAL_WINDOW)
        {
            return;
        }
        var ball = other.GetComponentInParent<Ball>();
        if (ball is null)
        {
            return;
        }
        OnGoal?.Invoke(ball.hoopCollisionCount, ball.lastHoopCollisionTime);
        ball.hoopCollisionCount = 0;
        ball.lastHoopCollisionTime = 0f;
    }

    /// <summary>Players' builds drop info lines (warnings and worse only): then the lines aren't even formatted.</summary>
    private static bool InfoLogged => Log.filterLevel <= LogLevel.Info;

    private static bool IsBall(Collider other, out Rigidbody body)
    {
        body = null!;
        if (other.gameObject.layer != Layers.Ball || other.attachedRigidbody is not { } rb)
        {
            return false;
        }
        body = rb;
        return true;
    }
}
