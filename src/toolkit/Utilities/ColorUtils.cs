using Swish.Platform;

namespace Swish.Toolkit.Utilities;

public static class ColorUtils
{
    /// <summary>The colour an HTML-style text names ("#RRGGBB", "red", ...); opaque white when it names none.</summary>
    public static Color Parse(string? htmlColor) => Color.TryParseHtml(htmlColor, out var color) ? color : Color.white;
}
