/*
 * Writes the stored best score on entry, then waits until the screen's play click moves the flow
 * on to GamePrepareState. The handler is joined on entry and dropped on exit, so repeated visits
 * to the menu don't stack up handlers.
 */
using Swish.Game.Persistence;
using Swish.Toolkit.Flow;
using Swish.Toolkit.Services;
using Swish.Toolkit.Utilities;

namespace Swish.Game.Flow;

/// <summary>The menu: shows the best score and waits for the play button.</summary>
public sealed class GameMenuState : SceneState<MenuUIScreen>
{
    [Inject] private UserDataManager userDataManager = null!;
    private Action? playHandler;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        ServiceLocator.Inject(this);
        // Kept in a field so that joining and leaving use the same delegate and no entry allocates
        // another.
        playHandler = HandlePlayClick;
    }

    public override void OnEnter(object? args)
    {
        base.OnEnter(args);
        var screen = UIScreen!;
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
