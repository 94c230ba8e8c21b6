using Nuvela.Engine.Injection;
using Nuvela.Game.App;
using Nuvela.Game.Web;

namespace Nuvela.Game.Social;

/// <summary>
/// The sound module's part of the composition root: the mute service, one per run on an object
/// of its own that survives scene changes, bound as <see cref="IMuteService"/> and itself and
/// created at once (so the player's stored mute holds from the first frame).
/// </summary>
public static class SoundInstaller
{
    public static void InstallMute(ContainerBuilder container) =>
        container.Bind<MuteService>().AsInterfacesAndSelf().FromNewComponentOnNewObject().NonLazy();

    /// <summary>Hooks <see cref="InstallMute"/> into the shared bindings; call it before the container is built.</summary>
    public static void Register() => MonetizationInstaller.InstallMute ??= InstallMute;
}
