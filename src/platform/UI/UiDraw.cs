using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// One UI element to draw. <see cref="rect"/> is in the element's own space (y up); <see cref="matrix"/> takes
/// that space to screen pixels (y up, origin at the bottom left of the game picture). Colours already include
/// the opacity of the element's groups.
/// </summary>
public struct UiDraw
{
    public UiDrawKind kind;
    public Matrix3x2 matrix;
    public Rect rect;
    public Color color;

    /// <summary>For text with a gradient: the colour at the bottom of each line (<see cref="color"/> is the top).</summary>
    public Color bottomColor;
    public bool gradient;

    /// <summary>Corner radius of a rounded rectangle, or an arc's thickness, in the element's units.</summary>
    public float radius;

    /// <summary>A polygon's corners as fractions of <see cref="rect"/>, (0, 0) at its bottom left.</summary>
    public Vector2[]? points;

    /// <summary>An arc's start and extent, in degrees counter-clockwise from pointing right.</summary>
    public float startAngle;
    public float sweep;

    /// <summary>The width of an outline's band, in the element's units.</summary>
    public float thickness;
    public Texture2D? texture;

    /// <summary>The part of the texture shown, normalised, origin at the bottom left of the picture.</summary>
    public Rect uv;

    /// <summary>Lights what is behind instead of covering it (see <see cref="Image.brightens"/>).</summary>
    public bool brightens;

    /// <summary>What a texture that can't be loaded is drawn as.</summary>
    public ImageShape fallbackShape;
    public string? text;
    public Font? font;
    public float fontSize;
    public TextAlignment alignment;
    public bool bold;

    /// <summary>
    /// A text's rim: the glyphs in <see cref="outlineColor"/> at eight points <see cref="outlineWidth"/> units
    /// round their place (every 45 degrees), under the glyphs themselves; none at no width.
    /// </summary>
    public Color outlineColor;
    public float outlineWidth;

    /// <summary>Index into <see cref="RenderFrame.uiClips"/> of the screen rectangle this draw is cut to, or −1.</summary>
    public int clip;
}
