using System.Numerics;

namespace Swish.Scenarios.Tests.Sound;

/// <summary>
/// How closely a signal matches itself shifted by each lag: the normalised correlation of the part before the
/// lag's end with the part after its start, for every lag at once through one Fourier transform.
/// </summary>
internal static class SelfSimilarity
{
    /// <summary>The normalised correlation at every lag from 0 to <paramref name="samples"/>'s length − 1 (1 at lag 0).</summary>
    public static double[] AtEveryLag(float[] samples)
    {
        var n = samples.Length;
        var size = (int)BitOperations.RoundUpToPowerOf2((uint)(2 * n));
        var re = new double[size];
        var im = new double[size];
        for (var i = 0; i < n; i++)
        {
            re[i] = samples[i];
        }
        Transform(re, im, inverse: false);
        for (var i = 0; i < size; i++)
        {
            (re[i], im[i]) = (re[i] * re[i] + im[i] * im[i], 0.0);
        }
        Transform(re, im, inverse: true);
        // Energies of the overlapping parts, from running sums of squares.
        var sums = new double[n + 1];
        for (var i = 0; i < n; i++)
        {
            sums[i + 1] = sums[i] + (double)samples[i] * samples[i];
        }
        var correlation = new double[n];
        for (var lag = 0; lag < n; lag++)
        {
            var energy = Math.Sqrt(sums[n - lag] * (sums[n] - sums[lag]));
            correlation[lag] = energy > 0 ? re[lag] / size / energy : 0.0;
        }
        return correlation;
    }

    /// <summary>An in-place iterative radix-2 transform; the inverse is left unscaled.</summary>
    private static void Transform(double[] re, double[] im, bool inverse)
    {
        var n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = (inverse ? 2 : -2) * Math.PI / length;
            var (stepIm, stepRe) = Math.SinCos(angle);
            for (var start = 0; start < n; start += length)
            {
                double wRe = 1, wIm = 0;
                for (var k = 0; k < length / 2; k++)
                {
                    int a = start + k, b = a + length / 2;
                    var tRe = re[b] * wRe - im[b] * wIm;
                    var tIm = re[b] * wIm + im[b] * wRe;
                    (re[b], im[b]) = (re[a] - tRe, im[a] - tIm);
                    (re[a], im[a]) = (re[a] + tRe, im[a] + tIm);
                    (wRe, wIm) = (wRe * stepRe - wIm * stepIm, wRe * stepIm + wIm * stepRe);
                }
            }
        }
    }
}
