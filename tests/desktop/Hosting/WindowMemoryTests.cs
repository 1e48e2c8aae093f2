/*
 * Feeds WindowMemory one observed window rectangle per frame and checks which states it hands back
 * to be kept. Observe returns a state only once a change has held for a number of frames, and
 * Flush returns one still waiting when the run ends. Each test builds its own memory from the
 * layout the window opened with and the size remembered before, and its results depend on the
 * order of the frames fed in.
 */
using Swish.Desktop;
using Swish.Game.Persistence;

namespace Swish.Desktop.Tests.Hosting;

public sealed class WindowMemoryTests
{
    private static readonly WindowLayout Opened = new(540, 960, (690, 60), false);
    /// <summary>
    /// The same window as Opened, so seeing it is no change; here the place comes before the size,
    /// in WindowLayout after it.
    /// </summary>
    private static readonly PixelRect AsOpened = new(690, 60, 540, 960);

    /// <summary>Frames with the window seen as <paramref name="seen"/>; every state kept meanwhile, in order.</summary>
    private static List<WindowPreference> Frames(WindowMemory memory, int count, PixelRect? seen, bool fullScreen = false)
    {
        var kept = new List<WindowPreference>();
        for (var i = 0; i < count; i++)
        {
            if (memory.Observe(seen, fullScreen) is { } state)
            {
                kept.Add(state);
            }
        }
        return kept;
    }

    private static WindowPreference State(int x, int y, int width, int height, bool fullScreen = false) =>
        new() { x = x, y = y, width = width, height = height, fullScreen = fullScreen };

    [Fact]
    public void A_window_left_as_it_opened_is_never_written()
    {
        var memory = new WindowMemory(Opened, (540, 960));

        Assert.Empty(Frames(memory, 200, AsOpened));
        Assert.Null(memory.Flush());
    }

    [Fact]
    public void A_drag_is_kept_once_when_it_has_settled_and_a_change_at_the_end_of_the_run_still_is()
    {
        var memory = new WindowMemory(Opened, (540, 960));
        var kept = new List<WindowPreference>();
        // Gives 59 frames, each 10 pixels further left, so no place lasts long enough to settle.
        for (var x = 690; x > 100; x -= 10)
        {
            kept.AddRange(Frames(memory, 1, AsOpened with { X = x, Y = 40 }));
        }
        Assert.Empty(kept);

        kept.AddRange(Frames(memory, WindowMemory.SettleFrames * 3, AsOpened with { X = 100, Y = 40 }));
        Assert.Equal([State(100, 40, 540, 960)], kept);
        Assert.Null(memory.Flush());

        // The states Frames returns are dropped here: after only two frames the resize is expected
        // from Flush.
        Frames(memory, 2, new PixelRect(100, 40, 720, 1280));
        Assert.Equal(State(100, 40, 720, 1280), memory.Flush());
    }

    [Fact]
    public void Full_screen_is_kept_with_the_window_it_leaves_and_glimpses_of_the_monitor_while_leaving_it_are_not_kept()
    {
        var memory = new WindowMemory(Opened, (540, 960));

        // No rectangle is seen in full screen, so the state kept carries the place and size the
        // window had before.
        var kept = Frames(memory, WindowMemory.SettleFrames + 1, null, fullScreen: true);
        // Left full screen: for a frame the window still reports the monitor's size before it gets its own back.
        kept.AddRange(Frames(memory, 1, new PixelRect(0, 0, 1920, 1080)));
        kept.AddRange(Frames(memory, WindowMemory.SettleFrames + 1, AsOpened));

        Assert.Equal([State(690, 60, 540, 960, fullScreen: true), State(690, 60, 540, 960)], kept);
    }

    [Fact]
    public void A_size_from_the_command_line_is_not_kept_over_the_remembered_one_unless_the_player_resizes()
    {
        // Opened at --size 270x480 where the remembered window was 720 × 1280.
        var memory = new WindowMemory(new WindowLayout(270, 480, (100, 50), false), (720, 1280));

        // The window still has its opening 270 × 480, so the move is kept with the remembered 720
        // × 1280; the resize after it puts 400 × 700 in its place.
        var moved = Frames(memory, WindowMemory.SettleFrames + 1, new PixelRect(300, 80, 270, 480));
        var resized = Frames(memory, WindowMemory.SettleFrames + 1, new PixelRect(300, 80, 400, 700));

        Assert.Equal([State(300, 80, 720, 1280)], moved);
        Assert.Equal([State(300, 80, 400, 700)], resized);
    }

    [Fact]
    public void Where_the_window_system_put_a_window_opened_with_no_place_is_no_move()
    {
        var memory = new WindowMemory(new WindowLayout(540, 960, null, false), (540, 960));

        // The first place seen, (37, 12), becomes the one moves are measured from, so nothing is
        // kept until x goes to 80.
        Assert.Empty(Frames(memory, WindowMemory.SettleFrames * 2, new PixelRect(37, 12, 540, 960)));
        Assert.Equal([State(80, 12, 540, 960)], Frames(memory, WindowMemory.SettleFrames + 1, new PixelRect(80, 12, 540, 960)));
    }
}
