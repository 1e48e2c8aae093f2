/*
 * Covers a stack that shows and hides registered screens through timed transitions. The
 * constructor builds a2, a and b hidden on one canvas and registers them in that order. Tests
 * push, pop or reset by screen type, run the engine for 0.6 seconds so that transitions can
 * finish, and compare active state, hook calls and logged messages. The last test leaves the stack
 * aside and drives a screen's SetVisible directly.
 */
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Screens;
using Swish.Toolkit.Tests.UI;
using static Swish.Toolkit.Tests.Screens.ScreenFixture;

namespace Swish.Toolkit.Tests.Screens;

public sealed class UIScreenStackTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly ScreenA2 a2;
    private readonly ScreenA a;
    private readonly ScreenB b;
    private readonly UIScreenStack stack;

    public UIScreenStackTests()
    {
        var canvas = UiTree.Canvas();
        a2 = Screen<ScreenA2>(canvas, "a2");
        a = Screen<ScreenA>(canvas, "a");
        b = Screen<ScreenB>(canvas, "b");
        stack = new GameObject("stack").AddComponent<UIScreenStack>();
        stack.screens.AddRange(new UIScreen[] { a2, a, b });
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Push_hides_the_top_pop_shows_the_one_below_and_the_last_pop_leaves_nothing_shown()
    {
        Assert.Same(a, stack.PushScreen<ScreenA>()); // by exact class: not the subclass listed first
        Assert.Same(b, stack.PushScreen<ScreenB>());
        // A hiding screen stays active until its transition ends, so activeSelf turns false only
        // after this wait.
        engine.Host.RunSeconds(0.6f);
        Assert.False(a.gameObject.activeSelf);
        Assert.True(IsShown(b));

        stack.PopScreen<ScreenB>();
        engine.Host.RunSeconds(0.6f);
        Assert.True(IsShown(a));
        Assert.False(b.gameObject.activeSelf);

        stack.PopScreen<ScreenA>();
        engine.Host.RunSeconds(0.6f);
        Assert.False(a.gameObject.activeSelf || b.gameObject.activeSelf || a2.gameObject.activeSelf);
        Assert.Equal(0, stack.Count);
        Assert.Empty(engine.Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Popping_an_empty_stack_is_refused_and_changes_nothing()
    {
        stack.PopScreen<ScreenA>();

        Assert.Equal(new[] { "Can't pop the stack" }, engine.Logs.Messages(LogLevel.Error));
        Assert.Equal(0, stack.Count);
        // A refused pop must not touch the screen whose type it names.
        Assert.DoesNotContain(a.calls, c => c is "show" or "hide");
    }

    [Fact]
    public void Misuse_is_warned_about_and_carried_out_an_unknown_screen_is_refused()
    {
        // ProbeScreen is the base of the three registered screens but the exact class of none, so
        // the push finds nothing and returns null.
        Assert.Null(stack.PushScreen<ProbeScreen>());
        Assert.Equal(new[] { "Can't find the screen" }, engine.Logs.Messages(LogLevel.Error));

        stack.PushScreen<ScreenA>();
        stack.PushScreen<ScreenA>();
        // The count runs 1, 2, then 1: the repeated push adds a second entry for the same screen,
        // and the pop below removes the top entry although the type given is not its type.
        Assert.Equal(2, stack.Count);
        stack.PopScreen<ScreenB>();
        Assert.Equal(1, stack.Count);
        Assert.Equal(new[] { "Given type equals with the current top, maybe a mistake", "Given type is not the top of the stack" },
            engine.Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Resetting_to_A_leaves_B_on_screen_while_A_is_pushed_and_shown()
    {
        stack.PushScreen<ScreenB>();
        engine.Host.RunSeconds(0.6f);

        // The reset drops B from the stack without hiding it, so two screens are visible while
        // Count is 1.
        Assert.Same(a, stack.ResetStack<ScreenA>());
        engine.Host.RunSeconds(0.6f);

        Assert.True(IsShown(a));
        Assert.True(IsShown(b));
        Assert.Equal(1, stack.Count);
        Assert.Null(stack.ResetStack<ProbeScreen>());
        Assert.Contains("Please register base screen as screen first", engine.Logs.Messages(LogLevel.Error));
        // The refused reset leaves the earlier entry in place, so the check for the type comes
        // before any clearing.
        Assert.Equal(1, stack.Count);
    }

    [Fact]
    public void A_screen_shown_before_it_ever_woke_finds_its_group_and_its_hooks_run_as_the_transition_starts()
    {
        a.SetVisible(true, true);

        Assert.Equal(new[] { "awake", "show" }, a.calls); // woke on activation, shown at the call
        Assert.True(a.gameObject.activeSelf);
        a.SetVisible(false, true);
        Assert.Equal("hide", a.calls[^1]);
        Assert.True(a.gameObject.activeSelf); // the hide is still running
        engine.Host.RunSeconds(0.6f);
        Assert.False(a.gameObject.activeSelf);
        // OnStart needs a frame to run, which is why it was missing from the exact list right
        // after the first call.
        Assert.Contains("start", a.calls);
    }
}
