using Swish.Platform;
using Swish.Toolkit.Utilities;

namespace Swish.Toolkit.UI;

/// <summary>A bar that grows from nothing to the full width of the progress bar's own element.</summary>
public sealed class ProgressBar : LazyAwakeBehaviour
{
    /// <summary>The bar that grows; its anchors are kept.</summary>
    public RectTransform? barTr;

    private float fullWidth;

    /// <summary>Makes the bar <paramref name="p"/> (clamped to 0 to 1) of the full width.</summary>
    public void SetProgress(float p)
    {
        EnsureAwake();
        var bar = barTr ?? throw new InvalidOperationException($"ProgressBar '{name}' has no bar.");
        bar.SetSizeWithCurrentAnchors(RectAxis.Horizontal, Math.Clamp(p, 0f, 1f) * fullWidth);
    }

    protected override void OnAwake() =>
        fullWidth = (transform as RectTransform ?? throw new InvalidOperationException($"ProgressBar '{name}' needs a RectTransform.")).rect.width;
}
