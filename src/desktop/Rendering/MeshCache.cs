using System.Numerics;
using Raylib_cs;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// The GPU copies of the game's meshes, one raylib mesh per submesh, converted to raylib's space (z negated,
/// triangle winding reversed so front faces stay front faces). A mesh whose version changed is uploaded again:
/// only its vertex and normal buffers when its shape stayed (skinned bodies every frame). Meshes not drawn
/// for a while are let go, so meshes of destroyed objects don't pile up.
/// </summary>
internal sealed unsafe class MeshCache
{
    private const int IdleFramesBeforeRelease = 600;
    private readonly Dictionary<P.Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<P.Mesh> released = new();
    private readonly HashSet<P.Mesh> reportedTooLarge = new(ReferenceEqualityComparer.Instance);
    private int frame;

    private sealed class Entry
    {
        public int version;
        public int vertexCount;
        public int[][] triangles = Array.Empty<int[]>();
        public P.Color[] colors = Array.Empty<P.Color>();
        public Mesh[] parts = Array.Empty<Mesh>();
        public int lastUsed;
        public bool opaqueColors;
    }

    /// <summary>
    /// The uploaded submesh, and whether every vertex colour of the mesh is fully opaque (true without colours);
    /// false when it can't be drawn (no triangles, or too many vertices for 16-bit indices).
    /// </summary>
    public bool TryGet(P.Mesh mesh, int submesh, out Mesh part, out bool opaqueColors)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            if (mesh.vertexCount > ushort.MaxValue)
            {
                if (reportedTooLarge.Add(mesh))
                {
                    P.Log.Warning($"Renderer: mesh '{mesh.name}' has {mesh.vertexCount} vertices, more than {ushort.MaxValue}; it is not drawn");
                }
                part = default;
                opaqueColors = false;
                return false;
            }
            e = new Entry();
            Upload(mesh, e);
            entries[mesh] = e;
        }
        else if (e.version != mesh.version)
        {
            Refresh(mesh, e);
        }
        e.lastUsed = frame;
        opaqueColors = e.opaqueColors;
        part = e.parts[Math.Min(submesh, e.parts.Length - 1)];
        // raylib draws a mesh without indices as a plain vertex list, which an empty submesh must not become.
        return part.TriangleCount > 0;
    }

    /// <summary>Ends a frame: lets go of meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }
        foreach (var (mesh, e) in entries)
        {
            if (frame - e.lastUsed > IdleFramesBeforeRelease)
            {
                released.Add(mesh);
            }
        }
        foreach (var mesh in released)
        {
            UnloadParts(entries[mesh]);
            entries.Remove(mesh);
        }
        released.Clear();
    }

    public void Unload()
    {
        foreach (var e in entries.Values)
        {
            UnloadParts(e);
        }
        entries.Clear();
    }

    private static void Upload(P.Mesh mesh, Entry e)
    {
        var count = mesh.subMeshCount;
        e.parts = new Mesh[count];
        e.triangles = new int[count][];
        for (var s = 0; s < count; s++)
        {
            var tris = mesh.GetTriangles(s);
            var part = new Mesh(mesh.vertexCount, tris.Length / 3);
            part.AllocVertices();
            part.AllocNormals();
            part.AllocTexCoords();
            part.AllocIndices();
            WriteVertices(mesh, ref part);
            WriteColors(mesh, ref part);
            var uv = mesh.uv;
            for (var i = 0; i < mesh.vertexCount; i++)
            {
                var t = i < uv.Length ? uv[i] : Vector2.Zero;
                part.TexCoords[i * 2] = t.X;
                part.TexCoords[i * 2 + 1] = 1f - t.Y;
            }
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                // Negating z mirrors the mesh, so each triangle's winding is reversed to keep its front.
                part.Indices[i] = (ushort)tris[i];
                part.Indices[i + 1] = (ushort)tris[i + 2];
                part.Indices[i + 2] = (ushort)tris[i + 1];
            }
            Raylib.UploadMesh(ref part, false);
            e.parts[s] = part;
            e.triangles[s] = tris;
        }
        e.vertexCount = mesh.vertexCount;
        e.colors = mesh.colors;
        e.opaqueColors = mesh.colors.Length != mesh.vertexCount || Array.TrueForAll(mesh.colors, static c => c.a >= 1f);
        e.version = mesh.version;
    }

    private static void Refresh(P.Mesh mesh, Entry e)
    {
        var sameShape = mesh.vertexCount == e.vertexCount && mesh.subMeshCount == e.parts.Length && ReferenceEquals(mesh.colors, e.colors);
        for (var s = 0; sameShape && s < e.parts.Length; s++)
        {
            sameShape = ReferenceEquals(mesh.GetTriangles(s), e.triangles[s]);
        }
        if (!sameShape)
        {
            UnloadParts(e);
            Upload(mesh, e);
            return;
        }
        var bytes = mesh.vertexCount * 3 * sizeof(float);
        for (var s = 0; s < e.parts.Length; s++)
        {
            var part = e.parts[s];
            WriteVertices(mesh, ref part);
            Raylib.UpdateMeshBuffer(part, 0, part.Vertices, bytes, 0);
            Raylib.UpdateMeshBuffer(part, 2, part.Normals, bytes, 0);
        }
        e.version = mesh.version;
    }

    private static void WriteVertices(P.Mesh mesh, ref Mesh part)
    {
        var positions = mesh.vertices;
        // A mesh that came without normals gets smooth ones from its triangles.
        var normals = mesh.normals.Length == positions.Length ? mesh.normals : mesh.SmoothNormals();
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var n = normals[i];
            part.Vertices[i * 3] = p.X;
            part.Vertices[i * 3 + 1] = p.Y;
            part.Vertices[i * 3 + 2] = -p.Z;
            part.Normals[i * 3] = n.X;
            part.Normals[i * 3 + 1] = n.Y;
            part.Normals[i * 3 + 2] = -n.Z;
        }
    }

    /// <summary>The mesh's vertex colours, when it has one per vertex; without them raylib feeds the shaders white.</summary>
    private static void WriteColors(P.Mesh mesh, ref Mesh part)
    {
        var colors = mesh.colors;
        if (colors.Length != mesh.vertexCount)
        {
            return;
        }
        part.AllocColors();
        for (var i = 0; i < colors.Length; i++)
        {
            var c = Space.ToBytes(colors[i]);
            part.Colors[i * 4] = c.R;
            part.Colors[i * 4 + 1] = c.G;
            part.Colors[i * 4 + 2] = c.B;
            part.Colors[i * 4 + 3] = c.A;
        }
    }

    private static void UnloadParts(Entry e)
    {
        foreach (var part in e.parts)
        {
            Raylib.UnloadMesh(part);
        }
        e.parts = Array.Empty<Mesh>();
    }
}
