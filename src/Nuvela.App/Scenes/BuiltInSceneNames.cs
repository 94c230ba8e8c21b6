namespace Nuvela.App.Scenes;

public static class BuiltInSceneNames
{
    /// <summary>The welcome scene the app starts on until the game's content names another.</summary>
    public const string Start = "start";

    /// <summary>The graphics backend's test card (render textures, read-back, clips, shaders).</summary>
    public const string RenderCheck = "render-check";
}
