/*
 * Puts one shared material on the listed sphere renderers when Ball.SetBallState turns fire on or
 * off.
 */
using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>Swaps the ball's mesh between its plain and its fire material.</summary>
public sealed class BallRenderer : Component
{
    public Renderer[] sphereRenderers = Array.Empty<Renderer>();
    public Material? defaultMaterial;
    public Material? fireMaterial;
    public bool fireEnabled;

    public void SetFireEnabled(bool value)
    {
        // Default and Dust both pass false, so a change between them stops here, as does a first
        // false, which leaves the renderers' materials untouched.
        if (value == fireEnabled)
        {
            return;
        }
        fireEnabled = value;
        var material = value ? fireMaterial : defaultMaterial;
        foreach (var r in sphereRenderers)
        {
            r.sharedMaterial = material;
        }
    }
}
