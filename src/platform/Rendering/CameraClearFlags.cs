namespace Swish.Platform;

/// <summary>What a camera clears in its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth, to the background colour.</summary>
    SolidColor,

    /// <summary>Depth only: the camera draws over the cameras before it.</summary>
    Depth,

    /// <summary>Nothing.</summary>
    Nothing,
}
