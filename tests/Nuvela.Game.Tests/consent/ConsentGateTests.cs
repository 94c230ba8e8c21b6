/*
 * Checks that AdmobImplementation holds back its own start until consent allows ad requests. Start
 * builds one AdmobScope from a JSON profile whose region decides whether a form is asked for, and
 * runs both implementations on it. The tests then step time and compare when log lines were
 * written to prove the order.
 */
using Nuvela.Engine.Platform;
using Nuvela.Game.Ads.Admob;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Consent;
using Nuvela.Game.Tests.Ads.Admob;
using Nuvela.Game.Tests.App;
using Nuvela.Platform.Ads;
using Nuvela.Platform.Consent;

namespace Nuvela.Game.Tests.Consent;

/// <summary>The AdMob adapter waits for the consent SDK; the consent implementation and the adapter share one consent information.</summary>
[Collection(WorldCollection.Name)]
public sealed class ConsentGateTests : IDisposable
{
    private static readonly AdsType[] ServiceKinds = [AdsType.AppOpen, AdsType.Banner, AdsType.Interstitial, AdsType.Reward];

    private AdmobScope _scope = null!;

    public ConsentGateTests() => Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;

    public void Dispose() => _scope?.Dispose();

    /// <summary>
    /// The adapter is initialised before the consent implementation, so it meets an unanswered
    /// consent state and really has to wait.
    /// </summary>
    private AdmobConsentImplementation Start(string region)
    {
        var json = "{\"consent\": {\"region\": \"" + region + "\"}, \"networks\": {\"*\": {\"kinds\": {\"*\": {\"latency\": 0.3, \"load\": \"fill\"}}}}}";
        _scope = new AdmobScope(AdSimProfileReader.Parse(json, "test.json"));
        _scope.Consent.Reset(); // a first launch: nothing known yet
        var consent = new AdmobConsentImplementation(_scope.Consent);
        new AdmobImplementation(_scope.Container()).Init(ServiceKinds);
        consent.Init(_scope.Executor, _scope.Routines);
        return consent;
    }

    private bool AdmobStarted => _scope.Count("AdmobImplementation Init") > 0;

    [Fact]
    public void Where_consent_is_required_admob_starts_only_after_the_answer()
    {
        Start("required");
        // Stops after 600 frames, so a form that does not appear fails the next assertion instead
        // of hanging the run.
        for (var i = 0; i < 600 && _scope.ConsentForm.Current == null; i++) _scope.Step();
        Assert.NotNull(_scope.ConsentForm.Current);
        // The form stays open for thirty seconds to show that time alone does not release the
        // adapter.
        _scope.StepSeconds(30);
        Assert.False(AdmobStarted);
        Assert.Equal(0, _scope.Sdk.InitializeCalls);

        // Refusing is an answer too: the adapter starts after None just as it would after consent.
        _scope.ConsentForm.Answer(ConsentChoices.None);
        _scope.StepSeconds(1.5);
        Assert.True(AdmobStarted);
        Assert.True(_scope.When("AdmobImplementation Init") > _scope.When("ConsentSim: the player answered: do not consent"));
        Assert.Equal(1, _scope.Sdk.InitializeCalls);
    }

    [Fact]
    public void Where_no_consent_is_asked_admob_starts_as_soon_as_the_first_update_answers()
    {
        Start("not-required");
        _scope.StepSeconds(1.2);
        Assert.True(AdmobStarted);
        Assert.Empty(_scope.ConsentForm.Shown);
        Assert.True(_scope.When("AdmobImplementation Init") > _scope.When("AdmobConsentManager - OnConsentInfoUpdated - available: False, status: NotRequired."));
    }
}
