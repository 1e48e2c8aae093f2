namespace Swish.Platform;

/// <summary>What an image without a texture draws (and what one whose texture is missing falls back to).</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,

    /// <summary>An ellipse filling the rectangle.</summary>
    Circle,
}
