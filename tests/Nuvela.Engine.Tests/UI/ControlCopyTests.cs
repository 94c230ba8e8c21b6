/*
 * Checks copying of controls and the rules for when their handlers run. The tests build buttons
 * and toggles with UiFactory under the harness root, then drive them by a tap or from code and
 * look at the counters or lists the handlers fill. A tap needs a Step first, so that the control
 * has its place on screen.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Tests.UI;

public sealed class ControlCopyTests : IDisposable
{
    private readonly UiHarness _ui = new();

    public void Dispose() => _ui.Dispose();

    private sealed class Counter : Behaviour
    {
        public int count;

        public void Hit() => count++;
    }

    /// <summary>
    /// The handler is bound to the Counter on the template. Instantiate has to point each copy's
    /// onClick at the Counter of that copy; had the target stayed the same, the tap on b would have
    /// raised the template's count.
    /// </summary>
    [Fact]
    public void A_copied_button_template_calls_its_own_copy_of_the_handler()
    {
        var container = UiFactory.Column(_ui.Root, "container");
        container.rectTransform.sizeDelta = new Vector2(600f, 800f);
        var template = UiFactory.Button(container.transform, "Item");
        var counter = template.gameObject.AddComponent<Counter>();
        template.onClick += counter.Hit;
        template.gameObject.SetActive(false);

        var a = SceneObject.Instantiate(template.gameObject, container.transform);
        var b = SceneObject.Instantiate(template.gameObject, container.transform);
        // The template was switched off before it was copied, so the copies have to be switched on
        // themselves.
        a.SetActive(true);
        b.SetActive(true);
        _ui.Step();

        // Child 0 is the hidden template; the copies follow it in the column.
        Assert.Same(a.transform, container.transform.GetChild(1));
        _ui.Tap(1, UiHarness.CentreOf(b.GetComponent<Button>()!));
        Assert.Equal(0, a.GetComponent<Counter>()!.count);
        Assert.Equal(1, b.GetComponent<Counter>()!.count);
        Assert.Equal(0, counter.count);
        Assert.True(UiHarness.CentreOf(a.GetComponent<Button>()!).Y > UiHarness.CentreOf(b.GetComponent<Button>()!).Y);
    }

    [Fact]
    public void A_toggle_flips_on_a_tap_and_a_quiet_set_raises_nothing()
    {
        var heard = new List<bool>();
        var t = UiFactory.Toggle(_ui.Root, "Music", false, heard.Add);
        _ui.Step();
        Assert.False(t.graphic!.enabled);

        _ui.Tap(1, UiHarness.CentreOf(t));
        Assert.True(t.isOn);
        Assert.True(t.graphic.enabled);
        // The list tells the two ways of setting apart: the tap adds true, the quiet set adds
        // nothing, and the assignment adds true again. A quiet set that notified would leave a
        // false between them.
        t.SetIsOnWithoutNotify(false);
        t.isOn = true;
        Assert.Equal([true, true], heard);
    }

    [Fact]
    public void Pressing_a_button_from_code_runs_its_handlers_only_while_it_is_active()
    {
        var n = 0;
        var b = UiFactory.Button(_ui.Root, "Code", () => n++);
        b.Press();
        b.gameObject.SetActive(false);
        b.Press();
        Assert.Equal(1, n);
    }
}
