using System.Numerics;
using Swish.Desktop;
using Swish.TestSupport;
using P = Swish.Platform;

namespace Swish.Desktop.Tests.Rendering;

public sealed class GlowFilterTests
{
    private const float Threshold = 0.62f;

    public static TheoryData<string, bool> Draws => new()
    {
        { "dark background", false },
        { "white net", true },
        { "burning ball", true },
        { "dim court", false },
        { "faint glass", false },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Only_what_can_reach_the_threshold_glows_and_the_glow_covers_it(string name, bool glows)
    {
        using var engine = new TestEngine();
        var frame = Frame(Draw(name));
        var filter = new GlowFilter();

        Assert.Equal(glows, filter.Prepare(frame, Threshold, new Vector2(0.01f, 0.01f)));
        if (glows)
        {
            // A unit sphere 5 units in front of a 60° camera covers a small part of the middle of the view.
            Assert.Equal(1, filter.Areas.Length);
            var area = filter.Areas[0];
            Assert.InRange(area.center.X, 0.45f, 0.55f);
            Assert.InRange(area.center.Y, 0.45f, 0.55f);
            Assert.InRange(area.width, 0.05f, 0.6f);
        }
    }

    [Theory]
    [InlineData(0.4f, 1)]
    [InlineData(3f, 2)]
    public void Glowing_things_get_an_area_each_unless_theirs_overlap(float apart, int areas)
    {
        using var engine = new TestEngine();
        var frame = Frame(Draw("white net"), Draw("white net"));
        frame.meshes[1] = frame.meshes[1] with { world = Matrix4x4.CreateTranslation(apart, 0f, 2f) };
        var filter = new GlowFilter();

        Assert.True(filter.Prepare(frame, Threshold, new Vector2(0.01f, 0.01f)));
        Assert.Equal(areas, filter.Areas.Length);
    }

    private static P.MeshDraw Draw(string name)
    {
        var d = new P.MeshDraw { fill = 1f, color = P.Color.white, shader = P.Shader.Unlit };
        switch (name)
        {
            case "dark background":
                d.color = new P.Color(0.08f, 0.1f, 0.23f);
                break;
            case "burning ball":
                d.shader = P.Shader.Lit;
                d.color = new P.Color(0.3f, 0.1f, 0f);
                d.emission = new P.Color(1f, 0.9f, 0.5f);
                break;
            case "dim court":
                d.shader = P.Shader.Lit;
                d.color = new P.Color(0.11f, 0.15f, 0.34f);
                break;
            case "faint glass":
                d.shader = P.Shader.UnlitTransparent;
                d.color = new P.Color(1f, 1f, 1f, 0.2f);
                break;
        }
        return d;
    }

    private static P.RenderFrame Frame(params P.MeshDraw[] draws)
    {
        var f = new P.RenderFrame();
        foreach (var draw in draws)
        {
            f.drawOrder.Add(new P.DrawRef { kind = P.DrawKind.Mesh, index = f.meshes.Count });
            f.meshes.Add(draw with { mesh = P.Mesh.GetPrimitive(P.PrimitiveType.Sphere), world = Matrix4x4.CreateTranslation(0f, 0f, 2f) });
        }
        f.cameras.Add(new P.CameraView
        {
            position = new Vector3(0f, 0f, -3f),
            forward = Vector3.UnitZ,
            up = Vector3.UnitY,
            fieldOfView = 60f,
            aspect = 1f,
            nearClip = 0.3f,
            farClip = 100f,
            pixelRect = new P.Rect(0f, 0f, 1f, 1f),
            drawCount = draws.Length,
            opaqueCount = draws.Length,
        });
        return f;
    }
}
