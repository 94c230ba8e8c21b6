/*
 * Builds and hands out one instance per binding. The constructor validates the bindings and
 * registers a factory for each contract, Start creates the eager ones, and the rest are made on
 * request. Resolve checks for missing or ambiguous contracts, then goes through the provider to
 * GetOrCreate, which picks a creation method by source, records the instance and injects it.
 * Arguments are resolved the same way, so creation recurses through dependencies. Initialize calls
 * wait until the eager instances exist; Dispose walks the creation list backwards.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Microsoft.Extensions.DependencyInjection;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Injection;

/// <summary>
/// The run's services: single instances behind their contracts, held by a
/// Microsoft.Extensions.DependencyInjection provider. Instances get their "Construct" methods
/// called with resolved arguments; scene components get the same through <see cref="Inject"/>.
/// Services made on scene objects are marked to survive scene loads. Main thread only.
/// </summary>
public sealed class Container : IDisposable
{
    // Marker interfaces of the container itself are not contracts a user asks for.
    private static readonly HashSet<Type> NotContracts = [typeof(IDisposable), typeof(IAsyncDisposable), typeof(IInitializable)];

    private readonly List<Binding> _bindings;
    /// <summary>
    /// A contract may collect several bindings here; Resolve refuses it when it has more than one.
    /// </summary>
    private readonly Dictionary<Type, List<Binding>> _byContract = new();
    private readonly ServiceProvider _provider;
    /// <summary>
    /// In the order instances were recorded, which Dispose reverses. One object bound twice through
    /// FromInstance appears twice.
    /// </summary>
    private readonly List<object> _created = new();
    /// <summary>
    /// Compares by reference, so two services that are Equal are each initialized.
    /// </summary>
    private readonly HashSet<object> _initialized = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds its keys weakly, so having been injected does not keep a scene component alive.
    /// </summary>
    private readonly ConditionalWeakTable<object, object> _injected = new();
    private readonly Stack<Binding> _creating = new();
    /// <summary>
    /// While false, GetOrCreate leaves Initialize to Start; once true, it initializes each new
    /// instance itself.
    /// </summary>
    private bool _eagerPhaseDone;
    private bool _disposed;

    /// <summary>
    /// Creates no service: a bad binding throws here, before any instance exists.
    /// </summary>
    internal Container(List<Binding> bindings)
    {
        _bindings = bindings;
        var services = new ServiceCollection();
        services.AddSingleton(this);
        foreach (var binding in bindings)
        {
            Validate(binding);
            foreach (var contract in ContractsOf(binding))
            {
                if (!_byContract.TryGetValue(contract, out var list)) _byContract[contract] = list = new List<Binding>();
                list.Add(binding);
                var b = binding;
                // The contracts of one binding share a single object, because each factory ends in
                // GetOrCreate, which returns Created once it is set. A class with two interfaces
                // bound AsInterfacesAndSelf gets three factories and one instance.
                services.AddSingleton(contract, _ => GetOrCreate(b));
            }
        }
        _provider = services.BuildServiceProvider();
    }

    /// <summary>The underlying provider, for code that speaks <see cref="IServiceProvider"/>.</summary>
    public IServiceProvider ServiceProvider => _provider;

    internal void Start()
    {
        // Existing instances are included even when not marked NonLazy, so that their Construct
        // methods run at startup.
        foreach (var binding in _bindings)
            if (binding.NonLazy || binding.Source == BindingSource.Instance)
                GetOrCreate(binding);
        // Set before the Initialize calls, so a lazy service first requested by one of them is
        // initialized at once. When the loop below then reaches that service, InitializeOnce skips
        // it.
        _eagerPhaseDone = true;
        // Goes in binding order, not creation order, and includes lazy services that were made as
        // dependencies of eager ones.
        foreach (var binding in _bindings)
            if (binding.Created != null) InitializeOnce(binding.Created);
    }

    // ---- resolving ----

    public T Resolve<T>() where T : class => (T)Resolve(typeof(T), "a Resolve call");

    public object Resolve(Type type) => Resolve(type, "a Resolve call");

    public bool TryResolve<T>(out T? service) where T : class
    {
        // Only a missing binding gives false; an ambiguous contract or a failed creation still
        // throws.
        service = HasBinding(typeof(T)) ? (T)Resolve(typeof(T), "a TryResolve call") : null;
        return service != null;
    }

    public bool HasBinding<T>() => HasBinding(typeof(T));

    /// <summary>Whether anything is bound as the type (an ambiguous contract still throws on resolve).</summary>
    public bool HasBinding(Type type) => type == typeof(Container) || _byContract.ContainsKey(type);

    private object Resolve(Type type, string requester)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (type == typeof(Container)) return this;
        if (!_byContract.TryGetValue(type, out var list))
            throw new InjectionException("No binding for " + type.Name + ", needed by " + requester);
        // Checked here because the provider would silently return the last registration.
        if (list.Count > 1)
            throw new InjectionException(type.Name + " is bound " + list.Count + " times (" + string.Join(", ", list) + "), needed by " + requester);
        return _provider.GetRequiredService(type);
    }

    // ---- creating ----

    private object GetOrCreate(Binding binding)
    {
        // Created is recorded before Construct runs, so a request that comes back here from a
        // Construct method gets the existing object. Cycles through constructors find nothing
        // recorded and throw below.
        if (binding.Created != null) return binding.Created;
        if (binding.Creating)
        {
            // The stack lists the newest binding first, so it is reversed. If the constructors of
            // Shop and Bank need each other and Shop is requested first, the message reads Shop ->
            // Bank -> Shop.
            var chain = string.Join(" -> ", _creating.Reverse().Select(b => b.ImplementationType.Name));
            throw new InjectionException("Circular dependency: " + chain + " -> " + binding.ImplementationType.Name);
        }
        binding.Creating = true;
        _creating.Push(binding);
        try
        {
            var instance = binding.Source switch
            {
                BindingSource.Instance => binding.Instance!,
                BindingSource.New => CreatePlain(binding),
                BindingSource.NewComponentOnNewObject => CreateOnNewObject(binding),
                _ => CreateFromTemplate(binding),
            };
            // The component sources have already recorded and injected theirs inside the build
            // scope.
            if (binding.Source is BindingSource.New or BindingSource.Instance)
            {
                Remember(binding, instance);
                Inject(instance);
            }
            if (_eagerPhaseDone) InitializeOnce(instance);
            return instance;
        }
        finally
        {
            // Also runs on failure, so a constructor that threw is tried again at the next request
            // instead of being reported as a cycle.
            binding.Creating = false;
            _creating.Pop();
        }
    }

    private void Remember(Binding binding, object instance)
    {
        binding.Created = instance;
        _created.Add(instance);
    }

    private object CreatePlain(Binding binding)
    {
        var type = binding.ImplementationType;
        // The constructor with the most parameters is chosen, with no fallback to a shorter one if
        // an argument cannot be resolved.
        var ctor = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public)
            .OrderByDescending(c => c.GetParameters().Length)
            .FirstOrDefault() ?? throw new InjectionException(type.Name + " has no public constructor");
        var args = ResolveArguments(ctor.GetParameters(), "the constructor of " + type.Name);
        try { return ctor.Invoke(args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Reflection wraps what the constructor threw; unwrapping it puts the real message in
            // the error.
            throw new InjectionException("Creating " + type.Name + " failed: " + e.InnerException.Message, e.InnerException);
        }
    }

    // Components are made inside a build scope so their Awake runs after Construct.
    private object CreateOnNewObject(Binding binding)
    {
        var world = RequireWorld(binding);
        var type = binding.ImplementationType;
        using (world.BeginBuild())
        {
            var obj = new SceneObject(type.Name);
            SceneObject.DontDestroyOnLoad(obj);
            var component = obj.AddComponent(type);
            Remember(binding, component);
            Inject(component);
            return component;
        }
    }

    private object CreateFromTemplate(Binding binding)
    {
        var world = RequireWorld(binding);
        var type = binding.ImplementationType;
        using (world.BeginBuild())
        {
            var copy = SceneObject.Instantiate(binding.Template!);
            SceneObject.DontDestroyOnLoad(copy);
            var component = FindInTree(copy, type);
            // The copy is destroyed before throwing, so a failed creation leaves no stray object
            // behind.
            if (component == null)
            {
                SceneObject.DestroyImmediate(copy);
                throw new InjectionException("Template " + binding.Template!.name + " has no " + type.Name + " component");
            }
            Remember(binding, component);
            // The whole copy is injected, not just the requested component, so its other
            // components get their Construct calls too.
            InjectGameObject(copy);
            return component;
        }
    }

    /// <summary>
    /// Searches depth first, the object itself before its children; the first match wins, and a
    /// grandchild under the first child is found before the second child.
    /// </summary>
    private static Component? FindInTree(SceneObject obj, Type type)
    {
        var own = obj.GetComponent(type);
        if (own != null) return own;
        foreach (var child in obj.transform.Children)
        {
            var found = FindInTree(child.gameObject, type);
            if (found != null) return found;
        }
        return null;
    }

    private static World RequireWorld(Binding binding) =>
        World.HasCurrent ? World.Current : throw new InjectionException(binding + " lives on a scene object, but no world is running");

    private object?[] ResolveArguments(ParameterInfo[] parameters, string requester)
    {
        var args = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            // A default value counts only when the type has no binding: an unbound int parameter
            // with default 3 receives 3. An unbound parameter without a default makes Resolve
            // throw, naming the requester.
            args[i] = !HasBinding(p.ParameterType) && p.HasDefaultValue ? p.DefaultValue : Resolve(p.ParameterType, requester);
        }
        return args;
    }

    private void InitializeOnce(object instance)
    {
        // The instance is marked before Initialize runs, so neither a nested request nor an
        // exception leads to a second call.
        if (instance is IInitializable init && _initialized.Add(instance)) init.Initialize();
    }

    private static void Validate(Binding binding)
    {
        var impl = binding.ImplementationType;
        if (binding.Source == BindingSource.New && (impl.IsAbstract || impl.IsInterface))
            throw new InjectionException(binding + ": " + impl.Name + " cannot be made; bind it To<> a class or FromInstance");
        if (binding.Source is BindingSource.NewComponentOnNewObject or BindingSource.ComponentInNewPrefab && !typeof(Component).IsAssignableFrom(impl))
            throw new InjectionException(binding + ": " + impl.Name + " is not a component");
        // Only for new components: a template may be bound by an abstract type, since its
        // component already exists and is looked up by that type.
        if (binding.Source == BindingSource.NewComponentOnNewObject && impl.IsAbstract)
            throw new InjectionException(binding + ": " + impl.Name + " is abstract");
    }

    /// <summary>
    /// The interface modes look only at the implementation and do not add the bound type
    /// separately. If no interface is left under Interfaces, Resolve cannot reach the binding,
    /// though Start can still create it.
    /// </summary>
    private static IEnumerable<Type> ContractsOf(Binding binding)
    {
        var impl = binding.ImplementationType;
        if (binding.Contracts == ContractMode.Self) return [binding.BoundType];
        var interfaces = impl.GetInterfaces().Where(i => !NotContracts.Contains(i));
        return binding.Contracts == ContractMode.InterfacesAndSelf ? interfaces.Append(impl) : interfaces;
    }

    // ---- injecting ----

    /// <summary>Calls the object's "Construct" methods (public or private) with resolved arguments, once per object.</summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_injected.TryGetValue(target, out _)) return;
        // Marked before the calls, so a Construct that leads back to the same object does not run
        // again.
        _injected.Add(target, target);
        foreach (var method in InjectionMethods.Of(target.GetType()))
        {
            var args = ResolveArguments(method.GetParameters(), target.GetType().Name + ".Construct");
            try { method.Invoke(target, args); }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                throw new InjectionException(target.GetType().Name + ".Construct failed: " + e.InnerException.Message, e.InnerException);
            }
        }
    }

    /// <summary>Injects every component of the object and its descendants, inactive ones included.</summary>
    public void InjectGameObject(SceneObject obj)
    {
        // Works on a copy because a Construct method may add components; those added meanwhile are
        // not visited. The children are copied only afterwards, so children added by these calls
        // are.
        foreach (var c in obj.Components.ToArray())
            if (c is not Transform) Inject(c);
        foreach (var child in obj.transform.Children.ToArray()) InjectGameObject(child.gameObject);
    }

    /// <summary>Injects every object of a scene; a scene builder calls it before the first frame.</summary>
    public void InjectScene(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) InjectGameObject(root);
    }

    /// <summary>A scene builder that injects the scene it built, for <see cref="SceneRegistry.Register"/>.</summary>
    public Action<Scene> Injecting(Action<Scene> builder) => scene =>
    {
        // The builder must finish first, since only the objects it has added to the scene are
        // found.
        builder(scene);
        InjectScene(scene);
    };

    /// <summary>Disposes the disposable services, the last created first.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        // Set before the loop, so a service that calls Resolve while being disposed gets
        // ObjectDisposedException.
        _disposed = true;
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        // A constructor argument is recorded before the object that takes it, so going backwards
        // disposes the user before what it uses. Objects supplied through FromInstance are
        // disposed as well.
        for (var i = _created.Count - 1; i >= 0; i--)
        {
            if (_created[i] is not IDisposable d || !seen.Add(d)) continue;
            // A failure is logged and the remaining services are still disposed.
            try { d.Dispose(); }
            catch (Exception e) { Log.Exception(e, "disposing " + d.GetType().Name); }
        }
        // The provider only hands out our instances; disposing it would dispose them again.
    }
}
