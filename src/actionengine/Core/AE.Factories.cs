/*
 * Builds the standard actions in one call each: every factory takes an action from the pool
 * through Prepare, which makes a new one when none is idle, and passes its arguments to the
 * action's setters. The setters chain, so the configured action itself is returned, ready to be
 * played or nested in a composite. A killed action goes back to the pool and may be handed out
 * again here, so callers must not hold on to one past its kill.
 */
using System.Numerics;
using Swish.Platform;

namespace Swish.ActionEngine;

public static partial class AE
{
    public static DebugAction Debug(object? message, EngineObject? context = null) =>
        Prepare<DebugAction>().SetMessage(message, context);

    public static DelayAction Delay(float duration) => Prepare<DelayAction>().SetDuration(duration);

    /// <summary>
    /// Children are added in argument order; with no arguments the result is an empty parallel.
    /// </summary>
    public static ParallelAction Parallel(params ReadOnlySpan<ActionBase> actions)
    {
        var parallel = Prepare<ParallelAction>();
        foreach (var action in actions)
        {
            parallel.AddAction(action);
        }
        return parallel;
    }

    /// <summary>A repeat of one action, or of a sequence of several; it plays once until <c>SetLoops</c>.</summary>
    public static RepeatAction Repeat(params ReadOnlySpan<ActionBase> actions)
    {
        var repeat = Prepare<RepeatAction>();
        // One action is wrapped as it is, without a sequence around it. Any other count goes
        // through Sequence, so Repeat(a, b) repeats a then b, and Repeat() holds an empty
        // sequence.
        return repeat.SetAction(actions.Length == 1 ? actions[0] : Sequence(actions));
    }

    public static ScriptAction Script(Action? script) => Prepare<ScriptAction>().SetScript(script);

    public static SequenceAction Sequence(params ReadOnlySpan<ActionBase> actions)
    {
        var sequence = Prepare<SequenceAction>();
        foreach (var action in actions)
        {
            sequence.AddAction(action);
        }
        return sequence;
    }

    /// <summary>A time-scale action around <paramref name="action"/>; its factor stays 1 until <c>SetTimeScale</c>.</summary>
    public static TimeScaleAction TimeScale(ActionBase action) => Prepare<TimeScaleAction>().SetAction(action);

    /// <summary>
    /// Takes a generator rather than a running coroutine, so nothing is started by building the
    /// action.
    /// </summary>
    public static WaitCoroutineAction WaitCoroutine(Func<object?> coroutineGenerator) =>
        Prepare<WaitCoroutineAction>().SetCoroutineGenerator(coroutineGenerator);

    public static WaitUntilAction WaitUntil(Func<bool> predicate) => Prepare<WaitUntilAction>().SetPredicate(predicate);

    /// <summary>
    /// The overload is picked by the delegates' value type. The getter is handed over, not read
    /// here, so no start value is taken by this call.
    /// </summary>
    public static FloatTweenAction Tween(Func<float>? getter, Action<float>? setter, float endValue, float duration) =>
        Prepare<FloatTweenAction>().SetGetter(getter).SetSetter(setter).SetEndValue(endValue).SetDuration(duration);

    public static Vector3TweenAction Tween(Func<Vector3>? getter, Action<Vector3>? setter, Vector3 endValue, float duration) =>
        Prepare<Vector3TweenAction>().SetGetter(getter).SetSetter(setter).SetEndValue(endValue).SetDuration(duration);

    public static ColorTweenAction Tween(Func<Color>? getter, Action<Color>? setter, Color endValue, float duration) =>
        Prepare<ColorTweenAction>().SetGetter(getter).SetSetter(setter).SetEndValue(endValue).SetDuration(duration);

    public static ShakeTweenAction ShakeTween(Func<Vector3>? getter, Action<Vector3>? setter, Vector3 strength, float vibrato, float duration) =>
        Prepare<ShakeTweenAction>().SetGetter(getter).SetSetter(setter).SetStrength(strength).SetVibrato(vibrato).SetDuration(duration);
}
