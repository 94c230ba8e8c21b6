namespace Nuvela.Engine.Core;

/// <summary>Scene loading in the short form game code uses.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => World.Current.Scenes.LoadScene(name);

    public static Scene GetActiveScene() => World.Current.ActiveScene;
}
