using System.Numerics;
using Swish.Platform;

namespace Swish.Platform.Tests.InputTests;

public sealed class StickNavigationTests
{
    /// <summary>The presses of each read of a stick held at <paramref name="stick"/>, read every 50 ms for <paramref name="reads"/> reads.</summary>
    private static List<(double At, int Presses)> Hold(StickNavigation nav, Vector2 stick, int reads)
    {
        var seen = new List<(double, int)>();
        for (var i = 0; i < reads; i++)
        {
            var t = i * 50 / 1000.0;
            seen.Add((t, nav.Read(stick, t)));
        }
        return seen;
    }

    [Theory]
    [InlineData(0.45f, 0.2f, null)]
    [InlineData(-0.3f, -0.49f, null)]
    [InlineData(0.8f, 0.3f, MoveDirection.Right)]
    [InlineData(-0.6f, 0.55f, MoveDirection.Left)]
    [InlineData(0.2f, 0.9f, MoveDirection.Up)]
    [InlineData(-0.1f, -0.7f, MoveDirection.Down)]
    public void A_push_past_the_dead_zone_presses_once_the_way_the_stick_leans_most(float x, float y, MoveDirection? expected)
    {
        var nav = new StickNavigation();
        Assert.Equal(0, nav.Read(Vector2.Zero, 0.0));
        Assert.Equal(expected is null ? 0 : 1, nav.Read(new Vector2(x, y), 0.1));
        Assert.Equal(expected, nav.Held);
        Assert.Equal(0, nav.Read(new Vector2(x, y), 0.2));
    }

    [Fact]
    public void Held_it_repeats_after_a_pause_then_steadily_and_a_slow_read_gets_every_press_it_owes()
    {
        var nav = new StickNavigation();
        var reads = Hold(nav, new Vector2(0f, -1f), 20);
        var pressedAt = reads.Where(r => r.Presses > 0).Select(r => Math.Round(r.At, 2)).ToArray();
        // Due at 0, then 0.4, 0.52, 0.64, 0.76 and 0.88: each read at the next 50 ms.
        Assert.Equal(new[] { 0.0, 0.4, 0.55, 0.65, 0.8, 0.9 }, pressedAt);
        Assert.Equal(6, reads.Sum(r => r.Presses));
        Assert.Equal(MoveDirection.Down, nav.Held);

        // A slow frame of half a second owes the presses due at 1.0, 1.12, 1.24 and 1.36 at once.
        Assert.Equal(4, nav.Read(new Vector2(0f, -1f), 1.45));
    }

    [Fact]
    public void It_lets_go_only_well_inside_the_dead_zone_and_a_new_way_presses_at_once()
    {
        var nav = new StickNavigation();
        Assert.Equal(1, nav.Read(new Vector2(0.6f, 0f), 0.0));
        // Sagging to 0.35, inside the dead zone but not the let-go ring: still held, no new press.
        Assert.Equal(0, nav.Read(new Vector2(0.35f, 0f), 0.1));
        Assert.Equal(MoveDirection.Right, nav.Held);
        Assert.Equal(0, nav.Read(new Vector2(0.2f, 0f), 0.2));
        Assert.Null(nav.Held);
        Assert.Equal(1, nav.Read(new Vector2(0.6f, 0f), 0.3));
        // Swung over to the left without passing the centre: the left is pressed, its own repeat timed from now.
        Assert.Equal(1, nav.Read(new Vector2(-0.7f, 0.1f), 0.35));
        Assert.Equal(MoveDirection.Left, nav.Held);
        Assert.Equal(0, nav.Read(new Vector2(-0.7f, 0.1f), 0.7));
        Assert.Equal(1, nav.Read(new Vector2(-0.7f, 0.1f), 0.76));
    }
}
