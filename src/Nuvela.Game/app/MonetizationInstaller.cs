using Nuvela.Engine.Core;
using Nuvela.Engine.Injection;
using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.App;

/// <summary>
/// The shared bindings, in the documented order. Services whose subsystems are not part of this
/// build yet keep their place in the order as comments and are bound when they land.
/// </summary>
public sealed class MonetizationInstaller
{
    public void Install(ContainerBuilder container, SceneObject adsServiceTemplate, SceneObject developerServiceTemplate)
    {
        // 1. AppConfigProvider: bound with the ads configuration.
        container.Bind<AdsService>().AsInterfacesAndSelf().FromComponentInNewPrefab(adsServiceTemplate).NonLazy();
        InstallMute?.Invoke(container);
        // 4. ConsentService: bound with the consent step.
        container.Bind<CheatService>().AsSelf().FromComponentInNewPrefab(developerServiceTemplate).NonLazy();
        // 6. IAppOpenEventDispatcher and 7. ApplicationEventService: bound with the ads core.
        container.Bind<GlobalRoutinePlayer>().AsSelf().FromNewComponentOnNewObject().Lazy();
        container.Bind<IMainThreadExecutor>().To<MainThreadDispatcher>().FromNewComponentOnNewObject().Lazy();
        // 10. IExternalCmdsService, 11. ISignalService, 12. IAdsTypeOverridesProvider: bound with the web host bridge and ads core.
    }

    /// <summary>Binding 3, the mute service, installed by the sound module when it is present.</summary>
    public static Action<ContainerBuilder>? InstallMute { get; set; }
}
