using Raylib_cs;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Loads the fonts text labels ask for, once each, with a fixed set of characters (ASCII, Latin-1 and the
/// symbols the game's texts use) and mipmaps so small text stays smooth. Labels without a font use DejaVu
/// Sans, shipped beside the program or else installed on the system (<see cref="FontFolders"/>); a font named by
/// its file name alone is looked for in the same folders. <see cref="Prepare"/> starts making the faces on
/// worker threads while the window opens. A missing file falls
/// back to DejaVu Sans, and without it to raylib's pixel font; each missing file is reported once, and each
/// file loaded is named in the log.
/// </summary>
internal sealed class FontCache
{
    private const int AtlasPixels = 96;

    private static readonly string[] RegularFiles = FontFolders.Candidates("DejaVuSans.ttf");
    private static readonly string[] BoldFiles = FontFolders.Candidates("DejaVuSans-Bold.ttf");

    private static readonly int[] Codepoints = BuildCodepoints();
    private static readonly Dictionary<string, Task<FontAtlas?>> Prepared = new(StringComparer.Ordinal);

    private readonly Dictionary<string, LoadedFont> byFile = new(StringComparer.Ordinal);
    private readonly Dictionary<P.Font, LoadedFont> regularOf = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<P.Font, LoadedFont> boldOf = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private LoadedFont? defaultRegular;
    private LoadedFont? defaultBold;
    private LoadedFont? pixelFont;

    /// <summary>
    /// Starts making the default faces and the fonts named <paramref name="fileNames"/> (as labels name them) on
    /// worker threads; the first <see cref="Get"/> of each then only uploads it.
    /// </summary>
    public static void Prepare(params string[] fileNames)
    {
        foreach (var candidates in new[] { RegularFiles, BoldFiles }.Concat(fileNames.Select(FontFolders.Candidates)))
        {
            if (candidates.FirstOrDefault(File.Exists) is { } path)
            {
                Prepared[path] = FontAtlas.BuildSoon(path, AtlasPixels, Codepoints);
            }
        }
    }

    /// <summary>Whether every face <see cref="Prepare"/> started is made.</summary>
    public static bool IsPrepared()
    {
        foreach (var task in Prepared.Values)
        {
            if (!task.IsCompleted)
            {
                return false;
            }
        }
        return true;
    }

    public LoadedFont Get(P.Font? font, bool bold)
    {
        if (font is null)
        {
            return bold ? defaultBold ??= LoadDefault(BoldFiles, "DejaVu Sans Bold") : defaultRegular ??= LoadDefault(RegularFiles, "DejaVu Sans");
        }
        var map = bold ? boldOf : regularOf;
        if (!map.TryGetValue(font, out var loaded))
        {
            var path = bold ? font.boldPath ?? font.path : font.path;
            loaded = TryLoad(ResolvePath(path)) ?? Get(null, bold);
            map[font] = loaded;
        }
        return loaded;
    }

    public void Unload()
    {
        foreach (var f in byFile.Values)
        {
            if (f.Owned)
            {
                Raylib.UnloadFont(f.Font);
            }
        }
        byFile.Clear();
        regularOf.Clear();
        boldOf.Clear();
        defaultRegular = defaultBold = pixelFont = null;
    }

    private LoadedFont LoadDefault(string[] candidates, string label)
    {
        foreach (var path in candidates)
        {
            if (File.Exists(path) && TryLoad(path) is { } f)
            {
                return f;
            }
        }
        P.Log.Warning($"Text: {label} not found (install the fonts-dejavu-core package); using the built-in pixel font");
        return pixelFont ??= new LoadedFont(Raylib.GetFontDefault(), owned: false);
    }

    private LoadedFont? TryLoad(string path)
    {
        if (byFile.TryGetValue(path, out var cached))
        {
            return cached;
        }
        if (!File.Exists(path))
        {
            if (reported.Add(path))
            {
                P.Log.Warning($"Text: font file '{path}' not found; using DejaVu Sans");
            }
            return null;
        }
        var atlas = Prepared.Remove(path, out var made) ? made.Result : FontAtlas.Build(path, AtlasPixels, Codepoints);
        var font = atlas?.Upload() ?? default;
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            if (reported.Add(path))
            {
                P.Log.Warning($"Text: font file '{path}' could not be read; using DejaVu Sans");
            }
            return null;
        }
        var loaded = new LoadedFont(font, owned: true);
        byFile[path] = loaded;
        P.Log.Always($"Text: font '{path}' loaded");
        return loaded;
    }

    /// <summary>A rooted path as it is; a bare file name from the font folders (the first that has it); else beside the program.</summary>
    private static string ResolvePath(string path)
    {
        if (Path.IsPathRooted(path))
        {
            return path;
        }
        if (Path.GetFileName(path) == path && FontFolders.Candidates(path).FirstOrDefault(File.Exists) is { } found)
        {
            return found;
        }
        return Path.Combine(AppContext.BaseDirectory, path);
    }

    private static int[] BuildCodepoints()
    {
        var set = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            set.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            set.Add(c);
        }
        // Punctuation, arrows and symbols the game's texts may use, and the replacement glyph for everything else.
        set.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2606, 0x2665, 0x25B6, 0x2713, 0x2715, 0xFFFD,
        });
        return set.ToArray();
    }
}
