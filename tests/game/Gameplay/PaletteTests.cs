using Swish.Game.Scenes;
using Swish.Platform;

namespace Swish.Game.Tests.Gameplay;

public sealed class PaletteTests
{
    // The floor must read at a glance: its colour against the background just above it, as a contrast ratio of
    // relative luminances (the lit court comes out brighter still).
    [Fact]
    public void The_court_is_at_least_twice_as_bright_as_the_night_above_it()
    {
        var ratio = (Luminance(GameplayPalette.CourtColor) + 0.05f) / (Luminance(GameplayPalette.BackgroundBottom) + 0.05f);
        Assert.True(ratio >= 2f, $"court against background {ratio:0.00}:1");
    }

    private static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);
    }
}
