using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// A text label drawn with a TrueType font in its element's rectangle. Line breaks ("\n") start new lines;
/// lines are not wrapped. With a <see cref="colorGradientPreset"/> each line runs from the preset's top colour
/// to its bottom colour, multiplied by <see cref="Graphic.color"/> (so fading the colour fades the gradient).
/// Characters the font lacks are drawn as a replacement glyph. A shadow colour with some alpha draws the text
/// a second time underneath, moved by <see cref="shadowOffset"/>.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string m_Text = string.Empty;
    [SerializeField] private float m_FontSize = 36f;
    [SerializeField] private TextAlignment m_Alignment = TextAlignment.Center;
    [SerializeField] private bool m_Bold;
    [SerializeField] private Font? m_Font;
    [SerializeField] private ColorGradient? m_ColorGradientPreset;
    [SerializeField] private Color m_ShadowColor = Color.clear;
    [SerializeField] private Vector2 m_ShadowOffset = new(4f, -4f);
    [SerializeField] private Color m_OutlineColor = Color.clear;
    [SerializeField] private float m_OutlineWidth;

    public string text
    {
        get => m_Text;
        set => m_Text = value ?? string.Empty;
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float fontSize
    {
        get => m_FontSize;
        set => m_FontSize = MathF.Max(0f, value);
    }

    public TextAlignment alignment
    {
        get => m_Alignment;
        set => m_Alignment = value;
    }

    public bool bold
    {
        get => m_Bold;
        set => m_Bold = value;
    }

    /// <summary>The font; null uses the system's DejaVu Sans.</summary>
    public Font? font
    {
        get => m_Font;
        set => m_Font = value;
    }

    public ColorGradient? colorGradientPreset
    {
        get => m_ColorGradientPreset;
        set => m_ColorGradientPreset = value;
    }

    public Color shadowColor
    {
        get => m_ShadowColor;
        set => m_ShadowColor = value;
    }

    /// <summary>Where the shadow sits relative to the text, in canvas units (y up).</summary>
    public Vector2 shadowOffset
    {
        get => m_ShadowOffset;
        set => m_ShadowOffset = value;
    }

    /// <summary>
    /// A rim around the glyphs, <see cref="outlineWidth"/> canvas units wide, so the text reads over anything
    /// as bright as itself (a burning ball behind the score). Clear: none.
    /// </summary>
    public Color outlineColor
    {
        get => m_OutlineColor;
        set => m_OutlineColor = value;
    }

    public float outlineWidth
    {
        get => m_OutlineWidth;
        set => m_OutlineWidth = MathF.Max(0f, value);
    }

    protected internal override void OnPopulateMesh(UiDrawList list)
    {
        if (m_Text.Length == 0 || m_FontSize <= 0f)
        {
            return;
        }
        var r = rectTransform.rect;
        var draw = new UiDraw
        {
            kind = UiDrawKind.Text,
            text = m_Text,
            font = m_Font,
            fontSize = m_FontSize,
            alignment = m_Alignment,
            bold = m_Bold,
        };
        if (m_ShadowColor.a > 0f)
        {
            var shadow = draw;
            shadow.rect = new Rect(r.x + m_ShadowOffset.X, r.y + m_ShadowOffset.Y, r.width, r.height);
            shadow.color = new Color(m_ShadowColor.r, m_ShadowColor.g, m_ShadowColor.b, m_ShadowColor.a * color.a);
            list.Add(shadow);
        }
        if (m_OutlineColor.a > 0f && m_OutlineWidth > 0f)
        {
            // Drawn with the glyphs, under them, by the renderer.
            draw.outlineColor = new Color(m_OutlineColor.r, m_OutlineColor.g, m_OutlineColor.b, m_OutlineColor.a * color.a);
            draw.outlineWidth = m_OutlineWidth;
        }
        draw.rect = r;
        if (m_ColorGradientPreset is { } g)
        {
            draw.gradient = true;
            draw.color = color * g.topColor;
            draw.bottomColor = color * g.bottomColor;
        }
        else
        {
            draw.color = color;
        }
        list.Add(draw);
    }
}
