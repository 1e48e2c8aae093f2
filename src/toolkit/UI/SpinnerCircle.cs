using Swish.Platform;

namespace Swish.Toolkit.UI;

/// <summary>
/// Turns its element about z at <see cref="speed"/> degrees per second. The angle is worked out from the
/// game clock each frame rather than added up, so every spinner shows the same angle at the same time.
/// </summary>
public sealed class SpinnerCircle : Component
{
    public float speed = 500f;

    protected override void Update()
    {
        var angles = transform.localEulerAngles;
        angles.Z = Time.time * speed % 360f;
        transform.localEulerAngles = angles;
    }
}
