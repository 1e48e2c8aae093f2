using System.Numerics;
using Swish.ActionEngine;
using Swish.Platform;
using Swish.Toolkit.Pools;
using Swish.Toolkit.Shakers;

namespace Swish.Game.Gameplay;

/// <summary>
/// One hoop: the rim colliders and backboard, the net, the goal trigger, the wobbling mount and the renderer
/// part that turns it black. It forwards its checker's goals and pushes the net up when the ball drops in.
/// </summary>
public sealed class GoalPost : PoolObjectBehavior
{
    private const float NET_PUSH_TIME = 0.5f;

    private static readonly Vector3 NetPush = new(0f, 50f, 0f);
    private static readonly Quaternion NetFacingRight = Quat.Euler(-90f, 0f, 0f);
    private static readonly Quaternion NetFacingLeft = Quat.Euler(-90f, 180f, 0f);

    public GoalChecker? goalChecker;
    public Cloth? netCloth;
    public Transform? netTransform;
    public Transform? bouncePivot;
    public GoalPostRenderer? goalPostRenderer;

    private readonly ShakerPool shakerPool = new(5);
    private readonly ClothSphereColliderPair[] ballPair = new ClothSphereColliderPair[1];
    private float direction;
    private float netPushEnd = float.PositiveInfinity;

    // The manager's slides of this hoop: their last steps, made once per copy so a goal allocates no closures,
    // and the instances they play on.
    internal Action? showFinished;
    internal Action? hideFinished;
    internal readonly ActionInstance showSlide = new();
    internal readonly ActionInstance hideSlide = new();

    public event GoalChecker.GoalEvent? OnGoal;

    /// <summary>+1 for a hoop on the right, −1 on the left.</summary>
    public float Direction => direction;

    public void SetDirection(float value)
    {
        direction = value;
        if (netTransform is not null)
        {
            netTransform.localRotation = value > 0f ? NetFacingRight : NetFacingLeft;
        }
    }

    /// <summary>Lets the net react to <paramref name="ball"/>, or to nothing.</summary>
    public void SetBall(Ball? ball)
    {
        if (netCloth is null)
        {
            return;
        }
        if (ball is null)
        {
            netCloth.sphereColliders = Array.Empty<ClothSphereColliderPair>();
            return;
        }
        ballPair[0] = new ClothSphereColliderPair(ball.BallCollider);
        netCloth.sphereColliders = ballPair;
    }

    public void SetFillBlack(bool black) => goalPostRenderer?.SetFillBlack(black, true);

    /// <summary>The wobble after a hard hit.</summary>
    public void Bounce() => shakerPool.Play(0.1f, 20f, 0.5f);

    /// <summary>Puts the whole hoop on the layer that touches nothing, or back on the hoop layer.</summary>
    public void SetIgnoreCollision(bool ignore) => SetLayer(transform, ignore ? Layers.Ignore : Layers.Hoop);

    protected override void OnInitialize()
    {
        base.OnInitialize();
        if (goalChecker is not null)
        {
            goalChecker.OnBallEnter += ImpactOnNet;
            goalChecker.OnGoal += HandleGoal;
        }
    }

    protected override void OnPickedAfter()
    {
        base.OnPickedAfter();
        goalPostRenderer?.SetFillBlack(false, false);
    }

    protected override void OnPooled()
    {
        base.OnPooled();
        shakerPool.StopAll();
        // A hoop taken away mid-push must not come back with its net floating up.
        EndNetPush();
    }

    protected override void FixedUpdate()
    {
        if (Time.time >= netPushEnd)
        {
            EndNetPush();
        }
        if (bouncePivot is null)
        {
            return;
        }
        var shake = shakerPool.SumOfShake;
        // Unchanged at rest: the rim's colliders then have nothing to follow.
        if (bouncePivot.localPosition != shake)
        {
            bouncePivot.localPosition = shake;
        }
    }

    /// <summary>
    /// Pushes the net up for half a second of game time, timed by the physics steps rather than by a routine,
    /// so a ball dropping in allocates nothing.
    /// </summary>
    private void ImpactOnNet()
    {
        if (netCloth is null)
        {
            return;
        }
        netCloth.externalAcceleration = NetPush;
        netPushEnd = Time.time + NET_PUSH_TIME;
    }

    private void EndNetPush()
    {
        netPushEnd = float.PositiveInfinity;
        if (netCloth is not null)
        {
            netCloth.externalAcceleration = Vector3.Zero;
        }
    }

    private void HandleGoal(int hoopCollisionCount, float lastHoopCollisionTime) => OnGoal?.Invoke(hoopCollisionCount, lastHoopCollisionTime);

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (var i = 0; i < t.childCount; i++)
        {
            SetLayer(t.GetChild(i), layer);
        }
    }
}
