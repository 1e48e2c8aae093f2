using System.Numerics;
using Swish.Game.Flow;
using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Scenarios.Tests.Game;

/// <summary>
/// The play screen's HUD against the hoops, through the camera's projection: at every hoop height the rules allow
/// and on both sides, the ring and the backboard stay clear of the score, its best tag, the time bar and the streak
/// message, and inside the picture, on the default window and on other screen shapes.
/// </summary>
public sealed class HudLayoutScenarios
{
    // Screen pixels between a hoop and the HUD, so they never touch.
    private const float Gap = 4f;

    public static TheoryData<string, int, int, float> Screens => new()
    {
        { "the default 540 × 960 window", 540, 960, 240f },
        { "a wide 3:4 window", 1080, 1440, 360f },
        { "a 4:3 screen", 1440, 1080, 270f },
        { "a tall 9:21 window", 1080, 2520, 480f },
    };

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
        var manager = world.Find<GameObjectManager>()!;
        var coordinator = world.Coordinator;

        var problems = new List<string>();
        foreach (var onRight in new[] { true, false })
        {
            for (var y = -3f; y <= 3f + 1e-3f; y += 0.25f)
            {
                var side = onRight ? coordinator.goalRightPos : coordinator.goalLeftPos;
                manager.CreateGoalPost(new Vector3(side.X, y, side.Z), onRight);
                Assert.True(world.RunUntil(() => manager.CurrentGoalPost!.gameObject.layer == Layers.Hoop, 2f), "the hoop never arrived");
                world.Host.Frame();
                var hoop = HoopBox(manager.CurrentGoalPost!, camera);
                var where = $"{(onRight ? "right" : "left")} hoop at {y:0.##}";
                foreach (var (name, box) in hud)
                {
                    if (Overlap(hoop, box))
                    {
                        problems.Add($"{where}: {Describe(hoop)} crosses {name} {Describe(box)}");
                    }
                }
                if (hoop.xMin < picture.xMin || hoop.xMax > picture.xMax || hoop.yMin < picture.yMin || hoop.yMax > picture.yMax)
                {
                    problems.Add($"{where}: {Describe(hoop)} leaves the picture {Describe(picture)}");
                }
            }
        }
        Assert.True(problems.Count == 0, $"{screen}:\n{string.Join('\n', problems)}");
    }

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

        play.ballScoreEffect.text.text = "NICE SHOT!!\n+8";
        play.ballScoreEffect.Play(8, new Vector3(x, y, 0f));
        world.Host.RunSeconds(0.3f);

        var praise = ScreenBox(play.ballScoreEffect.text.transform);
        var streak = ScreenBox(play.perfectText.transform);
        Assert.False(Overlap(praise, streak), $"the praise {Describe(praise)} crosses the streak message {Describe(streak)}");
        // 30 canvas units (15 pixels here) from each side, and above the banner's strip.
        Assert.True(praise.xMin >= 15f && praise.xMax <= 525f && praise.yMin >= 75f, $"the praise {Describe(praise)} leaves the safe area");
        if (!pushedInside)
        {
            // Straight above the ball: 150 canvas units (75 pixels) up, whatever the camera's viewport leaves out.
            Assert.Equal(ball.X, praise.center.X, 1);
            Assert.Equal(ball.Y + 75f, praise.center.Y, 1);
        }
    }

    /// <summary>The screen rectangle of the hoop's ring, mount and backboard (its net hangs below and is left out).</summary>
    private static Rect HoopBox(GoalPost hoop, Camera camera)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in hoop.GetComponentsInChildren<MeshRenderer>())
        {
            var b = renderer.bounds;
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

    private static Rect ScreenBox(Transform element)
    {
        var corners = new Vector3[4];
        ((RectTransform)element).GetWorldCorners(corners);
        return Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.xMin < b.xMax + Gap && b.xMin < a.xMax + Gap && a.yMin < b.yMax + Gap && b.yMin < a.yMax + Gap;

    private static string Describe(Rect r) => $"({r.xMin:0}..{r.xMax:0}, {r.yMin:0}..{r.yMax:0})";
}
