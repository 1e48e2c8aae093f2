/*
 * Tests the particle pool, which plays effects by name and takes each back once its particles,
 * those of child systems included, have died. The constructor fills a pool with one burst and one
 * looping effect; tests then run the headless engine for a set time and look at AliveCount and the
 * idle queues. Returns come from a watcher that runs on game time, or from ReturnParticleEarly for
 * an effect that should end sooner.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Pools;

namespace Swish.Toolkit.Tests.Pools;

public sealed class ParticlePoolTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly ParticlePool pool;

    public ParticlePoolTests()
    {
        var shelf = new GameObject("templates");
        // Under an inactive parent the templates do not play in the scene, though their own active
        // flags stay set.
        shelf.SetActive(false);
        var burst = Effect(shelf, "GoalEffect", loop: false);
        // A child system outlives the root's own particles; the effect waits for both.
        var child = new GameObject("sparks");
        child.transform.SetParent(burst.transform);
        var sparks = child.AddComponent<ParticleSystem>();
        sparks.loop = false;
        sparks.duration = 0.1f;
        // The child can emit for 0.1 s and its particles live 0.5 s, so it may last 0.6 s, against
        // 0.3 s for the root.
        sparks.startLifetime = 0.5f;
        var loop = Effect(shelf, "ScreenFireEffect", loop: true);

        var holder = new GameObject("ParticlePool");
        // Inactive until objectInfos is set, since the start-up fill reads it.
        holder.SetActive(false);
        pool = holder.AddComponent<ParticlePool>();
        pool.objectInfos = new[]
        {
            new PoolObjectInfo { template = burst, defaultPoolCount = 1 },
            new PoolObjectInfo { template = loop, defaultPoolCount = 1 },
        };
        holder.SetActive(true);
    }

    public void Dispose() => engine.Dispose();

    private static GameObject Effect(GameObject shelf, string name, bool loop)
    {
        var go = new GameObject(name);
        go.transform.SetParent(shelf.transform);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = loop;
        ps.duration = 0.1f;
        ps.startLifetime = 0.2f;
        ps.rateOverTime = 100f;
        return go;
    }

    private Queue<GameObject> Idle(string name) => pool.GetObjectPool(name)!;

    [Fact]
    public void Two_plays_use_two_copies_and_both_come_back_once_every_particle_died()
    {
        var a = pool.Play("GoalEffect", new Vector3(1f, 0f, 0f))!;
        // Only one copy was made at start-up, so the second play has to create another.
        var b = pool.Play("GoalEffect", new Vector3(2f, 0f, 0f))!;
        Assert.NotSame(a, b);
        Assert.Empty(Idle("GoalEffect"));
        Assert.True(a.activeInHierarchy);

        engine.Host.RunSeconds(0.3f);
        // The root's particles are gone, the child's still live.
        Assert.Equal(2, pool.AliveCount);
        Assert.True(a.activeInHierarchy);

        // Now 0.8 s in all, past the 0.6 s the child can last. The copies are queued in the order
        // they were played.
        engine.Host.RunSeconds(0.5f);
        Assert.Equal(0, pool.AliveCount);
        Assert.Equal(new[] { a, b }, Idle("GoalEffect"));
        Assert.False(a.activeInHierarchy);
    }

    [Fact]
    public void A_looping_effect_stays_until_returned_early_and_a_second_early_return_is_refused()
    {
        var go = pool.Play("ScreenFireEffect", Vector3.Zero)!;
        var ps = go.GetComponent<ParticleSystem>()!;
        // Far longer than one 0.1 s cycle and a 0.2 s lifetime, so only the loop keeps the effect
        // out.
        engine.Host.RunSeconds(2f);
        Assert.Equal(1, pool.AliveCount);
        Assert.True(ps.particleCount > 0);

        Assert.True(pool.ReturnParticleEarly(ps));
        Assert.Single(Idle("ScreenFireEffect"));
        // The effect is no longer out, so the result is false and the copy is not queued a second
        // time.
        Assert.False(pool.ReturnParticleEarly(ps));
        Assert.Single(Idle("ScreenFireEffect"));
        Assert.Equal(0, pool.AliveCount);
    }

    [Fact]
    public void A_reused_effect_starts_afresh_at_its_default_scale()
    {
        var go = pool.Play("ScreenFireEffect", Vector3.Zero, Quaternion.Identity, new Vector3(3f, 3f, 3f))!;
        var ps = go.GetComponent<ParticleSystem>()!;
        engine.Host.RunSeconds(0.5f);
        pool.ReturnParticleEarly(ps);

        var again = pool.Play("ScreenFireEffect", new Vector3(0f, 5f, 0f))!;

        Assert.Same(go, again);
        // No frame has run since the play, so a count of 0 shows that the particles alive at the
        // early return were cleared.
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying);
        Assert.Equal(0f, ps.time);
        // Playing without a scale sets it back to one; otherwise the 3 of the earlier use would
        // remain.
        Assert.Equal(Vector3.One, again.transform.localScale);
        Assert.Equal(new Vector3(0f, 5f, 0f), again.transform.position);
    }

    [Fact]
    public void An_effect_played_as_a_child_follows_its_parent_and_returns_under_the_holder()
    {
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(10f, 0f, 0f);
        ball.transform.rotation = Quat.Euler(0f, 90f, 0f);

        var go = pool.PlayAsChild("GoalEffect", ball.transform, new Vector3(0f, 1f, 0f))!;

        Assert.Same(ball.transform, go.transform.parent);
        Assert.Equal(new Vector3(0f, 1f, 0f), go.transform.localPosition);
        // The offset is local to the parent but the rotation is set in world space, so the ball's
        // 90 degree turn does not carry over.
        Assert.True(Quat.Angle(Quaternion.Identity, go.transform.rotation) < 0.01f);
        Assert.True(go.activeInHierarchy);

        engine.Host.RunSeconds(1f);
        // Back under the holder, the copy no longer depends on the ball's lifetime.
        Assert.Equal("pool", go.transform.parent!.name);
        Assert.Equal(0, ball.transform.childCount);
    }

    [Fact]
    public void Unknown_names_play_nothing()
    {
        Assert.Null(pool.Play("Nothing", Vector3.Zero));
        Assert.Null(pool.PlayAsChild("Nothing", new GameObject("p").transform, Vector3.Zero));
        Assert.Equal(0, pool.AliveCount);
    }

    [Fact]
    public void An_effect_without_a_particle_system_is_refused_and_kept_in_its_pool()
    {
        var holder = new GameObject("ParticlePool2");
        holder.SetActive(false);
        var plain = new GameObject("Plain");
        plain.transform.SetParent(holder.transform);
        var other = holder.AddComponent<ParticlePool>();
        other.objectInfos = new[] { new PoolObjectInfo { template = plain, defaultPoolCount = 1 } };
        holder.SetActive(true);

        // The missing system is noticed on play, not during the fill. The copy goes back to its
        // queue, so a failed play does not use it up.
        var e = Assert.Throws<InvalidOperationException>(() => other.Play("Plain", Vector3.Zero));
        Assert.Contains("has no ParticleSystem", e.Message, StringComparison.Ordinal);
        Assert.Single(other.GetObjectPool("Plain")!);
        Assert.Equal(0, other.AliveCount);
    }

    [Fact]
    public void The_watcher_checks_every_quarter_hundredth_second_of_game_time_and_warns_for_a_destroyed_effect()
    {
        // With frames of 0.01 s, a wait longer than 0.02 s and at most 0.03 s ends on the third
        // frame, so 30 frames give 10 checks.
        engine.Host.FrameDelta = 0.01f;
        var go = pool.Play("ScreenFireEffect", Vector3.Zero)!;
        // Only the component goes; the object stays and is still counted as alive, so each check
        // warns about it again.
        EngineObject.DestroyImmediate(go.GetComponent<ParticleSystem>());
        int Warnings() => engine.Logs.Messages(LogLevel.Warning).Count(m => m == "Some Particle was destroyed already, ObjectPool is not working as expected.");

        engine.Host.RunFrames(30); // 0.3 s: a check on every third frame
        Assert.Equal(10, Warnings());
        Assert.Equal(1, pool.AliveCount);

        Time.timeScale = 0f;
        // At time scale 0 game time stands still, so the watcher's wait does not advance and the
        // count stays at 10.
        engine.Host.RunFrames(30);
        Assert.Equal(10, Warnings());

        Time.timeScale = 1f;
        engine.Host.RunFrames(3);
        Assert.Equal(11, Warnings());
    }

    [Fact]
    public void A_paused_game_returns_no_effect_until_time_runs_again()
    {
        var go = pool.Play("GoalEffect", Vector3.Zero)!;
        // Clearing the particles makes the effect finished at once, so only the stopped game time
        // keeps it from returning.
        go.GetComponent<ParticleSystem>()!.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Time.timeScale = 0f;
        engine.Host.RunFrames(10);
        Assert.Equal(1, pool.AliveCount);

        Time.timeScale = 1f;
        engine.Host.RunFrames(2);
        Assert.Equal(0, pool.AliveCount);
    }

    [Fact]
    public void A_watcher_check_over_fifty_playing_effects_allocates_nothing()
    {
        for (var i = 0; i < 50; i++)
        {
            pool.Play("ScreenFireEffect", new Vector3(i, 0f, 0f));
        }
        engine.Host.RunFrames(10);
        // Warm-up calls, so that costs of the first runs fall before the measurement.
        for (var i = 0; i < 100; i++)
        {
            pool.ReturnFinishedParticles();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            pool.ReturnFinishedParticles();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Looping effects do not finish, so each measured call had all 50 to check.
        Assert.Equal(50, pool.AliveCount);
    }
}
