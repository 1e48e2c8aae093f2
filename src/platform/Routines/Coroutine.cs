using System.Collections;

namespace Swish.Platform;

/// <summary>Handle of a running routine; yield it from another routine to wait until it ends.</summary>
public sealed class Coroutine
{
    internal static readonly Coroutine Finished = new(null, null) { IsDone = true };

    internal readonly Stack<IEnumerator> stack = new(2);

    internal Coroutine(Component? owner, IEnumerator? routine)
    {
        Owner = owner;
        if (routine is not null)
        {
            stack.Push(routine);
        }
    }

    internal Component? Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    // What the routine waits for now; at most one is set.
    internal double resumeAtScaled = double.NegativeInfinity;
    internal double resumeAtUnscaled = double.NegativeInfinity;
    internal CustomYieldInstruction? custom;
    internal Coroutine? awaited;
    internal int resumeFrame;
}
