using Nuvela.Engine.Core;

namespace Nuvela.Engine.Tests.Core;

public sealed class TemplateCopyTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    private sealed class Holder : Behaviour
    {
        public SceneObject? inner;
        public Holder? sibling;
        public SceneObject? outer;
        public SceneObject[] array = [];
        public List<Transform> list = new();
        public int setAtRunTime;
        public int awakeCount;

        protected internal override void Awake() => awakeCount++;
    }

    [Fact]
    public void Copy_remaps_inner_references_and_keeps_outer_ones()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("item");
        var child = new SceneObject("child", template.transform);
        var holder = template.AddComponent<Holder>();
        var other = child.AddComponent<Holder>();
        holder.inner = child;
        holder.sibling = other;
        holder.outer = outside;
        holder.array = [child, outside];
        holder.list = [child.transform, outside.transform];
        holder.setAtRunTime = 42;

        var copy = SceneObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.transform.GetChild(0).gameObject;

        Assert.Equal("item(Clone)", copy.name);
        Assert.Same(copiedChild, h.inner);
        Assert.Same(copiedChild.GetComponent<Holder>(), h.sibling);
        Assert.Same(outside, h.outer);
        Assert.Equal(new[] { copiedChild, outside }, h.array);
        Assert.NotSame(holder.array, h.array);
        Assert.Equal(new[] { copiedChild.transform, outside.transform }, h.list);
        Assert.Equal(42, h.setAtRunTime);
        Assert.Equal(1, h.awakeCount);
        Assert.Equal(0, holder.awakeCount);
        Assert.Same(template, holder.gameObject);
    }

    [Fact]
    public void Destroyed_object_stays_findable_until_the_frame_ends()
    {
        var a = new SceneObject("a");
        a.AddComponent<Holder>();
        _world.Step(0.016f);
        SceneObject.Destroy(a);
        Assert.NotNull(SceneObject.Find("a"));
        Assert.Single(SceneObject.FindObjectsOfType<Holder>());
        _world.FlushDestroyed();
        Assert.Null(SceneObject.Find("a"));
        Assert.True(a.IsDestroyed);
    }
}
