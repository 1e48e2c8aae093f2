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

    /// <summary>Sets the field of view now; a scene builder that lays out by the fitted view calls it before the camera wakes.</summary>
    public void Fit()
    {
        var cam = GetComponent<Camera>() ?? throw new InvalidOperationException($"CameraFovFixer '{name}' needs a camera on its object.");
        var fov = 2f * MathF.Atan(targetWidth / cam.aspect / (2f * baseDistance)) * 57.29578f;
        cam.fieldOfView = Math.Clamp(fov, minFov, maxFov);
    }

    protected override void Awake() => Fit();
}
