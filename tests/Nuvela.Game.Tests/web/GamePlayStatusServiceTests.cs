/*
 * Checks how GamePlayStatusService turns play state, focus changes and page ads into commands for
 * the page. The constructor initializes a real YandexAdsService first, because the status service
 * is built on it and both talk through the scope's command service. Tests then drive the flag, the
 * world's focus or a message sent as the page, and compare the recorded calls in order.
 */
using Nuvela.Engine.Core;
using Nuvela.Game.App;
using Nuvela.Game.Tests.App;
using Nuvela.Game.Web;

namespace Nuvela.Game.Tests.Web;

[Collection(WorldCollection.Name)]
public sealed class GamePlayStatusServiceTests : IDisposable
{
    private readonly WebTestScope _s = new();
    private readonly YandexAdsService _ads = new();
    private readonly GamePlayStatusService _status;

    public GamePlayStatusServiceTests()
    {
        _ads.Construct(_s.Cmds, _s.Routines, _s.Mute, new RunSettings(), _s.Localization);
        _ads.Initialize();
        _status = new GamePlayStatusService(_s.Cmds, _ads);
        _status.Initialize();
    }

    public void Dispose()
    {
        // Teardown runs in reverse order of construction, so the status service lets go of the ads
        // service and the world while both still exist.
        _status.Dispose();
        _ads.Dispose();
        _s.Dispose();
    }

    private List<string> Calls => _s.Page.Calls;

    [Fact]
    public void Focus_lost_and_regained_during_play_stops_and_starts_it_and_outside_play_sends_nothing()
    {
        _s.World.SetFocus(false);
        _s.World.SetFocus(true);
        Assert.Empty(Calls);

        _status.GamePlayStarted = true;
        _s.World.SetFocus(false);
        _s.World.SetFocus(true);
        Assert.Equal(["GamePlayStart", "GamePlayStop", "GamePlayStart"], Calls);
        Assert.True(_status.GamePlayStarted);
    }

    [Fact]
    public void A_page_ad_during_play_stops_it_until_the_ad_ends_and_the_flag_stays()
    {
        _status.GamePlayStarted = true;
        _s.Page.Send("OnAdsRewardOpen");
        _s.Page.Send("OnAdsRewardClose");
        Assert.Equal(["GamePlayStart", "GamePlayStop", "GamePlayStart"], Calls);
        Assert.True(_status.GamePlayStarted);

        _status.GamePlayStarted = false;
        // Clearing the flag has just sent a GamePlayStop. It is dropped here so that the empty
        // list below speaks only for the interstitial.
        Calls.Clear();
        _s.Page.Send("OnAdsInterstitialOpen");
        _s.Page.Send("OnAdsInterstitialClose");
        Assert.Empty(Calls);
    }

    [Fact]
    public void Ending_play_tells_the_page_once_and_ready_is_its_own_command()
    {
        _status.GamePlayStarted = true;
        _status.GamePlayStarted = false;
        // Repeats the value already set: three assignments and one ready call must give three
        // commands, not four.
        _status.GamePlayStarted = false;
        _status.GamePlayReady();
        Assert.Equal(["GamePlayStart", "GamePlayStop", "GamePlayReady"], Calls);
    }

    [Fact]
    public void The_status_changer_marks_play_while_its_object_is_active()
    {
        AutoStatusChanger changer;
        using (_s.World.BeginBuild())
        {
            changer = new SceneObject("Editor").AddComponent<AutoStatusChanger>();
            changer.Construct(_status);
        }
        // One frame lets the changer start play, and is far short of the second or so after which
        // the ads service sends its own first request into Calls.
        _s.Step();
        Assert.True(_status.GamePlayStarted);
        changer.gameObject.SetActive(false);
        Assert.False(_status.GamePlayStarted);
        Assert.Equal(["GamePlayStart", "GamePlayStop"], Calls);
    }

    [Fact]
    public void Without_the_status_service_the_changer_does_nothing()
    {
        using (_s.World.BeginBuild())
            new SceneObject("Editor").AddComponent<AutoStatusChanger>().Construct();
        _s.Step();
        Assert.Empty(Calls);
    }

    [Fact]
    public void Dispose_removes_the_focus_and_ad_handlers()
    {
        _status.GamePlayStarted = true;
        // The flag is left true, so a surviving handler would add GamePlayStop below. The class's
        // Dispose calls this a second time, which the service has to tolerate.
        _status.Dispose();
        _s.World.SetFocus(false);
        _s.Page.Send("OnAdsRewardOpen");
        Assert.Equal(["GamePlayStart"], Calls);
    }
}
