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

    /// <summary>The point of the play plane at <paramref name="fractions"/> of what <paramref name="cam"/> sees of it now.</summary>
    public static Vector3 PlanePoint(Camera cam, Vector2 fractions)
    {
        ArgumentNullException.ThrowIfNull(cam);
        var z = cam.transform.position.Z;
        var h = MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f);
        var height = z * -2f * h;
        return new Vector3(height * cam.aspect * fractions.X, height * fractions.Y, 0f);
    }

    protected override void Awake()
    {
        var cam = targetCamera ?? throw new InvalidOperationException($"Barrier '{name}' has no target camera.");
        transform.position = PlanePoint(cam, multiplier);
    }
}
