using Swish.Game.Ads;
using Swish.Game.Progress;
using Swish.Platform;
using Swish.Toolkit.Services;
using Swish.Toolkit.UI;

namespace Swish.Game.Flow;

/// <summary>
/// The ball styles as a carousel over the menu, one style at a time: dragged, or stepped with the arrows;
/// USE takes the style shown if it is unlocked, a locked one shows the milestone that opens it. The free gift
/// (a rewarded video) unlocks a locked style picked at random, or gives coins once all are open, and says
/// which on its toast. Back closes it while it is the topmost thing on screen.
/// </summary>
public sealed class StylePicker : Component, IBackHandler
{
    public TransitionGroup group = null!;
    public ScrollSnap carousel = null!;
    public BallIcon[] icons = Array.Empty<BallIcon>();
    public Text[] names = Array.Empty<Text>();
    public Text[] notes = Array.Empty<Text>();
    public Button previousButton = null!;
    public Button nextButton = null!;
    public Button useButton = null!;
    public Text useText = null!;
    public Button giftButton = null!;
    public Text giftText = null!;
    public Button backButton = null!;
    public FreeGiftAskPopup giftPopup = null!;
    public Text giftPitch = null!;

    [Inject] private PlayerProgress progress = null!;
    [Inject] private UnlockToast unlockToast = null!;
    private Action? giftEarned;
    private readonly FocusReturn focusReturn = new();

    public bool IsOpen => group.gameObject.activeSelf;

    /// <summary>The index of the style the carousel shows.</summary>
    public int Shown => Math.Max(0, carousel.GetActiveItemIndex());

    /// <summary>Opens the picker; <paramref name="from"/> (the ball button pressed) takes the focus back when it closes.</summary>
    public void Open(Selectable? from = null)
    {
        EnsureAwake();
        focusReturn.Open(group, from);
        carousel.SetActiveItem(IndexOf(progress.CurrentStyle));
        Refresh();
    }

    public void Close() => focusReturn.Close(group);

    /// <summary>Back: closes the picker if it is open; true when it did, so nothing else takes the key.</summary>
    public bool OnBack() => focusReturn.Close(group);

    /// <summary>Brings the style at <paramref name="index"/> into view.</summary>
    public void Step(int index) => carousel.ScrollTo(Math.Clamp(index, 0, BallStyles.All.Count - 1));

    protected override void Awake() => EnsureAwake();

    private void EnsureAwake()
    {
        if (giftEarned is not null)
        {
            return;
        }
        ServiceLocator.Inject(this);
        giftEarned = HandleGiftEarned;
        previousButton.onClick.AddListener(() => Step(Shown - 1));
        nextButton.onClick.AddListener(() => Step(Shown + 1));
        useButton.onClick.AddListener(UseShown);
        giftButton.onClick.AddListener(OfferGift);
        backButton.onClick.AddListener(Close);
        carousel.OnCurrentIndexChanged += _ => Refresh();
    }

    private void OfferGift()
    {
        giftPitch.text = AllUnlocked
            ? $"WATCH A SHORT VIDEO\nFOR {PlayerProgress.GIFT_COINS} COINS"
            : "WATCH A SHORT VIDEO\nFOR A NEW BALL";
        giftPopup.Show(giftEarned, giftButton);
    }

    private bool AllUnlocked => BallStyles.All.All(progress.IsUnlocked);

    private void UseShown()
    {
        if (progress.Choose(BallStyles.All[Shown]))
        {
            Refresh();
        }
    }

    private void HandleGiftEarned()
    {
        var style = progress.GiveGift();
        if (style is null)
        {
            unlockToast.Say($"FREE GIFT: +{PlayerProgress.GIFT_COINS} COINS");
        }
        else
        {
            unlockToast.Say($"FREE GIFT: {style.Name}");
            Step(IndexOf(style));
        }
        Refresh();
    }

    private void Refresh()
    {
        var current = progress.CurrentStyle;
        for (var i = 0; i < BallStyles.All.Count && i < icons.Length; i++)
        {
            var style = BallStyles.All[i];
            var unlocked = progress.IsUnlocked(style);
            icons[i].Show(style, !unlocked);
            names[i].text = style.Name;
            notes[i].text = unlocked
                ? style == current ? "IN USE" : "UNLOCKED"
                : "LOCKED\n" + (Milestones.Opening(style)?.Goal ?? string.Empty);
        }
        var shown = BallStyles.All[Shown];
        var open = progress.IsUnlocked(shown);
        useButton.interactable = open && shown != current;
        useText.text = !open ? "LOCKED" : shown == current ? "IN USE" : "USE";
        previousButton.interactable = Shown > 0;
        nextButton.interactable = Shown < BallStyles.All.Count - 1;
        giftText.text = AllUnlocked ? "FREE COINS" : "FREE BALL";
    }

    private static int IndexOf(BallStyle style)
    {
        for (var i = 0; i < BallStyles.All.Count; i++)
        {
            if (BallStyles.All[i] == style)
            {
                return i;
            }
        }
        return 0;
    }
}
