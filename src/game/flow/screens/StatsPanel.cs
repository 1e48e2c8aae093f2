using System.Globalization;
using Swish.Game.Progress;
using Swish.Game.Replays;
using Swish.Platform;
using Swish.Toolkit.Services;
using Swish.Toolkit.UI;
using Swish.Toolkit.Utilities;

namespace Swish.Game.Flow;

/// <summary>
/// The player's lifetime stats over the menu: the figures and a chart of the last scores. Back (the button,
/// Escape, the east button) while it is the topmost thing on screen closes it. Its buttons sit in one row
/// (<see cref="actions"/>): Back and WATCH BEST, which closes the panel and plays the best round.
/// </summary>
public sealed class StatsPanel : Component, IBackHandler
{
    public TransitionGroup group = null!;
    public Text roundsText = null!;
    public Text goalsText = null!;
    public Text cleanGoalsText = null!;
    public Text buzzerBeatersText = null!;
    public Text bestStreakText = null!;
    public Text bestScoreText = null!;
    public Text timePlayedText = null!;
    public Text fireTimeText = null!;
    public StatsChart chart = null!;
    public RectTransform actions = null!;
    public Button backButton = null!;
    public Button watchButton = null!;

    [Inject] private PlayerProgress progress = null!;
    [Inject] private BestRoundWatch? bestRoundWatch = null;
    private readonly FocusReturn focusReturn = new();

    public bool IsOpen => group.gameObject.activeSelf;

    /// <summary>Opens the panel; <paramref name="from"/> (the chart icon pressed) takes the focus back when it closes.</summary>
    public void Open(Selectable? from = null)
    {
        EnsureInjected();
        var stats = progress.Stats;
        roundsText.text = StringBank.IntToString(stats.rounds);
        goalsText.text = StringBank.IntToString(stats.goals);
        cleanGoalsText.text = StringBank.IntToString(stats.cleanGoals);
        buzzerBeatersText.text = StringBank.IntToString(stats.buzzerBeaters);
        bestStreakText.text = StringBank.IntToString(stats.bestCleanStreak);
        bestScoreText.text = StringBank.IntToString(stats.bestScore);
        timePlayedText.text = Duration(stats.secondsPlayed);
        fireTimeText.text = Duration(stats.fireSeconds);
        focusReturn.Open(group, from);
        chart.Show(stats.recent);
    }

    public void Close() => focusReturn.Close(group);

    /// <summary>Back: closes the panel if it is open; true when it did, so nothing else takes the key.</summary>
    public bool OnBack() => focusReturn.Close(group);

    private void WatchBest()
    {
        Close();
        bestRoundWatch?.Open();
    }

    /// <summary>"m:ss" under an hour, "h:mm:ss" from one on.</summary>
    public static string Duration(double seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Floor(Math.Clamp(seconds, 0d, TimeSpan.MaxValue.TotalSeconds - 1d)));
        return time.TotalHours >= 1d
            ? string.Create(CultureInfo.InvariantCulture, $"{(long)time.TotalHours}:{time.Minutes:00}:{time.Seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{time.Minutes}:{time.Seconds:00}");
    }

    protected override void Awake()
    {
        EnsureInjected();
        backButton.onClick.AddListener(Close);
        watchButton.onClick.AddListener(WatchBest);
    }

    private void EnsureInjected()
    {
        if (progress is null)
        {
            ServiceLocator.Inject(this);
        }
    }
}
