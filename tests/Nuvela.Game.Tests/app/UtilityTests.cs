/*
 * Covers the helpers for transforms, colours, logging, layers, component look-ups and bounds
 * against a live World. Every test gets a fresh world and a log sink that captures what is
 * written, and Dispose releases both. The small nested types exist for the look-up and logging
 * tests: a component with the marker interface, one without it, and a bare log script.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Game.App;

namespace Nuvela.Game.Tests.App;

[Collection(WorldCollection.Name)]
public sealed class UtilityTests : IDisposable
{
    private readonly World _world = new();
    /// <summary>
    /// Lets tests assert on log output, including that nothing was written.
    /// </summary>
    private readonly CapturingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _world.Dispose();
    }

    private interface IMarker { }

    private sealed class Marked : Behaviour, IMarker { }

    private sealed class Other : Behaviour { }

    private sealed class Logger : BaseLogScript { }

    /// <summary>
    /// Sprites come out at 100 pixels to the unit, as the bounds test relies on: 100x200 pixels
    /// cover 1x2 units.
    /// </summary>
    private static SpriteRenderer AddSprite(SceneObject obj, int widthPx, int heightPx)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(new Texture2D(widthPx, heightPx));
        return r;
    }

    [Fact]
    public void Transform_setters_change_one_axis_and_keep_the_rest()
    {
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(10, 20, 30);
        var t = new SceneObject("child", parent.transform).transform;
        t.localPosition = new Vector3(1, 2, 3);

        // The child starts at world (11, 22, 33), parent plus local, so the expected values show
        // that this setter works in world space.
        t.SetX(5);
        Assert.Equal(new Vector3(5, 22, 33), t.position);
        t.SetY(6);
        t.SetZ(7);
        Assert.Equal(new Vector3(5, 6, 7), t.position);
        t.SetXY(1, 1);
        Assert.Equal(new Vector3(1, 1, 7), t.position);
        t.SetXY(new Vector2(2, 3));
        Assert.Equal(new Vector3(2, 3, 7), t.position);

        // The local position is now (-8, -17, -23), world (2, 3, 7) less the parent's, so each
        // local setter has a real change to make.
        t.SetLocalX(1);
        t.SetLocalY(2);
        t.SetLocalZ(3);
        Assert.Equal(new Vector3(1, 2, 3), t.localPosition);
        t.SetLocalXY(4, 5);
        Assert.Equal(new Vector3(4, 5, 3), t.localPosition);
        t.SetLocalXY(new Vector2(6, 7));
        Assert.Equal(new Vector3(6, 7, 3), t.localPosition);
    }

    [Fact]
    public void Colour_helpers()
    {
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), new Color(0.1f, 0.2f, 0.3f, 1f).WithAlpha(0.5f));
        Assert.Equal("<color=#FF0000>hi</color>", "hi".Color(Color.red));
        // Channels are written as two hex digits each (10 is 0A, 128 is 80), and the alpha of 0.2
        // is dropped.
        Assert.Equal("<color=#0A80FF>x</color>", "x".Color(new Color(10 / 255f, 128 / 255f, 1f, 0.2f)));
    }

    [Fact]
    public void LogEditor_writes_nothing_in_the_game()
    {
        "trace".LogEditor();
        "trace".LogEditor(Color.red);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void BaseLogScript_prefixes_its_name()
    {
        var s = new Logger();
        // The name is empty, not null, until it is set.
        Assert.Equal("", s.ScriptName);
        s.ScriptName = "Admob - Banner";
        s.ScriptLog("LoadAd");
        Assert.Equal(["Admob - Banner - LoadAd"], _log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Layers_are_set_on_the_whole_tree_by_number_or_name()
    {
        // The name must be registered before the look-up below can turn it into 9.
        LayerNames.Register(9, "Portrait");
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.transform);
        // An inactive child in the middle shows that the walk neither skips inactive objects nor
        // stops at them.
        child.SetActive(false);
        var grandchild = new SceneObject("grandchild", child.transform);

        root.SetLayerRecursively(3);
        Assert.All(new[] { root, child, grandchild }, o => Assert.Equal(3, o.layer));

        root.SetLayerRecursively("Portrait");
        Assert.All(new[] { root, child, grandchild }, o => Assert.Equal(9, o.layer));

        // An unknown name leaves the layer at 9 and logs one error instead of throwing.
        root.SetLayerRecursively("NoSuchLayer");
        Assert.Equal(9, root.layer);
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void Base_type_and_interface_look_ups()
    {
        var obj = new SceneObject("obj");
        // The order of adding matters: look-ups go through components in this order, so Other is
        // the first Behaviour and the earlier Marked is the first IMarker.
        var other = obj.AddComponent<Other>();
        var first = obj.AddComponent<Marked>();
        var second = obj.AddComponent<Marked>();

        Assert.Same(other, SceneObjectUtils.FindFirstComponentOfBaseTypeInObject<Behaviour>(obj));
        Assert.Equal(new Behaviour[] { other, first, second }, SceneObjectUtils.FindComponentsOfBaseTypeInObject<Behaviour>(obj));
        Assert.Null(SceneObjectUtils.FindFirstComponentOfBaseTypeInObject<Camera>(obj));
        Assert.Same(first, SceneObjectUtils.GetInterfaceComponent<IMarker>(obj));
        // A component may be passed in place of its object; the search still covers its siblings.
        Assert.Same(first, SceneObjectUtils.GetInterfaceComponent<IMarker>(other));
        Assert.Null(SceneObjectUtils.GetInterfaceComponent<IMarker>(new SceneObject("empty")));
    }

    [Fact]
    public void FindObjectsOfInterface_counts_once_per_scripted_component()
    {
        var a = new SceneObject("a");
        a.AddComponent<Other>();
        var marked = a.AddComponent<Marked>();
        var b = new SceneObject("b");
        b.AddComponent<Other>();
        var inactive = new SceneObject("inactive");
        var hidden = inactive.AddComponent<Marked>();
        inactive.SetActive(false);

        // Object a has two scripted components, and each yields the object's first IMarker, so
        // marked appears twice. Object b has no marker and adds nothing.
        Assert.Equal(new IMarker[] { marked, marked }, SceneObjectUtils.FindObjectsOfInterface<IMarker>());
        Assert.Equal(new IMarker[] { marked, marked, hidden }, SceneObjectUtils.FindObjectsOfInterface<IMarker>(includeInactive: true));
    }

    [Fact]
    public void Bounds_enclose_the_object_and_its_descendants()
    {
        var root = new SceneObject("root");
        root.transform.position = new Vector3(1, 1, 0);
        var child = new SceneObject("child", root.transform);
        child.transform.localPosition = new Vector3(2, 0, 0);
        var grandchild = new SceneObject("grandchild", child.transform);
        grandchild.transform.localPosition = new Vector3(0, -3, 0);
        // Stands at world (3, -2), so it spans 2.5 to 3.5 across and -3 to -1 up.
        AddSprite(grandchild, 100, 200);

        // No renderer on the root: the box starts as a point at the root's position.
        Assert.Equal(RectF.FromMinMax(new Vector2(1, -3), new Vector2(3.5f, 1)), SceneObjectUtils.GetBoundsOfObjectWithItsChildren(root));

        // The root's own 4x1 sprite around (1, 1) spans -1 to 3 and 0.5 to 1.5, which widens the
        // box to the left and upwards.
        AddSprite(root, 400, 100);
        Assert.Equal(RectF.FromMinMax(new Vector2(-1, -3), new Vector2(3.5f, 1.5f)), SceneObjectUtils.GetBoundsOfObjectWithItsChildren(root));

        var lone = new SceneObject("lone");
        // With no renderer anywhere the box stays a point: zero size at the object's x and y, with
        // z left out.
        lone.transform.position = new Vector3(4, 5, 6);
        Assert.Equal(new RectF(4, 5, 0, 0), SceneObjectUtils.GetBoundsOfObjectWithItsChildren(lone));
    }
}
