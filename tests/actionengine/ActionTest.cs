using Swish.Platform;
using Swish.TestSupport;

namespace Swish.ActionEngine.Tests;

/// <summary>A headless engine per test, with frames of a quarter second so that tween times come out exact.</summary>
public abstract class ActionTest : IDisposable
{
    protected const float STEP = 0.25f;

    protected ActionTest()
    {
        Engine = new TestEngine();
        Engine.Host.FrameDelta = STEP;
    }

    protected TestEngine Engine { get; }

    protected static ActionEngineInstance Driver => AE.GetSceneInstance();

    public void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Frame() => Engine.Host.Frame();

    protected void Frames(int count) => Engine.Host.RunFrames(count);

    /// <summary>A frame pass of the scene driver without the clock moving: every playing instance steps by 0.</summary>
    protected static void StepWithoutTime()
    {
        Driver.ActivatePlayingInstanceQueue();
        Driver.UpdateInstances(UpdateType.NORMAL | UpdateType.UNSCALED);
    }

    /// <summary>A float the tweens read and write, with every write kept.</summary>
    protected sealed class Value
    {
        public Value(float start = 0f) => Current = start;

        public float Current { get; private set; }

        public List<float> Writes { get; } = new();

        public float Get() => Current;

        public void Set(float v)
        {
            Current = v;
            Writes.Add(v);
        }

        public FloatTweenAction Tween(float end, float duration) =>
            AE.Tween(Get, Set, end, duration).SetEasing(Easings.Linear);
    }
}
