using Swish.Game.Gameplay;
using Swish.Platform;

namespace Swish.Game.Sound;

/// <summary>
/// What the ball sounds like: the kick of a tap, the floor, rim and backboard as hard as they were hit, the
/// whoosh of catching fire and a soft crackle while it burns, thinning out over a long streak so that it
/// doesn't wear on the ear.
/// </summary>
public sealed class BallSound : Component
{
    // Impulses (N·s) at which a contact is heard at all, and at which it is at its loudest.
    private const float QUIET_IMPULSE = 0.4f;
    private const float LOUD_IMPULSE = 25f;

    private const float CRACKLE_MIN_GAP = 0.06f;
    private const float CRACKLE_MAX_GAP = 0.22f;

    /// <summary>Seconds on fire over which the crackle's gaps grow to <see cref="CRACKLE_THINNED"/> times as long, and its sparks softer.</summary>
    public const float CRACKLE_THINNING_SECONDS = 20f;

    public const float CRACKLE_THINNED = 3f;

    public Ball? ball;

    private SynthRandom random = new(0xBA11u);
    private Action? kickHandler;
    private bool wasOnFire;
    private int lastKick = -1;
    private float nextCrackle;
    private float fireSince;

    protected override void Awake()
    {
        kickHandler = HandleKick;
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

    protected override void OnEnable() => wasOnFire = false;

    protected override void Update()
    {
        var onFire = ball is not null && ball.BallState == BallState.Fire;
        if (onFire && !wasOnFire)
        {
            GameAudio.Play(static b => b.FireWhoosh, 1f, 1f, GameAudio.PanAt(transform.position));
            nextCrackle = Time.time + 0.3f;
            fireSince = Time.time;
        }
        wasOnFire = onFire;
        if (onFire && Time.time >= nextCrackle && GameAudio.Bank is { } bank)
        {
            var crackles = bank.Crackles;
            var clip = crackles[(int)(random.Value() * crackles.Length)];
            var thinning = CrackleThinning(Time.time - fireSince);
            Audio.Play(clip, random.Range(0.5f, 1f) / MathF.Sqrt(thinning), random.Range(0.85f, 1.2f), GameAudio.PanAt(transform.position));
            nextCrackle = Time.time + random.Range(CRACKLE_MIN_GAP, CRACKLE_MAX_GAP) * thinning;
        }
    }

    /// <summary>How many times as long the crackle's gaps are after <paramref name="secondsOnFire"/>: 1 at first, growing to <see cref="CRACKLE_THINNED"/>.</summary>
    public static float CrackleThinning(float secondsOnFire) =>
        1f + (CRACKLE_THINNED - 1f) * Math.Clamp(secondsOnFire / CRACKLE_THINNING_SECONDS, 0f, 1f);

    protected override void OnCollisionEnter(Collision collision)
    {
        var strength = collision.impulse.Length();
        if (strength < QUIET_IMPULSE || GameAudio.Bank is not { } bank)
        {
            return;
        }
        var layer = collision.gameObject.layer;
        AudioClip clip;
        if (layer == Layers.Hoop)
        {
            // The backboard is the hoop's one box; the rim is spheres.
            clip = collision.collider is BoxCollider ? bank.Backboard : bank.Rim;
        }
        else if (layer == Layers.Ground)
        {
            clip = bank.FloorBounce;
        }
        else
        {
            return;
        }
        var loudness = Math.Clamp(strength / LOUD_IMPULSE, 0.08f, 1f);
        Audio.Play(clip, MathF.Sqrt(loudness), random.Range(0.95f, 1.05f), GameAudio.PanAt(transform.position));
    }

    /// <summary>One of the kicks, never the same one twice running, drawn from the sound's own numbers (the game's stay untouched).</summary>
    private void HandleKick()
    {
        if (GameAudio.Bank is not { } bank)
        {
            return;
        }
        var kicks = bank.Kicks;
        lastKick = NextKick(lastKick, kicks.Length, random.Value());
        Audio.Play(kicks[lastKick], 1f, random.Range(0.94f, 1.06f), GameAudio.PanAt(transform.position));
    }

    /// <summary>The kick after <paramref name="last"/> (−1 for none) of <paramref name="count"/>, by a draw <paramref name="u"/> in [0, 1): any other than the last.</summary>
    internal static int NextKick(int last, int count, float u) =>
        last < 0 || count < 2 ? (int)(u * count) % count : (last + 1 + (int)(u * (count - 1))) % count;
}
