using Swish.Platform;

namespace Swish.Game.Arena;

/// <summary>Turns its object about the world's vertical axis at a steady speed.</summary>
public sealed class CrownRotator : Component
{
    /// <summary>Degrees per second of game time.</summary>
    public float speed = 100f;

    protected override void Update()
    {
        var angles = transform.eulerAngles;
        angles.Y = (angles.Y + speed * Time.deltaTime) % 360f;
        transform.eulerAngles = angles;
    }
}
