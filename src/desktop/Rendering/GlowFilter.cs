using System.Numerics;
using System.Runtime.InteropServices;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Which draws of a frame can glow: those whose brightest possible colour reaches the glow's threshold, with
/// the frame's lights at full strength on a lit surface facing them, its highlight and rim, and its emission.
/// Everything else stays below the threshold wherever it is drawn, so the glow's picture can leave it out.
/// It also finds the part of the picture those draws cover, where the glow has to be added.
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
    private Vector2 areaMin;
    private Vector2 areaMax;

    /// <summary>The part of the picture (0 to 1 across and up) covered by what can glow, found by <see cref="Prepare"/>.</summary>
    public P.Rect Area => P.Rect.MinMax(areaMin.X, areaMin.Y, areaMax.X, areaMax.Y);

    /// <summary>Readies the test for <paramref name="frame"/> and finds <see cref="Area"/>; true when any of its draws can glow.</summary>
    public bool Prepare(P.RenderFrame frame, float glowThreshold)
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
        areaMin = new Vector2(float.MaxValue);
        areaMax = new Vector2(float.MinValue);
        foreach (ref readonly var view in CollectionsMarshal.AsSpan(frame.cameras))
        {
            viewport = view.pixelRect;
            viewProjection = Matrix4x4.CreateLookAtLeftHanded(view.position, view.position + view.forward, view.up)
                * Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(view.fieldOfView * (MathF.PI / 180f), view.aspect, view.nearClip, view.farClip);
            foreach (ref readonly var d in CollectionsMarshal.AsSpan(frame.drawOrder).Slice(view.firstDraw, view.drawCount))
            {
                if (Glows(frame, d))
                {
                    Cover(frame, d);
                }
            }
        }
        return areaMax.X > areaMin.X && areaMax.Y > areaMin.Y;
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

    /// <summary>Widens <see cref="Area"/> by what the draw covers on screen.</summary>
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

    /// <summary>Widens <see cref="Area"/> by a ball of <paramref name="radius"/> around a world point; a point behind the eye takes the whole view.</summary>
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
