namespace Swish.Platform;

/// <summary>Extra textures a camera is asked to render besides its picture.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
}
