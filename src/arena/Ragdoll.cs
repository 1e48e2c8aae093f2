using System.Numerics;
using Swish.Platform;
using Swish.Toolkit.Services;
using Swish.Toolkit.Utilities;

namespace Swish.Arena;

/// <summary>
/// A ragdoll body coloured per player: its skinned mesh takes the colour's shared material, its main body
/// takes impulses, and it can take the pose of another hierarchy of the same shape.
/// </summary>
public sealed class Ragdoll : LazyAwakeBehaviour
{
    /// <summary>The main body.</summary>
    public Rigidbody body = null!;

    [Inject] private MaterialManager? materialManager = null;
    private SkinnedMeshRenderer? skinRenderer;

    /// <summary>Gives the body the shared material of <paramref name="color"/>; works before the object was ever active.</summary>
    public void SetColor(Color color)
    {
        EnsureAwake();
        var renderer = skinRenderer ?? throw new InvalidOperationException($"Ragdoll '{name}' has no skinned mesh renderer below it.");
        var materials = materialManager ?? throw new InvalidOperationException($"Ragdoll '{name}' found no MaterialManager scene service.");
        renderer.sharedMaterial = materials.GetBodyMaterial(color);
    }

    /// <summary>An instant change of the main body's momentum.</summary>
    public void AddForce(Vector3 force) => body.AddForce(force, ForceMode.Impulse);

    public void ResetAllForces()
    {
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    /// <summary>Takes the local pose of <paramref name="root"/>'s hierarchy onto this object's.</summary>
    public void CopyTransforms(Transform root) => CopyTransforms(root, transform);

    /// <summary>
    /// Copies local position, scale and rotation from <paramref name="src"/> to <paramref name="dest"/>, then from
    /// each child to the child of the same index, as far as both have children: hierarchies match by order, not name.
    /// </summary>
    public static void CopyTransforms(Transform src, Transform dest)
    {
        dest.localPosition = src.localPosition;
        dest.localScale = src.localScale;
        dest.localRotation = src.localRotation;
        var count = Math.Min(src.childCount, dest.childCount);
        for (var i = 0; i < count; i++)
        {
            CopyTransforms(src.GetChild(i), dest.GetChild(i));
        }
    }

    protected override void OnAwake()
    {
        ServiceLocator.Inject(this);
        skinRenderer = GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
    }
}
