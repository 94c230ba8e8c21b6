/*
 * Checks what SceneObject.Instantiate copies from templates and live objects, and when destroyed
 * objects really leave the world. Most tests build a small tree, fill the fields of a Holder, copy
 * the tree, and compare references in the copy with those in the source. The rule under test is
 * that references to something inside the copied tree point at the matching copy, while references
 * to something outside stay as they are. The destruction tests step the world, or flush it by
 * hand, to reach the point where removal happens.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class TemplateCopyTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A plain data class, neither component nor scene object. The copy needs its own instance,
    /// with the reference inside it remapped as well.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public SceneObject? target;
        public int value;
    }

    /// <summary>
    /// Carries one field for each shape of reference the copier has to handle, plus counters that
    /// show which instance received a hook or a call. The counters are ordinary public fields, so a
    /// copy starts with the values of its source.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public SceneObject? inner;
        public Holder? sibling;
        public SceneObject? outer;
        public SceneObject[] array = [];
        public List<Transform> list = new();
        public Dictionary<SceneObject, Holder?> dictionary = new();
        public Settings settings = new();
        public Action? callback;
        public int setAtRunTime;
        public int awakeCount;
        public int updateCount;
        public int calls;

        protected internal override void Awake() => awakeCount++;
        protected internal override void Update() => updateCount++;

        public void Call() => calls++;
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
        // Array and list each mix an inner and an outer object, so remapping has to be decided for
        // each element and not once for the collection.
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
        // A shared array would let a change in one copy show up in the template and in every other
        // copy.
        Assert.NotSame(holder.array, h.array);
        Assert.Equal(new[] { copiedChild.transform, outside.transform }, h.list);
        Assert.Equal(42, h.setAtRunTime);
        // The copy is awake as soon as Instantiate returns, while the template it came from has
        // never been woken.
        Assert.Equal(1, h.awakeCount);
        Assert.Equal(0, holder.awakeCount);
        Assert.Same(template, holder.gameObject);
    }

    /// <summary>
    /// Keys have to be remapped as well as values: the copy's dictionary is looked up by the copied
    /// child and must no longer know the template's child.
    /// </summary>
    [Fact]
    public void Dictionaries_data_classes_and_delegates_are_remapped()
    {
        var outside = new SceneObject("outside").AddComponent<Holder>();
        var template = SceneObject.CreateTemplate("item");
        var holder = template.AddComponent<Holder>();
        var child = new SceneObject("child", template.transform);
        var childHolder = child.AddComponent<Holder>();
        holder.dictionary = new() { [child] = childHolder, [outside.gameObject] = outside };
        holder.settings = new Settings { target = child, value = 7 };
        holder.callback = childHolder.Call;
        // The delegate now has two targets, one inside the template and one outside. Calling the
        // copy's delegate must reach the copied child and the same outside holder once each, and
        // leave the template's child at 0.
        holder.callback += outside.Call;

        var copy = SceneObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.transform.GetChild(0).gameObject;
        var copiedChildHolder = copiedChild.GetComponent<Holder>()!;

        Assert.Same(copiedChildHolder, h.dictionary[copiedChild]);
        Assert.Same(outside, h.dictionary[outside.gameObject]);
        Assert.False(h.dictionary.ContainsKey(child));
        Assert.NotSame(holder.settings, h.settings);
        Assert.Same(copiedChild, h.settings.target);
        Assert.Equal(7, h.settings.value);

        h.callback!();
        Assert.Equal(1, copiedChildHolder.calls);
        Assert.Equal(0, childHolder.calls);
        Assert.Equal(1, outside.calls);
    }

    /// <summary>
    /// A template gets no hooks, is not drawn, and is not found by name or by type, even when
    /// inactive objects are included.
    /// </summary>
    [Fact]
    public void The_template_stays_dormant_and_undrawn()
    {
        var template = SceneObject.CreateTemplate("dormant");
        var holder = template.AddComponent<Holder>();
        var sprite = template.AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Create(new Texture2D(10, 10));
        var camera = new SceneObject("camera").AddComponent<Camera>();

        _world.Step(0.016f);
        _world.Step(0.016f);
        var list = new DrawList();
        DrawListBuilder.Build(camera, list);

        Assert.Equal(0, holder.awakeCount);
        Assert.Equal(0, holder.updateCount);
        Assert.Equal(0, list.Count);
        Assert.Null(SceneObject.Find("dormant"));
        Assert.Empty(SceneObject.FindObjectsOfType<Holder>(includeInactive: true));

        // This is the control: the same sprite and camera give one draw entry once a copy exists,
        // so the zero above comes from the template being dormant and not from a broken setup.
        SceneObject.Instantiate(template);
        DrawListBuilder.Build(camera, list);
        Assert.Equal(1, list.Count);
    }

    /// <summary>
    /// The live holder has been woken once, so its copy starts at 1 and its own Awake makes 2; a
    /// further step must not add a third. The hidden child was never active, so its count is 0 in
    /// both source and copy.
    /// </summary>
    [Fact]
    public void Copies_of_live_objects_are_created_once_and_keep_their_inactive_parts()
    {
        var live = new SceneObject("live");
        var holder = live.AddComponent<Holder>();
        var hidden = new SceneObject("hidden", live.transform);
        // Deactivated before the component is added, so that the hidden holder never gets an
        // Awake.
        hidden.SetActive(false);
        var hiddenHolder = hidden.AddComponent<Holder>();
        _world.Step(0.016f);

        var copy = SceneObject.Instantiate(live);
        var copiedHidden = copy.transform.GetChild(0).gameObject;

        // The counter set at run time travels (1), plus the copy's own single Awake.
        Assert.Equal(2, copy.GetComponent<Holder>()!.awakeCount);
        _world.Step(0.016f);
        Assert.Equal(2, copy.GetComponent<Holder>()!.awakeCount);
        Assert.False(copiedHidden.activeSelf);
        Assert.Equal(0, copiedHidden.GetComponent<Holder>()!.awakeCount);
        Assert.Equal(1, holder.awakeCount);
        Assert.Equal(0, hiddenHolder.awakeCount);
    }

    /// <summary>
    /// With the parent at (10, 0, 0) and the template at local (1, 2, 0), a plain copy keeps its
    /// local position and lands at (11, 2, 0) in the world. Keeping the world position leaves it at
    /// (1, 2, 0). The overload with a position places the copy at (5, 5, 0) without a parent.
    /// </summary>
    [Fact]
    public void Copies_go_under_a_parent_and_may_keep_their_world_position()
    {
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("t");
        template.transform.localPosition = new Vector3(1, 2, 0);

        var local = SceneObject.Instantiate(template, parent.transform);
        var kept = SceneObject.Instantiate(template, parent.transform, worldPositionStays: true);
        var placed = SceneObject.Instantiate(template, new Vector3(5, 5, 0), Quaternion.Identity);

        Assert.Same(parent.transform, local.transform.parent);
        Assert.Equal(new Vector3(11, 2, 0), local.transform.position);
        Assert.Equal(new Vector3(1, 2, 0), kept.transform.position);
        Assert.Equal(new Vector3(5, 5, 0), placed.transform.position);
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
        // Destroy only marks the object. This flush carries out the removal without running
        // another frame, after which lookups fail and IsDestroyed is true.
        _world.FlushDestroyed();
        Assert.Null(SceneObject.Find("a"));
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void Destroyed_in_a_frame_is_still_updated_then_never_drawn()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var doomed = new SceneObject("doomed");
        var holder = doomed.AddComponent<Holder>();
        doomed.AddComponent<SpriteRenderer>().sprite = Sprite.Create(new Texture2D(10, 10));
        var killer = new SceneObject("killer").AddComponent<Recorder>();
        // Destroys the other object in the middle of a frame's updates. Its holder still counts
        // its one Update, and the object is gone by the time Step returns, so the draw list built
        // afterwards is empty.
        killer.onUpdate = _ => SceneObject.Destroy(doomed);
        _world.Step(0.016f);

        Assert.True(doomed.IsDestroyed);
        Assert.Equal(1, holder.updateCount);
        var list = new DrawList();
        DrawListBuilder.Build(camera, list);
        Assert.Equal(0, list.Count);
    }

    /// <summary>
    /// Destroying a component removes just that component: it can still be fetched until the next
    /// step ends, and its object lives on.
    /// </summary>
    [Fact]
    public void Destroyed_component_leaves_at_the_end_of_the_frame()
    {
        var obj = new SceneObject("obj");
        var holder = obj.AddComponent<Holder>();
        _world.Step(0.016f);

        SceneObject.Destroy(holder);
        Assert.Same(holder, obj.GetComponent<Holder>());
        _world.Step(0.016f);

        Assert.Null(obj.GetComponent<Holder>());
        Assert.True(holder.IsDestroyed);
        Assert.False(obj.IsDestroyed);
    }
}
