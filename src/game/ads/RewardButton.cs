using System.Globalization;
using Swish.Platform;
using Swish.Toolkit.Utilities;

namespace Swish.Game.Ads;

/// <summary>A button showing a reward amount and its multiplier ("150", "2x"); either label may be absent.</summary>
public sealed class RewardButton : Component
{
    public Button? button;
    public Text? valueText;
    public Text? multiplierText;

    /// <summary>Raised when the button is clicked.</summary>
    public event Action? OnClick;

    public void SetReward(int golds, int multiplier)
    {
        if (valueText is not null)
        {
            valueText.text = StringBank.IntToString(golds);
        }
        if (multiplierText is not null)
        {
            multiplierText.text = string.Format(CultureInfo.InvariantCulture, "{0}x", multiplier);
        }
    }

    public void SetInteractable(bool value) => Button.interactable = value;

    protected override void Awake() => Button.onClick.AddListener(RaiseClick);

    private Button Button => button ?? throw new InvalidOperationException($"RewardButton '{name}' has no button.");

    private void RaiseClick() => OnClick?.Invoke();
}
