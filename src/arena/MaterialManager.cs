using Swish.Platform;

namespace Swish.Arena;

/// <summary>
/// Hands out one body material per colour, so every ragdoll of a colour shares one material. The materials
/// are made at run time and destroyed with the manager.
/// </summary>
public sealed class MaterialManager : Component
{
    /// <summary>The template of every body material.</summary>
    public Material bodyMaterialSrc = null!;

    // Colours match exactly, component by component.
    private readonly Dictionary<Color, Material> bodyMaterials = new();

    // Every material made, including one a later CreateBodyMaterial for the same colour pushed out of the map.
    private readonly List<Material> createdMaterials = new();

    /// <summary>The shared material of <paramref name="color"/>, made on first request.</summary>
    public Material GetBodyMaterial(Color color) =>
        bodyMaterials.TryGetValue(color, out var material) ? material : CreateBodyMaterial(color);

    /// <summary>A new material copied from the template in <paramref name="color"/>; it becomes the colour's shared material.</summary>
    public Material CreateBodyMaterial(Color color)
    {
        var material = new Material(bodyMaterialSrc) { hideFlags = HideFlags.DontSave };
        material.color = color;
        bodyMaterials[color] = material;
        createdMaterials.Add(material);
        return material;
    }

    protected override void OnDestroy()
    {
        foreach (var material in createdMaterials)
        {
            DestroyImmediate(material);
        }
        createdMaterials.Clear();
        bodyMaterials.Clear();
    }
}
