using Raylib_cs;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Draws the engine's frame into the letterboxed picture: the cameras straight into the window, the glow
/// over them while a camera's bloom is on, then the UI on top, unbloomed.
/// </summary>
internal sealed class SceneRenderer : IFrameRenderer
{
    private readonly P.RenderFrame frame = new();
    private readonly WorldPass world = new();
    private readonly BloomPass bloom = new();
    private readonly UiPass ui = new();

    /// <summary>Made once the window exists; draws one hidden frame so the first real ones run at full speed.</summary>
    public SceneRenderer()
    {
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        DrawFrame(WarmUpFrame.Build(), box, new P.BloomSettings { enabled = true, intensity = 1f, threshold = 0.5f });
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    public void Draw(in Letterbox box)
    {
        frame.Capture();
        DrawFrame(frame, box, frame.bloom);
    }

    public void Unload()
    {
        world.Unload();
        bloom.Unload();
        ui.Unload();
    }

    private void DrawFrame(P.RenderFrame f, in Letterbox box, P.BloomSettings glow)
    {
        var w = (int)box.Width;
        var h = (int)box.Height;
        if (f.cameras.Count > 0 && w > 0 && h > 0)
        {
            if (glow.enabled)
            {
                var (gw, gh) = BloomPass.GlowSize(w, h);
                bloom.BeginGlow(w, h);
                // Strands thinner than a pixel of the small picture would drop out of the glow.
                world.Draw(f, 0f, 0f, gw, gh, gw, gh, BloomPass.Downscale / 2f);
                bloom.EndGlow(glow.threshold);
            }
            world.Draw(f, box.X, box.Y, box.Width, box.Height, box.WindowWidth, box.WindowHeight);
            if (glow.enabled)
            {
                bloom.AddOver(new Rectangle(box.X, box.Y, box.Width, box.Height), glow.intensity);
            }
            world.EndFrame();
        }
        ui.Draw(f, box);
    }
}
