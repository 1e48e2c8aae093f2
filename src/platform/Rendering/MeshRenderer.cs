namespace Swish.Platform;

/// <summary>Draws a mesh at its object's placement; material slot i draws submesh i (the last one when there are more slots).</summary>
public sealed class MeshRenderer : Renderer
{
    [SerializeField] private Mesh? m_Mesh;

    public Mesh? mesh
    {
        get => m_Mesh;
        set => m_Mesh = value;
    }

    public override Bounds bounds => m_Mesh is null
        ? new Bounds(transform.position, System.Numerics.Vector3.Zero)
        : m_Mesh.bounds.Transformed(transform.localToWorldMatrix);

    internal override void Submit(RenderFrame frame)
    {
        if (m_Mesh is null || m_Mesh.vertexCount == 0)
        {
            return;
        }
        frame.AddRenderer(this, m_Mesh, transform.localToWorldMatrix, bounds.center);
    }
}
