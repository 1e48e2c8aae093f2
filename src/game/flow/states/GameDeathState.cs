using Swish.Game.Ads;
using Swish.Game.Daily;
using Swish.Game.Gameplay;
using Swish.Game.Persistence;
using Swish.Game.Progress;
using Swish.Game.Replays;
using Swish.Game.Services;
using Swish.Platform;
using Swish.Toolkit.Flow;
using Swish.Toolkit.Services;
using Swish.Toolkit.Utilities;

namespace Swish.Game.Flow;

/// <summary>
/// The result: ends the game, stores the best values (and a daily challenge's), keeps a new best round's
/// recording, reports the round, may show an interstitial, waits for replay. A watched round only shows its score.
/// </summary>
public sealed class GameDeathState : SceneState<DeathUIScreen>
{
    public const long NEW_BEST_VIBRATION_MS = 300;
    public const float AD_DELAY_AFTER_BEST = 0.7f;
    public const string AD_DROPPED_MESSAGE = "GameDeathState: a new round has started; the interstitial held back after the last round is dropped";

    [Inject] private GameCoordinator gameCoordinator = null!;
    [Inject] private UserDataManager userDataManager = null!;
    [Inject] private PaperEffect paperEffect = null!;
    [Inject] private GameAdManager gameAdManager = null!;
    [Inject] private RoundTape roundTape = null!;
    [Inject] private BestRoundWatch bestRoundWatch = null!;
    [Inject] private PlayerProgress playerProgress = null!;
    private Action? replayHandler;
    private Action? cameraHandler;
    private UserDataManager.MutateFunc? recordBestHandler;
    // The round being recorded, read by the record's change step (a lambda capturing them would allocate every round).
    private int roundScore;
    private int roundGoalCount;
    // Game time of the delayed interstitial; a plain timer, so no routine is made each round. It runs on after the
    // state is left: a replay pressed during the delay doesn't cancel the ad, but a new round does (the next
    // result screen asks for its own).
    private float adTime = float.PositiveInfinity;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        ServiceLocator.Inject(this);
        replayHandler = HandleReplayClick;
        cameraHandler = HandleCameraClick;
        recordBestHandler = RecordBest;
    }

    public override void OnEnter(object? args)
    {
        base.OnEnter(args);
        gameCoordinator.EndGame();
        var playCount = userDataManager.Data.playCount;
        var score = gameCoordinator.CurrentScore;
        var goalCount = gameCoordinator.GoalCount;
        var best = userDataManager.Data.bestScore;
        var screen = UIScreen!;
        screen.scoreText.text = StringBank.IntToString(score);
        screen.OnReplayClick += replayHandler;
        screen.OnCameraClick += cameraHandler;
        roundTape.End();
        if (bestRoundWatch.IsWatching)
        {
            screen.bestTagGo.SetActive(false);
            screen.dailyText.gameObject.SetActive(false);
            bestRoundWatch.RoundEnded(score);
            return;
        }
        screen.bestTagGo.SetActive(best < score);
        if (best < score)
        {
            VibrationService.Vibrate(NEW_BEST_VIBRATION_MS);
            paperEffect.Play();
            SaveRound(RoundFiles.BEST_ROUND, score);
        }
        roundScore = score;
        roundGoalCount = goalCount;
        userDataManager.Mutate(recordBestHandler!);
        playerProgress.EndRound(score, goalCount);
        CustomEvents.EndGame(score, goalCount, playCount);
        screen.dailyText.gameObject.SetActive(false);
        if (gameCoordinator.CurrentRound?.Day is { } day && EndDaily(screen, day, score, goalCount))
        {
            SaveRound(RoundFiles.DAILY_BEST, score);
        }
        if (playCount >= RemoteConfig.MinPlayCountForAd.Value)
        {
            PlayAd(best < score);
        }
    }

    public override void OnExit()
    {
        base.OnExit();
        UIScreen!.OnReplayClick -= replayHandler;
        UIScreen!.OnCameraClick -= cameraHandler;
    }

    private void HandleReplayClick() => SetState<GameMenuState>(null);

    private static void HandleCameraClick() => Engine.Current.GetSystem<PictureTaker>().Request();

    /// <summary>Counts a daily challenge's end, says which day's it was; true when it is the day's new best.</summary>
    private static bool EndDaily(DeathUIScreen screen, DateOnly day, int score, int goalCount)
    {
        var daily = DailyRecord.Current;
        var newBest = daily.End(day, score);
        CustomEvents.DailyEnd(score, goalCount);
        var streak = daily.StreakOn(day);
        screen.dailyText.text = $"{DailyChallenge.Title(day)} · BEST {daily.BestOf(day)} · {streak} {(streak == 1 ? "DAY" : "DAYS")}";
        screen.dailyText.gameObject.SetActive(true);
        return newBest;
    }

    private void SaveRound(string fileName, int score)
    {
        if (Application.persistentDataPath.Length > 0)
        {
            roundTape.Save(Path.Combine(Application.persistentDataPath, fileName), score);
        }
    }

    protected override void Update()
    {
        if (float.IsPositiveInfinity(adTime))
        {
            return;
        }
        // A game under way owns the screen: an ad opening now would take the player's taps.
        if (gameCoordinator.CurrentBall is not null)
        {
            adTime = float.PositiveInfinity;
            Log.Info(AD_DROPPED_MESSAGE);
            return;
        }
        if (Time.time >= adTime)
        {
            adTime = float.PositiveInfinity;
            gameAdManager.FullScreenAd.Show();
        }
    }

    private void RecordBest(UserData data)
    {
        data.bestScore = Math.Max(data.bestScore, roundScore);
        data.bestGoalCount = Math.Max(data.bestGoalCount, roundGoalCount);
    }

    private void PlayAd(bool addDelay)
    {
        if (addDelay)
        {
            adTime = Time.gameTime + AD_DELAY_AFTER_BEST;
            return;
        }
        gameAdManager.FullScreenAd.Show();
    }
}
