using System.Collections;
using Swish.Game.Ads;
using Swish.Game.Gameplay;
using Swish.Game.Persistence;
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

    [Inject] private GameCoordinator gameCoordinator = null!;
    [Inject] private UserDataManager userDataManager = null!;
    [Inject] private PaperEffect paperEffect = null!;
    [Inject] private GameAdManager gameAdManager = null!;
    private Action? replayHandler;
    private readonly WaitForSeconds adDelay = new(AD_DELAY_AFTER_BEST);

    protected override void OnInitialize()
    {
        base.OnInitialize();
        ServiceLocator.Inject(this);
        replayHandler = HandleReplayClick;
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
        userDataManager.Mutate(data =>
        {
            data.bestScore = Math.Max(data.bestScore, score);
            data.bestGoalCount = Math.Max(data.bestGoalCount, goalCount);
        });
        CustomEvents.EndGame(score, goalCount, playCount);
        if (playCount >= RemoteConfig.MinPlayCountForAd.Value)
        {
            StartCoroutine(PlayAd(best < score));
        }
    }

    public override void OnExit()
    {
        base.OnExit();
        UIScreen!.OnReplayClick -= replayHandler;
    }

    private void HandleReplayClick() => SetState<GameMenuState>(null);

    private IEnumerator PlayAd(bool addDelay)
    {
        if (addDelay)
        {
            yield return adDelay;
        }
        gameAdManager.FullScreenAd.Show();
    }
}
