using System.Numerics;
using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>Keeps its object turned about the x axis so that its forward axis points away from the main camera.</summary>
public sealed class BillboardObject : Component
{
    public Transform? targetCamTr;

    protected override void OnEnable() => targetCamTr = Camera.main?.transform;

    protected override void LateUpdate()
    {
        if (targetCamTr is null)
        {
            return;
        }
        var v = targetCamTr.position - transform.position;
        v.X = 0f;
        if (v.LengthSquared() < 1e-12f)
        {
            return;
        }
        transform.rotation = Quat.LookRotation(-Vector3.Normalize(v), Vector3.UnitY);
    }
}
