/*
 * Checks how scenes are built, switched and refused. The constructor registers two scenes as
 * functions that create their objects; the tests load them at once or asynchronously and step the
 * host, because an asynchronous switch happens at the end of a frame. Registry and Consumer show
 * the waking order: one sets a static flag in Awake and the other notes in its own Awake whether
 * the flag was already set.
 */
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly TestEngine engine = new();

    public SceneTests()
    {
        SceneManager.Register("scene-a", static _ => new GameObject("a-object"));
        // The order matters here: the registry is created before the consumer, and the waking test
        // relies on that for both the flag and the root's index.
        SceneManager.Register("scene-b", static _ =>
        {
            new GameObject("registry").AddComponent<Registry>();
            new GameObject("consumer").AddComponent<Consumer>();
        });
    }

    public void Dispose() => engine.Dispose();

    private sealed class Registry : Component
    {
        /// <summary>
        /// Static, so it outlives an engine and a test; the waking test clears it before loading.
        /// </summary>
        public static bool Ready;

        protected internal override void Awake() => Ready = true;
    }

    private sealed class Consumer : Component
    {
        public bool sawRegistry;

        protected internal override void Awake() => sawRegistry = Registry.Ready;
    }

    [Fact]
    public void Loading_a_scene_destroys_everything_but_kept_objects()
    {
        engine.Engine.Scenes.LoadScene("scene-a");
        var sceneObject = engine.Engine.Scenes.activeScene.GetRootGameObjects().Single();
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var keptChild = new GameObject("kept-child");
        // The child isn't marked as kept itself; it must survive because its parent does.
        keptChild.transform.SetParent(kept.transform);
        var loose = new GameObject("loose");

        var op = engine.Engine.Scenes.LoadSceneAsync("scene-b");
        // Set before any frame runs, or the load could switch in during the first one.
        op.allowSceneActivation = false;
        engine.Host.RunFrames(3);
        // 0.9 means loaded but not activated; it stays there for as long as activation is held,
        // and becomes 1 with the switch.
        Assert.Equal(0.9f, op.progress);
        Assert.False(loose.IsDestroyed); // activation is held

        op.allowSceneActivation = true;
        engine.Host.Frame();

        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.True(sceneObject.IsDestroyed);
        Assert.True(loose.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.False(keptChild.IsDestroyed);
        Assert.Equal("scene-b", engine.Engine.Scenes.activeScene.name);
    }

    // A scene is built by code, so its load is ready at once and switches in at the end of the next frame; a run
    // that repeats frame for frame takes it a frame later, as it takes every asynchronous result.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void An_asynchronous_load_switches_in_at_the_end_of_its_first_frame_or_the_next_in_a_repeatable_run(bool waitForResults, int frames)
    {
        engine.Engine.Scenes.LoadScene("scene-a");
        engine.Engine.MainThread.WaitForResults = waitForResults;

        var op = engine.Engine.Scenes.LoadSceneAsync("scene-b");
        Assert.Equal(waitForResults ? 0f : 0.9f, op.progress);
        // Runs the frames before the expected switch: none in the ordinary case, one when results
        // are waited for. The old scene must still be active then.
        engine.Host.RunFrames(frames - 1);
        Assert.False(op.isDone);
        Assert.Equal("scene-a", engine.Engine.Scenes.activeScene.name);

        engine.Host.Frame();
        Assert.True(op.isDone);
        Assert.Equal("scene-b", engine.Engine.Scenes.activeScene.name);
    }

    [Fact]
    public void A_scene_wakes_after_it_is_built_in_creation_order()
    {
        Registry.Ready = false;
        engine.Engine.Scenes.LoadScene("scene-b");
        // Index 1 is the consumer, as roots are listed in creation order. Had each object woken
        // before the registry did, sawRegistry would be false.
        var consumer = engine.Engine.Scenes.activeScene.GetRootGameObjects()[1].GetComponent<Consumer>()!;
        Assert.True(consumer.sawRegistry);
    }

    [Fact]
    public void Loading_an_unregistered_scene_is_refused()
    {
        // The refusal comes from the call itself, with no frame run, and names the scene asked
        // for.
        var e = Assert.Throws<ArgumentException>(() => engine.Engine.Scenes.LoadSceneAsync("nowhere"));
        Assert.Contains("nowhere", e.Message, StringComparison.Ordinal);
    }
}
