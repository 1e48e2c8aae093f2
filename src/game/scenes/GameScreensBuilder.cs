using System.Numerics;
using Swish.Game.App;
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

    /// <summary>Seconds TIME UP! takes to leave; the result's texts wait for it.</summary>
    private const float TimeUpLeaves = 0.25f;

    /// <summary>The banner's strip at the bottom, in canvas units: the standard banner's 50 units of a 160th of an inch.</summary>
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
        // Hidden from the start, so even a screen's first show plays its transition rather than popping in.
        rt.GetComponent<TransitionGroup>()!.hideOnAwake = true;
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

    /// <summary>
    /// A motion that also fades the element in and out on its own, so it stays unseen through its delay. From an
    /// opacity of 0 it catches no pointer until it has come in; from a trace above 0 it does all along.
    /// </summary>
    private static void FadingMotion(Component target, Vector2 from, float fromScale, float delay, float duration = 0.45f, float fromAlpha = 0f)
    {
        Motion(target, from, fromScale, delay, duration);
        target.gameObject.AddComponent<CanvasGroup>();
        var element = target.GetComponent<TransitionElement>()!;
        element.fromAlpha = fromAlpha;
        element.toAlpha = 0f;
    }

    private static Text Title(RectTransform parent, string name, string text, float size, UiPlacement placement, Vector2 box)
    {
        var label = UiBuilder.Label(parent, name, text, size, Color.white, placement, box);
        label.font = GameFonts.Display;
        label.shadowColor = GameplayPalette.TextShadow;
        label.shadowOffset = new Vector2(4f, -4f);
        return label;
    }

    /// <summary>A text of the play HUD, rimmed in the night's blue so it reads over the burning ball behind it.</summary>
    private static Text Outlined(Text text)
    {
        text.outlineColor = GameplayPalette.TextOutline;
        text.outlineWidth = 5f;
        return text;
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
        var play = RoundButton(rt, "Play Button", "PLAY", 88f, 320f, 0.1f, false);
        var hint = UiBuilder.Label(rt, "Hint", "TAP TO KICK THE BALL", 46f, new Color(1f, 1f, 1f, 0.7f), UiPlacement.Bottom(0f, 400f), new Vector2(900f, 70f));
        Motion(hint, new Vector2(0f, -60f), 1f, 0.15f);
        // On the right of PLAY, one over the other: the ball styles hold the left.
        var daily = SideButton(rt, "Daily Button", "DAILY", 375f, 715f, GameplayPalette.Cyan, 0.18f);
        var watch = SideButton(rt, "Watch Button", "WATCH\nBEST", 375f, 535f, new Color(1f, 1f, 1f, 0.18f), 0.2f);
        SpeakerButton(rt);
        VersionTag(rt);
        SettingsPanelBuilder.Gear(rt, UiPlacement.At(1f, 1f, -290f, -130f));
        StatsPanelBuilder.Icon(rt, UiPlacement.At(1f, 1f, -460f, -130f));
        StylePickerBuilder.Button(rt, UiPlacement.Bottom(-340f, 640f));
        var screen = rt.GetComponent<MenuUIScreen>()!;
        screen.playButton = play;
        screen.dailyButton = daily;
        screen.watchButton = watch;
        screen.bestScoreText = best;
        return screen;
    }

    /// <summary>
    /// A big round button in the lower middle that pops in with its screen and then breathes; the pop moves a
    /// holder and the breathing the button inside it, so the two scales never fight. It is its screen's first
    /// in the focus order, so Space, Enter and the gamepad's south button press it when the screen comes up. One
    /// that <paramref name="fades"/> also fades in after its delay.
    /// </summary>
    private static Button RoundButton(RectTransform screen, string name, string caption, float fontSize, float diameter, float delay, bool fades)
    {
        var holder = UiBuilder.Node(screen, name, UiPlacement.Bottom(0f, 620f), new Vector2(diameter, diameter));
        if (fades)
        {
            // All but unseen through its delay, yet pressable from the first frame at its centre, as a button
            // popping from a fifth of its size always was.
            FadingMotion(holder, Vector2.Zero, 0.2f, delay, 0.45f, 0.01f);
        }
        else
        {
            Motion(holder, Vector2.Zero, 0.2f, delay);
        }
        var button = UiBuilder.Button(holder, "Button", caption, fontSize, GameplayPalette.BallOrange, ImageShape.Circle, 0f, UiPlacement.Stretch(), Vector2.Zero);
        button.GetComponentInChildren<Text>(true)!.font = GameFonts.Display;
        button.gameObject.AddComponent<IdlePulse>();
        return button;
    }

    /// <summary>A rounded button beside PLAY, after it in the focus order.</summary>
    private static Button SideButton(RectTransform screen, string name, string caption, float x, float y, Color colour, float delay)
    {
        var holder = UiBuilder.Node(screen, name, UiPlacement.Bottom(x, y), new Vector2(260f, 150f));
        Motion(holder, new Vector2(0f, -60f), 1f, delay);
        var button = UiBuilder.Button(holder, "Button", caption, 46f, colour, ImageShape.RoundedRectangle, 50f, UiPlacement.Stretch(), Vector2.Zero);
        button.navigationOrder = 1;
        return button;
    }

    /// <summary>A small round button drawn as a camera (a body and its lens), for a picture of the screen.</summary>
    private static Button CameraButton(RectTransform screen, float delay)
    {
        var holder = UiBuilder.Node(screen, "Camera Button", UiPlacement.At(1f, 1f, -120f, -130f), new Vector2(150f, 150f));
        FadingMotion(holder, new Vector2(60f, 0f), 1f, delay);
        var button = UiBuilder.Button(holder, "Button", string.Empty, 10f, new Color(1f, 1f, 1f, 0.14f), ImageShape.Circle, 0f, UiPlacement.Stretch(), Vector2.Zero);
        button.navigationOrder = 2;
        var face = (RectTransform)button.transform;
        UiBuilder.Shape(face, "Body", Color.white, ImageShape.RoundedRectangle, 10f, UiPlacement.Center(0f, -4f), new Vector2(76f, 52f)).raycastTarget = false;
        UiBuilder.Shape(face, "Top", Color.white, ImageShape.RoundedRectangle, 4f, UiPlacement.Center(0f, 24f), new Vector2(30f, 14f)).raycastTarget = false;
        UiBuilder.Shape(face, "Lens", GameplayPalette.TextOutline, ImageShape.Circle, 0f, UiPlacement.Center(0f, -4f), new Vector2(30f, 30f)).raycastTarget = false;
        return button;
    }

    /// <summary>
    /// A small round speaker in the top right corner that mutes and unmutes, drawn as vector shapes: a body and
    /// a flared cone, with two arcs of sound beside it while on and a red cross while muted. The corner left of
    /// it is kept free for more round buttons.
    /// </summary>
    private static void SpeakerButton(RectTransform screen)
    {
        var holder = UiBuilder.Node(screen, "Sound Button", UiPlacement.At(1f, 1f, -120f, -130f), new Vector2(150f, 150f));
        Motion(holder, new Vector2(60f, 0f), 1f, 0.12f);
        var button = UiBuilder.Button(holder, "Button", string.Empty, 10f, new Color(1f, 1f, 1f, 0.14f), ImageShape.Circle, 0f, UiPlacement.Stretch(), Vector2.Zero);
        // Above PLAY on the screen, after it in the focus order: the menu comes up with PLAY focused.
        button.navigationOrder = 1;
        var face = (RectTransform)button.transform;
        UiBuilder.Shape(face, "Body", Color.white, ImageShape.RoundedRectangle, 5f, UiPlacement.Center(-30f, 0f), new Vector2(20f, 32f)).raycastTarget = false;
        UiBuilder.Polygon(face, "Cone", Color.white, UiPlacement.Center(-9f, 0f), new Vector2(26f, 64f),
            new Vector2(0f, 0.25f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.75f));
        var on = UiBuilder.Node(face, "On", UiPlacement.Stretch(), Vector2.Zero);
        // Two arcs about the cone's mouth, the outer one wider.
        UiBuilder.Arc(on, "Near Wave", Color.white, UiPlacement.Center(4f, 0f), new Vector2(52f, 52f), -50f, 100f, 7f);
        UiBuilder.Arc(on, "Far Wave", Color.white, UiPlacement.Center(4f, 0f), new Vector2(88f, 88f), -50f, 100f, 7f);
        var off = UiBuilder.Cross(face, "Off", GameplayPalette.Emergency, UiPlacement.Center(30f, 0f), 40f, 0.22f);
        off.gameObject.SetActive(false);
        var control = button.gameObject.AddComponent<SoundButton>();
        control.button = button;
        control.onIcon = on.gameObject;
        control.offIcon = off.gameObject;
    }

    /// <summary>The game's version, small and faint in the top left corner, across from the speaker.</summary>
    private static void VersionTag(RectTransform screen)
    {
        var tag = UiBuilder.Label(screen, "Version", $"v{AppVersion.Number}", 34f, new Color(1f, 1f, 1f, 0.3f), UiPlacement.At(0f, 1f, SafeMargin + 130f, -SafeMargin - 30f), new Vector2(260f, 60f));
        tag.alignment = TextAlignment.Left;
        tag.bold = false;
    }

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
        scoreText.text = Outlined(Title(scoreRt, "Digits", "0", 190f, UiPlacement.Stretch(), Vector2.Zero));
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
        points.text = Outlined(Title(pointsRt, "Text", "+1", 80f, UiPlacement.Center(0f, 0f), new Vector2(200f, 110f)));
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
        var perfect = Outlined(Title(rt, "Streak", "PERFECT!", 80f, UiPlacement.Top(0f, -375f), new Vector2(1000f, 100f)));
        // The pause title takes this place; the pause hides the message through this group.
        perfect.gameObject.AddComponent<CanvasGroup>();

        // The praise jumps up from the ball but stays inside this area: within the screen's margins, under the
        // streak message and above the banner.
        var praiseArea = UiBuilder.Node(rt, "Praise Area", UiPlacement.Stretch(), new Vector2(-2f * SafeMargin, -(HudBottom + BannerStrip + SafeMargin)));
        praiseArea.anchoredPosition = new Vector2(0f, (BannerStrip + SafeMargin - HudBottom) / 2f);
        var praise = Outlined(Title(rt, "Praise", "SWEET!", 76f, UiPlacement.Center(0f, 0f), new Vector2(600f, 200f)));
        praise.color = GameplayPalette.Gold;
        var ballScore = canvas.gameObject.AddComponent<BallScoreEffect>();
        ballScore.text = praise;
        ballScore.safeArea = praiseArea;

        BuildTapHint(rt, touch.GetComponent<TouchController>()!);
        var replayTag = Outlined(Title(rt, "Replay Tag", "REPLAY", 56f, UiPlacement.Top(0f, -470f), new Vector2(1000f, 80f)));
        replayTag.color = GameplayPalette.Cyan;
        replayTag.raycastTarget = false;
        replayTag.gameObject.SetActive(false);

        var screen = rt.GetComponent<PlayUIScreen>()!;
        screen.scoreText = scoreText;
        screen.scoreEffect = points;
        screen.timeBar = timeBar;
        screen.perfectText = perfect;
        screen.touchController = touch.GetComponent<TouchController>()!;
        screen.ballScoreEffect = ballScore;
        screen.replayTag = replayTag;
        screen.perfectColor0 = new ColorGradient(Color.white, GameplayPalette.Gold);
        screen.perfectColor1 = new ColorGradient(Color.white, GameplayPalette.Cyan);
        return screen;
    }

    /// <summary>A ring that ripples out from the ball, "TAP!" above it and the clean goal's tip above that, for a player who hasn't scored yet.</summary>
    private static void BuildTapHint(RectTransform screen, TouchController touch)
    {
        var rt = UiBuilder.Node(screen, "Tap Hint", UiPlacement.Stretch(), Vector2.Zero);
        var ripple = UiBuilder.Shape(rt, "Ripple", Color.white, ImageShape.Circle, 0f, UiPlacement.Center(0f, 0f), new Vector2(170f, 170f));
        ripple.raycastTarget = false;
        var label = Title(rt, "Label", "TAP!", 90f, UiPlacement.Center(0f, 0f), new Vector2(300f, 120f));
        var tip = Outlined(UiBuilder.Label(rt, "Tip", TapHint.CLEAN_GOAL_TIP, 34f, GameplayPalette.Gold, UiPlacement.Center(0f, 0f), new Vector2(760f, 100f)));
        var hint = rt.gameObject.AddComponent<TapHint>();
        hint.tip = (RectTransform)tip.transform;
        hint.ripple = (RectTransform)ripple.transform;
        hint.rippleImage = ripple;
        hint.label = (RectTransform)label.transform;
        hint.touchController = touch;
    }

    /// <summary>
    /// Shown while the time is up and the ball still falls, just above where the buzzer-beater banner comes if
    /// it scores, so the banner never meets it fading out. It is gone before the result's texts come in.
    /// </summary>
    private static UIScreen BuildTimeUp(RectTransform canvas)
    {
        var rt = Screen(canvas, "Time Up Screen", typeof(UIScreen));
        var text = Title(rt, "Time Up", "TIME UP!", 150f, UiPlacement.Center(0f, 500f), new Vector2(1000f, 220f));
        text.colorGradientPreset = new ColorGradient(Color.white, GameplayPalette.Emergency);
        FadingMotion(text, Vector2.Zero, 0.3f, 0f, TimeUpLeaves);
        return rt.GetComponent<UIScreen>()!;
    }

    /// <summary>
    /// The result: the world dims under a soft backdrop as the screen fades in, TIME UP! shrinks away, and only
    /// then (while the hoop slides out) the card's rows and the replay button come in, one after another: the
    /// NEW BEST ribbon across the card's top when earned, the score, how far it fell short of the best, the best
    /// and the goals, then the round's clean goals, best streak and buzzer beaters. Each row is its own element.
    /// </summary>
    private static DeathUIScreen BuildDeath(RectTransform canvas)
    {
        var rt = Screen(canvas, "Death Screen", typeof(DeathUIScreen));
        UiBuilder.Shape(rt, "Backdrop", GameplayPalette.Backdrop, ImageShape.Rectangle, 0f, UiPlacement.Stretch(), Vector2.Zero).raycastTarget = false;
        var card = UiBuilder.Shape(rt, "Card", new Color(1f, 1f, 1f, 0.06f), ImageShape.RoundedRectangle, 60f, UiPlacement.Center(0f, 270f), new Vector2(940f, 880f));
        card.raycastTarget = false;
        FadingMotion(card, Vector2.Zero, 0.9f, TimeUpLeaves, 0.35f);
        var label = UiBuilder.Label(rt, "Score Label", "SCORE", 56f, new Color(1f, 1f, 1f, 0.75f), UiPlacement.Center(0f, 600f), new Vector2(700f, 80f));
        FadingMotion(label, new Vector2(0f, 80f), 1f, TimeUpLeaves);
        var score = Title(rt, "Score", "0", 250f, UiPlacement.Center(0f, 438f), new Vector2(1000f, 280f));
        FadingMotion(score, Vector2.Zero, 0.4f, TimeUpLeaves + 0.05f);
        var shortOfBest = UiBuilder.Label(rt, "Short Of Best", string.Empty, 44f, new Color(1f, 1f, 1f, 0.7f), UiPlacement.Center(0f, 290f), new Vector2(900f, 70f));
        FadingMotion(shortOfBest, new Vector2(0f, -30f), 1f, TimeUpLeaves + 0.08f);
        var ribbon = Ribbon(rt, 705f);
        FadingMotion(ribbon, Vector2.Zero, 0.3f, TimeUpLeaves + 0.15f);
        ribbon.gameObject.SetActive(false);
        var summary = rt.gameObject.AddComponent<RoundSummary>();
        summary.shortOfBestText = shortOfBest;
        summary.bestScoreText = Figure(rt, "Best", "BEST", -220f, 140f, 360f, TimeUpLeaves + 0.1f);
        summary.goalCountText = Figure(rt, "Goals", "GOALS", 220f, 140f, 360f, TimeUpLeaves + 0.12f);
        summary.cleanGoalsText = Figure(rt, "Clean Goals", "CLEAN GOALS", -300f, -70f, 290f, TimeUpLeaves + 0.14f);
        summary.bestStreakText = Figure(rt, "Best Streak", "BEST STREAK", 0f, -70f, 290f, TimeUpLeaves + 0.16f);
        summary.buzzerBeatersText = Figure(rt, "Buzzer Beaters", "BUZZER BEATERS", 300f, -70f, 290f, TimeUpLeaves + 0.18f);
        BuildMilestoneLine(rt, TimeUpLeaves + 0.2f);
        var replay = RoundButton(rt, "Replay Button", "REPLAY", 70f, 300f, TimeUpLeaves, true);
        var daily = UiBuilder.Label(rt, "Daily", string.Empty, 50f, GameplayPalette.Cyan, UiPlacement.Center(0f, 720f), new Vector2(1000f, 80f));
        FadingMotion(daily, new Vector2(0f, 60f), 1f, TimeUpLeaves + 0.1f);
        var screen = rt.GetComponent<DeathUIScreen>()!;
        screen.replayButton = replay;
        screen.cameraButton = CameraButton(rt, TimeUpLeaves + 0.2f);
        screen.dailyText = daily;
        screen.scoreText = score;
        screen.bestTagGo = ribbon.gameObject;
        return screen;
    }

    /// <summary>The nearest milestone under the replay button, clear of the card: what is still missing over a bar of how far along it is.</summary>
    private static void BuildMilestoneLine(RectTransform screen, float delay)
    {
        var holder = UiBuilder.Node(screen, "Milestone", UiPlacement.Center(0f, -560f), new Vector2(860f, 70f));
        FadingMotion(holder, new Vector2(0f, -40f), 1f, delay);
        var text = UiBuilder.Label(holder, "Text", string.Empty, 40f, new Color(1f, 1f, 1f, 0.85f), UiPlacement.Top(0f, -22f), new Vector2(860f, 48f));
        var bar = UiBuilder.Shape(holder, "Bar", new Color(1f, 1f, 1f, 0.16f), ImageShape.RoundedRectangle, 6f, UiPlacement.Bottom(0f, 6f), new Vector2(560f, 12f));
        bar.raycastTarget = false;
        var left = new Vector2(0f, 0.5f);
        var fill = UiBuilder.Shape((RectTransform)bar.transform, "Fill", GameplayPalette.Gold, ImageShape.RoundedRectangle, 8f,
            new UiPlacement(new Vector2(0f, 0f), new Vector2(0f, 1f), left, Vector2.Zero), new Vector2(560f, 0f));
        fill.raycastTarget = false;
        var line = holder.gameObject.AddComponent<MilestoneLine>();
        line.text = text;
        line.bar = bar.gameObject;
        line.barFill = (RectTransform)fill.transform;
    }

    /// <summary>
    /// A gold ribbon saying NEW BEST across the card's top edge at <paramref name="y"/>: a band with a swallowtail
    /// folded back behind each end, a shade darker.
    /// </summary>
    private static RectTransform Ribbon(RectTransform screen, float y)
    {
        var ribbon = UiBuilder.Node(screen, "New Best", UiPlacement.Center(0f, y), new Vector2(860f, 130f));
        var back = new Color(GameplayPalette.Gold.r * 0.72f, GameplayPalette.Gold.g * 0.62f, GameplayPalette.Gold.b * 0.4f, 1f);
        var fold = new Color(GameplayPalette.Gold.r * 0.45f, GameplayPalette.Gold.g * 0.35f, GameplayPalette.Gold.b * 0.2f, 1f);
        foreach (var side in new[] { -1f, 1f })
        {
            // Each tail is two convex halves meeting at the notch; the outer end is x = 0 on the left, 1 on the right.
            var tail = UiBuilder.Node(ribbon, side < 0f ? "Left Tail" : "Right Tail", UiPlacement.Center(side * 355f, -24f), new Vector2(150f, 96f));
            float X(float x) => side < 0f ? x : 1f - x;
            UiBuilder.Polygon(tail, "Upper", back, UiPlacement.Stretch(), Vector2.Zero,
                new Vector2(X(0.32f), 0.5f), new Vector2(X(0f), 1f), new Vector2(X(1f), 1f), new Vector2(X(1f), 0.5f)).raycastTarget = false;
            UiBuilder.Polygon(tail, "Lower", back, UiPlacement.Stretch(), Vector2.Zero,
                new Vector2(X(0.32f), 0.5f), new Vector2(X(1f), 0.5f), new Vector2(X(1f), 0f), new Vector2(X(0f), 0f)).raycastTarget = false;
            // The fold where the band turns back into the tail.
            UiBuilder.Polygon(ribbon, side < 0f ? "Left Fold" : "Right Fold", fold, UiPlacement.Center(side * 265f, -52f), new Vector2(40f, 26f),
                new Vector2(X(1f), 1f), new Vector2(X(0f), 1f), new Vector2(X(1f), 0f)).raycastTarget = false;
        }
        var band = UiBuilder.Shape(ribbon, "Band", GameplayPalette.Gold, ImageShape.Rectangle, 0f, UiPlacement.Center(0f, 0f), new Vector2(570f, 110f));
        band.raycastTarget = false;
        var text = UiBuilder.Label((RectTransform)band.transform, "Text", "NEW BEST", 70f, new Color(0.12f, 0.08f, 0.02f), UiPlacement.Stretch(), Vector2.Zero);
        text.font = GameFonts.Display;
        return ribbon;
    }

    /// <summary>A figure of the result card: its caption in gold over its value, <paramref name="width"/> wide at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    private static Text Figure(RectTransform screen, string name, string caption, float x, float y, float width, float delay)
    {
        var holder = UiBuilder.Node(screen, name, UiPlacement.Center(x, y), new Vector2(width, 170f));
        FadingMotion(holder, new Vector2(0f, -60f), 1f, delay);
        var captionSize = width < 300f ? 32f : 50f;
        UiBuilder.Label(holder, "Caption", caption, captionSize, GameplayPalette.Gold, UiPlacement.Top(0f, -30f), new Vector2(width, 60f));
        return Title(holder, "Value", "0", width < 300f ? 80f : 96f, UiPlacement.Bottom(0f, 55f), new Vector2(width, 110f));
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
