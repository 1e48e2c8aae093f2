using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>Swaps the ball's mesh between its plain and its fire material (those of its style).</summary>
public sealed class BallRenderer : Component
{
    public Renderer[] sphereRenderers = Array.Empty<Renderer>();
    public Material? defaultMaterial;
    public Material? fireMaterial;
    public bool fireEnabled;

    public void SetFireEnabled(bool value)
    {
        if (value == fireEnabled)
        {
            return;
        }
        fireEnabled = value;
        ShowMaterial();
    }

    /// <summary>Takes another pair of materials (a ball style's), shown at once in the state the ball is in.</summary>
    public void SetMaterials(Material plain, Material fire)
    {
        defaultMaterial = plain;
        fireMaterial = fire;
        ShowMaterial();
    }

    private void ShowMaterial()
    {
        var material = fireEnabled ? fireMaterial : defaultMaterial;
        foreach (var r in sphereRenderers)
        {
            r.sharedMaterial = material;
        }
    }
}
