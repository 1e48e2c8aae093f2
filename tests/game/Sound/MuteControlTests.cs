/*
 * Presses the mute key on a simulated host and checks both the live mute flag and the preferences
 * file. Start plays the part of a program launch: it disposes the engine that runs, builds another
 * on the same temporary data folder and installs the game audio, so what one launch saved is there
 * for the next.
 */
using Swish.Game.Persistence;
using Swish.Game.Sound;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Sound;

public sealed class MuteControlTests : IDisposable
{
    private readonly TempFolder data = new();
    private TestEngine? engine;

    public void Dispose()
    {
        engine?.Dispose();
        data.Dispose();
    }

    private TestEngine Start(bool mutedForRun = false)
    {
        engine?.Dispose();
        engine = new TestEngine(new EngineOptions { DataPath = data.Path });
        GameAudio.Install(mutedForRun);
        return engine;
    }

    [Fact]
    public void M_mutes_and_unmutes_and_the_choice_holds_in_the_next_run()
    {
        var test = Start();
        Assert.False(Audio.muted);

        test.Host.PressKey(Key.M);
        Assert.True(Audio.muted);
        Assert.Contains("\"muted\":true", File.ReadAllText(data.File(PlayerPreferences.FILE_NAME)));
        Assert.Contains("Sound: muted", test.Logs.Messages(LogLevel.Info));

        Start();
        Assert.True(Audio.muted);
        // The field is read here because the second Start replaced the engine; the local still
        // holds the disposed one.
        engine!.Host.PressKey(Key.M);
        Assert.False(Audio.muted);
        Start();
        Assert.False(Audio.muted);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Every_press_of_M_in_one_slow_frame_toggles(int presses, bool muted)
    {
        var test = Start();
        for (var i = 0; i < presses; i++)
        {
            // Press and release are both queued before the single frame, so two presses go on,
            // off, and three end on.
            test.Host.Input.QueueKey(Key.M, true);
            test.Host.Input.QueueKey(Key.M, false);
        }
        test.Host.Frame();
        Assert.Equal(muted, Audio.muted);
        Assert.Contains($"\"muted\":{(muted ? "true" : "false")}", File.ReadAllText(data.File(PlayerPreferences.FILE_NAME)));
    }

    [Fact]
    public void Muting_for_one_run_leaves_the_saved_choice_alone()
    {
        Start(mutedForRun: true);
        Assert.True(Audio.muted);
        Assert.False(File.Exists(data.File(PlayerPreferences.FILE_NAME)));

        Start();
        Assert.False(Audio.muted);
    }
}
