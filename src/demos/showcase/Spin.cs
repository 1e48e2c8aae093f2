using System.Numerics;
using Swish.Platform;

namespace Swish.Demos.Showcase;

/// <summary>Turns its object about a local axis at a steady speed (degrees per second).</summary>
internal sealed class Spin : Component
{
    public Vector3 axis = Vector3.UnitZ;
    public float speed = 90f;

    protected override void Update() => transform.localRotation *= Quat.AngleAxis(speed * Time.deltaTime, axis);
}
