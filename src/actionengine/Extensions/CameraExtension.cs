using Swish.Platform;

namespace Swish.ActionEngine;

/// <summary>Tweens of a camera.</summary>
public static class CameraExtension
{
    public static readonly Func<object?, float> AEFov_Getter = static o => Payload.As<Camera>(o).fieldOfView;
    public static readonly Action<object?, float> AEFov_Setter = static (o, v) => Payload.As<Camera>(o).fieldOfView = v;

    // Explicit so that the callbacks are made on first use of any member, DummyForAlloc included.
    static CameraExtension()
    {
    }

    /// <summary>Does nothing; calling it makes the shared callbacks now rather than at the first tween.</summary>
    public static void DummyForAlloc()
    {
    }

    /// <summary>The vertical field of view in degrees.</summary>
    public static FloatTweenAction AEFov(this Camera obj, float fov, float duration) =>
        Payload.Tween<FloatTweenAction, float>(AEFov_Getter, AEFov_Setter, obj, fov, duration);
}
