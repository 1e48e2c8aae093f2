/*
 * Registers a scene and, when its builder is run, creates the camera, lights, models, particles
 * and UI in one pass. The movement afterwards comes from components attached along the way, such
 * as HoopFader, NetPoke, BarDemo and TapCounter, which read the clock or wait for clicks. Each of
 * these starts with empty references, so the build methods hand over the renderer, cloth, image or
 * buttons it drives. The 3D parts stand alone, while BuildUi calls BuildScrollView and passes its
 * cards to the click counter.
 */
using System.Numerics;
using Swish.Game.Scenes;
using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Demos.Showcase;

/// <summary>
/// The renderer's showcase: a lit ball with seams and a fire glow, a hoop with its cloth net that fades to black
/// and back, a particle burst, bloom switching every second, and a UI panel with plain, gradient and counting texts,
/// an emptying bar, a button and a horizontal scroll view.
/// </summary>
internal static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>
    /// The alpha of 0.82 lets the 3D scene show faintly through the panel.
    /// </summary>
    private static readonly Color Panel = new(0.05f, 0.07f, 0.16f, 0.82f);

    public static void Register() => SceneManager.Register(Name, static _ => Build());

    /// <summary>
    /// No step uses an object made by another, so one part can be changed or left out alone.
    /// </summary>
    private static void Build()
    {
        RenderSettings.ambientLight = new Color(0.32f, 0.34f, 0.46f);
        BuildCamera();
        BuildLights();
        BuildBall();
        BuildHoop();
        BuildFloor();
        BuildUi();
    }

    private static void BuildCamera()
    {
        // BloomBlinker looks up the Bloom once, in its Awake, and does nothing without one, so
        // Bloom stands before it in the list. With its period of 1 s the bloom is on from 0 to 1
        // s, off from 1 to 2 s, and so on.
        var go = new GameObject("Main Camera", typeof(Camera), typeof(Bloom), typeof(BloomBlinker)) { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(0f, 0.8f, -10f);
        var cam = go.GetComponent<Camera>()!;
        cam.fieldOfView = 50f;
        cam.backgroundColor = Color.Html("#0B0F24");
        go.GetComponent<Bloom>()!.intensity = 1.2f;
    }

    private static void BuildLights()
    {
        var sun = new GameObject("Sun", typeof(Light)).GetComponent<Light>()!;
        sun.type = LightType.Directional;
        sun.intensity = 0.95f;
        sun.color = new Color(1f, 0.97f, 0.92f);
        sun.transform.rotation = Quat.Euler(40f, 35f, 0f);
    }

    private static void BuildBall()
    {
        var ball = Primitive.Create(PrimitiveType.Sphere, new Material(Shader.Lit) { name = "Ball", color = GameplayPalette.BallOrange }, "Ball");
        ball.transform.position = new Vector3(-1.1f, -0.3f, 0f);
        ball.transform.localScale = new Vector3(1.3f, 1.3f, 1.3f);
        // The seams and the fire light are children of the ball, so this one component turns them
        // too. At 60 degrees per second a full turn takes 6 s; the minus sign reverses the
        // direction.
        var spin = ball.AddComponent<Spin>();
        spin.speed = -60f;
        var seams = new Material(Shader.Lit) { name = "Seams", color = new Color(0.16f, 0.06f, 0.02f) };
        seams.SetFloat("_Rim", 0f);
        // The radius is in the ball's local units and grows with its scale: 0.503 × 1.3 is about
        // 0.654 in the world. The seams share this mesh and one material, so a change to either
        // shows on all of them.
        var seam = Mesh.CreateTorus(0.503f, 0.012f, 32, 4);
        foreach (var euler in new[] { Vector3.Zero, new Vector3(90f, 0f, 0f), new Vector3(90f, 90f, 0f) })
        {
            var go = new GameObject("Seam");
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = seam;
            r.sharedMaterial = seams;
            // Passing false keeps the seam's local values, so it takes on the ball's position,
            // scale and spin.
            go.transform.SetParent(ball.transform, false);
            go.transform.localEulerAngles = euler;
        }
        var fire = new GameObject("Fire Light", typeof(Light)).GetComponent<Light>()!;
        fire.color = new Color(1f, 0.55f, 0.15f);
        fire.intensity = 1.1f;
        fire.range = 2.6f;
        // No local position is set, so the light sits at the ball's centre.
        fire.transform.SetParent(ball.transform, false);
    }

    private static void BuildHoop()
    {
        // Ring, net and backboard become children of this object and share its position and tilt;
        // the particle burst does not.
        var hoop = new GameObject("GoalPost");
        hoop.transform.position = new Vector3(1.2f, 1.3f, 0f);
        hoop.transform.rotation = Quat.Euler(-14f, 0f, 0f); // tipped towards the camera so the ring reads as a ring

        var ring = new GameObject("Ring");
        var ringRenderer = ring.AddComponent<MeshRenderer>();
        ringRenderer.mesh = Mesh.CreateTorus(0.6f, 0.055f, 28, 8);
        ringRenderer.sharedMaterial = new Material(Shader.Lit) { name = "Hoop", color = GameplayPalette.RingRed };
        ring.transform.SetParent(hoop.transform, false);
        // With HoopFader's period of 2 s the cycle lasts 4 s: black at time 0, back to full colour
        // between 0.8 and 1.2 s, then fading from 3.2 s to black at 3.6 s.
        var fader = hoop.AddComponent<HoopFader>();
        fader.target = ringRenderer;

        var net = new GameObject("Net", typeof(Cloth), typeof(ClothRenderer));
        net.transform.SetParent(hoop.transform, false);
        var cloth = net.GetComponent<Cloth>()!;
        cloth.columns = 14;
        cloth.rows = 6;
        // A top radius of 0.58 puts the net's upper edge within the thickness of the ring, whose
        // radius is 0.6.
        cloth.topRadius = 0.58f;
        cloth.bottomRadius = 0.34f;
        cloth.length = 0.95f;
        net.GetComponent<ClothRenderer>()!.sharedMaterial = new Material(Shader.Unlit) { name = "Net", color = Color.white };
        // At the default interval of 2 s the push lasts from 1.0 to 1.5 s of each cycle, since t
        // runs from 0.5 to 0.5 + 0.5 / 2 = 0.75.
        hoop.AddComponent<NetPoke>().net = cloth;

        var board = Primitive.Create(PrimitiveType.Quad, new Material(Shader.LitTransparent) { name = "Backboard", color = new Color(1f, 1f, 1f, 0.28f) }, "Backboard");
        board.transform.SetParent(hoop.transform, false);
        board.transform.localPosition = new Vector3(0f, 0.55f, 0.75f);
        // Cancels the hoop's -14 degrees about the same axis, so the board stands upright in the
        // world.
        board.transform.localRotation = Quat.Euler(14f, 0f, 0f);
        board.transform.localScale = new Vector3(2f, 1.3f, 1f);
        var square = Primitive.Create(PrimitiveType.Quad, new Material(Shader.UnlitTransparent) { name = "Square", color = new Color(1f, 0.23f, 0.19f, 0.85f) }, "Square");
        square.transform.SetParent(board.transform, false);
        // The board's scale applies here too: the square is 0.38 × 2 = 0.76 wide and 0.45 × 1.3 =
        // 0.585 high. The small negative z lifts it off the board towards the camera, because two
        // quads in one plane would flicker.
        square.transform.localPosition = new Vector3(0f, -0.1f, -0.01f);
        square.transform.localScale = new Vector3(0.38f, 0.45f, 1f);

        var burst = new GameObject("Burst", typeof(ParticleSystem)).GetComponent<ParticleSystem>()!;
        burst.transform.position = new Vector3(1.2f, 0.8f, -0.2f);
        burst.duration = 1f;
        // With no steady emission, the particles come from the burst of 48 at time 0.
        burst.rateOverTime = 0f;
        burst.bursts = new[] { new ParticleBurst(0f, 48) };
        burst.shape = ParticleShape.Circle(0.2f);
        burst.startLifetime = new ParticleRange(0.7f, 1f);
        burst.startSpeed = new ParticleRange(1.5f, 3.5f);
        burst.startSize = new ParticleRange(0.18f, 0.34f);
        burst.gravityModifier = 0.5f;
        burst.blendMode = ParticleBlendMode.Additive;
        // The last key has alpha 0, so a particle fades out over the second half of its life
        // instead of vanishing at once.
        burst.colorOverLifetime = new Gradient(
            new GradientKey(0f, new Color(1f, 0.95f, 0.6f)),
            new GradientKey(0.5f, new Color(1f, 0.55f, 0.15f)),
            new GradientKey(1f, new Color(1f, 0.3f, 0.1f, 0f)));
    }

    private static void BuildFloor()
    {
        var floor = new Material(Shader.Lit) { name = "Floor", color = new Color(0.12f, 0.15f, 0.3f) };
        floor.SetFloat("_Rim", 0f);
        var go = Primitive.Create(PrimitiveType.Plane, floor, "Floor");
        go.transform.position = new Vector3(0f, -2.6f, 4f);
        go.transform.localScale = new Vector3(2f, 1f, 2f);
    }

    private static void BuildUi()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas)).GetComponent<RectTransform>()!;

        var title = UiBuilder.Label(canvas, "Title", "SWISH", 210f, Color.white, UiPlacement.Top(0f, -190f), new Vector2(1000f, 260f));
        title.shadowColor = new Color(0f, 0f, 0f, 0.4f);
        var streak = UiBuilder.Label(canvas, "Streak", "AWESOMEx5", 120f, Color.white, UiPlacement.Top(0f, -400f), new Vector2(1000f, 160f));
        streak.colorGradientPreset = new ColorGradient(Color.white, GameplayPalette.Cyan);
        streak.shadowColor = new Color(0f, 0f, 0f, 0.4f);

        var barBack = UiBuilder.Node(canvas, "Time Bar", UiPlacement.Top(0f, -540f), new Vector2(760f, 44f), typeof(Image));
        Style(barBack.GetComponent<Image>()!, new Color(1f, 1f, 1f, 0.18f), ImageShape.RoundedRectangle, 22f);
        // Stretched with no size of its own, the fill covers its track exactly. The radius of 22
        // is half the track's height of 44, which rounds the ends fully.
        var bar = UiBuilder.Node(barBack, "Fill", UiPlacement.Stretch(), Vector2.Zero, typeof(Image)).GetComponent<Image>()!;
        Style(bar, Color.white, ImageShape.RoundedRectangle, 22f);
        // BarDemo writes fillAmount, which needs a filled image to show. At its default 4 s the
        // colour changes about 2.8 s into each run, where 1 - 2.8 / 4 reaches 0.3.
        bar.type = ImageType.Filled;
        var barDemo = barBack.gameObject.AddComponent<BarDemo>();
        barDemo.bar = bar;

        var panel = UiBuilder.Node(canvas, "Panel", UiPlacement.Bottom(0f, 290f), new Vector2(980f, 520f), typeof(Image), typeof(CanvasGroup));
        Style(panel.GetComponent<Image>()!, Panel, ImageShape.RoundedRectangle, 48f);
        UiBuilder.Label(panel, "Heading", "Renderer showcase × ★ é", 56f, GameplayPalette.Gold, UiPlacement.Top(0f, -60f), new Vector2(900f, 80f)).bold = true;
        // The button and the counter share the row above the scroll view, side by side.
        var counter = UiBuilder.Label(panel, "Taps", "TAPS: 0", 46f, Color.white, UiPlacement.Center(225f, 55f), new Vector2(450f, 90f));
        counter.bold = false;
        // Left alignment keeps the start of the text still when a click makes the line longer.
        counter.alignment = TextAlignment.Left;

        var buttonRt = UiBuilder.Node(panel, "Play", UiPlacement.Center(-200f, 55f), new Vector2(340f, 130f), typeof(Image), typeof(Button), typeof(UIBouncer));
        Style(buttonRt.GetComponent<Image>()!, GameplayPalette.BallOrange, ImageShape.RoundedRectangle, 65f);
        UiBuilder.Label(buttonRt, "Label", "PLAY", 68f, Color.white, UiPlacement.Stretch(), Vector2.Zero).raycastTarget = false;
        // TapCounter adds its listeners once, in Start, from the fields it holds then, so they are
        // filled here during the build. It looks for a UIBouncer on whatever was clicked and still
        // counts if there is none.
        var tap = panel.gameObject.AddComponent<TapCounter>();
        tap.button = buttonRt.GetComponent<Button>();
        tap.label = counter;
        tap.cards = BuildScrollView(panel);
    }

    /// <summary>A horizontal scroll view of ten numbered cards, each a button; dragging across them scrolls instead of clicking.</summary>
    private static Button[] BuildScrollView(RectTransform panel)
    {
        var view = UiBuilder.Node(panel, "Scroll View", UiPlacement.Bottom(0f, 130f), new Vector2(900f, 210f), typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        Style(view.GetComponent<Image>()!, new Color(1f, 1f, 1f, 0.06f), ImageShape.RoundedRectangle, 24f);
        // Card centres lie at 120 + i × 220 and cards are 200 wide, so the first spans 20 to 220
        // and the last 2000 to 2200. The extra 20 in the width of 2220 leaves the same margin at
        // both ends.
        var content = UiBuilder.Node(view, "Content", new UiPlacement(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero), new Vector2(10 * 220f + 20f, 210f));
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.content = content;
        scroll.vertical = false;
        var cards = new Button[10];
        for (var i = 0; i < cards.Length; i++)
        {
            // Pivoted at its centre, so a card bounces in place.
            var card = UiBuilder.Node(content, $"Card {i}", new UiPlacement(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(120f + i * 220f, 0f)),
                new Vector2(200f, 180f), typeof(Image), typeof(Button), typeof(UIBouncer));
            // Hues run from 0 to 0.9 and stop short of 1, which would repeat the first card's
            // colour.
            var hue = i / 10f;
            Style(card.GetComponent<Image>()!, Hsv(hue, 0.65f, 0.95f), i % 3 == 1 ? ImageShape.Circle : ImageShape.RoundedRectangle, 30f);
            UiBuilder.Label(card, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 80f, Color.white, UiPlacement.Stretch(), Vector2.Zero).raycastTarget = false;
            // The order matters: TapCounter reports index i as CARD i + 1, the number printed on
            // the card.
            cards[i] = card.GetComponent<Button>()!;
        }
        return cards;
    }

    private static void Style(Image image, Color color, ImageShape shape, float radius)
    {
        image.color = color;
        image.shape = shape;
        image.cornerRadius = radius;
    }

    /// <summary>
    /// Splits the hue circle into six sectors and expects h from 0 up. For h 0.5, s 0.65, v 0.95: i
    /// is 3, f is 0, p is 0.3325 and q is 0.95, which gives (0.3325, 0.95, 0.95), a cyan.
    /// </summary>
    private static Color Hsv(float h, float s, float v)
    {
        var i = (int)(h * 6f);
        var f = h * 6f - i;
        // Within a sector v is the highest channel and p the lowest; as f goes from 0 to 1, q
        // falls from v to p and t rises from p to v.
        var p = v * (1f - s);
        var q = v * (1f - f * s);
        var t = v * (1f - (1f - f) * s);
        // The remainder wraps a hue of 1 (i = 6, f = 0) to the first sector, the same colour as
        // hue 0.
        return (i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
