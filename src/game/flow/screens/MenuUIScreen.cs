using Swish.Platform;
using Swish.Toolkit.Screens;

namespace Swish.Game.Flow;

/// <summary>The menu: the play button and the best score, with the ball resting on the court behind them.</summary>
public sealed class MenuUIScreen : UIScreen
{
    public Button playButton = null!;
    public Text bestScoreText = null!;

    /// <summary>A still ball on the court, shown with the menu; optional.</summary>
    public GameObject? restingBall;

    public event Action? OnPlayClick;

    protected override void OnAwake()
    {
        base.OnAwake();
        playButton.onClick.AddListener(HandlePlayClick);
    }

    protected override void OnShow() => restingBall?.SetActive(true);

    // The game's own ball takes its place as the round starts.
    protected override void OnHide() => restingBall?.SetActive(false);

    private void HandlePlayClick() => OnPlayClick?.Invoke();
}
