using System.Numerics;
using System.Runtime.InteropServices;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Which draws of a frame can glow: those whose brightest possible colour reaches the glow's threshold, with
/// the frame's lights at full strength on a lit surface facing them, its highlight and rim, and its emission.
/// Everything else stays below the threshold wherever it is drawn, so the glow's picture can leave it out.
/// It also finds the parts of the picture those draws cover, where the glow has to be added: a rectangle
/// around each, widened by the glow's reach, overlapping ones joined so that no pixel gets the glow twice.
/// </summary>
internal sealed class GlowFilter
{
    // The lit program's highlight is at most this bright, times the sun's colour.
    private const float Highlight = 0.25f;

    private float threshold;
    private float litScale;
    private float litExtra;
    private Matrix4x4 viewProjection;
    private P.Rect viewport;
    private float screenWidth;
    private float screenHeight;
    private readonly List<P.Rect> areas = new(16);
    private Vector2 areaMin;
    private Vector2 areaMax;

    /// <summary>The parts of the picture (0 to 1 across and up, apart from each other) where the glow shows, found by <see cref="Prepare"/>.</summary>
    public ReadOnlySpan<P.Rect> Areas => CollectionsMarshal.AsSpan(areas);

    /// <summary>
    /// Readies the test for <paramref name="frame"/> and finds <see cref="Areas"/>, each widened by
    /// <paramref name="reach"/> (in parts of the picture); true when any of its draws can glow.
    /// </summary>
    public bool Prepare(P.RenderFrame frame, float glowThreshold, Vector2 reach)
    {
        threshold = glowThreshold;
        var sun = frame.hasSun ? Luma(frame.sunColor) : 0f;
        litScale = Luma(frame.ambientLight) + sun;
        foreach (var l in CollectionsMarshal.AsSpan(frame.pointLights))
        {
            litScale += Luma(l.color);
        }
        litExtra = sun * Highlight;
        screenWidth = Math.Max(1, frame.screenWidth);
        screenHeight = Math.Max(1, frame.screenHeight);
        areas.Clear();
        foreach (ref readonly var view in CollectionsMarshal.AsSpan(frame.cameras))
        {
            viewport = view.pixelRect;
            viewProjection = Matrix4x4.CreateLookAtLeftHanded(view.position, view.position + view.forward, view.up)
                * Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(view.fieldOfView * (MathF.PI / 180f), view.aspect, view.nearClip, view.farClip);
            foreach (ref readonly var d in CollectionsMarshal.AsSpan(frame.drawOrder).Slice(view.firstDraw, view.drawCount))
            {
                if (Glows(frame, d))
                {
                    areaMin = new Vector2(float.MaxValue);
                    areaMax = new Vector2(float.MinValue);
                    Cover(frame, d);
                    if (areaMax.X > areaMin.X && areaMax.Y > areaMin.Y)
                    {
                        var min = Vector2.Clamp(areaMin - reach, Vector2.Zero, Vector2.One);
                        var max = Vector2.Clamp(areaMax + reach, Vector2.Zero, Vector2.One);
                        Join(P.Rect.MinMax(min.X, min.Y, max.X, max.Y));
                    }
                }
            }
        }
        return areas.Count > 0;
    }

    /// <summary>Adds a rectangle to <see cref="Areas"/>, joined with every one it overlaps, directly or through others.</summary>
    private void Join(P.Rect rect)
    {
        for (var i = 0; i < areas.Count; i++)
        {
            var other = areas[i];
            if (rect.xMin < other.xMax && other.xMin < rect.xMax && rect.yMin < other.yMax && other.yMin < rect.yMax)
            {
                areas.RemoveAt(i);
                rect = P.Rect.MinMax(MathF.Min(rect.xMin, other.xMin), MathF.Min(rect.yMin, other.yMin), MathF.Max(rect.xMax, other.xMax), MathF.Max(rect.yMax, other.yMax));
                // The larger rectangle may now reach ones it missed before.
                i = -1;
            }
        }
        areas.Add(rect);
    }

    public bool Glows(P.RenderFrame frame, in P.DrawRef d) => d.kind switch
    {
        P.DrawKind.Mesh => Glows(frame.meshes[d.index]),
        P.DrawKind.Particles => Glows(frame, frame.particleBatches[d.index]),
        P.DrawKind.Lines => Glows(frame, frame.lineBatches[d.index]),
        _ => true,
    };

    private bool Glows(in P.MeshDraw d)
    {
        var fill = Math.Clamp(d.fill, 0f, 1f);
        var colour = Luma(d.color) * fill;
        var brightest = d.shader.lit ? colour * litScale + litExtra * fill + d.rim : colour;
        if (d.shader.blend == P.BlendMode.Alpha)
        {
            brightest *= Math.Clamp(d.color.a, 0f, 1f);
        }
        return brightest + Luma(d.emission) >= threshold;
    }

    private bool Glows(P.RenderFrame frame, in P.ParticleBatch batch)
    {
        foreach (ref readonly var q in CollectionsMarshal.AsSpan(frame.particles).Slice(batch.first, batch.count))
        {
            if (Luma(q.color) * Math.Clamp(q.color.a, 0f, 1f) >= threshold)
            {
                return true;
            }
        }
        return false;
    }

    private bool Glows(P.RenderFrame frame, in P.LineBatch batch)
    {
        foreach (ref readonly var l in CollectionsMarshal.AsSpan(frame.lines).Slice(batch.first, batch.count))
        {
            if (Luma(l.color) * Math.Clamp(l.color.a, 0f, 1f) >= threshold)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Widens the draw's rectangle by what it covers on screen.</summary>
    private void Cover(P.RenderFrame frame, in P.DrawRef d)
    {
        switch (d.kind)
        {
            case P.DrawKind.Mesh:
                {
                    ref readonly var m = ref CollectionsMarshal.AsSpan(frame.meshes)[d.index];
                    var b = m.mesh.bounds;
                    for (var i = 0; i < 8; i++)
                    {
                        var corner = b.center + b.extents * new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
                        Cover(Vector3.Transform(corner, m.world), 0f);
                    }
                    break;
                }
            case P.DrawKind.Particles:
                {
                    var batch = frame.particleBatches[d.index];
                    foreach (ref readonly var q in CollectionsMarshal.AsSpan(frame.particles).Slice(batch.first, batch.count))
                    {
                        Cover(q.position, q.size * 0.5f);
                    }
                    break;
                }
            case P.DrawKind.Lines:
                {
                    var batch = frame.lineBatches[d.index];
                    foreach (ref readonly var l in CollectionsMarshal.AsSpan(frame.lines).Slice(batch.first, batch.count))
                    {
                        Cover(l.a, l.width);
                        Cover(l.b, l.width);
                    }
                    break;
                }
        }
    }

    /// <summary>Widens the draw's rectangle by a ball of <paramref name="radius"/> around a world point; a point behind the eye takes the whole view.</summary>
    private void Cover(Vector3 point, float radius)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
        if (clip.W <= 1e-3f)
        {
            Take(viewport.xMin, viewport.yMin);
            Take(viewport.xMax, viewport.yMax);
            return;
        }
        var x = viewport.x + (clip.X / clip.W * 0.5f + 0.5f) * viewport.width;
        var y = viewport.y + (clip.Y / clip.W * 0.5f + 0.5f) * viewport.height;
        // The perspective scale at that depth turns the world radius into pixels.
        var r = radius * viewProjection.M22 / clip.W * 0.5f * viewport.height;
        Take(Math.Max(x - r, viewport.xMin), Math.Max(y - r, viewport.yMin));
        Take(Math.Min(x + r, viewport.xMax), Math.Min(y + r, viewport.yMax));
    }

    private void Take(float x, float y)
    {
        var p = new Vector2(x / screenWidth, y / screenHeight);
        areaMin = Vector2.Min(areaMin, p);
        areaMax = Vector2.Max(areaMax, p);
    }

    private static float Luma(P.Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}
