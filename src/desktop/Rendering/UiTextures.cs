/*
 * Looks up the raylib texture for a UI image, loading it when first asked for. TryGet consults the
 * cache and calls Load on a miss; Unload frees the textures and empties the cache, so a later
 * TryGet loads from disk again.
 */
using Raylib_cs;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>The pictures of UI images, loaded on first use; a file that is missing or unreadable is reported once and its image draws its plain shape.</summary>
internal sealed class UiTextures
{
    /// <summary>
    /// Keys compare by identity, so two texture objects with one path load separately. A null value
    /// records a failed load, which stops a retry and a second warning.
    /// </summary>
    private readonly Dictionary<P.Texture2D, Texture2D?> loaded = new(ReferenceEqualityComparer.Instance);

    public bool TryGet(P.Texture2D texture, out Texture2D result)
    {
        if (!loaded.TryGetValue(texture, out var t))
        {
            t = Load(texture);
            loaded[texture] = t;
        }
        // After a failed load the result is an empty texture, so callers must check the return
        // value.
        result = t ?? default;
        return t is not null;
    }

    public void Unload()
    {
        foreach (var t in loaded.Values)
        {
            if (t is { } tex)
            {
                Raylib.UnloadTexture(tex);
            }
        }
        loaded.Clear();
    }

    private static Texture2D? Load(P.Texture2D texture)
    {
        var path = P.ProgramFiles.Resolve(texture.path);
        if (!File.Exists(path))
        {
            P.Log.Warning($"UI: texture '{path}' not found; drawing the image's shape instead");
            return null;
        }
        var t = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(t))
        {
            P.Log.Warning($"UI: texture '{path}' could not be read; drawing the image's shape instead");
            return null;
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }
}
