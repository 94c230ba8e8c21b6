/*
 * Checks the list of scenes that application modules fill in: entry order, the choice of start
 * scene, replacement by name, and the hand-over to a World. The first test needs only the list,
 * while the second registers it into a world and loads a scene to see which builder runs.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Hosting;
using Nuvela.Engine.Tests.Core;

namespace Nuvela.Engine.Tests.Hosting;

[Collection(WorldCollection.Name)]
public sealed class AppScenesTests
{
    /// <summary>
    /// Sets StartScene only when asked to, so "demo", registered last, leaves the choice of
    /// "editor" standing.
    /// </summary>
    private sealed class Module(string scene, bool start) : IAppModule
    {
        public void Register(AppScenes scenes)
        {
            scenes.Add(scene, s => new SceneObject(scene + " root"), "built by " + scene);
            if (start) scenes.StartScene = scene;
        }
    }

    [Fact]
    public void Modules_add_scenes_in_order_and_the_last_start_scene_wins()
    {
        var scenes = new AppScenes();
        foreach (var m in new IAppModule[] { new Module("start", true), new Module("editor", true), new Module("demo", false) })
            m.Register(scenes);

        Assert.Equal(["start", "editor", "demo"], scenes.Entries.Select(e => e.Name));
        Assert.Equal("editor", scenes.StartScene);
        Assert.True(scenes.Contains("demo"));
        // Scene names are matched with regard to case.
        Assert.False(scenes.Contains("Demo"));
    }

    [Fact]
    public void A_scene_added_again_replaces_the_first_and_registered_scenes_load_by_name()
    {
        var scenes = new AppScenes();
        scenes.Add("start", _ => new SceneObject("first"));
        scenes.Add("start", _ => new SceneObject("second"));
        using var world = new World();

        scenes.RegisterInto(world);
        world.LoadSceneNow("start");

        // The second Add leaves a single entry, and loading runs only the later builder.
        Assert.Single(scenes.Entries);
        Assert.Equal(["second"], world.ActiveScene.RootObjects.Select(o => o.name));
    }
}
