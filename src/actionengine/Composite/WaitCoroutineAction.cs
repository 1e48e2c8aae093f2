using System.Collections;
using Swish.Platform;

namespace Swish.ActionEngine;

/// <summary>
/// Waits for a routine: the generator yields either the handle of a routine already running or a resumable
/// routine, which is started on the routine host. A wrapper routine watches it and marks completion in a
/// later frame, so the wait never ends inside its own begin. The only action that allocates while playing.
/// </summary>
public sealed class WaitCoroutineAction : ActionBase<WaitCoroutineAction>
{
    internal Func<object?>? coroutineGenerator_;
    internal Coroutine? runningCoroutine_;
    internal bool completed_;

    public WaitCoroutineAction SetCoroutineGenerator(Func<object?> coroutineGenerator)
    {
        ArgumentNullException.ThrowIfNull(coroutineGenerator);
        coroutineGenerator_ = coroutineGenerator;
        return this;
    }

    protected override void OnBegin()
    {
        var routine = coroutineGenerator_?.Invoke();
        var host = CoroutineHelper.Get();
        runningCoroutine_ = host.StartCoroutine(Watch(routine, host));
        completed_ = false;
    }

    protected override bool OnUpdate(float deltaTime) => completed_;

    /// <summary>Stops the wrapper; a routine it started runs on to its end.</summary>
    protected override void OnKill()
    {
        if (runningCoroutine_ is not null)
        {
            CoroutineHelper.Stop(runningCoroutine_);
        }
        completed_ = false;
    }

    private IEnumerator Watch(object? routine, CoroutineHelper host)
    {
        var awaited = routine switch
        {
            Coroutine running => running,
            IEnumerator resumable => host.StartCoroutine(resumable),
            _ => null,
        };
        // Waiting on a routine that has already ended would resume at once; one frame keeps the rule that
        // completion comes in a later frame than the begin.
        yield return awaited is { IsDone: false } ? awaited : null;
        completed_ = true;
    }
}
