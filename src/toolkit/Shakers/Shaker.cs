using System.Numerics;
using Swish.ActionEngine;

namespace Swish.Toolkit.Shakers;

/// <summary>
/// A decaying jitter in the x-y plane that its owner adds to a base position. Each <see cref="Play"/>
/// replaces the running shake; the shake tween runs on the scene's action driver in game time.
/// </summary>
public sealed class Shaker
{
    private readonly ActionInstance actionInstance = new();
    private Vector3 shake;
    private readonly Func<Vector3> getValue;
    private readonly Action<Vector3> setValue;

    // Made with the shaker, so every shake, the first included, costs only the tween from the action pool.
    public Shaker()
    {
        getValue = () => shake;
        setValue = value => shake = value;
    }

    /// <summary>The current offset; its z is always 0.</summary>
    public Vector3 Shake => new(shake.X, shake.Y, 0f);

    /// <summary>Starts a shake of amplitude <paramref name="power"/> on x and y, cutting off the running one where it is.</summary>
    public void Play(float power, float vibrato = 20f, float duration = 0.5f)
    {
        actionInstance.Kill();
        shake = Vector3.Zero;
        AE.ShakeTween(getValue, setValue, new Vector3(power, power, 0f), vibrato, duration).Play(actionInstance);
    }

    public void Stop()
    {
        actionInstance.Kill();
        shake = Vector3.Zero;
    }
}
