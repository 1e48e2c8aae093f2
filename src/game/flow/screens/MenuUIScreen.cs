using Swish.Platform;
using Swish.Toolkit.Screens;

namespace Swish.Game.Flow;

/// <summary>
/// The menu: the play button, the daily challenge's and the best round's buttons and the best score, with the
/// ball resting on the court behind them.
/// </summary>
public sealed class MenuUIScreen : UIScreen
{
    public Button playButton = null!;
    public Button dailyButton = null!;
    public Button watchButton = null!;
    public Text bestScoreText = null!;

    /// <summary>A still ball on the court, shown with the menu; optional.</summary>
    public GameObject? restingBall;

    public event Action? OnPlayClick;

    public event Action? OnDailyClick;

    public event Action? OnWatchClick;

    protected override void OnAwake()
    {
        base.OnAwake();
        playButton.onClick.AddListener(() => OnPlayClick?.Invoke());
        dailyButton.onClick.AddListener(() => OnDailyClick?.Invoke());
        watchButton.onClick.AddListener(() => OnWatchClick?.Invoke());
    }

    protected override void OnShow() => restingBall?.SetActive(true);

    // The game's own ball takes its place as the round starts.
    protected override void OnHide() => restingBall?.SetActive(false);
}
