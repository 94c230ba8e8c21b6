using System.Numerics;
using Nuvela.Engine;
using Nuvela.Engine.Audio;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Prefs;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;
using Nuvela.Game.Web;
using Nuvela.Platform.Device;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Tests.Web;

/// <summary>
/// A world for the web host bridge: in-memory store, captured log, the packaged languages (English
/// current), a recording page behind a real <see cref="ExternalCmdsService"/>, a real mute service,
/// a routine runner and the application event relay. Process-wide values are put back on dispose.
/// </summary>
internal sealed class WebTestScope : IDisposable
{
    public readonly World World = new();
    public readonly MemoryPreferenceStore Prefs = new();
    public readonly CapturingLogSink Log = new();
    public readonly InputState Input = new();
    public readonly LocalizationManager Localization = new("en-US");
    public readonly RecordingHostPage Page = new();
    public readonly MuteService Mute;
    public readonly ExternalCmdsService Cmds;
    public readonly RoutineRunner Routines;
    public readonly GlobalRoutinePlayer GlobalRoutines;

    public WebTestScope()
    {
        Services.Prefs = Prefs;
        Nuvela.Engine.Input.Input.State = Input;
        Localization.LoadDirectory(AssetLocator.Resolve(LocalizationManager.AssetsFolder)!);
        GameLocalization.Current = Localization;
        using (World.BeginBuild())
        {
            Mute = new SceneObject("MuteService").AddComponent<MuteService>();
            Cmds = new SceneObject("ExternalCmdsService").AddComponent<ExternalCmdsService>();
            Cmds.Construct(Mute, Page);
            Routines = new SceneObject("RoutineRunner").AddComponent<RoutineRunner>();
            GlobalRoutines = new SceneObject("GlobalRoutinePlayer").AddComponent<GlobalRoutinePlayer>();
            new SceneObject("ApplicationEventService").AddComponent<ApplicationEventService>();
        }
        Step();
    }

    /// <summary>One frame of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>A frame in which the primary button goes down, then one in which it is released.</summary>
    public void Click()
    {
        Input.SetMouse(new Vector2(10, 10), true);
        Input.BeginFrame();
        Step();
        Input.SetMouse(new Vector2(10, 10), false);
        Input.BeginFrame();
        Step();
    }

    public IEnumerable<string> Lines => Log.Lines.Select(l => l.Message);

    public List<string> LinesStartingWith(string prefix) => Lines.Where(m => m.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        World.Dispose();
        Log.Dispose();
        GameLocalization.Current = null!;
        Nuvela.Engine.Input.Input.State = new InputState();
        AudioListener.volume = 1f;
        AudioListener.pause = false;
    }
}
