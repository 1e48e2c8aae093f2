/*
 * Projects hoops and interface parts onto screen rectangles and fails when two come closer than
 * the gap or one leaves the picture. Each test starts its own GameWorld, drives it with key
 * presses, taps and direct state changes, and measures once the parts are up. EveryHoop is a lazy
 * iterator that runs the world itself, so a test's loop body executes while the yielded hoop
 * stands in place and must leave a round in play for the next one. HoopBox goes through the camera
 * and ScreenBox through the layout, both in screen pixels; Crossings compares them using Overlap
 * and words the failures.
 */
using System.Numerics;
using Swish.Game.Flow;
using Swish.Game.Gameplay;
using Swish.Game.Scenes;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Scenarios.Tests.Game;

/// <summary>
/// The interface against the hoops, through the camera's projection: at every hoop height the rules allow and on
/// both sides, the ring and the backboard stay clear of the play screen's score, best tag, time bar and streak
/// message, of every text and button of the result screen while it can be seen, and of the pause menu's and the
/// GET READY beat's, and inside the picture, on the default window and on other screen shapes.
/// </summary>
public sealed class HudLayoutScenarios
{
    // Screen pixels between a hoop and the HUD, so they never touch.
    private const float Gap = 4f;

    /// <summary>
    /// Each row holds a name, a width and height in pixels and a dpi. The name is used only in the
    /// failure message, to tell which screen went wrong.
    /// </summary>
    public static TheoryData<string, int, int, float> Screens => new()
    {
        { "the default 540 × 960 window", 540, 960, 240f },
        { "a wide 3:4 window", 1080, 1440, 360f },
        { "a 4:3 screen", 1440, 1080, 270f },
        { "a tall 9:21 window", 1080, 2520, 480f },
    };

    /// <summary>
    /// The HUD is measured once and the hoops many times: the streak message and best tag are
    /// forced on, the world runs a second, and those four boxes then serve for every hoop. Anything
    /// still moving at that point would be compared at the wrong place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Hoops_at_every_height_and_on_both_sides_stay_clear_of_the_HUD(string screen, int width, int height, float dpi)
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork(), screen: (width, height, dpi));
        world.PressPlay();
        var play = world.Find<PlayUIScreen>()!;
        play.SetPerfect(12, bigPerfect: true);
        play.scoreText.SetBest(true);
        world.Host.RunSeconds(1f);
        var hud = new (string Name, Rect Box)[]
        {
            ("the score", ScreenBox(play.scoreText.text.transform)),
            ("the best tag", ScreenBox(play.scoreText.bestGo.transform)),
            ("the time bar", ScreenBox(play.timeBar.bgTr)),
            ("the streak message", ScreenBox(play.perfectText.transform)),
        };
        var camera = world.Find<GameCamera>()!.Camera;
        var picture = camera.pixelRect;

        // Failures are gathered instead of asserted inside the loop, so one run names every hoop
        // height that is wrong on this screen.
        var problems = new List<string>();
        foreach (var (where, hoop) in EveryHoop(world))
        {
            var box = HoopBox(hoop, camera);
            problems.AddRange(Crossings(where, box, hud));
            // No gap is added here: a hoop may touch the picture's edge but not pass it.
            if (box.xMin < picture.xMin || box.xMax > picture.xMax || box.yMin < picture.yMin || box.yMax > picture.yMax)
            {
                problems.Add($"{where}: {Describe(box)} leaves the picture {Describe(picture)}");
            }
        }
        Assert.True(problems.Count == 0, $"{screen}:\n{string.Join('\n', problems)}");
    }

    /// <summary>
    /// The states are set directly, so the test needn't wait for a round's time to run out. For
    /// each hoop it plays the time-up state for half a second, enters the result state and watches
    /// the handover frame by frame, since an overlap could last only a few frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void The_result_screen_comes_after_time_up_and_no_hoop_meets_its_texts_while_they_show(string screen, int width, int height, float dpi)
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork(), screen: (width, height, dpi));
        var death = world.Find<DeathUIScreen>()!;
        var camera = world.Find<GameCamera>()!.Camera;
        var manager = world.Find<GameObjectManager>()!;
        // Taken before the result screen has been shown, hence the argument that includes inactive
        // children. Only texts and graphics that carry a Button count; plain background graphics
        // may cross the hoop.
        var parts = death.GetComponentsInChildren<Graphic>(true).Where(g => g is Text || g.GetComponent<Button>() is not null).ToArray();
        var timeUpText = world.Machine!.FindState(nameof(GamePreDeathState)) is GamePreDeathState s ? s.UIScreen!.GetComponentInChildren<Text>(true)! : null!;
        world.PressPlay();

        var problems = new List<string>();
        // A step of 0.5 gives 13 heights a side, 26 hoops in all, instead of 50 with the default
        // step, because every hoop here costs a whole result entry and a replay.
        foreach (var (where, hoop) in EveryHoop(world, step: 0.5f))
        {
            world.Machine!.SetState<GamePreDeathState>(null);
            world.Host.RunSeconds(0.5f);
            world.Machine.SetState<GameDeathState>(null);
            // Switched on by hand, so the tag is measured whether or not the round made a new
            // best.
            death.bestTagGo.SetActive(true);
            // Frame by frame through the entry: whatever of the result shows stays off the hoop while it leaves.
            for (var frame = 0; frame < 90; frame++)
            {
                world.Host.Frame();
                var showing = parts.Where(Seen).ToArray();
                if (showing.Length > 0 && Seen(timeUpText))
                {
                    problems.Add($"{where}, frame {frame}: {showing[0].name} shows under TIME UP!");
                }
                // Both boxes are measured again in each frame, because the hoop leaves while the
                // texts come in. Once the hoop is inactive there is nothing left to cross.
                if (hoop.gameObject.activeInHierarchy)
                {
                    problems.AddRange(Crossings($"{where}, frame {frame}", HoopBox(hoop, camera), showing.Select(p => (p.name, ScreenBox(p.transform)))));
                }
            }
            // Keeps the loop above from passing just because nothing appeared. SeenAlpha contains
            // the graphic's own alpha, so comparing it with 95% of that alpha asks that the
            // opacity groups together exceed 0.95, even for a part that is translucent by design.
            Assert.All(parts.Where(p => p.gameObject.activeInHierarchy), p => Assert.True(SeenAlpha(p) > 0.95f * p.color.a, $"{p.name} never fully showed"));
            // Goes back through the menu into a new round, because EveryHoop creates its next hoop
            // as soon as this body ends.
            world.PressReplay();
            Assert.True(world.RunUntil(() => world.State is GameMenuState, 1f), "replay didn't return to the menu");
            world.PressPlay();
        }
        Assert.True(problems.Count == 0, $"{screen}:\n{string.Join('\n', problems.Distinct().Take(40))}");
    }

    /// <summary>
    /// Each hoop is measured once, then the game is paused over it and resumed, which gives two
    /// sets of boxes to compare: the open menu's and the beat's title.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void The_pause_menu_and_the_get_ready_beat_stay_clear_of_the_hoops_and_inside_the_picture(string screen, int width, int height, float dpi)
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork(), screen: (width, height, dpi));
        var pause = world.Find<GamePause>()!;
        var camera = world.Find<GameCamera>()!.Camera;
        var picture = camera.pixelRect;
        world.PressPlay();

        var problems = new List<string>();
        foreach (var (where, hoop) in EveryHoop(world))
        {
            var box = HoopBox(hoop, camera);
            world.Host.PressKey(Key.Escape);
            world.Host.RunSeconds(0.3f);
            // ToArray fixes the boxes now. Left lazy, the query would run again in the picture
            // check below and measure the title after it had turned into GET READY.
            var menu = new Component[] { pause.title, pause.resumeButton, pause.menuButton, pause.quitButton }
                .Select(c => ($"{c.name} of the pause menu", ScreenBox(c.transform))).ToArray();
            problems.AddRange(Crossings(where, box, menu));
            world.Host.PressKey(Key.Escape);
            // Stops 0.05 s before the beat ends, while the title is still up.
            world.Host.RunSeconds(GamePause.BEAT_SECONDS - 0.05f);
            Assert.Equal("GET READY", pause.title.text);
            var ready = ScreenBox(pause.title.transform);
            problems.AddRange(Crossings(where, box, [("GET READY", ready)]));
            foreach (var (name, part) in menu.Append(("GET READY", ready)))
            {
                if (part.xMin < picture.xMin || part.xMax > picture.xMax || part.yMin < picture.yMin || part.yMax > picture.yMax)
                {
                    problems.Add($"{name} {Describe(part)} leaves the picture {Describe(picture)}");
                }
            }
            // Runs past the 0.05 s left of the beat, so play is going again before the next hoop
            // is asked for.
            world.Host.RunSeconds(0.2f);
        }
        Assert.True(problems.Count == 0, $"{screen}:\n{string.Join('\n', problems.Distinct())}");
    }

    /// <summary>
    /// The first ball leaves room for the praise, so its exact place can be checked. The other two
    /// are far enough out that the text has to be moved inside, and only the limits and the streak
    /// message are checked for them.
    /// </summary>
    [Theory]
    [InlineData(0f, -2f, false)]
    [InlineData(3.4f, 3.2f, true)]
    [InlineData(-5.2f, -7f, true)]
    public void The_praise_rises_from_the_ball_on_the_screen_and_stays_whole_under_the_streak_message(float x, float y, bool pushedInside)
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork(), screen: (540, 960, 240f));
        world.PressPlay();
        var play = world.Find<PlayUIScreen>()!;
        play.SetPerfect(9, bigPerfect: true);
        world.Host.RunSeconds(0.6f);
        var camera = world.Find<GameCamera>()!.Camera;
        var ball = camera.WorldToScreenPoint(new Vector3(x, y, 0f));

        // The top is projected as a point of its own, one radius above the centre, so the radius
        // needs no conversion from world units to pixels.
        var ballTop = camera.WorldToScreenPoint(new Vector3(x, y + GameplayTuning.BallRadius, 0f)).Y;

        // The text is replaced after Play with two lines, so the box measured is that of a tall
        // praise.
        play.ballScoreEffect.Play(8, new Vector3(x, y, 0f));
        play.ballScoreEffect.text.text = "NICE SHOT!!\n+8";
        // Runs only for the ball with room: a praise pushed back inside may well lie over the
        // ball, so the rule doesn't hold there.
        for (var frame = 0; frame < 18 && !pushedInside; frame++)
        {
            world.Host.Frame();
            var rising = ScreenBox(play.ballScoreEffect.text.transform);
            // The text's box holds two lines at its size; their glyphs stand inside it.
            Assert.True(rising.yMin > ballTop, $"frame {frame}: the praise {Describe(rising)} starts on the ball (its top at {ballTop:0})");
        }
        world.Host.RunSeconds(pushedInside ? 0.3f : 0.01f);

        var praise = ScreenBox(play.ballScoreEffect.text.transform);
        var streak = ScreenBox(play.perfectText.transform);
        Assert.False(Overlap(praise, streak), $"the praise {Describe(praise)} crosses the streak message {Describe(streak)}");
        // 30 canvas units (15 pixels here) from each side, and above the banner's strip.
        Assert.True(praise.xMin >= 15f && praise.xMax <= 525f && praise.yMin >= 75f, $"the praise {Describe(praise)} leaves the safe area");
        // Both coordinates are compared to one decimal place. A pushed praise has left this spot,
        // so it is skipped.
        if (!pushedInside)
        {
            // Straight above the ball: 250 canvas units (125 pixels) up, whatever the camera's viewport leaves out.
            Assert.Equal(ball.X, praise.center.X, 1);
            Assert.Equal(ball.Y + 125f, praise.center.Y, 1);
        }
    }

    /// <summary>Puts a hoop at every height the rules allow, on both sides in turn, and yields each once it has arrived.</summary>
    private static IEnumerable<(string Where, GoalPost Hoop)> EveryHoop(GameWorld world, float step = 0.25f)
    {
        var manager = world.Find<GameObjectManager>()!;
        var coordinator = world.Coordinator;
        foreach (var onRight in new[] { true, false })
        {
            // The small excess keeps the top height in when repeated additions drift. With a step
            // of 0.25 the heights are -3, -2.75 and so on up to 3, 25 for each side; the right
            // side is finished before the left begins.
            for (var y = -3f; y <= 3f + 1e-3f; y += step)
            {
                var side = onRight ? coordinator.goalRightPos : coordinator.goalLeftPos;
                // X and Z come from the coordinator's place for that side; only the height is
                // replaced.
                manager.CreateGoalPost(new Vector3(side.X, y, side.Z), onRight);
                // The layer is the sign of arrival: the hoop has it only once it is in place, so
                // measuring earlier would catch it on its way.
                Assert.True(world.RunUntil(() => manager.CurrentGoalPost!.gameObject.layer == Layers.Hoop, 2f), "the hoop never arrived");
                world.Host.Frame();
                // The caller's loop body runs at this point, and the next hoop isn't created until
                // it asks again. Collecting the sequence into a list first would leave only the
                // last hoop current.
                yield return ($"{(onRight ? "right" : "left")} hoop at {y:0.##}", manager.CurrentGoalPost!);
            }
        }
    }

    private static IEnumerable<string> Crossings(string where, Rect hoop, IEnumerable<(string Name, Rect Box)> parts) =>
        parts.Where(p => Overlap(hoop, p.Box)).Select(p => $"{where}: {Describe(hoop)} crosses {p.Name} {Describe(p.Box)}");

    /// <summary>Drawn at all: active, not see-through and not shrunk to nothing.</summary>
    private static bool Seen(Graphic g)
    {
        // The size test catches parts scaled down to a pixel or less, which can be active and
        // opaque and still show nothing.
        var box = ScreenBox(g.transform);
        return g.gameObject.activeInHierarchy && SeenAlpha(g) > 0.05f && box.width > 1f && box.height > 1f;
    }

    /// <summary>How opaque a graphic is drawn: its own alpha times every opacity group above it.</summary>
    private static float SeenAlpha(Graphic g)
    {
        var alpha = g.color.a;
        // Starts at the graphic's own object, so a group placed there counts too, and a disabled
        // group is passed over. A text of alpha 1 under two groups at 0.5 gives 0.25.
        for (var t = g.transform; t is not null; t = t.parent)
        {
            if (t.GetComponent<CanvasGroup>() is { enabled: true } group)
            {
                alpha *= group.alpha;
            }
        }
        return alpha;
    }

    /// <summary>The screen rectangle of the hoop's ring, mount and backboard (its net hangs below and is left out).</summary>
    private static Rect HoopBox(GoalPost hoop, Camera camera)
    {
        // The extremes start reversed, so the first projected corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in hoop.GetComponentsInChildren<MeshRenderer>())
        {
            var b = renderer.bounds;
            // The three bits of i pick minimum or maximum for X, Y and Z: i = 5 is binary 101, so
            // maximum X, minimum Y, maximum Z. All eight corners are projected because depth also
            // shifts a point on the screen, and the outermost one may be any of them.
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
                var p = camera.WorldToScreenPoint(corner);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// Pausing the engine and tapping afterwards leads into the beat, and the title is then checked
    /// in each of its frames, since its scale changes as it runs.
    /// </summary>
    [Fact]
    public void The_pause_title_grown_to_its_fullest_keeps_clear_of_the_time_bar_and_the_score()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        world.PressPlay();
        world.Host.RunSeconds(1f);
        var play = world.Find<PlayUIScreen>()!;
        var pause = world.Find<GamePause>()!;
        world.Engine.Engine.SetPaused(true);
        world.Host.RunFrames(5);
        world.Engine.Engine.SetPaused(false);
        world.Tap();
        var largest = 0f;
        while (pause.Current == PauseMode.Resuming)
        {
            largest = Math.Max(largest, pause.title.transform.localScale.X);
            var title = ScreenBox(pause.title.transform);
            foreach (var (name, box) in (ValueTuple<string, Rect>[])[("the time bar", ScreenBox(play.timeBar.bgTr)), ("the score", ScreenBox(play.scoreText.text.transform))])
            {
                Assert.False(Overlap(title, box), $"{pause.title.text} {Describe(title)} meets {name} {Describe(box)}");
            }
            world.Host.Frame();
        }
        // Proves that the title really grew while it was watched; if the beat had never started,
        // largest would still be 0 and fail here.
        Assert.True(largest > 1.1f, $"grew to {largest}");
    }

    // The title takes the streak message's place in the HUD's band: the message goes while the overlay shows
    // (the menu and the beat) and comes back with play.
    [Fact]
    public void The_pause_title_is_never_drawn_over_the_streak_message()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        world.PressPlay();
        world.Host.RunSeconds(1f);
        var play = world.Find<PlayUIScreen>()!;
        var pause = world.Find<GamePause>()!;
        play.SetPerfect(3, false);
        world.Host.Frame();
        Assert.True(SeenAlpha(play.perfectText) > 0.95f);

        world.Host.PressKey(Key.Escape);
        world.Host.RunSeconds(0.3f);
        // The two boxes must overlap, or hiding the message would prove nothing. It is hidden by
        // opacity alone: its object stays active while its seen alpha is exactly 0.
        Assert.True(Overlap(ScreenBox(pause.title.transform), ScreenBox(play.perfectText.transform)));
        Assert.True(play.perfectText.gameObject.activeInHierarchy);
        Assert.Equal(0f, SeenAlpha(play.perfectText));
        world.Host.PressKey(Key.Escape);
        world.Host.RunSeconds(GamePause.BEAT_SECONDS - 0.1f);
        Assert.Equal(PauseMode.Resuming, pause.Current);
        Assert.Equal(0f, SeenAlpha(play.perfectText));
        // The beat has 0.1 s left, so 0.3 s ends it and leaves 0.2 s for the message to come back.
        world.Host.RunSeconds(0.3f);
        Assert.Equal(PauseMode.Hidden, pause.Current);
        Assert.True(SeenAlpha(play.perfectText) > 0.95f);
    }

    /// <summary>
    /// The corners are taken as screen pixels without going through the camera. Corner 0 supplies
    /// the minimum and corner 2, opposite it, the maximum, which is enough for an element that
    /// isn't rotated. The element must have a RectTransform, or the cast throws.
    /// </summary>
    private static Rect ScreenBox(Transform element)
    {
        var corners = new Vector3[4];
        ((RectTransform)element).GetWorldCorners(corners);
        return Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    /// <summary>
    /// Two boxes count as overlapping when they are less than Gap apart on both axes. If one ends
    /// at x = 100 and the other starts at 103, then 103 &lt; 104 and they meet on that axis;
    /// starting at 104 they don't.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.xMin < b.xMax + Gap && b.xMin < a.xMax + Gap && a.yMin < b.yMax + Gap && b.yMin < a.yMax + Gap;

    private static string Describe(Rect r) => $"({r.xMin:0}..{r.xMax:0}, {r.yMin:0}..{r.yMax:0})";
}
