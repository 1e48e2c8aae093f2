/*
 * Keeps the lists of live scene components and the scene-wide light and surround colours that
 * RenderFrame.Capture reads each frame; renderers add themselves in OnEnable and leave in
 * OnDisable, and list order settles ties such as which directional light becomes the sun.
 */
namespace Swish.Platform;

/// <summary>What exists to be drawn in the running engine: enabled cameras, renderers, lights and canvases.</summary>
internal sealed class RenderRegistry : EngineSystem
{
    public readonly List<Camera> cameras = new(4);
    public readonly List<Renderer> renderers = new(128);
    public readonly List<Light> lights = new(8);
    public readonly List<Canvas> canvases = new(4);

    public Color ambientLight = new(0.38f, 0.4f, 0.52f);

    public Color surroundTop = Color.black;

    public Color surroundBottom = Color.black;

    public static RenderRegistry Get() => Engine.Current.GetSystem<RenderRegistry>();

    public void Add(Camera c) => AddOnce(cameras, c);

    public void Remove(Camera c) => cameras.Remove(c);

    public void Add(Renderer r) => AddOnce(renderers, r);

    public void Remove(Renderer r) => renderers.Remove(r);

    public void Add(Light l) => AddOnce(lights, l);

    public void Remove(Light l) => lights.Remove(l);

    public void Add(Canvas c) => AddOnce(canvases, c);

    public void Remove(Canvas c) => canvases.Remove(c);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        // Guards against a second registration, which would draw a renderer twice. The scan is
        // linear, and removing an absent item does nothing.
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
