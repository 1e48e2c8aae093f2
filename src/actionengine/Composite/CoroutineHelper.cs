using Swish.Platform;

namespace Swish.ActionEngine;

/// <summary>The scene component on which routine waits run their routines; made on first use in each scene.</summary>
public sealed class CoroutineHelper : Component
{
    private static CoroutineHelper? instantInstance_;

    public static CoroutineHelper Get()
    {
        if (!IsAlive(instantInstance_))
        {
            instantInstance_ = new GameObject("[ActionEngine.CoroutineHelper]").AddComponent<CoroutineHelper>();
        }
        return instantInstance_!;
    }

    /// <summary>
    /// Stops a routine of the host without making a host: a host that is gone took its routines with it, and
    /// making one while a scene unloads would leave it behind outside every scene.
    /// </summary>
    internal static void Stop(Coroutine routine)
    {
        if (IsAlive(instantInstance_))
        {
            instantInstance_!.StopCoroutine(routine);
        }
    }
}
