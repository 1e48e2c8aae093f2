using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>Makes the camera on its object render a depth texture.</summary>
public sealed class CameraDepthTexture : Component
{
    protected override void Awake()
    {
        if (GetComponent<Camera>() is { } cam)
        {
            cam.depthTextureMode = DepthTextureMode.Depth;
        }
    }
}
