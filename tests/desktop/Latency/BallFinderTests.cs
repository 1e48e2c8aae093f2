using Swish.Latency;

namespace Swish.Desktop.Tests.Latency;

/// <summary>The latency probe's ball finder on small frames made like the gameplay scene's: the court, the ball at rest, a low hoop.</summary>
public sealed class BallFinderTests
{
    private const int W = 40, H = 60;
    private const int Court = 0x1C2656;
    private const int Red = 0xFF3B30;
    private const int LitRim = 0xFF6E55; // the rim's edge in its rim light: as green as the ball's shade
    private const int Orange = 0xFF8A1F;
    private const int Shade = 0xB4611A;
    private static readonly Region Ball = new(17, 50, 6, 6);

    [Theory]
    [InlineData("the ball alone", 0)]
    [InlineData("a low hoop on the left", -1)]
    [InlineData("a low hoop on the right", 1)]
    public void The_ball_is_found_and_a_low_hoops_rim_is_not_taken_for_it(string @case, int hoopSide)
    {
        var frame = Frame(hoopSide);
        Assert.True(Ball == BallFinder.Find(frame, W, H), $"{@case}: {BallFinder.Find(frame, W, H)}");
    }

    [Fact]
    public void A_frame_without_the_ball_gives_an_empty_region()
    {
        var frame = Enumerable.Repeat(Court, W * H).ToArray();
        Assert.Equal(default, BallFinder.Find(frame, W, H));
    }

    private static int[] Frame(int hoopSide)
    {
        var frame = Enumerable.Repeat(Court, W * H).ToArray();
        // A round ball, lit on top and shaded below, its corners the court's.
        for (var y = 0; y < Ball.Height; y++)
        {
            for (var x = 0; x < Ball.Width; x++)
            {
                var corner = (x is 0 or 5) && (y is 0 or 5);
                if (!corner)
                {
                    frame[(Ball.Y + y) * W + Ball.X + x] = y < 3 ? Orange : Shade;
                }
            }
        }
        if (hoopSide != 0)
        {
            // The rim seen from the side, low in the picture: red, its top edge lit, and a few pixels where it
            // blends with the light into the ball's own orange.
            var x0 = hoopSide < 0 ? 1 : W - 13;
            for (var x = x0; x < x0 + 12; x++)
            {
                frame[44 * W + x] = LitRim;
                frame[45 * W + x] = Red;
            }
            frame[44 * W + x0 + 2] = Orange;
            frame[44 * W + x0 + 6] = Orange;
            frame[44 * W + x0 + 7] = Shade;
        }
        return frame;
    }
}
