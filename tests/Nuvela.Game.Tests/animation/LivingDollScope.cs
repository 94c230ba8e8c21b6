/*
 * Gives one test its own world and points the process-wide statics (screen, input state, doll
 * hooks) at it. Tests build a doll or controller, feed Input, advance time through Step or Seconds
 * and then read Log or the components. Because those statics are shared, two scopes must not be
 * alive at once.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Logging;
using Nuvela.Game.Animation;
using Nuvela.Game.Dolls;
using Nuvela.Game.Tests.Dolls;

namespace Nuvela.Game.Tests.Animation;

/// <summary>A fresh world with a 1080x1920 screen, hand-fed input, a scripted random source and an editor host.</summary>
public sealed class LivingDollScope : IDisposable
{
    public readonly World World = new();
    public readonly InputState Input = new();
    public readonly CapturingLogSink Log = new();
    public readonly FixtureEditorHost Host;
    public readonly ScriptedRandom Random = new();

    public LivingDollScope()
    {
        Screen.width = 1080;
        Screen.height = 1920;
        Screen.dpi = 160f;
        Engine.Input.Input.State = Input;
        World.Random = Random;
        DollHooks.Clear();
        Host = new FixtureEditorHost();
        DollHooks.Editor = Host;
    }

    /// <summary>The rig on the scene as the editor's open doll.</summary>
    public LivingDollRig NewDoll()
    {
        var rig = LivingDollRig.Build(World);
        Host.Doll = rig.Doll;
        return rig;
    }

    /// <summary>
    /// Assigns ImageEyeOff within the build scope, with the image hidden, so the controller has it
    /// when the scope closes.
    /// </summary>
    public DollAnimController NewController()
    {
        using (World.BeginBuild())
        {
            var controller = new SceneObject("animController").AddComponent<DollAnimController>();
            controller.ImageEyeOff = new SceneObject("eyeOff");
            controller.ImageEyeOff.SetActive(false);
            return controller;
        }
    }

    /// <summary>
    /// Begins the input frame before the world step, so components read input that belongs to the
    /// frame being stepped.
    /// </summary>
    public void Step(float dt = 0.1f, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            World.Step(dt);
        }
    }

    /// <summary>Steps whole seconds of 0.1-second frames.</summary>
    public void Seconds(float seconds) => Step(0.1f, (int)MathF.Round(seconds * 10f));

    public void Dispose()
    {
        // Unhooks the host before its world goes away, so the static hooks keep no reference to a
        // disposed doll.
        DollHooks.Clear();
        Log.Dispose();
        World.Dispose();
        Engine.Input.Input.State = new InputState();
        Screen.width = 540;
        Screen.height = 960;
    }
}
