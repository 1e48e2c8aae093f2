namespace Swish.Platform;

/// <summary>One entry of a camera's draw order: an index into the frame's meshes, particle batches or line batches.</summary>
public struct DrawRef
{
    public DrawKind kind;
    public int index;

    /// <summary>Distance in front of the camera, along its view direction.</summary>
    public float depth;
}
