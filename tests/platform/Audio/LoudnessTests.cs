using Swish.Platform;

namespace Swish.Platform.Tests.Sound;

/// <summary>Loudness and true peak of signals whose figures the recommendation and its conformance tests give.</summary>
public sealed class LoudnessTests
{
    private const int RATE = AudioMixer.SampleRate;

    /// <summary>Stereo sines played one after the other: (seconds, peak in dBFS) each; the right channel may be silent.</summary>
    private static float[] Tones(double frequency, bool bothChannels, params (double Seconds, double Dbfs)[] parts)
    {
        var frames = parts.Sum(p => (int)(p.Seconds * RATE));
        var stereo = new float[2 * frames];
        var f = 0;
        foreach (var (seconds, dbfs) in parts)
        {
            var amplitude = Math.Pow(10.0, dbfs / 20.0);
            for (var end = f + (int)(seconds * RATE); f < end; f++)
            {
                var s = (float)(amplitude * Math.Sin(2.0 * Math.PI * frequency * f / RATE));
                stereo[2 * f] = s;
                stereo[2 * f + 1] = bothChannels ? s : 0f;
            }
        }
        return stereo;
    }

    public static TheoryData<string, float[], double> KnownSignals => new()
    {
        { "1 kHz at -23 dBFS in both channels", Tones(1000, true, (20, -23)), -23.0 },
        { "997 Hz at -20 dBFS in both channels", Tones(997, true, (20, -20)), -20.0 },
        // A full-scale sine in one channel alone reads -3.01: the offset in the formula is set for that.
        { "997 Hz at 0 dBFS in the left channel alone", Tones(997, false, (10, 0)), -3.01 },
        // Quiet parts more than 10 LU under the rest are gated out, silence under -70 LUFS too.
        { "-36, -23, -36 dBFS for 10, 60, 10 s", Tones(1000, true, (10, -36), (60, -23), (10, -36)), -23.0 },
        { "-72, -36, -23, -36, -72 dBFS for 10, 10, 60, 10, 10 s", Tones(1000, true, (10, -72), (10, -36), (60, -23), (10, -36), (10, -72)), -23.0 },
        // Parts within 10 LU of each other all count, at their mean power.
        { "-26, -20, -26 dBFS for 20, 20.1, 20 s", Tones(1000, true, (20, -26), (20.1, -20), (20, -26)), -23.0 },
        // The three blocks at each edge of the tone hold a quarter, a half and three quarters of it and pass the
        // relative gate: 97 whole blocks and 3 blocks' worth of tone over 103 blocks, 10·log10(100 / 103) under -23.
        { "silence around a tone", [.. new float[2 * 5 * RATE], .. Tones(1000, true, (10, -23)), .. new float[2 * 20 * RATE]], -23.13 },
    };

    [Theory]
    // The signals are long: enumerated when the test runs, not serialised into each case at discovery.
    [MemberData(nameof(KnownSignals), DisableDiscoveryEnumeration = true)]
    public void Integrated_loudness_of_known_signals(string signal, float[] stereo, double lufs) =>
        Assert.True(Math.Abs(Loudness.Integrated(stereo) - lufs) <= 0.1, $"{signal}: {Loudness.Integrated(stereo):0.00} LUFS, not {lufs}");

    [Fact]
    public void Nothing_above_the_absolute_gate_reads_minus_infinity()
    {
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new float[2 * 5 * RATE]));
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(Tones(1000, true, (5, -80))));
        // Under one whole 400 ms block.
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(Tones(1000, true, (0.39, -10))));
        Assert.Equal(double.NegativeInfinity, TruePeak.Of(new float[200]));
    }

    /// <remarks>Within the tolerance meters are held to: 0.2 dB over, 0.4 dB under.</remarks>
    [Theory]
    // A sine at a quarter of the rate whose samples fall 45 degrees off its crests: the sample peak is 3 dB low.
    [InlineData(12000.0, 0.125, -6.02, -9.03)]
    [InlineData(997.0, 0.0, -6.02, -6.02)]
    public void True_peak_finds_the_crests_between_samples(double frequency, double phaseTurns, double truePeak, double samplePeak)
    {
        var stereo = new float[2 * RATE];
        for (var f = 0; f < RATE; f++)
        {
            stereo[2 * f] = stereo[2 * f + 1] = (float)(0.5 * Math.Sin(2.0 * Math.PI * (frequency * f / RATE + phaseTurns)));
        }

        Assert.Equal(samplePeak, 20 * Math.Log10(stereo.Max(Math.Abs)), 1);
        Assert.InRange(TruePeak.Of(stereo), truePeak - 0.4, truePeak + 0.2);
    }
}
