using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Game.Persistence;
using Swish.Game.Progress;
using Swish.Game.Replays;
using Swish.Platform;
using Swish.Toolkit.Flow;
using Swish.Toolkit.Services;

namespace Swish.Game.Flow;

/// <summary>
/// Pausing, as a player sees it. Losing the focus freezes the game under a PAUSED overlay; coming back in a
/// round gives a short "GET READY" beat before the clock runs again, so the click that brought the window back
/// never kicks the ball. Back (Escape, the gamepad's east button) or the gamepad's start button during a round
/// opens a small menu (Resume, Menu, Quit) and freezes play; either again resumes. On the menu back quits, on the
/// result screen it goes back to the menu; the settings, a popup or an ad over any of these take back first
/// (start closes the settings too). The overlay catches every pointer while it shows. It keeps to unscaled
/// time: game time stands still.
/// </summary>
public sealed class GamePause : Component, IBackHandler
{
    public const float BEAT_SECONDS = 0.8f;
    private const float FADE_SECONDS = 0.15f;

    public CanvasGroup group = null!;
    public Text title = null!;
    public GameObject menuPanel = null!;
    public Button resumeButton = null!;
    public Button menuButton = null!;
    public Button quitButton = null!;
    public SceneStateManager stateManager = null!;
    public SettingsPanel? settings;

    /// <summary>The HUD's streak message, where the title sits: hidden while the overlay shows, so the two don't lie over each other.</summary>
    public CanvasGroup? streak;

    [Inject] private GameCoordinator gameCoordinator = null!;
    [Inject] private BestRoundWatch? bestRoundWatch = null;
    [Inject] private UserDataManager userDataManager = null!;
    [Inject] private PlayerProgress playerProgress = null!;
    [Inject] private RoundTape? roundTape = null;
    private UserDataManager.MutateFunc? recordBestHandler;
    private float beatLeft;
    private float frozenScale = 1f;
    private bool frozen;

    public PauseMode Current { get; private set; }

    protected override void Awake()
    {
        ServiceLocator.Inject(this);
        recordBestHandler = RecordBest;
        resumeButton.onClick.AddListener(Resume);
        menuButton.onClick.AddListener(LeaveToMenu);
        quitButton.onClick.AddListener(LeaveAndQuit);
        Application.quitting += KeepUnfinishedBest;
        Application.quitOnEscape = false;
        Apply(PauseMode.Hidden);
    }

    protected override void OnDestroy()
    {
        Unfreeze();
        Application.quitting -= KeepUnfinishedBest;
        Application.quitOnEscape = true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (Current != PauseMode.Menu)
            {
                Apply(PauseMode.Away);
            }
        }
        else if (Current == PauseMode.Away)
        {
            Apply(InRound ? PauseMode.Resuming : PauseMode.Hidden);
        }
    }

    protected override void Update()
    {
        // Start isn't back: it reaches the pause directly, closing the settings first if they are open.
        if (Input.GetKeyDown(Key.GamepadStart) && settings?.OnBack() != true)
        {
            OnBack();
        }
        var target = Current == PauseMode.Hidden ? 0f : Current == PauseMode.Resuming ? beatLeft / BEAT_SECONDS : 1f;
        var step = Time.unscaledDeltaTime / FADE_SECONDS;
        group.alpha = Current == PauseMode.Resuming ? target : MoveTowards(group.alpha, target, step);
        if (Current == PauseMode.Resuming)
        {
            beatLeft -= Time.unscaledDeltaTime;
            var grow = 1f + 0.15f * (1f - beatLeft / BEAT_SECONDS);
            title.transform.localScale = new Vector3(grow, grow, 1f);
            if (beatLeft <= 0f)
            {
                Apply(PauseMode.Hidden);
            }
        }
        // A watched round can be ended by the player while its recorded pause shows.
        if (Current is PauseMode.Menu or PauseMode.Resuming && !InRound)
        {
            Apply(PauseMode.Hidden);
        }
        if (Current == PauseMode.Hidden && group.alpha <= 0f && group.gameObject.activeSelf)
        {
            group.gameObject.SetActive(false);
        }
    }

    private bool InRound => stateManager.CurrentState is GamePlayState or GamePreDeathState;

    /// <summary>A watched round counts nowhere.</summary>
    private bool IsWatched => bestRoundWatch?.IsWatching == true;

    public bool OnBack()
    {
        // The player's own back ends a watched round (the watch sees the press itself); the round's recorded
        // backs pause it as they paused the round.
        if (bestRoundWatch is { IsWatching: true, SkipAsked: true })
        {
            return true;
        }
        switch (Current)
        {
            case PauseMode.Menu:
                Resume();
                return true;
            case PauseMode.Hidden or PauseMode.Resuming when InRound:
                Apply(PauseMode.Menu);
                return true;
            case PauseMode.Hidden when stateManager.CurrentState is GameMenuState:
                Application.Quit();
                return true;
            case PauseMode.Hidden when stateManager.CurrentState is GameDeathState:
                stateManager.SetState<GameMenuState>(null);
                return true;
            default:
                return false;
        }
    }

    private void Resume()
    {
        if (Current == PauseMode.Menu)
        {
            Apply(PauseMode.Resuming);
        }
    }

    /// <summary>Ends the round where it stands, keeping its best values, and goes to the menu.</summary>
    private void LeaveToMenu()
    {
        if (Current != PauseMode.Menu)
        {
            return;
        }
        if (!IsWatched)
        {
            KeepBestRound();
            userDataManager.Mutate(recordBestHandler!);
            playerProgress.EndRound(gameCoordinator.CurrentScore, gameCoordinator.GoalCount);
        }
        stateManager.SetState<GameMenuState>(null);
        gameCoordinator.EndGame();
        Apply(PauseMode.Hidden);
    }

    private void LeaveAndQuit()
    {
        if (Current != PauseMode.Menu)
        {
            return;
        }
        Application.Quit();
    }

    /// <summary>However the game is left (this menu, the window's close button, a signal), a round under way keeps its best values and counts in the stats.</summary>
    private void KeepUnfinishedBest()
    {
        if (InRound && !IsWatched)
        {
            KeepBestRound();
            userDataManager.Mutate(recordBestHandler!, saveImmediately: true);
            playerProgress.EndRound(gameCoordinator.CurrentScore, gameCoordinator.GoalCount);
        }
    }

    /// <summary>A round left unfinished that beats the best is kept to watch, up to the press that leaves it.</summary>
    private void KeepBestRound()
    {
        var score = gameCoordinator.CurrentScore;
        roundTape?.Leave();
        if (roundTape is not null && score > userDataManager.Data.bestScore && Application.persistentDataPath.Length > 0)
        {
            roundTape.Save(Path.Combine(Application.persistentDataPath, RoundFiles.BEST_ROUND), score);
        }
    }

    private void RecordBest(UserData data)
    {
        data.bestScore = Math.Max(data.bestScore, gameCoordinator.CurrentScore);
        data.bestGoalCount = Math.Max(data.bestGoalCount, gameCoordinator.GoalCount);
    }

    private void Apply(PauseMode mode)
    {
        Current = mode;
        if (mode != PauseMode.Hidden)
        {
            group.gameObject.SetActive(true);
        }
        if (mode == PauseMode.Away)
        {
            // At once: the window's pause stops every clock, so nothing could fade it in.
            group.alpha = 1f;
        }
        group.blocksRaycasts = mode != PauseMode.Hidden;
        if (streak is not null)
        {
            streak.alpha = mode == PauseMode.Hidden ? 1f : 0f;
        }
        menuPanel.SetActive(mode == PauseMode.Menu);
        title.text = mode == PauseMode.Resuming ? "GET READY" : "PAUSED";
        title.transform.localScale = Vector3.One;
        beatLeft = BEAT_SECONDS;
        // Play stands still while the menu is open and through the beat; the window's own pause stops the clock.
        if (mode is PauseMode.Menu or PauseMode.Resuming && InRound)
        {
            Freeze();
        }
        else if (mode == PauseMode.Hidden)
        {
            Unfreeze();
        }
    }

    private void Freeze()
    {
        if (!frozen)
        {
            frozen = true;
            frozenScale = Time.timeScale;
            Time.timeScale = 0f;
        }
    }

    private void Unfreeze()
    {
        if (frozen)
        {
            frozen = false;
            Time.timeScale = frozenScale;
        }
    }

    private static float MoveTowards(float value, float target, float step) =>
        value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);
}
