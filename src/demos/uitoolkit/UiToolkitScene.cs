/*
 * Builds a screen of UI widgets and wires them to one UiToolkitDemo component, which then keeps
 * them moving. Build creates the camera and canvas, adds the demo, and calls one method per
 * widget; each makes its objects and gives the demo the component to drive. The demo has to exist
 * before the button and carousel, which subscribe its handlers, and its fields have to be filled
 * before its Start launches the loops. Small helpers at the end place nodes and set up the show
 * and hide motions.
 */
using System.Numerics;
using Swish.Game.Scenes;
using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Demos.UiToolkit;

/// <summary>
/// "ui-toolkit": the toolkit's widgets on one screen, to look at. A panel shows and hides through its
/// transition group in a loop (about 0.3 to 1.5 s into a run it is in the middle of its show), a toast comes
/// up with queued messages, a spinner turns, a progress bar fills, and a five-card carousel snaps from card
/// to card. In development mode F1 lists the toast's test button.
/// </summary>
internal static class UiToolkitScene
{
    public const string Name = "ui-toolkit";

    private static readonly Color PanelColor = Color.Html("#1E2A5A");
    private static readonly Color Caption = new(0.72f, 0.77f, 0.9f);

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.gameObject.tag = Camera.MainCameraTag;
        camera.backgroundColor = Color.Html("#141B3A");

        var canvas = UiBuilder.Canvas("Canvas");
        // The demo's loops end when they find their target null, so a field left unassigned shows
        // as a widget that stays still, not as an error.
        var demo = canvas.gameObject.AddComponent<UiToolkitDemo>();
        Label(canvas, "SWISH UI TOOLKIT", new Vector2(0f, 840f), 72f, Color.white);

        demo.panel = Panel(canvas, out demo.panelNumber);
        demo.toast = ToastBox(canvas, out demo.toastPanel);
        demo.spinner = SpinnerBox(canvas);
        demo.progress = Progress(canvas);
        demo.bouncer = BounceButton(canvas, demo);
        demo.carousel = Carousel(canvas, demo);
    }

    /// <summary>A panel whose title slides in and whose three chips pop in one after another.</summary>
    private static TransitionGroup Panel(RectTransform canvas, out NumberText2 number)
    {
        var panel = Box(canvas, "Panel", new Vector2(0f, 470f), new Vector2(920f, 540f), PanelColor);
        // Clips what travels past the panel's edges, such as the title, which starts 700 to the
        // left in a panel 920 wide.
        panel.gameObject.AddComponent<RectMask2D>();
        var group = panel.gameObject.AddComponent<TransitionGroup>();
        // The demo's LoopPanel first shows the group after 0.3 s; until then it is meant to be out
        // of sight.
        group.hideOnAwake = true;

        var title = Label(panel, "TRANSITION GROUP", new Vector2(0f, 190f), 56f, Color.white);
        var slide = Element(title, from: new Vector2(-700f, 0f), delay: 0.1f, duration: 0.8f);
        // The title fades as well as slides, and a CanvasGroup holds the alpha for that. The other
        // transition elements here set only position and scale.
        title.gameObject.AddComponent<CanvasGroup>();
        slide.fromAlpha = 0f;

        var names = new[] { "BackOut", "QuadOut", "QuartIn" };
        var colors = new[] { GameplayPalette.Gold, GameplayPalette.Cyan, GameplayPalette.Emergency };
        for (var i = 0; i < 3; i++)
        {
            // Centres at -290, 0 and 290 with a width of 250 leave gaps of 40 between the chips.
            var chip = Box(panel, names[i], new Vector2(-290f + 290f * i, 20f), new Vector2(250f, 150f), colors[i]);
            Label(chip, names[i], Vector2.Zero, 40f, GameplayPalette.BackgroundBottom);
            // The delays are 0.25, 0.45 and 0.65 s, so the last chip settles 1.35 s after the show
            // begins, well within the 3.5 s that the demo leaves the panel up.
            var pop = Element(chip, from: new Vector2(0f, -120f), delay: 0.25f + 0.2f * i, duration: 0.7f);
            pop.fromScale = 0f;
            // Replaces the exit that Element derived, which would be 120 upwards: the chips rise
            // into place from below but drop 200 and shrink when they leave.
            pop.to = new Vector2(0f, -200f);
            pop.toScale = 0.3f;
        }

        var score = Label(panel, "0", new Vector2(0f, -170f), 96f, GameplayPalette.Gold);
        // The demo restarts this number's count from 0 to 2400 at each show of the panel.
        number = score.gameObject.AddComponent<NumberText2>();
        Element(score, from: new Vector2(0f, -200f), delay: 0.5f, duration: 0.6f).fromScale = 0.5f;

        var glintAnchor = new Vector2(0f, 0.5f);
        // The glint's pivot is its right middle and its anchor the panel's left middle, so it
        // starts out lying to the left of the panel, where the mask hides what is outside.
        var glint = UiBuilder.Shape(panel, "Glint", new Color(1f, 1f, 1f, 0f), ImageShape.RoundedRectangle, 24f,
            new UiPlacement(glintAnchor, glintAnchor, new Vector2(1f, 0.5f), Vector2.Zero), new Vector2(90f, 540f)).rectTransform;
        glint.localEulerAngles = new Vector3(0f, 0f, -15f);
        var sweep = glint.gameObject.AddComponent<GlassAnimation>();
        sweep.interval = 2.5f;
        sweep.duration = 0.8f;
        // The glint lies over the panel's other content and must not catch the pointer.
        glint.GetComponent<Image>()!.raycastTarget = false;
        glint.gameObject.AddComponent<CanvasGroup>().alpha = 0.3f; // a glint, not a white bar
        return group;
    }

    private static Toast ToastBox(RectTransform canvas, out TransitionGroup panel)
    {
        Label(canvas, "TOAST", new Vector2(0f, 150f), 34f, Caption);
        // The toast stays on an active holder: its queue routine must outlive the panel's hides.
        var holder = Node(canvas, "Toast", new Vector2(0f, 50f), new Vector2(700f, 120f));
        // This inner node carries the transition group, so it is the part that hides, while the
        // holder with the Toast component stays active.
        var root = Node(holder, "Toast Panel", Vector2.Zero, new Vector2(700f, 120f));
        panel = root.gameObject.AddComponent<TransitionGroup>();
        panel.hideOnAwake = true;
        var box = Box(root, "Box", Vector2.Zero, new Vector2(700f, 110f), GameplayPalette.BackgroundBottom);
        // With from at -90 the box comes up from below, and Element's mirrored exit sends it on
        // upwards by 90.
        Element(box, from: new Vector2(0f, -90f), delay: 0f, duration: 0.4f).fromScale = 0.8f;
        var text = Label(box, string.Empty, Vector2.Zero, 40f, Color.white);
        var toast = holder.gameObject.AddComponent<Toast>();
        toast.transitionGroup = panel;
        toast.messageText = text.GetComponent<Text>();
        holder.gameObject.AddComponent<ToastTester>().testMessage = "Hello from F1!";
        return toast;
    }

    /// <summary>Eight dots of rising opacity around a turning centre.</summary>
    private static Spinner SpinnerBox(RectTransform canvas)
    {
        Label(canvas, "SPINNER", new Vector2(-300f, -110f), 34f, Caption);
        var root = Node(canvas, "Spinner", new Vector2(-300f, -250f), new Vector2(200f, 200f));
        var group = root.gameObject.AddComponent<TransitionGroup>();
        group.hideOnAwake = true;
        // The turning sits on a child, so the root with its transition group does not rotate.
        var circle = Node(root, "Circle", Vector2.Zero, new Vector2(160f, 160f));
        circle.gameObject.AddComponent<SpinnerCircle>().speed = 300f;
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees on a radius of 64. Dot 2 has angle π / 2 and sits at about (0,
            // 64) with 3 / 8 of the opacity; multiplying by white with that alpha leaves the hue
            // alone. Radius plus half a dot, 64 + 15 = 79, stays inside the circle's half size of
            // 80.
            var angle = i * MathF.PI / 4f;
            var dot = Box(circle, $"Dot {i}", new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 64f, new Vector2(30f, 30f), GameplayPalette.Cyan * new Color(1f, 1f, 1f, (i + 1) / 8f));
            dot.GetComponent<Image>()!.shape = ImageShape.Circle;
        }
        var spinner = root.gameObject.AddComponent<Spinner>();
        spinner.transitionGroup = group;
        return spinner;
    }

    private static ProgressBar Progress(RectTransform canvas)
    {
        Label(canvas, "PROGRESS BAR", new Vector2(180f, -110f), 34f, Caption);
        var track = Box(canvas, "Progress", new Vector2(180f, -250f), new Vector2(520f, 44f), GameplayPalette.BackgroundBottom);
        track.GetComponent<Image>()!.cornerRadius = 22f;
        // Anchored along the track's left edge at full height, with zero width and a left pivot,
        // so the bar starts empty and grows to the right. The demo feeds it 0 to 1.2 every 4 s,
        // passing 1 after about 3.3 s.
        var bar = UiBuilder.Shape(track, "Bar", GameplayPalette.Gold, ImageShape.RoundedRectangle, 22f,
            new UiPlacement(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero), Vector2.Zero).rectTransform;
        var progress = track.gameObject.AddComponent<ProgressBar>();
        progress.barTr = bar;
        return progress;
    }

    private static UIBouncer BounceButton(RectTransform canvas, UiToolkitDemo demo)
    {
        var button = UiBuilder.Button(canvas, "Tap", "TAP ME", 38f, GameplayPalette.Emergency, ImageShape.RoundedRectangle, 24f, UiPlacement.Center(180f, -380f), new Vector2(220f, 90f));
        // HandleTap reads the demo's bouncer when a tap comes, so the listener can be added before
        // Build has stored the UIBouncer returned below.
        button.onClick.AddListener(demo.HandleTap);
        return button.gameObject.AddComponent<UIBouncer>();
    }

    /// <summary>A scroll view of five cards, one card wide, with page dots below.</summary>
    private static ScrollSnap Carousel(RectTransform canvas, UiToolkitDemo demo)
    {
        // Content width and card spacing both derive from this value, so they stay in step when it
        // changes.
        const float cardWidth = 600f;
        Label(canvas, "SCROLL SNAP", new Vector2(0f, -500f), 34f, Caption);
        var root = Node(canvas, "Carousel", new Vector2(0f, -700f), new Vector2(900f, 300f));
        var viewport = Node(root, "Viewport", Vector2.Zero, new Vector2(900f, 300f));
        viewport.gameObject.AddComponent<RectMask2D>();
        viewport.gameObject.AddComponent<EmptyGraphic>();
        var content = LeftNode(viewport, "Content", 0f, new Vector2(5 * cardWidth, 300f), leftPivot: true);
        var colors = new[] { GameplayPalette.Gold, GameplayPalette.Cyan, GameplayPalette.Emergency, Color.Html("#8C6CFF"), Color.Html("#3DDC84") };
        for (var i = 0; i < 5; i++)
        {
            // Item centres fall at 300, 900, 1500, 2100 and 2700, which fills the content's 3000
            // without gaps; the space of 60 between cards comes from the narrower box inside each
            // item.
            var item = LeftNode(content, $"Item {i}", (i + 0.5f) * cardWidth, new Vector2(cardWidth, 300f), leftPivot: false);
            var card = Box(item, "Card", Vector2.Zero, new Vector2(cardWidth - 60f, 280f), colors[i]);
            // The card's image lets the pointer through to the viewport's graphic behind it.
            card.GetComponent<Image>()!.raycastTarget = false;
            Label(card, $"CARD {i + 1}", Vector2.Zero, 64f, GameplayPalette.BackgroundBottom);
        }
        var scroll = root.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.vertical = false;
        var snap = root.gameObject.AddComponent<ScrollSnap>();
        // Placed on the same object as the ScrollRect so that it hears the same drags. The demo
        // skips its own turns while IsBusy is true, which lasts until 4 s after release.
        demo.carouselHold = root.gameObject.AddComponent<CarouselHold>();

        demo.pageDots = new Image[5];
        for (var i = 0; i < 5; i++)
        {
            // The dots stand at -80, -40, 0, 40 and 80, centred below the cards. They keep the
            // caption colour until the first index change recolours them.
            var dot = Box(canvas, $"Page {i}", new Vector2(-80f + 40f * i, -890f), new Vector2(22f, 22f), Caption);
            demo.pageDots[i] = dot.GetComponent<Image>()!;
            demo.pageDots[i].shape = ImageShape.Circle;
        }
        // HandleCardChanged writes to each entry of pageDots without a null check, so it is
        // attached after the array is full.
        snap.OnCurrentIndexChanged += demo.HandleCardChanged;
        return snap;
    }

    /// <summary>
    /// Mirrors the entry to get the exit: from (-700, 0) gives to (700, 0), so an element enters on
    /// one side and leaves on the other. A caller that wants another exit overwrites it on the
    /// returned element.
    /// </summary>
    private static TransitionElement Element(RectTransform rt, Vector2 from, float delay, float duration)
    {
        var element = rt.gameObject.AddComponent<TransitionElement>();
        element.from = from;
        element.to = -from;
        element.showDelay = delay;
        element.duration = duration;
        return element;
    }

    private static RectTransform Node(RectTransform parent, string name, Vector2 position, Vector2 size) =>
        UiBuilder.Node(parent, name, UiPlacement.Center(position.X, position.Y), size);

    /// <summary>A node anchored at the left middle of its parent, with its own pivot there too when <paramref name="leftPivot"/>.</summary>
    private static RectTransform LeftNode(RectTransform parent, string name, float x, Vector2 size, bool leftPivot)
    {
        var anchor = new Vector2(0f, 0.5f);
        // The pivot decides what x means: at the left it is the node's left edge, as for the
        // content at 0, and otherwise its centre, as for an item at 300 that spans 0 to 600.
        return UiBuilder.Node(parent, name, new UiPlacement(anchor, anchor, leftPivot ? anchor : new Vector2(0.5f, 0.5f), new Vector2(x, 0f)), size);
    }

    private static RectTransform Box(RectTransform parent, string name, Vector2 position, Vector2 size, Color color) =>
        UiBuilder.Shape(parent, name, color, ImageShape.RoundedRectangle, 24f, UiPlacement.Center(position.X, position.Y), size).rectTransform;

    /// <summary>A bold label with the drop shadow of the game's text.</summary>
    private static RectTransform Label(RectTransform parent, string text, Vector2 position, float size, Color color)
    {
        // An empty text, as in the toast, would leave the object without a name, so it falls back
        // to a fixed one. The box is 900 wide whatever the parent's size, and its height follows
        // the font: size 40 gives 56.
        var label = UiBuilder.Label(parent, text.Length > 0 ? text : "Label", text, size, color, UiPlacement.Center(position.X, position.Y), new Vector2(900f, size * 1.4f));
        label.shadowColor = new Color(0f, 0f, 0f, 0.4f);
        return label.rectTransform;
    }
}
