/*
 * Times the capture of a scene into draw lists, with no frame running between captures. Setup
 * builds the play field, meshes, lamp, camera and UI, runs the host for 120 frames and captures
 * once, so the measured calls reuse a RenderFrame that has already seen this scene. BuildUi lays
 * out the interface through Node, which makes one parented and sized element per call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Benchmarks.Platform;

/// <summary>
/// Building one frame's draw lists (what the desktop renderer does before drawing): the busy play field
/// (its net drawn as strands, five 200-particle systems), 40 lit meshes, a point light, a camera with bloom and
/// a UI of about 70 elements with texts, filled bars, groups and a masked scroll view. Target: 0 bytes
/// allocated per frame once warm.
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBenchmark
{
    private readonly RenderFrame frame = new();
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 1 });
        var field = Playfield.Build();
        field.Net.gameObject.AddComponent<ClothRenderer>();
        var camera = new GameObject("camera", typeof(Camera), typeof(Bloom));
        camera.transform.position = new Vector3(0f, 3f, -12f);
        var lit = new Material(Shader.Lit) { color = Color.Html("#FF8A1F") };
        for (var i = 0; i < 40; i++)
        {
            var go = Primitive.Create(i % 2 == 0 ? PrimitiveType.Sphere : PrimitiveType.Torus, lit);
            // Integer division makes rows of eight: i = 13 gives x = 13 % 8 - 4 = 1 and y = 13 / 8
            // = 1, so the 40 meshes fill five rows.
            go.transform.position = new Vector3(i % 8 - 4f, i / 8, 2f);
        }
        new GameObject("lamp", typeof(Light)).transform.position = Vector3.UnitY;
        BuildUi();
        host.RunFrames(120);
        frame.Capture();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int Capture()
    {
        frame.Capture();
        // Returning a value built from the result lets BenchmarkDotNet consume it, so the work
        // cannot be removed as dead code.
        return frame.drawOrder.Count + frame.ui.Count;
    }

    private static void BuildUi()
    {
        var canvas = new GameObject("canvas", typeof(RectTransform), typeof(Canvas)).GetComponent<RectTransform>()!;
        for (var p = 0; p < 5; p++)
        {
            // Panel centres run from -600 to 600 in steps of 300; at 260 high they leave gaps of
            // 40.
            var panel = Node(canvas, new Vector2(0f, p * 300f - 600f), new Vector2(900f, 260f), typeof(Image), typeof(CanvasGroup));
            for (var i = 0; i < 4; i++)
            {
                Node(panel, new Vector2(i * 200f - 300f, 40f), new Vector2(180f, 60f), typeof(Text)).GetComponent<Text>()!.text = "SCORE 1234";
                var bar = Node(panel, new Vector2(i * 200f - 300f, -40f), new Vector2(180f, 30f), typeof(Image)).GetComponent<Image>()!;
                bar.type = ImageType.Filled;
                bar.fillAmount = 0.6f;
            }
        }
        var view = Node(canvas, new Vector2(0f, 800f), new Vector2(900f, 200f), typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        var content = Node(view, Vector2.Zero, new Vector2(4000f, 200f));
        view.GetComponent<ScrollRect>()!.content = content;
        for (var i = 0; i < 20; i++)
        {
            // Centres run from -1900 to 1900, inside the 4000 wide content but mostly outside the
            // 900 wide view, so the mask has elements to cut away.
            Node(content, new Vector2(i * 200f - 1900f, 0f), new Vector2(180f, 180f), typeof(Image));
        }
    }

    private static RectTransform Node(RectTransform parent, Vector2 position, Vector2 size, params Type[] components)
    {
        var types = new Type[components.Length + 1];
        // RectTransform goes first, ahead of the components that are to sit on it.
        types[0] = typeof(RectTransform);
        components.CopyTo(types, 1);
        var rt = new GameObject("ui", types).GetComponent<RectTransform>()!;
        // Parenting comes before size and position, so both are set relative to the final parent.
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }
}
