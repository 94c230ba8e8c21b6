using Nuvela.Engine.Core;
using Nuvela.Engine.Injection;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.Units;
using Nuvela.Game.Consent;
using Nuvela.Game.Web;

namespace Nuvela.Game.App;

/// <summary>
/// The shared bindings, in the documented order. Services whose subsystems are not part of this
/// build yet keep their place in the order as comments and are bound when they land.
/// </summary>
public sealed class MonetizationInstaller
{
    /// <param name="sources">The ad sources; null registers the build's own (<see cref="AdsSourcesInstaller"/>). Tests give theirs.</param>
    public void Install(ContainerBuilder container, SceneObject adsServiceTemplate, SceneObject developerServiceTemplate,
        AdsImplementationFactories? sources = null, RunSettings? settings = null)
    {
        var web = settings?.Host == HostKind.Web;
        if (sources == null)
        {
            sources = new AdsImplementationFactories();
            new AdsSourcesInstaller().Install(sources);
        }
        container.Bind<AdsImplementationFactories>().FromInstance(sources);
        // The simulated ad networks' world (profile, SDK thread, test-ad overlay), made on first use.
        container.Bind<AdSimulationProvider>().AsSelf().FromNew().Lazy();
        container.Bind<AppConfigProvider>().AsInterfacesAndSelf().FromNew().NonLazy();
        // The web-host build's page serves the ads instead.
        if (web) container.Bind<YandexAdsService>().AsInterfacesAndSelf().FromNew().NonLazy();
        else container.Bind<AdsService>().AsInterfacesAndSelf().FromComponentInNewPrefab(adsServiceTemplate).NonLazy();
        InstallMute?.Invoke(container);
        container.Bind<ConsentService>().AsInterfacesAndSelf().FromNew().NonLazy();
        container.Bind<CheatService>().AsSelf().FromComponentInNewPrefab(developerServiceTemplate).NonLazy();
        container.Bind<IAppOpenEventDispatcher>().To<AppOpenEventDispatcher>().FromNew().Lazy();
        container.Bind<ApplicationEventService>().AsSelf().FromNewComponentOnNewObject().NonLazy();
        container.Bind<GlobalRoutinePlayer>().AsSelf().FromNewComponentOnNewObject().Lazy();
        container.Bind<IMainThreadExecutor>().To<MainThreadDispatcher>().FromNewComponentOnNewObject().Lazy();
        container.Bind<IExternalCmdsService>().To<ExternalCmdsService>().FromNewComponentOnNewObject().Lazy();
        container.Bind<ISignalService>().To<SignalService>().FromNew().NonLazy();
        container.Bind<IAdsTypeOverridesProvider>().To<AdsTypeOverridesProvider>().FromNew().Lazy();
        // The remote priority step, a single instance the ads service starts from its Init.
        container.Bind<RemotePriorityAndDisabling>().AsSelf().FromNew().Lazy();
        if (web) new WebHostInstaller().Install(container, settings!);
    }

    /// <summary>Binding 3, the mute service, installed by the sound module when it is present.</summary>
    public static Action<ContainerBuilder>? InstallMute { get; set; }
}
