namespace Swish.Platform;

/// <summary>
/// The true peak of interleaved stereo, estimated as broadcasters do (ITU-R BS.1770-4): each channel
/// oversampled four times through an interpolating low-pass, the largest magnitude of the result. It sees
/// the peaks between samples that a sample peak misses and a converter's reconstruction does not. For
/// checking the mix, off the audio thread.
/// </summary>
public static class TruePeak
{
    private const int FACTOR = 4;
    private const int TAPS_PER_PHASE = 24;

    /// <summary>The interpolator's phases: a Kaiser-windowed sinc cut at the original rate's Nyquist frequency, each phase summing to one.</summary>
    private static readonly double[][] Phases = MakePhases();

    /// <summary>The true peak in dBTP (dB relative to full scale); −∞ for silence.</summary>
    public static double Of(ReadOnlySpan<float> stereo)
    {
        if ((stereo.Length & 1) != 0)
        {
            throw new ArgumentException("A stereo buffer holds whole frames: an even number of samples.", nameof(stereo));
        }
        var peak = Math.Max(ChannelPeak(stereo, 0), ChannelPeak(stereo, 1));
        return peak > 0 ? 20.0 * Math.Log10(peak) : double.NegativeInfinity;
    }

    private static double ChannelPeak(ReadOnlySpan<float> stereo, int channel)
    {
        var frames = stereo.Length / 2;
        var peak = 0.0;
        // Every output point between sample k-1 and k, including those where the filter still reaches the
        // silence before the first sample or after the last.
        for (var k = 0; k < frames + TAPS_PER_PHASE; k++)
        {
            foreach (var phase in Phases)
            {
                var sum = 0.0;
                for (var m = 0; m < TAPS_PER_PHASE; m++)
                {
                    var at = k - m;
                    if ((uint)at < (uint)frames)
                    {
                        sum += phase[m] * stereo[2 * at + channel];
                    }
                }
                peak = Math.Max(peak, Math.Abs(sum));
            }
        }
        return peak;
    }

    private static double[][] MakePhases()
    {
        // One tap short of the phases' room, so that the centre falls on a sample and one phase gives the samples back.
        const int Length = FACTOR * TAPS_PER_PHASE - 1;
        const double Beta = 8.0;
        var centre = (Length - 1) / 2.0;
        var phases = new double[FACTOR][];
        for (var p = 0; p < FACTOR; p++)
        {
            phases[p] = new double[TAPS_PER_PHASE];
            for (var m = 0; m < TAPS_PER_PHASE; m++)
            {
                var n = FACTOR * m + p;
                if (n >= Length)
                {
                    continue;
                }
                var t = (n - centre) / FACTOR;
                var sinc = t == 0 ? 1.0 : Math.Sin(Math.PI * t) / (Math.PI * t);
                var r = (n - centre) / centre;
                phases[p][m] = sinc * BesselI0(Beta * Math.Sqrt(Math.Max(0.0, 1.0 - r * r))) / BesselI0(Beta);
            }
            var sum = phases[p].Sum();
            for (var m = 0; m < TAPS_PER_PHASE; m++)
            {
                phases[p][m] /= sum;
            }
        }
        return phases;
    }

    /// <summary>The modified Bessel function of the first kind, order zero, by its series.</summary>
    private static double BesselI0(double x)
    {
        double sum = 1.0, term = 1.0;
        for (var k = 1; k < 50; k++)
        {
            term *= x * x / (4.0 * k * k);
            sum += term;
        }
        return sum;
    }
}
