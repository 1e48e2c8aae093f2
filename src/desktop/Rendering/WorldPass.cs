using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Draws the frame's cameras into the current target: each camera clears and draws inside its own viewport,
/// opaque things first with depth writes, then see-through things far to near without them. Particles are
/// soft camera-facing dots and cloth strands thin camera-facing quads, both batched by raylib.
/// </summary>
internal sealed class WorldPass
{
    private readonly MeshCache meshes = new();
    private readonly MeshShaders shaders = new();
    private readonly Texture2D softDot;
    private Vector3 eye;
    private Vector3 right;
    private Vector3 up;
    private P.BlendMode blend;

    public WorldPass()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, Color.Blank);
        softDot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(softDot, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Draws every camera. The game picture occupies (<paramref name="left"/>, <paramref name="top"/>) and
    /// <paramref name="width"/> × <paramref name="height"/> pixels of a target <paramref name="targetHeight"/> pixels tall.
    /// </summary>
    /// <remarks>When <paramref name="firstCleared"/>, <see cref="ClearTarget"/> has already cleared the first camera's rectangle.</remarks>
    public void Draw(P.RenderFrame frame, float left, float top, float width, float height, int targetWidth, int targetHeight, bool firstCleared)
    {
        // Viewports are in the framebuffer's pixels, which a high-DPI window (macOS) has more of than window pixels;
        // raylib scales scissors itself.
        var dpi = Raylib.GetRenderWidth() / (float)Math.Max(1, targetWidth);
        var cameras = CollectionsMarshal.AsSpan(frame.cameras);
        for (var i = 0; i < cameras.Length; i++)
        {
            ref readonly var view = ref cameras[i];
            if (!InTarget(frame, view, left, top, width, height, out var x, out var y, out var w, out var h))
            {
                continue;
            }
            if (i > 0 || !firstCleared)
            {
                Clear(view, x, y, w, h, x == 0 && y == 0 && w == targetWidth && h == targetHeight);
            }
            DrawCamera(frame, view, Scaled(x, dpi), Scaled(targetHeight - (y + h), dpi), Scaled(w, dpi), Scaled(h, dpi));
            Rlgl.Viewport(0, 0, Scaled(targetWidth, dpi), Scaled(targetHeight, dpi));
        }
    }

    private static int Scaled(int pixels, float dpi) => (int)MathF.Round(pixels * dpi);

    /// <summary>
    /// Clears the whole target, colour and depth, as a first camera with a background colour wants it: the
    /// colour where that camera draws, the frame's surround round it (letterbox bars, a strip kept for a banner).
    /// A whole clear is a memory fill to a software rasteriser and the surround is a few quads, where clearing
    /// only the camera's rectangle would take a scissor and a full pass over it. False, having done nothing,
    /// when the first camera clears no colour or lies outside the target.
    /// </summary>
    public static bool ClearTarget(P.RenderFrame frame, float left, float top, float width, float height, int targetWidth, int targetHeight)
    {
        if (frame.cameras.Count == 0 || frame.cameras[0].clearFlags != P.CameraClearFlags.SolidColor
            || !InTarget(frame, frame.cameras[0], left, top, width, height, out var x, out var y, out var w, out var h))
        {
            return false;
        }
        Raylib.ClearBackground(Space.ToBytes(frame.cameras[0].backgroundColor));
        Surround.Draw(frame, x, y, w, h, targetWidth, targetHeight);
        return true;
    }

    /// <summary>The camera's rectangle in target pixels (y down); false when it has no pixels there.</summary>
    private static bool InTarget(P.RenderFrame frame, in P.CameraView view, float left, float top, float width, float height, out int x, out int y, out int w, out int h)
    {
        var kx = width / Math.Max(1, frame.screenWidth);
        var ky = height / Math.Max(1, frame.screenHeight);
        var r = view.pixelRect;
        x = (int)MathF.Round(left + r.x * kx);
        y = (int)MathF.Round(top + (frame.screenHeight - r.yMax) * ky);
        w = (int)MathF.Round(r.width * kx);
        h = (int)MathF.Round(r.height * ky);
        return w > 0 && h > 0;
    }

    /// <summary>Ends the frame after its last draw (a frame may draw its cameras more than once).</summary>
    public void EndFrame() => meshes.EndFrame();

    public void Unload()
    {
        meshes.Unload();
        shaders.Unload();
        Raylib.UnloadTexture(softDot);
    }

    /// <summary>
    /// Clears the camera's rectangle. A camera that fills the target clears it whole, which a software
    /// rasteriser does at the speed of a memory fill; a part needs a scissor, which costs a full pass over it.
    /// </summary>
    private void Clear(in P.CameraView view, int x, int y, int w, int h, bool whole)
    {
        if (view.clearFlags == P.CameraClearFlags.Nothing)
        {
            return;
        }
        if (!whole)
        {
            Raylib.BeginScissorMode(x, y, w, h);
        }
        if (view.clearFlags == P.CameraClearFlags.SolidColor)
        {
            Raylib.ClearBackground(Space.ToBytes(view.backgroundColor));
        }
        else
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        if (!whole)
        {
            Raylib.EndScissorMode();
        }
    }

    private void DrawCamera(P.RenderFrame frame, in P.CameraView view, int viewportX, int viewportY, int w, int h)
    {
        eye = Space.Flip(view.position);
        var forward = Space.Flip(view.forward);
        up = Space.Flip(view.up);
        right = Vector3.Normalize(Vector3.Cross(forward, up));
        var camera = new Camera3D(eye, eye + forward, up, view.fieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        Rlgl.Viewport(viewportX, viewportY, w, h);
        // raylib takes the aspect from the whole target; the camera's own viewport decides it here.
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(view.fieldOfView * (MathF.PI / 180f), view.aspect, view.nearClip, view.farClip));
        shaders.SetScene(frame, view);

        var order = CollectionsMarshal.AsSpan(frame.drawOrder).Slice(view.firstDraw, view.drawCount);
        // raylib's own state: alpha blending.
        blend = P.BlendMode.Alpha;
        SetBlend(P.BlendMode.Opaque);
        for (var i = 0; i < order.Length; i++)
        {
            if (i == view.opaqueCount)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
            }
            ref readonly var d = ref order[i];
            switch (d.kind)
            {
                case P.DrawKind.Mesh:
                    DrawMesh(frame.meshes[d.index]);
                    break;
                case P.DrawKind.Particles:
                    DrawParticles(frame, frame.particleBatches[d.index]);
                    break;
                case P.DrawKind.Lines:
                    DrawLines(frame, frame.lineBatches[d.index]);
                    break;
            }
        }
        SetBlend(P.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private void DrawMesh(in P.MeshDraw d)
    {
        if (!meshes.TryGet(d.mesh, d.submesh, out var mesh, out var opaqueColors))
        {
            return;
        }
        // Batched strands and dots must reach the screen before an immediate mesh draw that may cover them.
        Rlgl.DrawRenderBatchActive();
        // An opaque material with some see-through colour is blended, as it always was.
        SetBlend(d.shader.blend == P.BlendMode.Opaque && !(opaqueColors && d.color.a >= 1f) ? P.BlendMode.Alpha : d.shader.blend);
        shaders.Draw(mesh, d);
    }

    private void DrawParticles(P.RenderFrame frame, in P.ParticleBatch batch)
    {
        // A soft dot is blended whatever its batch says.
        SetBlend(batch.blend == P.BlendMode.Additive ? P.BlendMode.Additive : P.BlendMode.Alpha);
        // Camera-facing quads need no culling, and their winding then can't matter.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(softDot.Id);
        foreach (var q in CollectionsMarshal.AsSpan(frame.particles).Slice(batch.first, batch.count))
        {
            var color = Space.ToBytes(q.color);
            if (color.A == 0)
            {
                // Blended at no opacity, it changes no pixel.
                continue;
            }
            var half = q.size * 0.5f;
            var (sin, cos) = MathF.SinCos(q.rotation * (MathF.PI / 180f));
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            var c = Space.Flip(q.position);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Corner(c - r + u, 0f, 0f);
            Corner(c - r - u, 0f, 1f);
            Corner(c + r - u, 1f, 1f);
            Corner(c + r + u, 1f, 0f);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLines(P.RenderFrame frame, in P.LineBatch batch)
    {
        // Strands' colours may be see-through in any batch.
        SetBlend(batch.blend == P.BlendMode.Additive ? P.BlendMode.Additive : P.BlendMode.Alpha);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        foreach (var l in CollectionsMarshal.AsSpan(frame.lines).Slice(batch.first, batch.count))
        {
            var a = Space.Flip(l.a);
            var b = Space.Flip(l.b);
            var side = Vector3.Cross(b - a, eye - (a + b) * 0.5f);
            if (side.LengthSquared() < 1e-12f)
            {
                continue;
            }
            side = Vector3.Normalize(side) * (l.width * 0.5f);
            var color = Space.ToBytes(l.color);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Corner(a + side, 0f, 0f);
            Corner(a - side, 0f, 1f);
            Corner(b - side, 1f, 1f);
            Corner(b + side, 1f, 0f);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void SetBlend(P.BlendMode mode)
    {
        if (mode == blend)
        {
            return;
        }
        // What is drawn under the new state must not be what was batched under the old.
        Rlgl.DrawRenderBatchActive();
        // Opaque things are drawn without blending: the rasteriser then writes their pixels without reading
        // what lies under them.
        if (mode == P.BlendMode.Opaque)
        {
            Rlgl.DisableColorBlend();
        }
        else
        {
            if (blend == P.BlendMode.Opaque)
            {
                Rlgl.EnableColorBlend();
            }
            Raylib.BeginBlendMode(mode == P.BlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
        }
        blend = mode;
    }
}
