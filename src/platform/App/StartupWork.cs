namespace Swish.Platform;

/// <summary>
/// Work the host starts before the first scene and finishes in the background (the faces of the text, the
/// sound bank). A loading screen shows how much of it is done and waits for it. Each part reports itself
/// done through the test it was added with; the tests are asked on the main thread.
/// </summary>
public sealed class StartupWork : EngineSystem
{
    private readonly List<Func<bool>> parts = new();

    /// <summary>The parts added so far.</summary>
    public int Count => parts.Count;

    /// <summary>Adds a part that is done once <paramref name="isDone"/> says so.</summary>
    public void Add(Func<bool> isDone) => parts.Add(isDone);

    /// <summary>How many of the parts are done now.</summary>
    public int DoneCount()
    {
        var done = 0;
        foreach (var isDone in parts)
        {
            if (isDone())
            {
                done++;
            }
        }
        return done;
    }
}
