using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Game.Sound;
using Swish.Platform;

namespace Swish.Game.Scenes;

/// <summary>The "Ball" template: a lit ball with seams in the player's style, its rigid body, its dust and fire trails and its fire light.</summary>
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

        var styler = AddLook(root, palette, ballLayer, out var look, out var spin);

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
        ballRenderer.sphereRenderers = styler.bodyRenderers;
        ballRenderer.defaultMaterial = palette.BallPlain;
        ballRenderer.fireMaterial = palette.BallFire;

        styler.ballRenderer = ballRenderer;
        styler.dustParticle = dust;
        styler.fireParticle = fire;
        styler.fireLight = light;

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
        impact.sphere = styler.bodyRenderers[0];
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
        var styler = AddLook(root, palette, root.layer, out _, out _);
        // The sphere takes the ball's own material as it goes (plain or burning, in the ball's style); the
        // styler dresses only the seams.
        fade.sphere = styler.bodyRenderers[0];
        styler.bodyRenderers = [];
        return fade;
    }

    /// <summary>
    /// The lit sphere and the seams of every ball style's pattern (two across the face, a third round it, a
    /// wide band), which turn with the ball so its spin shows, inside <paramref name="look"/> (what a squash
    /// shapes and a kick's lead moves) and <paramref name="spin"/> in it, with the styler that dresses them in
    /// the player's style.
    /// </summary>
    private static BallStyler AddLook(GameObject root, GameplayPalette palette, int layer, out Transform look, out Transform spin)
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
        var seamA = Seam(turning, seamMesh, palette, Quaternion.Identity, layer);
        var seamB = Seam(turning, seamMesh, palette, Quat.Euler(0f, 0f, 90f), layer);
        var seamC = Seam(turning, seamMesh, palette, Quat.Euler(90f, 0f, 0f), layer);
        var band = Seam(turning, Mesh.CreateTorus(GameplayTuning.BallRadius, 0.09f, 24, 8), palette, Quaternion.Identity, layer);
        band.name = "Band";
        var styler = root.AddComponent<BallStyler>();
        styler.looks = palette.Looks;
        styler.bodyRenderers = [sphereRenderer];
        styler.seamAcross = seamA;
        styler.seamUp = seamB;
        styler.seamRound = seamC;
        styler.band = band;
        styler.seamRenderers = [seamA.GetComponent<MeshRenderer>()!, seamB.GetComponent<MeshRenderer>()!, seamC.GetComponent<MeshRenderer>()!, band.GetComponent<MeshRenderer>()!];
        return styler;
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

    private static GameObject Child(GameObject parent, string name, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
