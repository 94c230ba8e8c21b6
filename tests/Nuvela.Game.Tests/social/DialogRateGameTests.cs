/*
 * Tests the rating dialog from offer to closing: on which starts it appears, how the stars react
 * to a pick, and what confirming, closing or coming back from the store page does. SocialTestScope
 * supplies the world, clock, preferences, clipboard and list of opened links, so a test sets the
 * day through Now and runs animations with Step and StepSeconds. CreateDialog builds a hidden
 * dialog, and Launch wraps it in a whole editor start, with the start counter and the offer check.
 * The dialog also works through static state, such as SaveManager and isRateLinkWasOpened.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.Persistence;
using Nuvela.Game.Social;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Social;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps the static state they
/// share from being changed by two at once.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class DialogRateGameTests : IDisposable
{
    private readonly SocialTestScope _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>A dialog as the editor scene holds it: hidden, with five star buttons, five filled stars, confirm and thank-you.</summary>
    private DialogRateGame CreateDialog()
    {
        DialogRateGame dialog;
        using (_s.World.BeginBuild())
        {
            var root = new SceneObject("DialogRateGame", rect: true);
            dialog = root.AddComponent<DialogRateGame>();
            dialog.buttonsRoot = new SceneObject("Buttons", root.transform, rect: true);
            dialog.gmOk = new SceneObject("Ok", root.transform, rect: true);
            dialog.gmThankYou = new SceneObject("ThankYou", root.transform, rect: true);
            dialog.stars = Enumerable.Range(0, 5)
                .Select(i => new SceneObject("Star" + i, root.transform, rect: true).AddComponent<Image>())
                .ToArray();
            // Hidden before the build scope closes, so a later IsShown of true comes from the
            // dialog's own showing.
            root.SetActive(false);
        }
        _s.Step();
        return dialog;
    }

    /// <summary>One start of the editor scene: the start is counted, and the dialog is offered as the editor does.</summary>
    private bool Launch()
    {
        // The dialog of the previous start goes first, even a hidden one, so that FindObjectOfType
        // in the tests can only find the newest.
        foreach (var old in SceneObject.FindObjectsOfType<DialogRateGame>(includeInactive: true)) SceneObject.Destroy(old.gameObject);
        _s.Step();
        // Counted before the offer is checked: with a stored count of 1 this start is the second,
        // and the dialog may appear.
        SaveManager.GameStartsCount++;
        var dialog = CreateDialog();
        if (DialogRateGame.ShouldOfferOnStart) dialog.CheckDateAndShow();
        return dialog.IsShown;
    }

    /// <summary>
    /// Reads each star's own active flag, which does not depend on whether its parents are active.
    /// </summary>
    private static bool[] Shown(DialogRateGame d) => d.stars.Select(s => s.gameObject.activeSelf).ToArray();

    [Fact]
    public void Offered_from_the_second_launch_once_a_day_until_rated()
    {
        // The first start is too early, the second shows the dialog and stores the day, and the
        // third falls on that same day and is refused.
        Assert.False(Launch());
        Assert.True(Launch());
        Assert.Equal("03/01/2026 00:00:00", _s.Prefs.GetString(PrefKeys.RateGameLastAskDate));
        Assert.False(Launch());

        _s.Now = _s.Now.AddDays(1);
        Assert.True(Launch());
        var dialog = SceneObject.FindObjectOfType<DialogRateGame>()!;
        // Three stars are enough to be marked as rated, but no store link is opened for them.
        dialog.OnClick_Rate(3);
        dialog.OnClick_Ok();
        Assert.False(dialog.IsShown);
        Assert.Equal(1, _s.Prefs.GetInt(PrefKeys.RateGameIsAlredyRated));
        Assert.Empty(_s.OpenedLinks);

        // Days 2, 3 and 4 would each allow a new offer by date, so only the rated mark can hold it
        // back.
        for (var day = 2; day < 5; day++)
        {
            _s.Now = _s.Now.AddDays(1);
            Assert.False(Launch());
        }
    }

    [Fact]
    public void Closing_without_confirming_offers_it_again_on_the_next_day()
    {
        // Launch raises this to 2, so the first start of this test already gets the offer.
        SaveManager.GameStartsCount = 1;
        Assert.True(Launch());
        var dialog = SceneObject.FindObjectOfType<DialogRateGame>()!;
        dialog.OnClick_Rate(5);
        dialog.OnClick_Close();
        Assert.False(dialog.IsShown);
        Assert.False(SaveManager.RateGameIsAlredyRated);

        Assert.False(Launch());
        _s.Now = _s.Now.AddDays(1);
        Assert.True(Launch());
    }

    [Fact]
    public void A_stored_ask_time_later_that_day_still_counts_as_asked_today()
    {
        // The stored value has a time of day, while the dialog itself writes midnight. The check
        // has to go by calendar day: still refused on 03/01, allowed on 03/02.
        _s.Prefs.SetString(PrefKeys.RateGameLastAskDate, "03/01/2026 14:05:09");
        var dialog = CreateDialog();

        Assert.False(dialog.CheckDateAndShow());
        _s.Now = _s.Now.AddDays(1);
        Assert.True(dialog.CheckDateAndShow());
        Assert.Equal("03/02/2026 00:00:00", _s.Prefs.GetString(PrefKeys.RateGameLastAskDate));
    }

    [Fact]
    public void Showing_hides_every_star_the_confirm_button_and_the_thank_you()
    {
        var dialog = CreateDialog();
        Assert.True(dialog.CheckDateAndShow());

        Assert.True(dialog.IsShown);
        Assert.True(dialog.buttonsRoot!.activeSelf);
        Assert.False(dialog.gmOk!.activeSelf);
        Assert.False(dialog.gmThankYou!.activeSelf);
        Assert.Equal(new bool[5], Shown(dialog));
        // The first call stored today's date, so a second one on the same day returns false.
        Assert.False(dialog.CheckDateAndShow());
    }

    [Fact]
    public void Picking_four_then_two_leaves_stars_0_and_1_and_animates_star_1()
    {
        var dialog = CreateDialog();
        dialog.Show();

        dialog.OnClick_Rate(4);
        Assert.True(dialog.gmOk!.activeSelf);
        // A star's animation takes 0.15 s, so at 0.05 s the fourth star, index 3, is still
        // growing.
        _s.StepSeconds(0.05f);
        Assert.True(dialog.stars[3].transform.localScale.X > 1.1f);

        // The lower pick comes in the middle of that animation. Star 3 must be hidden and also put
        // back to scale one, or it would keep its enlarged size when shown again.
        dialog.OnClick_Rate(2);
        Assert.Equal([true, true, false, false, false], Shown(dialog));
        Assert.Equal(2, dialog.settedStars);
        Assert.Equal(Vector3.One, dialog.stars[3].transform.localScale);

        // At 0.1 s star 1 is near its largest, and after 0.2 s more the animation is over and the
        // scale is exactly one.
        _s.StepSeconds(0.1f);
        var peak = dialog.stars[1].transform.localScale.X;
        Assert.InRange(peak, 1.3f, 1.5f);
        _s.StepSeconds(0.2f);
        Assert.Equal(Vector3.One, dialog.stars[1].transform.localScale);
        Assert.Equal(Vector3.One, dialog.stars[0].transform.localScale);
        Assert.Contains("DialogRateGame - OnClick_Rate 4", _s.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Five_stars_animate_then_open_the_store_page_and_the_dialog_hides_on_return()
    {
        var dialog = CreateDialog();
        dialog.Show();
        dialog.OnClick_Rate(5);
        // Lets the animation of the pick run out, so the growth recorded below belongs to the
        // confirmation.
        _s.StepSeconds(0.3f);

        dialog.OnClick_Ok();
        Assert.False(dialog.buttonsRoot!.activeSelf);
        Assert.False(dialog.gmOk!.activeSelf);
        Assert.True(dialog.gmThankYou!.activeSelf);
        Assert.True(SaveManager.RateGameIsAlredyRated);

        // Five stars of 0.15 s each, then a second's wait.
        var grew = new bool[5];
        // The whole sequence takes 5 x 0.15 + 1 = 1.75 s. The loop stops at about 1.7 s, just
        // before the link opens, and the 0.4 s that follow carry it past that point. Growth is
        // collected with |= because the stars take turns.
        for (var t = 0f; t < 1.7f; t += 0.01f)
        {
            _s.Step(0.01f);
            for (var i = 0; i < 5; i++) grew[i] |= dialog.stars[i].transform.localScale.X > 1.2f;
        }
        Assert.All(grew, Assert.True);
        Assert.Empty(_s.OpenedLinks);

        _s.StepSeconds(0.4f);
        Assert.Equal([WebLinks.ANDROID_LISTING_WEB], _s.OpenedLinks);
        Assert.True(DialogRateGame.isRateLinkWasOpened);
        Assert.True(dialog.IsShown);
        Assert.All(dialog.stars, s => Assert.Equal(Vector3.One, s.transform.localScale));

        // Losing focus means the player has gone to the store page; the dialog hides only when
        // focus returns.
        _s.World.SetFocus(false);
        Assert.True(dialog.IsShown);
        _s.World.SetFocus(true);
        Assert.False(dialog.IsShown);
        Assert.Contains("DialogRateGame - OnApplicationFocus True", _s.Log.Lines.Select(l => l.Message));
    }

    [Theory]
    [InlineData(LinkPlatform.Android, WebLinks.ANDROID_LISTING)]
    [InlineData(LinkPlatform.IPhone, WebLinks.IOS_LISTING)]
    [InlineData(LinkPlatform.Other, WebLinks.ANDROID_LISTING_WEB)]
    public void The_rate_link_is_the_platforms_store_page_and_a_resume_also_hides(LinkPlatform platform, string link)
    {
        WebLinks.Platform = platform;
        var dialog = CreateDialog();
        dialog.Show();

        // Called directly, without a pick or the animation, so the link is there at once.
        dialog.OpenRateLink();
        Assert.Equal([link], _s.OpenedLinks);
        _s.World.SetPaused(true);
        Assert.True(dialog.IsShown);
        _s.World.SetPaused(false);
        Assert.False(dialog.IsShown);
    }

    [Fact]
    public void Without_a_link_opener_the_link_is_copied_and_the_dialog_closes_at_once()
    {
        _s.HasOpener = false;
        var dialog = CreateDialog();
        dialog.Show();

        dialog.OpenRateLink();

        // With no opener there is no store page to return from, so the dialog closes without any
        // change of focus or pause.
        Assert.Equal(WebLinks.ANDROID_LISTING_WEB, _s.Clipboard.GetText());
        Assert.False(dialog.IsShown);
    }

    /// <summary>
    /// Valid picks are 1 to 5; the values here lie just outside both ends, and one is negative.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void A_star_outside_the_row_is_ignored(int value)
    {
        var dialog = CreateDialog();
        dialog.Show();

        dialog.OnClick_Rate(value);

        Assert.Equal(0, dialog.settedStars);
        Assert.False(dialog.gmOk!.activeSelf);
        Assert.Equal(new bool[5], Shown(dialog));
        // With no star picked, confirming neither closes the dialog nor marks the game as rated.
        dialog.OnClick_Ok();
        Assert.True(dialog.IsShown);
        Assert.False(SaveManager.RateGameIsAlredyRated);
    }
}
