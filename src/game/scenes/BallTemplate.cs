using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Game.Sound;
using Swish.Platform;

namespace Swish.Game.Scenes;

/// <summary>The "Ball" template: a lit orange ball with seams, its rigid body, its dust and fire trails and its fire light.</summary>
internal static class BallTemplate
{
    public static GameObject Build(Transform shelf, GameplayPalette palette)
    {
        var ballLayer = Layers.Ball;
        var root = new GameObject(GameObjectManager.BALL_NAME) { layer = ballLayer };
        root.transform.SetParent(shelf, false);

        var body = root.AddComponent<Rigidbody>();
        body.mass = GameplayTuning.BallMass;
        body.drag = GameplayTuning.BallDrag;
        body.angularDrag = GameplayTuning.BallAngularDrag;
        // The ball lives in the play plane and spins only in it.
        body.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;

        var collider = root.AddComponent<SphereCollider>();
        collider.radius = GameplayTuning.BallRadius;
        collider.sharedMaterial = new PhysicsMaterial("Ball", GameplayTuning.BallBounciness, GameplayTuning.BallFriction);

        var sphereRenderer = AddLook(root, palette, ballLayer, out var look, out var spin);

        var dust = Child(root, "DustParticle", ballLayer).AddComponent<ParticleSystem>();
        GameplayEffects.SetUpDustTrail(dust);
        var fire = Child(root, "FireParticle", ballLayer).AddComponent<ParticleSystem>();
        GameplayEffects.SetUpFireTrail(fire);

        var fireLight = Child(root, "FireLight", ballLayer);
        var light = fireLight.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = GameplayPalette.FireGlow;
        light.intensity = 1.6f;
        light.range = 3.5f;
        fireLight.SetActive(false);

        var ballRenderer = root.AddComponent<BallRenderer>();
        ballRenderer.sphereRenderers = [sphereRenderer];
        ballRenderer.defaultMaterial = palette.BallPlain;
        ballRenderer.fireMaterial = palette.BallFire;

        var ball = root.AddComponent<Ball>();
        ball.rbody = body;
        ball.dustParticle = dust;
        ball.fireParticle = fire;
        ball.fireLight = fireLight;
        ball.ballRenderer = ballRenderer;
        ball.upForce = GameplayTuning.UpForce;
        ball.sideForce = GameplayTuning.DefaultForce;
        root.AddComponent<BallSound>().ball = ball;
        var lead = root.AddComponent<KickLead>();
        lead.ball = ball;
        lead.visuals = [look];
        var impact = root.AddComponent<BallImpactLook>();
        impact.ball = ball;
        impact.look = look;
        impact.spin = spin;
        impact.sphere = sphereRenderer;
        return root;
    }

    /// <summary>
    /// The ball as it rests on the court behind the menu: only its look, no body, at <paramref name="position"/>.
    /// Built inactive.
    /// </summary>
    public static GameObject BuildResting(GameplayPalette palette, Vector3 position)
    {
        var root = new GameObject("Resting Ball");
        root.SetActive(false);
        root.transform.position = position;
        AddLook(root, palette, root.layer, out _, out _);
        return root;
    }

    /// <summary>The ball's look that shrinks away where the ball lay when a round ends; built inactive.</summary>
    public static BallFadeOut BuildFading(GameplayPalette palette)
    {
        var root = new GameObject("Fading Ball");
        root.SetActive(false);
        var fade = root.AddComponent<BallFadeOut>();
        fade.sphere = AddLook(root, palette, root.layer, out _, out _);
        return fade;
    }

    /// <summary>
    /// The lit sphere and its two seams across the face, which turn with the ball so its spin shows, inside
    /// <paramref name="look"/> (what a squash shapes and a kick's lead moves) and <paramref name="spin"/> in it.
    /// </summary>
    private static MeshRenderer AddLook(GameObject root, GameplayPalette palette, int layer, out Transform look, out Transform spin)
    {
        look = Child(root, "Look", layer).transform;
        spin = Child(look.gameObject, "Spin", layer).transform;
        var turning = spin.gameObject;
        var sphere = Child(turning, "Sphere", layer);
        var sphereRenderer = sphere.AddComponent<MeshRenderer>();
        sphereRenderer.mesh = Mesh.GetPrimitive(PrimitiveType.Sphere);
        sphereRenderer.sharedMaterial = palette.BallPlain;
        sphere.transform.localScale = new Vector3(2f * GameplayTuning.BallRadius);
        var seamMesh = Mesh.CreateTorus(GameplayTuning.BallRadius, 0.028f, 24, 6);
        Seam(turning, seamMesh, palette, Quaternion.Identity, layer);
        Seam(turning, seamMesh, palette, Quat.Euler(0f, 0f, 90f), layer);
        return sphereRenderer;
    }

    private static GameObject Seam(GameObject root, Mesh mesh, GameplayPalette palette, Quaternion rotation, int layer)
    {
        var seam = Child(root, "Seam", layer);
        seam.transform.localRotation = rotation;
        var renderer = seam.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = palette.Seam;
        return seam;
    }

    /// <summary>
    /// The layer is passed in each time because a child doesn't take it from its parent. Parenting
    /// with false leaves the child at the parent's origin.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
