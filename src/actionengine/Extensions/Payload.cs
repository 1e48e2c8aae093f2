namespace Swish.ActionEngine;

/// <summary>What the shared extension callbacks do with their payload: check its kind, and make pooled payload tweens.</summary>
internal static class Payload
{
    public static T As<T>(object? payload)
        where T : class =>
        payload as T ?? throw new InvalidCastException(
            $"The tween's target is {payload?.GetType().Name ?? "missing"}, where a {typeof(T).Name} was expected.");

    /// <summary>A pooled tween reading and writing <paramref name="target"/> through the shared callbacks.</summary>
    public static TTween Tween<TTween, T>(Func<object?, T> getter, Action<object?, T> setter, object target, T endValue, float duration)
        where TTween : TweenActionBase<TTween, T>, new()
        where T : struct =>
        AE.Prepare<TTween>()
            .SetGetterWithPayload(getter)
            .SetSetterWithPayload(setter)
            .SetPayload(target)
            .SetEndValue(endValue)
            .SetDuration(duration);

    /// <summary>A pooled shake of <paramref name="target"/> around the value read when it begins.</summary>
    public static ShakeTweenAction Shake(
        Func<object?, System.Numerics.Vector3> getter,
        Action<object?, System.Numerics.Vector3> setter,
        object target,
        System.Numerics.Vector3 strength,
        float vibrato,
        float duration) =>
        AE.Prepare<ShakeTweenAction>()
            .SetGetterWithPayload(getter)
            .SetSetterWithPayload(setter)
            .SetPayload(target)
            .SetStrength(strength)
            .SetVibrato(vibrato)
            .SetDuration(duration);
}
