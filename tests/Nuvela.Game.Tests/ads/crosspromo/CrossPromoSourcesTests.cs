/*
 * Tests the two ad sources that put the cross-promotion view behind the ads contract,
 * BackFillImplementation and CrossPromoImplementation. One theory builds each source directly over
 * the scope's view and checks its names, readiness and app-open answers. The other tests use the
 * back-fill source that the running ads service made for itself, and follow an interstitial from
 * opening to close.
 */
using Nuvela.Engine.Audio;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.CrossPromo;

namespace Nuvela.Game.Tests.Ads.CrossPromo;

public sealed class CrossPromoSourcesTests : IDisposable
{
    private static readonly AdsType[] Kinds = [AdsType.Banner, AdsType.Interstitial, AdsType.Reward, AdsType.RewardedInterstitial, AdsType.AppOpen];

    private readonly CrossPromoScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Theory]
    [InlineData(false, "BackFill", "backfill", "")]
    [InlineData(true, "CrossPromo", "crosspromo", "Not supported")]
    public void Both_sources_answer_the_contract_over_the_view(bool crossPromo, string implId, string priorityId, string description)
    {
        _scope.Start();
        // The source is built by hand over the view of the started service, so it has not been
        // through Init yet and no kind is ready.
        CrossPromoSource source = crossPromo ? new CrossPromoImplementation(_scope.View) : new BackFillImplementation(_scope.View);
        Assert.IsAssignableFrom<IOwnPromotionalAdsImplementation>(source);
        Assert.Equal((implId, priorityId, description), (source.ImplId, source.PriorityId, source.Description));
        Assert.All(Kinds, k => Assert.False(source.IsReadyForShow(k)));

        source.Init([AdsType.AppOpen, AdsType.Banner, AdsType.Interstitial, AdsType.Reward]);
        // Readiness follows the list given to Init: RewardedInterstitial was not in it and stays
        // unavailable.
        Assert.False(source.IsReadyForShow(AdsType.RewardedInterstitial));
        Assert.All(Kinds.Where(k => k != AdsType.RewardedInterstitial), k => Assert.True(source.IsReadyForShow(k)));

        var called = false;
        // App-open has no window here: the callback runs before ShowAppOpen returns, so there is
        // no moment at which it is executing.
        source.ShowAppOpen(() => called = true);
        Assert.True(called);
        Assert.False(source.IsExecutionNow(AdsType.AppOpen));
        // Setting the pause flag has no effect; it still reads false.
        source.AppOpen_IsPaused = true;
        Assert.False(source.AppOpen_IsPaused);
        source.Dispose();
    }

    [Fact]
    public void The_back_fill_is_last_in_the_set_and_logs_the_device_language()
    {
        _scope.Start();
        Assert.IsType<BackFillImplementation>(_scope.Ads.Implementations[^1]);
        Assert.Same(_scope.View, _scope.BackFill.View);
        Assert.Contains(_scope.Log.Lines, l => l.Message.StartsWith("CrossPromo lang - ", StringComparison.Ordinal));
    }

    [Fact]
    public void Execution_lasts_from_the_window_opening_to_its_close()
    {
        _scope.Promoted = ["app.one"];
        _scope.WriteApp("app.one", "App One");
        _scope.Start();
        var source = _scope.BackFill;
        var done = 0;
        _scope.Ads.ShowInterstitial(() => done++);
        Assert.True(source.IsExecutionNow(AdsType.Interstitial));
        Assert.True(AudioListener.pause);
        // Time alone doesn't end the execution. Only Close does, and it also runs the callback
        // once and lets the sound go on.
        _scope.StepSeconds(2f);
        Assert.True(source.IsExecutionNow(AdsType.Interstitial));
        _scope.Open(AdsType.Interstitial).Close();
        Assert.False(source.IsExecutionNow(AdsType.Interstitial));
        Assert.Equal(1, done);
        Assert.False(AudioListener.pause);
    }
}
