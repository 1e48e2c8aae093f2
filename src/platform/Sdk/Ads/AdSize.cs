namespace Swish.Platform;

/// <summary>The size of a banner in density-independent pixels (160 of them to the inch).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner: 320 × 50.</summary>
    public static AdSize Banner { get; } = new(320, 50);

    /// <summary>Pixels of the game's screen per density-independent pixel.</summary>
    public static float PixelsPerUnit => Screen.dpi / 160f;
}
