using Raylib_cs;

namespace Swish.Desktop;

/// <summary>
/// A font made ready on any thread: its glyphs rasterised and packed into an atlas image with its mipmaps,
/// all on the CPU, so only the upload is left for the thread that owns the GPU (<see cref="Upload"/>).
/// </summary>
internal sealed unsafe class FontAtlas
{
    private const int Padding = 4;

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly int count;
    private readonly int size;
    private Image atlas;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, int size, Image atlas)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.count = count;
        this.size = size;
        this.atlas = atlas;
    }

    /// <summary>Reads and rasterises the font file at <paramref name="size"/> pixels; null when it can't be read.</summary>
    public static FontAtlas? Build(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        fixed (byte* file = data)
        fixed (int* cp = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, size, cp, codepoints.Length, FontType.Default);
            if (glyphs is null)
            {
                return null;
            }
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            // Small text is the atlas drawn smaller: mipmaps keep it smooth, and made here they cost the GPU nothing.
            Raylib.ImageMipmaps(&atlas);
            return new FontAtlas(glyphs, recs, codepoints.Length, size, atlas);
        }
    }

    /// <summary>Starts <see cref="Build"/> on a worker thread.</summary>
    public static Task<FontAtlas?> BuildSoon(string path, int size, int[] codepoints) =>
        Task.Run(() => Build(path, size, codepoints));

    /// <summary>Makes the atlas a texture (on the GPU's thread, once) and returns the font, which then owns the glyph data.</summary>
    public Font Upload()
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        atlas = default;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }
}
