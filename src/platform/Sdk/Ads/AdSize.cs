namespace Swish.Platform;

/// <summary>The size of a banner in units of a 160th of an inch.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner: 320 × 50.</summary>
    public static AdSize Banner { get; } = new(320, 50);

    /// <summary>Pixels of the game's screen per 160th of an inch.</summary>
    public static float PixelsPerUnit => Screen.dpi / 160f;
}
