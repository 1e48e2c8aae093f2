using System.Numerics;
using Swish.Platform;

namespace Swish.Toolkit.Utilities;

public static class QuaternionHelpers
{
    /// <summary>Moves <paramref name="rot"/> toward <paramref name="target"/> over this frame's scaled time step.</summary>
    public static Quaternion SmoothDamp(Quaternion rot, Quaternion target, ref Quaternion deriv, float time) =>
        SmoothDamp(rot, target, ref deriv, time, Time.deltaTime);

    /// <summary>
    /// Moves <paramref name="rot"/> toward <paramref name="target"/> with a critically damped spring per component
    /// (smooth time <paramref name="time"/>), keeping the spring's velocity in <paramref name="deriv"/>.
    /// A step of zero (a paused clock) returns <paramref name="rot"/> and leaves <paramref name="deriv"/> as it
    /// was, so the motion carries on where it stopped once time runs again.
    /// </summary>
    public static Quaternion SmoothDamp(Quaternion rot, Quaternion target, ref Quaternion deriv, float time, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return rot;
        }
        // q and -q are the same rotation: head for the one on the near side.
        if (Quaternion.Dot(rot, target) <= 0f)
        {
            target = Quaternion.Negate(target);
        }
        var result = Quaternion.Normalize(new Quaternion(
            Mathf.SmoothDamp(rot.X, target.X, ref deriv.X, time, Mathf.Infinity, deltaTime),
            Mathf.SmoothDamp(rot.Y, target.Y, ref deriv.Y, time, Mathf.Infinity, deltaTime),
            Mathf.SmoothDamp(rot.Z, target.Z, ref deriv.Z, time, Mathf.Infinity, deltaTime),
            Mathf.SmoothDamp(rot.W, target.W, ref deriv.W, time, Mathf.Infinity, deltaTime)));
        deriv = new Quaternion(
            (result.X - rot.X) / deltaTime,
            (result.Y - rot.Y) / deltaTime,
            (result.Z - rot.Z) / deltaTime,
            (result.W - rot.W) / deltaTime);
        return result;
    }
}
