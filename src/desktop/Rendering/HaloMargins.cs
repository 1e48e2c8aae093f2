using System.Numerics;

namespace Swish.Desktop;

/// <summary>
/// How far past its shape a glow halo can still change a pixel. Added into an 8-bit picture, a glow below half
/// a level rounds away; past the distance where the blurred edge, at the halo's brightest, falls under a quarter
/// of a level (a margin for rounding), the halo's quad draws nothing that shows. A dim or small halo thus ends
/// well inside the blur's full reach, and one too faint anywhere isn't drawn at all.
/// </summary>
internal static class HaloMargins
{
    private const float Faintest = 0.25f / 255f;

    /// <summary>
    /// The margins past <paramref name="half"/> (the shape's half size in pixels) across and up, within
    /// <paramref name="reach"/>, for a blur of <paramref name="spread"/> pixels and a colour whose largest
    /// channel is <paramref name="brightest"/>; zero when the halo shows nowhere.
    /// </summary>
    public static Vector2 Visible(Vector2 half, bool round, float brightest, float spread, float reach)
    {
        var k = 1f / (spread * MathF.Sqrt(2f));
        if (round)
        {
            var r = MathF.Max(MathF.Min(half.X, half.Y), 0.001f);
            var peak = brightest * (1f - MathF.Exp(-r * r / (2f * spread * spread)));
            // Outside an ellipse the distance the edge's blur is taken at grows at least as the short axis.
            var stretch = MathF.Max(half.X, half.Y) / r;
            var m = Margin(peak, k, reach) * stretch;
            return new Vector2(MathF.Min(m, reach), MathF.Min(m, reach));
        }
        // Past a side, the glow is the edge's blur times the other band's at most.
        var bandX = Band(half.X, k);
        var bandY = Band(half.Y, k);
        return new Vector2(Margin(brightest * bandY, k, reach), Margin(brightest * bandX, k, reach));
    }

    /// <summary>The blur of a band of half width <paramref name="h"/> at its middle.</summary>
    private static float Band(float h, float k) => Erf(MathF.Max(h, 0.001f) * k);

    /// <summary>The distance past an edge where half the edge's blur, times <paramref name="peak"/>, falls under the faintest that shows.</summary>
    private static float Margin(float peak, float k, float reach)
    {
        if (0.5f * peak <= Faintest)
        {
            return 0f;
        }
        if (Tail(reach, k) * peak > Faintest)
        {
            return reach;
        }
        var lo = 0f;
        var hi = reach;
        for (var i = 0; i < 16; i++)
        {
            var mid = (lo + hi) * 0.5f;
            if (Tail(mid, k) * peak > Faintest)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return hi;
    }

    private static float Tail(float d, float k) => 0.5f * (1f - Erf(d * k));

    /// <summary>The glow program's own fit of erf (Abramowitz and Stegun), so the bound matches what it draws.</summary>
    private static float Erf(float x)
    {
        var a = MathF.Abs(x);
        var p = 1f + a * (0.278393f + a * (0.230389f + a * (0.000972f + a * 0.078108f)));
        p *= p;
        return MathF.Sign(x) * (1f - 1f / (p * p));
    }
}
