using Swish.Platform;

namespace Swish.Toolkit.Utilities;

/// <summary>
/// Turns its object about one Euler axis at <see cref="speed"/> degrees per second of scaled time, keeping that
/// angle in [0, 360) and the other two as they are. Each subclass names the axis and whether the world or the
/// local angles turn.
/// </summary>
public abstract class EulerSpin : Component
{
    /// <summary>Degrees per second of game time.</summary>
    public float speed;

    private readonly int axis;
    private readonly bool world;

    /// <param name="axis">0 for x, 1 for y, 2 for z.</param>
    protected EulerSpin(float speed, int axis, bool world)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(axis);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(axis, 2);
        this.speed = speed;
        this.axis = axis;
        this.world = world;
    }

    protected override void Update()
    {
        var angles = world ? transform.eulerAngles : transform.localEulerAngles;
        angles[axis] = (angles[axis] + speed * Time.deltaTime) % 360f;
        if (world)
        {
            transform.eulerAngles = angles;
        }
        else
        {
            transform.localEulerAngles = angles;
        }
    }
}
