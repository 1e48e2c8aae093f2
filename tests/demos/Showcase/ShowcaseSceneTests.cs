/*
 * Drives the Showcase scene in a headless host and checks its layout, tap counting and scrolling
 * through what the scene shows. The constructor registers the scene, loads it and runs ten frames,
 * so each test starts from a laid-out scene. The tests find objects by name in the active scene,
 * turn their corners into screen rectangles, and feed pointer input at those points. Input has an
 * effect only as frames run, so each step queues or taps first and then advances the host.
 */
using System.Numerics;
using Swish.Demos.Showcase;
using Swish.Platform;

namespace Swish.Demos.Tests.Showcase;

public sealed class ShowcaseSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public ShowcaseSceneTests()
    {
        ShowcaseScene.Register();
        host.Engine.Scenes.LoadScene(ShowcaseScene.Name);
        host.RunFrames(10);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Inactive objects are searched too. The first match wins, and a name that isn't in the scene
    /// throws.
    /// </summary>
    private static RectTransform Named(string name) =>
        Engine.Current.Scenes.activeScene.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<RectTransform>(true)).First(t => t.name == name);

    /// <summary>
    /// Corner 0 serves as the minimum and corner 2, diagonally opposite, as the maximum, so the
    /// corner order matters.
    /// </summary>
    private static Rect ScreenRect(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return new Rect(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }

    private static Vector2 Centre(RectTransform rt) => ScreenRect(rt).center;

    private string Counter => Named("Taps").GetComponent<Text>()!.text;

    private void Tap(Vector2 at)
    {
        host.Tap(at);
        host.Frame();
    }

    [Fact]
    public void The_play_button_and_the_counter_sit_apart_above_the_cards()
    {
        var play = ScreenRect(Named("Play"));
        var counter = ScreenRect(Named("Taps"));
        var cards = ScreenRect(Named("Scroll View"));
        Assert.True(play.xMax < counter.xMin, $"PLAY ends at {play.xMax}, the counter starts at {counter.xMin}");
        Assert.True(play.yMin > cards.yMax && counter.yMin > cards.yMax, "the row overlaps the cards");
    }

    [Fact]
    public void Play_and_each_card_count_their_taps_and_bounce_while_a_drag_scrolls_without_counting()
    {
        Tap(Centre(Named("Play")));
        Assert.Equal("TAPS: 1", Counter);

        var card = Named("Card 1");
        Tap(Centre(card));
        // Object names count from 0 and labels from 1: "Card 1" reports itself as CARD 2.
        Assert.Equal("TAPS: 2 · CARD 2", Counter);
        host.Frame();
        Assert.True(card.localScale.X > 1.01f, "the tapped card doesn't bounce");
        host.RunSeconds(0.5f);
        Assert.Equal(1f, card.localScale.X, 3);

        var scroll = Named("Scroll View").GetComponent<ScrollRect>()!;
        var from = Centre(Named("Card 3"));
        host.Input.QueuePointerDown(0, from);
        host.Frame();
        for (var i = 1; i <= 10; i++)
        {
            // Ten moves of 40 pixels make a 400 pixel drag to the left, one move per frame. It
            // starts on a card, so a drag mistaken for a tap would raise the count.
            host.Input.QueuePointerMove(0, from - new Vector2(40f * i, 0f));
            host.Frame();
        }
        host.Input.QueuePointerUp(0, from - new Vector2(400f, 0f));
        host.RunFrames(5);
        Assert.True(scroll.horizontalNormalizedPosition > 0.2f, $"the cards didn't scroll ({scroll.horizontalNormalizedPosition})");
        Assert.Equal("TAPS: 2 · CARD 2", Counter);
    }
}
