using Swish.Platform;
using Swish.Toolkit.Services;

namespace Swish.Game.Flow;

/// <summary>The menu's chart icon: a click opens the stats.</summary>
public sealed class StatsButton : Component
{
    public Button button = null!;

    [Inject] private StatsPanel panel = null!;

    protected override void Awake()
    {
        ServiceLocator.Inject(this);
        button.onClick.AddListener(() => panel.Open(button));
    }
}
