/*
 * Drives HostPageSimulator frame by frame through a ManualHost and checks the messages it answers
 * with for SDK state, language, ads and visibility. The constructor builds the component in the
 * host's world, steps once and opens the page. A test then makes a Call, advances frames with Step
 * and compares the recorded messages, because answers arrive on later frames and not inside the
 * call. An ad also changes state outside the page: the drawn overlay list and the input capture.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Hosting;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Platform.HostPage;

namespace Nuvela.Platform.Tests.HostPage;

[Collection(HostPageCollection.Name)]
public sealed class HostPageSimulatorTests : IDisposable
{
    private readonly ManualHost _host = new();
    private readonly CapturingLogSink _log = new();
    private readonly List<(HostMessage Message, int Frame)> _received = new();
    private readonly HostPageSimulator _page;

    public HostPageSimulatorTests()
    {
        // Construct runs inside the build scope, so the settings are in place before the first
        // Step reaches the component.
        using (_host.World.BeginBuild())
        {
            _page = new SceneObject("HostPageSimulator").AddComponent<HostPageSimulator>();
            _page.Construct(new HostSimulatorSettings { SdkReadyAfterSeconds = 1, LanguageCode = "uk", InterstitialPacingSeconds = 30 });
        }
        // Subscribed before Open, so no message sent from then on is missed.
        _page.MessageReceived += m => _received.Add((m, Time.frameCount));
        _host.Step();
        _page.Open();
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
        _host.World.Dispose();
    }

    private List<HostMessage> Messages => _received.Select(r => r.Message).ToList();

    /// <summary>
    /// Reads the overlay list of the last drawn frame, so a test must step once more after an ad
    /// opens or closes before this reflects it.
    /// </summary>
    private static bool VeilDrawn =>
        Graphics.LastOverlayList.Items.ToArray().Any(c => c.Text == HostAdVeil.Title);

    [Fact]
    public void The_sdk_reports_ready_only_after_its_delay_and_answers_come_a_little_later_on_a_frame()
    {
        _page.Call("CheckYandexSdkState");
        Assert.Empty(_received);
        _host.Step(10);
        Assert.Equal([new HostMessage("SdkIsNotInited", null)], Messages);

        // Counting 60 frames to the second, 1 + 10 + 60 = 71 frames have run after this step,
        // which is past the one second of SdkReadyAfterSeconds.
        _host.Step(60);
        _page.Call("CheckYandexSdkState");
        _page.Call("GetCurrentLanguage");
        _host.Step(10);
        Assert.Equal([new("SdkIsNotInited", null), new("SdkInited", null), new("SetCurrentLanguage", "uk")], Messages);
    }

    [Fact]
    public void An_interstitial_shows_the_veil_between_its_open_and_close_and_the_next_one_waits_for_the_pacing()
    {
        _page.Call("ShowAdsInterstitial");
        _host.Step(5);
        Assert.Equal([new HostMessage("OnAdsInterstitialOpen", null)], Messages);
        Assert.Equal(PageAdKind.Interstitial, _page.ShowingAd);
        _host.Step();
        Assert.True(VeilDrawn);
        Assert.True(_host.Input.IsCaptured);

        _host.Step(60 * 3);
        Assert.Equal("OnAdsInterstitialClose", Messages[^1].Method);
        Assert.Equal(PageAdKind.None, _page.ShowingAd);
        _host.Step();
        Assert.False(VeilDrawn);
        Assert.False(_host.Input.IsCaptured);

        // This request comes about three seconds after the first, well within the 30 seconds of
        // pacing. No ad opens, yet a close message is still sent, so a game that waits for the
        // close is not left hanging.
        _page.Call("ShowAdsInterstitial");
        _host.Step(5);
        Assert.Equal(["OnAdsInterstitialOpen", "OnAdsInterstitialClose", "OnAdsInterstitialClose"], Messages.Select(m => m.Method));
        Assert.Contains(_log.Lines, l => l.Message.Contains("held back by the page's pacing"));
    }

    [Fact]
    public void A_rewarded_ad_opens_rewards_and_closes_and_a_second_request_meanwhile_fails()
    {
        _page.Call("ShowAdsReward");
        _host.Step(5);
        // The first ad is still on screen, so this request fails with a reason, while the first
        // goes on to its reward and then its close.
        _page.Call("ShowAdsReward");
        _host.Step(60 * 5);
        Assert.Equal(
            [new("OnAdsRewardOpen", null), new("OnAdsRewardFailed", "an ad is already on screen"), new("OnAdsRewardRecieved", null), new("OnAdsRewardClose", null)],
            Messages);
    }

    [Fact]
    public void Losing_focus_or_minimising_hides_the_page_and_coming_back_shows_it_once()
    {
        _host.Backend.IsFocused = false;
        _host.Step(2);
        _host.Backend.IsMinimized = true;
        _host.Step(2);
        // The page counts as hidden while it is unfocused or minimised. Focus is back here but the
        // window is still minimised, so no visible message may come until that clears too, and the
        // second cause of hiding sends no second hidden.
        _host.Backend.IsFocused = true;
        _host.Step(2);
        Assert.Equal([new HostMessage("OnVisibilityChange", "hidden")], Messages);

        _host.Backend.IsMinimized = false;
        _host.Step(2);
        Assert.Equal([new("OnVisibilityChange", "hidden"), new("OnVisibilityChange", "visible")], Messages);
    }

    [Fact]
    public void An_unknown_function_is_logged_and_gets_no_answer()
    {
        _page.Call("Evil\nFunction");
        _host.Step(10);
        Assert.Empty(_received);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.EndsWith("no function 'Evil\\u000AFunction'"));
    }
}
