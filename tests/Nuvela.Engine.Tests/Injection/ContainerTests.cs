/*
 * These tests bind fixture classes in a ContainerBuilder, build a Container and check what was
 * made, in which order and with which dependencies. The fixtures write their constructor,
 * Construct, Initialize, Awake and Dispose calls into the shared static Events list, and many
 * tests compare that list exactly. The lifecycle they pin down is: create the object, call its
 * Construct methods, then Initialize, and on shutdown dispose in reverse order of creation. A
 * running World backs the tests in which components live on scene objects.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Injection;
using Nuvela.Engine.Tests.Core;

namespace Nuvela.Engine.Tests.Injection;

/// <summary>
/// Sharing one collection keeps xUnit from running these tests in parallel with others in it, which
/// matters because scene objects depend on the running world.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class ContainerTests : IDisposable
{
    private readonly World _world = new();
    /// <summary>
    /// Static because the container creates the fixtures, which have no reference to the test
    /// instance. The constructor clears it, since xUnit makes a new test class instance for each
    /// test but static data stays.
    /// </summary>
    private static readonly List<string> Events = new();

    public ContainerTests() => Events.Clear();

    /// <summary>
    /// One test disposes the world itself, so this can be the second Dispose call on it.
    /// </summary>
    public void Dispose() => _world.Dispose();

    // ---- fixtures ----

    public interface IClock { }

    public interface IStore { }

    public sealed class Clock : IClock, IDisposable
    {
        public Clock() => Events.Add("new Clock");

        public void Dispose() => Events.Add("dispose Clock");
    }

    /// <summary>
    /// Takes its dependency through the constructor, so a clock must exist before "new Store" can
    /// be logged.
    /// </summary>
    public sealed class Store : IStore, IInitializable, IDisposable
    {
        public Store(IClock clock)
        {
            Clock = clock;
            Events.Add("new Store");
        }

        public IClock Clock { get; }

        public void Initialize() => Events.Add("init Store");

        public void Dispose() => Events.Add("dispose Store");
    }

    public class ServiceBase
    {
        public IClock? BaseClock { get; private set; }

        /// <summary>
        /// Private and declared on the base class, so the container has to look through the base
        /// types to find it. It is an overload of the virtual Construct below, not the same method.
        /// </summary>
        private void Construct(IClock clock)
        {
            BaseClock = clock;
            Events.Add("construct base");
        }

        /// <summary>
        /// The log line shows up only if this body runs; the override in Service does not call it.
        /// </summary>
        public virtual void Construct(IStore store) => Events.Add("construct virtual base");
    }

    public sealed class Service : ServiceBase, IInitializable
    {
        public IStore? Store { get; private set; }

        public override void Construct(IStore store)
        {
            Store = store;
            Events.Add("construct override");
        }

        public void Initialize() => Events.Add("init Service");
    }

    public sealed class NeedsMissing
    {
        public NeedsMissing(IStore store) => _ = store;
    }

    /// <summary>
    /// Unlike NeedsMissing, this object can be created and fails only when its Construct method is
    /// called, so the error names a different place.
    /// </summary>
    public sealed class ConstructNeedsMissing
    {
        public void Construct(IStore store) => _ = store;
    }

    public sealed class Optional
    {
        public Optional(IStore? store = null) => Store = store;

        public IStore? Store { get; }
    }

    /// <summary>
    /// CycleA and CycleB need each other in their constructors, so neither can be created first.
    /// </summary>
    public sealed class CycleA
    {
        public CycleA(CycleB b) => _ = b;
    }

    public sealed class CycleB
    {
        public CycleB(CycleA a) => _ = a;
    }

    /// <summary>
    /// LinkA and LinkB form the same kind of loop through Construct methods. Both objects can exist
    /// before they are linked, so this loop can be resolved.
    /// </summary>
    public sealed class LinkA
    {
        public LinkB? B { get; private set; }

        public void Construct(LinkB b) => B = b;
    }

    public sealed class LinkB
    {
        public LinkA? A { get; private set; }

        public void Construct(LinkA a) => A = a;
    }

    public sealed class ServiceComponent : Behaviour, IStore
    {
        public IClock? clock;
        public bool clockSeenInAwake;

        public void Construct(IClock c)
        {
            clock = c;
            Events.Add("construct component");
        }

        protected internal override void Awake()
        {
            // Keeps what was true at the moment of Awake; checking clock later could not tell
            // whether injection came before or after it.
            clockSeenInAwake = clock != null;
            Events.Add("awake component");
        }
    }

    public sealed class Helper : Behaviour
    {
        public IClock? clock;

        /// <summary>
        /// Private, and it logs nothing, so tests that count "construct component" are not
        /// disturbed by helpers.
        /// </summary>
        private void Construct(IClock c) => clock = c;
    }

    public sealed class Lazy : IInitializable
    {
        public Lazy() => Events.Add("new Lazy");

        public void Initialize() => Events.Add("init Lazy");
    }

    public sealed class Starter : IInitializable
    {
        private Container? _container;

        public void Construct(Container container) => _container = container;

        public void Initialize()
        {
            Events.Add("init Starter");
            // Resolves during Initialize, so Lazy is created while the container is still going
            // through its initialisation.
            _container!.Resolve<Lazy>();
        }
    }

    // ---- binding and creation ----

    [Fact]
    public void Contracts_follow_the_binding()
    {
        var b = new ContainerBuilder();
        b.Bind<Clock>().AsInterfacesAndSelf().FromNew();
        b.Bind<IStore>().To<Store>().FromNew();
        var c = b.Build();

        // Both contracts of one binding share a single instance.
        Assert.Same(c.Resolve<Clock>(), c.Resolve<IClock>());
        Assert.IsType<Store>(c.Resolve<IStore>());
        Assert.Same(c.Resolve<IStore>(), c.Resolve<IStore>());
        // To<Store> makes only IStore a contract, so the concrete type cannot be requested.
        Assert.False(c.TryResolve<Store>(out _));
        // Clock implements IDisposable, but binding its interfaces does not offer that one as a
        // contract.
        Assert.False(c.HasBinding<IDisposable>());
        Assert.Same(c, c.Resolve<Container>());
        Assert.Same(c.Resolve<IClock>(), c.ServiceProvider.GetService(typeof(IClock)));
    }

    [Fact]
    public void Eager_bindings_are_made_at_start_in_binding_order_and_lazy_ones_on_first_request()
    {
        var b = new ContainerBuilder();
        b.Bind<IStore>().To<Store>().FromNew().NonLazy();
        b.Bind<Clock>().AsInterfacesAndSelf().FromNew();
        b.Bind<Lazy>().AsSelf().FromNew();
        var c = b.Build();

        // The store's constructor pulls the lazy clock in first.
        Assert.Equal(["new Clock", "new Store", "init Store"], Events);
        // Requested after Build, so Lazy is created and initialised at once. The second request
        // returns the same object and the list stays at 5 entries.
        c.Resolve<Lazy>();
        Assert.Equal(["new Clock", "new Store", "init Store", "new Lazy", "init Lazy"], Events);
        c.Resolve<Lazy>();
        Assert.Equal(5, Events.Count);
    }

    [Fact]
    public void Construct_methods_run_base_first_and_overrides_once()
    {
        var b = new ContainerBuilder();
        b.Bind<Clock>().AsInterfacesAndSelf().FromNew();
        b.Bind<IStore>().To<Store>().FromNew();
        b.Bind<Service>().AsSelf().FromNew().NonLazy();
        var c = b.Build();
        var s = c.Resolve<Service>();

        Assert.Same(c.Resolve<IClock>(), s.BaseClock);
        Assert.Same(c.Resolve<IStore>(), s.Store);
        Assert.Equal(1, Events.Count(e => e == "construct base"));
        Assert.Equal(1, Events.Count(e => e == "construct override"));
        // The virtual method must be called once and reach the override. Calling it once per
        // declaring type would log "construct override" twice.
        Assert.DoesNotContain("construct virtual base", Events);
        Assert.True(Events.IndexOf("construct base") < Events.IndexOf("construct override"));
    }

    [Fact]
    public void Initialize_runs_once_every_binding_exists_in_binding_order()
    {
        var b = new ContainerBuilder();
        // An instance made outside the container still gets its Construct and Initialize calls;
        // without Construct, Starter would have no container to resolve from.
        b.Bind<Starter>().AsInterfacesAndSelf().FromInstance(new Starter());
        b.Bind<Service>().AsSelf().FromNew().NonLazy();
        b.Bind<IStore>().To<Store>().FromNew();
        b.Bind<Clock>().AsInterfacesAndSelf().FromNew();
        b.Bind<Lazy>().AsSelf().FromNew();
        b.Build();

        var inits = Events.Where(e => e.StartsWith("init", StringComparison.Ordinal)).ToList();
        // Starter first (bound first); the lazy one it resolves is initialised when made; the
        // store was made while the service was constructed, so it comes after the service.
        Assert.Equal(["init Starter", "init Lazy", "init Service", "init Store"], inits);
    }

    [Fact]
    public void Components_are_made_on_new_persistent_objects_and_constructed_before_Awake()
    {
        // A scene with an empty builder, there only so that a scene change can be triggered below.
        _world.Scenes.Register("Next", _ => { });
        var b = new ContainerBuilder();
        b.Bind<Clock>().AsInterfacesAndSelf().FromNew();
        b.Bind<ServiceComponent>().AsInterfacesAndSelf().FromNewComponentOnNewObject().NonLazy();
        var c = b.Build();
        var service = c.Resolve<ServiceComponent>();

        Assert.Equal("ServiceComponent", service.gameObject.name);
        Assert.True(service.clockSeenInAwake);
        Assert.Equal(["new Clock", "construct component", "awake component"], Events);
        Assert.Same(service, c.Resolve<IStore>());

        // A scene change would destroy ordinary scene objects. The service must survive it, as it
        // was placed on a persistent object.
        _world.LoadSceneNow("Next");
        Assert.False(service.gameObject.IsDestroyed);
        Assert.Same(service.gameObject, SceneObject.Find("ServiceComponent"));
    }

    [Fact]
    public void Template_bindings_copy_the_template_and_inject_the_whole_copy()
    {
        var template = SceneObject.CreateTemplate("AdsTemplate");
        template.AddComponent<ServiceComponent>();
        // The helper sits on a child, so the test can tell injection of the whole copy from
        // injection of the bound component alone.
        new SceneObject("part", template.transform).AddComponent<Helper>();
        var b = new ContainerBuilder();
        b.Bind<Clock>().AsInterfacesAndSelf().FromNew();
        b.Bind<ServiceComponent>().AsSelf().FromComponentInNewPrefab(template).NonLazy();
        var c = b.Build();
        var service = c.Resolve<ServiceComponent>();

        Assert.NotSame(template, service.gameObject);
        Assert.True(service.gameObject.IsLive);
        Assert.Same(_world.PersistentScene, service.gameObject.scene);
        Assert.True(service.clockSeenInAwake);
        Assert.NotNull(service.gameObject.GetComponentInChildren<Helper>()!.clock);
        // Only the copy may be injected; the template must stay untouched for later copies.
        Assert.Null(template.GetComponent<ServiceComponent>()!.clock);
        Assert.DoesNotContain(template, _world.PersistentScene.RootObjects);
    }

    [Fact]
    public void Scene_components_are_injected_before_their_first_frame()
    {
        var b = new ContainerBuilder();
        b.Bind<Clock>().AsInterfacesAndSelf().FromNew();
        var c = b.Build();
        ServiceComponent? built = null;
        // Injecting wraps the scene builder so that the objects it adds are injected before Awake
        // runs, without an explicit Inject call.
        _world.Scenes.Register("Editor", c.Injecting(scene =>
        {
            var root = new SceneObject("controller");
            built = root.AddComponent<ServiceComponent>();
            new SceneObject("child", root.transform).SetActive(false);
        }));

        _world.LoadSceneNow("Editor");

        Assert.True(built!.clockSeenInAwake);
        Assert.Same(c.Resolve<IClock>(), built.clock);

        var extra = new SceneObject("extra");
        var inactive = new SceneObject("inactive", extra.transform);
        // An inactive child must be injected too, since InjectGameObject covers the whole tree and
        // not just its active parts.
        inactive.SetActive(false);
        var helper = inactive.AddComponent<Helper>();
        c.InjectGameObject(extra);
        Assert.NotNull(helper.clock);

        // Injection happens once per object.
        c.Inject(built);
        // The scene load already injected this component, so the further Inject call must not run
        // Construct again.
        Assert.Equal(1, Events.Count(e => e == "construct component"));
    }

    [Fact]
    public void Circular_construct_references_are_allowed()
    {
        var b = new ContainerBuilder();
        // LinkA is created first, and its Construct asks for LinkB. LinkB's Construct then asks
        // for LinkA and must get the instance already made, or the creation would never end.
        b.Bind<LinkA>().AsSelf().FromNew().NonLazy();
        b.Bind<LinkB>().AsSelf().FromNew();
        var c = b.Build();

        var a = c.Resolve<LinkA>();
        Assert.Same(c.Resolve<LinkB>(), a.B);
        Assert.Same(a, a.B!.A);
    }

    [Fact]
    public void Optional_constructor_parameters_take_their_default_when_unbound()
    {
        // IStore is left unbound on purpose; the parameter's default of null is used instead of
        // raising an error.
        var b = new ContainerBuilder();
        b.Bind<Optional>().AsSelf().FromNew();
        Assert.Null(b.Build().Resolve<Optional>().Store);
    }

    // ---- errors ----

    public static TheoryData<Action<ContainerBuilder>, Action<Container>?, string> Mistakes => new()
    {
        { x => x.Bind<NeedsMissing>().AsSelf().FromNew().NonLazy(), null, "No binding for IStore, needed by the constructor of NeedsMissing" },
        { x => x.Bind<ConstructNeedsMissing>().AsSelf().FromNew().NonLazy(), null, "No binding for IStore, needed by ConstructNeedsMissing.Construct" },
        { _ => { }, c => c.Resolve<IClock>(), "No binding for IClock, needed by a Resolve call" },
        { x => x.Bind<CycleA>().AsSelf().FromNew().NonLazy(), null, "No binding for CycleB, needed by the constructor of CycleA" },
        {
            x =>
            {
                // With both classes bound, the loop itself is reported. The row above binds only
                // CycleA, so there the missing binding is the error.
                x.Bind<CycleA>().AsSelf().FromNew().NonLazy();
                x.Bind<CycleB>().AsSelf().FromNew();
            },
            null, "Circular dependency: CycleA -> CycleB -> CycleA"
        },
        {
            x =>
            {
                x.Bind<IClock>().To<Clock>().FromNew();
                // AsInterfaces adds a second binding for IClock. Both are lazy, so the error comes
                // from the Resolve call, not from Build.
                x.Bind<Clock>().AsInterfaces().FromNew();
            },
            c => c.Resolve<IClock>(), "IClock is bound 2 times"
        },
        { x => x.Bind<Clock>().AsSelf().FromNewComponentOnNewObject(), null, "Clock is not a component" },
        { x => x.Bind<IClock>().AsSelf().FromNew(), null, "IClock cannot be made" },
        { x => x.Bind<Helper>().AsSelf().FromComponentInNewPrefab(SceneObject.CreateTemplate("empty")).NonLazy(), null, "Template empty has no Helper component" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Mistakes_raise_a_clear_error(Action<ContainerBuilder> bind, Action<Container>? use, string expected)
    {
        var b = new ContainerBuilder();
        // Runs outside Assert.Throws, so a binding call itself must not throw; mistakes have to
        // surface in Build or in the later use. Some rows are lazy and have no use step, so Build
        // must also check bindings that it does not create.
        bind(b);
        var e = Assert.Throws<InjectionException>(() =>
        {
            var c = b.Build();
            use?.Invoke(c);
        });
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Component_bindings_need_a_running_world()
    {
        // The binding is eager, so Build tries to create the component at once and finds no world
        // to put it in.
        _world.Dispose();
        var b = new ContainerBuilder();
        b.Bind<Helper>().AsSelf().FromNewComponentOnNewObject().NonLazy();
        var e = Assert.Throws<InjectionException>(() => b.Build());
        Assert.Contains("no world is running", e.Message, StringComparison.Ordinal);
    }

    // ---- shutdown ----

    [Fact]
    public void Dispose_disposes_services_last_made_first_once_each()
    {
        var b = new ContainerBuilder();
        b.Bind<Clock>().AsInterfacesAndSelf().FromNew().NonLazy();
        b.Bind<IStore>().To<Store>().FromNew().NonLazy();
        var c = b.Build();
        // Drops the creation entries so that only the disposals are compared.
        Events.Clear();

        c.Dispose();
        c.Dispose();

        // The store was made after the clock it uses, so it goes first and its dependency is still
        // alive while it shuts down. The second Dispose call adds nothing.
        Assert.Equal(["dispose Store", "dispose Clock"], Events);
        Assert.Throws<ObjectDisposedException>(() => c.Resolve<IClock>());
    }
}
