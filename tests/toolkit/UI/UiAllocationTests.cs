/*
 * Checks that repeated shows, hides, number counts and spins allocate no managed memory once warm.
 * Cycle runs one hide and one show with a count, with enough frames for each to finish, and the
 * bytes allocated on the current thread are compared across five cycles.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.UI;

namespace Swish.Toolkit.Tests.UI;

public sealed class UiAllocationTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Warm_shows_hides_counts_and_spins_allocate_nothing()
    {
        var p = new PanelFixture().Wake();
        var label = UiTree.Node(p.Root, "count", Vector2.Zero, new Vector2(300f, 100f));
        label.gameObject.AddComponent<Text>();
        var number = label.gameObject.AddComponent<NumberText2>();
        label.gameObject.AddComponent<SpinnerCircle>();
        void Cycle()
        {
            p.Group.Hide();
            engine.Host.RunFrames(40);
            p.Group.Show();
            number.CountNumber(0, 100);
            engine.Host.RunFrames(70);
        }
        // One-time allocations, such as those of first use, have to happen before the measurement
        // starts.
        Cycle();
        Cycle();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++)
        {
            Cycle();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the counts really ran to their end.
        Assert.Equal("100", label.GetComponent<Text>()!.text);
    }
}
