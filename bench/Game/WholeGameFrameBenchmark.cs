using BenchmarkDotNet.Attributes;
using Swish.Game.Autoplay;
using Swish.Game.Sound;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Benchmarks;

/// <summary>
/// The CPU cost of the whole game per frame, headless, while the bot plays: the loop, the state machine and
/// screens, physics, cloth, particles, actions, UI layout and input, and the bot itself, over 600 frames (ten
/// seconds of play, with goals, new hoops, effects, and now and then a round's end, an interstitial and a
/// new round). Set up after two whole rounds, so pools and caches are warm. With <see cref="Sound"/> the game
/// also makes its sounds and each frame mixes them (as a headless render does, into a WAV stream that goes
/// nowhere); in a window the mixing runs on the audio thread instead. Targets: under 0.5 ms and 0 bytes
/// allocated per frame, either way.
/// </summary>
[MemoryDiagnoser]
public class WholeGameFrameBenchmark
{
    private const int Frames = 600;

    private TempFolder data = null!;
    private GameRun run = null!;

    [Params(false, true)]
    public bool Sound { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        data = new TempFolder();
        run = new GameRun(new GameRunOptions
        {
            Engine = new EngineOptions
            {
                DataPath = data.Path,
                Settings = ShippedSettings.Values,
            },
            Seed = 1,
            Autoplay = true,
        });
        if (Sound)
        {
            GameAudio.Install(mutedForRun: false);
            AudioCapture.Start(Stream.Null);
        }
        while (run.Session.Rounds.Count < 2)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        run.Dispose();
        data.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (var i = 0; i < Frames; i++)
        {
            Step();
        }
    }

    private void Step()
    {
        run.Session.BeforeFrame();
        run.Host.Frame();
    }
}
