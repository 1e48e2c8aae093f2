/*
 * Builds the arena demo scene entirely in code: services, world, fighters and interface, wired
 * together through public fields. Build runs the steps in dependency order, because later steps
 * take objects that earlier ones made: the dash button needs the player's transform, and the pilot
 * needs the finished demo. The Make methods create one part and return the component that
 * ArenaDemo or the stage holds on to. The rival tables set how many fighters and ranking rows
 * there are. Sizes in this code are tied to FighterBody, whose bones, radius and bind poses the
 * rig must match.
 */
using System.Numerics;
using Swish.Arena;
using Swish.Game.Scenes;
using Swish.Platform;
using Swish.Toolkit.Pools;
using Swish.Toolkit.Services;
using Swish.Toolkit.UI;

namespace Swish.Demos.Arena;

/// <summary>
/// "arena": a small scene that puts the arena components to work together. A floating joystick steers the
/// player's ragdoll across a ground scattered with props, the dash button charges and fires, knock-outs raise
/// kill toasts and move the ranking, and the leader wears the crown. The basketball game never loads it.
/// </summary>
public static class ArenaScene
{
    public const string Name = "arena";

    /// <summary>
    /// The length of this array drives the scene: three names give four fighters and four ranking
    /// rows, the extra one being the player. A fourth rival would also need a new start position,
    /// since the spacing in Build would put it at x = 8, beyond the wall at x = 7.
    /// </summary>
    private static readonly string[] RivalNames = { "Alexandrina the Great", "Bo", "Mad Max" };
    /// <summary>
    /// Starting kills, matched to RivalNames by index. A name without a count here makes Build
    /// throw an index error. The player starts at 0, so the first rival leads with 4.
    /// </summary>
    private static readonly int[] RivalKills = { 4, 1, 2 };

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // The registry wakes first, so every consumer finds its services when it wakes.
        var registry = new GameObject("Services").AddComponent<SceneMonoServices>();
        var materials = new GameObject("MaterialManager").AddComponent<MaterialManager>();
        materials.bodyMaterialSrc = new Material(Shader.Lit) { name = "FighterBody" };
        var stage = new GameObject("StageManager").AddComponent<StageManager>();
        // Listed once both components exist; a service added to this scene has to be created above
        // and entered here too.
        registry.services = new Component[] { materials, stage };

        MakeCameraAndLight();
        stage.currentGround = MakeGround();
        var palette = new GameObject("ColorPalette").AddComponent<ColorPalette>();
        palette.colors = new[]
        {
            Color.Html("#38E1FF"), Color.Html("#FF3B30"), Color.Html("#7CFC6A"), Color.Html("#C77DFF"), Color.Html("#FF8A1F"),
        };

        var demo = new GameObject("ArenaDemo").AddComponent<ArenaDemo>();
        demo.stageManager = stage;
        demo.colorPalette = palette;
        demo.propsManager = MakeProps();
        // A bare copy of the fighters' bone tree, with no mesh, body or collider. It comes from
        // the same method as the fighters' rigs, so the two trees match child by child and can be
        // compared by position in the tree.
        demo.standingPose = MakeFighterRig("StandingPose", out _, out _).transform;
        demo.standingPose.gameObject.SetActive(false);

        // Slot 0 is the player and rival i sits in slot i + 1. The dash button below takes
        // fighters[0], so this order must hold.
        var fighters = new ArenaFighter[RivalNames.Length + 1];
        fighters[0] = MakeFighter("You", isPlayer: true, new Vector3(0f, FighterBody.RADIUS, -4f), kills: 0);
        for (var i = 0; i < RivalNames.Length; i++)
        {
            // Rivals stand 4 apart in x, with the odd ones 2 further back: (−4, 3), (0, 5) and (4,
            // 3) in x and z. A height of RADIUS rests the sphere collider exactly on the ground at
            // y = 0.
            var at = new Vector3(-4f + 4f * i, FighterBody.RADIUS, 3f + 2f * (i % 2));
            fighters[i + 1] = MakeFighter(RivalNames[i], isPlayer: false, at, RivalKills[i]);
        }
        demo.fighters = fighters;

        var root = UiBuilder.Canvas("Canvas");
        // The joystick comes first under the canvas because its pad covers the whole screen; the
        // dash button, made later, lies above it and gets its own presses.
        demo.joystick = MakeJoystick(root, out demo.joystickContainer);
        demo.movementTutorial = MakeTutorial(root);
        demo.rankingItems = MakeRanking(root);
        demo.killProgressBar = MakeKillProgress(root);
        demo.killToast = MakeKillToast(root);
        demo.dashButton = MakeDashButton(root, fighters[0].transform);
        demo.bloodEffect = MakeBlood(root);
        // The first use of ArenaSounds.Shared synthesises the three clips, so without an output
        // that work is skipped and the sound fields are left as they were.
        if (Audio.hasOutput)
        {
            var sounds = ArenaSounds.Shared;
            demo.dashButton.dashSound = sounds.Dash;
            demo.killToast.knockDownSound = sounds.KnockDown;
            demo.killProgressBar.levelUpSound = sounds.LevelUp;
        }

        // Comes last, when the demo's references are all set. The cast holds because the button is
        // a canvas element, whose transform is a RectTransform.
        Engine.Current.GetSystem<ArenaDemoPilot>().Fly(demo, (RectTransform)demo.dashButton.transform);
    }

    // ---- world ----------------------------------------------------------------------------------

    private static void MakeCameraAndLight()
    {
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.backgroundColor = GameplayPalette.BackgroundTop;
        // Pitched 54° down from a height of 19, the centre of the view meets the ground about 19 /
        // tan 54° ≈ 13.8 ahead of the camera, near z = −1.2, so the arena's middle fills the
        // picture.
        cam.transform.SetPositionAndRotation(new Vector3(0f, 19f, -15f), Quat.Euler(54f, 0f, 0f));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.intensity = 1.1f;
        sun.transform.rotation = Quat.Euler(55f, -30f, 0f);
        RenderSettings.ambientLight = new Color(0.35f, 0.38f, 0.5f);
    }

    /// <summary>A 14 × 20 ground (x from −7 to 7, z from −10 to 10) with low invisible walls round it.</summary>
    private static GroundObject MakeGround()
    {
        var go = Primitive.Create(PrimitiveType.Plane, new Material(Shader.Lit) { name = "Ground", color = Color.Html("#243066") }, "Ground");
        // The plane primitive is 10 × 10 units, so this scale gives the 14 × 20 ground.
        go.transform.localScale = new Vector3(1.4f, 1f, 2f);
        var floor = go.AddComponent<BoxCollider>();
        // Collider sizes are in local units and are scaled with the object: 10 × 10 here becomes
        // 14 × 20, like the visible plane. The centre, half the thickness down, puts the top face
        // at y = 0, the height the fighters' start positions count from.
        floor.size = new Vector3(10f, 0.2f, 10f);
        floor.center = new Vector3(0f, -0.1f, 0f);
        // Wall centres lie half a wall thickness outside the ground: 7.25 − 0.25 = 7 and 10.25 −
        // 0.25 = 10, so the inner faces meet its edges. The side walls reach z = ±10.5 and the end
        // walls x = ±7.5, so they overlap at the corners and leave no gap.
        foreach (var (center, size) in new[]
        {
            (new Vector3(-7.25f, 1f, 0f), new Vector3(0.5f, 2f, 21f)),
            (new Vector3(7.25f, 1f, 0f), new Vector3(0.5f, 2f, 21f)),
            (new Vector3(0f, 1f, -10.25f), new Vector3(15f, 2f, 0.5f)),
            (new Vector3(0f, 1f, 10.25f), new Vector3(15f, 2f, 0.5f)),
        })
        {
            // Walls are objects of their own, not children of the ground, whose scale would
            // stretch these sizes. They have a collider but no renderer, which keeps them
            // invisible.
            var wall = new GameObject("Wall").AddComponent<BoxCollider>();
            wall.transform.position = center;
            wall.size = size;
        }
        var ground = go.AddComponent<GroundObject>();
        ground.groundRenderer = go.GetComponent<MeshRenderer>()!;
        return ground;
    }

    /// <summary>
    /// Builds two prop templates, a pool that knows them and the manager that draws on the pool.
    /// Changing a template here changes what the pool is given to copy.
    /// </summary>
    private static PropsManager MakeProps()
    {
        var shelf = new GameObject("PropTemplates");
        // An inactive parent keeps the templates out of sight and out of the physics, while their
        // own active flags stay on.
        shelf.SetActive(false);
        var crate = Primitive.Create(PrimitiveType.Cube, new Material(Shader.Lit) { name = "Crate", color = Color.Html("#C98A3C") }, "Crate");
        crate.AddComponent<BoxCollider>();
        var barrel = Primitive.Create(PrimitiveType.Cylinder, new Material(Shader.Lit) { name = "Barrel", color = Color.Html("#4A7BD0") }, "Barrel");
        // The cylinder primitive is 2 high and 1 wide, so the barrel ends up 1 high and 0.8 wide.
        // The box below is sized 1 × 2 × 1 in the same local units and therefore wraps it exactly.
        barrel.transform.localScale = new Vector3(0.8f, 0.5f, 0.8f);
        barrel.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        // Loose props: fighters shove them about rather than getting stuck behind them.
        foreach (var prop in new[] { crate, barrel })
        {
            var body = prop.AddComponent<Rigidbody>();
            body.mass = 0.5f;
            body.drag = 2f;
            body.angularDrag = 2f;
            prop.transform.SetParent(shelf.transform, false);
        }

        var poolGo = new GameObject("PropPool");
        var pool = poolGo.AddComponent<ObjectPool>();
        pool.objectInfos = new[]
        {
            new PoolObjectInfo { template = crate, defaultPoolCount = 6 },
            new PoolObjectInfo { template = barrel, defaultPoolCount = 6 },
        };
        var props = new GameObject("PropsManager").AddComponent<PropsManager>();
        props.objectPool = pool;
        props.propsContainer = new GameObject("Props").transform;
        return props;
    }

    /// <summary>The bone tree every fighter shares, in the child order the respawn pose relies on: Mesh, Hips → Head.</summary>
    private static GameObject MakeFighterRig(string name, out Transform hips, out Transform head)
    {
        var root = new GameObject(name);
        // Must stay the first child: MakeFighter fetches it with GetChild(0) to hang the skin on.
        new GameObject("Mesh").transform.SetParent(root.transform, false);
        hips = new GameObject("Hips").transform;
        hips.SetParent(root.transform, false);
        head = new GameObject("Head").transform;
        head.SetParent(hips, false);
        // The same offset is built into the head's bind pose in FighterBody. With any other value
        // here the mesh would be distorted even at rest.
        head.localPosition = FighterBody.HeadOffset;
        return root;
    }

    /// <summary>
    /// Adds to the bare rig what makes a fighter: skin, collider, rigid body, ragdoll and a crown
    /// of its own. The root carries the physics, while the hips and head below it bend the mesh.
    /// </summary>
    private static ArenaFighter MakeFighter(string name, bool isPlayer, Vector3 at, int kills)
    {
        var go = MakeFighterRig(name, out var hips, out var head);
        go.transform.position = at;
        var skin = go.transform.GetChild(0).gameObject.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = FighterBody.Mesh;
        // The order is fixed by FighterBody: bone 0 is the hips and bone 1 the head, in both the
        // weights and the bind poses. Swapped, the top of the body would follow the hips.
        skin.bones = new[] { hips, head };
        go.AddComponent<SphereCollider>().radius = FighterBody.RADIUS;
        var body = go.AddComponent<Rigidbody>();
        body.drag = 1.5f;
        // The collider is a sphere, which would roll when pushed; with rotation frozen the fighter
        // slides and stays upright.
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var ragdoll = go.AddComponent<Ragdoll>();
        ragdoll.body = body;

        var fighter = go.AddComponent<ArenaFighter>();
        fighter.displayName = name;
        fighter.isPlayer = isPlayer;
        fighter.ragdoll = ragdoll;
        fighter.hips = hips;
        fighter.head = head;
        fighter.kills = kills;
        fighter.crown = MakeCrown(name, head);
        if (isPlayer)
        {
            // A ring on the ground marks the player among fighters that may share a colour.
            var ring = Primitive.Create(PrimitiveType.Torus, new Material(Shader.Unlit) { name = "PlayerRing", color = GameplayPalette.Cyan }, "PlayerRing");
            ring.transform.SetParent(go.transform, false);
            // The fighter's origin is RADIUS above the ground, so 0.05 − 0.55 = −0.5 puts the ring
            // 0.05 above the floor, clear of the plane it would otherwise flicker against.
            ring.transform.localPosition = new Vector3(0f, 0.05f - FighterBody.RADIUS, 0f);
            ring.transform.localScale = new Vector3(1.7f, 0.3f, 1.7f);
        }
        return fighter;
    }

    /// <summary>
    /// Stacks three levels so that no two jobs share a transform: the outer object is tied to the
    /// head bone, the pivot is switched on and off, and the spin object inside it carries the
    /// rotator and the visible parts. The outer object is not a child of the fighter, so it has to
    /// be handled separately if a fighter is removed.
    /// </summary>
    private static Crown MakeCrown(string owner, Transform head)
    {
        var go = new GameObject(owner + " Crown");
        var mirror = go.AddComponent<BoneMirror>();
        mirror.boneTr = head;
        mirror.localDeltaPos = new Vector3(0f, 0.75f, 0f);
        var pivot = new GameObject("Pivot");
        pivot.transform.SetParent(go.transform, false);
        var gold = new Material(Shader.Lit) { name = "Crown", color = GameplayPalette.Gold };
        gold.SetColor("_EmissionColor", new Color(0.35f, 0.25f, 0.02f));
        var spin = new GameObject("Spin");
        spin.transform.SetParent(pivot.transform, false);
        spin.AddComponent<CrownRotator>();
        var band = Primitive.Create(PrimitiveType.Torus, gold, "Band");
        band.transform.SetParent(spin.transform, false);
        band.transform.localScale = new Vector3(1f, 2.2f, 1f);
        for (var i = 0; i < 5; i++)
        {
            // Five points, 72° apart, on a circle of radius 0.5. For i = 1 the angle is about
            // 1.257 rad and the point sits at x ≈ 0.155, z ≈ 0.476.
            var a = i * MathF.Tau / 5f;
            var spike = Primitive.Create(PrimitiveType.Cube, gold, "Point");
            spike.transform.SetParent(spin.transform, false);
            spike.transform.localPosition = new Vector3(MathF.Cos(a) * 0.5f, 0.3f, MathF.Sin(a) * 0.5f);
            // The 45° tilt stands the thin square plate on its corner as a diamond, and the turn
            // by −a, converted to degrees, faces its thin side outwards. Half its diagonal is
            // about 0.18, so it spans y ≈ 0.12 to 0.48 and the jewel at 0.5 caps its tip.
            spike.transform.localRotation = Quat.Euler(45f, -a * 180f / MathF.PI, 0f);
            spike.transform.localScale = new Vector3(0.08f, 0.26f, 0.26f);
            var jewel = Primitive.Create(PrimitiveType.Sphere, gold, "Jewel");
            jewel.transform.SetParent(spin.transform, false);
            jewel.transform.localPosition = new Vector3(MathF.Cos(a) * 0.5f, 0.5f, MathF.Sin(a) * 0.5f);
            jewel.transform.localScale = new Vector3(0.14f);
        }
        // Hides the visible parts but not the outer object, so the components on that one stay
        // active while the crown is not worn.
        pivot.SetActive(false);
        var crown = go.AddComponent<Crown>();
        crown.pivot = pivot;
        go.AddComponent<CrownTester>();
        return crown;
    }

    // ---- interface ------------------------------------------------------------------------------

    /// <summary>A shape that only decorates: pointers pass through it to the joystick pad.</summary>
    private static Image Picture(RectTransform parent, string name, Color color, ImageShape shape, UiPlacement at, Vector2 size, float cornerRadius = 18f)
    {
        var image = UiBuilder.Shape(parent, name, color, shape, cornerRadius, at, size);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A white label with the game's drop shadow.</summary>
    private static Text Label(RectTransform parent, string name, string text, float fontSize, UiPlacement at, Vector2 size,
        TextAlignment alignment = TextAlignment.Center)
    {
        var label = UiBuilder.Label(parent, name, text, fontSize, Color.white, at, size);
        label.alignment = alignment;
        label.shadowColor = GameplayPalette.TextShadow;
        return label;
    }

    private static UiPlacement At(float x, float y) => UiPlacement.Center(x, y);

    /// <summary>
    /// Splits the joystick into a pad that takes the input and a panel that shows it. Both cover
    /// the whole screen, and the panel lies above the pad, so it must not block raycasts or the pad
    /// would get no presses.
    /// </summary>
    private static Joystick MakeJoystick(RectTransform canvas, out JoystickContainer container)
    {
        // The pad catches presses anywhere the HUD does not.
        var pad = UiBuilder.Node(canvas, "JoystickPad", UiPlacement.Stretch(), Vector2.Zero, typeof(Image), typeof(Joystick));
        // Fully transparent but still a raycast target: the pad needs a graphic for pointers to
        // hit.
        pad.GetComponent<Image>()!.color = Color.clear;
        var joystick = pad.GetComponent<Joystick>()!;

        var panel = UiBuilder.Node(canvas, "JoystickPanel", UiPlacement.Stretch(), Vector2.Zero, typeof(CanvasGroup), typeof(TransitionGroup));
        panel.GetComponent<CanvasGroup>()!.blocksRaycasts = false;
        // The view takes half this width as the knob's reach, so the knob's centre moves at most
        // 150 canvas units from the middle. The knob is a child, so it is shown and hidden with
        // the ring.
        var ring = Picture(panel, "JoystickRing", new Color(1f, 1f, 1f, 0.18f), ImageShape.Circle, At(0f, 0f), new Vector2(300f, 300f));
        var knob = Picture(ring.rectTransform, "JoystickKnob", Color.white, ImageShape.Circle, At(0f, 0f), new Vector2(130f, 130f));
        // Sits on the pad and not on the ring, because it switches the ring on and off in
        // LateUpdate; on the ring itself it would stop running the first time it hid it.
        var view = pad.gameObject.AddComponent<JoystickView>();
        view.joystick = joystick;
        view.ring = ring.rectTransform;
        view.knob = knob.rectTransform;
        view.knobImage = knob;
        ring.gameObject.SetActive(false);

        container = pad.gameObject.AddComponent<JoystickContainer>();
        container.transitionGroup = panel.GetComponent<TransitionGroup>()!;
        container.joystick = joystick;
        return joystick;
    }

    private static MovementTutorial MakeTutorial(RectTransform canvas)
    {
        var panel = UiBuilder.Node(canvas, "MovementTutorial", UiPlacement.Bottom(0f, 560f), new Vector2(640f, 480f),
            typeof(CanvasGroup), typeof(TransitionGroup), typeof(MovementTutorial));
        panel.GetComponent<TransitionGroup>()!.hideOnAwake = true;
        var title = Label(panel, "Title", "SWIPE TO MOVE", 56f, At(0f, 190f), new Vector2(640f, 80f));
        title.gameObject.AddComponent<TransitionElement>().from = new Vector2(0f, -40f);
        // Points are relative to this node, 40 below the panel's centre. They reach 240 sideways
        // and 90 up and down, which stays inside the 640-wide panel and below the title. The
        // centre is entered twice because the two loops cross there.
        var path = UiBuilder.Node(panel, "Path", At(0f, -40f), Vector2.Zero, typeof(SplinePath)).GetComponent<SplinePath>()!;
        // A figure of eight: the swipe goes every way.
        path.points = new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(150f, 90f, 0f), new Vector3(240f, 0f, 0f), new Vector3(150f, -90f, 0f),
            new Vector3(0f, 0f, 0f), new Vector3(-150f, 90f, 0f), new Vector3(-240f, 0f, 0f), new Vector3(-150f, -90f, 0f),
        };
        var hand = Picture(panel, "Cursor", new Color(1f, 1f, 1f, 0.85f), ImageShape.Circle, At(0f, 0f), new Vector2(90f, 90f));
        Picture(hand.rectTransform, "Tip", GameplayPalette.Cyan, ImageShape.Circle, At(0f, 0f), new Vector2(40f, 40f));
        var tutorial = panel.GetComponent<MovementTutorial>()!;
        tutorial.transitionGroup = panel.GetComponent<TransitionGroup>()!;
        tutorial.spline = path;
        tutorial.cursor = hand.transform;
        return tutorial;
    }

    /// <summary>
    /// Makes one row per fighter, the player included. Rows belong to ranks, not to fighters, and
    /// their texts start empty.
    /// </summary>
    private static RankingItem[] MakeRanking(RectTransform canvas)
    {
        var rows = new RankingItem[RivalNames.Length + 1];
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows step down by 78 and are 66 high, which leaves gaps of 12: the first is 70 below
            // the top edge and the fourth 304.
            var bg = Picture(canvas, "Rank" + (i + 1), Color.white, ImageShape.RoundedRectangle, UiPlacement.At(0f, 1f, 250f, -70f - 78f * i), new Vector2(440f, 66f));
            var row = bg.gameObject.AddComponent<RankingItem>();
            row.image = bg;
            row.playerColor = new Color(0.88f, 0.62f, 0.1f, 0.92f);
            row.normalColor = new Color(0.1f, 0.13f, 0.28f, 0.85f);
            row.nameText = Label(bg.rectTransform, "Name", string.Empty, 36f, At(-30f, 0f), new Vector2(340f, 60f), TextAlignment.Left);
            row.levelText = Label(bg.rectTransform, "Level", string.Empty, 36f, At(180f, 0f), new Vector2(60f, 60f));
            rows[i] = row;
        }
        return rows;
    }

    private static KillProgressBar MakeKillProgress(RectTransform canvas)
    {
        var panel = UiBuilder.Node(canvas, "KillProgress", UiPlacement.At(1f, 1f, -290f, -120f), new Vector2(500f, 160f), typeof(KillProgressBar));
        var bar = panel.GetComponent<KillProgressBar>()!;
        var back = Picture(panel, "Back", new Color(1f, 1f, 1f, 0.15f), ImageShape.RoundedRectangle, At(0f, 30f), new Vector2(340f, 36f));
        // Anchored and pivoted on its left edge, so a width change grows it to the right.
        var left = new UiPlacement(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero);
        // Starts at width 0, an empty bar. It is a child of the back, so its left edge lines up
        // with the back's.
        var fill = Picture(back.rectTransform, "Fill", GameplayPalette.Cyan, ImageShape.RoundedRectangle, left, new Vector2(0f, 36f));
        Picture(panel, "LeftDisc", GameplayPalette.Gold, ImageShape.Circle, At(-215f, 30f), new Vector2(76f, 76f));
        Picture(panel, "RightDisc", new Color(1f, 1f, 1f, 0.3f), ImageShape.Circle, At(215f, 30f), new Vector2(76f, 76f));
        bar.leftText = Label(panel, "Left", string.Empty, 40f, At(-215f, 30f), new Vector2(76f, 76f));
        bar.rightText = Label(panel, "Right", string.Empty, 40f, At(215f, 30f), new Vector2(76f, 76f));
        bar.statusText = Label(panel, "Status", string.Empty, 34f, At(0f, -40f), new Vector2(500f, 50f));
        bar.barTr = fill.rectTransform;
        // Must equal the width of the back, 340: a larger value would let a full bar run out over
        // the right disc, a smaller one would leave it short.
        bar.progressFullWidth = 340f;
        return bar;
    }

    /// <summary>
    /// The holder carries the toast logic and the tester, and the banner below it carries the
    /// transition and the visuals, so hiding the banner does not stop the logic.
    /// </summary>
    private static KillToast MakeKillToast(RectTransform canvas)
    {
        var holder = UiBuilder.Node(canvas, "KillToast", At(0f, 430f), new Vector2(900f, 260f), typeof(KillToast));
        var banner = UiBuilder.Node(holder, "Banner", At(0f, 0f), new Vector2(900f, 260f), typeof(CanvasGroup), typeof(TransitionGroup));
        // The banner lies over the joystick pad, so it has to let presses through or steering
        // could not start there.
        banner.GetComponent<CanvasGroup>()!.blocksRaycasts = false;
        var motion = banner.gameObject.AddComponent<TransitionElement>();
        motion.fromScale = 0.6f;
        motion.toScale = 0.9f;
        motion.to = new Vector2(0f, 60f);
        motion.duration = 0.3f;
        Picture(banner, "Back", new Color(0.05f, 0.07f, 0.16f, 0.75f), ImageShape.RoundedRectangle, At(0f, 0f), new Vector2(860f, 230f), 40f);
        var toast = holder.GetComponent<KillToast>()!;
        toast.transitionGroup = banner.GetComponent<TransitionGroup>()!;
        toast.mainText = Label(banner, "Main", string.Empty, 54f, At(0f, 50f), new Vector2(860f, 80f));
        toast.scoreText = Label(banner, "Score", string.Empty, 80f, At(0f, -45f), new Vector2(860f, 100f));
        toast.scoreText.color = GameplayPalette.Gold;
        // Shares its place with the score text, so the two would print over each other if both had
        // content at the same time.
        toast.multiKillText = Label(banner, "MultiKill", string.Empty, 90f, At(0f, -45f), new Vector2(860f, 100f));
        toast.multiKillText.colorGradientPreset = new ColorGradient(Color.white, GameplayPalette.Cyan);
        holder.gameObject.AddComponent<KillToastTester>();
        return toast;
    }

    private static DashButton MakeDashButton(RectTransform canvas, Transform player)
    {
        var button = UiBuilder.Button(canvas, "DashButton", "DASH", 56f, GameplayPalette.Emergency, ImageShape.Circle, 0f,
            UiPlacement.At(1f, 0f, -200f, 300f), new Vector2(250f, 250f));
        var face = (RectTransform)button.transform;
        // Finds the button's own "DASH" label, which the builder made; the lookup relies on there
        // being no other text under the button.
        face.GetComponentInChildren<Text>()!.shadowColor = GameplayPalette.TextShadow;
        var fill = Picture(face, "Charge", Color.white, ImageShape.Rectangle, At(0f, -70f), new Vector2(150f, 22f));
        // As a filled image the bar shows charge through its fill amount, and its rectangle keeps
        // its size.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;

        var fx = new GameObject("DashReadyEffect");
        // Kept inactive while it is set up, so the particle system cannot start with default
        // settings. It is activated at the end, and playOnAwake = false keeps it quiet until
        // something plays it.
        fx.SetActive(false);
        fx.transform.SetParent(player, false);
        // The cone emits along its local z axis; −90° about x points that axis up. As a child of
        // the player the effect follows the fighter.
        fx.transform.localRotation = Quat.Euler(-90f, 0f, 0f);
        var effect = fx.AddComponent<ParticleSystem>();
        effect.playOnAwake = false;
        effect.loop = true;
        // With lifetimes averaging 0.65 s, about 28 × 0.65 ≈ 18 particles are alive at once.
        effect.rateOverTime = 28f;
        effect.startLifetime = new ParticleRange(0.5f, 0.8f);
        effect.startSpeed = new ParticleRange(1.2f, 2f);
        effect.startSize = new ParticleRange(0.12f, 0.2f);
        effect.startColor = GameplayPalette.Cyan;
        effect.shape = ParticleShape.Cone(8f, 0.6f, 0f);
        effect.blendMode = ParticleBlendMode.Additive;
        fx.SetActive(true);

        var dash = face.gameObject.AddComponent<DashButton>();
        dash.button = button;
        dash.progressImage = fill;
        dash.effect = effect;
        return dash;
    }

    private static BloodEffect MakeBlood(RectTransform canvas)
    {
        // The flash sits under a holder that stays active, so the tester is offered while the flash is off.
        var holder = UiBuilder.Node(canvas, "BloodEffect", UiPlacement.Stretch(), Vector2.Zero, typeof(BloodEffect), typeof(BloodEffectTester));
        // Covers the whole screen and is made after the other controls, so it lies above them.
        // Picture turns its raycast target off, without which the flash would swallow presses
        // meant for the joystick and the dash button. It starts at alpha 0 as well as inactive.
        var blood = Picture(holder, "Blood", new Color(0.85f, 0f, 0.08f, 0f), ImageShape.Rectangle, UiPlacement.Stretch(), Vector2.Zero);
        blood.gameObject.SetActive(false);
        var effect = holder.GetComponent<BloodEffect>()!;
        effect.blood = blood;
        return effect;
    }
}
