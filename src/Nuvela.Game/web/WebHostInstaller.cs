using Nuvela.Engine.Injection;
using Nuvela.Game.App;
using Nuvela.Platform.HostPage;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Web;

/// <summary>
/// The web-host build's own bindings: the host page (an outside one over a loopback socket, or the
/// in-process page), the routine runner of the host-driven ads service, and the game-play status
/// and language services, which only this build has.
/// </summary>
public sealed class WebHostInstaller
{
    public void Install(ContainerBuilder container, RunSettings settings)
    {
        if (settings.HostPage is { } address)
        {
            container.Bind<HostPageAddress>().FromInstance(address);
            container.Bind<IHostPage>().To<SocketHostPage>().FromNew().Lazy();
        }
        else
        {
            container.Bind<HostSimulatorSettings>().FromInstance(SimulatorSettings(settings));
            container.Bind<IHostPage>().To<HostPageSimulator>().FromNewComponentOnNewObject().Lazy();
        }
        container.Bind<IRoutineRunner>().To<RoutineRunner>().FromNewComponentOnNewObject().Lazy();
        container.Bind<GamePlayStatusService>().AsInterfacesAndSelf().FromNew().NonLazy();
        container.Bind<LanguageService>().AsSelf().FromNew().NonLazy();
    }

    /// <summary>The in-process page reports the language given on the command line, else the environment's.</summary>
    public static HostSimulatorSettings SimulatorSettings(RunSettings settings) => new()
    {
        LanguageCode = settings.HostLanguage
                       ?? DeviceLanguage.PrimaryCode(DeviceLanguage.CurrentLocale())
                       ?? LocalizationManager.DefaultLanguageCode,
    };
}
