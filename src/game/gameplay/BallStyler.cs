using Swish.Game.Progress;
using Swish.Platform;
using Swish.Toolkit.Services;

namespace Swish.Game.Gameplay;

/// <summary>
/// Dresses a ball in the player's ball style whenever it comes into view, and again when the player picks
/// another: the body's and seams' materials, which seams show, and the tint of its trails and fire light.
/// Only the look changes; the body, its collider and so every round stay as they are. Without the player's
/// progress in the scene (the tuning scene) the ball stays classic.
/// </summary>
public sealed class BallStyler : Component
{
    /// <summary>How far the trails lean toward the style's trail colour.</summary>
    private const float TRAIL_TINT = 0.5f;

    public BallLooks looks = null!;
    public Renderer[] bodyRenderers = Array.Empty<Renderer>();

    /// <summary>The seams of each pattern, by <see cref="BallPattern"/>: the crossing pair, the middle one, the third one, the band.</summary>
    public GameObject seamAcross = null!;
    public GameObject seamUp = null!;
    public GameObject seamRound = null!;
    public GameObject band = null!;
    public Renderer[] seamRenderers = Array.Empty<Renderer>();
    public BallRenderer? ballRenderer;
    public ParticleSystem? dustParticle;
    public ParticleSystem? fireParticle;
    public Light? fireLight;

    private Action<BallStyle>? styleHandler;
    private PlayerProgress? progress;
    private bool originalsTaken;
    private Color dustColour;
    private Color fireColour;
    private Color lightColour;

    /// <summary>The style the ball wears now.</summary>
    public BallStyle? Current { get; private set; }

    public void Apply(BallStyle style)
    {
        TakeOriginals();
        Current = style;
        var look = looks.For(style);
        if (ballRenderer is not null)
        {
            ballRenderer.SetMaterials(look.Plain, look.Fire);
        }
        else
        {
            foreach (var r in bodyRenderers)
            {
                r.sharedMaterial = look.Plain;
            }
        }
        foreach (var r in seamRenderers)
        {
            r.sharedMaterial = look.Seam;
        }
        seamAcross.SetActive(style.Pattern is BallPattern.Classic or BallPattern.Single or BallPattern.Triple);
        seamUp.SetActive(style.Pattern is BallPattern.Classic or BallPattern.Triple);
        seamRound.SetActive(style.Pattern is BallPattern.Triple);
        band.SetActive(style.Pattern is BallPattern.Band);
        var classic = style == BallStyles.Classic;
        if (dustParticle is not null)
        {
            dustParticle.startColor = classic ? dustColour : Tint(dustColour, style.Trail, TRAIL_TINT);
        }
        if (fireParticle is not null)
        {
            fireParticle.startColor = classic ? fireColour : Tint(fireColour, style.Trail, TRAIL_TINT);
        }
        if (fireLight is not null)
        {
            fireLight.color = classic ? lightColour : Tint(lightColour, style.Trail, BallLooks.FIRE_TRAIL_TINT);
        }
    }

    protected override void Awake() => styleHandler = Apply;

    protected override void OnEnable()
    {
        progress ??= ServiceLocator.GetService<PlayerProgress>();
        Apply(progress?.CurrentStyle ?? BallStyles.Classic);
        if (progress is not null)
        {
            progress.StyleChanged += styleHandler;
        }
    }

    protected override void OnDisable()
    {
        if (progress is not null)
        {
            progress.StyleChanged -= styleHandler;
        }
    }

    private void TakeOriginals()
    {
        if (originalsTaken)
        {
            return;
        }
        originalsTaken = true;
        dustColour = dustParticle?.startColor ?? Color.white;
        fireColour = fireParticle?.startColor ?? Color.white;
        lightColour = fireLight?.color ?? Color.white;
    }

    // The colour moves toward the style's, its opacity stays.
    private static Color Tint(Color from, Color to, float t)
    {
        var c = Color.Lerp(from, to, t);
        c.a = from.a;
        return c;
    }
}
