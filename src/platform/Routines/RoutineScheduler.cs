/*
 * Drives routines by calling MoveNext on their iterators and turning each yielded value into a
 * wait stored on the Coroutine. Start runs a routine at once up to its first wait; Step later
 * checks it with IsReady and resumes it through Advance. Finish only marks a routine as done, and
 * Step drops it from the list after its pass, so routines can be stopped while the list is being
 * walked.
 */
using System.Collections;

namespace Swish.Platform;

/// <summary>Steps every running routine once per frame, after Update, and resolves what each one waits for.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Coroutine> running = new(64);

    public int Count => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        // A routine that ends without waiting never enters the list, and its handle is already
        // done when the caller gets it.
        Advance(co);
        if (!co.IsDone)
        {
            running.Add(co);
        }
        return co;
    }

    public void Stop(Coroutine co) => Finish(co);

    public void StopAll(Component owner)
    {
        foreach (var co in running)
        {
            if (co.Owner == owner)
            {
                Finish(co);
            }
        }
    }

    public void StopAll(GameObject go)
    {
        foreach (var co in running)
        {
            if (co.Owner is { } owner && !owner.IsDestroyed && owner.gameObject == go)
            {
                Finish(co);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait for the next frame.</summary>
    public void Step()
    {
        var end = running.Count;
        for (var i = 0; i < end; i++)
        {
            var co = running[i];
            if (!co.IsDone && IsReady(co))
            {
                Advance(co);
            }
        }
        running.RemoveAll(static co => co.IsDone);
    }

    /// <summary>
    /// Every wait must be over. Those not in use pass by themselves: times rest at negative
    /// infinity, references at null, and resumeFrame at a frame already reached.
    /// </summary>
    private static bool IsReady(Coroutine co)
    {
        if (co.resumeFrame > Time.frames || Time.scaledTime < co.resumeAtScaled || Time.unscaledTimeValue < co.resumeAtUnscaled)
        {
            return false;
        }
        // If the awaited routine stands earlier in the list and ends in this pass, this one
        // resumes in the same frame; if it stands later, this one resumes in the next.
        if (co.awaited is { IsDone: false })
        {
            return false;
        }
        if (co.custom is not null)
        {
            try
            {
                if (co.custom.keepWaiting)
                {
                    return false;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, co.Owner);
                Finish(co);
                return false;
            }
        }
        return true;
    }

    private static void Advance(Coroutine co)
    {
        co.resumeAtScaled = double.NegativeInfinity;
        co.resumeAtUnscaled = double.NegativeInfinity;
        co.custom = null;
        co.awaited = null;
        while (!co.IsDone)
        {
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, co.Owner);
                Finish(co);
                return;
            }
            if (co.IsDone)
            {
                return; // stopped from inside its own step
            }
            if (!moved)
            {
                // A finished nested iterator hands control back to the one that yielded it within
                // the same frame; the routine ends only when the outermost has finished.
                co.stack.Pop();
                if (co.stack.Count == 0)
                {
                    Finish(co);
                }
                continue;
            }
            switch (top.Current)
            {
                case WaitForSeconds w:
                    co.resumeAtScaled = Time.scaledTime + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.resumeAtUnscaled = Time.unscaledTimeValue + w.seconds;
                    return;
                case CustomYieldInstruction c:
                    co.custom = c;
                    // The condition is first asked in the next frame, even if it already holds
                    // now.
                    co.resumeFrame = Time.frames + 1;
                    return;
                case Coroutine other when other.IsDone:
                    continue;
                case Coroutine other:
                    co.awaited = other;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                default:
                    // Null and any value not matched above wait one frame: yielded in frame 7, the
                    // routine resumes in frame 8. This also keeps a routine started before Step
                    // from advancing twice in one frame.
                    co.resumeFrame = Time.frames + 1;
                    return;
            }
        }
    }

    private static void Finish(Coroutine co)
    {
        // This can run while the routine's own MoveNext is still executing, which is why Advance
        // tests IsDone before it touches the emptied stack.
        co.IsDone = true;
        co.stack.Clear();
    }
}
