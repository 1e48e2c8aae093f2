/*
 * Checks that CameraBannerRect shrinks its camera's viewport by a banner strip at the bottom, and
 * logs an error when its object has no camera. Each test builds its own engine and runs one frame
 * before looking at the result.
 */
using Swish.Game.Ads;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Ads;

public sealed class CameraBannerRectTests
{
    [Theory]
    [InlineData(1080, 1920, 480f)] // the design screen
    [InlineData(540, 960, 240f)] // the desktop's default window: the same picture at half the density
    public void The_viewport_leaves_the_standard_banner_strip_free_at_the_bottom(int width, int height, float dpi)
    {
        using var engine = new TestEngine(new EngineOptions { ScreenWidth = width, ScreenHeight = height, Dpi = dpi });
        var camera = new GameObject("Camera", typeof(Camera), typeof(CameraBannerRect)).GetComponent<Camera>()!;

        engine.Host.Frame();

        Assert.Equal(0f, camera.rect.x);
        Assert.Equal(1f, camera.rect.width);
        // The strip has a fixed physical height: 150 pixels at 480 dpi, 75 at 240 dpi. 75 / 960
        // equals 150 / 1920, so both rows expect the same fractions.
        Assert.Equal(150f / 1920f, camera.rect.y, 1e-6f);
        Assert.Equal(1770f / 1920f, camera.rect.height, 1e-6f);
    }

    [Fact]
    public void Without_a_camera_it_reports_the_mistake()
    {
        using var engine = new TestEngine();
        new GameObject("NoCamera").AddComponent<CameraBannerRect>();

        engine.Host.Frame();

        Assert.Contains("CameraBannerRect: there is no camera on this object.", engine.Logs.Messages(LogLevel.Error));
    }
}
