using Nuvela.Engine.Hosting;

namespace Nuvela.Samples;

/// <summary>The engine's demo scenes: the backend's test card and every UI control in the shared style.</summary>
public sealed class SamplesModule : IAppModule
{
    public void Register(AppScenes scenes)
    {
        scenes.Add(SampleSceneNames.RenderCheck, RenderCheckScene.Build, "test card for the graphics backend");
        scenes.Add(SampleSceneNames.UiDemo, UiDemoScene.Build, "every UI control in the shared style");
    }
}
