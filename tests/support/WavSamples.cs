using System.Text;

namespace Swish.TestSupport;

/// <summary>Reads back what the game's sound wrote or a recorder captured: 16-bit stereo WAV files.</summary>
public static class WavSamples
{
    /// <summary>The left channel as floats, from the data chunk to the end of the file (a recorder stopped by a signal may leave its sizes unwritten).</summary>
    public static float[] ReadLeft(string path) => Channels(ReadStereo(path), 0);

    /// <summary>Interleaved left and right as floats, read as <see cref="ReadLeft"/> reads.</summary>
    public static float[] ReadStereo(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var data = 12;
        while (data + 8 <= bytes.Length && Encoding.ASCII.GetString(bytes, data, 4) != "data")
        {
            data += 8 + BitConverter.ToInt32(bytes, data + 4);
        }
        data += 8;
        var samples = Math.Max(0, (bytes.Length - data) / 4) * 2;
        var stereo = new float[samples];
        for (var i = 0; i < samples; i++)
        {
            stereo[i] = BitConverter.ToInt16(bytes, data + 2 * i) / 32767f;
        }
        return stereo;
    }

    private static float[] Channels(float[] stereo, int channel)
    {
        var one = new float[stereo.Length / 2];
        for (var i = 0; i < one.Length; i++)
        {
            one[i] = stereo[2 * i + channel];
        }
        return one;
    }

    /// <summary>The root-mean-square level of <paramref name="s"/> from <paramref name="from"/> up to <paramref name="to"/>; 0 for an empty span.</summary>
    public static float Rms(float[] s, int from, int to)
    {
        if (to <= from)
        {
            return 0f;
        }
        double sum = 0;
        for (var i = from; i < to; i++)
        {
            sum += s[i] * s[i];
        }
        return (float)Math.Sqrt(sum / (to - from));
    }
}
