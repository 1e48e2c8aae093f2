namespace Swish.Desktop;

/// <summary>A rectangle on the desktop in pixels, with its origin at the top left (monitors, the window).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>The part of this rectangle inside <paramref name="other"/>; empty (zero wide or high) when they don't meet.</summary>
    public PixelRect Intersect(PixelRect other)
    {
        // In 64 bits: a place read from a file may sit near the end of the integers.
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var right = Math.Min((long)X + Width, (long)other.X + other.Width);
        var bottom = Math.Min((long)Y + Height, (long)other.Y + other.Height);
        return new PixelRect(x, y, (int)Math.Max(0, right - x), (int)Math.Max(0, bottom - y));
    }
}
