using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// One camera of the frame, in the left-handed world. Its draws are
/// <see cref="RenderFrame.drawOrder"/>[firstDraw .. firstDraw + drawCount): first the opaque ones
/// (<see cref="opaqueCount"/>, near to far), then the see-through ones far to near.
/// </summary>
public struct CameraView
{
    public Vector3 position;
    public Vector3 forward;
    public Vector3 up;
    public float fieldOfView;
    public float aspect;
    public float nearClip;
    public float farClip;

    /// <summary>The viewport in screen pixels, origin at the bottom left.</summary>
    public Rect pixelRect;
    public CameraClearFlags clearFlags;
    public Color backgroundColor;
    public int firstDraw;
    public int drawCount;
    public int opaqueCount;
}
