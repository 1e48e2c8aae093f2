/*
 * Checks coroutines and delayed calls: when they start, what they wait for and what ends them.
 * Runner holds small routines that write to steps as they go, and the tests advance the engine by
 * frames or seconds and read that list. A routine runs up to its first yield inside StartCoroutine
 * and goes on from later frames, so some steps are there before any frame has run.
 */
using System.Collections;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private sealed class Runner : Component
    {
        public readonly List<string> steps = new();

        public IEnumerator Scaled(float seconds)
        {
            steps.Add("begin");
            yield return new WaitForSeconds(seconds);
            steps.Add("scaled done");
        }

        public IEnumerator Real(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            steps.Add("real done");
        }

        public IEnumerator Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                steps.Add($"frame {Time.frameCount}");
                yield return null;
            }
        }

        /// <summary>
        /// Waits first for another routine and then for a condition. Frames(2) and "after inner"
        /// give only 3 steps, so the condition of more than 10 stays false and "until" is not
        /// reached in the test.
        /// </summary>
        public IEnumerator Outer()
        {
            yield return StartCoroutine(Frames(2));
            steps.Add("after inner");
            yield return new WaitUntil(() => steps.Count > 10);
            steps.Add("until");
        }

        public void Ping() => steps.Add($"ping at {Time.time:0.00}");
    }

    private Runner NewRunner() => new GameObject("runner").AddComponent<Runner>();

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_while_real_waits_go_on()
    {
        var r = NewRunner();
        r.StartCoroutine(r.Scaled(0.5f));
        r.StartCoroutine(r.Real(0.5f));
        // Set after both routines have begun waiting, so it must affect waits already under way.
        Time.timeScale = 0f;
        engine.Host.RunSeconds(1f);
        Assert.Equal(new[] { "begin", "real done" }, r.steps);

        Time.timeScale = 1f;
        // The second spent at scale zero does not count: 0.45 s is short of the 0.5 s wait, and
        // the next 0.1 s takes it past.
        engine.Host.RunSeconds(0.45f);
        Assert.DoesNotContain("scaled done", r.steps);
        engine.Host.RunSeconds(0.1f);
        Assert.Contains("scaled done", r.steps);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_once_per_frame()
    {
        var r = NewRunner();
        r.StartCoroutine(r.Frames(3));
        Assert.Equal(new[] { "frame 0" }, r.steps);
        engine.Host.RunFrames(3);
        // The third frame resumes the routine only to let its loop end, so there is no fourth
        // line.
        Assert.Equal(new[] { "frame 0", "frame 1", "frame 2" }, r.steps);
    }

    [Fact]
    public void Waiting_on_another_routine_resumes_after_it_ends()
    {
        var r = NewRunner();
        r.StartCoroutine(r.Outer());
        engine.Host.RunFrames(3);
        Assert.Contains("after inner", r.steps);
        Assert.DoesNotContain("until", r.steps);
    }

    [Fact]
    public void Stopping_and_deactivating_end_routines_but_delayed_calls_survive_deactivation()
    {
        var r = NewRunner();
        var stopped = r.StartCoroutine(r.Frames(10));
        // The routine has already written "frame 0" by now; stopping it prevents later steps but
        // does not take that one back.
        r.StopCoroutine(stopped);
        r.StartCoroutine(r.Frames(10));
        r.Invoke(nameof(Runner.Ping), 0.1f);
        r.gameObject.SetActive(false);
        engine.Host.RunSeconds(0.5f);
        // The two "frame 0" lines are the first steps of the two routines. Deactivation ends the
        // second routine, yet the delayed call still arrives at 0.10.
        Assert.Equal(new[] { "frame 0", "frame 0", "ping at 0.10" }, r.steps);
        Assert.True(stopped.IsDone);
    }

    [Fact]
    public void Destroying_the_object_cancels_delayed_calls()
    {
        var r = NewRunner();
        r.Invoke(nameof(Runner.Ping), 0.1f);
        Assert.True(r.IsInvoking(nameof(Runner.Ping)));
        EngineObject.Destroy(r.gameObject);
        // Well past the 0.1 s delay, so a call that had survived would show up in steps.
        engine.Host.RunSeconds(0.5f);
        Assert.Empty(r.steps);
    }

    [Fact]
    public void Invoking_a_missing_method_logs_an_error()
    {
        var r = NewRunner();
        // The name is an ordinary string that the compiler does not check, so a wrong one can only
        // be reported at run time, through the log.
        r.Invoke("NoSuchMethod", 0f);
        engine.Host.Frame();
        Assert.Contains(engine.Logs.Messages(LogLevel.Error), m => m.Contains("NoSuchMethod", StringComparison.Ordinal));
    }
}
