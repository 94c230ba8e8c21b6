/*
 * Checks scene loading in a World: when the swap happens, what outlives it, and what an
 * unregistered name does. The constructor registers two builders, and every Recorder made through
 * Add writes its hooks into the one _log, so entries are told apart by their object-name prefix.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class SceneLoadTests : IDisposable
{
    private readonly World _world = new();
    private readonly List<string> _log = new();

    public SceneLoadTests()
    {
        _world.Scenes.Register("Loading", _ => Add("loader"));
        _world.Scenes.Register("Editor", _ =>
        {
            // The label is set after AddComponent has returned, so seenInAwake can match it only
            // if Awake waits until the builder is done.
            var r = Add("editor");
            r.label = "from the builder";
        });
    }

    public void Dispose() => _world.Dispose();

    private Recorder Add(string name, Transform? parent = null)
    {
        var r = new SceneObject(name, parent).AddComponent<Recorder>();
        r.log = _log;
        return r;
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_keeps_survivors()
    {
        _world.LoadSceneNow("Loading");
        var survivor = Add("service");
        var survivorChild = new SceneObject("part", survivor.transform);
        // The call is made on the child, yet the assertion below expects the root to have moved to
        // the persistent scene.
        SceneObject.DontDestroyOnLoad(survivorChild);
        _world.Step(0.016f);
        _log.Clear();

        // LoadScene only queues the change: "Loading" stays active until the next Step ends.
        SceneManager.LoadScene("Editor");
        Assert.Equal("Loading", SceneManager.GetActiveScene().name);
        _world.Step(0.016f);

        Assert.Equal("Editor", SceneManager.GetActiveScene().name);
        Assert.Contains("loader:OnDestroy", _log);
        Assert.DoesNotContain("service:OnDestroy", _log);
        Assert.Null(SceneObject.Find("loader"));
        Assert.NotNull(SceneObject.Find("service"));
        Assert.Same(_world.PersistentScene, survivor.gameObject.scene);
        var editor = SceneObject.FindObjectOfType<Recorder>(includeInactive: true)!;
        Assert.Equal("from the builder", SceneObject.Find("editor")!.GetComponent<Recorder>()!.seenInAwake);
        Assert.NotNull(editor);
        // The new scene's components start before their first frame call.
        _world.Step(0.016f);
        var editorHooks = _log.Where(l => l.StartsWith("editor:", StringComparison.Ordinal)).Take(4).ToList();
        Assert.Equal(["editor:Awake", "editor:OnEnable", "editor:Start", "editor:Update"], editorHooks);
    }

    /// <summary>
    /// A failed load must leave the active scene and its objects in place and report through the
    /// log, not throw.
    /// </summary>
    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_changes()
    {
        using var sink = new CapturingLogSink();
        _world.LoadSceneNow("Loading");

        _world.LoadSceneNow("Missing");

        Assert.Equal("Loading", _world.ActiveScene.name);
        Assert.NotNull(SceneObject.Find("loader"));
        Assert.Contains("Scene Missing is not registered", sink.Errors);
    }
}
