/*
 * Checks how CanvasGroup alpha and interactability pass down a tree of interface elements, and how
 * a button looks while pressed. Each test builds its tree under the harness root, calls Step
 * before it looks at the result, then reads the draw list or sends taps at an element's centre.
 * AlphaOf and FirstRoundedRect pick single commands out of the draw list and throw when there is
 * no match, so a missing element fails the test.
 */
using System.Numerics;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Tests.UI;

public sealed class CanvasGroupTests : IDisposable
{
    private readonly UiHarness _ui = new();

    public void Dispose() => _ui.Dispose();

    private static float AlphaOf(DrawList list, Color original)
    {
        // Finds a quad by red and green alone, since alpha is what the groups change. Elements in
        // one test therefore need different red or green values; the first match wins.
        foreach (var c in list.Items)
            if (c.Kind == DrawKind.Quad && c.Color.r == original.r && c.Color.g == original.g) return c.Color.a;
        throw new InvalidOperationException("colour not drawn");
    }

    [Fact]
    public void Alphas_multiply_down_the_tree_unless_a_group_ignores_its_parents()
    {
        var outer = UiHarness.Box(_ui.Root, "outer", Vector2.Zero, new Vector2(800f, 800f));
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiHarness.Box(outer, "inner", Vector2.Zero, new Vector2(600f, 600f));
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var a = UiHarness.Solid(outer, "a", Vector2.Zero, new Vector2(10f, 10f), new Color(0.1f, 0f, 0f, 1f));
        var b = UiHarness.Solid(inner, "b", Vector2.Zero, new Vector2(10f, 10f), new Color(0.2f, 0f, 0f, 0.8f));
        var loner = UiHarness.Box(inner, "loner", Vector2.Zero, new Vector2(10f, 10f));
        var lonerGroup = loner.gameObject.AddComponent<CanvasGroup>();
        lonerGroup.alpha = 0.9f;
        lonerGroup.ignoreParentGroups = true;
        var c = UiHarness.Solid(loner, "c", Vector2.Zero, new Vector2(10f, 10f), new Color(0.3f, 0f, 0f, 1f));
        _ui.Step();

        var list = _ui.Draw();
        Assert.Equal(0.5f, AlphaOf(list, a.color), 4);
        // The element's own alpha times both groups: 0.8 * 0.5 * 0.5 = 0.2. The loner's group
        // ignores both, which leaves 1 * 0.9 below.
        Assert.Equal(0.2f, AlphaOf(list, b.color), 4);
        Assert.Equal(0.9f, AlphaOf(list, c.color), 4);
    }

    [Fact]
    public void A_fully_transparent_group_draws_nothing_but_still_catches_pointers()
    {
        var panel = UiHarness.Solid(_ui.Root, "panel", Vector2.Zero, new Vector2(400f, 400f));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        _ui.Step();
        Assert.Equal(0, _ui.Draw().Count);
        // Transparency only affects drawing, so the panel is still the element found under its
        // centre.
        Assert.Same(panel, EventSystem.RaycastUI(UiHarness.CentreOf(panel)));
    }

    [Fact]
    public void Interactability_cascades_to_every_control_below()
    {
        var clicks = 0;
        var panel = UiHarness.Box(_ui.Root, "panel", Vector2.Zero, new Vector2(900f, 900f));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var nested = UiHarness.Box(panel, "nested", Vector2.Zero, new Vector2(800f, 800f));
        var button = UiFactory.Button(nested, "Deep", () => clicks++);
        _ui.Step();

        // The group sits two levels above the button, so the block has to pass through the nested
        // box, which has no group yet.
        group.interactable = false;
        _ui.Step();
        Assert.False(button.IsInteractable());
        Assert.Equal(UiStyle.DisabledTint, button.targetGraphic!._tint);
        _ui.Tap(1, UiHarness.CentreOf(button));
        Assert.Equal(0, clicks);

        var inner = nested.gameObject.AddComponent<CanvasGroup>();
        // The outer group stays off; the new one between it and the button cuts the inheritance,
        // so the same tap now counts.
        inner.ignoreParentGroups = true;
        _ui.Step();
        Assert.True(button.IsInteractable());
        _ui.Tap(1, UiHarness.CentreOf(button));
        Assert.Equal(1, clicks);
        Assert.Equal(Color.white, button.targetGraphic._tint);
    }

    [Fact]
    public void A_pressed_button_shows_its_pressed_tint_and_scale()
    {
        var button = UiFactory.Button(_ui.Root, "Press");
        _ui.Step();
        var before = ((Image)button.targetGraphic!);
        // The width at rest, taken before the press as the base for both comparisons below.
        var size = FirstRoundedRect(_ui.Draw()).Width;

        _ui.Press(1, UiHarness.CentreOf(button));
        Assert.Equal(UiStyle.PressedTint, before._tint);
        // The scale shows in the drawn rectangle itself, not only in a transform, and is gone
        // again after the lift.
        Assert.Equal(size * UiStyle.PressedScale, FirstRoundedRect(_ui.Draw()).Width, 2);
        _ui.Lift(1);
        Assert.Equal(size, FirstRoundedRect(_ui.Draw()).Width, 2);
    }

    /// <summary>
    /// Counts rounded rectangles from the start of the list, so the button must be the first
    /// element that draws any.
    /// </summary>
    private static Engine.Core.RectF FirstRoundedRect(DrawList list)
    {
        // The button's shadow comes first as three layers; the face follows.
        var n = 0;
        foreach (var c in list.Items)
            if (c.Kind == DrawKind.RoundedRect && ++n == 4) return c.Rect;
        throw new InvalidOperationException("no button face");
    }
}
