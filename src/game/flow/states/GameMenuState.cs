using Swish.Game.Persistence;
using Swish.Toolkit.Flow;
using Swish.Toolkit.Services;
using Swish.Toolkit.Utilities;

namespace Swish.Game.Flow;

/// <summary>
/// The menu: shows the best score and waits for the play button. The first time, straight after the loading
/// screen, it is there at once: its title stands where the loading screen's did, so a fade-in would blink the
/// title out and back.
/// </summary>
public sealed class GameMenuState : SceneState<MenuUIScreen>
{
    [Inject] private UserDataManager userDataManager = null!;
    private Action? playHandler;
    private bool shownBefore;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        ServiceLocator.Inject(this);
        playHandler = HandlePlayClick;
    }

    public override void OnEnter(object? args)
    {
        base.OnEnter(args);
        var screen = UIScreen!;
        if (!shownBefore)
        {
            shownBefore = true;
            screen.SetVisible(true, false);
        }
        screen.bestScoreText.text = StringBank.IntToString(userDataManager.Data.bestScore);
        screen.OnPlayClick += playHandler;
    }

    public override void OnExit()
    {
        base.OnExit();
        UIScreen!.OnPlayClick -= playHandler;
    }

    private void HandlePlayClick() => SetState<GamePrepareState>(null);
}
