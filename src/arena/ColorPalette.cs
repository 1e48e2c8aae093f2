using Swish.Platform;

namespace Swish.Arena;

/// <summary>The player colours of the arena.</summary>
public sealed class ColorPalette : Component
{
    public Color[] colors = Array.Empty<Color>();

    /// <summary>One of <see cref="colors"/>, each equally likely.</summary>
    public Color PickRandomColor()
    {
        if (colors.Length == 0)
        {
            throw new InvalidOperationException($"ColorPalette '{name}' has no colours.");
        }
        return colors[Rand.Range(0, colors.Length)];
    }
}
