namespace Swish.Platform;

/// <summary>
/// Kept for code written against layout passes: rectangles here are laid out the moment their values change
/// (see <see cref="RectTransform"/>), so a rectangle is never waiting for a rebuild.
/// </summary>
public static class LayoutRebuilder
{
    public static void MarkLayoutForRebuild(RectTransform rect) => ArgumentNullException.ThrowIfNull(rect);
}
