using System.Numerics;
using Swish.Platform;

namespace Swish.ActionEngine;

/// <summary>
/// Tweens of a scene object's placement. Each returns the tween unplayed, absolute, with the default easing,
/// reading its start when it begins; the getters and setters are shared by every tween of a property and
/// receive the transform as their payload, so a call allocates nothing besides the pooled tween (the paths
/// are the exception: they bind one setter per call).
/// </summary>
public static class TransformExtension
{
    public static readonly Func<object?, Vector3> AEMove_Getter = static o => Payload.As<Transform>(o).position;
    public static readonly Action<object?, Vector3> AEMove_Setter = static (o, v) => Payload.As<Transform>(o).position = v;

    public static readonly Func<object?, float> AEMoveX_Getter = static o => Payload.As<Transform>(o).position.X;
    public static readonly Action<object?, float> AEMoveX_Setter = static (o, v) => Payload.As<Transform>(o).SetX(v);

    public static readonly Func<object?, float> AEMoveY_Getter = static o => Payload.As<Transform>(o).position.Y;
    public static readonly Action<object?, float> AEMoveY_Setter = static (o, v) => Payload.As<Transform>(o).SetY(v);

    public static readonly Func<object?, float> AEMoveZ_Getter = static o => Payload.As<Transform>(o).position.Z;
    public static readonly Action<object?, float> AEMoveZ_Setter = static (o, v) => Payload.As<Transform>(o).SetZ(v);

    public static readonly Func<object?, Vector3> AELocalMove_Getter = static o => Payload.As<Transform>(o).localPosition;
    public static readonly Action<object?, Vector3> AELocalMove_Setter = static (o, v) => Payload.As<Transform>(o).localPosition = v;

    public static readonly Func<object?, float> AELocalMoveX_Getter = static o => Payload.As<Transform>(o).localPosition.X;
    public static readonly Action<object?, float> AELocalMoveX_Setter = static (o, v) => Payload.As<Transform>(o).SetLocalX(v);

    public static readonly Func<object?, float> AELocalMoveY_Getter = static o => Payload.As<Transform>(o).localPosition.Y;
    public static readonly Action<object?, float> AELocalMoveY_Setter = static (o, v) => Payload.As<Transform>(o).SetLocalY(v);

    public static readonly Func<object?, float> AELocalMoveZ_Getter = static o => Payload.As<Transform>(o).localPosition.Z;
    public static readonly Action<object?, float> AELocalMoveZ_Setter = static (o, v) => Payload.As<Transform>(o).SetLocalZ(v);

    public static readonly Func<object?, Vector3> AEScale_Getter = static o => Payload.As<Transform>(o).localScale;
    public static readonly Action<object?, Vector3> AEScale_Setter = static (o, v) => Payload.As<Transform>(o).localScale = v;

    public static readonly Func<object?, float> AEScaleX_Getter = static o => Payload.As<Transform>(o).localScale.X;
    public static readonly Action<object?, float> AEScaleX_Setter = static (o, v) => Payload.As<Transform>(o).SetScaleX(v);

    public static readonly Func<object?, float> AEScaleY_Getter = static o => Payload.As<Transform>(o).localScale.Y;
    public static readonly Action<object?, float> AEScaleY_Setter = static (o, v) => Payload.As<Transform>(o).SetScaleY(v);

    public static readonly Func<object?, float> AEScaleZ_Getter = static o => Payload.As<Transform>(o).localScale.Z;
    public static readonly Action<object?, float> AEScaleZ_Setter = static (o, v) => Payload.As<Transform>(o).SetScaleZ(v);

    public static readonly Func<object?, Vector3> AERotate_Getter = static o => Payload.As<Transform>(o).eulerAngles;
    public static readonly Action<object?, Vector3> AERotate_Setter = static (o, v) => Payload.As<Transform>(o).eulerAngles = v;

    public static readonly Func<object?, Vector3> AELocalRotate_Getter = static o => Payload.As<Transform>(o).localEulerAngles;
    public static readonly Action<object?, Vector3> AELocalRotate_Setter = static (o, v) => Payload.As<Transform>(o).localEulerAngles = v;

    // Explicit so that the callbacks are made on first use of any member, DummyForAlloc included.
    static TransformExtension()
    {
    }

    /// <summary>Does nothing; calling it makes the shared callbacks now rather than at the first tween.</summary>
    public static void DummyForAlloc()
    {
    }

    /// <summary>World position.</summary>
    public static Vector3TweenAction AEMove(this Transform obj, Vector3 position, float duration) =>
        Payload.Tween<Vector3TweenAction, Vector3>(AEMove_Getter, AEMove_Setter, obj, position, duration);

    /// <summary>World x; y and z are read afresh at every write.</summary>
    public static FloatTweenAction AEMoveX(this Transform obj, float x, float duration) =>
        Payload.Tween<FloatTweenAction, float>(AEMoveX_Getter, AEMoveX_Setter, obj, x, duration);

    /// <summary>World y; x and z are read afresh at every write.</summary>
    public static FloatTweenAction AEMoveY(this Transform obj, float y, float duration) =>
        Payload.Tween<FloatTweenAction, float>(AEMoveY_Getter, AEMoveY_Setter, obj, y, duration);

    /// <summary>World z; x and y are read afresh at every write.</summary>
    public static FloatTweenAction AEMoveZ(this Transform obj, float z, float duration) =>
        Payload.Tween<FloatTweenAction, float>(AEMoveZ_Getter, AEMoveZ_Setter, obj, z, duration);

    /// <summary>Local position.</summary>
    public static Vector3TweenAction AELocalMove(this Transform obj, Vector3 position, float duration) =>
        Payload.Tween<Vector3TweenAction, Vector3>(AELocalMove_Getter, AELocalMove_Setter, obj, position, duration);

    /// <summary>Local x; y and z are read afresh at every write.</summary>
    public static FloatTweenAction AELocalMoveX(this Transform obj, float x, float duration) =>
        Payload.Tween<FloatTweenAction, float>(AELocalMoveX_Getter, AELocalMoveX_Setter, obj, x, duration);

    /// <summary>Local y; x and z are read afresh at every write.</summary>
    public static FloatTweenAction AELocalMoveY(this Transform obj, float y, float duration) =>
        Payload.Tween<FloatTweenAction, float>(AELocalMoveY_Getter, AELocalMoveY_Setter, obj, y, duration);

    /// <summary>Local z; x and y are read afresh at every write.</summary>
    public static FloatTweenAction AELocalMoveZ(this Transform obj, float z, float duration) =>
        Payload.Tween<FloatTweenAction, float>(AELocalMoveZ_Getter, AELocalMoveZ_Setter, obj, z, duration);

    /// <summary>Local scale.</summary>
    public static Vector3TweenAction AEScale(this Transform obj, Vector3 scale, float duration) =>
        Payload.Tween<Vector3TweenAction, Vector3>(AEScale_Getter, AEScale_Setter, obj, scale, duration);

    /// <summary>Local scale to (1, 1, 1) × <paramref name="scale"/>.</summary>
    public static Vector3TweenAction AEScale(this Transform obj, float scale, float duration) =>
        Payload.Tween<Vector3TweenAction, Vector3>(AEScale_Getter, AEScale_Setter, obj, Vector3.One * scale, duration);

    /// <summary>Local scale x.</summary>
    public static FloatTweenAction AEScaleX(this Transform obj, float x, float duration) =>
        Payload.Tween<FloatTweenAction, float>(AEScaleX_Getter, AEScaleX_Setter, obj, x, duration);

    /// <summary>Local scale y.</summary>
    public static FloatTweenAction AEScaleY(this Transform obj, float y, float duration) =>
        Payload.Tween<FloatTweenAction, float>(AEScaleY_Getter, AEScaleY_Setter, obj, y, duration);

    /// <summary>Local scale z.</summary>
    public static FloatTweenAction AEScaleZ(this Transform obj, float z, float duration) =>
        Payload.Tween<FloatTweenAction, float>(AEScaleZ_Getter, AEScaleZ_Setter, obj, z, duration);

    /// <summary>World Euler angles in degrees, interpolated as a plain vector: from the angles the placement reports (350 rather than −10), the numeric way, not the shortest.</summary>
    public static Vector3TweenAction AERotate(this Transform obj, Vector3 angle, float duration) =>
        Payload.Tween<Vector3TweenAction, Vector3>(AERotate_Getter, AERotate_Setter, obj, angle, duration);

    /// <summary>Local Euler angles in degrees, interpolated as a plain vector (see AERotate).</summary>
    public static Vector3TweenAction AELocalRotate(this Transform obj, Vector3 angle, float duration) =>
        Payload.Tween<Vector3TweenAction, Vector3>(AELocalRotate_Getter, AELocalRotate_Setter, obj, angle, duration);

    /// <summary>Along a Catmull-Rom path through world points (at least 4; the first and last only shape the ends).</summary>
    public static PathAction AEPath(this Transform obj, float duration, params ReadOnlySpan<Vector3> points) =>
        Path(p => obj.position = p, duration, points);

    /// <summary>Along a Catmull-Rom path through local points (at least 4; the first and last only shape the ends).</summary>
    public static PathAction AELocalPath(this Transform obj, float duration, params ReadOnlySpan<Vector3> points) =>
        Path(p => obj.localPosition = p, duration, points);

    /// <summary>Shakes the world position around the value it has when the shake begins, and ends back on it.</summary>
    public static ShakeTweenAction AEShakePosition(this Transform obj, Vector3 strength, float vibrato, float duration) =>
        Payload.Shake(AEMove_Getter, AEMove_Setter, obj, strength, vibrato, duration);

    /// <summary>Shakes the local position around the value it has when the shake begins, and ends back on it.</summary>
    public static ShakeTweenAction AEShakeLocalPosition(this Transform obj, Vector3 strength, float vibrato, float duration) =>
        Payload.Shake(AELocalMove_Getter, AELocalMove_Setter, obj, strength, vibrato, duration);

    public static void SetX(this Transform tr, float x) => tr.position = tr.position.SetX(x);

    public static void SetY(this Transform tr, float y) => tr.position = tr.position.SetY(y);

    public static void SetZ(this Transform tr, float z) => tr.position = tr.position.SetZ(z);

    public static void SetLocalX(this Transform tr, float x) => tr.localPosition = tr.localPosition.SetX(x);

    public static void SetLocalY(this Transform tr, float y) => tr.localPosition = tr.localPosition.SetY(y);

    public static void SetLocalZ(this Transform tr, float z) => tr.localPosition = tr.localPosition.SetZ(z);

    public static void SetScaleX(this Transform tr, float x) => tr.localScale = tr.localScale.SetX(x);

    public static void SetScaleY(this Transform tr, float y) => tr.localScale = tr.localScale.SetY(y);

    public static void SetScaleZ(this Transform tr, float z) => tr.localScale = tr.localScale.SetZ(z);

    private static PathAction Path(Action<Vector3> setter, float duration, ReadOnlySpan<Vector3> points)
    {
        var path = AE.Prepare<PathAction>().SetSetter(setter).SetDuration(duration);
        foreach (var point in points)
        {
            path.AddPoint(point);
        }
        return path;
    }
}
