using System.Globalization;
using System.Numerics;
using Swish.Game.Progress;
using Swish.Platform;

namespace Swish.Game.Flow;

/// <summary>
/// The last scores as bars, oldest on the left, each as tall as its score against the highest shown; the
/// highest bar in gold with its score over it. Before the first round it says so instead.
/// </summary>
public sealed class StatsChart : Component
{
    private const float LABEL_ROOM = 60f;

    public RectTransform area = null!;
    public Image[] bars = Array.Empty<Image>();
    public Text bestLabel = null!;
    public Text emptyLabel = null!;
    public Color barColour = Color.white;
    public Color bestColour = Color.white;

    /// <summary>Draws the last <see cref="bars"/>' count of <paramref name="recent"/> (oldest first).</summary>
    public void Show(IReadOnlyList<RoundEntry> recent)
    {
        var shown = Math.Min(recent.Count, bars.Length);
        var first = recent.Count - shown;
        var best = -1;
        for (var i = 0; i < shown; i++)
        {
            if (best < 0 || recent[first + i].score >= recent[first + best].score)
            {
                best = i;
            }
        }
        var top = best < 0 ? 1 : Math.Max(1, recent[first + best].score);
        // The top of the area is kept for the best bar's label.
        var height = area.rect.height - LABEL_ROOM;
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = bars[i];
            bar.gameObject.SetActive(i < shown);
            if (i >= shown)
            {
                continue;
            }
            var rt = bar.rectTransform;
            // A round without points still shows as a sliver, so every round played is there.
            rt.sizeDelta = new Vector2(rt.sizeDelta.X, Math.Max(6f, height * recent[first + i].score / top));
            bar.color = i == best ? bestColour : barColour;
        }
        emptyLabel.gameObject.SetActive(shown == 0);
        bestLabel.gameObject.SetActive(best >= 0);
        if (best >= 0)
        {
            var bestBar = bars[best].rectTransform;
            bestLabel.text = string.Create(CultureInfo.InvariantCulture, $"BEST {recent[first + best].score}");
            var x = Math.Clamp(bestBar.anchoredPosition.X, bestLabel.rectTransform.sizeDelta.X / 2f, area.rect.width - bestLabel.rectTransform.sizeDelta.X / 2f);
            bestLabel.rectTransform.anchoredPosition = new Vector2(x, bestBar.sizeDelta.Y + LABEL_ROOM / 2f);
        }
    }
}
