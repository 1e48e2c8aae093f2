/*
 * Checks ragdoll body materials, pose copying and forces. The constructor registers a material
 * manager with a template material, and Ragdoll.SetColor is then expected to fetch its material
 * from that manager, which keeps one per colour. MakeRagdoll gives the colour tests an inactive
 * object with a skinned mesh below it, while the pose test builds its own two trees of transforms.
 * The force test activates its ragdoll and runs frames so that the physics can act.
 */
using System.Numerics;
using Swish.Arena;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Services;

namespace Swish.Arena.Tests;

public sealed class RagdollTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly MaterialManager materials;
    private readonly Material template;

    public RagdollTests()
    {
        template = new Material(Shader.Lit) { name = "Body" };
        // A recognisable value, to prove that coloured materials are copied from this template and
        // not made from scratch.
        template.SetFloat("_Glossiness", 0.25f);
        var services = new GameObject("Services");
        services.SetActive(false);
        var registry = services.AddComponent<SceneMonoServices>();
        materials = new GameObject("MaterialManager").AddComponent<MaterialManager>();
        materials.bodyMaterialSrc = template;
        registry.services = new Component[] { materials };
        // Activated once the service list is filled, so the manager can be found when the registry
        // wakes.
        services.SetActive(true);
    }

    public void Dispose() => engine.Dispose();

    /// <summary>A ragdoll object that has never been active, with its skinned mesh on a child.</summary>
    private static Ragdoll MakeRagdoll(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var ragdoll = go.AddComponent<Ragdoll>();
        var mesh = new GameObject("Mesh");
        mesh.transform.SetParent(go.transform, false);
        mesh.AddComponent<SkinnedMeshRenderer>();
        return ragdoll;
    }

    /// <summary>
    /// The search includes inactive children, as these ragdolls are switched off. It reads the
    /// shared material because the tests compare instances.
    /// </summary>
    private static Material? BodyMaterial(Ragdoll r) => r.GetComponentInChildren<SkinnedMeshRenderer>(true)!.sharedMaterial;

    [Fact]
    public void Equal_colours_share_one_material_and_any_difference_makes_another()
    {
        var red = new Color(0.9f, 0.1f, 0.1f, 1f);
        var a = MakeRagdoll("A");
        var b = MakeRagdoll("B");

        a.SetColor(red);
        // Built anew from the same channel values, so the match must be by value.
        b.SetColor(new Color(0.9f, 0.1f, 0.1f, 1f));
        var c = MakeRagdoll("C");
        // Alpha differs by just 0.001. Scaled to a byte it would round to 255 like the full value,
        // so a lookup on rounded bytes would wrongly share the material.
        c.SetColor(new Color(0.9f, 0.1f, 0.1f, 0.999f));

        var shared = BodyMaterial(a)!;
        Assert.Same(shared, BodyMaterial(b));
        Assert.NotSame(shared, BodyMaterial(c));
        Assert.NotSame(template, shared);
        Assert.Equal(red, shared.color);
        Assert.Equal(0.25f, shared.GetFloat("_Glossiness"));
        Assert.Equal(HideFlags.DontSave, shared.hideFlags);
        // Asking the manager directly gives the very instance the ragdolls got.
        Assert.Same(shared, materials.GetBodyMaterial(red));
    }

    [Fact]
    public void Destroying_the_manager_destroys_every_material_it_made()
    {
        var first = materials.GetBodyMaterial(Color.red);
        // Two materials are created for the same blue. The manager must remember both, not just
        // the latest for a colour, or one would outlive it.
        var replaced = materials.CreateBodyMaterial(Color.blue);
        var second = materials.CreateBodyMaterial(Color.blue);

        // Immediate, so the checks need no frame in between. The template was handed in from
        // outside and has to survive.
        EngineObject.DestroyImmediate(materials.gameObject);

        Assert.True(first.IsDestroyed);
        Assert.True(replaced.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void Copying_three_children_onto_two_copies_the_first_two_by_order()
    {
        // Derives the whole pose from v, so nodes with different values can't be mistaken for each
        // other: v = 2 gives position (2, 3, 4), 20° about y and scale 2.5.
        static Transform Node(string name, Transform? parent, float v)
        {
            var t = new GameObject(name).transform;
            t.SetParent(parent, false);
            t.localPosition = new Vector3(v, v + 1f, v + 2f);
            t.localRotation = Quat.Euler(0f, v * 10f, 0f);
            t.localScale = new Vector3(v + 0.5f);
            return t;
        }

        var src = Node("src", null, 1f);
        Node("a", src, 2f);
        var b = Node("b", src, 3f);
        Node("b1", b, 4f);
        Node("c", src, 5f);
        // Names differ between the trees, so children can be paired just by index. Here c has no
        // partner by count, and y has one child more than b.
        var dest = Node("dest", null, 0f);
        var x = Node("x", dest, 0f);
        var y = Node("y", dest, 0f);
        var y1 = Node("y1", y, 0f);
        var y2 = Node("y2", y, 0f);
        var ragdoll = dest.gameObject.AddComponent<Ragdoll>();

        ragdoll.CopyTransforms(src);

        // The surplus child c is ignored, and no new child is made for it.
        Assert.Equal(2, dest.childCount);
        foreach (var (from, to) in new[] { (src, dest), (src.GetChild(0), x), (b, y), (b.GetChild(0), y1) })
        {
            Assert.Equal(from.localPosition, to.localPosition);
            Assert.Equal(from.localScale, to.localScale);
            Assert.Equal(from.localRotation, to.localRotation);
        }
        // With no counterpart under b, y2 keeps its starting pose for v = 0.
        Assert.Equal(new Vector3(0f, 1f, 2f), y2.localPosition);
    }

    [Fact]
    public void Forces_are_impulses_on_the_main_body_and_reset_stops_it()
    {
        var ragdoll = MakeRagdoll("R");
        var go = ragdoll.gameObject;
        go.AddComponent<SphereCollider>();
        var body = go.AddComponent<Rigidbody>();
        // Without gravity the push is the one thing that changes the velocity.
        body.useGravity = false;
        body.mass = 2f;
        ragdoll.body = body;
        go.SetActive(true);
        engine.Host.Frame();

        ragdoll.AddForce(new Vector3(4f, 0f, 0f));
        engine.Host.Frame();
        // An impulse of 4 on a mass of 2 gives 2 at once. A continuous force over a single short
        // step would give far less.
        Assert.Equal(2f, body.velocity.X, 2);

        // Spin is set by hand so that the reset has some to clear. Both velocities must be zero
        // straight after the call, with no frame run.
        body.angularVelocity = new Vector3(0f, 3f, 0f);
        ragdoll.ResetAllForces();
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Equal(Vector3.Zero, body.angularVelocity);
    }
}
