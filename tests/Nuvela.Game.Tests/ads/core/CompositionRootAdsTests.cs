/*
 * Runs the game's own installers and checks what the ads part does once the container is built.
 * The scope lends its host, folders, log and scripted sources, but its own Build is not used, so
 * tests work with the container returned by Start and not with the one on the scope. Building that
 * container already starts the ads service, which is why no test calls Init. Later steps then
 * drive taps, focus changes and the consent form through the host.
 */
using Nuvela.Content;
using Nuvela.Engine.Audio;
using Nuvela.Engine.Core;
using Nuvela.Engine.Hosting;
using Nuvela.Engine.Injection;
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.Units;
using Nuvela.Game.App;
using Nuvela.Game.Consent;
using Nuvela.Game.Social;
using Nuvela.Game.Tests.App;
using Nuvela.Game.Web;
using Nuvela.Platform.Consent;

namespace Nuvela.Game.Tests.Ads.Core;

/// <summary>The composition root's ads bindings, started as the game starts them.</summary>
[Collection(WorldCollection.Name)]
public sealed class CompositionRootAdsTests : IDisposable
{
    private readonly AdsServiceScope _s = new();
    private Container? _container;

    public void Dispose()
    {
        // The container goes first, while the host and the folders its services were built on
        // still exist.
        _container?.Dispose();
        _s.Dispose();
    }

    private Container Start(RunSettings? settings = null)
    {
        var root = new BootStrapInstaller(ServiceTemplates.AdsService(), ServiceTemplates.CheatService(), settings);
        var b = new ContainerBuilder();
        b.Bind<BootStrapInstaller>().AsInterfacesAndSelf().FromInstance(root);
        b.Bind<RunSettings>().FromInstance(settings ?? new RunSettings());
        SoundInstaller.InstallMute(b);
        new MonetizationInstaller().Install(b, ServiceTemplates.AdsService(), ServiceTemplates.CheatService(), _s.Factories());
        // The installer makes its real bindings, but the factories come from the scope, so shows
        // end up in the fakes.
        _container = b.Build();
        return _container;
    }

    [Fact]
    public void Every_ads_binding_resolves_to_one_instance_and_the_service_starts_with_the_four_kinds()
    {
        var c = Start();
        Assert.Same(c.Resolve<IAppConfigProvider>(), c.Resolve<AppConfigProvider>());
        Assert.Same(c.Resolve<IAdsService>(), c.Resolve<AdsService>());
        Assert.Same(c.Resolve<IAdsDebugInfo>(), c.Resolve<AdsService>());
        Assert.IsType<AppOpenEventDispatcher>(c.Resolve<IAppOpenEventDispatcher>());
        Assert.NotNull(c.Resolve<ApplicationEventService>());
        Assert.IsType<SignalService>(c.Resolve<ISignalService>());
        Assert.IsType<AdsTypeOverridesProvider>(c.Resolve<IAdsTypeOverridesProvider>());
        Assert.IsType<ExternalCmdsService>(c.Resolve<IExternalCmdsService>());
        Assert.Same(c.Resolve<IAdsTypeOverridesProvider>(), c.Resolve<IAdsTypeOverridesProvider>());

        // The root's Initialize started the service: the back-fill got the composition root's kinds.
        Assert.Equal([AdsType.AppOpen, AdsType.Banner, AdsType.Interstitial, AdsType.Reward], Assert.Single(_s.BackFill.Inits));
        var ads = c.Resolve<AdsService>();
        Assert.NotNull(ads.crossPromoAdsView);
        // The cross-promo view sits on the same scene object as the service, so the two share a
        // lifetime.
        Assert.Same(ads.gameObject, ads.crossPromoAdsView!.gameObject);
    }

    [Fact]
    public void The_phone_external_commands_go_nowhere_with_a_debug_line()
    {
        var cmds = Start().Resolve<IExternalCmdsService>();
        var answered = false;
        cmds.Send(ExternalSendingCmdId.GamePlayStart);
        cmds.GetCurrentLang(_ => answered = true);
        cmds.CheckSdkInited(_ => answered = true);
        // The frames give a late answer the chance to arrive; the callbacks must stay silent even
        // then, so callers cannot rely on a reply here.
        _s.Step(5);
        Assert.False(answered);
        var debug = _s.Log.Messages(LogLevel.Debug).ToList();
        Assert.Contains("ExternalCmdsService - no host page; 'GamePlayStart' goes nowhere", debug);
        Assert.Contains("ExternalCmdsService - no host page; 'CheckYandexSdkState' goes nowhere", debug);
        Assert.Throws<NotImplementedException>(() => cmds.TryToLogin(_ => { }));
    }

    [Fact]
    public void A_tap_does_not_lift_the_sound_pause_while_a_full_screen_ad_is_up()
    {
        var c = Start();
        // Two frames let the priority step finish, as in the scope's Start.
        _s.Step(2);
        var ads = c.Resolve<AdsService>();
        var mute = c.Resolve<MuteService>();
        mute.Mute("lock");
        mute.UnMute("lock"); // sound would come back with the next tap
        ads.ShowInterstitial(null);
        Assert.True(AudioListener.pause);

        // Without the ad this tap would bring the sound back after the un-mute. The open ad keeps
        // the pause in place.
        _s.Tap();
        Assert.True(AudioListener.pause);

        _s.BackFill.Close();
        // Closing the ad restores the sound by itself; no second tap is needed.
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void Focus_changes_reach_the_application_event_subscribers()
    {
        Start();
        var seen = new List<bool>();
        // A named local function lets the finally block remove the very handler that was added.
        // The event is static, so a handler left on it would outlive the test.
        void Heard(bool focus) => seen.Add(focus);
        ApplicationEventService.OnAppFocus += Heard;
        try
        {
            _s.Host.World.SetFocus(false);
            _s.Host.World.SetFocus(true);
        }
        finally
        {
            ApplicationEventService.OnAppFocus -= Heard;
        }
        // Distinct collapses repeated reports of one value, so the check covers which values
        // arrive and in what order they first appear, not how often.
        Assert.Equal([false, true], seen.Distinct());
    }

    [Fact]
    public void The_consent_service_is_bound_eagerly_and_asks_at_start_while_the_back_fill_serves_without_waiting()
    {
        // The profile must be on disk before Start, whose settings carry its path. It lies under
        // the scope's root and is deleted with it.
        var profile = Path.Combine(_s.Root, "consent-required.json");
        File.WriteAllText(profile, """{ "consent": { "region": "required" } }""");
        var c = Start(new RunSettings { AdsSim = profile });

        Assert.Same(c.Resolve<IConsentService>(), c.Resolve<ConsentService>());
        Assert.Same(c.Resolve<IConsentServiceDebug>(), c.Resolve<ConsentService>());
        Assert.IsType<AdmobConsentImplementation>(c.Resolve<ConsentService>().Implementation);
        // The back-fill has been started already, before a single frame was stepped and before the
        // consent question was answered.
        Assert.Single(_s.BackFill.Inits);

        // The form appears some frames after the start, so the test waits for its log line;
        // StepUntil throws if it does not come within 2000 frames.
        _s.StepUntil(() => _s.Log.Contains("ConsentSim: the consent form is on screen"));
        var sdk = c.Resolve<AdSimulationProvider>().Consent;
        Assert.Equal(ConsentStatus.Required, sdk.ConsentStatus);
        // With the form open and unanswered, consent is still required and ads may not be
        // requested. The form also captures input meanwhile.
        Assert.False(sdk.CanRequestAds());
        Assert.True(Nuvela.Engine.Input.Input.State.IsCaptured);
        Assert.Equal(Path.Combine(_s.DataDir, "consent.json"), sdk.FilePath);
    }
}
