using System.Numerics;
using System.Runtime.InteropServices;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// What of a frame glows, and how: the colour each draw typically takes (a lit surface half turned to the sun,
/// plus its emission), clamped as a picture stores it, keeps the part above the glow's threshold; whatever
/// keeps some becomes a <see cref="GlowHalo"/> where it lies on screen. Strands glow each on its own, as a box
/// twice their width, and weaker, particles as the
/// middle of their soft dot that is bright enough, meshes as the rectangle of their bounds, or
/// the circle of a ball.
/// </summary>
internal sealed class GlowFilter
{
    // How much of the sun a lit surface typically takes: turned half towards it.
    private const float SunShare = 0.7f;

    // Strands cross and lie behind one another, and a picture of them saturates where they do; their glows
    // add up instead, so each adds this much of its own.
    private const float StrandShare = 0.45f;

    private readonly List<GlowHalo> halos = new(256);
    private float threshold;
    private P.Color ambient;
    private P.Color sun;
    private Matrix4x4 viewProjection;
    private P.Rect viewport;

    /// <summary>The glows found by <see cref="Prepare"/>.</summary>
    public ReadOnlySpan<GlowHalo> Halos => CollectionsMarshal.AsSpan(halos);

    /// <summary>Finds the <see cref="Halos"/> of <paramref name="frame"/> for a glow of <paramref name="glowThreshold"/>; true when there are any.</summary>
    public bool Prepare(P.RenderFrame frame, float glowThreshold)
    {
        threshold = glowThreshold;
        ambient = frame.ambientLight;
        sun = frame.hasSun ? frame.sunColor : default;
        halos.Clear();
        foreach (ref readonly var view in CollectionsMarshal.AsSpan(frame.cameras))
        {
            viewport = view.pixelRect;
            viewProjection = Matrix4x4.CreateLookAtLeftHanded(view.position, view.position + view.forward, view.up)
                * Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(view.fieldOfView * (MathF.PI / 180f), view.aspect, view.nearClip, view.farClip);
            foreach (ref readonly var d in CollectionsMarshal.AsSpan(frame.drawOrder).Slice(view.firstDraw, view.drawCount))
            {
                switch (d.kind)
                {
                    case P.DrawKind.Mesh:
                        AddMesh(frame.meshes[d.index]);
                        break;
                    case P.DrawKind.Particles:
                        var particles = frame.particleBatches[d.index];
                        foreach (ref readonly var q in CollectionsMarshal.AsSpan(frame.particles).Slice(particles.first, particles.count))
                        {
                            AddParticle(q);
                        }
                        break;
                    case P.DrawKind.Lines:
                        var lines = frame.lineBatches[d.index];
                        foreach (ref readonly var l in CollectionsMarshal.AsSpan(frame.lines).Slice(lines.first, lines.count))
                        {
                            AddStrand(l);
                        }
                        break;
                }
            }
        }
        return halos.Count > 0;
    }

    private void AddMesh(in P.MeshDraw d)
    {
        var fill = Math.Clamp(d.fill, 0f, 1f);
        var c = d.color * fill * Brightest(d.mesh.colors);
        if (d.shader.lit)
        {
            c = c * (ambient + sun * SunShare);
        }
        c += d.emission;
        if (d.shader.blend == P.BlendMode.Alpha)
        {
            c *= Math.Clamp(d.color.a, 0f, 1f);
        }
        if (!Bright(c, out var glow))
        {
            return;
        }
        var b = d.mesh.bounds;
        if (ReferenceEquals(d.mesh, P.Mesh.GetPrimitive(P.PrimitiveType.Sphere)))
        {
            // A ball's outline is a circle wherever it is, which the corners of its box are not.
            if (ToScreen(Vector3.Transform(b.center, d.world), out var middle, out var pixelsPerUnit))
            {
                var radius = b.extents.X * new Vector3(d.world.M11, d.world.M12, d.world.M13).Length() * pixelsPerUnit;
                halos.Add(new GlowHalo { center = middle, along = Vector2.UnitX, half = new Vector2(radius), color = glow, round = true });
            }
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = b.center + b.extents * new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
            if (!ToScreen(Vector3.Transform(corner, d.world), out var p, out _))
            {
                return;
            }
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        halos.Add(new GlowHalo { center = (min + max) * 0.5f, along = Vector2.UnitX, half = (max - min) * 0.5f, color = glow, round = false });
    }

    private void AddParticle(in P.ParticleQuad q)
    {
        var peak = q.color * Math.Clamp(q.color.a, 0f, 1f);
        if (!Bright(peak, out var glow) || !ToScreen(q.position, out var p, out var pixelsPerUnit))
        {
            return;
        }
        // The soft dot fades linearly from its middle: the part above the threshold is this much of its radius.
        var radius = q.size * 0.5f * pixelsPerUnit * (1f - threshold / Luma(Clamped(peak)));
        halos.Add(new GlowHalo { center = p, along = Vector2.UnitX, half = new Vector2(radius), color = glow, round = true });
    }

    private void AddStrand(in P.LineSegment l)
    {
        if (!Bright(l.color * Math.Clamp(l.color.a, 0f, 1f), out var glow)
            || !ToScreen(l.a, out var a, out _) || !ToScreen(l.b, out var b, out _) || !ToScreen((l.a + l.b) * 0.5f, out _, out var pixelsPerUnit))
        {
            return;
        }
        var length = Vector2.Distance(a, b);
        var along = length > 1e-4f ? (b - a) / length : Vector2.UnitX;
        halos.Add(new GlowHalo { center = (a + b) * 0.5f, along = along, half = new Vector2(length * 0.5f, l.width * pixelsPerUnit), color = glow * StrandShare, round = false });
    }

    /// <summary>The largest of each channel of a mesh's vertex colours (white when it has none).</summary>
    private static P.Color Brightest(P.Color[] colors)
    {
        if (colors.Length == 0)
        {
            return P.Color.white;
        }
        var max = new P.Color(0f, 0f, 0f, 1f);
        foreach (var c in colors)
        {
            max = new P.Color(Math.Max(max.r, c.r), Math.Max(max.g, c.g), Math.Max(max.b, c.b), 1f);
        }
        return max;
    }

    /// <summary>The part of <paramref name="c"/> above the threshold, as the glow's soft knee keeps it; false when none is.</summary>
    private bool Bright(P.Color c, out P.Color glow)
    {
        c = Clamped(c);
        var luma = Luma(c);
        var t = Math.Clamp((luma - threshold) / (Math.Min(threshold + 0.25f, 1f) - threshold), 0f, 1f);
        glow = c * (t * t * (3f - 2f * t));
        glow.a = 1f;
        return t > 0f;
    }

    /// <summary>A world point in screen pixels, and pixels per world unit at its depth; false behind the eye.</summary>
    private bool ToScreen(Vector3 point, out Vector2 screen, out float pixelsPerUnit)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
        if (clip.W <= 1e-3f)
        {
            screen = default;
            pixelsPerUnit = 0f;
            return false;
        }
        screen = new Vector2(viewport.x + (clip.X / clip.W * 0.5f + 0.5f) * viewport.width, viewport.y + (clip.Y / clip.W * 0.5f + 0.5f) * viewport.height);
        pixelsPerUnit = viewProjection.M22 / clip.W * 0.5f * viewport.height;
        return true;
    }

    private static P.Color Clamped(P.Color c) => new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), 1f);

    private static float Luma(P.Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}
