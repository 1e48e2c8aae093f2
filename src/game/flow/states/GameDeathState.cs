using Swish.Game.Ads;
using Swish.Game.Gameplay;
using Swish.Game.Persistence;
using Swish.Game.Progress;
using Swish.Game.Services;
using Swish.Platform;
using Swish.Toolkit.Flow;
using Swish.Toolkit.Services;
using Swish.Toolkit.Utilities;

namespace Swish.Game.Flow;

/// <summary>The result: ends the game, stores the best values, reports the round, may show an interstitial, waits for replay.</summary>
public sealed class GameDeathState : SceneState<DeathUIScreen>
{
    public const long NEW_BEST_VIBRATION_MS = 300;
    public const float AD_DELAY_AFTER_BEST = 0.7f;
    public const string AD_DROPPED_MESSAGE = "GameDeathState: a new round has started; the interstitial held back after the last round is dropped";

    [Inject] private GameCoordinator gameCoordinator = null!;
    [Inject] private UserDataManager userDataManager = null!;
    [Inject] private PaperEffect paperEffect = null!;
    [Inject] private GameAdManager gameAdManager = null!;
    [Inject] private PlayerProgress playerProgress = null!;
    private Action? replayHandler;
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
        screen.bestTagGo.SetActive(best < score);
        screen.OnReplayClick += replayHandler;
        if (best < score)
        {
            VibrationService.Vibrate(NEW_BEST_VIBRATION_MS);
            paperEffect.Play();
        }
        roundScore = score;
        roundGoalCount = goalCount;
        userDataManager.Mutate(recordBestHandler!);
        playerProgress.EndRound(score, goalCount);
        CustomEvents.EndGame(score, goalCount, playCount);
        if (playCount >= RemoteConfig.MinPlayCountForAd.Value)
        {
            PlayAd(best < score);
        }
    }

    public override void OnExit()
    {
        base.OnExit();
        UIScreen!.OnReplayClick -= replayHandler;
    }

    private void HandleReplayClick() => SetState<GameMenuState>(null);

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
