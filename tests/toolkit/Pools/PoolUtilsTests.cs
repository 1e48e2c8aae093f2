/*
 * Exercises the static helpers that collect an object's pool behaviors into lists and call their
 * hooks. The lists come from a shared supply of 15, so the search test returns its list by hand,
 * and the dispatch tests check that the supply is full again after hooks nest or throw. Nester and
 * Thrower are the components that force those two cases.
 */
using Swish.Platform;
using Swish.Toolkit.Pools;

namespace Swish.Toolkit.Tests.Pools;

public sealed class PoolUtilsTests : PoolFixture
{
    /// <summary>Dispatches again from inside its own hook until the wanted depth is reached.</summary>
    private sealed class Nester : PoolObjectBehavior
    {
        /// <summary>
        /// Static values survive from one theory case to the next, so the test sets both before
        /// dispatching.
        /// </summary>
        public static int depth;
        public static int target;

        protected override void OnPickedAfter()
        {
            // The increment counts the current call: with a target of 15, depths 1 to 14 dispatch
            // again and depth 15 stops, leaving 15 lists in use at once.
            if (++depth < target)
            {
                PoolUtils.CallProcessPickedAfter(gameObject);
            }
        }
    }

    private sealed class Thrower : PoolObjectBehavior
    {
        protected override void OnPooled() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void The_search_covers_inactive_descendants_in_hierarchy_order()
    {
        var root = new GameObject("root");
        root.SetActive(false);
        var a = root.AddComponent<Hooked>();
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var grandchild = new GameObject("grandchild");
        grandchild.transform.SetParent(child.transform);
        var c = grandchild.AddComponent<Hooked>();
        var sibling = new GameObject("sibling");
        sibling.transform.SetParent(root.transform);
        var d = sibling.AddComponent<Hooked>();
        // Added last but expected second, because an object's own components come before those of
        // its children.
        var b = root.AddComponent<Hooked>();

        var list = PoolUtils.GetPoolBehaviors(root);
        try
        {
            Assert.Equal(new PoolObjectBehavior[] { a, b, c, d }, list);
        }
        finally
        {
            PoolUtils.ReturnToQueue(list);
        }
    }

    [Theory]
    [InlineData(15, false)]
    [InlineData(16, true)]
    public void Fifteen_shared_lists_allow_fifteen_nested_dispatches(int depth, bool fails)
    {
        var go = new GameObject("nest");
        go.SetActive(false);
        go.AddComponent<Nester>();
        Nester.depth = 0;
        Nester.target = depth;

        var call = () => PoolUtils.CallProcessPickedAfter(go);
        if (fails)
        {
            Assert.Throws<InvalidOperationException>(call);
        }
        else
        {
            call();
            Assert.Equal(depth, Nester.depth);
        }
        // Checked in both cases: at depth 16 the exception has to hand back fifteen lists as it
        // unwinds.
        Assert.Equal(15, PoolUtils.IdleListCount);
    }

    [Fact]
    public void A_throwing_hook_gives_its_list_back()
    {
        var go = new GameObject("thrower");
        var t = go.AddComponent<Thrower>();
        // Twenty rounds exceed the 15 lists, so losing one per throw would empty the supply before
        // the loop ends.
        for (var i = 0; i < 20; i++)
        {
            t.ProcessPicked();
            Assert.Throws<InvalidOperationException>(() => PoolUtils.CallProcessPooled(go));
        }
        Assert.Equal(15, PoolUtils.IdleListCount);
    }
}
