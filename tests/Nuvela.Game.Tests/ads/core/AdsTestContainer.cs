/*
 * Builds a container with the bindings the ads service is tested on, around objects the test
 * supplies. The service comes out constructed but not started, so the caller still has to resolve
 * it and call Init.
 */
using Nuvela.Content;
using Nuvela.Engine.Injection;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;

namespace Nuvela.Game.Tests.Ads.Core;

/// <summary>The ads service's part of the composition root, with the configuration, sources and reachability a test gives.</summary>
public static class AdsTestContainer
{
    public static Container Build(RunSettings settings, AdsImplementationFactories sources, AppConfig config, ISignalService signal)
    {
        var b = new ContainerBuilder();
        // Instances are bound as they are, so a test that keeps its settings, signal or sources
        // goes on steering the same objects the service uses.
        b.Bind<RunSettings>().FromInstance(settings);
        b.Bind<AdsImplementationFactories>().FromInstance(sources);
        b.Bind<AppConfigProvider>().AsInterfacesAndSelf().FromInstance(new AppConfigProvider(config));
        b.Bind<AdsService>().AsInterfacesAndSelf().FromComponentInNewPrefab(ServiceTemplates.AdsService()).NonLazy();
        b.Bind<IAppOpenEventDispatcher>().To<AppOpenEventDispatcher>().FromNew().Lazy();
        b.Bind<GlobalRoutinePlayer>().AsSelf().FromNewComponentOnNewObject().Lazy();
        b.Bind<ISignalService>().FromInstance(signal);
        b.Bind<RemotePriorityAndDisabling>().AsSelf().FromNew().Lazy();
        return b.Build();
    }
}
