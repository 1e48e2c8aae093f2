namespace Swish.Platform;

/// <summary>
/// Scenes are built by code: a builder registered under a name creates the scene's objects. Loading is
/// single mode: every object not kept across loads is destroyed and the new scene becomes the active one.
/// </summary>
public sealed class SceneManager
{
    private const string KeptSceneName = "DontDestroyOnLoad";
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private readonly Engine engine;
    private readonly List<SceneLoadOperation> loads = new();
    private readonly Scene kept = new(KeptSceneName);

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        activeScene = new Scene("Untitled");
    }

    /// <summary>The scene new objects go to.</summary>
    public Scene activeScene { get; private set; }

    /// <summary>Raised after a scene was built and its objects woke.</summary>
    public event Action<Scene>? sceneLoaded;

    /// <summary>Registers the code that builds a scene; registering a name again replaces its builder.</summary>
    public static void Register(string sceneName, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        ArgumentNullException.ThrowIfNull(builder);
        lock (Builders)
        {
            Builders[sceneName] = builder;
        }
    }

    public static bool IsRegistered(string sceneName)
    {
        lock (Builders)
        {
            return Builders.ContainsKey(sceneName);
        }
    }

    public static IReadOnlyList<string> RegisteredNames
    {
        get
        {
            lock (Builders)
            {
                return Builders.Keys.Order(StringComparer.Ordinal).ToArray();
            }
        }
    }

    /// <summary>
    /// Starts loading a registered scene; the switch happens at the end of a frame. A scene is built by code, so
    /// there is nothing to read first: the load is ready at once, and the switch can come at the end of the frame
    /// it started in. A run that repeats frame for frame (<see cref="MainThreadContext.WaitForResults"/>) gets
    /// the load ready in the next frame instead, as it gets every asynchronous result.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string sceneName)
    {
        _ = BuilderFor(sceneName);
        var op = new SceneLoadOperation(sceneName) { progress = engine.MainThread.WaitForResults ? 0f : 0.9f };
        loads.Add(op);
        return op;
    }

    /// <summary>Replaces the loaded scenes with <paramref name="sceneName"/> right now.</summary>
    public Scene LoadScene(string sceneName) => Activate(sceneName);

    internal void AddRoot(GameObject go) => activeScene.AddRoot(go);

    internal void KeepAcrossLoads(GameObject root)
    {
        if (root.RootScene == kept)
        {
            return;
        }
        root.RootScene?.RemoveRoot(root);
        kept.AddRoot(root);
    }

    internal IEnumerable<GameObject> AllRoots() => activeScene.Roots.Concat(kept.Roots);

    /// <summary>Moves pending loads forward; called by the loop at the end of each frame. True when a scene was switched in.</summary>
    internal bool Advance()
    {
        for (var i = 0; i < loads.Count; i++)
        {
            var op = loads[i];
            if (op.progress < 0.9f)
            {
                op.progress = 0.9f;
                continue;
            }
            if (!op.allowSceneActivation)
            {
                continue;
            }
            loads.RemoveAt(i);
            Activate(op.SceneName);
            op.progress = 1f;
            op.isDone = true;
            op.RaiseCompleted();
            return true; // one switch per frame
        }
        return false;
    }

    private Scene Activate(string sceneName)
    {
        var builder = BuilderFor(sceneName);
        var old = activeScene;
        foreach (var root in old.Roots.ToArray())
        {
            EngineObject.DestroyImmediate(root);
        }
        old.isLoaded = false;
        var scene = new Scene(sceneName);
        activeScene = scene;
        engine.HoldActivation();
        try
        {
            builder(scene);
        }
        finally
        {
            engine.ReleaseActivation();
        }
        sceneLoaded?.Invoke(scene);
        return scene;
    }

    private static Action<Scene> BuilderFor(string sceneName)
    {
        lock (Builders)
        {
            return Builders.TryGetValue(sceneName, out var b)
                ? b
                : throw new ArgumentException($"Scene '{sceneName}' couldn't be loaded because it has not been registered.", nameof(sceneName));
        }
    }
}
