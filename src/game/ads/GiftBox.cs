using Swish.Platform;

namespace Swish.Game.Ads;

/// <summary>Spins a gift model about its vertical axis at <see cref="speed"/> degrees per second of game time.</summary>
public sealed class GiftBox : Component
{
    public float speed = 50f;

    protected override void Update()
    {
        var angles = transform.localEulerAngles;
        angles.Y = (angles.Y + speed * Time.deltaTime) % 360f;
        transform.localEulerAngles = angles;
    }
}
