/*
 * Covers helpers that walk or change an object tree, the run-once set-up of LazyAwakeBehaviour,
 * and the debug arrow. The engine runs in development mode because the arrow is recorded only
 * there. Several tests depend on when a change takes effect, so they check both before and after a
 * host frame: component removal waits for the end of the frame, while removing children is
 * immediate.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Utilities;

namespace Swish.Toolkit.Tests.Utilities;

public sealed class SceneGraphTests : IDisposable
{
    private readonly TestEngine engine = new(new EngineOptions { DevelopmentMode = true });

    public void Dispose() => engine.Dispose();

    public sealed class Marker : Component
    {
    }

    public sealed class Lazy : LazyAwakeBehaviour
    {
        /// <summary>
        /// Public and copied by Instantiate, which the test of copies counts on.
        /// </summary>
        public int awakes;

        protected override void OnAwake() => awakes++;
    }

    /// <summary>
    /// The child is inactive, so the grandchild is inactive in the hierarchy although its own flag
    /// is untouched. Helpers that skip inactive objects would miss both.
    /// </summary>
    private static (GameObject Root, GameObject Child, GameObject Grandchild) Tree()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.SetActive(false);
        var grandchild = new GameObject("grandchild");
        grandchild.transform.SetParent(child.transform);
        return (root, child, grandchild);
    }

    [Fact]
    public void SetLayerRecursively_reaches_every_descendant_and_returns_the_object()
    {
        var (root, child, grandchild) = Tree();
        Assert.Same(root, root.SetLayerRecursively(5));
        Assert.All(new[] { root, child, grandchild }, g => Assert.Equal(5, g.layer));
    }

    [Fact]
    public void RemoveComponents_destroys_matches_at_the_end_of_the_frame_including_inactive_ones()
    {
        var (root, child, grandchild) = Tree();
        var marks = new[] { root.AddComponent<Marker>(), grandchild.AddComponent<Marker>() };

        root.RemoveComponents<Marker>();
        Assert.All(marks, m => Assert.False(m.IsDestroyed));
        // Component is the base type, so this call must pass over the transforms itself.
        root.RemoveComponents<Component>(); // transforms stay with their objects
        engine.Host.Frame();

        Assert.All(marks, m => Assert.True(m.IsDestroyed));
        Assert.False(child.transform.IsDestroyed);
        Assert.Same(child.transform, grandchild.transform.parent);
    }

    [Fact]
    public void RemoveAllChildren_empties_the_node_at_once()
    {
        var (root, child, _) = Tree();
        var second = new GameObject("second");
        second.transform.SetParent(root.transform);

        // No frame follows: the children must be detached and destroyed by the time the call
        // returns, including the inactive one.
        root.transform.RemoveAllChildren();

        Assert.Equal(0, root.transform.childCount);
        Assert.True(child.IsDestroyed);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void LazyAwakeBehaviour_runs_its_set_up_once_whether_asked_early_or_woken()
    {
        var go = new GameObject("lazy");
        // Keeps AddComponent from waking the component, so the first set-up comes from EnsureAwake
        // and the later activation must not repeat it.
        go.SetActive(false);
        var lazy = go.AddComponent<Lazy>();
        lazy.EnsureAwake();
        Assert.Equal(1, lazy.awakes);
        go.SetActive(true);
        lazy.EnsureAwake();
        Assert.Equal(1, lazy.awakes);

        // A copy of a woken object still runs its own set-up when it wakes.
        var copy = EngineObject.Instantiate(lazy);
        Assert.True(copy.awakeCalled);
        Assert.Equal(2, copy.awakes); // the count is a saved field, copied as 1, then its own wake-up
    }

    [Fact]
    public void DrawArrow_records_a_sphere_a_shaft_and_two_head_lines_for_one_frame_in_development_mode()
    {
        // Fetched once and read after each call, so it must be the live list and not a snapshot.
        var shapes = engine.Engine.GetSystem<GizmoSystem>().Shapes;

        // The second argument is an offset from the start, not an end point: the tip is (1, 0, 0)
        // + (0, 0, 2) = (1, 0, 2).
        GizmosHelpers.DrawArrow(new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 2f), headLength: 1f);

        Assert.Equal(4, shapes.Count);
        Assert.Equal(new GizmoShape(GizmoKind.Sphere, new Vector3(1f, 0f, 0f), Vector3.Zero, 0.1f, Color.white), shapes[0]);
        Assert.Equal((new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 2f)), (shapes[1].a, shapes[1].b));
        // n = +z and s = n × up = -x: the head lines go back half a unit and half a unit to either side.
        var tip = new Vector3(1f, 0f, 2f);
        var s = Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, Vector3.UnitY));
        // With s = (-1, 0, 0) the two head lines end at (0.5, 0, 1.5) and (1.5, 0, 1.5).
        Assert.Equal(tip + (s - Vector3.UnitZ) * 0.5f, shapes[2].b);
        Assert.Equal(tip + (-s - Vector3.UnitZ) * 0.5f, shapes[3].b);

        // This arrow is parallel to up, so the cross product is zero and normalising it would give
        // NaN; the helper needs another side vector here.
        GizmosHelpers.DrawArrow(Vector3.Zero, Vector3.UnitY);
        Assert.All(shapes, shape => Assert.False(float.IsNaN(shape.b.X)));

        engine.Host.Frame();
        Assert.Empty(shapes);
    }

    [Fact]
    public void DrawArrow_draws_nothing_outside_development_mode()
    {
        // DrawArrow takes no engine argument, so the development engine is ended before the plain
        // one starts. The test's own Dispose then runs on it a second time, which TestEngine has
        // to tolerate.
        engine.Dispose();
        using var plain = new TestEngine();
        GizmosHelpers.DrawArrow(Vector3.Zero, Vector3.UnitX);
        Assert.Empty(plain.Engine.GetSystem<GizmoSystem>().Shapes);
    }
}
