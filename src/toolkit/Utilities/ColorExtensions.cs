using Swish.Platform;

namespace Swish.Toolkit.Utilities;

public static class ColorExtensions
{
    /// <summary><paramref name="c"/> with its alpha replaced.</summary>
    public static Color SetAlpha(this Color c, float alpha) => new(c.r, c.g, c.b, alpha);
}
