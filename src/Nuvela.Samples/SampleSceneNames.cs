namespace Nuvela.Samples;

public static class SampleSceneNames
{
    /// <summary>The graphics backend's test card (render textures, read-back, clips, shaders).</summary>
    public const string RenderCheck = "render-check";

    /// <summary>Every UI control on one screen.</summary>
    public const string UiDemo = "ui-demo";
}
