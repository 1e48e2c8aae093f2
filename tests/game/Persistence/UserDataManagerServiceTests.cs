/*
 * Checks that a scene component which injects itself on waking gets the UserDataManager with its
 * record already loaded. The test writes an enciphered record, registers a scene that builds a
 * service registry, a manager and a reader, then loads it and looks at what the reader saw.
 */
using Swish.Game.Persistence;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Services;

namespace Swish.Game.Tests.Persistence;

public sealed class UserDataManagerServiceTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly TestEngine engine;

    public UserDataManagerServiceTests() =>
        engine = new TestEngine(new EngineOptions { DataPath = data.Path, Settings = ShippedSettings.Values });

    public void Dispose()
    {
        engine.Dispose();
        data.Dispose();
    }

    /// <summary>A consumer as the game states are: it takes the manager by injection when it wakes and reads the record at once.</summary>
    public sealed class RecordReader : Component
    {
        [Inject] public UserDataManager? userDataManager;
        /// <summary>
        /// Differs from both the stored 31 and a fresh record's 0, so a missed read can be told
        /// apart.
        /// </summary>
        public int bestScoreSeen = -1;

        protected override void Awake()
        {
            // Injection must come before the read below, which falls back to -1 if no manager was
            // supplied.
            ServiceLocator.Inject(this);
            bestScoreSeen = userDataManager?.Data.bestScore ?? -1;
        }
    }

    [Fact]
    public void Scene_consumers_receive_the_manager_with_the_record_already_loaded()
    {
        File.WriteAllBytes(data.File("user_data"),
            RecordFiles.Encipher("{\"savedVersion\":1,\"playCount\":2,\"bestScore\":31,\"bestGoalCount\":4}", RecordFiles.PassPhrase));
        RecordReader? reader = null;
        UserDataManager? manager = null;
        SceneManager.Register("user-data-scene", _ =>
        {
            var registry = new GameObject("Services").AddComponent<SceneMonoServices>();
            manager = new GameObject("UserDataManager").AddComponent<UserDataManager>();
            reader = new GameObject("Reader").AddComponent<RecordReader>();
            // The list is filled after the reader is added, so the reader's Awake has to run once
            // the scene is built.
            registry.services = [manager];
        });

        engine.Engine.Scenes.LoadScene("user-data-scene");

        Assert.Same(manager, reader!.userDataManager);
        Assert.Equal(31, reader.bestScoreSeen);
        Assert.Same(manager, ServiceLocator.GetService<UserDataManager>());
    }
}
