using Swish.Game.Scenes;
using Swish.Platform;

namespace Swish.Game.Progress;

/// <summary>The ball styles, in the picker's order: the classic ball first (always there), then one per milestone.</summary>
public static class BallStyles
{
    public static readonly BallStyle Classic = new("CLASSIC", GameplayPalette.BallOrange, GameplayPalette.BallSeam, BallPattern.Classic, GameplayPalette.FireGlow);

    public static readonly IReadOnlyList<BallStyle> All =
    [
        Classic,
        new("MINT", Hex("#3DDC97"), Hex("#0B3B2A"), BallPattern.Classic, Hex("#8CFFD0")),
        new("OCEAN", Hex("#2F7BFF"), Hex("#EAF2FF"), BallPattern.Single, Hex("#5FD3FF")),
        new("EMBER", Hex("#C8281E"), Hex("#FFB347"), BallPattern.Classic, Hex("#FF5A1F")),
        new("VOLT", Hex("#D8FF3D"), Hex("#1A1A1A"), BallPattern.Triple, Hex("#F4FF8A")),
        new("GRAPE", Hex("#8C4CFF"), Hex("#F2E6FF"), BallPattern.Band, Hex("#C79BFF")),
        new("GOLD", Hex("#FFC83D"), Hex("#6B4300"), BallPattern.Classic, Hex("#FFE27A")),
        new("NIGHT", Hex("#1B1F2E"), Hex("#38E1FF"), BallPattern.Triple, Hex("#38E1FF")),
        new("ICE", Hex("#DDF6FF"), Hex("#3A8DDE"), BallPattern.Single, Hex("#9FE8FF")),
        new("CANDY", Hex("#FF6FB5"), Hex("#FFFFFF"), BallPattern.Band, Hex("#FFB3DA")),
        new("RETRO", Hex("#E23B3B"), Hex("#F5F0E1"), BallPattern.Triple, Hex("#4C8DFF")),
        new("GALAXY", Hex("#2A1458"), Hex("#FFD84D"), BallPattern.Band, Hex("#B07CFF")),
        new("LAVA", Hex("#3A0E06"), Hex("#FF6A00"), BallPattern.Classic, Hex("#FF3D00")),
    ];

    /// <summary>The style of that name, or null when there is none (a name from a newer build or a hand-edited file).</summary>
    public static BallStyle? Find(string? name)
    {
        foreach (var style in All)
        {
            if (style.Name == name)
            {
                return style;
            }
        }
        return null;
    }

    private static Color Hex(string html) =>
        Color.TryParseHtml(html, out var c) ? c : throw new ArgumentException($"Not a colour: {html}", nameof(html));
}
