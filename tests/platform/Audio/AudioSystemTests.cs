/*
 * Follows sounds from the play request through mixer and limiter to the output or a WAV capture.
 * Requests made while nothing listens are dropped, so a test attaches an output or starts a
 * capture before the sounds it wants to hear. Rendering moves the voices on, so the order and
 * length of the renders matter.
 */
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.Sound;

public sealed class AudioSystemTests
{
    /// <summary>
    /// A constant level, so the value read doesn't depend on which of its 4800 frames is looked at.
    /// </summary>
    private static readonly AudioClip Click = new("click", Enumerable.Repeat(0.5f, 4800).ToArray());

    private const int DELAY = PeakLimiter.LOOKAHEAD;

    /// <summary>The next <paramref name="frames"/> frames as they leave the limiter, which holds each back <see cref="DELAY"/> frames.</summary>
    private static float[] Heard(AudioSystem audio, int frames)
    {
        // Renders the delay on top of the frames asked for and cuts it off the front, so each call
        // moves the sound on by DELAY + frames.
        var buffer = new float[2 * (DELAY + frames)];
        audio.Render(buffer);
        return buffer[(2 * DELAY)..];
    }

    [Fact]
    public void Sounds_wait_for_the_output_in_order_and_are_dropped_while_nothing_listens()
    {
        using var test = new TestEngine();
        var audio = Audio.system;
        audio.Play(Click);
        audio.AttachOutput();
        Assert.Throws<InvalidOperationException>(audio.AttachOutput);

        var buffer = new float[2 * 100];
        audio.Render(buffer);
        Assert.All(buffer, s => Assert.Equal(0f, s));

        audio.Play(Click, pan: -1f);
        audio.Play(Click, volume: 0.5f, pan: -1f);
        // 0.5 plus 0.5 at half volume, both hard left; the click played before the output was
        // attached would have added to it.
        Assert.Equal(0.75f, Heard(audio, 1)[0], 5);
    }

    [Fact]
    public void An_output_that_stops_pulling_drops_sounds_and_says_so_once()
    {
        using var test = new TestEngine();
        var audio = Audio.system;
        audio.AttachOutput();
        // Nothing renders during the loop, so the requests pile up until there is no room.
        for (var i = 0; i < 1000; i++)
        {
            audio.Play(Click);
        }

        Assert.Single(test.Logs.Messages(LogLevel.Warning), m => m.Contains("sounds are dropped"));
        // The ring kept the first requests: they fill every voice, and the limiter holds the sum at its ceiling.
        Assert.Equal(AudioSystem.CEILING, Heard(audio, 1)[0], 3);
    }

    [Fact]
    public void Losing_focus_holds_game_sounds_and_lets_interface_sounds_play()
    {
        using var test = new TestEngine();
        var audio = Audio.system;
        audio.AttachOutput();
        audio.Play(Click, pan: -1f, clock: AudioClock.Game);
        audio.Play(Click, pan: 1f, clock: AudioClock.Real);
        test.Engine.SetPaused(true);
        test.Host.Frame();

        var buffer = Heard(audio, 10);
        Assert.Equal((0f, 0.5f), (buffer[0], buffer[1]));

        test.Engine.SetPaused(false);
        test.Host.Frame();
        buffer = Heard(audio, 10);
        // The game sound goes on after the pause. The interface sound has run through both
        // renders, so 2 · (DELAY + 10) must stay below its 4800 frames.
        Assert.Equal((0.5f, 0.5f), (buffer[0], buffer[1]));
    }

    [Fact]
    public void A_capture_writes_each_frame_of_sound_into_a_wav_file_from_the_frame_it_was_asked_for()
    {
        using var data = new TempFolder();
        var path = data.File("out.wav");
        using (var test = new TestEngine())
        {
            var capture = AudioCapture.Start(path);
            test.Host.RunFrames(3);
            Audio.Play(Click, pan: -1f);
            test.Host.RunFrames(2);
            Assert.Equal(5 * 800, capture.FramesWritten);
        }

        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // A 44-byte header, then 4 bytes a frame for two 16-bit channels: 5 · 800 · 4 + 44 =
        // 16044. The RIFF size leaves out its first 8 bytes, giving 16036.
        Assert.Equal(44 + 5 * 800 * 4, bytes.Length);
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(48000, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(5 * 800 * 4, BitConverter.ToInt32(bytes, 40));
        short Left(int frame) => BitConverter.ToInt16(bytes, 44 + frame * 4);
        // The click was asked for after three frames of 800, so it enters at 2400 plus the
        // limiter's delay, and the sample before that is still silent.
        Assert.Equal(0, Left(3 * 800 + DELAY - 1));
        // Half of full scale is 16384 of 32768 or 16383.5 of 32767; the tolerance of one allows
        // either scaling.
        Assert.Equal(16384, Left(3 * 800 + DELAY), 1f);
    }
}
