/*
 * Passes clicks on the play button on as OnPlayClick, which the menu state joins while it is
 * active; that state also writes the best score text.
 */
using Swish.Platform;
using Swish.Toolkit.Screens;

namespace Swish.Game.Flow;

/// <summary>The menu: the play button and the best score.</summary>
public sealed class MenuUIScreen : UIScreen
{
    public Button playButton = null!;
    public Text bestScoreText = null!;

    public event Action? OnPlayClick;

    protected override void OnAwake()
    {
        base.OnAwake();
        playButton.onClick.AddListener(HandlePlayClick);
    }

    private void HandlePlayClick() => OnPlayClick?.Invoke();
}
