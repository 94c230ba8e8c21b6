/*
 * Tests the pause the ads service keeps between interstitials. No network is made ready, so the
 * back-fill takes the shows, and its Close ends the ad and starts the cooldown. A request that is
 * turned down still calls its caller back at once, so game flow waiting on the ad can go on.
 */
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Ads.Core;

[Collection(WorldCollection.Name)]
public sealed class AdsServiceCooldownTests : IDisposable
{
    private readonly AdsServiceScope _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_second_interstitial_within_the_cooldown_calls_back_at_once_with_the_whole_seconds_left()
    {
        _s.StoreConfig.InterstitialColdownSeconds = 3;
        _s.Start();
        var calls = 0;
        _s.Ads.ShowInterstitial(() => calls++);
        _s.StepSeconds(5f); // the cooldown counts from the end of the ad, not its start
        _s.BackFill.Close();
        Assert.Equal(1, calls);

        _s.StepSeconds(0.3f);
        _s.Ads.ShowInterstitial(() => calls++);

        Assert.Equal(2, calls);
        Assert.Equal(["Interstitial"], _s.BackFill.Shows);
        // Of three seconds 0.3 have passed, and the remaining 2.7 is cut to 2, not rounded to 3.
        Assert.Contains("Trying to show Interstitial Ads, but he in a rest. Cooldown (2).", _s.Log.Messages(LogLevel.Info));
        Assert.True(_s.Ads.IsInterstitialOnCooldown);
    }

    [Fact]
    public void The_cooldown_runs_in_real_time_also_while_game_time_stands_still()
    {
        _s.StoreConfig.InterstitialColdownSeconds = 2;
        _s.Start();
        _s.Ads.ShowInterstitial(null);
        _s.BackFill.Close();

        // With the time scale at zero only real time moves on, and 2.1 seconds of it outlast the
        // two-second cooldown.
        _s.Host.World.Clock.TimeScale = 0f;
        _s.StepSeconds(2.1f);

        Assert.False(_s.Ads.IsInterstitialOnCooldown);
        _s.Ads.ShowInterstitial(null);
        Assert.Equal(["Interstitial", "Interstitial"], _s.BackFill.Shows);
    }

    [Fact]
    public void With_no_cooldown_set_interstitials_follow_each_other_at_once()
    {
        _s.StoreConfig.InterstitialColdownSeconds = 0;
        _s.Start();
        for (var i = 0; i < 3; i++)
        {
            _s.Ads.ShowInterstitial(null);
            // Each ad must be closed before the next request, because an open full-screen ad
            // pauses interstitials and would have the request refused for another reason.
            _s.BackFill.Close();
        }
        Assert.Equal(3, _s.BackFill.Shows.Count);
        Assert.DoesNotContain(_s.Log.Lines, l => l.Message.StartsWith("Trying to show Interstitial", StringComparison.Ordinal));
    }

    [Fact]
    public void A_paused_interstitial_calls_back_at_once_and_starts_no_cooldown()
    {
        _s.Start();
        var calls = 0;
        // The pause is taken in the name of this test object. As no ad runs, there is no end from
        // which a cooldown could count.
        _s.Ads.Pause(AdsType.Interstitial, this);
        _s.Ads.ShowInterstitial(() => calls++);
        Assert.Equal(1, calls);
        Assert.False(_s.Ads.IsInterstitialOnCooldown);
        Assert.Empty(_s.BackFill.Shows);
    }
}
