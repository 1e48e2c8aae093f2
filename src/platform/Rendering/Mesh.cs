using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Triangles in the game's left-handed world: each triangle (a, b, c) has Cross(b − a, c − a) pointing out of
/// its front face (clockwise as seen from the front). Vertex arrays are shared, not copied: after editing one in
/// place, call <see cref="MarkModified"/> so renderers upload it again.
/// </summary>
public sealed class Mesh
{
    private static readonly Dictionary<PrimitiveType, Mesh> Primitives = new();
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normalArray = Array.Empty<Vector3>();
    private Vector2[] uvArray = Array.Empty<Vector2>();
    private Color[] colorArray = Array.Empty<Color>();
    private BoneWeight[] weights = Array.Empty<BoneWeight>();
    private Matrix4x4[] bindPoseArray = Array.Empty<Matrix4x4>();
    private int[][] submeshes = { Array.Empty<int>() };

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }

    /// <summary>Bumped on every change, so a renderer knows when to upload again.</summary>
    public int version { get; private set; }

    /// <summary>The box around the vertices in the mesh's own space; kept up to date when vertices are set.</summary>
    public Bounds bounds { get; set; }

    public int vertexCount => positions.Length;

    public Vector3[] vertices
    {
        get => positions;
        set
        {
            positions = value ?? Array.Empty<Vector3>();
            RecalculateBounds();
        }
    }

    /// <summary>One normal per vertex; empty until set or recalculated.</summary>
    public Vector3[] normals
    {
        get => normalArray;
        set
        {
            normalArray = value ?? Array.Empty<Vector3>();
            MarkModified();
        }
    }

    public Vector2[] uv
    {
        get => uvArray;
        set
        {
            uvArray = value ?? Array.Empty<Vector2>();
            MarkModified();
        }
    }

    /// <summary>One colour per vertex, multiplying the material's colour (a gradient in one draw); empty for white.</summary>
    public Color[] colors
    {
        get => colorArray;
        set
        {
            colorArray = value ?? Array.Empty<Color>();
            MarkModified();
        }
    }

    /// <summary>Per-vertex bone weights of a skinned mesh; empty for a rigid one.</summary>
    public BoneWeight[] boneWeights
    {
        get => weights;
        set
        {
            weights = value ?? Array.Empty<BoneWeight>();
            MarkModified();
        }
    }

    /// <summary>For each bone, the inverse of its local-to-mesh placement in the pose the mesh was made in.</summary>
    public Matrix4x4[] bindposes
    {
        get => bindPoseArray;
        set
        {
            bindPoseArray = value ?? Array.Empty<Matrix4x4>();
            MarkModified();
        }
    }

    public int subMeshCount
    {
        get => submeshes.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            var resized = new int[value][];
            for (var i = 0; i < value; i++)
            {
                resized[i] = i < submeshes.Length ? submeshes[i] : Array.Empty<int>();
            }
            submeshes = resized;
            MarkModified();
        }
    }

    /// <summary>The triangles of the first submesh; setting them makes the mesh a single submesh.</summary>
    public int[] triangles
    {
        get => submeshes[0];
        set
        {
            submeshes = new[] { Validate(value ?? Array.Empty<int>()) };
            MarkModified();
        }
    }

    public int[] GetTriangles(int submesh) => submeshes[submesh];

    public void SetTriangles(int[] indices, int submesh)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if ((uint)submesh >= (uint)submeshes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(submesh), $"The mesh has {submeshes.Length} submeshes.");
        }
        submeshes[submesh] = Validate(indices);
        MarkModified();
    }

    public void MarkModified() => version++;

    public void RecalculateBounds()
    {
        if (positions.Length == 0)
        {
            bounds = default;
        }
        else
        {
            var lo = positions[0];
            var hi = positions[0];
            foreach (var p in positions)
            {
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
            bounds = Bounds.MinMax(lo, hi);
        }
        MarkModified();
    }

    /// <summary>Smooth normals: each vertex takes the area-weighted sum of its triangles' face normals.</summary>
    public void RecalculateNormals() => normals = SmoothNormals();

    /// <summary>The normals <see cref="RecalculateNormals"/> would set, leaving the mesh as it is.</summary>
    public Vector3[] SmoothNormals()
    {
        var sums = new Vector3[positions.Length];
        foreach (var tris in submeshes)
        {
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = tris[i];
                var b = tris[i + 1];
                var c = tris[i + 2];
                var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                sums[a] += n;
                sums[b] += n;
                sums[c] += n;
            }
        }
        for (var i = 0; i < sums.Length; i++)
        {
            sums[i] = sums[i].LengthSquared() > 0f ? Vector3.Normalize(sums[i]) : Vector3.UnitY;
        }
        return sums;
    }

    /// <summary>The shared built-in mesh of a kind; every renderer that uses it draws the same data.</summary>
    public static Mesh GetPrimitive(PrimitiveType type)
    {
        lock (Primitives)
        {
            if (!Primitives.TryGetValue(type, out var mesh))
            {
                mesh = MeshGenerator.Create(type);
                Primitives[type] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A flat ring (axis y) of centre-line radius <paramref name="ringRadius"/> and tube radius <paramref name="tubeRadius"/>.</summary>
    public static Mesh CreateTorus(float ringRadius, float tubeRadius, int segments = 24, int sides = 8) =>
        MeshGenerator.Torus(ringRadius, tubeRadius, Math.Max(3, segments), Math.Max(3, sides));

    private int[] Validate(int[] indices)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Triangles come in groups of three indices.", nameof(indices));
        }
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
            {
                throw new ArgumentException($"Index {i} is outside the {positions.Length} vertices; set the vertices first.", nameof(indices));
            }
        }
        return indices;
    }

    public override string ToString() => name;
}
