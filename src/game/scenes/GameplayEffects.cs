using System.Numerics;
using Swish.Platform;

namespace Swish.Game.Scenes;

/// <summary>
/// The particle effects of play: the ball's trails and the one-shot effects the particle pool plays by name.
/// Counts stay modest: a burst reads better than a cloud.
/// </summary>
internal static class GameplayEffects
{
    /// <summary>
    /// These constants become the names of the template objects through Root, so code that asks for
    /// an effect by name should use them rather than repeat the text.
    /// </summary>
    public const string BallTouch = "BallTouchEffect";
    public const string Collision = "CollisionEffect";
    public const string Goal = "GoalEffect";
    public const string ScreenFire = "ScreenFireEffect";
    public const string ScreenBuzzerBeater = "ScreenBuzzerBeaterEffect";

    private static readonly Color White = Color.white;
    /// <summary>
    /// White with zero alpha rather than transparent black, so a fade from White to this changes
    /// only the opacity and the particle doesn't darken on the way out.
    /// </summary>
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>Pale puffs left behind the ball on a first clean goal.</summary>
    public static void SetUpDustTrail(ParticleSystem ps)
    {
        ps.playOnAwake = false;
        ps.loop = true;
        ps.duration = 1f;
        // World space leaves each puff where it was emitted while the ball moves on; in local
        // space the puffs would travel with the ball and leave no trail.
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        // The cap must stay above rate times longest lifetime or emission stutters: 45 a second
        // for 0.8 s is at most about 36 alive.
        ps.maxParticles = 40;
        ps.rateOverTime = 45f;
        ps.startLifetime = new ParticleRange(0.5f, 0.8f);
        ps.startSpeed = new ParticleRange(0.2f, 0.6f);
        ps.startSize = new ParticleRange(0.55f, 0.85f);
        ps.shape = ParticleShape.Circle(0.42f);
        ps.startColor = new Color(0.85f, 0.9f, 1f, 0.6f);
        ps.colorOverLifetime = Gradient.Between(White, Clear);
        ps.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.35f);
        ps.blendMode = ParticleBlendMode.Alpha;
    }

    /// <summary>
    /// Flames licking up and back from the burning ball, with sparks. The flames blend over the picture rather than
    /// add to it, so they stay orange under the bloom instead of burning out to white.
    /// </summary>
    public static void SetUpFireTrail(ParticleSystem ps)
    {
        ps.playOnAwake = false;
        ps.loop = true;
        ps.duration = 1f;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        // Room for 110 a second living up to 0.55 s, about 61 flames at once. Raise this along
        // with the rate or the lifetime.
        ps.maxParticles = 70;
        ps.rateOverTime = 110f;
        ps.startLifetime = new ParticleRange(0.3f, 0.55f);
        ps.startSpeed = new ParticleRange(0.3f, 1.1f);
        ps.startSize = new ParticleRange(0.8f, 1.25f);
        // A negative modifier turns the scene's gravity round for these particles, so the flames
        // rise.
        ps.gravityModifier = -0.3f;
        ps.shape = ParticleShape.Circle(0.35f);
        ps.colorOverLifetime = Flame();
        ps.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.2f);
        ps.blendMode = ParticleBlendMode.Alpha;

        // A separate system because the sparks need their own size, speed and additive blend.
        // Nothing here copies the parent's settings, so looping, world space and the rest are set
        // again.
        var sparks = Child(ps, "Sparks");
        sparks.playOnAwake = false;
        sparks.loop = true;
        sparks.duration = 1f;
        sparks.simulationSpace = ParticleSystemSimulationSpace.World;
        sparks.maxParticles = 24;
        sparks.rateOverTime = 30f;
        sparks.startLifetime = new ParticleRange(0.3f, 0.6f);
        sparks.startSpeed = new ParticleRange(1.5f, 3f);
        sparks.startSize = new ParticleRange(0.1f, 0.18f);
        sparks.gravityModifier = -0.15f;
        sparks.shape = ParticleShape.Point();
        sparks.startColor = new Color(1f, 0.8f, 0.35f);
        sparks.colorOverLifetime = Gradient.Between(White, new Color(1f, 0.4f, 0.1f, 0f));
        sparks.blendMode = ParticleBlendMode.Additive;
    }

    /// <summary>
    /// Quiet life in the empty arena: a few faint motes rising slowly through the view (<paramref name="width"/> by
    /// <paramref name="height"/> world units at the system's depth), fading in and out, never many at once.
    /// </summary>
    public static void SetUpMotes(ParticleSystem ps, float width, float height)
    {
        // Turned so the box's emission (its local +z) points up: its local z runs up the view, its y into it.
        ps.transform.rotation = Quat.Euler(-90f, 0f, 0f);
        ps.playOnAwake = true;
        ps.loop = true;
        ps.duration = 1f;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.maxParticles = 28;
        ps.rateOverTime = 3f;
        ps.startLifetime = new ParticleRange(6f, 9f);
        ps.startSpeed = new ParticleRange(0.15f, 0.45f);
        ps.startSize = new ParticleRange(0.1f, 0.26f);
        ps.gravityModifier = -0.006f;
        ps.shape = ParticleShape.Box(new Vector3(width, 2f, height));
        ps.startColor = new Color(0.7f, 0.8f, 1f, 0.5f);
        ps.colorOverLifetime = new Gradient(
            new GradientKey(0f, Clear),
            new GradientKey(0.3f, White),
            new GradientKey(0.75f, White),
            new GradientKey(1f, Clear));
        ps.blendMode = ParticleBlendMode.Additive;
    }

    /// <summary>The tap: a ring of air spreading flat from the ball and a puff pushed down under it (played turned 90° about x).</summary>
    public static GameObject BuildBallTouch(Transform shelf)
    {
        var ring = Root(shelf, BallTouch);
        OneShot(ring, 0.4f);
        ring.maxParticles = 16;
        // The burst equals the cap of 16, so the two numbers have to change together: a lower cap
        // would cut the ring short.
        ring.bursts = [new ParticleBurst(0f, 16)];
        ring.shape = ParticleShape.Circle(0.3f, 0f);
        ring.startLifetime = new ParticleRange(0.22f, 0.3f);
        // Narrow speed and lifetime ranges keep the particles together as a ring: they travel
        // between 4 × 0.22 = 0.88 and 5 × 0.3 = 1.5 units.
        ring.startSpeed = new ParticleRange(4f, 5f);
        ring.startSize = 0.28f;
        ring.colorOverLifetime = Gradient.Between(new Color(1f, 1f, 1f, 0.9f), Clear);
        ring.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.3f);
        ring.blendMode = ParticleBlendMode.Additive;

        var puff = Child(ring, "Puff");
        OneShot(puff, 0.4f);
        puff.maxParticles = 8;
        puff.bursts = [new ParticleBurst(0f, 8)];
        puff.shape = ParticleShape.Cone(30f, 0.15f);
        puff.startLifetime = new ParticleRange(0.2f, 0.3f);
        puff.startSpeed = new ParticleRange(2.5f, 3.5f);
        puff.startSize = new ParticleRange(0.35f, 0.5f);
        puff.startColor = new Color(0.8f, 0.88f, 1f, 0.6f);
        puff.colorOverLifetime = Gradient.Between(White, Clear);
        puff.blendMode = ParticleBlendMode.Alpha;
        return ring.gameObject;
    }

    /// <summary>A hard hit: a spray of hot sparks.</summary>
    public static GameObject BuildCollision(Transform shelf)
    {
        var sparks = Root(shelf, Collision);
        OneShot(sparks, 0.45f);
        sparks.maxParticles = 14;
        sparks.bursts = [new ParticleBurst(0f, 14)];
        sparks.shape = ParticleShape.Point();
        sparks.startLifetime = new ParticleRange(0.2f, 0.4f);
        sparks.startSpeed = new ParticleRange(3f, 6.5f);
        sparks.startSize = new ParticleRange(0.12f, 0.22f);
        sparks.gravityModifier = 0.6f;
        sparks.startColor = new Color(1f, 0.95f, 0.75f);
        // Alpha stays at 1 until half of the lifetime while the colour turns orange, and only then
        // fades, so the sparks read as hot before they vanish.
        sparks.colorOverLifetime = new Gradient(
            new GradientKey(0f, White),
            new GradientKey(0.5f, new Color(1f, 0.7f, 0.25f, 1f)),
            new GradientKey(1f, new Color(1f, 0.35f, 0.1f, 0f)));
        sparks.blendMode = ParticleBlendMode.Additive;
        return sparks.gameObject;
    }

    /// <summary>A clean goal: a white and gold burst and a ring facing the player.</summary>
    public static GameObject BuildGoal(Transform shelf)
    {
        var burst = Root(shelf, Goal);
        OneShot(burst, 0.7f);
        burst.maxParticles = 24;
        burst.bursts = [new ParticleBurst(0f, 24)];
        burst.shape = ParticleShape.Point();
        burst.startLifetime = new ParticleRange(0.35f, 0.6f);
        // The wide speed range scatters the particles through the burst's whole area, where the
        // ring below uses a single speed to keep its edge thin.
        burst.startSpeed = new ParticleRange(2f, 7f);
        burst.startSize = new ParticleRange(0.2f, 0.4f);
        burst.gravityModifier = 0.25f;
        burst.startColor = GameplayPalette.Gold;
        burst.colorOverLifetime = new Gradient(
            new GradientKey(0f, White),
            new GradientKey(1f, new Color(1f, 1f, 1f, 0f)));
        burst.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.2f);
        burst.blendMode = ParticleBlendMode.Additive;

        var ring = Child(burst, "Ring");
        OneShot(ring, 0.5f);
        ring.maxParticles = 20;
        ring.bursts = [new ParticleBurst(0f, 20)];
        ring.shape = ParticleShape.Circle(0.2f, 0f);
        ring.startLifetime = 0.35f;
        // One speed and one lifetime for all: the ring grows by 6 × 0.35 = 2.1 units and
        // disappears at once.
        ring.startSpeed = 6f;
        ring.startSize = 0.3f;
        ring.colorOverLifetime = Gradient.Between(White, Clear);
        ring.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.4f);
        ring.blendMode = ParticleBlendMode.Additive;
        return burst.gameObject;
    }

    /// <summary>A fire goal: flames rising across the bottom of the screen, with embers (played at the world origin).</summary>
    public static GameObject BuildScreenFire(Transform shelf, float viewWidth, float floorY)
    {
        var embers = Root(shelf, ScreenFire);
        OneShot(embers, 1.2f);
        embers.maxParticles = 30;
        // The second burst comes 0.25 s in, while the first still lives (0.6 s at least), so the
        // cap of 30 has to hold both.
        embers.bursts = [new ParticleBurst(0f, 15), new ParticleBurst(0.25f, 15)];
        embers.shape = ParticleShape.Box(new Vector3(viewWidth, 12f, 0.5f));
        embers.startLifetime = new ParticleRange(0.6f, 1f);
        embers.startSpeed = new ParticleRange(0f, 0.3f);
        embers.startSize = new ParticleRange(0.12f, 0.25f);
        embers.gravityModifier = -0.25f;
        embers.startColor = new Color(1f, 0.8f, 0.4f);
        embers.colorOverLifetime = Gradient.Between(White, Clear);
        embers.blendMode = ParticleBlendMode.Additive;

        var flames = Child(embers, "Flames");
        // The floor height is stored as an offset from the root, so the flames sit on the floor
        // only when the effect is played at the world origin.
        flames.transform.localPosition = new Vector3(0f, floorY, 0f);
        OneShot(flames, 0.8f);
        flames.maxParticles = 120;
        // Set after OneShot, which zeroes the rate. Over the 0.8 s duration this emits about 112
        // flames, within the cap of 120.
        flames.rateOverTime = 140f;
        // One unit wider than the view, half a unit past each side, so the row of flames doesn't
        // thin out inside the picture's edges.
        flames.shape = ParticleShape.Box(new Vector3(viewWidth + 1f, 0.6f, 0.3f));
        flames.startLifetime = new ParticleRange(0.55f, 1f);
        flames.startSpeed = new ParticleRange(0f, 0.2f);
        flames.startSize = new ParticleRange(1.2f, 2.1f);
        flames.gravityModifier = -0.55f;
        flames.colorOverLifetime = Flame();
        flames.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.3f);
        flames.blendMode = ParticleBlendMode.Alpha;
        return embers.gameObject;
    }

    /// <summary>A last-moment goal: gold and red streamers fired up from both lower corners (played at the world origin).</summary>
    public static GameObject BuildScreenBuzzerBeater(Transform shelf, float viewWidth, float floorY)
    {
        var root = Root(shelf, ScreenBuzzerBeater);
        OneShot(root, 1.5f);
        // The root is only a carrier that lets both corners be played as one effect: it gets no
        // bursts and OneShot leaves its rate at zero.
        root.maxParticles = 1;
        foreach (var side in new[] { -1f, 1f })
        {
            var cannon = Child(root, side < 0f ? "Left" : "Right");
            cannon.transform.localPosition = new Vector3(side * viewWidth * 0.5f, floorY, 0f);
            // The cannon fires along its forward axis, so that axis is aimed up and inward: the
            // left side (-1) gets (0.45, 1, 0), about 24° off vertical, and the right side its
            // mirror image. UnitZ serves as the up reference because it is at right angles to both
            // directions.
            cannon.transform.localRotation = Quat.LookRotation(new Vector3(-side * 0.45f, 1f, 0f), Vector3.UnitZ);
            OneShot(cannon, 1.5f);
            cannon.maxParticles = 36;
            cannon.bursts = [new ParticleBurst(0f, 18), new ParticleBurst(0.12f, 18)];
            cannon.shape = ParticleShape.Cone(18f, 0.2f);
            cannon.startLifetime = new ParticleRange(1f, 1.4f);
            cannon.startSpeed = new ParticleRange(13f, 19f);
            cannon.startSize = new ParticleRange(0.22f, 0.36f);
            cannon.gravityModifier = 0.6f;
            cannon.startColor = side < 0f ? GameplayPalette.Gold : GameplayPalette.RingRed;
            // Full opacity for the first three quarters of the lifetime, so a streamer living 1 s
            // starts to fade at 0.75 s.
            cannon.colorOverLifetime = new Gradient(new GradientKey(0f, White), new GradientKey(0.75f, White), new GradientKey(1f, Clear));
            cannon.blendMode = ParticleBlendMode.Additive;
        }
        return root.gameObject;
    }

    /// <summary>Yellow at birth, orange, then a deep red that fades out.</summary>
    private static Gradient Flame() => new(
        new GradientKey(0f, new Color(1f, 0.88f, 0.4f, 0.95f)),
        new GradientKey(0.3f, new Color(1f, 0.5f, 0.08f, 0.85f)),
        new GradientKey(0.7f, new Color(0.85f, 0.16f, 0.04f, 0.5f)),
        new GradientKey(1f, new Color(0.5f, 0.05f, 0.02f, 0f)));

    /// <summary>
    /// Shared settings of a layer that plays once when told to. With the rate at zero, only bursts
    /// emit unless the caller sets a rate afterwards. It covers just the system passed in, so child
    /// layers need their own call.
    /// </summary>
    private static void OneShot(ParticleSystem ps, float duration)
    {
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = duration;
        ps.rateOverTime = 0f;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
    }

    /// <summary>
    /// The object is parented before the component is added, so under an inactive shelf the
    /// particle system joins an object that is already inactive in the hierarchy. Passing false
    /// keeps the local position at zero rather than preserving the world position.
    /// </summary>
    private static ParticleSystem Root(Transform shelf, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(shelf, false);
        return go.AddComponent<ParticleSystem>();
    }

    /// <summary>
    /// Makes a layer that moves and turns with its parent, which is how a template's single root
    /// object carries the whole effect.
    /// </summary>
    private static ParticleSystem Child(ParticleSystem parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<ParticleSystem>();
    }
}
