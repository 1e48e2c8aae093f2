using Swish.Platform;

namespace Swish.Platform.Tests.Sound;

public sealed class AudioMixerTests
{
    private static AudioClip Constant(float level, int samples = 1000) =>
        new($"constant {level}", Enumerable.Repeat(level, samples).ToArray());

    /// <summary>
    /// Sample i holds i / 1000, so an output of 0.050 means the voice is reading sample 50.
    /// </summary>
    private static AudioClip Ramp(int samples) => new("ramp", Enumerable.Range(0, samples).Select(i => i / 1000f).ToArray());

    private static float[] Render(AudioMixer mixer, int frames)
    {
        // Two floats make one frame, left then right, so even indices are the left channel and odd
        // ones the right.
        var buffer = new float[2 * frames];
        mixer.Render(buffer);
        return buffer;
    }

    private static float[] Left(float[] stereo) => stereo.Where((_, i) => i % 2 == 0).ToArray();

    [Theory]
    [InlineData(new[] { 0.25f }, 0.25f)]
    [InlineData(new[] { 0.25f, 0.5f }, 0.75f)]
    [InlineData(new[] { 0.5f, 0.5f, 0.5f }, 1f)]
    [InlineData(new[] { -0.75f, -0.75f }, -1f)]
    public void Voices_add_up_and_the_sum_is_clamped_to_full_scale(float[] levels, float expected)
    {
        var mixer = new AudioMixer();
        foreach (var level in levels)
        {
            // Panned hard left, a voice reaches the left channel at its full level and leaves the
            // right silent, so the levels add without a pan factor: 0.25 + 0.5 gives 0.75, and 3 ×
            // 0.5 is clamped to 1.
            mixer.Play(Constant(level), pan: -1f);
        }

        var output = Render(mixer, 100);

        Assert.All(Left(output), s => Assert.Equal(expected, s, 5));
        Assert.All(output.Where((_, i) => i % 2 == 1), s => Assert.Equal(0f, s, 5));
    }

    [Fact]
    public void Pan_keeps_the_power_of_a_centred_sound_and_master_volume_scales_the_sum()
    {
        var mixer = new AudioMixer { MasterVolume = 0.5f };
        mixer.Play(Constant(0.8f));

        var output = Render(mixer, 10);

        // A centred voice gets √0.5 on either side, so the two squared gains add up to one: 0.8 ×
        // 0.7071 × 0.5 is about 0.283.
        Assert.Equal(0.8f * MathF.Sqrt(0.5f) * 0.5f, output[0], 5);
        Assert.Equal(output[0], output[1], 6);
    }

    [Fact]
    public void A_sound_beyond_the_last_free_voice_takes_the_one_that_started_first()
    {
        var mixer = new AudioMixer(voiceCount: 2);
        mixer.Play(Constant(0.1f), pan: -1f);
        mixer.Play(Constant(0.2f), pan: -1f);
        mixer.Play(Constant(0.4f), pan: -1f);

        // With two voices the third sound takes the place of the 0.1, leaving 0.2 + 0.4.
        Assert.Equal(0.6f, Render(mixer, 1)[0], 5);
        Assert.Equal(2, mixer.ActiveVoices);
        // The next one replaces the 0.2, now the oldest.
        mixer.Play(Constant(0.05f), pan: -1f);
        Assert.Equal(0.45f, Render(mixer, 1)[0], 5);
    }

    [Fact]
    public void Pitch_changes_the_rate_a_clip_is_read_at_and_how_long_it_lasts()
    {
        var mixer = new AudioMixer();
        mixer.Play(Ramp(100), pitch: 2f, pan: -1f);
        var fast = Left(Render(mixer, 60));
        // At pitch 2, output frame n reads sample 2n: frame 1 gives 0.002 and frame 49 reads
        // sample 98.
        Assert.Equal(0.002f, fast[1], 6);
        Assert.Equal(0.098f, fast[49], 6);
        // Twice as fast is half as long: silent after 50 frames, and the voice is free again.
        Assert.All(fast[50..], s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.ActiveVoices);

        mixer.Play(Ramp(100), pitch: 0.5f, pan: -1f);
        var slow = Left(Render(mixer, 200));
        // Half speed falls between the samples: interpolated.
        Assert.Equal(0.0005f, slow[1], 6);
        // Frame 99 sits at position 49.5, halfway between 0.049 and 0.050.
        Assert.Equal(0.0495f, slow[99], 6);
        // Frame 197 is position 98.5, still inside the clip, so the sound lasts about twice its
        // normal length.
        Assert.NotEqual(0f, slow[197]);
    }

    [Fact]
    public void Past_its_last_sample_a_slowed_clip_slides_to_silence_not_to_its_last_level()
    {
        var mixer = new AudioMixer();
        mixer.Play(Constant(0.5f, 4), pitch: 0.5f, pan: -1f);
        var left = Left(Render(mixer, 10));

        Assert.Equal(0.5f, left[6], 6);
        // Halfway between the last sample and the silence after it.
        Assert.Equal(0.25f, left[7], 6);
        Assert.Equal(0f, left[8]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(1e-9f)]
    public void A_standing_or_backward_pitch_still_plays_the_clip_to_its_end_and_frees_the_voice(float pitch)
    {
        var mixer = new AudioMixer(voiceCount: 1);
        mixer.Play(Constant(0.5f, 10), pitch: pitch, pan: -1f);

        // Ten samples at the slowest rate, a twentieth, last 200 frames.
        var left = Left(Render(mixer, 400));

        Assert.Equal(0.5f, left[0], 6);
        Assert.Equal(0, mixer.ActiveVoices);
        Assert.All(left[300..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Game_time_voices_hold_still_while_the_game_is_paused_and_go_on_from_there()
    {
        var mixer = new AudioMixer();
        mixer.Play(Ramp(1000), pan: -1f, clock: AudioClock.Game);
        // Thirty samples are used up by the 10 frames before the pause and the 20 during it, so
        // this voice ends just as the game resumes.
        mixer.Play(Constant(0.5f, 30), pan: 1f, clock: AudioClock.Real);
        Assert.Equal(0.009f, Left(Render(mixer, 10))[9], 6);

        mixer.GamePaused = true;
        var paused = Render(mixer, 20);
        Assert.All(Left(paused), s => Assert.Equal(0f, s));
        Assert.All(paused.Where((_, i) => i % 2 == 1), s => Assert.Equal(0.5f, s, 5));

        mixer.GamePaused = false;
        var resumed = Render(mixer, 20);
        // Samples 0 to 9 were played before the pause, so the first one after it is sample 10; had
        // the voice moved on, this would be 0.030.
        Assert.Equal(0.010f, resumed[0], 6);
        // The interface sound played on through the pause and is over.
        Assert.All(resumed.Where((_, i) => i % 2 == 1), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Muting_silences_the_output_while_voices_keep_moving()
    {
        var mixer = new AudioMixer { Muted = true };
        mixer.Play(Ramp(1000), pan: -1f);
        Assert.All(Render(mixer, 50), s => Assert.Equal(0f, s));

        mixer.Muted = false;
        // The 50 muted frames used up samples 0 to 49, so sound returns at sample 50 and not at
        // the start.
        Assert.Equal(0.050f, Render(mixer, 1)[0], 6);
    }

    [Fact]
    public void Music_loops_under_the_voices_glides_to_its_level_and_fades_out_while_paused()
    {
        // A loop of four frames, one note of the same, and a voice hard left to tell the effects volume from the music's.
        var score = new MusicScore("loop", 4, [new MusicNote(0, new AudioClip("note", [0.1f, 0.2f, 0.3f, 0.4f]), 1f, 0.5f)]);
        var mixer = new AudioMixer { Music = score, EffectsVolume = 0.5f };
        mixer.Play(Constant(0.8f, 200_000), pan: -1f);
        var glide = (int)(8 * AudioMixer.MUSIC_GLIDE_SECONDS * AudioMixer.SampleRate);
        var first = Render(mixer, glide + 8);
        // It rises from silence: the first frame is barely heard.
        Assert.True(first[1] < 0.001f, $"{first[1]}");
        // After the glide the loop is heard whole, at its note's gains on each side, and the voice at half its volume.
        var settled = first[(2 * glide)..];
        for (var f = 0; f < 8; f++)
        {
            var music = 0.1f + 0.1f * ((glide + f) % 4);
            Assert.Equal(0.5f * music, settled[2 * f + 1], 0.001f);
            Assert.Equal(0.4f + music, settled[2 * f], 0.001f);
        }

        mixer.MusicLevel = 0.25f;
        mixer.MusicVolume = 0.5f;
        Render(mixer, glide);
        Assert.Equal(0.125f, mixer.MusicGain, 0.001f);

        mixer.GamePaused = true;
        Render(mixer, glide);
        Assert.Equal(0f, mixer.MusicGain, 0.001f);
        mixer.GamePaused = false;
        Render(mixer, glide);
        Assert.Equal(0.125f, mixer.MusicGain, 0.001f);

        mixer.Music = null;
        Assert.All(Render(mixer, 4).Where((_, i) => i % 2 == 1), s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(700)]
    public void A_score_starts_each_note_on_its_frame_rings_on_past_the_loops_end_and_sets_its_lift_layer_apart(int bufferFrames)
    {
        // A 1,000-frame loop: a bed note at 990 that outlasts the loop's end, a lift note at 100. Rendered in
        // buffers of every size, so that notes start inside a buffer, on its edge, and across the loop's end.
        var bedNote = Constant(0.5f, 30);
        var liftNote = Constant(0.25f, 10);
        var score = new MusicScore("score", 1000,
            [new MusicNote(100, liftNote, 1f, 1f, MusicLayer.Lift), new MusicNote(990, bedNote, 1f, 0f)]);
        var mixer = new AudioMixer { MusicLift = 0.5f };
        // Started at full gain: the glide would hide where the notes begin.
        mixer.Music = score;
        var glide = (int)(10 * AudioMixer.MUSIC_GLIDE_SECONDS * AudioMixer.SampleRate);
        for (var f = 0; f < glide; f += 1000)
        {
            Render(mixer, 1000);
        }
        var left = new List<float>();
        var right = new List<float>();
        for (var done = 0; done < 2000; done += bufferFrames)
        {
            var part = Render(mixer, Math.Min(bufferFrames, 2000 - done));
            left.AddRange(Left(part));
            right.AddRange(part.Where((_, i) => i % 2 == 1));
        }
        // Whole loops went by in the glide, so this starts at the loop's start, the bed note of the loop before
        // still ringing in its first 20 frames.
        for (var f = 0; f < 2000; f++)
        {
            var at = f % 1000;
            var bed = at is >= 990 or < 20 ? 0.5f : 0f;
            var lift = at is >= 100 and < 110 ? 0.125f : 0f;
            Assert.Equal(bed + lift, left[f], 3);
            Assert.Equal(lift, right[f], 3);
        }
        Assert.Throws<ArgumentException>(() => new MusicScore("bad", 10, [new MusicNote(10, liftNote, 1f, 1f)]));
    }

    [Theory]
    [InlineData(float.NaN, 1f, 0f)]
    [InlineData(1f, float.PositiveInfinity, 0f)]
    [InlineData(-3f, 1f, 5f)]
    public void Unusable_settings_of_a_sound_are_tamed_not_passed_on(float volume, float pitch, float pan)
    {
        var mixer = new AudioMixer();
        mixer.Play(Constant(0.5f), volume, pitch, pan);

        // Only the bounds are checked, not a particular level: the output must be finite and
        // within full scale whatever the settings were.
        Assert.All(Render(mixer, 100), s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f));
    }

    [Fact]
    public void Clips_are_their_own_copy_and_must_hold_sound()
    {
        var samples = new[] { 0.5f, 0.5f };
        var clip = new AudioClip("copy", samples);
        samples[0] = 0f;

        Assert.Equal(0.5f, clip.Samples[0]);
        Assert.Throws<ArgumentException>(() => new AudioClip("empty", ReadOnlySpan<float>.Empty));
        // Three floats are not a whole number of stereo frames.
        Assert.Throws<ArgumentException>(() => new AudioMixer().Render(new float[3]));
    }
}
