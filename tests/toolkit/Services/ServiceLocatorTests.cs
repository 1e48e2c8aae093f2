/*
 * Tests how ServiceLocator fills [Inject] fields and answers lookups from the registries that are
 * awake. The helpers Service and Registry build the services and a SceneMonoServices to list them;
 * a Consumer then injects itself from Awake, or a test calls Inject by hand, and its fields show
 * what was found. Registries are counted in the static ServiceGlobalRegistry, which outlives a
 * single test, so the constructor and Dispose both require that count to be 0. The last namespace
 * holds a second GameCamera that shares the short name but not the type.
 */
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Pools;
using Swish.Toolkit.Services;

namespace Swish.Toolkit.Tests.Services
{
    public sealed class GameCamera : Component
    {
    }

    public class ConsumerBase : Component
    {
        /// <summary>
        /// Protected, so injecting a Consumer fills it. The next field is private to this base
        /// class and stays null, although it carries the same attribute.
        /// </summary>
        [Inject] protected GameCamera? inheritedCamera;
        [Inject] private GameCamera? hiddenCamera = null;

        public GameCamera? HiddenCamera => hiddenCamera;

        public GameCamera? InheritedCamera => inheritedCamera;
    }

    /// <summary>Injects itself when it wakes, as the game's consumers do.</summary>
    public sealed class Consumer : ConsumerBase
    {
        [Inject] public ObjectPool? pool;
        [Inject] public ParticlePool? special;
        [Inject] public GameCamera? camera;
        /// <summary>
        /// Without [Inject] this must stay null even while a GameCamera is registered.
        /// </summary>
        public GameCamera? notMarked;

        /// <summary>
        /// AddComponent on an active object runs this at once, so in a plain test the registry has
        /// to be awake before the consumer is added.
        /// </summary>
        protected override void Awake() => ServiceLocator.Inject(this);
    }

    public sealed class ServiceLocatorTests : IDisposable
    {
        private readonly TestEngine engine = new();

        /// <summary>
        /// The engine field is initialized before this body runs. A count above 0 here means an
        /// earlier test left its registry behind.
        /// </summary>
        public ServiceLocatorTests() => Assert.Equal(0, ServiceGlobalRegistry.Count);

        public void Dispose()
        {
            // Teardown is what must unregister the registries still alive, so the count is read
            // after it.
            engine.Dispose();
            Assert.Equal(0, ServiceGlobalRegistry.Count);
        }

        /// <summary>
        /// Built inactive so that services is set before the registry wakes; activating it runs the
        /// registration. A registry that fails to register is still returned, and the failure shows
        /// up in the log.
        /// </summary>
        private static SceneMonoServices Registry(params Component[] services)
        {
            var go = new GameObject("Services");
            go.SetActive(false);
            var registry = go.AddComponent<SceneMonoServices>();
            registry.services = services;
            go.SetActive(true);
            return registry;
        }

        /// <summary>
        /// The object is left inactive, so the component does not wake. Lookups still return it: a
        /// service has to be listed, not active.
        /// </summary>
        private static T Service<T>() where T : Component
        {
            var go = new GameObject(typeof(T).Name);
            go.SetActive(false);
            var c = go.AddComponent<T>();
            return c;
        }

        [Fact]
        public void Without_a_registry_lookups_are_null_and_a_missing_service_is_an_error_said_once_per_field()
        {
            var keep = Service<GameCamera>();
            // Waking injects with no registry present, which logs the four errors listed below and
            // leaves the fields null.
            var consumer = new GameObject("c").AddComponent<Consumer>();
            consumer.camera = keep;

            // A second pass over the same object: camera must keep the value just set, and no
            // error may be repeated.
            ServiceLocator.Inject(consumer);
            new GameObject("another").AddComponent<Consumer>();

            Assert.Same(keep, consumer.camera);
            Assert.Null(ServiceLocator.GetService<GameCamera>());
            Assert.Null(ServiceLocator.GetService("GameCamera"));
            // Once for each field of the class, whichever object asked first; the second consumer adds nothing.
            string[] said =
            [
                "ServiceLocator: Consumer.camera found no service 'GameCamera' (Swish.Toolkit.Tests.Services.GameCamera); it keeps its value",
                "ServiceLocator: Consumer.inheritedCamera found no service 'GameCamera' (Swish.Toolkit.Tests.Services.GameCamera); it keeps its value",
                "ServiceLocator: Consumer.pool found no service 'ObjectPool' (Swish.Toolkit.Pools.ObjectPool); it keeps its value",
                "ServiceLocator: Consumer.special found no service 'ParticlePool' (Swish.Toolkit.Pools.ParticlePool); it keeps its value",
            ];
            // Sorted, so the test does not depend on the order in which fields are visited.
            // hiddenCamera is absent from the list because injection does not reach it.
            Assert.Equal(said, engine.Logs.Messages(LogLevel.Error).Order(StringComparer.Ordinal));
            Assert.All(engine.Logs.Entries, e => Assert.Equal("c", e.Context));
        }

        [Fact]
        public void Fields_are_filled_by_the_short_name_of_their_declared_type()
        {
            var pool = Service<ObjectPool>();
            var special = Service<ParticlePool>();
            var camera = Service<GameCamera>();
            Registry(special, camera);

            var consumer = new GameObject("c").AddComponent<Consumer>();
            // A ParticlePool is filed as "ParticlePool" only, so an ObjectPool field stays empty.
            Assert.Null(consumer.pool);
            Assert.Same(special, consumer.special);
            Assert.Same(camera, consumer.camera);
            Assert.Null(consumer.notMarked);
            // Inherited fields count unless they are private to the base class.
            Assert.Same(camera, consumer.InheritedCamera);
            Assert.Null(consumer.HiddenCamera);

            // A second registry adds the ObjectPool. Injecting again fills the field that was
            // empty, while ParticlePool is still answered by the first registry.
            Registry(pool);
            ServiceLocator.Inject(consumer);
            Assert.Same(pool, consumer.pool);
            Assert.Same(special, ServiceLocator.GetService<ParticlePool>());
        }

        [Fact]
        public void Registries_answer_in_registration_order_and_a_destroyed_service_is_skipped_with_a_warning()
        {
            var first = Service<GameCamera>();
            var second = Service<GameCamera>();
            var registryA = Registry(first);
            Registry(second);
            Assert.Same(first, ServiceLocator.GetService<GameCamera>());

            // Destroyed immediately, so registryA holds a dead reference at the very next lookup,
            // with no frame in between.
            EngineObject.DestroyImmediate(first.gameObject);
            Assert.Same(second, ServiceLocator.GetService<GameCamera>());
            Assert.Equal(new[] { "Some service has null reference, please check" }, engine.Logs.Messages(LogLevel.Warning));
            Assert.Equal("Services", engine.Logs.Entries.Single(e => e.Level == LogLevel.Warning).Context);

            EngineObject.DestroyImmediate(registryA.gameObject);
            Assert.Same(second, ServiceLocator.GetService<GameCamera>());
            // Still the one warning from before: the registry with the dead entry is gone, so this
            // lookup no longer meets it.
            Assert.Single(engine.Logs.Messages(LogLevel.Warning));
        }

        [Fact]
        public void Lookups_end_with_the_registry_and_unregistering_a_stranger_does_nothing()
        {
            var camera = Service<GameCamera>();
            var registry = Registry(camera);
            ServiceGlobalRegistry.Unregister(new SceneModuleInjector());
            Assert.Same(camera, ServiceLocator.GetService("GameCamera"));

            EngineObject.DestroyImmediate(registry.gameObject);

            Assert.Null(ServiceLocator.GetService("GameCamera"));
            // The camera sits on its own object, so it outlives the registry that listed it.
            Assert.False(camera.IsDestroyed);
        }

        [Fact]
        public void A_service_of_another_type_under_the_asked_name_is_an_invalid_conversion()
        {
            Registry(Service<Other.GameCamera>());
            var consumer = new GameObject("c");
            // Inactive, so Awake does not inject while the test is set up and the exception comes
            // from the explicit Inject below.
            consumer.SetActive(false);
            var c = consumer.AddComponent<Consumer>();

            Assert.Throws<InvalidCastException>(() => ServiceLocator.GetService<GameCamera>());
            Assert.Throws<InvalidCastException>(() => ServiceLocator.Inject(c));
            // A lookup by name has no type to convert to, so it returns whatever is filed under
            // that name.
            Assert.IsType<Other.GameCamera>(ServiceLocator.GetService("GameCamera"));
        }

        [Fact]
        public void A_registry_built_wrongly_does_not_register()
        {
            // Two GameCameras would share one name, and the registry below has a null entry. Each
            // failure is logged as an exception while the registry wakes and does not reach this
            // caller.
            Registry(Service<GameCamera>(), Service<ObjectPool>(), Service<GameCamera>());
            Registry(Service<ParticlePool>(), null!);

            Assert.Equal(2, engine.Logs.Messages(LogLevel.Exception).Count());
            Assert.Equal(0, ServiceGlobalRegistry.Count);
            // The ObjectPool was a valid entry, but one bad entry keeps the whole registry out.
            Assert.Null(ServiceLocator.GetService<ObjectPool>());
        }

        [Fact]
        public void A_scene_that_makes_its_registry_first_serves_every_consumer_it_builds()
        {
            Consumer? early = null, late = null;
            SceneManager.Register("ServiceScene", _ =>
            {
                // The registry is still empty when the consumer is added, and the camera is made
                // last, yet the consumer receives it. Objects built in this callback therefore
                // wake after it returns, in the order they were made.
                var registry = new GameObject("Services").AddComponent<SceneMonoServices>();
                late = new GameObject("Consumer").AddComponent<Consumer>();
                var camera = new GameObject("Camera").AddComponent<GameCamera>();
                registry.services = new Component[] { camera };
            });
            SceneManager.Register("WrongOrderScene", _ =>
            {
                // Made first, so it wakes before the registry has registered and finds nothing.
                early = new GameObject("Consumer").AddComponent<Consumer>();
                var registry = new GameObject("Services").AddComponent<SceneMonoServices>();
                registry.services = new Component[] { new GameObject("Camera").AddComponent<GameCamera>() };
            });

            engine.Engine.Scenes.LoadScene("ServiceScene");
            Assert.NotNull(late!.camera);

            engine.Engine.Scenes.LoadScene("WrongOrderScene");
            Assert.Null(early!.camera);
            Assert.Equal(1, ServiceGlobalRegistry.Count); // the first scene's registry left with it
        }
    }
}

namespace Swish.Toolkit.Tests.Services.Other
{
    /// <summary>
    /// Filed under the same short name as the GameCamera above, but not convertible to it.
    /// </summary>
    public sealed class GameCamera : Component
    {
    }
}
