/*
 * Represents a colour as four floats, with blending, channel-wise arithmetic and parsing of
 * HTML-style text. Nothing clamps the channels, so sums and unclamped blends may leave 0..1.
 * Parsing splits on a leading '#': hex digits are read as one number and cut up by their count,
 * while other text is looked up by TryNamed, whose colours partly differ from the static
 * properties of the same name.
 */
using System.Globalization;

namespace Swish.Platform;

/// <summary>An RGBA colour with float channels, nominally 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0; alpha plays no part.
    /// </summary>
    public readonly float grayscale => 0.299f * r + 0.587f * g + 0.114f * b;

    /// <summary>
    /// Limiting t to 0..1 keeps the result between the two colours; LerpUnclamped extrapolates
    /// instead.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>
    /// Alpha is scaled as well: white times 0.5 is half transparent, not just darker.
    /// </summary>
    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>A colour from 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a basic colour name ("red", "white", ...).
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Set first so that a failed parse hands back opaque black.
        color = black;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        text = text.Trim();
        if (text[0] != '#')
        {
            return TryNamed(text.ToLowerInvariant(), out color);
        }
        var hex = text.AsSpan(1);
        // This style admits hex digits only, with no sign, spaces or 0x. A lone "#" fails here, as
        // does a value too big for 32 bits.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }
        // The digit count picks the layout, since the number alone can't tell "#00F" from
        // "#00000F".
        switch (hex.Length)
        {
            case 3:
                // Dividing by 15 equals doubling the digit: 8/15 is 0x88/255. "#F80" gives 15/15,
                // 8/15 and 0, with alpha left at 1.
                color = new Color(Nibble(v >> 8) / 15f, Nibble(v >> 4) / 15f, Nibble(v) / 15f);
                return true;
            case 4:
                color = new Color(Nibble(v >> 12) / 15f, Nibble(v >> 8) / 15f, Nibble(v >> 4) / 15f, Nibble(v) / 15f);
                return true;
            case 6:
                // Each cast keeps the low eight bits. For "#FF8000", v >> 8 is 0xFF80 and the cast
                // leaves 0x80, or 128.
                color = FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            case 8:
                color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Parses an HTML colour, throwing on malformed text (for colours written in scene code).</summary>
    public static Color Html(string text) =>
        TryParseHtml(text, out var c) ? c : throw new FormatException($"'{text}' is not an HTML colour.");

    /// <summary>
    /// Channels are compared exactly, without tolerance, so colours reached by different arithmetic
    /// may differ.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");

    private static uint Nibble(uint v) => v & 0xF;

    private static bool TryNamed(string name, out Color color)
    {
        switch (name)
        {
            case "white": color = white; return true;
            case "black": color = black; return true;
            case "red": color = red; return true;
            // Named green is the half-bright HTML one; the full green of the static property goes
            // by "lime".
            case "green": color = new Color(0f, 128f / 255f, 0f); return true;
            case "lime": color = green; return true;
            case "blue": color = blue; return true;
            case "yellow": color = new Color(1f, 1f, 0f); return true;
            case "gray":
            case "grey": color = new Color(128f / 255f, 128f / 255f, 128f / 255f); return true;
            case "orange": color = new Color(1f, 165f / 255f, 0f); return true;
            case "clear": color = clear; return true;
            default: color = black; return false;
        }
    }
}
