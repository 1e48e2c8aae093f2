using System.Numerics;
using Swish.Game.Flow;
using Swish.Game.Sound;
using Swish.Platform;
using Swish.Toolkit.Screens;
using Swish.Toolkit.UI;

namespace Swish.Game.Scenes;

/// <summary>
/// Lays out the game's interface on a 1080 × 1920 canvas: the menu, the play HUD, the result screen, the
/// buzzer-beater banner and the confetti. Screens start hidden; their states show them.
/// </summary>
public static class GameScreensBuilder
{
    /// <summary>Canvas units kept free at the screen's edges.</summary>
    private const float SafeMargin = 30f;

    /// <summary>Where the play HUD's band ends, in canvas units below the top (the streak message's lower edge and a gap).</summary>
    private const float HudBottom = 440f;

    /// <summary>The banner's strip at the bottom, in canvas units: the standard 50 density-independent pixels.</summary>
    private const float BannerStrip = 150f;

    /// <summary>The screens and effects a game scene wires into its states and service registry.</summary>
    public sealed record Built(MenuUIScreen Menu, PlayUIScreen Play, UIScreen TimeUp, DeathUIScreen Death, BuzzerBeaterEffect BuzzerBeater, PaperEffect Paper);

    public static Built Build(RectTransform canvas, Vector3 confettiPosition)
    {
        var menu = BuildMenu(canvas);
        var play = BuildPlay(canvas);
        var timeUp = BuildTimeUp(canvas);
        var death = BuildDeath(canvas);
        var buzzer = BuildBuzzerBeater(canvas);
        var paper = BuildConfetti(confettiPosition);
        return new Built(menu, play, timeUp, death, buzzer, paper);
    }

    private static RectTransform Screen(RectTransform canvas, string name, Type screenType)
    {
        var rt = UiBuilder.Node(canvas, name, UiPlacement.Stretch(), Vector2.Zero, typeof(CanvasGroup), typeof(TransitionGroup));
        rt.gameObject.SetActive(false);
        rt.gameObject.AddComponent(screenType);
        return rt;
    }

    private static void Motion(Component target, Vector2 from, float fromScale = 1f, float delay = 0f, float duration = 0.45f)
    {
        var element = target.gameObject.AddComponent<TransitionElement>();
        element.from = from;
        element.to = from;
        element.fromScale = fromScale;
        element.toScale = fromScale;
        element.showDelay = delay;
        element.duration = duration;
        element.hideDelay = 0f;
    }

    private static Text Title(RectTransform parent, string name, string text, float size, UiPlacement placement, Vector2 box)
    {
        var label = UiBuilder.Label(parent, name, text, size, Color.white, placement, box);
        label.shadowColor = GameplayPalette.TextShadow;
        label.shadowOffset = new Vector2(4f, -4f);
        return label;
    }

    private static MenuUIScreen BuildMenu(RectTransform canvas)
    {
        var rt = Screen(canvas, "Menu Screen", typeof(MenuUIScreen));
        var title = Title(rt, "Title", "SWISH", 240f, UiPlacement.Top(0f, -470f), new Vector2(1000f, 300f));
        title.colorGradientPreset = new ColorGradient(Color.white, GameplayPalette.BallOrange);
        Motion(title, new Vector2(0f, 160f));
        var bestLabel = UiBuilder.Label(rt, "Best Label", "BEST", 64f, GameplayPalette.Gold, UiPlacement.Top(0f, -700f), new Vector2(600f, 90f));
        var best = Title(rt, "Best Score", "0", 120f, UiPlacement.Top(0f, -810f), new Vector2(800f, 150f));
        Motion(bestLabel, new Vector2(0f, 60f), 1f, 0.05f);
        Motion(best, new Vector2(0f, 60f), 1f, 0.08f);
        var play = RoundButton(rt, "Play Button", "PLAY", 88f, 320f, 0.1f);
        var hint = UiBuilder.Label(rt, "Hint", "TAP TO KICK THE BALL", 46f, new Color(1f, 1f, 1f, 0.7f), UiPlacement.Bottom(0f, 400f), new Vector2(900f, 70f));
        Motion(hint, new Vector2(0f, -60f), 1f, 0.15f);
        SpeakerButton(rt);
        var screen = rt.GetComponent<MenuUIScreen>()!;
        screen.playButton = play;
        screen.bestScoreText = best;
        return screen;
    }

    /// <summary>
    /// A big round button in the lower middle that pops in with its screen and then breathes; the pop moves a
    /// holder and the breathing the button inside it, so the two scales never fight. It is its screen's first
    /// in the focus order, so Space, Enter and the gamepad's south button press it when the screen comes up.
    /// </summary>
    private static Button RoundButton(RectTransform screen, string name, string caption, float fontSize, float diameter, float delay)
    {
        var holder = UiBuilder.Node(screen, name, UiPlacement.Bottom(0f, 620f), new Vector2(diameter, diameter));
        Motion(holder, Vector2.Zero, 0.2f, delay);
        var button = UiBuilder.Button(holder, "Button", caption, fontSize, GameplayPalette.BallOrange, ImageShape.Circle, 0f, UiPlacement.Stretch(), Vector2.Zero);
        button.gameObject.AddComponent<IdlePulse>();
        return button;
    }

    /// <summary>
    /// A small round speaker in the top right corner that mutes and unmutes: a body and a stepped cone, with
    /// two bars of sound beside it while on and a cross while muted.
    /// </summary>
    private static void SpeakerButton(RectTransform screen)
    {
        var holder = UiBuilder.Node(screen, "Sound Button", UiPlacement.At(1f, 1f, -120f, -130f), new Vector2(150f, 150f));
        Motion(holder, new Vector2(60f, 0f), 1f, 0.12f);
        var button = UiBuilder.Button(holder, "Button", string.Empty, 10f, new Color(1f, 1f, 1f, 0.14f), ImageShape.Circle, 0f, UiPlacement.Stretch(), Vector2.Zero);
        // Above PLAY on the screen, after it in the focus order: the menu comes up with PLAY focused.
        button.navigationOrder = 1;
        var face = (RectTransform)button.transform;
        Icon(face, "Body", Color.white, -30f, 0f, 24f, 34f);
        for (var i = 0; i < 3; i++)
        {
            Icon(face, "Cone", Color.white, -12f + 8f * i, 0f, 9f, 42f + 16f * i);
        }
        var on = UiBuilder.Node(face, "On", UiPlacement.Stretch(), Vector2.Zero);
        Icon(on, "Wave", Color.white, 22f, 0f, 8f, 30f);
        Icon(on, "Wave", Color.white, 38f, 0f, 8f, 52f);
        var off = UiBuilder.Label(face, "Off", "x", 64f, GameplayPalette.Emergency, UiPlacement.Center(32f, 4f), new Vector2(60f, 80f));
        off.gameObject.SetActive(false);
        var control = button.gameObject.AddComponent<SoundButton>();
        control.button = button;
        control.onIcon = on.gameObject;
        control.offIcon = off.gameObject;
    }

    private static void Icon(RectTransform parent, string name, Color colour, float x, float y, float width, float height) =>
        UiBuilder.Shape(parent, name, colour, ImageShape.RoundedRectangle, width * 0.3f, UiPlacement.Center(x, y), new Vector2(width, height)).raycastTarget = false;

    private static PlayUIScreen BuildPlay(RectTransform canvas)
    {
        var rt = Screen(canvas, "Play Screen", typeof(PlayUIScreen));
        var touch = UiBuilder.Node(rt, "Touch Area", UiPlacement.Stretch(), Vector2.Zero, typeof(EmptyGraphic), typeof(TouchController), typeof(KeyTap));
        touch.GetComponent<KeyTap>()!.keys = [Key.Space, Key.Enter, Key.GamepadSouth];

        // The HUD is one short band across the top, the best tag and the points beside the score, the timer and
        // the streak message under it, so the view's framing (GameplayTuning.CameraHeight) leaves the highest
        // hoop below it.
        var scoreRt = UiBuilder.Node(rt, "Score", UiPlacement.Top(0f, -160f), new Vector2(560f, 220f));
        var scoreText = scoreRt.gameObject.AddComponent<ScoreText>();
        scoreText.text = Title(scoreRt, "Digits", "0", 190f, UiPlacement.Stretch(), Vector2.Zero);
        Motion(scoreRt, new Vector2(0f, 200f));
        // Beside the score rather than inside it, so the score's pop doesn't carry it off the screen's edge; the tag and
        // the points sit far enough out that a three-digit score popping to 1.5 meets neither.
        var bestHolder = UiBuilder.Node(rt, "Best Tag Holder", UiPlacement.Top(-385f, -160f), new Vector2(160f, 64f));
        Motion(bestHolder, new Vector2(0f, 200f));
        var bestTag = UiBuilder.Shape(bestHolder, "Best Tag", GameplayPalette.Gold, ImageShape.RoundedRectangle, 26f, UiPlacement.Stretch(), Vector2.Zero);
        bestTag.raycastTarget = false;
        UiBuilder.Label((RectTransform)bestTag.transform, "Text", "BEST", 44f, new Color(0.1f, 0.08f, 0.02f), UiPlacement.Stretch(), Vector2.Zero);
        bestTag.gameObject.SetActive(false);
        scoreText.bestGo = bestTag.gameObject;

        var pointsRt = UiBuilder.Node(rt, "Points", UiPlacement.Top(390f, -160f), new Vector2(200f, 110f));
        var points = pointsRt.gameObject.AddComponent<ScoreEffect>();
        points.text = Title(pointsRt, "Text", "+1", 80f, UiPlacement.Center(0f, 0f), new Vector2(200f, 110f));
        points.text.color = GameplayPalette.Gold;

        var barRoot = UiBuilder.Node(rt, "Time Bar", UiPlacement.Top(0f, -300f), new Vector2(760f, 36f));
        var bg = UiBuilder.Shape(barRoot, "Background", new Color(1f, 1f, 1f, 0.16f), ImageShape.RoundedRectangle, 18f, UiPlacement.Stretch(), Vector2.Zero);
        bg.raycastTarget = false;
        var fill = UiBuilder.Shape(barRoot, "Fill", Color.white, ImageShape.RoundedRectangle, 18f,
            new UiPlacement(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero), new Vector2(760f, 0f));
        fill.raycastTarget = false;
        var timeBar = barRoot.gameObject.AddComponent<TimeBar>();
        timeBar.bgTr = (RectTransform)bg.transform;
        timeBar.barTr = (RectTransform)fill.transform;
        timeBar.barImg = fill;
        timeBar.normalColor = Color.white;
        timeBar.emergencyColor = GameplayPalette.Emergency;
        Motion(barRoot, new Vector2(0f, 200f), 1f, 0.05f);
        var clockHint = barRoot.gameObject.AddComponent<ClockStartHint>();
        // The fill goes under the background, so one group dims the whole bar and leaves the label over it bright.
        clockHint.bar = bg.gameObject.AddComponent<CanvasGroup>();
        fill.transform.SetParent(bg.transform, true);
        clockHint.label = Title(barRoot, "Clock Hint", "SCORE TO START THE CLOCK", 34f, UiPlacement.Center(0f, 0f), new Vector2(760f, 50f)).gameObject;

        // Sized so the longest streak ("AWESOMEx" and two digits) stays inside the screen at the height of its pop.
        var perfect = Title(rt, "Streak", "PERFECT!", 80f, UiPlacement.Top(0f, -375f), new Vector2(1000f, 100f));

        // The praise jumps up from the ball but stays inside this area: within the screen's margins, under the
        // streak message and above the banner.
        var praiseArea = UiBuilder.Node(rt, "Praise Area", UiPlacement.Stretch(), new Vector2(-2f * SafeMargin, -(HudBottom + BannerStrip + SafeMargin)));
        praiseArea.anchoredPosition = new Vector2(0f, (BannerStrip + SafeMargin - HudBottom) / 2f);
        var praise = Title(rt, "Praise", "SWEET!", 76f, UiPlacement.Center(0f, 0f), new Vector2(600f, 200f));
        praise.color = GameplayPalette.Gold;
        var ballScore = canvas.gameObject.AddComponent<BallScoreEffect>();
        ballScore.text = praise;
        ballScore.safeArea = praiseArea;

        BuildTapHint(rt, touch.GetComponent<TouchController>()!);

        var screen = rt.GetComponent<PlayUIScreen>()!;
        screen.scoreText = scoreText;
        screen.scoreEffect = points;
        screen.timeBar = timeBar;
        screen.perfectText = perfect;
        screen.touchController = touch.GetComponent<TouchController>()!;
        screen.ballScoreEffect = ballScore;
        screen.perfectColor0 = new ColorGradient(Color.white, GameplayPalette.Gold);
        screen.perfectColor1 = new ColorGradient(Color.white, GameplayPalette.Cyan);
        return screen;
    }

    /// <summary>A ring that ripples out from the ball and "TAP!" above it, for a player who hasn't scored yet.</summary>
    private static void BuildTapHint(RectTransform screen, TouchController touch)
    {
        var rt = UiBuilder.Node(screen, "Tap Hint", UiPlacement.Stretch(), Vector2.Zero);
        var ripple = UiBuilder.Shape(rt, "Ripple", Color.white, ImageShape.Circle, 0f, UiPlacement.Center(0f, 0f), new Vector2(170f, 170f));
        ripple.raycastTarget = false;
        var label = Title(rt, "Label", "TAP!", 90f, UiPlacement.Center(0f, 0f), new Vector2(300f, 120f));
        var hint = rt.gameObject.AddComponent<TapHint>();
        hint.ripple = (RectTransform)ripple.transform;
        hint.rippleImage = ripple;
        hint.label = (RectTransform)label.transform;
        hint.touchController = touch;
    }

    /// <summary>
    /// Shown while the time is up and the ball still falls, just above where the buzzer-beater banner comes if
    /// it scores, so the banner never meets it fading out.
    /// </summary>
    private static UIScreen BuildTimeUp(RectTransform canvas)
    {
        var rt = Screen(canvas, "Time Up Screen", typeof(UIScreen));
        var text = Title(rt, "Time Up", "TIME UP!", 150f, UiPlacement.Center(0f, 500f), new Vector2(1000f, 220f));
        text.colorGradientPreset = new ColorGradient(Color.white, GameplayPalette.Emergency);
        Motion(text, Vector2.Zero, 0.3f, 0f, 0.3f);
        return rt.GetComponent<UIScreen>()!;
    }

    private static DeathUIScreen BuildDeath(RectTransform canvas)
    {
        var rt = Screen(canvas, "Death Screen", typeof(DeathUIScreen));
        var label = UiBuilder.Label(rt, "Score Label", "SCORE", 70f, new Color(1f, 1f, 1f, 0.75f), UiPlacement.Center(0f, 330f), new Vector2(700f, 100f));
        Motion(label, new Vector2(0f, 80f));
        var score = Title(rt, "Score", "0", 280f, UiPlacement.Center(0f, 150f), new Vector2(1000f, 320f));
        Motion(score, Vector2.Zero, 0.4f, 0.05f);
        var badge = UiBuilder.Shape(rt, "New Best", GameplayPalette.Gold, ImageShape.RoundedRectangle, 40f, UiPlacement.Center(0f, 520f), new Vector2(460f, 110f));
        badge.raycastTarget = false;
        UiBuilder.Label((RectTransform)badge.transform, "Text", "NEW BEST", 66f, new Color(0.12f, 0.08f, 0.02f), UiPlacement.Stretch(), Vector2.Zero);
        Motion(badge, Vector2.Zero, 0.3f, 0.15f);
        badge.gameObject.SetActive(false);
        var summary = rt.gameObject.AddComponent<RoundSummary>();
        summary.bestScoreText = Figure(rt, "Best", "BEST", -230f, 0.1f);
        summary.goalCountText = Figure(rt, "Goals", "GOALS", 230f, 0.12f);
        var replay = RoundButton(rt, "Replay Button", "REPLAY", 70f, 300f, 0.2f);
        var screen = rt.GetComponent<DeathUIScreen>()!;
        screen.replayButton = replay;
        screen.scoreText = score;
        screen.bestTagGo = badge.gameObject;
        return screen;
    }

    /// <summary>A small figure of the result screen under the score: its caption in gold over its value.</summary>
    private static Text Figure(RectTransform screen, string name, string caption, float x, float delay)
    {
        var holder = UiBuilder.Node(screen, name, UiPlacement.Center(x, -60f), new Vector2(360f, 170f));
        Motion(holder, new Vector2(0f, -60f), 1f, delay);
        UiBuilder.Label(holder, "Caption", caption, 50f, GameplayPalette.Gold, UiPlacement.Top(0f, -30f), new Vector2(360f, 60f));
        return Title(holder, "Value", "0", 96f, UiPlacement.Bottom(0f, 55f), new Vector2(360f, 110f));
    }

    private static BuzzerBeaterEffect BuildBuzzerBeater(RectTransform canvas)
    {
        var root = UiBuilder.Node(canvas, "Buzzer Beater", UiPlacement.Stretch(), Vector2.Zero);
        root.gameObject.SetActive(false);
        var text = Title(root, "Banner", "BUZZER\nBEATER!", 150f, UiPlacement.Center(0f, 260f), new Vector2(1000f, 400f));
        text.colorGradientPreset = new ColorGradient(Color.white, GameplayPalette.Gold);
        var effect = root.gameObject.AddComponent<BuzzerBeaterEffect>();
        effect.textTr = text.transform;
        root.gameObject.SetActive(true);
        return effect;
    }

    private static PaperEffect BuildConfetti(Vector3 position)
    {
        var root = new GameObject("Confetti");
        root.SetActive(false);
        root.transform.position = position;
        // Emitters shoot along their local +z: turned to face down over the top of the view.
        root.transform.rotation = Quat.Euler(90f, 0f, 0f);
        var main = ConfettiColour(root, GameplayPalette.Gold, 0f);
        ConfettiColour(ChildOf(root, "GameplayPalette.Cyan"), GameplayPalette.Cyan, 0.1f);
        ConfettiColour(ChildOf(root, "GameplayPalette.BallOrange"), GameplayPalette.BallOrange, 0.2f);
        ConfettiColour(ChildOf(root, "Pink"), GameplayPalette.Emergency, 0.3f);
        var paper = root.AddComponent<PaperEffect>();
        paper.effect = main;
        root.SetActive(true);
        return paper;
    }

    private static GameObject ChildOf(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    private static ParticleSystem ConfettiColour(GameObject go, Color colour, float delay)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 1.2f;
        ps.startLifetime = 2.6f;
        ps.startSpeed = new ParticleRange(1.5f, 4f);
        ps.startSize = new ParticleRange(0.15f, 0.3f);
        ps.startRotation = new ParticleRange(0f, 360f);
        ps.rotationSpeed = new ParticleRange(-240f, 240f);
        ps.startColor = colour;
        ps.gravityModifier = 0.3f;
        ps.maxParticles = 60;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(delay, 30), new ParticleBurst(delay + 0.35f, 20)];
        ps.shape = ParticleShape.Box(new Vector3(10f, 0.5f, 0.5f));
        return ps;
    }
}
