using System.Globalization;
using Swish.Game.Ads;
using Swish.Platform;
using Swish.Toolkit.Services;
using Swish.Toolkit.UI;

namespace Swish.Demos.Ads;

/// <summary>
/// Drives the ads demo scene: asks for the banner, preloads the rewarded video, wires the two buttons (show
/// an interstitial, open the free-gift popup), counts the coins the gift grants, and in the automatic modes
/// presses the buttons by itself.
/// </summary>
public sealed class AdsDemo : Component
{
    private const int GIFT_COINS = 100;
    private const int GIFT_MULTIPLIER = 2;
    /// <summary>
    /// The scripted times are compared with Time.time itself, not with the moment the scene was
    /// opened.
    /// </summary>
    private const float OPEN_POPUP_AT = 1f;
    private const float GET_NOW_AT = 2f;
    private const float INTERSTITIAL_FIRST_TRY = 2f;
    private const float INTERSTITIAL_TRY_EVERY = 0.5f;

    public AdsDemoMode mode;
    public Button? interstitialButton;
    public RewardButton? freeGiftButton;
    public FreeGiftAskPopup? popup;
    public Text? coinsText;

    /// <summary>The popup's offer, written from the same numbers as the button and the grant.</summary>
    public Text? pitchText;

    [Inject] private GameAdManager? adManager = null;
    [Inject] private Toast? toast = null;
    private int coins;
    private float nextInterstitialTry = INTERSTITIAL_FIRST_TRY;
    private bool popupOpened;
    private bool getNowPressed;
    private bool interstitialShown;

    protected override void Awake() => ServiceLocator.Inject(this);

    protected override void Start()
    {
        var manager = Manager;
        manager.BannerAd.PushToShow();
        manager.VideoAd.Initialize();
        interstitialButton?.onClick.AddListener(OnInterstitialClicked);
        if (freeGiftButton is not null)
        {
            freeGiftButton.SetReward(GIFT_COINS, GIFT_MULTIPLIER);
            freeGiftButton.OnClick += OnFreeGiftClicked;
        }
        if (pitchText is not null)
        {
            pitchText.text = string.Create(CultureInfo.InvariantCulture,
                $"Watch a short video:\n{GIFT_COINS} coins {GIFT_MULTIPLIER}x = {GIFT_COINS * GIFT_MULTIPLIER} coins.");
        }
        ShowCoins();
    }

    protected override void Update()
    {
        var now = Time.time;
        switch (mode)
        {
            // The next try is booked before Show is called, so a miss waits half a second instead
            // of repeating each frame; the first success ends the tries.
            case AdsDemoMode.Interstitial when !interstitialShown && now >= nextInterstitialTry:
                // Until the first one has loaded; each miss is a "not ready" in the log.
                nextInterstitialTry = now + INTERSTITIAL_TRY_EVERY;
                interstitialShown = Manager.FullScreenAd.Show();
                break;
            case AdsDemoMode.FreeGift or AdsDemoMode.RewardedVideo when !popupOpened && now >= OPEN_POPUP_AT:
                popupOpened = true;
                OnFreeGiftClicked();
                break;
            // Needs the popup opened by the case above, and only one case runs per frame, so
            // opening and pressing never share a frame.
            case AdsDemoMode.RewardedVideo when popupOpened && !getNowPressed && now >= GET_NOW_AT:
                getNowPressed = true;
                popup?.getNowButton?.onClick.Invoke();
                break;
        }
    }

    private GameAdManager Manager => adManager ?? throw new InvalidOperationException("AdsDemo: the scene has no GameAdManager service.");

    private void OnInterstitialClicked() => Manager.FullScreenAd.Show();

    private void OnFreeGiftClicked() => popup?.Show(OnGiftEarned);

    private void OnGiftEarned()
    {
        // One gift adds 100 × 2 = 200, the amount the toast also names.
        coins += GIFT_COINS * GIFT_MULTIPLIER;
        ShowCoins();
        toast?.Enqueue(string.Create(CultureInfo.InvariantCulture, $"+{GIFT_COINS * GIFT_MULTIPLIER} coins!"), 1.5f);
    }

    private void ShowCoins()
    {
        if (coinsText is not null)
        {
            coinsText.text = string.Create(CultureInfo.InvariantCulture, $"COINS  {coins}");
        }
    }
}
