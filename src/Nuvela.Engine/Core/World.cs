/*
 * Runs a tree of scene objects frame by frame and decides when their components get Awake,
 * OnEnable, Start, Update, LateUpdate, OnDisable and OnDestroy. Step fixes the order within a
 * frame. Activation runs through TryActivate and CallEnable, which fills the start queue that
 * RunStarts empties, while destruction requests wait in two queues for FlushDestroyed. Flags kept
 * on each component (Awoken, EnabledCalled, StartQueued, Started, IsDestroyed) carry its progress
 * between these methods. An exception from a component hook or phase handler is logged and the
 * pass goes on.
 */
using Nuvela.Engine.Logging;
using Nuvela.Engine.Routines;

namespace Nuvela.Engine.Core;

/// <summary>
/// Everything live: the scenes, the clock, the main-thread queue, the routines, and the frame
/// loop that calls component hooks in hierarchy order. One world is current at a time; tests
/// create their own and step it by hand.
/// </summary>
public sealed partial class World : IDisposable
{
    /// <summary>
    /// Set by the constructor and again by Step; the static destroy methods reach routines and root
    /// lists through it.
    /// </summary>
    private static World? _current;

    private readonly Scene _persistent = new("DontDestroyOnLoad");
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    /// <summary>
    /// Components whose OnEnable has been called but not yet Start; StartQueued on the component
    /// keeps it from being entered twice.
    /// </summary>
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _buildQueue = new();
    /// <summary>
    /// Indexed by the numeric value of FramePhase, so there is room for values 0 to 2; a further
    /// phase needs another list here.
    /// </summary>
    private readonly List<IFramePhaseHandler>[] _phaseHandlers = [new(), new(), new()];
    /// <summary>
    /// Number of open build scopes; above zero, OnComponentAdded and ActivateTree fill _buildQueue
    /// instead of running hooks.
    /// </summary>
    private int _buildDepth;
    private string? _pendingScene;

    public World()
    {
        Clock = new FrameClock();
        MainThread = new MainThreadQueue();
        Routines = new RoutineScheduler(Clock);
        ActiveScene = new Scene("Untitled");
        Scenes = new SceneRegistry(this);
        _current = this;
    }

    public static World Current => _current ?? throw new InvalidOperationException("no world is running");

    public static bool HasCurrent => _current != null;

    public FrameClock Clock { get; }

    /// <summary>
    /// The run's one random generator (seed 0 unless the host sets another); the composition
    /// root binds it, so components get it through Construct.
    /// </summary>
    public IRandomSource Random { get; set; } = new RandomSource(0);

    /// <summary>
    /// Whether the UI lays out right to left (the language reads that way): every canvas mirrors
    /// its layout groups, text alignment and the elements marked for it (see Canvas).
    /// </summary>
    public bool RightToLeftLayout { get; set; }

    public MainThreadQueue MainThread { get; }
    public RoutineScheduler Routines { get; }
    public SceneRegistry Scenes { get; }
    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene => _persistent;

    /// <summary>Whether the application has focus and is not paused (for the platform hooks).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// Lazy and reading the live lists, so callers that run hooks or destroy roots take ToArray
    /// first; otherwise a removal would shift the indexes under the loop.
    /// </summary>
    public IEnumerable<SceneObject> AllRoots()
    {
        for (var i = 0; i < _persistent._roots.Count; i++) yield return _persistent._roots[i];
        for (var i = 0; i < ActiveScene._roots.Count; i++) yield return ActiveScene._roots[i];
    }

    public void AddPhaseHandler(FramePhase phase, IFramePhaseHandler handler)
    {
        var list = _phaseHandlers[(int)phase];
        if (!list.Contains(handler)) list.Add(handler);
    }

    public void RemovePhaseHandler(FramePhase phase, IFramePhaseHandler handler) => _phaseHandlers[(int)phase].Remove(handler);

    /// <summary>
    /// While a build scope is open, new live components wait: their creation hooks run when the
    /// outermost scope closes, after the builder has set their fields (as a loaded scene would).
    /// </summary>
    public IDisposable BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    private sealed class BuildScope(World world) : IDisposable
    {
        private bool _closed;

        public void Dispose()
        {
            if (_closed) return;
            _closed = true;
            // With two nested scopes the depth goes 2, 1, 0 and only the last close gets past this
            // line. The _closed flag keeps a repeated Dispose from lowering the count again.
            if (--world._buildDepth > 0) return;
            // Copied and cleared first, because an Awake run below may open a scope of its own and
            // refill the queue. A component queued twice is harmless: TryActivate skips the hooks
            // its flags show as done.
            var queued = world._buildQueue.ToArray();
            world._buildQueue.Clear();
            foreach (var c in queued) world.TryActivate(c);
        }
    }

    // ---- the frame ----

    /// <summary>One frame: clock, queue, first-frame calls, updates, routines, animation, late updates, destructions.</summary>
    public void Step(float realDelta)
    {
        _current = this;
        Clock.Advance(realDelta);
        MainThread.Drain();
        RunPhase(FramePhase.EarlyUpdate);
        // Must come before the updates, since Visit passes over components that have not started.
        RunStarts();
        ForEachLive(UpdateVisitor);
        Routines.Tick();
        RunPhase(FramePhase.Animation);
        ForEachLive(LateUpdateVisitor);
        Routines.TickLate();
        FlushDestroyed();
        LoadPendingScene();
        // Covers components enabled since the first RunStarts, including those of a scene just
        // loaded: they start before PreRender and get their first Update next frame.
        RunStarts();
        RunPhase(FramePhase.PreRender);
    }

    private void RunPhase(FramePhase phase)
    {
        var list = _phaseHandlers[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].OnFramePhase(phase); }
            catch (Exception e) { Log.Exception(e, phase + " of " + list[i]); }
        }
    }

    private void RunStarts()
    {
        // Count is read again on each pass, so a component enabled by another's Start is appended
        // and started in this same run.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // Cleared before the checks: a component disabled before its Start is dropped here,
            // and its next CallEnable can queue it again.
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is not retried and the component still
            // gets its updates.
            c.Started = true;
            Invoke(c, static x => x.Start(), "Start");
        }
        _startQueue.Clear();
    }

    private static readonly Action<Component> UpdateVisitor = c => c.Update();
    private static readonly Action<Component> LateUpdateVisitor = c => c.LateUpdate();

    private void ForEachLive(Action<Component> hook)
    {
        var p = _persistent._roots;
        for (var i = 0; i < p.Count; i++) Visit(p[i], hook);
        var r = ActiveScene._roots;
        for (var i = 0; i < r.Count; i++) Visit(r[i], hook);
    }

    private static void Visit(SceneObject o, Action<Component> hook)
    {
        // Leaving here skips the whole subtree, which is why activeSelf is enough and
        // activeInHierarchy need not be checked. Parents are called before their children.
        if (!o.activeSelf || o.IsDestroyed) return;
        var comps = o._components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Started || !c.WantsEnabled || c.IsDestroyed) continue;
            try { hook(c); }
            catch (Exception e) { Log.Exception(e, "frame call of " + c); }
        }
        var children = o.transform._children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].gameObject, hook);
    }

    /// <summary>Tells every live component that the application gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        HasFocus = hasFocus;
        ForEachLiveAwake(c => c.OnApplicationFocus(hasFocus));
    }

    public void SetPaused(bool paused) => ForEachLiveAwake(c => c.OnApplicationPause(paused));

    /// <summary>
    /// Asks for Awoken rather than Started, so components still waiting for Start are told too.
    /// Roots and components are copied because the hooks may change those lists.
    /// </summary>
    private void ForEachLiveAwake(Action<Component> hook)
    {
        foreach (var root in AllRoots().ToArray())
            SceneObject.Walk(root, o =>
            {
                if (!o.activeInHierarchy) return;
                foreach (var c in o._components.ToArray())
                    if (c.Awoken && c.WantsEnabled && !c.IsDestroyed)
                        Invoke(c, hook, "application event");
            });
    }

    // ---- roots ----

    internal void AddRoot(SceneObject o, Scene scene)
    {
        // Leaves the old list first, so a root is never listed in two scenes.
        if (o.RootScene != null) o.RootScene._roots.Remove(o);
        o.RootScene = scene;
        scene._roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        o.RootScene?._roots.Remove(o);
        o.RootScene = null;
    }

    internal void MakePersistent(SceneObject root)
    {
        // Only roots can move; a child is ignored, and a root already persistent keeps its place
        // in the order.
        if (root.transform.parent != null || root.RootScene == _persistent) return;
        AddRoot(root, _persistent);
    }

    // ---- lifecycle ----

    internal void OnObjectAttached(SceneObject o)
    {
        if (!o.activeInHierarchy) return;
        ActivateTree(o);
    }

    internal void OnComponentAdded(Component c)
    {
        if (_buildDepth > 0) { _buildQueue.Add(c); return; }
        TryActivate(c);
    }

    internal void ActivateTree(SceneObject o) => ActivateTree(o, true);

    /// <summary>
    /// The object the caller names is not tested for activeSelf, but an inactive descendant ends
    /// the walk down its branch. The lists are copied because Awake and OnEnable may add components
    /// or children.
    /// </summary>
    private void ActivateTree(SceneObject o, bool first)
    {
        if ((!first && !o.activeSelf) || o.IsDestroyed) return;
        var comps = o._components.ToArray();
        if (_buildDepth > 0) { _buildQueue.AddRange(comps); }
        else foreach (var c in comps) TryActivate(c);
        foreach (var child in o.transform._children.ToArray()) ActivateTree(child.gameObject, false);
    }

    internal void DeactivateTree(SceneObject o) => DeactivateTree(o, true);

    /// <summary>
    /// Handles the first object even when its activeSelf is already false; inactive descendants are
    /// skipped. StopAllOf has already ended the object's routines, hence stopRoutines is false
    /// below.
    /// </summary>
    private void DeactivateTree(SceneObject o, bool first)
    {
        if (!first && !o.activeSelf) return;
        Routines.StopAllOf(o);
        foreach (var c in o._components.ToArray())
            if (c.EnabledCalled) CallDisable(c, stopRoutines: false);
        foreach (var child in o.transform._children.ToArray()) DeactivateTree(child.gameObject, false);
    }

    private void TryActivate(Component c)
    {
        if (c.IsDestroyed || !c.gameObject.IsLive || !c.gameObject.activeInHierarchy) return;
        if (!c.Awoken)
        {
            // Set before the call so that a nested activation cannot run Awake a second time.
            // Awake runs even on a component that does not want to be enabled.
            c.Awoken = true;
            Invoke(c, static x => x.Awake(), "Awake");
            // Awake may have destroyed the component or deactivated its object; OnEnable then
            // waits for a later activation, which skips Awake.
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.WantsEnabled && !c.EnabledCalled) CallEnable(c);
    }

    internal void CallEnable(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        Invoke(c, static x => x.OnEnable(), "OnEnable");
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    /// <summary>
    /// Pairs with CallEnable: without an earlier OnEnable there is no OnDisable.
    /// </summary>
    internal void CallDisable(Component c, bool stopRoutines)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        if (stopRoutines && c is Behaviour b) Routines.StopAll(b);
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    private static void Invoke(Component c, Action<Component> hook, string what)
    {
        try { hook(c); }
        catch (Exception e) { Log.Exception(e, what + " of " + c); }
    }

    // ---- destruction ----

    internal void QueueDestroy(SceneObject o) => _destroyQueue.Add(o);

    internal void QueueDestroy(Component c) => _componentDestroyQueue.Add(c);

    /// <summary>Makes the frame's destructions take effect; the frame loop calls it after the late calls.</summary>
    public void FlushDestroyed()
    {
        // Repeats until both queues are empty, because OnDisable and OnDestroy may queue more.
        // Each round works on copies, so new requests land in the next round.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            var comps = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
            var objs = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objs) DestroyNow(o);
        }
    }

    internal static void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var world = _current;
        var wasActive = o.IsLive && o.activeInHierarchy;
        if (world != null && wasActive) world.Routines.StopAllOf(o);
        // Hooks run while the object is still linked to its parent or scene; the link is cut only
        // afterwards.
        TearDown(o, world);
        if (o.transform.parent != null) o.transform.DetachRaw();
        else world?.RemoveRoot(o);
    }

    /// <summary>
    /// Works from the leaves up: for a root with one child, the child's OnDisable and OnDestroy run
    /// before the root's. A component that never woke gets no OnDestroy.
    /// </summary>
    private static void TearDown(SceneObject o, World? world)
    {
        foreach (var child in o.transform._children.ToArray()) TearDown(child.gameObject, world);
        foreach (var c in o._components.ToArray())
        {
            if (c.EnabledCalled && world != null) world.CallDisable(c, stopRoutines: true);
            if (c.Awoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
            c.IsDestroyed = true;
        }
        // Ends routines that the hooks above may have started on this object.
        world?.Routines.StopAllOf(o);
        o.IsDestroyed = true;
    }

    internal static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        var world = _current;
        if (c.EnabledCalled && world != null) world.CallDisable(c, stopRoutines: true);
        if (c.Awoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        c.gameObject.RemoveComponent(c);
    }

    // ---- scenes ----

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame.</summary>
    internal void RequestScene(string name) => _pendingScene = name;

    private void LoadPendingScene()
    {
        if (_pendingScene == null) return;
        var name = _pendingScene;
        // Cleared before loading, so a request made by the builder or by a new component's Awake
        // is kept for the next frame.
        _pendingScene = null;
        LoadSceneNow(name);
    }

    /// <summary>Replaces the active scene at once: its roots are destroyed, the builder runs.</summary>
    public void LoadSceneNow(string name)
    {
        var builder = Scenes.Get(name);
        if (builder == null)
        {
            Log.Error("Scene " + name + " is not registered");
            return;
        }
        // An unknown name has already returned, leaving the current scene untouched. Persistent
        // roots are not in this list and survive the change.
        foreach (var root in ActiveScene._roots.ToArray()) DestroyNow(root);
        ActiveScene = new Scene(name);
        Log.Info("Scene " + name + " loaded");
        // Awake and OnEnable run when the scope closes, after the builder returns, or later still
        // if an outer scope is open.
        using (BeginBuild()) builder(ActiveScene);
    }

    public void Dispose()
    {
        foreach (var root in AllRoots().ToArray()) DestroyNow(root);
        // Leaves a different world current if one has taken over since.
        if (_current == this) _current = null;
    }
}
