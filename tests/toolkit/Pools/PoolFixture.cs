using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Pools;

namespace Swish.Toolkit.Tests.Pools;

/// <summary>What a pool hook or engine hook saw when it ran.</summary>
public readonly record struct HookCall(string Label, string Hook, bool ActiveInHierarchy, Vector3 Position);

/// <summary>Records every pool hook with the object's activity and world position at that moment.</summary>
public sealed class Hooked : PoolObjectBehavior
{
    public static readonly List<HookCall> Calls = new();

    public string label = "?";

    protected override void OnInitialize() => Record(nameof(OnInitialize));

    protected override void OnPicked() => Record(nameof(OnPicked));

    protected override void OnPickedAfter() => Record(nameof(OnPickedAfter));

    protected override void OnPooled() => Record(nameof(OnPooled));

    private void Record(string hook) => Calls.Add(new HookCall(label, hook, gameObject.activeInHierarchy, transform.position));
}

/// <summary>Records the engine hooks of a plain component on the same object.</summary>
public sealed class Waker : Component
{
    public string label = "?";

    protected override void Awake() => Hooked.Calls.Add(new HookCall(label, nameof(Awake), gameObject.activeInHierarchy, transform.position));

    protected override void OnEnable() => Hooked.Calls.Add(new HookCall(label, nameof(OnEnable), true, transform.position));

    protected override void OnDisable() => Hooked.Calls.Add(new HookCall(label, nameof(OnDisable), false, transform.position));
}

/// <summary>
/// A running engine with templates kept under an inactive holder, as a scene keeps them. The "Ball"
/// template has a <see cref="Hooked"/> and a <see cref="Waker"/> on its root and a <see cref="Hooked"/> on an
/// inactive child.
/// </summary>
public abstract class PoolFixture : IDisposable
{
    protected PoolFixture()
    {
        Engine = new TestEngine();
        Hooked.Calls.Clear();
        Shelf = new GameObject("templates");
        Shelf.SetActive(false);
        Ball = MakeTemplate("Ball");
        var child = new GameObject("Net");
        child.transform.SetParent(Ball.transform);
        child.SetActive(false);
        child.AddComponent<Hooked>().label = "child";
    }

    protected TestEngine Engine { get; }

    protected GameObject Shelf { get; }

    protected GameObject Ball { get; }

    protected static List<string> Hooks(params string[] labels) =>
        Hooked.Calls.Where(c => labels.Length == 0 || labels.Contains(c.Label)).Select(c => $"{c.Label}.{c.Hook}").ToList();

    protected static int Count(string label, string hook) => Hooked.Calls.Count(c => c.Label == label && c.Hook == hook);

    protected GameObject MakeTemplate(string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(Shelf.transform);
        go.AddComponent<Hooked>().label = "root";
        go.AddComponent<Waker>().label = "waker";
        return go;
    }

    /// <summary>A pool, woken at once, with the given templates.</summary>
    protected static T MakePool<T>(params PoolObjectInfo[] infos) where T : ObjectPool
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var pool = go.AddComponent<T>();
        pool.objectInfos = infos;
        go.SetActive(true);
        return pool;
    }

    protected static PoolObjectInfo Info(GameObject? template, int count = 0, bool awakeAndPool = false) =>
        new() { template = template, defaultPoolCount = count, awakeAndPool = awakeAndPool };

    public void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
