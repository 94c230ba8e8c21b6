using Nuvela.Engine.Hosting;
using Nuvela.Game.App;

namespace Nuvela.App;

/// <summary>
/// The modules that bring scenes to the app, asked in this order (a later start scene wins).
/// The game's content module sets the start scene.
/// </summary>
internal static class AppModules
{
    public static IAppModule[] Create(RunSettings settings) =>
    [
        new Nuvela.Samples.SamplesModule(),
        new Nuvela.Content.NuvelaContentModule(settings),
    ];
}
