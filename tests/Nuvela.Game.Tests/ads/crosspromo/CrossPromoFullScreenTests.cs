/*
 * Follows full-screen cross-promotion ads from the request to the caller's answer. The service
 * opens a window of the wanted kind, hides or pauses the banner and pauses the sound; the window
 * fills its bar over time and then reveals the close button. Closing or skipping reports the
 * result and undoes the pauses. Tests step simulated seconds, so their bounds leave a little room
 * around the exact moments.
 */
using System.Numerics;
using Nuvela.Engine.Audio;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.CrossPromo;

namespace Nuvela.Game.Tests.Ads.CrossPromo;

public sealed class CrossPromoFullScreenTests : IDisposable
{
    private readonly CrossPromoScope _scope = new();

    public CrossPromoFullScreenTests()
    {
        _scope.Promoted = ["app.one"];
        _scope.WriteApp("app.one", "App One");
        _scope.WritePictures("app.one");
    }

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void An_interstitial_runs_its_bar_then_pops_the_close_button_and_gives_everything_back()
    {
        _scope.Start();
        _scope.Ads.ShowBanners();
        _scope.Step();
        Assert.True(_scope.Banner.gameObject.activeSelf);
        var done = 0;
        _scope.Ads.ShowInterstitial(() => done++);
        var window = _scope.Open(AdsType.Interstitial);
        var close = window._closeButton!.transform;
        Assert.False(_scope.Banner.gameObject.activeSelf);
        Assert.True(AudioListener.pause);
        Assert.Contains("AdsService: AudioListener.pause = TRUE", _scope.Log.Lines.Select(l => l.Message));

        _scope.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, close.localScale);
        // One of three seconds has passed, so the bar should be near 0.33; the range allows for
        // frame rounding.
        Assert.InRange(window._progressBar!.fillAmount, 0.3f, 0.37f);
        Assert.Equal(0.5f, window._progressBar.color.a, 3);
        Assert.Equal(0.92f, window._bgImage!.color.a, 3);

        // 3.1 s in total, just past the end of the three-second bar.
        _scope.StepSeconds(2.1f);
        Assert.Equal(1f, window._progressBar.fillAmount);
        // The close button grows only after the bar is full, so it gets another 1.1 s to reach its
        // full size.
        _scope.StepSeconds(1.1f);
        Assert.Equal(Vector3.One, close.localScale);
        Assert.Equal(1f, window._progressBar.color.a, 3);

        window._closeButton.Press();
        Assert.Equal(1, done);
        Assert.False(AudioListener.pause);
        Assert.Contains("AdsService: AudioListener.pause = FALSE", _scope.Log.Lines.Select(l => l.Message));
        Assert.False(window.gameObject.activeSelf);
        Assert.True(_scope.Banner.gameObject.activeSelf);
        Assert.False(_scope.Ads.IsBannerPaused);

        // The cooldown holds the next one back; its caller hears at once.
        _scope.StepSeconds(2.6f);
        _scope.Ads.ShowInterstitial(() => done++);
        Assert.Equal(2, done);
        Assert.DoesNotContain(_scope.Windows(AdsType.Interstitial), w => w.gameObject.activeSelf);
        Assert.Contains("Trying to show Interstitial Ads, but he in a rest. Cooldown (27).", _scope.Log.Lines.Select(l => l.Message));
    }

    /// <summary>
    /// An interstitial takes 3 s whatever the setting. Both rewarded kinds take 10 s, or 5 s when
    /// the store allows skipping.
    /// </summary>
    [Theory]
    [InlineData(AdsType.Interstitial, false, 3f)]
    [InlineData(AdsType.Interstitial, true, 3f)]
    [InlineData(AdsType.Reward, false, 10f)]
    [InlineData(AdsType.Reward, true, 5f)]
    [InlineData(AdsType.RewardedInterstitial, false, 10f)]
    [InlineData(AdsType.RewardedInterstitial, true, 5f)]
    public void Bar_durations_follow_the_kind_and_the_store_setting(AdsType kind, bool skippable, float seconds)
    {
        _scope.StoreConfig.BackFill_skippableReward = skippable;
        _scope.Start();
        var window = (CrossPromoAdsWindowFullScreen)_scope.Windows(kind).First();
        Assert.Equal(seconds, window.BarDuration);
        // The window is driven directly, without the service, so no cooldown or sound pause is
        // involved.
        window.Init(null, null);
        window.Show();
        // The two checks bracket the end of the bar: for 10 s they fall at 9.9 s and 10.1 s.
        _scope.StepSeconds(seconds - 0.1f);
        Assert.True(window._progressBar!.fillAmount < 1f);
        Assert.Equal(Vector3.Zero, window._closeButton!.transform.localScale);
        _scope.StepSeconds(0.2f);
        Assert.Equal(1f, window._progressBar.fillAmount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_window_reports_close_as_earned_and_skip_as_not(bool close)
    {
        _scope.Start();
        // Null means the callback has not run, which a plain false could not be told apart from an
        // unearned reward.
        bool? earned = null;
        var calls = 0;
        _scope.Ads.ShowReward(e =>
        {
            earned = e;
            calls++;
        });
        var window = _scope.Open(AdsType.Reward);
        // The pause applies although this test never showed a banner.
        Assert.True(_scope.Ads.IsBannerPaused);
        if (close)
        {
            // 10.6 s outlasts even the longest bar of 10 s, so the close button is due under
            // either store setting.
            _scope.StepSeconds(10.6f);
            window._closeButton!.Press();
        }
        else
        {
            _scope.StepSeconds(1f);
            window.Skip();
        }
        Assert.Equal(close, earned);
        Assert.Equal(1, calls);
        // Closing a window that has already reported must not call the caller again, or a reward
        // could be granted twice.
        window.Close();
        Assert.Equal(1, calls);
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void The_timer_counts_down_whole_seconds_and_hides_with_its_badge()
    {
        _scope.Start();
        _scope.Ads.ShowInterstitial(null);
        var window = _scope.Open(AdsType.Interstitial);
        Assert.Equal("3", window._timerText!.text);
        _scope.StepSeconds(1.5f);
        // 1.5 s remain and the text shows 2, so part seconds are rounded up.
        Assert.Equal("2", window._timerText.text);
        _scope.StepSeconds(1.6f);
        // After 3.1 s the countdown is over and the badge goes with it.
        Assert.False(window._timerBadge!.activeSelf);
    }

    [Fact]
    public void Without_a_window_of_the_kind_the_request_ends_at_once_and_the_banner_comes_back()
    {
        _scope.Start();
        _scope.Ads.ShowBanners();
        // Removing the windows after Start leaves the service believing it can show a reward, so
        // the request fails only when a window is looked up.
        _scope.View._adsWindows.RemoveAll(w => w.AdsType == AdsType.Reward);
        bool? earned = null;
        _scope.Ads.ShowReward(e => earned = e);
        // The caller still gets its answer, as not earned, and neither the banner nor the sound
        // may stay paused with no window there to release them.
        Assert.False(earned);
        Assert.False(_scope.Ads.IsBannerPaused);
        Assert.False(AudioListener.pause);
        Assert.True(_scope.Log.Contains("no Reward window to show"));
    }
}
