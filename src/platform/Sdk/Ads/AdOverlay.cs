using System.Globalization;
using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Draws the simulated network's ads as UI above everything: a canvas of its own with the highest sorting
/// order, kept across scene loads. Each frame it advances the simulation by the real frame time (Update) and
/// then shows what is on screen (LateUpdate, after the game's routines asked for changes). A full-screen ad
/// covers the picture with a panel that catches every pointer. Back closes a full-screen ad once it may be
/// closed and is ignored until then; the close button takes the focus when it appears. Until then nothing has
/// the focus: the action button is reached only by a deliberate arrow or Tab (or the mouse), so the game's own tap
/// keys, pressed as the ad comes up, can't follow it. What the slots show is the game's own
/// (<see cref="HouseAdBoard"/>): pressing the banner or a full-screen ad's action button counts as following the
/// ad and opens what it promotes, the full-screen ad going away; with nothing on the board they show the
/// settings' texts and following one only reports it.
/// </summary>
internal sealed class AdOverlay : Component, IBackHandler
{
    /// <summary>
    /// The largest short, 32767.
    /// </summary>
    public const int SortingOrder = short.MaxValue;

    private const float BannerSlideSeconds = 0.35f;

    private const string LearnMoreCaption = "Learn more";
    private const string OpenCaption = "OPEN";

    private static readonly Color Shade = new(0.02f, 0.03f, 0.08f, 0.94f);
    private static readonly Color BannerPaper = Color.Html("#F4F6FA");
    private static readonly Color Ink = Color.Html("#141B3A");
    private static readonly Color BadgeYellow = Color.Html("#FFC83D");
    private static readonly Color Cyan = Color.Html("#38E1FF");
    private static readonly Color ActionOrange = Color.Html("#FF8A1F");
    private static readonly Color InterstitialCard = Color.Html("#1F6FEB");
    private static readonly Color VideoCard = Color.Html("#7A3FD1");

    private readonly List<BannerSlot> bannerSlots = new(1);
    private DesktopAdNetwork network = null!;
    private Canvas canvas = null!;
    private RectTransform root = null!;
    private RectTransform bannerLayer = null!;
    private GameObject fullScreen = null!;
    private Image card = null!;
    private Text title = null!;
    private Text product = null!;
    private Text pitch = null!;
    private Text action = null!;
    private HouseAdCard? drawnCard;
    private GameObject closeButton = null!;
    private GameObject videoProgress = null!;
    private Image videoFill = null!;
    private Text videoCountdown = null!;
    private SimulatedFullScreenAd? drawnAd;
    private int drawnSeconds = -1;

    /// <summary>
    /// Looks the component up on each call, while the field keeps the GameObject, which
    /// SyncFullScreen switches on and off.
    /// </summary>
    internal Button CloseButton => closeButton.GetComponent<Button>()!;

    internal Button LearnMoreButton { get; private set; } = null!;

    /// <summary>
    /// The network must be assigned before BuildFullScreen, which reads the product and pitch texts
    /// from its settings, and the root before any node is placed under it.
    /// </summary>
    public static AdOverlay Create(DesktopAdNetwork network)
    {
        var go = new GameObject(nameof(AdOverlay), typeof(RectTransform), typeof(Canvas));
        var overlay = go.AddComponent<AdOverlay>();
        overlay.network = network;
        overlay.canvas = go.GetComponent<Canvas>()!;
        overlay.canvas.sortingOrder = SortingOrder;
        overlay.root = (RectTransform)go.transform;
        // Banners sit below the full-screen layer, which covers them like everything else.
        overlay.bannerLayer = Node(overlay.root, "Banners", Vector2.Zero, Vector2.One);
        overlay.BuildFullScreen();
        EngineObject.DontDestroyOnLoad(go);
        return overlay;
    }

    /// <summary>
    /// Unscaled time keeps loads and videos running while the game's time scale is zero. This call
    /// is what drives the network, so pending loads wait if the overlay is not updated.
    /// </summary>
    protected internal override void Update() => network.Step(Time.unscaledDeltaTime);

    protected internal override void LateUpdate()
    {
        SyncBanners();
        SyncFullScreen();
    }

    public bool OnBack()
    {
        if (network.ShownAd is not { } shown)
        {
            return false;
        }
        shown.Close();
        return true;
    }

    /// <summary>
    /// A click that arrives when no ad is shown does nothing.
    /// </summary>
    private void OnCloseClicked() => network.ShownAd?.Close();

    private static IHouseAds? House => Engine.Current.FindSystem<HouseAdBoard>()?.Content;

    private void OnLearnMoreClicked()
    {
        if (network.ShownAd is not { } shown)
        {
            return;
        }
        shown.Follow();
        if (House is { } house && drawnCard is { } card)
        {
            Log.Info($"{nameof(DesktopAdNetwork)}: the player followed the house ad to {card.Target}");
            shown.Leave();
            house.Open(card);
        }
    }

    private void OnBannerClicked(BannerSlot slot)
    {
        slot.View.Follow();
        if (House is { } house && slot.Card is { } card)
        {
            Log.Info($"{nameof(DesktopAdNetwork)}: the player followed the house banner to {card.Target}");
            house.Open(card);
        }
    }

    private void SyncFullScreen()
    {
        var shown = network.ShownAd;
        fullScreen.SetActive(shown is not null);
        if (shown is null)
        {
            drawnAd = null;
            drawnCard = null;
            return;
        }
        if (shown != drawnAd)
        {
            drawnAd = shown;
            drawnSeconds = -1;
            title.text = shown.Title;
            card.color = shown is SimulatedRewardedVideoAd ? VideoCard : InterstitialCard;
            drawnCard = House?.FullScreen();
            product.text = drawnCard?.Title ?? network.Settings.Product;
            pitch.text = drawnCard?.Line ?? network.Settings.Pitch;
            action.text = drawnCard?.Action ?? LearnMoreCaption;
        }
        if (shown.CloseVisible && !closeButton.activeSelf)
        {
            closeButton.SetActive(true);
            EventSystem.current.SetFocus(CloseButton);
        }
        closeButton.SetActive(shown.CloseVisible);
        var video = shown as SimulatedRewardedVideoAd;
        videoProgress.SetActive(video is not null);
        if (video is null)
        {
            return;
        }
        videoFill.fillAmount = video.Progress;
        var seconds = video.Rewarded ? 0 : (int)MathF.Ceiling(video.TimeLeft);
        if (seconds != drawnSeconds)
        {
            drawnSeconds = seconds;
            videoCountdown.text = video.Rewarded
                ? "Reward earned - you can close the video"
                : string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s");
        }
    }

    private void SyncBanners()
    {
        var banners = network.Banners;
        for (var i = bannerSlots.Count - 1; i >= 0; i--)
        {
            if (!Contains(banners, bannerSlots[i].View))
            {
                EngineObject.Destroy(bannerSlots[i].Root.gameObject);
                bannerSlots.RemoveAt(i);
            }
        }
        for (var i = 0; i < banners.Count; i++)
        {
            if (SlotOf(banners[i]) is null)
            {
                bannerSlots.Add(BuildBanner(banners[i]));
            }
        }
        var scale = MathF.Max(canvas.scaleFactor, 1e-3f);
        foreach (var slot in bannerSlots)
        {
            var view = slot.View;
            slot.Root.gameObject.SetActive(view.OnScreen);
            if (!view.OnScreen)
            {
                slot.ShownFor = 0f;
                continue;
            }
            if (slot.ShownFor == 0f)
            {
                // Read each time the banner comes, so it promotes what is current (today's daily, a new best).
                slot.Card = House?.Banner();
                slot.Headline.text = slot.Card is { } c ? $"{c.Title}\n{c.Line}" : network.Settings.Headline;
                slot.Action.text = slot.Card?.Action ?? OpenCaption;
            }
            var edge = view.Position == AdPosition.Top ? 1f : 0f;
            var size = new Vector2(view.GetWidthInPixels(), view.GetHeightInPixels()) / scale;
            slot.Root.SetAnchors(new Vector2(0.5f, edge), new Vector2(0.5f, edge));
            slot.Root.pivot = new Vector2(0.5f, edge);
            slot.Root.sizeDelta = size;
            // Slides in from its edge of the screen each time it comes, on real time (a paused game doesn't hold it).
            var left = 1f - MathF.Min(slot.ShownFor / BannerSlideSeconds, 1f);
            var outside = left * left * left; // easing out
            slot.Root.anchoredPosition = new Vector2(0f, (edge * 2f - 1f) * outside * size.Y);
            slot.ShownFor += Time.unscaledDeltaTime;
            slot.Headline.fontSize = size.Y * 0.24f;
            slot.Action.fontSize = size.Y * 0.26f;
        }
    }

    private BannerSlot? SlotOf(SimulatedBannerView view)
    {
        foreach (var slot in bannerSlots)
        {
            if (slot.View == view)
            {
                return slot;
            }
        }
        return null;
    }

    private static bool Contains(IReadOnlyList<SimulatedBannerView> banners, SimulatedBannerView view)
    {
        for (var i = 0; i < banners.Count; i++)
        {
            if (banners[i] == view)
            {
                return true;
            }
        }
        return false;
    }

    private BannerSlot BuildBanner(SimulatedBannerView view)
    {
        var strip = Node(bannerLayer, "Banner", Vector2.Zero, Vector2.One);
        Paint(strip, BannerPaper);
        var stripe = Node(strip, "Accent", Vector2.Zero, new Vector2(0.025f, 1f));
        Paint(stripe, Cyan).raycastTarget = false;
        var headline = Label(Node(strip, "Headline", new Vector2(0.05f, 0.05f), new Vector2(0.72f, 0.95f)), network.Settings.Headline, 30f, Ink, bold: true);
        headline.alignment = TextAlignment.Left;
        headline.raycastTarget = false;
        var actionRt = Node(strip, "Action", new Vector2(0.74f, 0.18f), new Vector2(0.97f, 0.82f));
        var pill = Paint(actionRt, ActionOrange);
        pill.shape = ImageShape.RoundedRectangle;
        pill.cornerRadius = 18f;
        pill.raycastTarget = false;
        var actionText = Label(actionRt, OpenCaption, 26f, Color.white, bold: true);
        actionText.raycastTarget = false;
        var slot = new BannerSlot(view, strip, headline, actionText);
        // The whole strip takes the press, as a banner is pressed anywhere; not a focusable button, so keys and
        // pads (the play screen's Space) never land on it.
        strip.gameObject.AddComponent<BannerPress>().pressed = () => OnBannerClicked(slot);
        return slot;
    }

    private void BuildFullScreen()
    {
        var panel = Node(root, "FullScreen", Vector2.Zero, Vector2.One);
        fullScreen = panel.gameObject;
        Paint(panel, Shade); // catches every pointer: nothing below it is touched while an ad shows

        var cardRt = Node(panel, "Card", new Vector2(0.08f, 0.34f), new Vector2(0.92f, 0.82f));
        card = Paint(cardRt, InterstitialCard);
        card.shape = ImageShape.RoundedRectangle;
        card.cornerRadius = 48f;
        title = Label(Node(cardRt, "Title", new Vector2(0.05f, 0.82f), new Vector2(0.95f, 0.95f)), "Interstitial ad", 56f, Color.white, bold: true);
        product = Label(Node(cardRt, "Product", new Vector2(0.05f, 0.45f), new Vector2(0.95f, 0.75f)), network.Settings.Product, 120f, Color.white, bold: true);
        product.shadowColor = new Color(0f, 0f, 0f, 0.4f);
        pitch = Label(Node(cardRt, "Pitch", new Vector2(0.05f, 0.1f), new Vector2(0.95f, 0.4f)), network.Settings.Pitch, 48f, new Color(1f, 1f, 1f, 0.85f), bold: false);

        var learnMore = Node(panel, "LearnMore", Vector2.Zero, Vector2.Zero);
        Pin(learnMore, new Vector2(0.5f, 0.17f), Vector2.Zero, new Vector2(600f, 160f));
        var learnMoreLook = Paint(learnMore, Cyan);
        learnMoreLook.shape = ImageShape.RoundedRectangle;
        learnMoreLook.cornerRadius = 80f;
        action = Label(learnMore, LearnMoreCaption, 60f, Ink, bold: true);
        LearnMoreButton = learnMore.gameObject.AddComponent<Button>();
        LearnMoreButton.takesFirstFocus = false;
        LearnMoreButton.onClick.AddListener(OnLearnMoreClicked);

        var close = Node(panel, "Close", Vector2.Zero, Vector2.Zero);
        Pin(close, new Vector2(1f, 1f), new Vector2(-48f, -48f), new Vector2(128f, 128f));
        Paint(close, new Color(1f, 1f, 1f, 0.92f)).shape = ImageShape.Circle;
        UiBuilder.Cross(close, "X", Ink, UiPlacement.Center(0f, 0f), 52f, 0.2f);
        close.gameObject.AddComponent<Button>().onClick.AddListener(OnCloseClicked);
        closeButton = close.gameObject;

        var video = Node(panel, "VideoProgress", Vector2.Zero, Vector2.One);
        var bar = Node(video, "Bar", new Vector2(0.1f, 0.255f), new Vector2(0.9f, 0.27f));
        Paint(bar, new Color(1f, 1f, 1f, 0.2f)).raycastTarget = false;
        videoFill = Paint(Node(bar, "Fill", Vector2.Zero, Vector2.One), BadgeYellow);
        videoFill.raycastTarget = false;
        videoFill.type = ImageType.Filled;
        videoFill.fillMethod = FillMethod.Horizontal;
        videoFill.fillAmount = 0f;
        videoCountdown = Label(Node(video, "Countdown", new Vector2(0.1f, 0.28f), new Vector2(0.9f, 0.325f)), string.Empty, 48f, Color.white, bold: true);
        videoProgress = video.gameObject;

        fullScreen.SetActive(false);
    }

    /// <summary>A child stretched over the fraction <paramref name="min"/> to <paramref name="max"/> of its parent.</summary>
    private static RectTransform Node(RectTransform parent, string name, Vector2 min, Vector2 max) =>
        UiBuilder.Node(parent, name, new UiPlacement(min, max, new Vector2(0.5f, 0.5f), Vector2.Zero), Vector2.Zero);

    /// <summary>A fixed size at an anchor point of the parent, its pivot on that point, moved by <paramref name="offset"/>.</summary>
    private static void Pin(RectTransform rt, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        // With both anchors on one point, sizeDelta is the size itself and not a margin added to a
        // stretched area.
        rt.SetAnchors(anchor, anchor);
        rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = offset;
    }

    /// <summary>
    /// Adds a new Image, so call it once per node; the caller sets shape and pointer handling on
    /// the result.
    /// </summary>
    private static Image Paint(RectTransform rt, Color color)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>
    /// Puts the text on a child of its own stretched over the parent, so a node can carry both an
    /// Image and a label.
    /// </summary>
    private static Text Label(RectTransform parent, string text, float size, Color color, bool bold)
    {
        var label = UiBuilder.Label(parent, "Label", text, size, color, UiPlacement.Stretch(), Vector2.Zero);
        label.bold = bold;
        return label;
    }

    private sealed record BannerSlot(SimulatedBannerView View, RectTransform Root, Text Headline, Text Action)
    {
        /// <summary>Seconds of real time the banner has been on screen since it last came.</summary>
        public float ShownFor { get; set; }

        /// <summary>The game's card the banner shows since it last came; null when the game has none.</summary>
        public HouseAdCard? Card { get; set; }
    }

    /// <summary>The banner strip's press.</summary>
    private sealed class BannerPress : Component, IPointerClickHandler
    {
        public Action? pressed;

        public void OnPointerClick(PointerEventData eventData) => pressed?.Invoke();
    }
}
