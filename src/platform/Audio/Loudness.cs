namespace Swish.Platform;

/// <summary>
/// Integrated loudness of interleaved stereo at <see cref="AudioMixer.SampleRate"/>, as broadcasters measure it
/// (ITU-R BS.1770-4): each channel K-weighted (a high shelf for the head, then a high-pass), mean squares over
/// 400 ms blocks taken every 100 ms, blocks quieter than −70 LUFS dropped, then those more than 10 LU under the
/// loudness of the rest dropped too. For checking the mix, off the audio thread: it allocates.
/// </summary>
public static class Loudness
{
    private const int STEP = AudioMixer.SampleRate / 10;
    private const int STEPS_PER_BLOCK = 4;
    private const double ABSOLUTE_GATE = -70.0;
    private const double RELATIVE_GATE = -10.0;

    /// <summary>LUFS of <paramref name="stereo"/> (left, right, left, right…); −∞ when no block passes the gates (silence, or under 400 ms).</summary>
    public static double Integrated(ReadOnlySpan<float> stereo)
    {
        if ((stereo.Length & 1) != 0)
        {
            throw new ArgumentException("A stereo buffer holds whole frames: an even number of samples.", nameof(stereo));
        }
        var steps = StepPowers(stereo);
        var blocks = new double[Math.Max(0, steps.Length - STEPS_PER_BLOCK + 1)];
        for (var b = 0; b < blocks.Length; b++)
        {
            var sum = 0.0;
            for (var s = 0; s < STEPS_PER_BLOCK; s++)
            {
                sum += steps[b + s];
            }
            blocks[b] = sum / STEPS_PER_BLOCK;
        }
        var absolute = Gated(blocks, PowerOf(ABSOLUTE_GATE));
        if (double.IsNaN(absolute))
        {
            return double.NegativeInfinity;
        }
        var relative = Gated(blocks, Math.Max(PowerOf(ABSOLUTE_GATE), absolute * Math.Pow(10.0, RELATIVE_GATE / 10.0)));
        return double.IsNaN(relative) ? double.NegativeInfinity : LufsOf(relative);
    }

    /// <summary>The K-weighted power (summed over both channels) of each whole 100 ms step.</summary>
    private static double[] StepPowers(ReadOnlySpan<float> stereo)
    {
        var frames = stereo.Length / 2;
        var powers = new double[frames / STEP];
        var left = new KWeighting();
        var right = new KWeighting();
        for (var step = 0; step < powers.Length; step++)
        {
            var sum = 0.0;
            for (int f = step * STEP, end = f + STEP; f < end; f++)
            {
                var l = left.Next(stereo[2 * f]);
                var r = right.Next(stereo[2 * f + 1]);
                sum += l * l + r * r;
            }
            powers[step] = sum / STEP;
        }
        return powers;
    }

    /// <summary>The mean power of the blocks above <paramref name="threshold"/> (as a power); NaN when none is.</summary>
    private static double Gated(double[] blocks, double threshold)
    {
        var sum = 0.0;
        var count = 0;
        foreach (var power in blocks)
        {
            if (power > threshold)
            {
                sum += power;
                count++;
            }
        }
        return count == 0 ? double.NaN : sum / count;
    }

    private static double PowerOf(double lufs) => Math.Pow(10.0, (lufs + 0.691) / 10.0);

    private static double LufsOf(double power) => -0.691 + 10.0 * Math.Log10(power);

    /// <summary>The two filters of the K-weighting at 48 kHz, with the coefficients the recommendation gives.</summary>
    private struct KWeighting
    {
        private double s1, s2, r1, r2;

        public double Next(double x)
        {
            // Direct form II transposed, one stage after the other.
            var shelf = 1.53512485958697 * x + s1;
            s1 = -2.69169618940638 * x + 1.69065929318241 * shelf + s2;
            s2 = 1.19839281085285 * x - 0.73248077421585 * shelf;
            var y = shelf + r1;
            r1 = -2.0 * shelf + 1.99004745483398 * y + r2;
            r2 = shelf - 0.99007225036621 * y;
            return y;
        }
    }
}
