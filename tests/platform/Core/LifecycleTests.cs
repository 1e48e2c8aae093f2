/*
 * Pins the order in which components receive their lifecycle calls, from creation to destruction,
 * and how searches walk the hierarchy. Recorder adds a line to the shared Calls list for each hook
 * it receives; a test changes the objects, runs frames and compares the list. Calls is cleared
 * between steps so that a comparison covers just one step.
 */
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestEngine engine = new();
    /// <summary>
    /// Static, because Awake can run inside AddComponent, before a test has any chance to hand the
    /// component a list. The constructor clears it, since xUnit builds a new instance for each test
    /// and runs the tests of one class one after another.
    /// </summary>
    private static readonly List<string> Calls = new();

    public LifecycleTests() => Calls.Clear();

    public void Dispose() => engine.Dispose();

    private sealed class Recorder : Component
    {
        public string label = "?";

        protected internal override void Awake() => Calls.Add($"{label}.Awake");
        protected internal override void OnEnable() => Calls.Add($"{label}.OnEnable");
        protected internal override void Start() => Calls.Add($"{label}.Start");
        protected internal override void Update() => Calls.Add($"{label}.Update");
        protected internal override void OnDisable() => Calls.Add($"{label}.OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{label}.OnDestroy");
    }

    private sealed class Idle : Component
    {
    }

    /// <summary>
    /// Adds a Recorder and makes the log read as if its label had been set from the start. On an
    /// active object, Awake and OnEnable have by then been written as "?.Awake" and "?.OnEnable",
    /// and both are renamed. Under an inactive parent nothing was written and only the label is
    /// set.
    /// </summary>
    private static Recorder Make(string label, GameObject go)
    {
        var r = go.AddComponent<Recorder>();
        // Awake ran inside AddComponent with the default label; relabel the line it wrote.
        if (Calls.Count > 0 && Calls[^1].StartsWith("?.", StringComparison.Ordinal))
        {
            for (var i = 0; i < Calls.Count; i++)
            {
                Calls[i] = Calls[i].Replace("?.", label + ".", StringComparison.Ordinal);
            }
        }
        r.label = label;
        return r;
    }

    [Fact]
    public void Create_activate_deactivate_destroy_follow_the_lifecycle_table()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);

        Make("P", parent);
        Make("C", child);
        Assert.Empty(Calls); // nothing wakes under an inactive parent

        parent.SetActive(true);
        // The parent is fully awake and enabled before the child wakes; the calls are not grouped
        // by kind.
        Assert.Equal(new[] { "P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable" }, Calls);

        Calls.Clear();
        engine.Host.Frame();
        // Here they are grouped: both Start calls come before the first Update.
        Assert.Equal(new[] { "P.Start", "C.Start", "P.Update", "C.Update" }, Calls);

        Calls.Clear();
        parent.SetActive(false);
        engine.Host.Frame();
        // The frame adds no Update lines, as the child is inactive through its parent.
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable" }, Calls);

        Calls.Clear();
        parent.SetActive(true);
        engine.Host.Frame();
        Assert.Equal(new[] { "P.OnEnable", "C.OnEnable", "P.Update", "C.Update" }, Calls); // no second Awake or Start

        Calls.Clear();
        EngineObject.Destroy(parent);
        Assert.Empty(Calls); // deferred to the end of the frame
        engine.Host.Frame();
        // Destroyed objects still get their Update in that frame. Then the whole tree is disabled
        // before the first OnDestroy, so a component is not destroyed while another in the tree is
        // still enabled.
        Assert.Equal(new[] { "P.Update", "C.Update", "P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy" }, Calls);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void A_component_that_never_woke_gets_no_OnDestroy()
    {
        var go = new GameObject("sleeper");
        go.SetActive(false);
        Make("S", go);
        // Takes effect at once, so no frame is needed before checking; neither OnDisable nor
        // OnDestroy may appear for a component that never woke.
        EngineObject.DestroyImmediate(go);
        Assert.Empty(Calls);
    }

    [Fact]
    public void Disabling_a_component_skips_its_Update_and_reenabling_does_not_start_it_again()
    {
        var go = new GameObject("x");
        var r = Make("R", go);
        engine.Host.Frame();
        Calls.Clear();
        r.enabled = false;
        engine.Host.Frame();
        r.enabled = true;
        engine.Host.Frame();
        // The only Update comes from the second frame, and neither Awake nor Start is repeated.
        Assert.Equal(new[] { "R.OnDisable", "R.OnEnable", "R.Update" }, Calls);
    }

    [Fact]
    public void Start_runs_before_the_first_update_of_a_component_added_during_play()
    {
        // A frame runs first so that the object is added to a loop already in progress.
        engine.Host.Frame();
        var go = new GameObject("late");
        Make("L", go);
        Calls.Clear();
        engine.Host.Frame();
        Assert.Equal(new[] { "L.Start", "L.Update" }, Calls);
    }

    [Fact]
    public void Components_without_frame_hooks_are_not_visited()
    {
        var go = new GameObject("idle");
        go.AddComponent<Idle>();
        // The flags are looked up by type, so the loop can tell that Idle has no Update without
        // calling it.
        Assert.False(ComponentHooks.For(typeof(Idle)).HasUpdate);
        Assert.True(ComponentHooks.For(typeof(Recorder)).HasUpdate);
    }

    [Fact]
    public void Hierarchy_search_walks_own_components_then_children_depth_first_including_inactive_on_request()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        a.transform.SetParent(root.transform);
        var a1 = new GameObject("a1");
        a1.transform.SetParent(a.transform);
        var b = new GameObject("b");
        b.transform.SetParent(root.transform);
        b.SetActive(false);
        // Components are added in a shuffled order, so the results below can only come from the
        // hierarchy and not from the order of creation.
        foreach (var (go, label) in new[] { (b, "b"), (a1, "a1"), (root, "root"), (a, "a") })
        {
            go.AddComponent<Recorder>().label = label;
        }

        // The child a1 comes before b, its parent's sibling, which shows that the walk goes depth
        // first; b is left out because it is inactive.
        Assert.Equal(new[] { "root", "a", "a1" }, root.GetComponentsInChildren<Recorder>().Select(r => r.label));
        Assert.Equal(new[] { "root", "a", "a1", "b" }, root.GetComponentsInChildren<Recorder>(true).Select(r => r.label));
        Assert.Equal("root", b.GetComponentInParent<Recorder>()!.label); // b itself is inactive
        Assert.Equal("b", b.GetComponentInParent<Recorder>(true)!.label);
    }
}
