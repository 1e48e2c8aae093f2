using System.Collections;
using Swish.Game.Scenes;
using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Demos.UiToolkit;

/// <summary>Drives the "ui-toolkit" scene: loops the panel's show and hide, feeds the toast, fills the bar and turns the carousel while nobody drags it.</summary>
internal sealed class UiToolkitDemo : Component
{
    private static readonly Color DotOff = new(0.72f, 0.77f, 0.9f, 0.5f);

    public TransitionGroup? panel;
    public NumberText2? panelNumber;
    public Toast? toast;
    public TransitionGroup? toastPanel;
    public Spinner? spinner;
    public ProgressBar? progress;
    public UIBouncer? bouncer;
    public ScrollSnap? carousel;
    public CarouselHold? carouselHold;
    public Image[] pageDots = Array.Empty<Image>();

    private readonly WaitForSeconds panelDelay = new(0.3f);
    private readonly WaitForSeconds panelShown = new(3.5f);
    private readonly WaitForSeconds panelHidden = new(1.2f);
    private readonly WaitForSeconds cardTime = new(2.5f);
    private readonly WaitForSeconds bounceTime = new(1.5f);
    private int taps;

    public void HandleTap()
    {
        taps++;
        bouncer?.Bounce(1.2f);
        toast?.Enqueue(taps == 1 ? "Tapped once" : $"Tapped {taps} times", 1.2f);
    }

    public void HandleCardChanged(int index)
    {
        for (var i = 0; i < pageDots.Length; i++)
        {
            pageDots[i].color = i == index ? GameplayPalette.Gold : DotOff;
        }
    }

    protected override void Start()
    {
        spinner?.Show();
        toast?.Enqueue("Toasts wait their turn", 3f);
        toast?.Enqueue("...then the next one", 2f);
        StartCoroutine(LoopPanel());
        StartCoroutine(TurnCarousel());
        StartCoroutine(Bounce());
    }

    protected override void Update() => progress?.SetProgress(Time.time * 0.3f % 1.2f);

    private IEnumerator LoopPanel()
    {
        yield return panelDelay;
        while (panel is not null)
        {
            panel.Show();
            panelNumber?.CountNumber(0, 2400);
            yield return panelShown;
            panel.Hide();
            yield return panelHidden;
        }
    }

    private IEnumerator TurnCarousel()
    {
        // The carousel makes its viewport one card wide in its own Start; positions count from then on.
        yield return null;
        carousel?.SetActiveItem(2);
        while (carousel is not null)
        {
            yield return cardTime;
            // A visitor's own scrolling comes first: the turn is skipped while they are at it.
            if (carouselHold is not { IsBusy: true })
            {
                carousel.ScrollTo((carousel.GetActiveItemIndex() + 1) % carousel.GetItemCount());
            }
        }
    }

    private IEnumerator Bounce()
    {
        while (bouncer is not null)
        {
            yield return bounceTime;
            bouncer.Bounce();
        }
    }
}
