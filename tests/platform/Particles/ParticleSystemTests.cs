/*
 * Checks the particle system frame by frame: lifetimes, pausing, stopping, parents and children,
 * emission timing, shapes, changes over life, copying and the refusal of bad settings. Most tests
 * get a silent system from Effect or Burst, set it up, call Play and then run the host for a known
 * time, so that counts and positions can be worked out by hand. The host's frames are 1/60 s of
 * game time at normal time scale, and the expected numbers rest on that.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Gives a system that is not playing. The object is active when the component is added, so
    /// play on awake may already have started it; clearing the flag alone wouldn't undo that, hence
    /// the Stop, which leaves children alone.
    /// </summary>
    private static ParticleSystem Effect(string name = "effect", Transform? parent = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.Stop(false);
        return ps;
    }

    /// <summary>
    /// With no steady rate, no loop and a single burst at time 0, exactly count particles are ever
    /// born, all at the same moment.
    /// </summary>
    private static ParticleSystem Burst(int count, float lifetime)
    {
        var ps = Effect();
        ps.loop = false;
        ps.duration = 0.2f;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, count)];
        ps.startLifetime = lifetime;
        return ps;
    }

    [Theory]
    [InlineData(30, 1f, 1f)]
    [InlineData(5, 0.5f, 1f)]
    [InlineData(12, 1f, 2f)]
    public void A_burst_lives_exactly_its_lifetime_of_game_time(int count, float lifetime, float timeScale)
    {
        Time.timeScale = timeScale;
        var ps = Burst(count, lifetime);
        ps.Play();
        // The time scale shortens the wait in frames: a lifetime of 1 s at scale 2 is 1 / 2 × 60 =
        // 30 frames.
        var framesToDie = (int)MathF.Round(lifetime / timeScale * 60f);

        // One frame before the end every particle still lives, but emission is over because the
        // duration of 0.2 s has passed.
        engine.Host.RunFrames(framesToDie - 1);
        Assert.Equal(count, ps.particleCount);
        Assert.True(ps.IsAlive());
        Assert.False(ps.isEmitting);

        // Two frames lead to one past the computed end, which leaves room for rounding in the
        // summed frame times.
        engine.Host.RunFrames(2);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void A_paused_game_freezes_its_particles()
    {
        var ps = Burst(3, 0.5f);
        ps.Play();
        engine.Host.RunFrames(10);
        var before = ps.GetParticles()[0];
        Time.timeScale = 0f;
        // 120 frames would be 2 seconds at normal speed, four times the lifetime, so particles
        // that ignored the time scale would be gone.
        engine.Host.RunFrames(120);
        Assert.Equal(before.position, ps.GetParticles()[0].position);
        Assert.Equal(before.age, ps.GetParticles()[0].age);
    }

    [Fact]
    public void Stopping_with_clear_empties_at_once_and_stopping_emission_lets_particles_finish()
    {
        var ps = Effect();
        ps.rateOverTime = 50f;
        ps.startLifetime = 1f;
        ps.Play();
        engine.Host.RunSeconds(0.5f);
        var live = ps.particleCount;
        // 50 a second for half a second makes 25, give or take one at the frame edges.
        Assert.InRange(live, 24, 26);

        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.True(ps.IsAlive());
        engine.Host.Frame();
        Assert.True(ps.particleCount <= live);
        // Particles born just before the stop are now a little over 0.9 s old, still short of
        // their lifetime of 1 s; the next 0.2 s takes them past it.
        engine.Host.RunSeconds(0.9f);
        Assert.True(ps.particleCount > 0, "particles born late live on");
        engine.Host.RunSeconds(0.2f);
        Assert.False(ps.IsAlive());

        ps.Play();
        engine.Host.RunSeconds(0.5f);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
        // Running on shows that the clearing stop also ended emission, as new particles would show
        // up by now.
        engine.Host.RunSeconds(0.2f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Children_follow_their_parent_only_when_asked()
    {
        var parent = Effect("parent");
        // The parent emits nothing, so any particles counted below are the child's.
        parent.rateOverTime = 0f;
        var child = Effect("child", parent.transform);
        child.rateOverTime = 20f;

        parent.Play(withChildren: false);
        Assert.True(parent.isPlaying);
        Assert.False(child.isPlaying);

        // The parent is already playing, yet the call must still reach the child.
        parent.Play();
        Assert.True(child.isPlaying);
        engine.Host.RunSeconds(0.5f);
        Assert.Equal(0, parent.particleCount);
        Assert.True(child.particleCount > 0);

        parent.Stop(withChildren: false);
        Assert.True(child.isPlaying);
        // Alone, the parent has stopped and has no particles. Asked with its children, as by
        // default, it is alive through the child.
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());

        parent.Stop();
        Assert.False(child.isPlaying);
        Assert.True(parent.IsAlive(), "the child's particles are still alive");
        // Clearing without children leaves the child's particles; the plain call after it removes
        // them.
        parent.Clear(withChildren: false);
        Assert.True(child.particleCount > 0);
        parent.Clear();
        Assert.Equal(0, child.particleCount);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Emission_follows_rate_bursts_loops_and_start_delay()
    {
        var ps = Effect();
        ps.loop = true;
        ps.duration = 0.5f;
        ps.startDelay = 0.25f;
        ps.rateOverTime = 10f;
        // The bursts fall at 0.1 s and 0.2 s into each loop of 0.5 s, counted from the end of the
        // start delay.
        ps.bursts = [new ParticleBurst(0.1f, 5, cycles: 2, interval: 0.1f)];
        ps.startLifetime = 10f;
        ps.Play();

        engine.Host.RunSeconds(0.2f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isEmitting);
        // 0.2 + 1.05 = 1.25 s have now run, and taking off the 0.25 s delay leaves the one second
        // of emission.
        engine.Host.RunSeconds(1.05f);
        // One second of emission: 10 from the rate, and two loops of two bursts of 5.
        Assert.InRange(ps.particleCount, 10 + 20 - 1, 10 + 20);
        Assert.True(ps.isEmitting);

        // Lowering the limit drops the surplus at once, without waiting for a frame, and from then
        // on emission can't go beyond it.
        ps.maxParticles = 12;
        Assert.Equal(12, ps.particleCount);
        engine.Host.RunSeconds(0.5f);
        Assert.Equal(12, ps.particleCount);
    }

    [Fact]
    public void Shapes_place_and_aim_new_particles_and_local_particles_move_with_their_object()
    {
        var ps = Effect();
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, 200)];
        ps.startSpeed = 1f;
        ps.startLifetime = 10f;
        ps.maxParticles = 200;

        ps.shape = ParticleShape.Cone(30f, 0.5f);
        ps.Play();
        engine.Host.Frame();
        foreach (var p in ps.GetParticles())
        {
            // The cone opens along +z, so a direction within 30° of the axis has a z of at least
            // cos 30°, about 0.866.
            var direction = Vector3.Normalize(p.velocity);
            Assert.True(direction.Z >= MathF.Cos(30f * Mathf.Deg2Rad) - 1e-4f, $"cone direction {direction}");
        }

        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        // A thickness of 0 puts every particle on the rim. At speed 1 a single frame moves it
        // about 0.017, so it stays below 2.05.
        ps.shape = ParticleShape.Circle(2f, radiusThickness: 0f);
        ps.Play();
        engine.Host.Frame();
        foreach (var p in ps.GetParticles())
        {
            Assert.Equal(0f, p.position.Z, 4);
            Assert.InRange(new Vector2(p.position.X, p.position.Y).Length(), 2f, 2.05f);
        }

        ps.transform.position = new Vector3(5, 0, 0);
        // Local positions don't change when the object moves; the render matrix carries them
        // along. A rim of radius 2 around x = 5 spans 3 to 7, and the bounds add 0.1.
        var seen = Vector3.Transform(ps.GetParticles()[0].position, ps.renderMatrix);
        Assert.InRange(seen.X, 2.9f, 7.1f);

        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape = ParticleShape.Box(new Vector3(1, 1, 0));
        // Without speed the particles stay where they were born, so only the move of the object
        // could shift them.
        ps.startSpeed = 0f;
        ps.Play();
        engine.Host.Frame();
        ps.transform.position = new Vector3(-5, 0, 0);
        foreach (var p in ps.GetParticles())
        {
            var world = Vector3.Transform(p.position, ps.renderMatrix);
            // The box is 1 wide and stood at x = 5 when they were born, hence 4.5 to 5.5, although
            // the object is now at -5.
            Assert.InRange(world.X, 4.5f, 5.5f);
        }
    }

    [Fact]
    public void Colour_and_size_change_over_each_particles_life()
    {
        var ps = Burst(1, 1f);
        ps.startColor = new Color(1, 0.5f, 0, 1);
        ps.startSize = 2f;
        ps.colorOverLifetime = Gradient.Between(Color.white, new Color(1, 1, 1, 0));
        ps.sizeOverLifetime = LifetimeCurve.Linear(1f, 0f);
        ps.Play();
        // 30 frames are half of the lifetime of 1 s.
        engine.Host.RunFrames(30);

        var p = ps.GetParticles()[0];
        Assert.Equal(0.5f, p.normalizedAge, 3);
        // Over-life values multiply the start values: size 2 × 0.5 = 1, alpha 1 × 0.5, and green
        // 0.5 × 1 because the gradient keeps green at 1.
        Assert.Equal(1f, p.size, 3);
        Assert.Equal(0.5f, p.color.a, 3);
        Assert.Equal(0.5f, p.color.g, 3);
    }

    [Fact]
    public void A_copied_template_keeps_its_settings_and_plays_on_awake()
    {
        var template = new GameObject("template");
        // Switched off before the component is added, so the template can be set up without
        // playing. Its copy starts inactive too and plays when switched on.
        template.SetActive(false);
        var ps = template.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.bursts = [new ParticleBurst(0f, 7)];
        ps.rateOverTime = 0f;
        ps.colorOverLifetime = Gradient.Between(Color.red, Color.blue);
        ps.blendMode = ParticleBlendMode.Additive;

        var copy = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        copy.gameObject.SetActive(true);
        Assert.True(copy.isPlaying);
        engine.Host.Frame();
        Assert.Equal(7, copy.particleCount);
        Assert.Equal(ParticleBlendMode.Additive, copy.blendMode);
        // The copy has a gradient of its own, so the two systems don't share one object.
        Assert.NotSame(ps.colorOverLifetime, copy.colorOverLifetime);
        Assert.Equal(Color.blue, copy.colorOverLifetime!.Evaluate(1f));
        Assert.Equal(0, ps.particleCount);

        copy.gameObject.SetActive(false);
        Assert.False(copy.IsAlive());
        // Play on an inactive object must not bring the system to life.
        copy.Play();
        Assert.False(copy.IsAlive());
    }

    /// <summary>
    /// Each entry pairs a label with an action that makes one bad setting. Values are built inside
    /// the action, so it makes no difference whether the value's own code or the system's setter
    /// throws.
    /// </summary>
    public static TheoryData<string, Action<ParticleSystem>> BadSettings => new()
    {
        { "duration 0", ps => ps.duration = 0f },
        { "lifetime 0", ps => ps.startLifetime = 0f },
        { "size -1", ps => ps.startSize = -1f },
        { "size range reversed", ps => ps.startSize = new ParticleRange { min = 2f, max = 1f } },
        { "max particles 0", ps => ps.maxParticles = 0 },
        { "rate -1", ps => ps.rateOverTime = -1f },
        { "delay -1", ps => ps.startDelay = -1f },
        { "burst cycles 0", ps => ps.bursts = [new ParticleBurst { time = 0f, count = 1, cycles = 0, interval = 1f }] },
        { "circle radius -1", ps => ps.shape = ParticleShape.Circle(-1f) },
        { "cone angle 100", ps => ps.shape = ParticleShape.Cone(100f, 1f) },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Impossible_settings_are_refused(string what, Action<ParticleSystem> configure)
    {
        var ps = Effect(what);
        // ThrowsAny also accepts types derived from ArgumentException, such as the one for a value
        // out of range.
        Assert.ThrowsAny<ArgumentException>(() => configure(ps));
    }
}
