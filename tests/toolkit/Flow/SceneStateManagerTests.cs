/*
 * Tests the scene state manager on a headless engine: how it files the states below it, how a
 * change runs, which state gets frame calls and how a screen follows its state. Most tests build
 * the same tree through Machine, which switches the root on last so that start-up sees every state
 * in place. The nested states write each enter and exit to the static Journal, and tests clear it
 * before the step they examine, then compare the order of entries.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Flow;
using Swish.Toolkit.Screens;
using Swish.Toolkit.Tests.Screens;
using Swish.Toolkit.Tests.UI;

namespace Swish.Toolkit.Tests.Flow;

public sealed class SceneStateManagerTests : IDisposable
{
    /// <summary>
    /// Static because AddComponent creates the states and gives no way to hand them a list. It
    /// outlives each test instance, so the constructor empties it.
    /// </summary>
    private static readonly List<string> Journal = new();
    private readonly TestEngine engine = new();

    public SceneStateManagerTests() => Journal.Clear();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void States_below_the_manager_are_filed_by_short_class_name_inactive_ones_included()
    {
        var (manager, a, _, hidden) = Machine();

        Assert.Same(a, manager.FindState("StateA"));
        Assert.Same(hidden, manager.FindState("HiddenState"));
        Assert.Same(manager, hidden.StateContext);
        Assert.Equal(1, hidden.initialized);
        // Filing and initializing the states enters none of them.
        Assert.Null(manager.CurrentState);
        // The key is the bare class name, so a name with its namespace misses. UnfiledState is in
        // no hierarchy, so setting it fails on the same kind of lookup.
        Assert.Throws<KeyNotFoundException>(() => manager.FindState("Swish.Toolkit.Tests.Flow.StateA"));
        Assert.Throws<KeyNotFoundException>(() => manager.SetState<UnfiledState>(null));
    }

    [Fact]
    public void Setting_the_current_state_again_exits_and_enters_it()
    {
        var (manager, a, _, _) = Machine();
        manager.SetState<StateA>(null);
        Journal.Clear();

        manager.SetState<StateA>("again");

        Assert.Equal(new[] { "StateA exit", "StateA enter again" }, Journal);
        Assert.True(a.IsActiveState);
    }

    [Fact]
    public void An_inactive_state_asking_for_a_change_is_refused_with_a_warning()
    {
        var (manager, a, b, _) = Machine();
        manager.SetState<StateA>(null);
        Journal.Clear();

        // StateB is not current, so its request changes nothing and only leaves a warning. The
        // same kind of request from the current state succeeds below.
        b.Ask<StateA>();

        Assert.Empty(Journal);
        Assert.Same(a, manager.CurrentState);
        Assert.Equal(new[] { "Can't proceed to change the state, it's not an active state" }, engine.Logs.Messages(LogLevel.Warning));

        a.Ask<StateB>();
        Assert.Same(b, manager.CurrentState);
        // Null arguments format as empty text, hence the trailing space after "enter".
        Assert.Equal(new[] { "StateA exit", "StateB enter " }, Journal);
    }

    [Fact]
    public void A_change_asked_for_inside_OnEnter_runs_at_once_inside_that_call()
    {
        var (manager, _, b, _) = Machine();

        manager.SetState<HiddenState>("go on");

        // HiddenState journals its own enter, then asks for StateB. That exits HiddenState and
        // enters StateB before Ask returns, so the last entry comes from a state that is no longer
        // current.
        Assert.Equal(new[] { "HiddenState enter go on", "HiddenState exit", "StateB enter ", "HiddenState after its change" }, Journal);
        Assert.Same(b, manager.CurrentState);
    }

    [Fact]
    public void Only_the_current_state_gets_frame_and_physics_step_calls()
    {
        var (manager, a, b, _) = Machine();
        engine.Host.RunFrames(3);
        Assert.Equal(0, a.updates);

        manager.SetState<StateA>(null);
        engine.Host.RunFrames(3);

        Assert.Equal(3, a.updates);
        Assert.True(a.fixedUpdates > 0);
        Assert.Equal((0, 0), (b.updates, b.fixedUpdates));
        // A null state leaves the manager without a current one, so StateA's count stays at 3
        // through three more frames.
        manager.SetState(null, null);
        engine.Host.RunFrames(3);
        Assert.Equal(3, a.updates);
    }

    [Fact]
    public void A_state_shows_its_screen_while_current_and_one_without_a_screen_just_enters()
    {
        var (manager, a, b, _) = Machine();
        var screen = ScreenFixture.Screen<ScreenA>(UiTree.Canvas(), "menu");
        a.uiScreen = screen;

        manager.SetState<StateA>(null);
        // Checked after 0.6 s of engine time rather than straight after the change, so a show or
        // hide that spans frames can end.
        engine.Host.RunSeconds(0.6f);
        Assert.True(ScreenFixture.IsShown(screen));
        Assert.Same(screen, a.UIScreen);

        manager.SetState<StateB>(null);
        engine.Host.RunSeconds(0.6f);
        Assert.False(screen.gameObject.activeSelf);
        Assert.Null(b.UIScreen);
        // The screen held is a ScreenA, so asking for it as a ScreenB fails on the cast instead of
        // giving null.
        Assert.Throws<InvalidCastException>(() => a.GetScreen<ScreenB>());
    }

    [Fact]
    public void Two_states_of_one_class_stop_the_manager_start_up_with_an_error()
    {
        var root = new GameObject("flow");
        root.SetActive(false);
        var manager = root.AddComponent<SceneStateManager>();
        root.AddComponent<StateA>();
        var child = new GameObject("again");
        child.transform.SetParent(root.transform);
        child.AddComponent<StateA>();

        root.SetActive(true);

        // The exception from start-up does not reach the caller of SetActive; the engine logs it
        // instead.
        var error = Assert.Single(engine.Logs.Entries, e => e.Level == LogLevel.Exception);
        Assert.IsType<InvalidOperationException>(error.Exception);
        Assert.Contains("StateA", error.Message);
        // The first StateA was filed before the second one raised the error, so it can still be
        // found and knows its manager.
        Assert.Same(manager, ((StateA)manager.FindState("StateA")).StateContext);
    }

    private static (SceneStateManager Manager, StateA A, StateB B, HiddenState Hidden) Machine()
    {
        var root = new GameObject("flow");
        // Start-up waits while the root is inactive. Switched on earlier, the manager would look
        // for states before they were added.
        root.SetActive(false);
        var manager = root.AddComponent<SceneStateManager>();
        var a = root.AddComponent<StateA>();
        var holder = new GameObject("states");
        holder.transform.SetParent(root.transform);
        var b = holder.AddComponent<StateB>();
        var off = new GameObject("off");
        off.transform.SetParent(holder.transform);
        off.SetActive(false);
        var hidden = off.AddComponent<HiddenState>();
        root.SetActive(true);
        return (manager, a, b, hidden);
    }

    private class JournalState : SceneState<UIScreen>
    {
        public int initialized;
        public int updates;
        public int fixedUpdates;

        /// <summary>
        /// Sends the request from the state itself, which is refused unless that state is current;
        /// manager.SetState has no such condition.
        /// </summary>
        public void Ask<T>() where T : ISceneState => SetState<T>(null);

        public override void OnEnter(object? args)
        {
            // The base call comes first, so the entry is written once the base class has done its
            // part. GetType gives the derived class's name.
            base.OnEnter(args);
            Journal.Add($"{GetType().Name} enter {args}");
        }

        public override void OnExit()
        {
            base.OnExit();
            Journal.Add($"{GetType().Name} exit");
        }

        public override void OnUpdate() => updates++;

        public override void OnFixedUpdate() => fixedUpdates++;

        protected override void OnInitialize() => initialized++;
    }

    private sealed class StateA : JournalState
    {
    }

    private sealed class StateB : JournalState
    {
    }

    private sealed class UnfiledState : JournalState
    {
    }

    /// <summary>Moves on to B as soon as it is entered.</summary>
    private sealed class HiddenState : JournalState
    {
        public override void OnEnter(object? args)
        {
            base.OnEnter(args);
            Ask<StateB>();
            Journal.Add("HiddenState after its change");
        }
    }
}
