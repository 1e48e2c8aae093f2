using Swish.Platform;
using Swish.Toolkit.Services;

namespace Swish.Game.Flow;

/// <summary>The gear: a click opens the scene's settings panel.</summary>
public sealed class SettingsButton : Component
{
    public Button button = null!;

    [Inject] private SettingsPanel panel = null!;

    protected override void Awake()
    {
        ServiceLocator.Inject(this);
        button.onClick.AddListener(() => panel.Open(button));
    }
}
