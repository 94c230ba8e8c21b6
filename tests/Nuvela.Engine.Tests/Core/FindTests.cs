/*
 * Checks which objects the static SceneObject searches return, and in what order. One scene holds
 * an active object, one hidden by its parent, one kept across loads and a template, and every
 * search runs against it.
 */
using Nuvela.Engine.Core;

namespace Nuvela.Engine.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class FindTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    public interface ITagged { }

    private sealed class Marked : Behaviour, ITagged { }

    [Fact]
    public void Finds_by_name_tag_type_and_interface()
    {
        var active = new SceneObject("active") { tag = "Player" };
        var activeMarked = active.AddComponent<Marked>();
        var parent = new SceneObject("parent");
        var hidden = new SceneObject("hidden", parent.transform) { tag = "Player" };
        var hiddenMarked = hidden.AddComponent<Marked>();
        // Only the parent is switched off; hidden's own flag stays on, so the searches have to
        // judge by the whole chain of parents.
        parent.SetActive(false);
        var kept = new SceneObject("kept");
        var keptMarked = kept.AddComponent<Marked>();
        SceneObject.DontDestroyOnLoad(kept);
        SceneObject.CreateTemplate("template").AddComponent<Marked>();

        Assert.Same(active, SceneObject.Find("active"));
        Assert.Null(SceneObject.Find("hidden"));
        Assert.Null(SceneObject.Find("template"));
        Assert.Equal([active], SceneObject.FindGameObjectsWithTag("Player"));
        Assert.Same(active, SceneObject.FindWithTag("Player"));

        // The kept object comes first although it was created last, so the order is not that of
        // creation. The template stays out even when inactive objects are included.
        Assert.Equal([keptMarked, activeMarked], SceneObject.FindObjectsOfType<Marked>());
        Assert.Equal([keptMarked, activeMarked, hiddenMarked], SceneObject.FindObjectsOfType<Marked>(includeInactive: true));
        Assert.Equal(new ITagged[] { keptMarked, activeMarked, hiddenMarked }, SceneObject.FindObjectsOfType<ITagged>(includeInactive: true));
        // Returns the first match in that same order, hence the kept one.
        Assert.Same(keptMarked, SceneObject.FindObjectOfType<ITagged>());
    }
}
