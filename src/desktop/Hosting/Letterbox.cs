using System.Numerics;

namespace Swish.Desktop;

/// <summary>
/// Fits the 9:16 game picture into the window, centred with bars on the long side. Window coordinates
/// have their origin at the top left; the game's screen pixels have theirs at the bottom left.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, float X, float Y, float Width, float Height)
{
    public const float DesignWidth = 1080f;
    public const float DesignHeight = 1920f;

    /// <summary>The screen density (dots per inch) the design canvas is drawn for.</summary>
    public const float DesignDpi = 480f;

    /// <summary>Window pixels per design pixel.</summary>
    public float Scale => Width / DesignWidth;

    /// <summary>Dots per inch of the fitted picture, so sizes given in fractions of an inch (a banner's) keep their share of the picture.</summary>
    public float Dpi => DesignDpi * Scale;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / DesignWidth, windowHeight / DesignHeight);
        var w = MathF.Round(DesignWidth * scale);
        var h = MathF.Round(DesignHeight * scale);
        return new Letterbox(windowWidth, windowHeight, MathF.Floor((windowWidth - w) / 2f), MathF.Floor((windowHeight - h) / 2f), w, h);
    }

    /// <summary>A window point (top-left origin) in the game's screen pixels (bottom-left origin).</summary>
    public Vector2 ToScreen(Vector2 window) => new(window.X - X, Height - (window.Y - Y));

    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
