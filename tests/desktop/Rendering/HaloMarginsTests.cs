using System.Numerics;
using Swish.Desktop;

namespace Swish.Desktop.Tests.Rendering;

/// <summary>
/// A trimmed halo cuts off nothing that shows: just past its quad, the glow the program draws (its formula
/// evaluated here as it stands in the shader) rounds away in an 8-bit picture; and faint halos are trimmed.
/// </summary>
public sealed class HaloMarginsTests
{
    private const float Spread = 7.2f;
    private const float Reach = 2f * Spread;

    public static TheoryData<float, float, bool, float> Halos => new()
    {
        // half across, half up, round, brightest channel
        { 2f, 2f, true, 0.3f },      // a dim ember
        { 3f, 3f, true, 1f },        // a bright spark
        { 20f, 20f, true, 1f },      // the ball
        { 6f, 2f, true, 0.8f },      // an ellipse
        { 40f, 0.6f, false, 0.45f }, // a strand of the net
        { 30f, 60f, false, 1f },     // a bright box
    };

    [Theory]
    [MemberData(nameof(Halos))]
    public void Past_the_trimmed_quad_the_glow_rounds_away(float halfX, float halfY, bool round, float brightest)
    {
        var half = new Vector2(halfX, halfY);
        var m = HaloMargins.Visible(half, round, brightest, Spread, Reach);
        var size = half;
        for (var t = 0f; t <= 1f; t += 1f / 16f)
        {
            // Along the quad's right and top edges, a pixel past them, unless the quad already reaches the blur's end.
            if (m.X < Reach)
            {
                var p = new Vector2(half.X + m.X + 0.5f, t * (half.Y + m.Y));
                Assert.True(brightest * Glow(p, size, round) * 255f < 0.5f, $"the glow shows past the right edge at {p}");
            }
            if (m.Y < Reach)
            {
                var p = new Vector2(t * (half.X + m.X), half.Y + m.Y + 0.5f);
                Assert.True(brightest * Glow(p, size, round) * 255f < 0.5f, $"the glow shows past the top edge at {p}");
            }
        }
    }

    [Fact]
    public void A_faint_halo_is_trimmed_or_left_out_and_a_bright_one_keeps_its_reach()
    {
        var ember = HaloMargins.Visible(new Vector2(2f), round: true, brightest: 0.3f, Spread, Reach);
        Assert.InRange(ember.X, 0.1f, Reach * 0.8f);
        Assert.Equal(Vector2.Zero, HaloMargins.Visible(new Vector2(0.5f), round: true, brightest: 0.05f, Spread, Reach));
        Assert.Equal(new Vector2(Reach), HaloMargins.Visible(new Vector2(20f), round: true, brightest: 1f, Spread, Reach));
    }

    /// <summary>The glow program's value at <paramref name="p"/> pixels from the middle of a shape of half size <paramref name="size"/>.</summary>
    private static float Glow(Vector2 p, Vector2 size, bool round)
    {
        if (round)
        {
            var r = MathF.Min(size.X, size.Y);
            var d = ((p / size).Length() - 1f) * r;
            return 0.5f * (1f - Erf(d / (Spread * 1.4142136f))) * (1f - MathF.Exp(-r * r / (2f * Spread * Spread)));
        }
        return Band(p.X, size.X) * Band(p.Y, size.Y);
    }

    private static float Band(float d, float h)
    {
        var k = 1f / (Spread * 1.4142136f);
        return 0.5f * (Erf((d + h) * k) - Erf((d - h) * k));
    }

    private static float Erf(float x)
    {
        var a = MathF.Abs(x);
        var p = 1f + a * (0.278393f + a * (0.230389f + a * (0.000972f + a * 0.078108f)));
        p *= p;
        return MathF.Sign(x) * (1f - 1f / (p * p));
    }
}
