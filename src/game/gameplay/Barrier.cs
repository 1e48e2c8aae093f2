using System.Numerics;
using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>
/// Places its object, when created, at fractions of the visible width (x) and height (y) of the play plane
/// z = 0, for a camera centred on the plane's origin: (0.5, 0) is the right edge, (0, −0.5) the bottom.
/// </summary>
public sealed class Barrier : Component
{
    public Camera? targetCamera;
    public Vector2 multiplier;

    protected override void Awake()
    {
        var cam = targetCamera ?? throw new InvalidOperationException($"Barrier '{name}' has no target camera.");
        var z = cam.transform.position.Z;
        var h = MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f);
        var height = z * -2f * h;
        transform.position = new Vector3(height * cam.aspect * multiplier.X, height * multiplier.Y, 0f);
    }
}
