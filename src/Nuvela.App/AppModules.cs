using Nuvela.App.Scenes;
using Nuvela.Engine.Hosting;
using Nuvela.Game.App;

namespace Nuvela.App;

/// <summary>
/// The modules that bring scenes to the app, asked in this order (a later start scene wins).
/// The game's content module is added here.
/// </summary>
internal static class AppModules
{
    public static IAppModule[] Create(RunSettings settings) =>
    [
        new BuiltInScenes(),
        new Nuvela.Content.NuvelaContentModule(settings),
    ];
}
