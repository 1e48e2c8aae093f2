/*
 * Fills a small render frame by hand, in the form WorldPass reads. The camera covers a range of
 * drawOrder, whose entries index the mesh, line batch and particle batch lists; batches in turn
 * slice the lines and particles. Those indices are literal numbers, so they depend on the order in
 * which Build adds things.
 */
using System.Numerics;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// A made-up frame that uses every drawing path once: lit, see-through and additive meshes, strands, both
/// kinds of particles, and each kind of UI element, clipped and not. Drawing it before the first real frame
/// lets the software rasteriser compile its code for each of these states while nobody is watching, instead of
/// stalling the first frames of the game.
/// </summary>
internal static class WarmUpFrame
{
    public static P.RenderFrame Build()
    {
        var f = new P.RenderFrame();
        var sphere = P.Mesh.GetPrimitive(P.PrimitiveType.Sphere);
        var quad = P.Mesh.GetPrimitive(P.PrimitiveType.Quad);
        var at = Matrix4x4.CreateTranslation(0f, 0f, 2f);
        f.meshes.Add(new P.MeshDraw { mesh = sphere, world = at, shader = P.Shader.Lit, color = P.Color.white, fill = 1f, rim = P.Shader.DefaultRim, rimColor = P.Color.white });
        // The alpha of 0.5 makes this colour really see-through, while the sphere's full alpha
        // lets it stay on the unblended path if its mesh colours are opaque too.
        f.meshes.Add(new P.MeshDraw { mesh = quad, world = at, shader = P.Shader.LitTransparent, color = new P.Color(1f, 1f, 1f, 0.5f), fill = 1f });
        f.meshes.Add(new P.MeshDraw { mesh = quad, world = at, shader = P.Shader.Additive, color = P.Color.white, fill = 1f });
        f.lines.Add(new P.LineSegment { a = Vector3.Zero, b = Vector3.UnitY, width = 0.05f, color = P.Color.white });
        f.lineBatches.Add(new P.LineBatch { first = 0, count = 1, blend = P.BlendMode.Opaque });
        // Two equal dots, one for each batch below. Their colour needs some opacity, because
        // WorldPass skips a dot whose alpha byte is 0.
        f.particles.Add(new P.ParticleQuad { position = new Vector3(0f, 0f, 1f), size = 0.3f, color = P.Color.white });
        f.particles.Add(new P.ParticleQuad { position = new Vector3(0f, 0f, 1f), size = 0.3f, color = P.Color.white });
        f.particleBatches.Add(new P.ParticleBatch { first = 0, count = 1, blend = P.BlendMode.Alpha });
        f.particleBatches.Add(new P.ParticleBatch { first = 1, count = 1, blend = P.BlendMode.Additive });
        // The first two entries, sphere and strand, are drawn with depth writes and the other four
        // without. Keep opaqueCount at 2 in step with this order.
        f.drawOrder.Add(new P.DrawRef { kind = P.DrawKind.Mesh, index = 0 });
        f.drawOrder.Add(new P.DrawRef { kind = P.DrawKind.Lines, index = 0 });
        f.drawOrder.Add(new P.DrawRef { kind = P.DrawKind.Mesh, index = 1 });
        f.drawOrder.Add(new P.DrawRef { kind = P.DrawKind.Mesh, index = 2 });
        f.drawOrder.Add(new P.DrawRef { kind = P.DrawKind.Particles, index = 0 });
        f.drawOrder.Add(new P.DrawRef { kind = P.DrawKind.Particles, index = 1 });
        // Added after the draw order is complete, since drawCount copies its length, 6 here. From
        // z = -3 looking along +z, the meshes at z = 2 are 5 units away and the dots at z = 1 are
        // 4, both between the clip planes.
        f.cameras.Add(new P.CameraView
        {
            position = new Vector3(0f, 0f, -3f),
            forward = Vector3.UnitZ,
            up = Vector3.UnitY,
            fieldOfView = 60f,
            aspect = 9f / 16f,
            nearClip = 0.3f,
            farClip = 100f,
            pixelRect = new P.Rect(0f, 0f, 1f, 1f),
            clearFlags = P.CameraClearFlags.SolidColor,
            drawCount = f.drawOrder.Count,
            opaqueCount = 2,
        });
        // The shapes below carry clip -1, while the texts carry 0, the index of the only rectangle
        // in uiClips.
        var small = new P.Rect(0f, 0f, 0.1f, 0.1f);
        f.uiClips.Add(new P.Rect(0f, 0f, 1f, 1f));
        foreach (var kind in new[] { P.UiDrawKind.Rect, P.UiDrawKind.RoundedRect, P.UiDrawKind.Ellipse, P.UiDrawKind.Texture })
        {
            f.ui.Add(new P.UiDraw { kind = kind, matrix = Matrix3x2.Identity, rect = small, color = P.Color.white, radius = 0.02f, clip = -1 });
        }
        // The flag also drives the gradient, so two draws cover both values of each: regular text
        // without a gradient, then bold text with one.
        foreach (var bold in new[] { false, true })
        {
            f.ui.Add(new P.UiDraw { kind = P.UiDrawKind.Text, matrix = Matrix3x2.Identity, rect = small, color = P.Color.white, bottomColor = P.Color.gray, gradient = bold, text = "Ag", fontSize = 0.05f, bold = bold, clip = 0 });
        }
        return f;
    }
}
