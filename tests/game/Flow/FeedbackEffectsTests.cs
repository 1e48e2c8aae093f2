/*
 * Checks the timed feedback shown during play: the score pop, the floating points, the timer bar
 * and the buzzer-beater banner. Ui makes bare interface objects, and Built attaches a component to
 * one, lets the test wire it, and then wakes it. The tests call SetScore, Play or SetProgress,
 * advance the engine frame by frame or by seconds, and read scale, position, colour and active
 * state. The banner test also sets up a particle pool in the service registry, which has to be
 * awake before the banner plays.
 */
using System.Numerics;
using Swish.Game.Flow;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Pools;
using Swish.Toolkit.Services;

namespace Swish.Game.Tests.Flow;

public sealed class FeedbackEffectsTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static GameObject Ui(string name, Transform? parent = null)
    {
        // Creating the object with a RectTransform is what lets the timer bar test cast its
        // transform to that type.
        var go = new GameObject(name, typeof(RectTransform));
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        return go;
    }

    private static T Built<T>(Action<T> wire) where T : Component
    {
        // Wired while inactive, as a scene would be, so Awake sees the scene's references.
        var go = Ui(typeof(T).Name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        // The component already has its transform here, so the callback can parent children to it.
        wire(c);
        go.SetActive(true);
        return c;
    }

    [Fact]
    public void The_score_pops_to_one_and_a_half_and_back_in_0_275_seconds_only_when_animated()
    {
        var score = Built<ScoreText>(s =>
        {
            s.text = Ui("digits", s.transform).AddComponent<Text>();
            s.bestGo = Ui("best", s.transform);
        });

        score.SetScore(12, false);
        engine.Host.Frame();
        Assert.Equal("12", score.text.text);
        Assert.Equal(Vector3.One, score.transform.localScale);

        // The number is the same as before, so the pop must depend on the flag and not on a
        // changed score.
        score.SetScore(12, true);
        var peak = 0f;
        var frames = 0;
        // The scale may still be one on the first pass, so at least two frames run before a scale
        // of one counts as the end.
        while (score.transform.localScale.X > 1f || frames < 2)
        {
            engine.Host.Frame();
            peak = MathF.Max(peak, score.transform.localScale.X);
            frames++;
        }
        // One decimal is enough, because whole frames can step over the exact top of the pop.
        Assert.Equal(1.5f, peak, 1);
        // The range allows 15 to 18 frames at 60 per second; 0.275 s is 16.5 frames.
        Assert.InRange(frames / 60f, 0.25f, 0.3f);
    }

    [Fact]
    public void A_second_points_pop_restarts_from_below_where_the_first_had_got_and_still_ends_at_zero()
    {
        var effect = Built<ScoreEffect>(s => s.text = Ui("points", s.transform).AddComponent<Text>());
        var tr = effect.text.transform;
        // The text was active while being wired, so waking the effect is what hid it.
        Assert.False(effect.text.gameObject.activeSelf);

        effect.Play(4);
        engine.Host.RunFrames(6);
        // Read before the second Play, which places the text relative to this height.
        var reached = tr.localPosition.Y;
        effect.Play(8);
        // The restart goes 10 below the height reached, not to a fixed starting point.
        Assert.Equal(reached - 10f, tr.localPosition.Y, 3);
        Assert.Equal(0.01f, tr.localScale.X, 4);
        Assert.Equal("+8", effect.text.text);

        engine.Host.RunSeconds(0.5f);
        // The text ends at zero wherever it started from, so repeated restarts do not push it
        // lower and lower.
        Assert.Equal(0f, tr.localPosition.Y, 3);
        engine.Host.RunSeconds(0.3f);
        Assert.False(effect.text.gameObject.activeSelf);
    }

    /// <summary>
    /// The threshold includes its own value: 3 of 10 is 0.3 and counts as an emergency, 3.01 of 10
    /// does not. A maximum of zero counts as a full bar.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f, true)]
    [InlineData(10f, 3.01f, false)]
    [InlineData(0f, 0f, false)]
    public void The_timer_bar_turns_to_its_emergency_colour_and_pulses_at_thirty_percent(float max, float remaining, bool emergency)
    {
        var bar = Built<TimeBar>(b =>
        {
            b.bgTr = (RectTransform)Ui("bg", b.transform).transform;
            b.bgTr.sizeDelta = new Vector2(700, 40);
            var fill = Ui("fill", b.bgTr);
            b.barTr = (RectTransform)fill.transform;
            b.barImg = fill.AddComponent<Image>();
            b.normalColor = Color.white;
            b.emergencyColor = Color.red;
        });

        bar.SetProgress(max, remaining);
        engine.Host.RunSeconds(0.1f);

        // Guards the division for a zero maximum. For 3 of 10 the expected width is 700 × 0.3 =
        // 210.
        var ratio = max > 0 ? remaining / max : 1f;
        Assert.Equal(700f * ratio, bar.barTr.rect.width, 2);
        Assert.Equal(emergency ? Color.red : Color.white, bar.barImg.color);
        // The small margin above one keeps rounding from passing as a pulse.
        Assert.Equal(emergency, bar.transform.localScale.X > 1.0001f);
    }

    [Fact]
    public void The_buzzer_beater_banner_restarts_from_nothing_and_plays_its_particles_each_time()
    {
        var templates = new GameObject("templates");
        templates.SetActive(false);
        // The banner is never given the template, so the name has to be the one it asks the pool
        // for.
        var template = new GameObject(BuzzerBeaterEffect.PARTICLE_NAME);
        template.transform.SetParent(templates.transform);
        var system = template.AddComponent<ParticleSystem>();
        system.loop = false;
        // At 0.5 s without looping, the first burst is still playing when both are counted, about
        // 11 frames after it began.
        system.duration = 0.5f;

        var services = new GameObject("Services");
        services.SetActive(false);
        var registry = services.AddComponent<SceneMonoServices>();
        var poolObject = new GameObject("ParticlePool");
        // Under the inactive services object the pool does not wake until its objectInfos are set.
        poolObject.transform.SetParent(services.transform);
        var pool = poolObject.AddComponent<ParticlePool>();
        pool.objectInfos = [new PoolObjectInfo { template = template, defaultPoolCount = 2 }];
        registry.services = [pool];
        services.SetActive(true);

        var banner = Built<BuzzerBeaterEffect>(b => b.textTr = Ui("text", b.transform).transform);
        Assert.False(banner.textTr.gameObject.activeSelf);

        banner.Play();
        engine.Host.RunFrames(10);
        banner.Play();
        Assert.Equal(Vector3.Zero, banner.textTr.localScale);
        engine.Host.Frame();
        // The search covers the whole scene because the copies' parent is not fixed by the test.
        // It skips inactive objects, so the template and idle copies do not count.
        var playing = engine.Engine.Scenes.activeScene.GetRootGameObjects()
            .SelectMany(g => g.GetComponentsInChildren<ParticleSystem>())
            .Count(p => p.isPlaying);
        // Restarting the banner adds a second burst and leaves the first one running.
        Assert.Equal(2, playing);

        engine.Host.RunSeconds(1.2f);
        Assert.False(banner.textTr.gameObject.activeSelf);
    }
}
