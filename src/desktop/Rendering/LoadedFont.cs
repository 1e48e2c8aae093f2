using Raylib_cs;

namespace Swish.Desktop;

/// <summary>A font atlas with a fast codepoint-to-glyph lookup; characters it lacks map to its replacement glyph.</summary>
internal sealed unsafe class LoadedFont
{
    private readonly Dictionary<int, int> glyphs;
    private readonly int replacement;

    public LoadedFont(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        glyphs = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphs.TryAdd(font.Glyphs[i].Value, i);
        }
        replacement = glyphs.TryGetValue(0xFFFD, out var r) ? r : glyphs.TryGetValue('?', out r) ? r : 0;
    }

    public Font Font { get; }

    /// <summary>False for raylib's built-in font, which raylib itself frees.</summary>
    public bool Owned { get; }

    public int GlyphIndex(int codepoint) => glyphs.TryGetValue(codepoint, out var i) ? i : replacement;
}
