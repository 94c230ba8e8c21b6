/*
 * Tests what a cross-promotion window shows and does: the app it draws, its pictures, name, link
 * and install caption, and the view's button colour and dimming background. Most tests set
 * Promoted and Locale and write records into the scope's folder, then call Start, show an ad and
 * inspect the window that Open or Banner returns. That order matters because Start builds the
 * configuration from those settings. Faulty records and pictures are expected to leave a usable
 * window and a log line, not an exception.
 */
using Nuvela.Engine.Audio;
using Nuvela.Engine.Platform;
using Nuvela.Engine.UI;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.CrossPromo;

namespace Nuvela.Game.Tests.Ads.CrossPromo;

public sealed class CrossPromoWindowTests : IDisposable
{
    private readonly CrossPromoScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Throws when the window has no slot of that kind, or more than one. A null result means that
    /// the slot has no Image control, which is different from a control without a sprite.
    /// </summary>
    private static Image? Picture(CrossPromoAdsWindow w, CrossPromoGraphicsType kind) =>
        w._graphicsImageTypes.Single(g => g.GraphicsType == kind).Image;

    [Fact]
    public void A_window_promotes_one_app_for_its_pictures_link_and_name()
    {
        _scope.Promoted = ["app.one", "app.two"];
        _scope.WriteApp("app.one", "App One");
        _scope.WriteApp("app.two", "App Two");
        _scope.WritePictures("app.one", shade: 10);
        _scope.WritePictures("app.two", shade: 250);
        _scope.Start();
        // Each of the three records would draw again; the window draws once and keeps it.
        _scope.Random.Ints.Enqueue(0);
        // The queue is 0, 1, 0, 0 and "app.two" has index 1, so the second value chooses the app.
        // A repeated draw would get 0 and mix in parts of "app.one". The values are queued after
        // Start, so nothing drawn during start-up can use them up.
        _scope.Random.Ints.Enqueue(1);
        _scope.Random.Ints.Enqueue(0);
        _scope.Random.Ints.Enqueue(0);
        _scope.Ads.ShowInterstitial(null);
        var window = _scope.Open(AdsType.Interstitial);
        Assert.Equal("app.two", window.PromotedAppId);
        Assert.Equal(CrossPromoScope.LinkOf("app.two"), window.LinkUri);
        Assert.Equal("App Two", window.AppName);
        // Sprite names carry the app and the kind, which shows that the pictures come from the
        // same app as the link and the name.
        Assert.Contains("app.two_Splash", Picture(window, CrossPromoGraphicsType.Splash)!.sprite!.name);
        Assert.Contains("app.two_Icon", Picture(window, CrossPromoGraphicsType.Icon)!.sprite!.name);

        window.OnLinkClick();
        Assert.Equal([CrossPromoScope.LinkOf("app.two")], _scope.OpenedLinks);
    }

    [Fact]
    public void Without_a_link_for_the_store_the_button_opens_the_makers_site()
    {
        _scope.Promoted = ["app.one"];
        _scope.WriteApp("app.one", "App One", withLink: false);
        _scope.Start();
        _scope.Ads.ShowInterstitial(null);
        var window = _scope.Open(AdsType.Interstitial);
        Assert.Equal(CrossPromoScope.MakerSite, window.LinkUri);
        Assert.Equal("App One", window.AppName);
    }

    /// <summary>
    /// Each row pairs a fault, which the test's switch sets up, with a piece of the log line it
    /// must cause. An empty list and a missing one are reported alike.
    /// </summary>
    public static TheoryData<string, string> NoPromotedApp => new()
    {
        { "empty list", "no promoted app for STORE_GOOGLEPLAY" },
        { "no list", "no promoted app for STORE_GOOGLEPLAY" },
        { "missing record", "no record for 'app.gone'" },
        { "broken record", "is not a valid configuration" },
    };

    [Theory]
    [MemberData(nameof(NoPromotedApp))]
    public void Without_a_promoted_app_the_window_shows_the_makers_page_and_closes_cleanly(string fault, string logged)
    {
        switch (fault)
        {
            case "empty list": _scope.Promoted = []; break;
            case "no list": _scope.Promoted = null; break;
            case "missing record": _scope.Promoted = ["app.gone"]; break;
            default:
                _scope.Promoted = ["app.bad"];
                File.WriteAllText(Path.Combine(_scope.BackFillDir, "app.bad.json"), "{ \"AppId\": [");
                // Good pictures are written beside the broken record so that the empty slots
                // asserted below come from the record and not from missing files.
                _scope.WritePictures("app.bad");
                break;
        }
        _scope.Start();
        var done = 0;
        _scope.Ads.ShowInterstitial(() => done++);
        var window = _scope.Open(AdsType.Interstitial);
        Assert.True(_scope.Log.Contains(logged), string.Join("\n", _scope.Log.Lines));
        Assert.Equal(CrossPromoScope.MakerSite, window.LinkUri);
        Assert.Equal("Nuvela Games", window.AppName);
        Assert.All(window._graphicsImageTypes, g => Assert.Null(g.Image!.sprite));
        // The controls are switched off as well, because an enabled Image without a sprite could
        // still draw a plain rectangle.
        Assert.All(window._graphicsImageTypes, g => Assert.False(g.Image!.enabled));

        // 3.6 s is 216 frames. The window is then closed through its own button, which must run
        // the callback once and release both the sound and the full-screen state.
        _scope.StepSeconds(3.6f);
        window._closeButton!.Press();
        Assert.Equal(1, done);
        Assert.False(AudioListener.pause);
        Assert.False(_scope.Ads.IsAnyFullscreenAdsShowing());
        // Passes with no errors logged too; what it rules out is an error other than the expected
        // one.
        Assert.All(_scope.Log.Errors, e => Assert.Contains(logged, e));
    }

    [Fact]
    public void A_missing_picture_stops_the_rest_and_one_that_does_not_decode_is_skipped()
    {
        _scope.Promoted = ["app.one"];
        _scope.WriteApp("app.one", "App One");
        // Only the icon is written, so the splash is the picture that is missing.
        _scope.WritePicture("app.one", CrossPromoGraphicsType.Icon, 64, 64);
        _scope.Start();
        _scope.Ads.ShowInterstitial(null);
        var window = _scope.Open(AdsType.Interstitial);
        // The splash comes first in the window's list: with it missing the icon is not read.
        Assert.Null(Picture(window, CrossPromoGraphicsType.Splash)!.sprite);
        Assert.Null(Picture(window, CrossPromoGraphicsType.Icon)!.sprite);
        Assert.True(_scope.Log.Contains("no picture 'AppConfig/BackFill/app.one_Splash'"));

        File.WriteAllText(Path.Combine(_scope.BackFillDir, "app.one_Splash.png"), "not a picture");
        // Init runs the loading again on the window already open. The splash file now exists but
        // is no picture, so it is skipped and the loop gets as far as the icon, unlike the first
        // time.
        window.Init(null, null);
        Assert.Null(Picture(window, CrossPromoGraphicsType.Splash)!.sprite);
        Assert.NotNull(Picture(window, CrossPromoGraphicsType.Icon)!.sprite);
        Assert.True(Picture(window, CrossPromoGraphicsType.Icon)!.enabled);
        Assert.True(_scope.Log.Contains("the picture 'AppConfig/BackFill/app.one_Splash' can't be decoded; skipped"));
    }

    /// <summary>
    /// One wrong side is enough for the error: 1024x100 has the wrong height, 512x150 the wrong
    /// width. Only 1024x150 passes without a line.
    /// </summary>
    [Theory]
    [InlineData(1024, 100, true)]
    [InlineData(512, 150, true)]
    [InlineData(1024, 150, false)]
    public void A_banner_picture_of_the_wrong_size_is_shown_and_logged(int width, int height, bool logged)
    {
        _scope.Promoted = ["app.one"];
        _scope.WriteApp("app.one", "App One");
        _scope.WritePicture("app.one", CrossPromoGraphicsType.Banner, width, height);
        _scope.Start();
        _scope.Ads.ShowBanners();
        _scope.Step();
        var picture = Picture(_scope.Banner, CrossPromoGraphicsType.Banner)!;
        // The picture keeps its own size; it is neither refused nor scaled to the expected one.
        Assert.Equal((width, height), (picture.sprite!.texture.width, picture.sprite.texture.height));
        var line = $"BackFill Banner loaded with wrong size({width}x{height}) use (1024x150)!";
        Assert.Equal(logged, _scope.Log.Errors.Contains(line));

        // A control keeps the first picture it got.
        var first = picture.sprite;
        // Showing the banner again must not replace the sprite, so the very same object is
        // expected.
        _scope.Ads.HideBanners();
        _scope.Ads.ShowBanners();
        Assert.Same(first, picture.sprite);
    }

    /// <summary>
    /// For "de-DE" the store's names have no German, so the general "de" is used. For "nb-NO" and
    /// null both maps are left with English, and the store's own comes first. The other store's
    /// "nope" must never appear.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "App One (de)")]
    [InlineData("en-GB", "App One: Store Edition")]
    [InlineData("nb-NO", "App One: Store Edition")]
    [InlineData(null, "App One: Store Edition")]
    public void The_name_is_the_device_languages_with_the_stores_own_first(string? locale, string expected)
    {
        _scope.Promoted = ["app.one"];
        File.WriteAllText(Path.Combine(_scope.BackFillDir, "app.one.json"), """
            { "AppId": "app.one",
              "LocalizedAppName": { "en": "App One", "de": "App One (de)" },
              "LocalizedAppNameStores": { "STORE_GOOGLEPLAY": { "en": "App One: Store Edition" }, "STORE_APPSTORE": { "de": "nope" } } }
            """);
        _scope.Locale = locale;
        _scope.Start();
        _scope.Ads.ShowInterstitial(null);
        Assert.Equal(expected, _scope.Open(AdsType.Interstitial).AppName);
        // A null locale joins as an empty string, so the expected line then ends in ''.
        Assert.Contains("CrossPomo - appname lang: '" + locale + "'", _scope.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void A_record_without_names_shows_the_cant_localize_text()
    {
        _scope.Promoted = ["app.one"];
        // The empty map is passed explicitly, since a null one would make WriteApp fill in its
        // default names.
        _scope.WriteApp("app.one", "", names: new Dictionary<string, string>());
        _scope.Start();
        _scope.Ads.ShowInterstitial(null);
        Assert.Equal("Can't localize AppName", _scope.Open(AdsType.Interstitial).AppName);
    }

    [Theory]
    [InlineData("nb-NO", "Installer")]
    [InlineData("de-AT", "Installieren")]
    [InlineData("ru-RU", "Установить")]
    [InlineData(null, "Install")]
    public void The_install_caption_follows_the_device_language(string? locale, string expected)
    {
        _scope.Promoted = ["app.one"];
        _scope.WriteApp("app.one", "App One");
        _scope.Locale = locale;
        _scope.Start();
        _scope.Ads.ShowInterstitial(null);
        var caption = _scope.Open(AdsType.Interstitial).GetComponentInChildren<IndependentTranslationForInstall>()!;
        Assert.Equal(expected, caption.target!.text);
        // The caption is blanked first, so the second check can pass only if the callback writes
        // the text anew.
        caption.target.text = "";
        caption.OnLocalizedCallback();
        Assert.Equal(expected, caption.target.text);
    }

    [Fact]
    public void Link_buttons_take_the_target_stores_colour()
    {
        _scope.Start();
        // The first entry for the store is the expected colour. It has to reach the view and the
        // link button of each window, including those not on screen.
        var expected = _scope.View._colors.First(c => c.StoreId == StoreId.STORE_GOOGLEPLAY).Clr;
        Assert.Equal(expected, _scope.View.BtnColor);
        Assert.All(_scope.View.Windows, w => Assert.Equal(expected, w._linkButton!.targetGraphic!.color));
    }

    [Fact]
    public void Without_a_browser_the_link_is_copied_and_the_window_says_so()
    {
        _scope.Promoted = ["app.one"];
        _scope.WriteApp("app.one", "App One");
        // With no PATH to search, the opener finds no program and takes the path that copies the
        // link.
        _scope.HasBrowser = false;
        _scope.Start();
        _scope.Ads.ShowInterstitial(null);
        var window = _scope.Open(AdsType.Interstitial);
        var gameToldToo = 0;
        // Other test classes run beside this one: count only this window's link.
        Action<string> count = link => { if (link == CrossPromoScope.LinkOf("app.one")) gameToldToo++; };
        UrlOpener.LinkCopiedInstead += count;
        // LinkCopiedInstead is static, so the handler is removed even when the click throws;
        // otherwise it would go on counting for other tests.
        try { window.OnLinkClick(); }
        finally { UrlOpener.LinkCopiedInstead -= count; }
        Assert.Empty(_scope.OpenedLinks);
        Assert.True(window._linkToast!.IsShowing);
        Assert.Equal(0, gameToldToo); // the game's own toast would say it again under the window
        // The line about opening is written although the link only got copied.
        Assert.Equal("CrossPromo - open " + CrossPromoScope.LinkOf("app.one"), _scope.Log.Lines.Select(l => l.Message).First(m => m.StartsWith("CrossPromo - open", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_dimming_background_fades_in_over_a_fifth_of_a_second_and_goes()
    {
        _scope.Start();
        var view = _scope.View;
        // The background is active at once but starts fully transparent. It rises to 0.5 in 0.2 s,
        // or 12 frames: after 0.1 s it should be near 0.25, and the range allows about one frame
        // (0.04) either way. After 0.3 s it must have stopped at 0.5.
        view.EnableDummy();
        Assert.True(view._dummyCanvas!.gameObject.activeSelf);
        Assert.Equal(0f, view._dummyBg!.color.a);
        _scope.StepSeconds(0.1f);
        Assert.InRange(view._dummyBg.color.a, 0.2f, 0.3f);
        _scope.StepSeconds(0.2f);
        Assert.Equal(0.5f, view._dummyBg.color.a, 3);
        // Hiding has no fade: the canvas is off and the alpha back at 0 without a frame being
        // stepped, ready for the next fade-in.
        view.DisableDummy();
        Assert.False(view._dummyCanvas.gameObject.activeSelf);
        Assert.Equal(0f, view._dummyBg.color.a);
    }
}
