using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Draws a mesh whose vertices follow bone transforms (a ragdoll's body). Each vertex moves with up to four
/// bones by its <see cref="Mesh.boneWeights"/>; <see cref="Mesh.bindposes"/>[i] takes a vertex from mesh space
/// into bone i's own space as the mesh was made. Skinning runs on the processor once per drawn frame into a
/// world-space copy of the mesh. A mesh without weights, or without bones, is drawn rigidly at the renderer's placement.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [SerializeField] private Mesh? m_SharedMesh;
    [SerializeField] private Transform[] m_Bones = Array.Empty<Transform>();
    private Mesh? skinned;
    private Matrix4x4[] boneMatrices = Array.Empty<Matrix4x4>();
    private Matrix4x4 rootMatrix;
    private Vector3[] skinnedPositions = Array.Empty<Vector3>();
    private Vector3[] skinnedNormals = Array.Empty<Vector3>();

    public Mesh? sharedMesh
    {
        get => m_SharedMesh;
        set => m_SharedMesh = value;
    }

    public Transform[] bones
    {
        get => m_Bones;
        set => m_Bones = value ?? Array.Empty<Transform>();
    }

    public override Bounds bounds
    {
        get
        {
            if (m_SharedMesh is null)
            {
                return new Bounds(transform.position, Vector3.Zero);
            }
            return CanSkin(m_SharedMesh) ? Skin(m_SharedMesh).bounds : m_SharedMesh.bounds.Transformed(transform.localToWorldMatrix);
        }
    }

    internal override void Submit(RenderFrame frame)
    {
        if (m_SharedMesh is null || m_SharedMesh.vertexCount == 0)
        {
            return;
        }
        if (CanSkin(m_SharedMesh))
        {
            var world = Skin(m_SharedMesh);
            frame.AddRenderer(this, world, Matrix4x4.Identity, world.bounds.center);
        }
        else
        {
            frame.AddRenderer(this, m_SharedMesh, transform.localToWorldMatrix, bounds.center);
        }
    }

    private bool CanSkin(Mesh mesh) =>
        m_Bones.Length > 0 && mesh.boneWeights.Length == mesh.vertexCount && mesh.bindposes.Length >= m_Bones.Length;

    private Mesh Skin(Mesh source)
    {
        var count = source.vertexCount;
        if (skinned is null || skinnedPositions.Length != count)
        {
            skinned = new Mesh(source.name + " (Skinned)");
            skinnedPositions = new Vector3[count];
            skinnedNormals = new Vector3[source.normals.Length == count ? count : 0];
            skinned.vertices = skinnedPositions;
            skinned.normals = skinnedNormals;
            skinned.uv = source.uv;
        }
        if (boneMatrices.Length != m_Bones.Length)
        {
            boneMatrices = new Matrix4x4[m_Bones.Length];
        }
        // A missing bone or a bad index leaves its vertices where the renderer's own placement puts them.
        rootMatrix = transform.localToWorldMatrix;
        var binds = source.bindposes;
        for (var b = 0; b < m_Bones.Length; b++)
        {
            var bone = m_Bones[b];
            boneMatrices[b] = bone is null || bone.IsDestroyed ? rootMatrix : binds[b] * bone.localToWorldMatrix;
        }
        var positions = source.vertices;
        var normals = source.normals;
        var weights = source.boneWeights;
        for (var i = 0; i < count; i++)
        {
            var m = Blend(weights[i]);
            skinnedPositions[i] = Vector3.Transform(positions[i], m);
            if (skinnedNormals.Length == count)
            {
                var n = Vector3.TransformNormal(normals[i], m);
                skinnedNormals[i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
            }
        }
        CopyTriangles(source, skinned);
        skinned.RecalculateBounds();
        return skinned;
    }

    private Matrix4x4 Blend(in BoneWeight w)
    {
        var m = Term(w.boneIndex0, w.weight0);
        if (w.weight1 > 0f)
        {
            m += Term(w.boneIndex1, w.weight1);
        }
        if (w.weight2 > 0f)
        {
            m += Term(w.boneIndex2, w.weight2);
        }
        if (w.weight3 > 0f)
        {
            m += Term(w.boneIndex3, w.weight3);
        }
        return m;
    }

    private Matrix4x4 Term(int bone, float weight) =>
        (uint)bone < (uint)boneMatrices.Length ? boneMatrices[bone] * weight : rootMatrix * weight;

    private static void CopyTriangles(Mesh source, Mesh target)
    {
        if (target.subMeshCount != source.subMeshCount)
        {
            target.subMeshCount = source.subMeshCount;
        }
        for (var s = 0; s < source.subMeshCount; s++)
        {
            var tris = source.GetTriangles(s);
            if (!ReferenceEquals(target.GetTriangles(s), tris))
            {
                target.SetTriangles(tris, s);
            }
        }
    }
}
