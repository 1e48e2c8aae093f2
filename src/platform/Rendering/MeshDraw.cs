using System.Numerics;

namespace Swish.Platform;

/// <summary>One mesh to draw: a submesh with its world placement and its material values already resolved.</summary>
public struct MeshDraw
{
    public Mesh mesh;
    public int submesh;
    public Matrix4x4 world;
    public Shader shader;
    public Color color;
    public Color emission;
    public float fill;

    /// <summary>Strength of the grey outline light of lit shaders ("_Rim").</summary>
    public float rim;

    /// <summary>The outline light's colour ("_RimColor"; white unless the material says otherwise): a burning ball's is hot.</summary>
    public Color rimColor;
    public int layer;
    public Vector3 center;
}
