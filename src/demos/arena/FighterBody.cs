using System.Numerics;
using Swish.Platform;

namespace Swish.Demos.Arena;

/// <summary>
/// The rounded body of an arena fighter, skinned to two bones: the hips hold the lower half and the head the
/// top, so a knocked-out fighter bends over. One mesh serves every fighter.
/// </summary>
internal static class FighterBody
{
    public const float RADIUS = 0.55f;
    public static readonly Vector3 HeadOffset = new(0f, 0.35f, 0f);

    private static Mesh? mesh;

    public static Mesh Mesh => mesh ??= Build();

    /// <summary>Bind poses for bones at the hips (the body's centre) and at <see cref="HeadOffset"/> above them.</summary>
    private static Mesh Build()
    {
        var sphere = Mesh.GetPrimitive(PrimitiveType.Sphere);
        var source = sphere.vertices;
        var count = source.Length;
        var vertices = new Vector3[count];
        var weights = new BoneWeight[count];
        var shape = new Vector3(2f * RADIUS, 2.6f * RADIUS, 2f * RADIUS);
        for (var i = 0; i < count; i++)
        {
            var v = source[i] * shape;
            vertices[i] = v;
            // Blend across the waist so the bend is soft.
            var head = Math.Clamp((v.Y - 0.05f) / 0.3f, 0f, 1f);
            weights[i] = BoneWeight.Blend(1, 0, head);
        }
        var built = new Mesh("FighterBody") { vertices = vertices, uv = sphere.uv };
        built.triangles = sphere.triangles;
        built.RecalculateNormals();
        built.boneWeights = weights;
        built.bindposes = new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(-HeadOffset) };
        return built;
    }
}
