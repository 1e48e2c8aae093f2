using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>
/// Sets its camera's vertical field of view when created, so that <see cref="targetWidth"/> of the world is
/// visible at <see cref="baseDistance"/> whatever the screen's shape, within [<see cref="minFov"/>, <see cref="maxFov"/>].
/// </summary>
public sealed class CameraFovFixer : Component
{
    public float baseDistance;
    public float targetWidth;
    public float minFov = 20f;
    public float maxFov = 50f;

    protected override void Awake()
    {
        var cam = GetComponent<Camera>() ?? throw new InvalidOperationException($"CameraFovFixer '{name}' needs a camera on its object.");
        var fov = 2f * MathF.Atan(targetWidth / cam.aspect / (2f * baseDistance)) * Mathf.Rad2Deg;
        cam.fieldOfView = Math.Clamp(fov, minFov, maxFov);
    }
}
