namespace Swish.Platform;

/// <summary>A colour-gradient preset for text: each line runs from <see cref="topColor"/> at the top to <see cref="bottomColor"/> at the bottom, multiplied by the label's colour.</summary>
public sealed class ColorGradient
{
    public ColorGradient(Color topColor, Color bottomColor)
    {
        this.topColor = topColor;
        this.bottomColor = bottomColor;
    }

    public Color topColor { get; set; }

    public Color bottomColor { get; set; }
}
