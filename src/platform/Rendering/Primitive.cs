namespace Swish.Platform;

/// <summary>Makes scene objects that show a built-in mesh.</summary>
public static class Primitive
{
    /// <summary>A new root object drawing the built-in mesh of <paramref name="type"/> with <paramref name="material"/>.</summary>
    public static GameObject Create(PrimitiveType type, Material? material = null, string? name = null)
    {
        var go = new GameObject(name ?? type.ToString());
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.GetPrimitive(type);
        renderer.sharedMaterial = material ?? Renderer.Fallback;
        return go;
    }
}
