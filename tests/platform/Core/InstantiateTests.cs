/*
 * Checks what copying an object tree carries over. A copy gets its own objects, components, lists
 * and plain data; references that point inside the template are turned to the matching part of the
 * copy, and those that point outside stay as they are. Holder and Marker exist to carry the
 * different kinds of field and to record when the copy wakes.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Serializable]
    public sealed class Settings
    {
        public int count = 1;
        public GameObject? target;
    }

    private sealed class Holder : Component
    {
        public Transform? child;
        public GameObject? outside;
        /// <summary>
        /// Private, yet copied, because of its attribute; the test sees it through Speed.
        /// </summary>
        [SerializeField] private float speed;
        public List<Transform> parts = new();
        public Settings settings = new();
        public readonly List<int> madeByConstructor = new();
        /// <summary>
        /// Left out of the copy, so the count starts at zero there. The template has already woken
        /// once, and a copied count would end at 2 instead of 1.
        /// </summary>
        [NonSerialized] public int awakeCount;
        [NonSerialized] public bool childKnownAtAwake;

        public float Speed
        {
            get => speed;
            set => speed = value;
        }

        protected internal override void Awake()
        {
            awakeCount++;
            // True only if, at the moment of waking, child is set and already has its Marker,
            // which catches a copy that wakes halfway through being built.
            childKnownAtAwake = child is not null && child.GetComponent<Marker>() is not null;
        }
    }

    private sealed class Marker : Component
    {
        public Holder? owner;
    }

    [Fact]
    public void Copy_remaps_references_inside_the_tree_and_keeps_those_outside()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("template");
        var child = new GameObject("child");
        child.transform.SetParent(template.transform);
        child.transform.localPosition = new Vector3(1, 2, 3);
        var holder = template.AddComponent<Holder>();
        var marker = child.AddComponent<Marker>();
        // This reference points up the tree, from child to parent, while holder.child points down,
        // so remapping must work whichever object is copied first.
        marker.owner = holder;
        holder.child = child.transform;
        holder.outside = outside;
        holder.Speed = 4.5f;
        holder.parts.Add(child.transform);
        holder.settings.count = 7;
        holder.settings.target = child;
        holder.madeByConstructor.Add(99);

        var copy = EngineObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.transform.GetChild(0);

        Assert.NotSame(template, copy);
        Assert.Same(copiedChild, h.child);
        Assert.Same(outside, h.outside);
        Assert.Equal(4.5f, h.Speed);
        Assert.Same(copiedChild, Assert.Single(h.parts));
        // A shared list or settings object would let changes to the copy reach back into the
        // template.
        Assert.NotSame(holder.parts, h.parts);
        Assert.NotSame(holder.settings, h.settings);
        Assert.Equal(7, h.settings.count);
        Assert.Same(copiedChild.gameObject, h.settings.target);
        Assert.Empty(h.madeByConstructor); // read-only fields are made fresh, not copied
        Assert.Same(h, copiedChild.GetComponent<Marker>()!.owner);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.localPosition);
        Assert.True(h.childKnownAtAwake); // the copy wakes only once it is complete
        Assert.Equal(1, h.awakeCount);
    }

    [Fact]
    public void Copy_of_an_inactive_template_stays_asleep_until_activated()
    {
        var template = new GameObject("template");
        // Switched off before the component is added, so the template's Holder never wakes either.
        template.SetActive(false);
        template.AddComponent<Holder>();

        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;

        Assert.False(copy.activeSelf);
        Assert.Equal(0, h.awakeCount);
        // A position given to Instantiate applies even while the copy is asleep.
        Assert.Equal(new Vector3(5, 0, 0), copy.transform.position);
        copy.SetActive(true);
        Assert.Equal(1, h.awakeCount);
    }

    [Fact]
    public void Copy_under_a_parent_keeps_local_placement()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var template = new GameObject("template");
        template.transform.localPosition = new Vector3(1, 0, 0);

        var copy = EngineObject.Instantiate(template, parent.transform);

        Assert.Same(parent.transform, copy.transform.parent);
        // The local offset of 1 is kept below a parent at 10, giving 11; keeping the world
        // position would have given 1.
        Assert.Equal(new Vector3(11, 0, 0), copy.transform.position);
    }
}
