/*
 * Loads the gameplay scene by name in a test engine and plays it through simulated taps and keys,
 * as a person at the desktop would. The tests reach the coordinator and the object manager through
 * the service locator, and read the result from the ball's velocity and the text of the tuning
 * label.
 */
using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Game.Scenes;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Services;

namespace Swish.Scenarios.Tests.Gameplay;

/// <summary>The "gameplay" scene of the desktop build: the core loop without menus.</summary>
public sealed class TuningSceneScenarios : IDisposable
{
    private readonly TestEngine engine = new(new EngineOptions { Seed = 3 });

    public TuningSceneScenarios()
    {
        GameScenes.Register();
        engine.Engine.Scenes.LoadScene(GameplayScene.Name);
        // The tests look up services, ball and label at once, so the scene gets two frames to come
        // up first.
        engine.Host.RunFrames(2);
    }

    public void Dispose() => engine.Dispose();

    private static GameCoordinator Coordinator => ServiceLocator.GetService<GameCoordinator>()!;

    /// <summary>
    /// Searched afresh on each use; First throws if no root object carries the driver.
    /// </summary>
    private Text Label => engine.Engine.Scenes.activeScene.GetRootGameObjects()
        .Select(go => go.GetComponent<GameplayTuningDriver>()).First(d => d is not null)!.label!;

    [Fact]
    public void A_game_starts_at_once_and_taps_and_space_kick_the_ball()
    {
        var ball = Coordinator.CurrentBall!;
        Assert.NotNull(Coordinator.CurrentBall);
        Assert.Equal("score 0   goals 0", Label.text);

        engine.Host.Tap(new Vector2(540f, 900f));
        Assert.True(ball.rbody!.velocity.Y > 5f);

        // Gives the tap's kick time to die away, so the speed checked next comes from the space
        // key.
        engine.Host.RunSeconds(2f);
        engine.Host.PressKey(Key.Space);
        Assert.True(ball.rbody.velocity.Y > 5f);
    }

    [Fact]
    public void R_starts_a_new_game_and_the_label_follows_the_score()
    {
        var ball = Coordinator.CurrentBall!;
        var hoop = ServiceLocator.GetService<GameObjectManager>()!.CurrentGoalPost!;
        // The hoop needs about a third of a second to slide in, and a ball dropped earlier would
        // meet a hoop out of play.
        engine.Host.RunSeconds(0.5f);
        ball.rbody!.position = hoop.bouncePivot!.position + new Vector3(0f, 1f, 0f);
        ball.rbody.velocity = new Vector3(0f, -1f, 0f);
        engine.Host.RunSeconds(1f);
        Assert.Equal(1, Coordinator.GoalCount);
        // One clean goal is worth 2 points. The streak part is missing from the label at the start
        // of a game.
        Assert.Equal("score 2   goals 1   streak 1", Label.text);

        engine.Host.PressKey(Key.R);
        engine.Host.Frame();
        Assert.Equal(0, Coordinator.GoalCount);
        Assert.Equal("score 0   goals 0", Label.text);
        Assert.Equal(1f, ServiceLocator.GetService<GameObjectManager>()!.CurrentGoalPost!.Direction);
    }
}
