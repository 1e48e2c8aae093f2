using System.Numerics;
using Swish.Platform;

namespace Swish.Game.Scenes;

/// <summary>
/// The night arena behind play, as vertex-coloured meshes (one cheap draw each): the background's gradient
/// with the glow of the arena's lights high up and a vignette darkening the edges, and the lamps themselves.
/// </summary>
internal static class ArenaBackdrop
{
    private const int Columns = 12;
    private const int Rows = 20;

    /// <summary>Where the lamps hang on the unit panel (x across, y up, both from −0.5 to 0.5), and how wide their glow is.</summary>
    private static readonly (Vector2 At, float Glow)[] Lamps =
    [
        (new Vector2(-0.3f, 0.36f), 0.2f), (new Vector2(0f, 0.39f), 0.24f), (new Vector2(0.3f, 0.36f), 0.2f),
    ];

    private static readonly Color LampGlow = new(0.32f, 0.42f, 0.85f);

    /// <summary>How much the edges darken, at the corners.</summary>
    private const float Vignette = 0.55f;

    /// <summary>A unit panel facing the camera at −z: the gradient from <paramref name="top"/> to <paramref name="bottom"/>, lit near the lamps, darker at the edges.</summary>
    public static Mesh Background(Color top, Color bottom)
    {
        var vertices = new Vector3[(Columns + 1) * (Rows + 1)];
        var colors = new Color[vertices.Length];
        for (var row = 0; row <= Rows; row++)
        {
            for (var column = 0; column <= Columns; column++)
            {
                var p = new Vector2(column / (float)Columns - 0.5f, 0.5f - row / (float)Rows);
                var i = row * (Columns + 1) + column;
                vertices[i] = new Vector3(p, 0f);
                colors[i] = Shade(p, top, bottom);
            }
        }
        var triangles = new int[Columns * Rows * 6];
        var t = 0;
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var a = row * (Columns + 1) + column;
                var b = a + Columns + 1;
                // Clockwise as seen from the camera at −z: the front faces it.
                triangles[t++] = a;
                triangles[t++] = a + 1;
                triangles[t++] = b + 1;
                triangles[t++] = a;
                triangles[t++] = b + 1;
                triangles[t++] = b;
            }
        }
        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, -Vector3.UnitZ);
        var mesh = new Mesh("Background") { vertices = vertices, normals = normals, colors = colors };
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }

    /// <summary>
    /// The lamps as small soft discs, bright in the middle and clear at the rim, on the same unit panel;
    /// <paramref name="radius"/> is given per axis, so a disc on a panel scaled unevenly stays round.
    /// </summary>
    public static Mesh LampDiscs(Vector2 radius)
    {
        const int segments = 16;
        var count = Lamps.Length * (segments + 1);
        var vertices = new Vector3[count];
        var colors = new Color[count];
        var triangles = new int[Lamps.Length * segments * 3];
        // Under the glow's threshold: the lamps shine without a halo round all three.
        var bright = new Color(0.5f, 0.56f, 0.72f, 0.95f);
        var rim = new Color(0.55f, 0.65f, 1f, 0f);
        var v = 0;
        var t = 0;
        foreach (var (at, _) in Lamps)
        {
            var centre = v;
            vertices[v] = new Vector3(at, 0f);
            colors[v++] = bright;
            for (var s = 0; s < segments; s++)
            {
                var angle = s * 2f * MathF.PI / segments;
                vertices[v] = new Vector3(at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, 0f);
                colors[v++] = rim;
                triangles[t++] = centre;
                // Angles turn anticlockwise; as seen from −z, the other way round faces the camera.
                triangles[t++] = centre + 1 + (s + 1) % segments;
                triangles[t++] = centre + 1 + s;
            }
        }
        var normals = new Vector3[count];
        Array.Fill(normals, -Vector3.UnitZ);
        var mesh = new Mesh("Arena Lamps") { vertices = vertices, normals = normals, colors = colors };
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }

    private static Color Shade(Vector2 p, Color top, Color bottom)
    {
        var c = Color.Lerp(bottom, top, p.Y + 0.5f);
        var glow = 0f;
        foreach (var (at, width) in Lamps)
        {
            var d = (p - at) / width;
            glow += MathF.Exp(-d.LengthSquared());
        }
        glow = MathF.Min(glow, 1.2f) * 0.55f;
        var edge = MathF.Min(1f, (p * new Vector2(2f, 2f)).LengthSquared() * 0.5f);
        var keep = 1f - Vignette * edge * edge;
        return new Color(
            (c.r + LampGlow.r * glow * 0.35f) * keep,
            (c.g + LampGlow.g * glow * 0.35f) * keep,
            (c.b + LampGlow.b * glow * 0.35f) * keep,
            1f);
    }
}
