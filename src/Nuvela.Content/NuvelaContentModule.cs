using Nuvela.Content.Scenes;
using Nuvela.Content.Scenes.Loading;
using Nuvela.Engine.Core;
using Nuvela.Engine.Hosting;
using Nuvela.Game.App;
using Nuvela.Game.Social;
using Nuvela.Content.Audio;
using Nuvela.Engine.Injection;

namespace Nuvela.Content;

/// <summary>Brings the game's scenes to the app; the run starts on the loading screen.</summary>
public sealed class NuvelaContentModule : IAppModule
{
    private readonly RunSettings _settings;

    /// <param name="settings">The run-mode flags of the command line, bound for the game's services.</param>
    public NuvelaContentModule(RunSettings? settings = null) => _settings = settings ?? new RunSettings();

    public void Register(AppScenes scenes)
    {
        scenes.Add(LoadingSceneBuilder.SceneName, Injected(s => LoadingSceneBuilder.Build(s)), "loading screen, then the editor");
        Dolls.DollPreviewScene.Register(ExtraScenes);
        scenes.Add(Loading.EditorScene, Injected(s => GameScenes.BuildEditor(s)), "the face editor");
        foreach (var (name, build, description) in ExtraScenes) scenes.Add(name, Injected(build), description);
        scenes.StartScene = LoadingSceneBuilder.SceneName;
    }

    /// <summary>Scenes of other content modules (the editor, demos), added before the app starts.</summary>
    public static readonly List<(string Name, Action<Scene> Build, string Description)> ExtraScenes = new();

    private Container StartServices()
    {
        SoundInstaller.Register();
        SoundContent.Preload();
        return BootStrapInstaller.Start(ServiceTemplates.AdsService(), ServiceTemplates.CheatService(), _settings);
    }

    /// <summary>The composition root starts with the first scene; every scene's components get their services.</summary>
    private Action<Scene> Injected(Action<Scene> build) => scene =>
    {
        var container = BootStrapInstaller.Current ?? StartServices();
        build(scene);
        container.InjectScene(scene);
    };
}
