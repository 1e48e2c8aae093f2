using System.Diagnostics;
using Raylib_cs;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Draws the engine's frame into the letterboxed picture: the window is cleared, the cameras are drawn
/// straight into it, while a camera's bloom is on the glow of what is bright enough is added over them, and
/// the UI goes on top, unbloomed. Everything goes to the window itself: a software rasteriser finishes all the
/// pending work whenever drawing moves to another target.
/// </summary>
internal sealed class SceneRenderer : IFrameRenderer
{
    // The readying waits for the screen after the first one (a loading screen), or this many frames.
    private const int WarmUpAtLatest = 30;

    private readonly P.RenderFrame frame = new();
    private readonly WorldPass world = new();
    private readonly GlowPass glow = new();
    private readonly GlowFilter glowing = new();
    private readonly UiPass ui = new();
    private readonly FramePartTimes? parts;

    private int framesDrawn;
    private int scenesShown;
    private int sceneFrames;
    private P.Scene? shownScene;
    private bool warmedUp;

    /// <summary>Made once the window exists; notes the time of each pass in <paramref name="parts"/> when given.</summary>
    public SceneRenderer(FramePartTimes? parts) => this.parts = parts;

    public void Draw(in Letterbox box)
    {
        var scene = P.Engine.Current.Scenes.activeScene;
        if (scene != shownScene)
        {
            shownScene = scene;
            scenesShown++;
            sceneFrames = 0;
        }
        sceneFrames++;
        if (!warmedUp && ((scenesShown >= 2 && sceneFrames == 2) || ++framesDrawn >= WarmUpAtLatest))
        {
            // A first frame readies what it draws itself; the glow, particles and see-through meshes may first
            // come in the middle of play, where readying them would stall a frame. They are readied once the
            // player's first screen is up, hidden under that frame's own picture, while the screen comes in.
            warmedUp = true;
            DrawFrame(WarmUpFrame.Build(), box, new P.BloomSettings { enabled = true, intensity = 1f, threshold = 0.5f });
            parts?.Reset();
        }
        frame.Capture();
        DrawFrame(frame, box, frame.bloom);
    }

    public void Unload()
    {
        world.Unload();
        glow.Unload();
        ui.Unload();
    }

    private void DrawFrame(P.RenderFrame f, in Letterbox box, P.BloomSettings bloom)
    {
        var picture = f.cameras.Count > 0 && box.Width >= 1f && box.Height >= 1f;
        var start = Stopwatch.GetTimestamp();
        // The letterbox bars and whatever no camera clears show the frame's surround.
        var firstCleared = picture && WorldPass.ClearTarget(f, box.X, box.Y, box.Width, box.Height, box.WindowWidth, box.WindowHeight);
        if (!firstCleared)
        {
            Raylib.ClearBackground(Color.Black);
            Surround.Draw(f, (int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, box.WindowWidth, box.WindowHeight);
        }
        parts?.Add(FramePart.Clear, start);
        if (picture)
        {
            start = Stopwatch.GetTimestamp();
            world.Draw(f, box.X, box.Y, box.Width, box.Height, box.WindowWidth, box.WindowHeight, firstCleared);
            parts?.Add(FramePart.World, start);
            if (bloom.enabled)
            {
                start = Stopwatch.GetTimestamp();
                if (glowing.Prepare(f, bloom.threshold))
                {
                    glow.Draw(glowing.Halos, box, f.screenWidth, f.screenHeight, bloom.intensity);
                }
                parts?.Add(FramePart.Bloom, start);
            }
            world.EndFrame();
        }
        var uiStart = Stopwatch.GetTimestamp();
        ui.Draw(f, box);
        parts?.Add(FramePart.Ui, uiStart);
    }
}
