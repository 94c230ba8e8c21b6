/*
 * Checks the store, publisher and privacy links and what happens when they are opened. Tests set
 * WebLinks.Platform, which is static and reset by the scope, then call the link methods. The
 * scope's opener records each address instead of starting a program, or copies it to the in-memory
 * clipboard when the test removes the opener.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Platform;
using Nuvela.Game.Social;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Social;

[Collection(WorldCollection.Name)]
public sealed class WebLinksTests : IDisposable
{
    private readonly SocialTestScope _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// RATE_LINK is an https page on each platform. Android therefore gets the web listing here,
    /// although RateGame opens the market address there.
    /// </summary>
    [Theory]
    [InlineData(LinkPlatform.Other, "https://play.google.com/store/apps/details?id=com.nuvela.app")]
    [InlineData(LinkPlatform.Android, "https://play.google.com/store/apps/details?id=com.nuvela.app")]
    [InlineData(LinkPlatform.IPhone, WebLinks.IOS_LISTING)]
    public void RATE_LINK_is_the_store_page_a_browser_shows(LinkPlatform platform, string expected)
    {
        WebLinks.Platform = platform;
        Assert.Equal(expected, WebLinks.RATE_LINK);
    }

    [Theory]
    [InlineData(LinkPlatform.Android, WebLinks.ANDROID_LISTING, WebLinks.ANDROID_MORE_GAMES)]
    [InlineData(LinkPlatform.IPhone, WebLinks.IOS_LISTING, WebLinks.IOS_MORE_GAMES)]
    [InlineData(LinkPlatform.Other, WebLinks.ANDROID_LISTING_WEB, WebLinks.ANDROID_MORE_GAMES_WEB)]
    public void RateGame_and_OpenMoreGames_open_the_platforms_links(LinkPlatform platform, string rate, string more)
    {
        WebLinks.Platform = platform;

        Assert.Equal(UrlOpenResult.Opened, WebLinks.RateGame());
        Assert.Equal(UrlOpenResult.Opened, WebLinks.OpenMoreGames());

        // The recorded list keeps call order, so the rating link has to come before the one for
        // more games.
        Assert.Equal([rate, more], _s.OpenedLinks);
    }

    [Fact]
    public void The_links_have_the_documented_shape_and_every_one_may_be_opened()
    {
        Assert.Equal("market://details?id=com.nuvela.app", WebLinks.ANDROID_LISTING);
        Assert.StartsWith("https://apps.apple.com/", WebLinks.IOS_LISTING);
        Assert.StartsWith("market://search?q=pub:", WebLinks.ANDROID_MORE_GAMES);
        Assert.StartsWith("https://play.google.com/store/apps/developer?id=", WebLinks.ANDROID_MORE_GAMES_WEB);
        Assert.EndsWith("/privacy-policy.txt", WebLinks.PrivacyPolicyUrl);
        string[] all =
        [
            WebLinks.ANDROID_LISTING, WebLinks.IOS_LISTING, WebLinks.ANDROID_LISTING_WEB, WebLinks.ANDROID_MORE_GAMES,
            WebLinks.IOS_MORE_GAMES, WebLinks.ANDROID_MORE_GAMES_WEB, WebLinks.PrivacyPolicyUrl,
            .. AccountLinks.All.Values,
        ];
        // The reason returned by IsAllowed goes into the failure message, which then names both
        // the refused link and the cause.
        Assert.All(all, link => Assert.True(UrlOpener.IsAllowed(link, out var why), link + ": " + why));
        Assert.Equal(5, AccountLinks.All.Count);
        // 42 is not a defined account here, and such a value falls back to the NuvelaGames link
        // instead of throwing.
        Assert.Equal(AccountLinks.GetLinkOf(PublisherAccount.NuvelaGames), AccountLinks.GetLinkOf((PublisherAccount)42));
    }

    [Fact]
    public void Without_an_opener_the_privacy_link_is_copied_and_the_player_is_told()
    {
        // The opener's lookup reads this flag when a link is opened, so clearing it after the
        // scope was built still hides PATH.
        _s.HasOpener = false;
        Toast toast;
        using (_s.World.BeginBuild())
        {
            var ui = new SceneObject("ScreenshotUi", rect: true);
            var popup = ui.AddComponent<ScreenPopupLocalize>();
            // No container runs in this test, so the popup's dependencies are passed by hand
            // before the first frame starts the components.
            popup.Construct(new FakeAdsService(), _s.Localization);
            toast = new SceneObject("Toast", ui.transform, rect: true).AddComponent<Toast>();
            toast.label = toast.gameObject.AddComponent<Nuvela.Engine.UI.Text>();
            popup.toast = toast;
            new SceneObject("Policy", ui.transform, rect: true).AddComponent<PrivacyPolicy>();
        }
        _s.Step();

        var result = SceneObject.FindObjectOfType<PrivacyPolicy>()!.OpenPrivacyPolicyURL();

        Assert.Equal(UrlOpenResult.CopiedToClipboard, result);
        Assert.Equal(WebLinks.PrivacyPolicyUrl, _s.Clipboard.GetText());
        Assert.True(toast.IsShowing);
        Assert.Equal(_s.Localization.GetTranslation("LinkCopiedToClipboard"), toast.CurrentText);
        Assert.Contains(_s.Log.Lines, l => l.Message.StartsWith("UrlOpener - no xdg-open on PATH", StringComparison.Ordinal));

        // Sixty frames of 0.05 s let the toast's display time run out.
        _s.StepSeconds(3f, 0.05f);
        Assert.False(toast.IsShowing);
    }
}
