using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Draws the frame's UI over the picture, in order, with raylib's batched quads and triangles. Each element
/// is drawn in its own rectangle's space and carried to the window by its placement, so rotated and scaled
/// elements (text included) come out right. Text is laid out here: explicit line breaks, aligned in the
/// rectangle, each glyph a quad whose corner colours follow the gradient from the top to the bottom of its line.
/// </summary>
internal sealed unsafe class UiPass
{
    /// <summary>
    /// Steps per quarter circle: 90° / 6 is 15° each.
    /// </summary>
    private const int CornerSegments = 6;
    private const int EllipseSegments = 40;
    /// <summary>
    /// Line height as a multiple of the font size: size 20 gives lines of 23, with the extra 3
    /// split evenly above and below the glyphs.
    /// </summary>
    private const float LineSpacing = 1.15f;

    private readonly FontCache fonts = new();
    private readonly UiTextures textures = new();
    private readonly TextRim rim = new();
    private Matrix3x2 toWindow;
    private Color flat;

    /// <summary>Loads the default faces now, so the first frame with text doesn't wait for them.</summary>
    public UiPass()
    {
        fonts.Get(null, bold: false);
        fonts.Get(null, bold: true);
    }

    public void Draw(P.RenderFrame frame, in Letterbox box)
    {
        var kx = box.Width / Math.Max(1, frame.screenWidth);
        var ky = box.Height / Math.Max(1, frame.screenHeight);
        // Screen pixels (y up, picture origin) to window pixels (y down).
        var screenToWindow = new Matrix3x2(kx, 0f, 0f, -ky, box.X, box.Y + frame.screenHeight * ky);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var clip = -1;
        foreach (ref readonly var d in CollectionsMarshal.AsSpan(frame.ui))
        {
            if (d.clip != clip)
            {
                if (clip >= 0)
                {
                    Raylib.EndScissorMode();
                }
                clip = d.clip;
                if (clip >= 0)
                {
                    var c = frame.uiClips[clip];
                    Raylib.BeginScissorMode((int)(box.X + c.x * kx), (int)(box.Y + (frame.screenHeight - c.yMax) * ky), (int)MathF.Ceiling(c.width * kx), (int)MathF.Ceiling(c.height * ky));
                }
            }
            // Element space with y down from the rectangle's top-left corner, then to the window.
            var r = d.rect;
            toWindow = new Matrix3x2(1f, 0f, 0f, -1f, r.x, r.yMax) * d.matrix * screenToWindow;
            flat = Space.ToBytes(d.color);
            if (d.brightens)
            {
                BeginBrighten(d.color);
            }
            switch (d.kind)
            {
                case P.UiDrawKind.Rect:
                    Quad(r.width, r.height, Rlgl.GetTextureIdDefault(), 0f, 0f, 1f, 1f);
                    break;
                case P.UiDrawKind.RoundedRect:
                    RoundedRect(r.width, r.height, d.radius);
                    break;
                case P.UiDrawKind.Ellipse:
                    Ellipse(r.width, r.height);
                    break;
                case P.UiDrawKind.Texture:
                    DrawTexture(d);
                    break;
                case P.UiDrawKind.Text:
                    DrawText(d);
                    break;
                case P.UiDrawKind.Polygon:
                    Polygon(r.width, r.height, d.points!);
                    break;
                case P.UiDrawKind.Arc:
                    Arc(r.width, r.height, d.radius, d.startAngle, d.sweep);
                    break;
                case P.UiDrawKind.Outline:
                    Outline(r.width, r.height, d.radius, d.thickness);
                    break;
            }
            if (d.brightens)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.EndBlendMode();
            }
        }
        if (clip >= 0)
        {
            Raylib.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Blends what follows as behind + source × behind, with the source the colour doubled by its alpha: the
    /// picture behind is multiplied by 1 + 2 × colour × alpha, its hues kept.
    /// </summary>
    private void BeginBrighten(P.Color c)
    {
        const int GlDstColor = 0x0306;
        const int GlOne = 1;
        const int GlFuncAdd = 0x8006;
        Rlgl.DrawRenderBatchActive();
        var k = 2f * c.a;
        flat = Space.ToBytes(new P.Color(MathF.Min(c.r * k, 1f), MathF.Min(c.g * k, 1f), MathF.Min(c.b * k, 1f), 1f));
        Rlgl.SetBlendFactors(GlDstColor, GlOne, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
    }

    public void Unload()
    {
        fonts.Unload();
        textures.Unload();
        rim.Unload();
    }

    /// <summary>
    /// With a picture, the element's colour tints it; without one, the same colour fills the
    /// fallback shape.
    /// </summary>
    private void DrawTexture(in P.UiDraw d)
    {
        var r = d.rect;
        if (d.texture is null || !textures.TryGet(d.texture, out var tex))
        {
            switch (d.fallbackShape)
            {
                case P.ImageShape.RoundedRectangle:
                    RoundedRect(r.width, r.height, d.radius);
                    break;
                case P.ImageShape.Circle:
                    Ellipse(r.width, r.height);
                    break;
                default:
                    Quad(r.width, r.height, Rlgl.GetTextureIdDefault(), 0f, 0f, 1f, 1f);
                    break;
            }
            return;
        }
        // UVs have their origin at the bottom left of the picture; texture rows run from the top.
        var uv = d.uv;
        // The upper half of a picture, uv y from 0.5 to 1, becomes texture v from 0 to 0.5.
        Quad(r.width, r.height, tex.Id, uv.xMin, 1f - uv.yMax, uv.xMax, 1f - uv.yMin);
    }

    private void DrawText(in P.UiDraw d)
    {
        var loaded = fonts.Get(d.font, d.bold);
        if (d.outlineWidth > 0f && d.outlineColor.a > 0f)
        {
            // Every glyph's rim first, then the glyphs over them, so no rim covers the glyph beside it.
            var reach = d.outlineWidth * loaded.Font.BaseSize / d.fontSize;
            rim.Begin(loaded.Font, reach, Space.ToBytes(d.outlineColor));
            Glyphs(d, loaded, reach);
            rim.End();
        }
        Glyphs(d, loaded, 0f);
    }

    /// <summary>The text's glyphs, or with a <paramref name="rimReach"/> (texels) their rims in the rim's colour.</summary>
    private void Glyphs(in P.UiDraw d, LoadedFont loaded, float rimReach)
    {
        var font = loaded.Font;
        var scale = d.fontSize / font.BaseSize;
        var lineHeight = d.fontSize * LineSpacing;
        var text = d.text.AsSpan();
        var lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                lines++;
            }
        }
        var r = d.rect;
        var column = (int)d.alignment % 3;
        var row = (int)d.alignment / 3;
        var top = row switch
        {
            0 => 0f,
            1 => (r.height - lines * lineHeight) * 0.5f,
            _ => r.height - lines * lineHeight,
        };
        var bottomColor = d.gradient ? d.bottomColor : d.color;
        var pad = font.GlyphPadding;
        // A rim's copies reach past the glyph's quad; the quad grows to hold them.
        var grow = pad + rimReach;
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        Rlgl.SetTexture(font.Texture.Id);
        while (true)
        {
            var end = text.IndexOf('\n');
            var line = end < 0 ? text : text[..end];
            var width = LineWidth(loaded, line, scale);
            var x = column switch
            {
                0 => 0f,
                1 => (r.width - width) * 0.5f,
                _ => r.width - width,
            };
            var lineTop = top + (lineHeight - d.fontSize) * 0.5f;
            foreach (var rune in line.EnumerateRunes())
            {
                var i = loaded.GlyphIndex(rune.Value);
                var glyph = font.Glyphs[i];
                var rec = font.Recs[i];
                if (rune.Value != ' ' && rec.Width > 0 && rec.Height > 0)
                {
                    var gx = x + (glyph.OffsetX - grow) * scale;
                    var gy = lineTop + (glyph.OffsetY - grow) * scale;
                    var gw = (rec.Width + 2 * grow) * scale;
                    var gh = (rec.Height + 2 * grow) * scale;
                    var cTop = Space.ToBytes(P.Color.Lerp(d.color, bottomColor, (gy - top) / lineHeight));
                    var cBottom = Space.ToBytes(P.Color.Lerp(d.color, bottomColor, (gy + gh - top) / lineHeight));
                    var rimmed = rimReach > 0f;
                    var u0 = (rec.X - grow) / tw;
                    var v0 = (rec.Y - grow) / th;
                    var u1 = (rec.X + rec.Width + grow) / tw;
                    var v1 = (rec.Y + rec.Height + grow) / th;
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Begin((int)DrawMode.Quads);
                    Vertex(gx, gy, u0, v0, rimmed ? TextRim.Corner(0, 0) : cTop);
                    Vertex(gx, gy + gh, u0, v1, rimmed ? TextRim.Corner(0, 1) : cBottom);
                    Vertex(gx + gw, gy + gh, u1, v1, rimmed ? TextRim.Corner(1, 1) : cBottom);
                    Vertex(gx + gw, gy, u1, v0, rimmed ? TextRim.Corner(1, 0) : cTop);
                    Rlgl.End();
                }
                x += Advance(glyph, rec) * scale;
            }
            if (end < 0)
            {
                break;
            }
            text = text[(end + 1)..];
            top += lineHeight;
        }
        Rlgl.SetTexture(0);
    }

    private static float LineWidth(LoadedFont loaded, ReadOnlySpan<char> line, float scale)
    {
        var font = loaded.Font;
        var width = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            var i = loaded.GlyphIndex(rune.Value);
            width += Advance(font.Glyphs[i], font.Recs[i]) * scale;
        }
        return width;
    }

    /// <summary>
    /// In atlas pixels, before scaling. A glyph whose advance is 0 moves on by the width of its
    /// picture instead.
    /// </summary>
    private static float Advance(GlyphInfo glyph, Rectangle rec) => glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;

    /// <summary>
    /// Plain shapes pass raylib's default texture, a single white pixel, which leaves the flat
    /// colour unchanged.
    /// </summary>
    private void Quad(float w, float h, uint texture, float u0, float v0, float u1, float v1)
    {
        Rlgl.SetTexture(texture);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Vertex(0f, 0f, u0, v0, flat);
        Vertex(0f, h, u0, v1, flat);
        Vertex(w, h, u1, v1, flat);
        Vertex(w, 0f, u1, v0, flat);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void RoundedRect(float w, float h, float radius)
    {
        // The radius can't pass half the shorter side: 100×40 with radius 50 gets 20, a pill.
        // Sizes must not be negative, or Clamp throws because its upper limit is below 0. Half a
        // pixel or less is drawn as a plain quad.
        var rad = Math.Clamp(radius, 0f, MathF.Min(w, h) * 0.5f);
        if (rad <= 0.5f)
        {
            Quad(w, h, Rlgl.GetTextureIdDefault(), 0f, 0f, 1f, 1f);
            return;
        }
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        // A fan from the middle round the outline: four quarter circles joined by the straight sides.
        Span<Vector2> centres = stackalloc Vector2[] { new(w - rad, rad), new(rad, rad), new(rad, h - rad), new(w - rad, h - rad) };
        var mid = new Vector2(w * 0.5f, h * 0.5f);
        var previous = Vector2.Zero;
        var first = true;
        // Corners go top right, top left, bottom left, bottom right. The triangle from one
        // corner's last point to the next one's first point covers the straight side between them.
        for (var corner = 0; corner < 4; corner++)
        {
            for (var s = 0; s <= CornerSegments; s++)
            {
                // y runs down here, so angles from 0 (right) go through −90° (up) at the top right corner.
                var angle = -(corner * 90f + s * 90f / CornerSegments) * (MathF.PI / 180f);
                var p = centres[corner] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * rad;
                if (!first)
                {
                    Triangle(mid, previous, p);
                }
                previous = p;
                first = false;
            }
        }
        // The last point is (w, h - rad); this joins it to the first one along the right side.
        Triangle(mid, previous, new Vector2(w, rad));
        Rlgl.SetTexture(0);
    }

    // A band along the inside of a rounded rectangle's edge: the outline and the same outline moved in by the
    // band's width (its corners' radius shrunk by as much), joined quad by quad.
    private void Outline(float w, float h, float radius, float thickness)
    {
        var band = Math.Clamp(thickness, 0f, MathF.Min(w, h) * 0.5f);
        var rad = Math.Clamp(radius, band, MathF.Min(w, h) * 0.5f);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Span<Vector2> centres = stackalloc Vector2[] { new(w - rad, rad), new(rad, rad), new(rad, h - rad), new(w - rad, h - rad) };
        // Starting where the last corner ends closes the band along the right side.
        var previousOuter = new Vector2(w, h - rad);
        var previousInner = new Vector2(w - band, h - rad);
        for (var corner = 0; corner < 4; corner++)
        {
            for (var s = 0; s <= CornerSegments; s++)
            {
                var angle = -(corner * 90f + s * 90f / CornerSegments) * (MathF.PI / 180f);
                var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                var outer = centres[corner] + dir * rad;
                var inner = centres[corner] + dir * (rad - band);
                Triangle(previousOuter, outer, inner);
                Triangle(previousOuter, inner, previousInner);
                previousOuter = outer;
                previousInner = inner;
            }
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Starts at the rightmost point and goes round in 40 steps of 9°. The last step comes back to
    /// the start, so no closing triangle is needed.
    /// </summary>
    private void Ellipse(float w, float h)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        var mid = new Vector2(w * 0.5f, h * 0.5f);
        var previous = new Vector2(w, h * 0.5f);
        for (var s = 1; s <= EllipseSegments; s++)
        {
            var angle = s * 2f * MathF.PI / EllipseSegments;
            var p = mid + new Vector2(MathF.Cos(angle) * w * 0.5f, MathF.Sin(angle) * h * 0.5f);
            Triangle(mid, previous, p);
            previous = p;
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>A fan from the first corner; the corners are fractions of the rectangle with y up, drawn here with y down.</summary>
    private void Polygon(float w, float h, Vector2[] points)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        var first = new Vector2(points[0].X * w, (1f - points[0].Y) * h);
        var previous = new Vector2(points[1].X * w, (1f - points[1].Y) * h);
        for (var i = 2; i < points.Length; i++)
        {
            var p = new Vector2(points[i].X * w, (1f - points[i].Y) * h);
            Triangle(first, previous, p);
            previous = p;
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>A band between the rectangle's ellipse and one <paramref name="thickness"/> inside it, in short straight pieces.</summary>
    private void Arc(float w, float h, float thickness, float startDegrees, float sweepDegrees)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        var mid = new Vector2(w * 0.5f, h * 0.5f);
        var outer = mid;
        var inner = Vector2.Max(outer - new Vector2(thickness), Vector2.Zero);
        var pieces = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweepDegrees) / 360f * EllipseSegments));
        Vector2 At(float degrees, Vector2 radii)
        {
            var a = degrees * (MathF.PI / 180f);
            return mid + new Vector2(MathF.Cos(a) * radii.X, -MathF.Sin(a) * radii.Y);
        }
        var o0 = At(startDegrees, outer);
        var i0 = At(startDegrees, inner);
        for (var s = 1; s <= pieces; s++)
        {
            var angle = startDegrees + sweepDegrees * s / pieces;
            var o1 = At(angle, outer);
            var i1 = At(angle, inner);
            Triangle(o0, i0, o1);
            Triangle(i0, i1, o1);
            o0 = o1;
            i0 = i1;
        }
        Rlgl.SetTexture(0);
    }

    private void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        // Makes room before Begin, so that a full batch is drawn between shapes and not in the
        // middle of one.
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.Begin((int)DrawMode.Triangles);
        Vertex(a.X, a.Y, 0f, 0f, flat);
        Vertex(b.X, b.Y, 0f, 0f, flat);
        Vertex(c.X, c.Y, 0f, 0f, flat);
        Rlgl.End();
    }

    /// <summary>
    /// Transforming here rather than through a GL matrix lets elements with different placements
    /// share a batch. Colour and texture coordinate come first because rlgl stores the current ones
    /// with each vertex.
    /// </summary>
    private void Vertex(float x, float y, float u, float v, Color c)
    {
        var p = Vector2.Transform(new Vector2(x, y), toWindow);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
