using System.Numerics;
using Swish.Game.Persistence;
using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>
/// The ball's answer to a kick and a bounce, in its look alone: it squashes flat along the world's vertical and
/// springs back through a slight stretch (about 15 % for a tap, less for a soft bounce, over a little more than
/// 80 ms), and a kick lights it for a moment. The squash acts on <see cref="look"/>, kept square to the world
/// while it plays, with <see cref="spin"/> inside it carrying the ball's own turn, so the seams squash with the
/// ball. The body is never touched, so play stays the same. Reduced motion keeps a fainter light and no squash.
/// </summary>
public sealed class BallImpactLook : Component
{
    /// <summary>Seconds a squash takes from its hit to rest.</summary>
    public const float DURATION = 0.12f;

    /// <summary>How far a tap squashes the ball.</summary>
    public const float KICK_SQUASH = 0.15f;

    /// <summary>The speed (world units a second) at which a bounce squashes as far as a tap; slower ones less.</summary>
    private const float FULL_BOUNCE_SPEED = 10f;

    private const float FLASH_DURATION = 0.06f;
    private const float FLASH_LIGHT = 0.55f;
    private const float REDUCED_FLASH_LIGHT = 0.18f;

    public Ball? ball;
    public Transform? look;
    public Transform? spin;
    public Renderer? sphere;

    private readonly MaterialPropertyBlock flashBlock = new();
    private Action? kickHandler;
    private Action? bounceHandler;
    private float squash;
    private float squashAge = DURATION;
    private float flashLight;
    private float flashAge = FLASH_DURATION;
    private bool shaped;
    private bool lit;

    /// <summary>The squash drawn this frame: positive flattens the ball, negative stretches it; 0 at rest.</summary>
    public float Squash { get; private set; }

    private float Current => squashAge >= DURATION ? 0f : SquashAt(squash, squashAge / DURATION);

    /// <summary>The squash <paramref name="amount"/> at <paramref name="progress"/> (0 to 1) of its course: flat, then a slight stretch, then round.</summary>
    public static float SquashAt(float amount, float progress)
    {
        var t = Math.Clamp(progress, 0f, 1f);
        return amount * MathF.Cos(1.5f * MathF.PI * t) * (1f - t);
    }

    /// <summary>A kick: a full squash and the light.</summary>
    public void Kick()
    {
        var reduced = PlayerPreferences.Current.ReducedMotion;
        if (!reduced)
        {
            Start(KICK_SQUASH);
        }
        flashLight = reduced ? REDUCED_FLASH_LIGHT : FLASH_LIGHT;
        flashAge = 0f;
    }

    /// <summary>A bounce at <paramref name="speed"/>: a squash as deep as the bounce is hard.</summary>
    public void Bounce(float speed)
    {
        if (!PlayerPreferences.Current.ReducedMotion)
        {
            Start(KICK_SQUASH * Math.Clamp(speed / FULL_BOUNCE_SPEED, 0f, 1f));
        }
    }

    protected override void Awake()
    {
        kickHandler = Kick;
        bounceHandler = () => Bounce(ball?.rbody?.velocity.Length() ?? 0f);
        if (ball is not null)
        {
            ball.OnKick += kickHandler;
            ball.OnHitGround += bounceHandler;
            ball.OnCollision += bounceHandler;
        }
    }

    protected override void OnDestroy()
    {
        if (ball is not null)
        {
            ball.OnKick -= kickHandler;
            ball.OnHitGround -= bounceHandler;
            ball.OnCollision -= bounceHandler;
        }
    }

    protected override void OnDisable()
    {
        squashAge = DURATION;
        flashAge = FLASH_DURATION;
        Shape();
        Light();
    }

    protected override void LateUpdate()
    {
        var dt = Time.deltaTime;
        Shape();
        Light();
        squashAge += dt;
        flashAge += dt;
    }

    private void Start(float amount)
    {
        // A softer hit during a stronger squash doesn't cut it short.
        if (MathF.Abs(Current) > amount)
        {
            return;
        }
        squash = amount;
        squashAge = 0f;
    }

    private void Shape()
    {
        if (look is null || spin is null)
        {
            return;
        }
        var k = Current;
        Squash = k;
        if (k == 0f)
        {
            if (shaped)
            {
                look.localRotation = Quaternion.Identity;
                look.localScale = Vector3.One;
                spin.localRotation = Quaternion.Identity;
                shaped = false;
            }
            return;
        }
        var turn = transform.rotation;
        look.localRotation = Quaternion.Inverse(turn);
        look.localScale = new Vector3(1f + k, 1f - k, 1f + k);
        spin.localRotation = turn;
        shaped = true;
    }

    // The light rides on the material's own emission (plain or burning, whichever is on now). The block stays
    // on the renderer between flashes, set to that emission alone: removing and adding it again would allocate.
    private void Light()
    {
        if (sphere is null)
        {
            return;
        }
        var add = flashAge >= FLASH_DURATION ? 0f : flashLight * (1f - flashAge / FLASH_DURATION);
        if (add == 0f && !lit)
        {
            return;
        }
        var own = sphere.sharedMaterial?.GetColor(Shader.EmissionColorId) ?? Color.clear;
        flashBlock.SetColor(Shader.EmissionColorId, new Color(own.r + add, own.g + add, own.b + add, 1f));
        sphere.SetPropertyBlock(flashBlock);
        lit = add > 0f;
    }
}
