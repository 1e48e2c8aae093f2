using Swish.Platform;

namespace Swish.Demos.Showcase;

/// <summary>Counts the clicks of a button in a label.</summary>
internal sealed class TapCounter : Component
{
    public Button? button;
    public Text? label;
    private int taps;

    protected override void Start() => button?.onClick.AddListener(Count);

    private void Count()
    {
        taps++;
        if (label is not null)
        {
            label.text = $"TAPS: {taps}";
        }
    }
}
