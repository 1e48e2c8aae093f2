using System.Numerics;
using Swish.Platform;
using Swish.Toolkit.Pools;
using Swish.Toolkit.Services;

namespace Swish.Game.Gameplay;

/// <summary>
/// The player's ball: a rigid body in the play plane that a tap kicks up and sideways, that wraps from one
/// side of the view to the other, that counts its hard hoop contacts for the clean-goal rule, and that shows
/// the perfect streak as a plain, dusty or burning ball.
/// </summary>
public sealed class Ball : PoolObjectBehavior
{
    private const float HARD_HOOP_IMPULSE = 5f;
    private const float HARD_IMPACT_IMPULSE = 12.5f;

    /// <summary>Slower than this the ball counts as still: far below any speed of a flight or a roll.</summary>
    private const float REST_SPEED = 0.1f;

    /// <summary>
    /// Sideways acceleration, in units a second squared, that rolls a ball on the floor partly out of view back
    /// in, up to <see cref="EDGE_CREEP"/>: it wraps only once wholly out, so a slow roll would otherwise come to
    /// rest cut by the picture's edge. A roll fast enough to leave the view still does.
    /// </summary>
    private const float EDGE_ROLL_BACK = 6f;

    /// <summary>The speed the ball creeps back into view at, units a second: slow enough to stop near the edge.</summary>
    private const float EDGE_CREEP = 0.4f;

    public Rigidbody? rbody;
    public ParticleSystem? dustParticle;
    public ParticleSystem? fireParticle;
    public GameObject? fireLight;
    public BallRenderer? ballRenderer;

    /// <summary>Base upward speed of a tap.</summary>
    public float upForce = 10f;

    /// <summary>Horizontal speed of a tap, signed; the coordinator points it at the current hoop.</summary>
    public float sideForce = 3f;

    public int hoopCollisionCount;
    public float lastHoopCollisionTime;

    [Inject] private GameCamera? gameCamera = null;
    private SphereCollider? ballCollider;
    private BallState ballState;
    private float radius;

    public event Action? OnHitGround;

    public event Action? OnCollision;

    /// <summary>Raised by every tap that kicked the ball.</summary>
    public event Action? OnKick;

    public BallState BallState => ballState;

    /// <summary>True while the ball lies, rolls or bounces on the floor without leaving it.</summary>
    public bool IsOnGround => rbody is { } body && body.IsTouchingLayer(Layers.Ground);

    /// <summary>True while the ball is asleep or barely moves, wherever it lies.</summary>
    public bool IsAtRest => rbody is { } body && (body.IsSleeping() || body.velocity.LengthSquared() < REST_SPEED * REST_SPEED);

    public SphereCollider BallCollider => ballCollider ?? throw new InvalidOperationException($"Ball '{name}' has no sphere collider.");

    private Rigidbody Body => rbody ?? throw new InvalidOperationException($"Ball '{name}' has no rigid body.");

    /// <summary>The tap: replaces the horizontal speed, kicks upward (never beyond 1.5 × upForce) and spins the ball.</summary>
    public void Bounce()
    {
        var body = Body;
        var v = body.velocity;
        body.velocity = new Vector3(sideForce, KickSpeed(v.Y, upForce), v.Z);
        body.AddRelativeTorque(new Vector3(0f, 0f, -2f * sideForce), ForceMode.Impulse);
        OnKick?.Invoke();
    }

    public void ReduceHorizontalVelocity()
    {
        var body = Body;
        var v = body.velocity;
        body.velocity = new Vector3(v.X * 0.9f, v.Y, v.Z);
    }

    public void ResetAll()
    {
        var body = Body;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        ResetCollisionCount();
    }

    public void ResetCollisionCount()
    {
        hoopCollisionCount = 0;
        lastHoopCollisionTime = 0f;
    }

    public void SetBallState(BallState nextState, bool dirtyCheck)
    {
        if (dirtyCheck && nextState == ballState)
        {
            return;
        }
        ballState = nextState;
        switch (nextState)
        {
            case BallState.Dust:
                fireParticle?.Stop(true);
                dustParticle?.Play(true);
                fireLight?.SetActive(false);
                ballRenderer?.SetFireEnabled(false);
                break;
            case BallState.Fire:
                fireParticle?.Play(true);
                dustParticle?.Stop(true);
                fireLight?.SetActive(true);
                ballRenderer?.SetFireEnabled(true);
                break;
            default:
                fireParticle?.Stop(true);
                dustParticle?.Stop(true);
                fireLight?.SetActive(false);
                ballRenderer?.SetFireEnabled(false);
                break;
        }
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        ServiceLocator.Inject(this);
        ballCollider = GetComponentInChildren<SphereCollider>(true);
    }

    protected override void OnPickedAfter()
    {
        base.OnPickedAfter();
        SetBallState(BallState.Default, false);
    }

    protected override void OnPooled()
    {
        base.OnPooled();
        dustParticle?.Clear(true);
        fireParticle?.Clear(true);
    }

    protected override void FixedUpdate()
    {
        if (ViewHalfWidth() is { } halfWidth)
        {
            Wrap(halfWidth);
            RollBackFromEdge(halfWidth);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var m = collision.impulse.Length();
        var layer = collision.gameObject.layer;
        if (layer == Layers.Hoop)
        {
            if (m >= HARD_HOOP_IMPULSE)
            {
                hoopCollisionCount++;
                lastHoopCollisionTime = Time.time;
                OnCollision?.Invoke();
            }
            return;
        }
        if (layer == Layers.Ground)
        {
            OnHitGround?.Invoke();
        }
        if (m >= HARD_IMPACT_IMPULSE)
        {
            OnCollision?.Invoke();
        }
    }

    /// <summary>Half the width of the view at the ball's depth, or null without a camera or a body.</summary>
    private float? ViewHalfWidth()
    {
        if (gameCamera is null || rbody is null)
        {
            return null;
        }
        if (radius <= 0f)
        {
            radius = BallCollider.bounds.size.X * 0.5f;
        }
        var cam = gameCamera.Camera;
        var d = rbody.position.Z - cam.transform.position.Z;
        return d * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f) * cam.aspect;
    }

    /// <summary>A ball that leaves the view on one side comes back on the other, inside it by as much as it overshot.</summary>
    private void Wrap(float halfWidth)
    {
        var position = rbody!.position;
        var x = WrapX(position.X, 2f * halfWidth, radius);
        if (x != position.X)
        {
            rbody.position = new Vector3(x, position.Y, position.Z);
        }
    }

    /// <summary>On the floor and partly out of view, the ball is drawn back in (see <see cref="EDGE_ROLL_BACK"/>).</summary>
    private void RollBackFromEdge(float halfWidth)
    {
        var x = rbody!.position.X;
        if (MathF.Abs(x) <= halfWidth - radius || !IsOnGround)
        {
            return;
        }
        var inward = -MathF.Sign(x);
        var v = rbody.velocity;
        var speedIn = v.X * inward;
        if (speedIn < EDGE_CREEP)
        {
            rbody.velocity = v with { X = v.X + inward * MathF.Min(EDGE_ROLL_BACK * Time.fixedDeltaTime, EDGE_CREEP - speedIn) };
        }
    }

    /// <summary>The upward speed a tap gives a ball moving up or down at <paramref name="verticalSpeed"/>.</summary>
    internal static float KickSpeed(float verticalSpeed, float upForce)
    {
        var u = verticalSpeed > 0f ? verticalSpeed : 0f;
        return MathF.Min(u + upForce / (1f + 0.01f * u), 1.5f * upForce);
    }

    /// <summary>The wrapped x of a ball of <paramref name="ballRadius"/> in a view <paramref name="width"/> wide centred on x = 0.</summary>
    internal static float WrapX(float x, float width, float ballRadius)
    {
        var left = -width / 2f - ballRadius;
        var right = width / 2f + ballRadius;
        if (x < left)
        {
            return right + (x - left);
        }
        if (x > right)
        {
            return left + (x - right);
        }
        return x;
    }
}
