namespace Swish.Platform;

public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,

    /// <summary>Only the part given by <see cref="Image.fillAmount"/>, cut off along <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
