using System.Numerics;
using Swish.Platform;

namespace Swish.Arena;

/// <summary>Keeps an object on a bone of an animated body (a crown on a head), after all frame updates.</summary>
public sealed class BoneMirror : Component
{
    public Transform boneTr = null!;

    /// <summary>Offset in the bone's own space.</summary>
    public Vector3 localDeltaPos;

    /// <summary>Extra rotation after the bone's, Euler angles in degrees.</summary>
    public Vector3 localDeltaRot;

    /// <summary>Turn with the bone; otherwise the local rotation is reset.</summary>
    public bool applyRotation;

    protected override void LateUpdate()
    {
        transform.position = Vector3.Transform(localDeltaPos, boneTr.localToWorldMatrix);
        if (applyRotation)
        {
            transform.rotation = boneTr.rotation * Quat.Euler(localDeltaRot);
        }
        else
        {
            transform.localRotation = Quaternion.Identity;
        }
    }
}
