/*
 * Checks when the World calls a component's hooks, using Recorder components that write into one
 * shared list. Creation, activation and enabling call their hooks at once or when a build scope
 * closes, while Start, Update, LateUpdate and the end of a destroyed object come from Step. Many
 * tests therefore take one step and clear the list first, so that only the hooks under test remain
 * in it.
 */
using System.Collections;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class LifecycleTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new();
    private readonly List<string> _log = new();

    public void Dispose() => _world.Dispose();

    private Recorder Add(SceneObject obj)
    {
        // The log is assigned after AddComponent, so a hook that runs inside that call goes
        // unrecorded. Tests that expect Awake use a build scope or an inactive object.
        var r = obj.AddComponent<Recorder>();
        r.log = _log;
        return r;
    }

    private Recorder Add(string name, Transform? parent = null) => Add(new SceneObject(name, parent));

    [Fact]
    public void A_component_goes_through_its_hooks_in_order()
    {
        var obj = new SceneObject("a");
        using (_world.BeginBuild()) Add(obj);
        Assert.Equal(["a:Awake", "a:OnEnable"], _log);

        _world.Step(Frame);
        _world.Step(Frame);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate"], _log);

        _log.Clear();
        // Destroy only marks the object: it still gets a full Update and LateUpdate in the next
        // step, and OnDisable and OnDestroy follow at that step's end.
        SceneObject.Destroy(obj);
        Assert.Empty(_log);
        _world.Step(Frame);
        Assert.Equal(["a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"], _log);
    }

    [Fact]
    public void Every_update_runs_before_any_late_update_in_hierarchy_order()
    {
        var root = Add("root");
        Add("child", root.transform);
        Add("second");
        _world.Step(Frame);
        _log.Clear();

        _world.Step(Frame);

        Assert.Equal(["root:Update", "child:Update", "second:Update", "root:LateUpdate", "child:LateUpdate", "second:LateUpdate"], _log);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_before_its_first_update()
    {
        var spawner = Add("spawner");
        _world.Step(Frame);
        spawner.onUpdate = s =>
        {
            // Cleared first so that the second step does not spawn another one.
            s.onUpdate = null;
            using (_world.BeginBuild()) Add("late");
        };
        _log.Clear();

        _world.Step(Frame);
        _world.Step(Frame);

        var late = _log.Where(l => l.StartsWith("late:", StringComparison.Ordinal)).ToList();
        // Two steps give only one Update, so in the frame that creates it the component gets just
        // Awake and OnEnable; Start waits for the next frame.
        Assert.Equal(["late:Awake", "late:OnEnable", "late:Start", "late:Update", "late:LateUpdate"], late);
    }

    [Fact]
    public void Build_scope_delays_creation_until_fields_are_set()
    {
        Recorder r;
        using (_world.BeginBuild())
        {
            r = Add("built");
            // Closing this inner scope must not release the hooks; only the end of the outermost
            // one does, which the empty log below proves.
            using (_world.BeginBuild()) r.label = "set by the builder";
            Assert.Empty(_log);
        }
        Assert.Equal("set by the builder", r.seenInAwake);
        Assert.Equal(["built:Awake", "built:OnEnable"], _log);
    }

    [Fact]
    public void SetActive_cascades_and_stops_routines()
    {
        var parent = Add("parent");
        var child = Add("child", parent.transform);
        _world.Step(Frame);
        var ticks = 0;
        child.StartRoutine(Forever(() => ticks++));
        _log.Clear();

        parent.gameObject.SetActive(false);
        Assert.Equal(["parent:OnDisable", "child:OnDisable"], _log);
        Assert.False(child.gameObject.activeInHierarchy);
        Assert.True(child.gameObject.activeSelf);

        _log.Clear();
        // The count is taken after deactivation and compared twice, so the test does not depend on
        // whether StartRoutine ticks at once.
        var before = ticks;
        _world.Step(Frame);
        Assert.Empty(_log);
        Assert.Equal(before, ticks);

        parent.gameObject.SetActive(true);
        _world.Step(Frame);
        Assert.Equal(["parent:OnEnable", "child:OnEnable", "parent:Update", "child:Update", "parent:LateUpdate", "child:LateUpdate"], _log);
        // Activation brings back the hooks but not the routine, which has to be started again.
        // Start is not repeated either.
        Assert.Equal(before, ticks);
    }

    [Fact]
    public void Components_on_inactive_objects_wait_for_activation()
    {
        var obj = new SceneObject("sleeper");
        obj.SetActive(false);
        Add(obj);
        _world.Step(Frame);
        Assert.Empty(_log);

        obj.SetActive(true);
        // Awake had been held back since AddComponent, and SetActive runs it right away, without a
        // step.
        Assert.Equal(["sleeper:Awake", "sleeper:OnEnable"], _log);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_frame_calls()
    {
        var r = Add("switch");
        _world.Step(Frame);
        _log.Clear();

        r.enabled = false;
        _world.Step(Frame);
        r.enabled = true;

        // Both hooks come straight from setting enabled; the step in between adds nothing, or its
        // Update would stand between them.
        Assert.Equal(["switch:OnDisable", "switch:OnEnable"], _log);
    }

    [Fact]
    public void Focus_and_pause_reach_live_components()
    {
        Add("app");
        var hidden = Add("hidden");
        hidden.gameObject.SetActive(false);
        // Drops the OnDisable that hiding the object has just logged.
        _log.Clear();

        _world.SetFocus(false);
        _world.SetPaused(true);

        Assert.Equal(["app:Focus False", "app:Pause True"], _log);
        Assert.False(_world.HasFocus);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var bad = Add("bad");
        Add("good");
        _world.Step(Frame);
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        _log.Clear();

        _world.Step(Frame);

        Assert.Contains("good:Update", _log);
        // The component that threw still gets its LateUpdate, so a failure costs it only the rest
        // of that one hook.
        Assert.Contains("bad:LateUpdate", _log);
    }

    /// <summary>
    /// Ticks once per resume and never finishes, so it stops only when the engine no longer resumes
    /// it.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
