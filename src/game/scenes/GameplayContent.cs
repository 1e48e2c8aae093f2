using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Game.Sound;
using Swish.Platform;
using Swish.Toolkit.Pools;
using Swish.Toolkit.Services;
using Barrier = Swish.Game.Gameplay.Barrier;

namespace Swish.Game.Scenes;

/// <summary>
/// The authored content of play, built into the scene being made: the physics and light settings, the camera
/// rig (field-of-view fitting, the game camera with bloom, the flash), the floor and ceiling, the background,
/// the templates with their object pool and particle pool, and the gameplay services (<see cref="GameCamera"/>,
/// <see cref="Flash"/>, <see cref="GameObjectManager"/>, <see cref="GameCoordinator"/>, <see cref="ObjectPool"/>,
/// <see cref="ParticlePool"/>), which it adds to the scene's service registry.
/// <para>Call <see cref="Build"/> from a scene builder after making the registry, which must be the scene's
/// first object, and before anything that looks the services up: objects wake in the order they were made.</para>
/// </summary>
public sealed class GameplayContent
{
    private const float BackgroundDepth = 12f;

    /// <summary>Behind the play plane, in front of the background: the motes pass behind the ball and the hoops.</summary>
    private const float MoteDepth = 6f;

    /// <summary>A lamp's disc, in world units at the background's depth.</summary>
    private const float LampRadius = 0.9f;
    private const int FlashSortingOrder = 100;

    private GameplayContent(GameCamera gameCamera, Flash flash, ObjectPool objectPool, ParticlePool particlePool,
        GameObjectManager gameObjectManager, GameCoordinator gameCoordinator)
    {
        GameCamera = gameCamera;
        Flash = flash;
        ObjectPool = objectPool;
        ParticlePool = particlePool;
        GameObjectManager = gameObjectManager;
        GameCoordinator = gameCoordinator;
    }

    public GameCamera GameCamera { get; }

    public Flash Flash { get; }

    public ObjectPool ObjectPool { get; }

    public ParticlePool ParticlePool { get; }

    public GameObjectManager GameObjectManager { get; }

    public GameCoordinator GameCoordinator { get; }

    /// <summary>The materials the content was made with.</summary>
    public GameplayPalette Palette { get; private init; } = null!;

    /// <summary>The camera of the game picture (tagged as the main camera).</summary>
    public Camera Camera => GameCamera.Camera;

    /// <summary>Builds the content and adds its services to <paramref name="registry"/>.</summary>
    public static GameplayContent Build(SceneMonoServices registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        SetUpPhysics();
        var palette = new GameplayPalette();
        AddLights();

        var gameCamera = BuildCamera();
        var cam = gameCamera.Camera;
        var flash = BuildFlash();
        var floorY = Barrier.PlanePoint(cam, new Vector2(0f, ViewShare(cam, GameplayTuning.FloorHeightShare))).Y;
        var viewWidth = Barrier.PlanePoint(cam, new Vector2(1f, 0f)).X;
        BuildBackground(cam, palette);
        BuildFloor(cam, palette);
        BuildCeiling(cam);

        var shelf = new GameObject("Templates");
        shelf.SetActive(false);
        var objectPool = new GameObject("ObjectPool").AddComponent<ObjectPool>();
        objectPool.objectInfos =
        [
            Info(BallTemplate.Build(shelf.transform, palette), 2),
            // Two are on screen while one slides out and the next slides in; spares cover quick restarts.
            Info(GoalPostTemplate.Build(shelf.transform, palette), 6),
        ];
        var particlePool = new GameObject("ParticlePool").AddComponent<ParticlePool>();
        particlePool.objectInfos =
        [
            Info(GameplayEffects.BuildBallTouch(shelf.transform), 8),
            Info(GameplayEffects.BuildCollision(shelf.transform), 6),
            Info(GameplayEffects.BuildGoal(shelf.transform), 3),
            Info(GameplayEffects.BuildScreenFire(shelf.transform, viewWidth, floorY), 2),
            Info(GameplayEffects.BuildScreenBuzzerBeater(shelf.transform, viewWidth, floorY), 2),
        ];

        var gameObjectManager = new GameObject("GameObjectManager").AddComponent<GameObjectManager>();
        var coordinator = new GameObject("GameCoordinator").AddComponent<GameCoordinator>();
        coordinator.gameObject.AddComponent<GoalSound>();
        var hoopX = viewWidth * 0.5f - GameplayTuning.HoopInset;
        coordinator.goalRightPos = new Vector3(hoopX, 0f, 0f);
        coordinator.goalLeftPos = new Vector3(-hoopX, 0f, 0f);
        coordinator.startPosition = new Vector3(GameplayTuning.StartX, floorY + GameplayTuning.BallRadius + GameplayTuning.StartHeightAboveFloor, 0f);
        coordinator.defaultForce = GameplayTuning.DefaultForce;
        coordinator.ballFadeOut = BallTemplate.BuildFading(palette);

        registry.services = [.. registry.services, gameCamera, flash, gameObjectManager, coordinator, objectPool, particlePool];
        return new GameplayContent(gameCamera, flash, objectPool, particlePool, gameObjectManager, coordinator) { Palette = palette };
    }

    /// <summary>Gravity, and the layer rules: the ball touches the ceiling (default layer), the hoops and the floor; nothing else touches.</summary>
    private static void SetUpPhysics()
    {
        Physics.gravity = GameplayTuning.Gravity;
        int[] layers =
        [
            LayerMask.NameToLayer("Default"), Layers.Ball, Layers.Hoop, Layers.Ground, Layers.Ignore, Layers.ThreeDUI, Layers.UI,
        ];
        foreach (var a in layers)
        {
            foreach (var b in layers)
            {
                Physics.IgnoreLayerCollision(a, b, !BallTouches(a, b) && !BallTouches(b, a));
            }
        }
    }

    private static bool BallTouches(int a, int other) =>
        a == Layers.Ball && (other == Layers.Hoop || other == Layers.Ground || other == LayerMask.NameToLayer("Default"));

    private static void AddLights()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.96f, 0.9f);
        sun.intensity = 1.05f;
        sun.transform.rotation = Quat.LookRotation(new Vector3(0.35f, -0.6f, 0.72f), Vector3.UnitY);
        RenderSettings.ambientLight = new Color(0.36f, 0.39f, 0.55f);
    }

    private static GameCamera BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(0f, GameplayTuning.CameraHeight, -GameplayTuning.CameraDistance);
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = GameplayPalette.BackgroundBottom;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 100f;
        var fixer = go.AddComponent<CameraFovFixer>();
        fixer.baseDistance = GameplayTuning.CameraDistance;
        fixer.targetWidth = GameplayTuning.ViewWidth;
        fixer.minFov = 2f * MathF.Atan(GameplayTuning.MinViewHeight / (2f * GameplayTuning.CameraDistance)) * Mathf.Rad2Deg;
        // Tall windows (9:21) get the whole width but for a little, and more height to spare.
        fixer.maxFov = 60f;
        // Fitted now as well as when it wakes, so the layout below reads the view the player will see.
        fixer.Fit();
        var bloom = go.AddComponent<Bloom>();
        bloom.intensity = 0.9f;
        bloom.threshold = 0.62f;
        var gameCamera = go.AddComponent<GameCamera>();
        gameCamera.bloomEffect = bloom;
        return gameCamera;
    }

    private static Flash BuildFlash()
    {
        var canvasObject = new GameObject("Flash", typeof(RectTransform), typeof(Canvas));
        canvasObject.GetComponent<Canvas>()!.sortingOrder = FlashSortingOrder;
        var white = new GameObject("White", typeof(RectTransform), typeof(Image));
        var rect = white.GetComponent<RectTransform>()!;
        rect.SetParent(canvasObject.transform, false);
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.sizeDelta = Vector2.Zero;
        var image = white.GetComponent<Image>()!;
        image.raycastTarget = false;
        image.color = new Color(1f, 1f, 1f, 0f);
        // A flash lights the picture up, colours and all, rather than washing it grey.
        image.brightens = true;
        white.SetActive(false);
        var flash = canvasObject.AddComponent<Flash>();
        flash.white = image;
        return flash;
    }

    /// <summary>
    /// The night arena, fitted to the view: a panel of unit size shading from the top colour to the bottom one
    /// with the lamps' glow and a vignette, the lamps just in front of it, and motes drifting slowly through the
    /// empty middle. The window round the picture continues the gradient.
    /// </summary>
    private static void BuildBackground(Camera cam, GameplayPalette palette)
    {
        RenderSettings.surroundTop = GameplayPalette.Surround(GameplayPalette.BackgroundTop);
        RenderSettings.surroundBottom = GameplayPalette.Surround(GameplayPalette.BackgroundBottom);
        var go = new GameObject("Background");
        go.transform.position = new Vector3(0f, cam.transform.position.Y, BackgroundDepth);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = ArenaBackdrop.Background(GameplayPalette.BackgroundTop, GameplayPalette.BackgroundBottom);
        renderer.sharedMaterial = palette.Background;
        var resizer = go.AddComponent<BackgroundResizer>();
        resizer.targetCamera = cam;
        resizer.UpdateSize();

        var lamps = new GameObject("Arena Lamps");
        lamps.transform.SetParent(go.transform, false);
        lamps.transform.localPosition = new Vector3(0f, 0f, -0.05f);
        var scale = go.transform.localScale;
        var lampRenderer = lamps.AddComponent<MeshRenderer>();
        lampRenderer.mesh = ArenaBackdrop.LampDiscs(new Vector2(LampRadius / scale.X, LampRadius / scale.Y));
        lampRenderer.sharedMaterial = palette.Lamp;

        var motes = new GameObject("Motes").AddComponent<ParticleSystem>();
        motes.transform.position = new Vector3(0f, cam.transform.position.Y, MoteDepth);
        // The view narrows toward the camera: the motes' share of the background's size.
        var share = (MoteDepth - cam.transform.position.Z) / (BackgroundDepth - cam.transform.position.Z);
        GameplayEffects.SetUpMotes(motes, scale.X * share, scale.Y * share);
    }

    /// <summary>The court: a floor slab on the "Ground" layer whose top is the floor, with a bold line along its front edge.</summary>
    private static void BuildFloor(Camera cam, GameplayPalette palette)
    {
        var floor = new GameObject("Floor") { layer = Layers.Ground };
        var barrier = floor.AddComponent<Barrier>();
        barrier.targetCamera = cam;
        barrier.multiplier = new Vector2(0f, ViewShare(cam, GameplayTuning.FloorHeightShare));
        var box = floor.AddComponent<BoxCollider>();
        box.size = new Vector3(60f, 3f, 6f);
        box.center = new Vector3(0f, -1.5f, 0f);
        box.sharedMaterial = new PhysicsMaterial("Floor", GameplayTuning.FloorBounciness, GameplayTuning.FloorFriction);

        var slab = Primitive.Create(PrimitiveType.Cube, palette.Court, "Court");
        slab.transform.SetParent(floor.transform, false);
        slab.transform.localPosition = new Vector3(0f, -1.5f, 0.5f);
        slab.transform.localScale = new Vector3(40f, 3f, 3f);
        var front = Primitive.Create(PrimitiveType.Cube, palette.CourtFront, "Court Front");
        front.transform.SetParent(floor.transform, false);
        front.transform.localPosition = new Vector3(0f, -1.64f, -1.01f);
        front.transform.localScale = new Vector3(40f, 3f, 0.02f);
        var line = Primitive.Create(PrimitiveType.Cube, palette.CourtLine, "Court Line");
        line.transform.SetParent(floor.transform, false);
        line.transform.localPosition = new Vector3(0f, -0.07f, -1.02f);
        line.transform.localScale = new Vector3(40f, 0.14f, 0.02f);
    }

    /// <summary>An invisible lid along the top edge of the view, so the ball can't leave upward.</summary>
    private static void BuildCeiling(Camera cam)
    {
        var ceiling = new GameObject("Ceiling");
        var barrier = ceiling.AddComponent<Barrier>();
        barrier.targetCamera = cam;
        barrier.multiplier = new Vector2(0f, ViewShare(cam, GameplayTuning.CeilingHeightShare));
        var box = ceiling.AddComponent<BoxCollider>();
        box.size = new Vector3(60f, 2f, 6f);
        box.center = new Vector3(0f, 1f, 0f);
        box.sharedMaterial = new PhysicsMaterial("Ceiling", GameplayTuning.CeilingBounciness, 0.2f);
    }

    /// <summary>
    /// A barrier's height share for a point <paramref name="shareFromCentre"/> of the visible height from the view's
    /// centre: barriers measure from the plane's origin, and the camera looks from above it.
    /// </summary>
    private static float ViewShare(Camera cam, float shareFromCentre) =>
        shareFromCentre + cam.transform.position.Y / Barrier.PlanePoint(cam, Vector2.UnitY).Y;

    private static PoolObjectInfo Info(GameObject template, int count) =>
        new() { template = template, defaultPoolCount = count, awakeAndPool = true };
}
