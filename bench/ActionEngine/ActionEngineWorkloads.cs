using System.Numerics;
using Swish.ActionEngine;
using Swish.Platform;

namespace Swish.Benchmarks.ActionEngine;

/// <summary>
/// The measured scenarios of the action engine, shared by the benchmarks and by the test that holds them to
/// zero allocation. Needs a running engine (a headless host).
/// </summary>
internal sealed class ActionEngineWorkloads
{
    private const UpdateType FRAME_MASK = UpdateType.NORMAL | UpdateType.UNSCALED;

    private static readonly Func<object?, float> GetBox = static box => ((FloatBox)box!).value;
    private static readonly Action<object?, float> SetBox = static (box, v) => ((FloatBox)box!).value = v;

    private readonly FloatBox first = new();
    private readonly FloatBox second = new();
    private readonly Transform firstMover = new GameObject("first mover").transform;
    private readonly Transform secondMover = new GameObject("second mover").transform;
    private readonly Action script;
    private readonly ActionInstance instance = new();
    private int scriptRuns;

    public ActionEngineWorkloads()
    {
        Driver = AE.GetSceneInstance();
        script = () => scriptRuns++;
    }

    public ActionEngineInstance Driver { get; }

    /// <summary>Plays <paramref name="count"/> float tweens, each on its own value, long enough never to end.</summary>
    public void PlayFloatTweens(int count)
    {
        for (var i = 0; i < count; i++)
        {
            AE.Prepare<FloatTweenAction>()
                .SetGetterWithPayload(GetBox)
                .SetSetterWithPayload(SetBox)
                .SetPayload(new FloatBox())
                .SetEndValue(1f)
                .SetDuration(1e6f)
                .Play();
        }
        FramePass();
    }

    /// <summary>One frame pass of the scene driver.</summary>
    public void FramePass()
    {
        Driver.ActivatePlayingInstanceQueue();
        Driver.UpdateInstances(FRAME_MASK);
    }

    /// <summary>A delay, a parallel of two float tweens and a script, started and killed, then dropped by the next pass.</summary>
    public void StartAndKillSequence()
    {
        AE.Sequence(
                AE.Delay(1f),
                AE.Parallel(
                    AE.Prepare<FloatTweenAction>().SetGetterWithPayload(GetBox).SetSetterWithPayload(SetBox).SetPayload(first).SetEndValue(1f).SetDuration(1f),
                    AE.Prepare<FloatTweenAction>().SetGetterWithPayload(GetBox).SetSetterWithPayload(SetBox).SetPayload(second).SetEndValue(1f).SetDuration(1f)),
                AE.Script(script))
            .Play(instance);
        instance.Kill();
        FramePass();
    }

    /// <summary>The same sequence with the placement extension building the two tweens.</summary>
    public void StartAndKillMoveSequence()
    {
        AE.Sequence(
                AE.Delay(1f),
                AE.Parallel(firstMover.AEMove(Vector3.One, 1f), secondMover.AEMove(Vector3.UnitY, 1f)),
                AE.Script(script))
            .Play(instance);
        instance.Kill();
        FramePass();
    }

    private sealed class FloatBox
    {
        public float value;
    }
}
