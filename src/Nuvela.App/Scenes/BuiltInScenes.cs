/*
 * Registers each scene's name with its build method and a description, then sets the starting
 * scene by plain assignment, so a module registered later can set its own.
 */
using Nuvela.Engine.Hosting;

namespace Nuvela.App.Scenes;

/// <summary>The app's own scenes.</summary>
internal sealed class BuiltInScenes : IAppModule
{
    public void Register(AppScenes scenes)
    {
        scenes.Add(BuiltInSceneNames.Start, StartScene.Build, "welcome scene: a face drawn from generated art");
        scenes.Add(BuiltInSceneNames.RenderCheck, RenderCheckScene.Build, "test card for the graphics backend");
        scenes.Add(Nuvela.Engine.UI.Demo.UiDemoScene.SceneName, Nuvela.Engine.UI.Demo.UiDemoScene.Build, "every UI control in the shared style");
        scenes.StartScene = BuiltInSceneNames.Start;
    }
}
