/*
 * Checks the control that scrolls a strip of buttons with an arrow at either side: a held arrow
 * moves the scrollbar at valueSpeed, a short tap moves it by a page, and an arrow with nowhere
 * left to go is disabled. Refresh derives the speed from the item count, so the scrolling tests
 * call it first. Pointer events are sent to the arrows by hand and the world is stepped in fixed
 * amounts, which makes the bar's position a matter of speed times stepped time.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.Editor;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Editor;

[Collection(WorldCollection.Name)]
public sealed class PanelItemsControllTests : IDisposable
{
    private readonly World _world = new();
    private readonly PanelItemsControll _control;
    private readonly Scrollbar _bar;
    private readonly Button _left;
    private readonly Button _right;
    private readonly Transform _strip;

    public PanelItemsControllTests()
    {
        var root = new SceneObject("strip", null, rect: true);
        using (_world.BeginBuild())
        {
            _bar = new SceneObject("Scrollbar", root.transform, rect: true).AddComponent<Scrollbar>();
            _left = new SceneObject("ArrowLeft", root.transform, rect: true).AddComponent<Button>();
            _right = new SceneObject("ArrowRight", root.transform, rect: true).AddComponent<Button>();
            _strip = new SceneObject("Content", root.transform, rect: true).transform;
            // The fifth button is inactive, so counting the active children gives four.
            for (var i = 0; i < 5; i++) new SceneObject("Btn" + i, _strip, rect: true).SetActive(i != 4);
            _control = root.AddComponent<PanelItemsControll>();
            _control.scrollbar = _bar;
            _control.arrowLeft = _left;
            _control.arrowRight = _right;
            _control.groupPanel = _strip;
        }
        _world.Step(0.01f);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The constructor adds no Btn to the arrows; the helper relies on the control having supplied
    /// it.
    /// </summary>
    private PanelItemsControll.Btn Arrow(Button b) => b.GetComponent<PanelItemsControll.Btn>()!;

    private static PointerEventData Pointer(int id) => new() { pointerId = id };

    /// <summary>
    /// The speed is 4 divided by the count, in bar lengths per second: 8 items give 0.5, and -1
    /// counts the four active children and gives 1. A count of 0 is treated as one item and gives
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(8, 0.5f)]
    [InlineData(-1, 1f)] // four active children counted
    [InlineData(0, 4f)]
    public void Refresh_sets_the_speed_that_crosses_the_strip_of_one_item_in_four_seconds(int count, float speed)
    {
        _control.Refresh(count);

        Assert.Equal(speed, _control.valueSpeed, 5);
    }

    [Fact]
    public void A_held_arrow_moves_the_bar_every_frame_until_its_pointer_lets_go()
    {
        Assert.True(Arrow(_left).side);
        Assert.False(Arrow(_right).side);
        _control.Refresh(4);

        Arrow(_right).OnPointerDown(Pointer(1));
        // A second finger on an arrow already held must not take it over. At speed 1, ten steps of
        // 0.025 move the bar by 0.25, not twice that, and lifting finger 2 leaves the arrow
        // scrolling.
        Arrow(_right).OnPointerDown(Pointer(2));
        for (var i = 0; i < 10; i++) _world.Step(0.025f);
        Assert.Equal(0.25f, _bar.value, 3);
        Assert.True(_left.interactable);

        Arrow(_right).OnPointerUp(Pointer(2));
        _world.Step(0.1f);
        Assert.Equal(0.35f, _bar.value, 3);
        Arrow(_right).OnPointerExit(Pointer(1));
        _world.Step(0.1f);
        Assert.Equal(0.35f, _bar.value, 3);

        Arrow(_left).OnPointerDown(Pointer(1));
        // One second at speed 1 would carry the bar from 0.35 to below zero, so it must stop at 0.
        for (var i = 0; i < 10; i++) _world.Step(0.1f);
        Assert.Equal(0f, _bar.value);
        Assert.False(_left.interactable);
        Assert.True(_right.interactable);

        // Pointer 1 is still down here; hiding the arrow has to end the press, as no release may
        // follow.
        _left.gameObject.SetActive(false);
        Assert.False(Arrow(_left).pressed);
    }

    // A tap moved the strip by the speed of a held arrow times two frames: about 5 pixels.
    [Fact]
    public void A_tap_moves_the_strip_a_page_and_taps_in_a_row_page_on_to_the_end()
    {
        _control.Refresh(21);
        _bar.size = 0.25f; // a view of a quarter of the strip: a page is a third of the bar

        Arrow(_right).OnPointerDown(Pointer(1));
        _world.Step(0.05f);
        Arrow(_right).OnPointerUp(Pointer(1));
        // The speed is 4/21, so holding for 0.05 seconds accounts for only about 0.01. The rest of
        // the third comes from the page move, which gets half a second to finish.
        for (var i = 0; i < 20; i++) _world.Step(0.025f);
        Assert.Equal(1f / 3f, _bar.value, 3);

        // No frame passes between the two taps, so the second must add its page to the first one's
        // target: 1/3 + 1/3 + 1/3 = 1. Measured from the bar's current position, it would end at
        // 2/3.
        foreach (var _ in new[] { 1, 2 })
        {
            Arrow(_right).OnPointerDown(Pointer(1));
            Arrow(_right).OnPointerUp(Pointer(1));
        }
        _world.Step(0.05f);
        Assert.InRange(_bar.value, 0.34f, 0.99f);
        for (var i = 0; i < 40; i++) _world.Step(0.025f);
        Assert.Equal(1f, _bar.value);
        Assert.False(_right.interactable);

        Arrow(_left).OnPointerDown(Pointer(1));
        Arrow(_left).OnPointerUp(Pointer(1));
        for (var i = 0; i < 20; i++) _world.Step(0.025f);
        Assert.Equal(2f / 3f, _bar.value, 3);
    }

    [Fact]
    public void A_press_held_past_a_tap_scrolls_and_moves_no_page_when_let_go()
    {
        _control.Refresh(4);
        _bar.size = 0.25f;

        Arrow(_right).OnPointerDown(Pointer(1));
        // Sixteen steps of 0.025 hold the arrow for 0.4 seconds, which at speed 1 gives 0.4. An
        // extra page on release would bring the bar to about 0.73.
        for (var i = 0; i < 16; i++) _world.Step(0.025f);
        Arrow(_right).OnPointerUp(Pointer(1));
        for (var i = 0; i < 20; i++) _world.Step(0.025f);

        Assert.Equal(0.4f, _bar.value, 3);
    }

    [Fact]
    public void The_right_arrow_is_usable_only_below_the_end_and_the_left_only_above_the_start()
    {
        Assert.False(_left.interactable);
        Assert.True(_right.interactable);

        // No frame is stepped after setting the value, so the arrows must react to the bar's
        // change itself and not to the next update.
        _bar.value = 1f;
        Assert.False(_right.interactable);
        Assert.True(_left.interactable);

        _bar.value = 0.5f;
        Assert.True(_right.interactable);
        Assert.True(_left.interactable);
    }
}
