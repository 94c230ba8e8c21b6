/*
 * Checks the dress-up screen's menus: the two-step tutorial, the item, background, settings and
 * saving pages, the group and item views, and the routine that asks for an advert. The tests call
 * Launch, then the screen's click handlers directly, and step time where an animation or a routine
 * has to run. A second Launch in the same test acts as a restart: stored values such as
 * showedTutor carry over and decide what is shown.
 */
using Nuvela.Game.Editor;
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Editor;

[Collection(WorldCollection.Name)]
public sealed class MenuAndTutorialTests : IDisposable
{
    private readonly EditorTestScope _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// True only when all objects of the step are active, so a False result proves that at least
    /// one is hidden, not that they all are.
    /// </summary>
    private bool FirstStepShown => _s.Gd.TutorObjects_First.All(o => o!.activeSelf);
    private bool SecondStepShown => _s.Gd.TutorObjects.All(o => o!.activeSelf);

    [Fact]
    public void The_tutorial_runs_its_two_steps_ends_with_the_category_menu_and_stays_ended_after_a_restart()
    {
        _s.Launch();
        Assert.True(FirstStepShown);

        _s.Gd.OnClick_MainUI_show_hide();
        Assert.False(FirstStepShown);
        Assert.True(_s.Gd.mainUI!.GetBool(GameDressUp.FlagShow));
        // Opening the sheet removes the first hint at once, but the second has to wait until the
        // sheet has slid up.
        Assert.False(SecondStepShown);

        // The sheet slides up; its animation's event shows the second step.
        _s.StepSeconds(0.5f);
        Assert.True(SecondStepShown);

        _s.Gd.OnClick_MenuCategories();
        Assert.True(_s.Gd.categoriesBtnsPanel!.GetBool(GameDressUp.FlagShow));
        Assert.False(SecondStepShown);
        Assert.Equal(1, _s.Gd.showedTutor);
        // The field covers the running screen, while the stored value is what keeps the tutorial
        // ended at the next launch.
        Assert.Equal(1, _s.Prefs.GetInt(PrefKeys.showedTutor));

        _s.Launch();

        Assert.Equal(1, _s.Gd.showedTutor);
        Assert.False(FirstStepShown);
        _s.Gd.OnClick_MainUI_show_hide();
        _s.StepSeconds(0.5f);
        Assert.False(SecondStepShown);
        // The handler toggles the category menu, so two calls open and close it. Neither may bring
        // the second hint back.
        _s.Gd.OnClick_MenuCategories();
        _s.Gd.OnClick_MenuCategories();
        Assert.False(_s.Gd.categoriesBtnsPanel!.GetBool(GameDressUp.FlagShow));
        Assert.False(SecondStepShown);
    }

    // A player who never opened the category menu kept the tutorial for ever: its first hint came back at every launch.
    [Fact]
    public void Putting_something_on_from_the_catalogue_ends_the_tutorial_for_good()
    {
        _s.Launch();
        _s.Gd.OnClick_MainUI_show_hide();
        _s.StepSeconds(0.5f);
        Assert.True(SecondStepShown);

        // Opening a group does not end the tutorial, and neither does pressing eyes_1, which
        // leaves the flag at 0. It ends with eyes_2, the press that puts something new on.
        _s.Gd.OnItemGroupBtnPressed(_s.GroupButton("group_eyes"));
        Assert.True(SecondStepShown);
        _s.Gd.OnItemBtnPressed(_s.ButtonOf("eyes_1"));
        Assert.Equal(0, _s.Gd.showedTutor);
        _s.Gd.OnItemBtnPressed(_s.ButtonOf("eyes_2"));

        Assert.False(SecondStepShown);
        Assert.False(FirstStepShown);
        Assert.Equal(1, _s.Prefs.GetInt(PrefKeys.showedTutor));
        _s.Launch();
        Assert.False(FirstStepShown);
    }

    [Fact]
    public void Ending_the_tutorial_early_also_takes_down_the_first_step()
    {
        _s.Launch();

        // The category menu is opened while the first hint is still up, skipping the sheet, so
        // ending the tutorial has to clear that hint too.
        _s.Gd.OnClick_MenuCategories();

        Assert.False(FirstStepShown);
        Assert.Equal(1, _s.Prefs.GetInt(PrefKeys.showedTutor));
    }

    [Fact]
    public void The_background_page_opens_its_first_group_the_first_time_and_keeps_the_open_group_after()
    {
        // Adjust must be set before Launch, which builds the screen from these lists. The second
        // background group gives the test an index other than 0 to return to.
        _s.Adjust = (fixture, _, bgs) =>
        {
            var more = Nuvela.Engine.Core.SceneObject.CreateTemplate("group_background_more").AddComponent<Nuvela.Game.Dolls.EquippableItemGroup>();
            fixture.AddItem(more, "bg_2", Nuvela.Game.Dolls.Slot.Backgrounds, editable: false);
            bgs.Add(more);
        };
        _s.Launch();
        Assert.False(_s.Gd.itemPanelBg!.activeSelf);

        _s.Gd.OnClick_BgsCategories();

        Assert.True(_s.Gd.mainBgs!.activeSelf);
        Assert.False(_s.Gd.mainItems!.activeSelf);
        Assert.True(_s.Gd.itemPanelBg.activeSelf);
        Assert.Equal(0, _s.Gd.selectedBgGroupIndex);
        // The button's id is the item's name with "embeded_" in front, so bg_1 shows that the
        // first group's items fill the buttons.
        Assert.Equal("embeded_bg_1", _s.Gd.btnBgPullCommon.buttons[0].ItemId);

        _s.Gd.OnClick_SwitchBgsGroups();
        _s.Gd.OnBgGroupBtnPressed(_s.Gd.btnBgGroups[1]);
        // Leaving for the items page and coming back must keep group 1; falling back to the first
        // group would show bg_1 again.
        _s.Gd.OnClick_ItemsCategories();
        _s.Gd.OnClick_BgsCategories();

        Assert.Equal(1, _s.Gd.selectedBgGroupIndex);
        Assert.Equal("embeded_bg_2", _s.Gd.btnBgPullCommon.buttons[0].ItemId);
    }

    [Theory]
    [InlineData(nameof(GameDressUp.OnClick_ItemsCategories))]
    [InlineData(nameof(GameDressUp.OnClick_BgsCategories))]
    [InlineData(nameof(GameDressUp.OnClick_SettingsCategories))]
    public void A_category_switch_closes_the_saving_menu_and_the_saving_button_never_does(string category)
    {
        _s.Launch();
        var main = _s.Gd.mainUI!;

        // Pressed twice on purpose: a toggle would have closed the menu again, but the flag must
        // still be set.
        _s.Gd.OnClick_SavingCategories();
        _s.Gd.OnClick_SavingCategories();
        Assert.True(main.GetBool(GameDressUp.FlagSaving));

        // The theory passes the handler's name, so it is looked up by reflection; it has to stay
        // public and without parameters.
        typeof(GameDressUp).GetMethod(category)!.Invoke(_s.Gd, null);

        Assert.False(main.GetBool(GameDressUp.FlagSaving));
        var pages = new[] { _s.Gd.mainItems!, _s.Gd.mainBgs!, _s.Gd.mainSettings! };
        Assert.Single(pages, p => p.activeSelf);
    }

    [Fact]
    public void The_saving_page_slides_in_with_its_gallery_host_active_only_while_open()
    {
        _s.Launch();
        var host = _s.Ctx.SavingMenuHost.gameObject;
        _s.Gd.OnClick_MainUI_show_hide();
        _s.StepSeconds(0.5f);
        Assert.False(host.activeSelf);

        _s.Gd.OnClick_SavingCategories();
        _s.StepSeconds(0.5f);
        Assert.True(host.activeSelf);
        // The page that slides is the host's parent, and an anchored X of 0 is its open position.
        Assert.Equal(0f, ((Nuvela.Engine.Core.RectTransform)host.transform.parent!).anchoredPosition.X, 3);

        _s.Gd.CheckSavePanel();
        _s.StepSeconds(0.5f);
        Assert.False(host.activeSelf);
    }

    [Fact]
    public void The_group_view_reopens_the_last_group_and_the_item_view_returns_to_the_groups()
    {
        _s.Launch();

        _s.Gd.OnClick_SwitchItemsGroups();
        // Without a group chosen since the launch, the button opens the one at index 3.
        Assert.Equal(3, _s.Gd.selectedGroupIndex);
        Assert.True(_s.Gd.itemPanel!.activeSelf);

        _s.Gd.OnClick_SwitchItemsGroups();
        Assert.False(_s.Gd.itemPanel.activeSelf);
        Assert.True(_s.Gd.groupPanel!.activeSelf);

        _s.Gd.OnItemGroupBtnPressed(_s.GroupButton("group_lips"));
        _s.Gd.OnClick_SwitchItemsGroups();
        // Opening the head group does not replace the remembered one: after going back and in
        // again, the lips group is open, not the head.
        _s.Gd.OnItemGroupBtnPressed(_s.GroupButton("group_head"));
        _s.Gd.OnClick_SwitchItemsGroups();
        _s.Gd.OnClick_SwitchItemsGroups();
        Assert.Equal(System.Array.IndexOf(EditorTestScope.GroupOrder, "group_lips"), _s.Gd.selectedGroupIndex);
    }

    [Fact]
    public void The_eye_button_switches_the_eye_movement_off_and_on()
    {
        _s.Launch();

        _s.Gd.OnClickEyesAnim();
        // The pair counts the calls that switched the movement off and on, so a repeated or
        // missing call fails as well.
        Assert.Equal((1, 0), (_s.Expressions.EyesOff, _s.Expressions.EyesOn));
        _s.Gd.OnClickEyesAnim();
        Assert.Equal((1, 1), (_s.Expressions.EyesOff, _s.Expressions.EyesOn));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void TryShowInt_asks_for_an_interstitial_after_three_seconds_except_on_the_first_launch(bool secondLaunch, int expected)
    {
        _s.Launch();
        if (secondLaunch) _s.Launch();
        // Counted after the launches, so a request made during them does not affect the result.
        // The two waits check either side of the limit: nothing at 2.9 seconds, the expected
        // number at 3.1.
        var before = _s.Ads.InterstitialRequests;

        _s.Gd.StartRoutine(_s.Gd.TryShowInt());
        _s.StepSeconds(2.9f);
        Assert.Equal(before, _s.Ads.InterstitialRequests);
        _s.StepSeconds(0.2f);

        Assert.Equal(before + expected, _s.Ads.InterstitialRequests);
    }
}
