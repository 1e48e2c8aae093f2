/*
 * Turns a primitive kind or torus dimensions into a finished Mesh by feeding vertices and
 * triangles to a Builder. Shape methods choose positions, outward normals and texture coordinates;
 * Grid and Face split quads into triangles, and Triangle settles the winding from the normals, so
 * shape code may name corners in either order. Build comes last and copies the lists into a new
 * mesh. Nothing is cached here: a repeated call builds another mesh, and Mesh.GetPrimitive does
 * the sharing.
 */
using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Builds the built-in meshes. Segment counts are low on purpose: the software rasteriser of a display-less
/// machine pays for every vertex on the main thread.
/// </summary>
internal static class MeshGenerator
{
    private const int SphereSegments = 16;
    private const int SphereRings = 12;
    private const int CylinderSegments = 16;

    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => Sphere(),
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Plane => Flat("Plane", 10f, Vector3.UnitY),
        PrimitiveType.Quad => Flat("Quad", 1f, -Vector3.UnitZ),
        PrimitiveType.Torus => Torus(0.5f, 0.1f, 24, 8),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive."),
    };

    public static Mesh Torus(float ringRadius, float tubeRadius, int segments, int sides)
    {
        // Both loops run one step past the end so that the seams have two sets of vertices, one
        // with texture coordinate 0 and one with 1. With 24 segments and 8 sides that makes 25 × 9
        // = 225 vertices.
        var b = new Builder();
        for (var s = 0; s <= segments; s++)
        {
            var around = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(around), 0f, MathF.Sin(around));
            for (var t = 0; t <= sides; t++)
            {
                var tube = 2f * MathF.PI * t / sides;
                var n = dir * MathF.Cos(tube) + Vector3.UnitY * MathF.Sin(tube);
                b.Vertex(dir * ringRadius + n * tubeRadius, n, new Vector2((float)s / segments, (float)t / sides));
            }
        }
        b.Grid(0, segments, sides);
        return b.Build("Torus");
    }

    private static Mesh Sphere()
    {
        var b = new Builder();
        for (var r = 0; r <= SphereRings; r++)
        {
            // Rings run from the +Y pole (theta 0, v = 1) to the −Y pole (theta π, v = 0); a pole
            // is a whole row of vertices at one point, differing in u.
            var theta = MathF.PI * r / SphereRings;
            for (var s = 0; s <= SphereSegments; s++)
            {
                var phi = 2f * MathF.PI * s / SphereSegments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(n * 0.5f, n, new Vector2((float)s / SphereSegments, 1f - (float)r / SphereRings));
            }
        }
        b.Grid(0, SphereRings, SphereSegments);
        return b.Build("Sphere");
    }

    private static Mesh Cube()
    {
        var b = new Builder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // u only has to be perpendicular to n: X serves the ±Y faces and Y the rest. For n = X
            // this gives u = Y and v = Z. Faces share no vertices, so the cube has 24 and its
            // edges stay sharp.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            b.Face(n * 0.5f, u * 0.5f, v * 0.5f, n);
        }
        return b.Build("Cube");
    }

    private static Mesh Cylinder()
    {
        var b = new Builder();
        for (var s = 0; s <= CylinderSegments; s++)
        {
            var phi = 2f * MathF.PI * s / CylinderSegments;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            b.Vertex(n * 0.5f + Vector3.UnitY, n, new Vector2((float)s / CylinderSegments, 1f));
            b.Vertex(n * 0.5f - Vector3.UnitY, n, new Vector2((float)s / CylinderSegments, 0f));
        }
        for (var s = 0; s < CylinderSegments; s++)
        {
            // Vertices come in (top, bottom) pairs per column.
            var a = s * 2;
            b.Triangle(a, a + 1, a + 3);
            b.Triangle(a, a + 3, a + 2);
        }
        // The caps need vertices of their own: the side's normals point outwards, and sharing them
        // would shade the flat ends as round.
        foreach (var sign in stackalloc float[] { 1f, -1f })
        {
            var n = Vector3.UnitY * sign;
            var centre = b.Vertex(n, n, new Vector2(0.5f, 0.5f));
            var first = b.Count;
            for (var s = 0; s <= CylinderSegments; s++)
            {
                var phi = 2f * MathF.PI * s / CylinderSegments;
                var p = new Vector3(MathF.Cos(phi) * 0.5f, sign, MathF.Sin(phi) * 0.5f);
                b.Vertex(p, n, new Vector2(p.X + 0.5f, p.Z + 0.5f));
            }
            for (var s = 0; s < CylinderSegments; s++)
            {
                b.Triangle(centre, first + s, first + s + 1);
            }
        }
        return b.Build("Cylinder");
    }

    private static Mesh Flat(string name, float size, Vector3 normal)
    {
        var b = new Builder();
        var u = Vector3.UnitX * (size * 0.5f);
        // Works for normals along ±Y or ±Z; an X normal would lie in the quad's own plane, because
        // u is fixed to X.
        var v = (MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY) * (size * 0.5f);
        b.Face(Vector3.Zero, u, v, normal);
        return b.Build(name);
    }

    /// <summary>
    /// Collects vertices and triangles; every triangle is turned so its front faces along its vertices'
    /// normals, which keeps the winding rule of <see cref="Mesh"/> in one place.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> indices = new();

        public int Count => positions.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            // Mesh wants this cross product to point out of the front face. A negative dot product
            // with the summed normals means it points inwards, and swapping b and c reverses it.
            // The three vertices must already have been added.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // A tolerance is used rather than zero because rounding leaves the sine of π slightly
            // off, so the bottom pole's points do not coincide exactly.
            if (face.LengthSquared() < 1e-12f)
            {
                return; // the collapsed triangles at a sphere's poles
            }
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
            {
                (b, c) = (c, b);
            }
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        /// <summary>Quads between rows of a (rows + 1) × (columns + 1) vertex grid starting at <paramref name="first"/>.</summary>
        public void Grid(int first, int rows, int columns)
        {
            var stride = columns + 1;
            for (var r = 0; r < rows; r++)
            {
                for (var c = 0; c < columns; c++)
                {
                    // With first = 0 and 8 columns the stride is 9, so the quad at row 1, column 2
                    // has corners 11, 20, 21 and 12.
                    var a = first + r * stride + c;
                    Triangle(a, a + stride, a + stride + 1);
                    Triangle(a, a + stride + 1, a + 1);
                }
            }
        }

        public void Face(Vector3 centre, Vector3 u, Vector3 v, Vector3 n)
        {
            // u and v reach from the centre to the edges, so a plane of size 10 passes lengths of
            // 5 and gets corners at ±5.
            var a = Vertex(centre - u - v, n, new Vector2(0f, 0f));
            var b = Vertex(centre + u - v, n, new Vector2(1f, 0f));
            var c = Vertex(centre + u + v, n, new Vector2(1f, 1f));
            var d = Vertex(centre - u + v, n, new Vector2(0f, 1f));
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name)
            {
                vertices = positions.ToArray(),
                normals = normals.ToArray(),
                uv = uvs.ToArray(),
            };
            // Assigned after the vertices because the setter checks indices against the vertex
            // count; on a mesh still without vertices, any index would throw.
            mesh.triangles = indices.ToArray();
            return mesh;
        }
    }
}
