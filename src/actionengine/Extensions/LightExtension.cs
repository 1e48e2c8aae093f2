using Swish.Platform;

namespace Swish.ActionEngine;

/// <summary>Tweens of a light.</summary>
public static class LightExtension
{
    public static readonly Func<object?, float> AEIntensity_Getter = static o => Payload.As<Light>(o).intensity;
    public static readonly Action<object?, float> AEIntensity_Setter = static (o, v) => Payload.As<Light>(o).intensity = v;

    // Explicit so that the callbacks are made on first use of any member, DummyForAlloc included.
    static LightExtension()
    {
    }

    /// <summary>Does nothing; calling it makes the shared callbacks now rather than at the first tween.</summary>
    public static void DummyForAlloc()
    {
    }

    public static FloatTweenAction AEIntensity(this Light obj, float intensity, float duration) =>
        Payload.Tween<FloatTweenAction, float>(AEIntensity_Getter, AEIntensity_Setter, obj, intensity, duration);
}
