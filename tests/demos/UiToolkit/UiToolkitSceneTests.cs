/*
 * Runs the UI toolkit's demo scene in a headless host and checks it at chosen moments of its
 * looping show. One test looks at the state after a second, then at what is drawn, and lets the
 * loop run on to see that no errors are logged. The other drags the carousel with queued pointer
 * events and follows it through hold, release and the return of automatic turning.
 */
using System.Numerics;
using Swish.Demos.UiToolkit;
using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Demos.Tests.UiToolkit;

public sealed class UiToolkitSceneTests
{
    [Fact]
    public void One_second_in_the_panel_is_mid_show_the_toast_is_up_and_the_carousel_sits_on_a_card()
    {
        // The log's counts are shared by the whole test process, so the test compares them with
        // their values at the start.
        var errorsBefore = Log.CountOf(LogLevel.Error) + Log.CountOf(LogLevel.Exception);
        using var host = new HeadlessHost();
        UiToolkitScene.Register();
        host.Engine.Scenes.LoadScene(UiToolkitScene.Name);

        host.RunFrames(60);

        var demo = Find<UiToolkitDemo>();
        Assert.True(demo.panel!.gameObject.activeSelf);
        var chips = demo.panel.GetComponentsInChildren<TransitionElement>();
        // Counts elements caught in mid transition: a scale of 0.6 or an overshoot of 1.1 counts,
        // while 0 and a settled 1 don't.
        var popping = chips.Count(e => e.transform.localScale.X is > 0.01f and not 1f);
        Assert.True(popping > 0, "some element is still on its way in");
        Assert.True(demo.toastPanel!.gameObject.activeSelf);
        Assert.Equal("Toasts wait their turn", demo.toast!.messageText!.text);
        Assert.NotEqual(0f, demo.spinner!.GetComponentInChildren<SpinnerCircle>()!.transform.localEulerAngles.Z);
        Assert.InRange(demo.progress!.barTr!.rect.width, 100f, 300f);
        Assert.Equal(2, demo.carousel!.GetActiveItemIndex());
        // Index 2 of five cards sits at 2 / 4 = 0.5, which is the one labelled CARD 3.
        Assert.Equal(0.5f, demo.carousel.GetComponent<ScrollRect>()!.horizontalNormalizedPosition, 3);

        var frame = new RenderFrame();
        // The captured frame shows that the texts are really drawn, not merely set on their
        // components.
        frame.Capture();
        var texts = frame.ui.Where(d => d.kind == UiDrawKind.Text).Select(d => d.text).ToHashSet();
        Assert.Contains("TRANSITION GROUP", texts);
        Assert.Contains("Toasts wait their turn", texts);
        Assert.Contains("CARD 3", texts);

        host.RunFrames(60 * 8); // a whole loop of everything
        Assert.Equal(errorsBefore, Log.CountOf(LogLevel.Error) + Log.CountOf(LogLevel.Exception));
    }

    [Fact]
    public void A_visitor_dragging_the_cards_keeps_them_where_dragged_and_the_turning_waits_until_a_while_after()
    {
        using var host = new HeadlessHost();
        UiToolkitScene.Register();
        host.Engine.Scenes.LoadScene(UiToolkitScene.Name);
        host.RunFrames(30);
        var carousel = Find<UiToolkitDemo>().carousel!;
        var scroll = carousel.GetComponent<ScrollRect>()!;
        var start = new Vector2(540f, 260f); // the carousel's centre, in screen pixels
        Assert.Equal(2, carousel.GetActiveItemIndex());

        // Half a card to the right, held past the moment the demo would turn to the next card.
        host.Input.QueuePointerDown(0, start);
        host.Frame();
        // Ten moves of 30 pixels, one a frame, make a drag of 300 pixels.
        for (var i = 1; i <= 10; i++)
        {
            host.Input.QueuePointerMove(0, start + new Vector2(30f * i, 0f));
            host.Frame();
        }
        var dragged = scroll.horizontalNormalizedPosition;
        // Dragging right lowers the position; cards are 0.25 apart, so half a card takes 0.5 to
        // about 0.375.
        Assert.InRange(dragged, 0.3f, 0.45f);
        host.RunSeconds(3f);
        // Compared exactly, as a held carousel must not drift at all.
        Assert.Equal(dragged, scroll.horizontalNormalizedPosition);

        // Let go: it settles on a neighbouring card and stays there while the visitor may come back.
        host.Input.QueuePointerUp(0, start + new Vector2(300f, 0f));
        host.RunSeconds(2f);
        var settled = carousel.GetActiveItemIndex();
        // Released between cards 1 and 2, it may settle on either.
        Assert.InRange(settled, 1, 2);
        Assert.Equal(settled / 4f, scroll.horizontalNormalizedPosition, 3); // item i of five sits at i / 4
        host.RunSeconds(7f); // it waits 4 s for the visitor, then turns on
        Assert.NotEqual(settled, carousel.GetActiveItemIndex());
    }

    /// <summary>
    /// Includes inactive objects and throws unless the scene has exactly one such component.
    /// </summary>
    private static T Find<T>() where T : Component =>
        SceneRoots().SelectMany(r => r.GetComponentsInChildren<T>(true)).Single();

    private static IEnumerable<GameObject> SceneRoots() => Engine.Current.Scenes.activeScene.GetRootGameObjects();
}
