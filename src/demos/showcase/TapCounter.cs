using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Demos.Showcase;

/// <summary>Counts the clicks of the play button and of the numbered cards in a label; each click bounces what was clicked.</summary>
internal sealed class TapCounter : Component
{
    public Button? button;
    public Button[] cards = [];
    public Text? label;
    private int taps;

    protected override void Start()
    {
        button?.onClick.AddListener(() => Count(button, null));
        for (var i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            var number = i + 1;
            card.onClick.AddListener(() => Count(card, number));
        }
    }

    private void Count(Button clicked, int? card)
    {
        taps++;
        if (label is not null)
        {
            label.text = card is { } n ? $"TAPS: {taps} · CARD {n}" : $"TAPS: {taps}";
        }
        clicked.GetComponent<UIBouncer>()?.Bounce();
    }
}
