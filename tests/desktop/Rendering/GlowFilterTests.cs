/*
 * Checks which draws GlowFilter finds bright enough to glow, and where it puts their halos. Each
 * test opens a TestEngine, builds a frame with one camera, adds meshes, lines or particles to it,
 * and calls Prepare, whose result says whether anything glows; only then are the Halos read. Halo
 * positions and sizes are fractions of the view, with 0.5 in the middle and y growing upwards.
 * Expected sizes follow from the camera in Frame: it stands at z = -3 with a 60° field of view, so
 * things at z = 2 are 5 units away.
 */
using System.Numerics;
using Swish.Desktop;
using Swish.TestSupport;
using P = Swish.Platform;

namespace Swish.Desktop.Tests.Rendering;

public sealed class GlowFilterTests
{
    /// <summary>
    /// The brightness passed to Prepare; the bright and dark cases lie well to either side of it,
    /// such as 1 against 0.4 for the strands.
    /// </summary>
    private const float Threshold = 0.62f;

    public static TheoryData<string, bool> Draws => new()
    {
        { "dark background", false },
        { "white net", true },
        { "burning ball", true },
        { "dim court", false },
        { "faint glass", false },
        { "white quad with dark vertex colours", false },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Only_what_is_bright_enough_glows_and_its_halo_lies_over_it(string name, bool glows)
    {
        using var engine = new TestEngine();
        var frame = Frame();
        AddMesh(frame, Draw(name));
        var filter = new GlowFilter();

        Assert.Equal(glows, filter.Prepare(frame, Threshold));
        Assert.Equal(glows ? 1 : 0, filter.Halos.Length);
        if (glows)
        {
            // A unit sphere 5 units in front of a 60° camera: a circle about a fifth of the view across, in its middle.
            var halo = filter.Halos[0];
            Assert.True(halo.round);
            Assert.Equal(0.5f, halo.center.X, 0.01f);
            Assert.Equal(0.5f, halo.center.Y, 0.01f);
            // At 5 units the view reaches 5 × tan 30° = 2.887 units from its middle to its edge.
            // The radius of 0.5 is 0.173 of that, and so 0.0866 of the whole view.
            Assert.Equal(0.5f / 5f / MathF.Tan(MathF.PI / 6f) / 2f, halo.half.X, 0.005f);
            Assert.Equal(halo.half.X, halo.half.Y);
            Assert.True(halo.color.r > 0.5f && halo.color.r <= 1f);
        }
    }

    [Fact]
    public void A_bright_box_glows_over_the_rectangle_of_its_bounds()
    {
        using var engine = new TestEngine();
        var frame = Frame();
        AddMesh(frame, Draw("white net") with { mesh = P.Mesh.GetPrimitive(P.PrimitiveType.Cube) });
        var filter = new GlowFilter();

        Assert.True(filter.Prepare(frame, Threshold));
        var halo = Assert.Single(filter.Halos.ToArray());
        Assert.False(halo.round);
        // The cube's near face, 4.5 units away, is the widest part of it on screen.
        Assert.Equal(0.5f / 4.5f / MathF.Tan(MathF.PI / 6f) / 2f, halo.half.X, 0.005f);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.4f, false)]
    public void Each_bright_strand_glows_along_its_own_line(float brightness, bool glows)
    {
        using var engine = new TestEngine();
        var frame = Frame();
        frame.lines.Add(new P.LineSegment { a = new Vector3(-1f, -1f, 2f), b = new Vector3(1f, 1f, 2f), width = 0.05f, color = new P.Color(brightness, brightness, brightness) });
        frame.lines.Add(new P.LineSegment { a = new Vector3(-1f, 0.5f, 2f), b = new Vector3(1f, 0.5f, 2f), width = 0.05f, color = new P.Color(brightness, brightness, brightness) });
        // One batch, and so one entry in the draw order, holds both strands, yet two halos are
        // expected, in the order the strands were added.
        frame.lineBatches.Add(new P.LineBatch { first = 0, count = 2 });
        frame.drawOrder.Add(new P.DrawRef { kind = P.DrawKind.Lines, index = 0 });
        frame.cameras[0] = frame.cameras[0] with { drawCount = 1 };
        var filter = new GlowFilter();

        Assert.Equal(glows, filter.Prepare(frame, Threshold));
        if (glows)
        {
            Assert.Equal(2, filter.Halos.Length);
            var diagonal = filter.Halos[0];
            Assert.Equal(0.5f, diagonal.center.X, 0.01f);
            // The sign is left open because a strand's direction may point either way along it;
            // the next check still wants x and y to agree, so the halo rises to the right as the
            // strand does.
            Assert.Equal(MathF.Sqrt(0.5f), MathF.Abs(diagonal.along.X), 0.01f);
            Assert.Equal(diagonal.along.X, diagonal.along.Y, 0.01f);
            var level = filter.Halos[1];
            Assert.Equal(1f, MathF.Abs(level.along.X), 0.01f);
            Assert.True(level.center.Y > 0.5f);
            // Half as long as the strand on screen, and a few of its widths across.
            var pixelsPerUnit = 0.5f / 5f / MathF.Tan(MathF.PI / 6f);
            Assert.Equal(pixelsPerUnit, level.half.X, 0.01f);
            Assert.InRange(level.half.Y, 0.05f * pixelsPerUnit * 0.5f, 0.05f * pixelsPerUnit * 4f);
        }
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 0.3f, false)]
    [InlineData(0.3f, 1f, false)]
    public void A_particle_glows_in_the_middle_of_its_dot_when_bright_and_opaque_enough(float brightness, float alpha, bool glows)
    {
        using var engine = new TestEngine();
        var frame = Frame();
        // Brightness and opacity must both be high: either one at 0.3 with the other at 1 is
        // enough to keep the particle from glowing.
        frame.particles.Add(new P.ParticleQuad { position = new Vector3(0f, 0f, 2f), size = 1f, color = new P.Color(brightness, brightness, brightness, alpha) });
        frame.particleBatches.Add(new P.ParticleBatch { first = 0, count = 1, blend = P.BlendMode.Additive });
        frame.drawOrder.Add(new P.DrawRef { kind = P.DrawKind.Particles, index = 0 });
        frame.cameras[0] = frame.cameras[0] with { drawCount = 1 };
        var filter = new GlowFilter();

        Assert.Equal(glows, filter.Prepare(frame, Threshold));
        if (glows)
        {
            var halo = Assert.Single(filter.Halos.ToArray());
            Assert.True(halo.round);
            // A size of 1 is a radius of 0.5 units, or 0.0866 of the view; the halo has to stay
            // well inside the dot, between about 0.017 and 0.052.
            var dotRadius = 0.5f * 0.5f / 5f / MathF.Tan(MathF.PI / 6f);
            Assert.InRange(halo.half.X, dotRadius * 0.2f, dotRadius * 0.6f);
        }
    }

    [Fact]
    public void What_is_behind_the_eye_gets_no_halo()
    {
        using var engine = new TestEngine();
        var frame = Frame();
        // The same sphere glows at z = 2, so only its place makes the difference: z = -6 is 3
        // units behind the camera.
        AddMesh(frame, Draw("white net") with { world = Matrix4x4.CreateTranslation(0f, 0f, -6f) });
        var filter = new GlowFilter();

        Assert.False(filter.Prepare(frame, Threshold));
    }

    private static P.MeshDraw Draw(string name)
    {
        var d = new P.MeshDraw { fill = 1f, color = P.Color.white, shader = P.Shader.Unlit, mesh = P.Mesh.GetPrimitive(P.PrimitiveType.Sphere), world = Matrix4x4.CreateTranslation(0f, 0f, 2f) };
        // "white net" has no case and keeps the defaults set above, a plain white unlit sphere; a
        // misspelt name would do the same without failing.
        switch (name)
        {
            case "dark background":
                d.color = new P.Color(0.08f, 0.1f, 0.23f);
                break;
            case "burning ball":
                d.shader = P.Shader.Lit;
                // Too dark to glow by its colour alone, whose highest channel is 0.3; the emission
                // makes it bright.
                d.color = new P.Color(0.3f, 0.1f, 0f);
                d.emission = new P.Color(1f, 0.9f, 0.5f);
                break;
            case "dim court":
                d.shader = P.Shader.Lit;
                d.color = new P.Color(0.11f, 0.15f, 0.34f);
                break;
            case "faint glass":
                d.shader = P.Shader.UnlitTransparent;
                // Full white, so only the low alpha can hold it under the threshold.
                d.color = new P.Color(1f, 1f, 1f, 0.2f);
                break;
            case "white quad with dark vertex colours":
                var quad = new P.Mesh
                {
                    vertices = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)],
                    triangles = [0, 2, 1, 0, 3, 2],
                };
                // The draw's own colour stays white, so the filter has to take the vertex colours
                // into account to find this quad dark.
                quad.colors = [new(0.05f, 0.07f, 0.2f), new(0.05f, 0.07f, 0.2f), new(0.1f, 0.1f, 0.3f), new(0.1f, 0.1f, 0.3f)];
                d.mesh = quad;
                break;
        }
        return d;
    }

    private static void AddMesh(P.RenderFrame f, P.MeshDraw draw)
    {
        // The index is read before the mesh is added, so it points at the slot the mesh is about
        // to take.
        f.drawOrder.Add(new P.DrawRef { kind = P.DrawKind.Mesh, index = f.meshes.Count });
        f.meshes.Add(draw);
        // The changed copy has to be stored back, or the camera would keep its old counts. Both
        // counts cover the whole draw order, which suits frames made of meshes only; it needs the
        // camera that Frame adds.
        f.cameras[0] = f.cameras[0] with { drawCount = f.drawOrder.Count, opaqueCount = f.drawOrder.Count };
    }

    private static P.RenderFrame Frame()
    {
        var f = new P.RenderFrame();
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
        });
        return f;
    }
}
