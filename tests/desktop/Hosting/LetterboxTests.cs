/*
 * Checks that Letterbox.Fit places a centred 9:16 picture in a window, and that window points map
 * into it.
 */
using System.Numerics;
using Swish.Desktop;

namespace Swish.Desktop.Tests.Hosting;

public sealed class LetterboxTests
{
    /// <summary>
    /// For 720x1000 the width is 1000 * 9 / 16 = 562.5, cut to 562, leaving (720 - 562) / 2 = 79 on
    /// each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(720, 1000, 79, 0, 562, 1000)] // bars left and right
    [InlineData(1080, 1000, 259, 0, 562, 1000)]
    [InlineData(540, 1200, 0, 120, 540, 960)] // bars above and below
    public void The_picture_is_fitted_and_centred(int w, int h, float x, float y, float pw, float ph)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal((x, y, pw, ph), (box.X, box.Y, box.Width, box.Height));
    }

    [Fact]
    public void Window_points_become_screen_pixels_with_y_up()
    {
        var box = Letterbox.Fit(540, 1200);
        // The picture spans window rows 120 to 1080, so its top edge becomes y 960 and its bottom
        // edge 0.
        Assert.Equal(new Vector2(0, 960), box.ToScreen(new Vector2(0, 120)));
        Assert.Equal(new Vector2(270, 0), box.ToScreen(new Vector2(270, 1080)));
        Assert.False(box.Contains(new Vector2(10, 50)));
        Assert.Equal(240f, box.Dpi);
    }
}
