/*
 * Checks how props are placed on the ground and handed back, and that the colour palette uses its
 * whole range. The constructor builds two templates, a ground, a service registry holding the
 * stage manager, and an object pool, then points the props manager at the pool and a container.
 * GenerateProps gets the ground from the stage and its objects from the pool, and ClearProps
 * reverses that. The registry and the pool sit on inactive objects until their lists are filled,
 * because they need those lists when they wake.
 */
using System.Numerics;
using Swish.Arena;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Pools;
using Swish.Toolkit.Services;

namespace Swish.Arena.Tests;

/// <summary>Props on a 20 × 20 ground (−10 to 10 on x and z) with the default padding of 3.</summary>
public sealed class PropsTests : IDisposable
{
    /// <summary>
    /// A fixed seed, so that random positions and picks repeat from run to run.
    /// </summary>
    private readonly TestEngine engine = new(new EngineOptions { Seed = 12 });
    private readonly StageManager stage;
    private readonly PropsManager props;
    private readonly ObjectPool pool;
    private readonly Transform container;

    public PropsTests()
    {
        var shelf = new GameObject("templates");
        // Keeps the templates inactive in the scene without switching off the templates
        // themselves.
        shelf.SetActive(false);
        var infos = new List<PoolObjectInfo>();
        foreach (var templateName in new[] { "Crate", "Barrel" })
        {
            var template = Primitive.Create(PrimitiveType.Cube, name: templateName);
            template.transform.SetParent(shelf.transform, false);
            // Two of each is fewer than the 6 and 200 props asked for below, so the pool has to
            // supply more on demand.
            infos.Add(new PoolObjectInfo { template = template, defaultPoolCount = 2 });
        }

        var ground = Primitive.Create(PrimitiveType.Plane, name: "Ground");
        // The plane is 10 × 10 unscaled, so a scale of 2 gives the 20 × 20 ground.
        ground.transform.localScale = new Vector3(2f, 1f, 2f);
        var groundObject = ground.AddComponent<GroundObject>();
        groundObject.groundRenderer = ground.GetComponent<MeshRenderer>()!;

        var services = new GameObject("Services");
        services.SetActive(false);
        var registry = services.AddComponent<SceneMonoServices>();
        stage = new GameObject("StageManager").AddComponent<StageManager>();
        stage.currentGround = groundObject;
        registry.services = new Component[] { stage };
        services.SetActive(true);

        var poolGo = new GameObject("ObjectPool");
        poolGo.SetActive(false);
        pool = poolGo.AddComponent<ObjectPool>();
        pool.objectInfos = infos.ToArray();
        poolGo.SetActive(true);

        container = new GameObject("Props").transform;
        props = new GameObject("PropsManager").AddComponent<PropsManager>();
        props.objectPool = pool;
        props.propsContainer = container;
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Props_land_inside_the_padded_ground_at_half_a_unit_up()
    {
        props.GenerateProps(200);

        Assert.Equal(200, props.PickedObjects.Count);
        foreach (var prop in props.PickedObjects)
        {
            var p = prop.transform.position;
            // Half the ground is 10, less the padding of 3, which leaves 7 on each side.
            Assert.InRange(p.X, -7f, 7f);
            Assert.InRange(p.Z, -7f, 7f);
            Assert.Equal(0.5f, p.Y);
            Assert.True(prop.activeInHierarchy);
            Assert.Equal(Quaternion.Identity, prop.transform.rotation);
        }
        // They spread over the padded area and come from both templates.
        Assert.True(props.PickedObjects.Max(o => o.transform.position.X) > 5f);
        Assert.True(props.PickedObjects.Min(o => o.transform.position.Z) < -5f);
        // Pooled objects must carry the template's exact name, with no suffix. Sorting makes the
        // order of picking irrelevant.
        Assert.Equal(new[] { "Barrel", "Crate" }, props.PickedObjects.Select(o => o.name).Distinct().Order());
        Assert.DoesNotContain(engine.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Clearing_returns_every_prop_and_empties_the_container()
    {
        props.GenerateProps(6);
        // Copied first, because ClearProps empties the list it comes from.
        var placed = props.PickedObjects.ToList();
        // Puts a pooled prop among the container's children. ClearProps must return it before it
        // destroys what remains there, or the pool would lose a live object.
        placed[0].transform.SetParent(container, true);
        var stray = new GameObject("Stray");
        stray.transform.SetParent(container, false);

        props.ClearProps();

        Assert.Empty(props.PickedObjects);
        Assert.Equal(0, container.childCount);
        // The stray never came from the pool, so it is destroyed and not returned.
        Assert.True(stray.IsDestroyed);
        // Back in the pool, the one moved into the container included: idle, alive, under the pool's holder.
        Assert.All(placed, o => Assert.False(o.activeSelf || o.IsDestroyed));
        Assert.All(placed, o => Assert.Equal("pool", o.transform.parent?.name));
    }

    [Fact]
    public void Without_a_ground_the_stage_reports_it_even_for_no_props()
    {
        stage.currentGround = null;

        props.GenerateProps(0);
        props.GenerateProps(3);

        var errors = engine.Logs.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // One error per call: none extra for three props, and still one for zero, so the ground is
        // looked up before the count matters.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Equal("Can't find a current ground", e.Message));
        Assert.All(errors, e => Assert.Equal("StageManager", e.Context));
        Assert.Empty(props.PickedObjects);
    }

    [Fact]
    public void The_palette_picks_every_colour()
    {
        var palette = new GameObject("Palette").AddComponent<ColorPalette>();
        palette.colors = new[] { Color.red, Color.green, Color.blue };

        // Missing one given colour in 60 draws has a chance of (2/3)^60, about 3 in 100 billion.
        // Comparing sets also rules out colours from outside the palette.
        var seen = Enumerable.Range(0, 60).Select(_ => palette.PickRandomColor()).ToHashSet();

        Assert.Equal(palette.colors.ToHashSet(), seen);
    }
}
