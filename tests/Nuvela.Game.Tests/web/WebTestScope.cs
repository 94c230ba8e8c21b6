using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;
using Nuvela.Game.Tests.Social;
using Nuvela.Game.Web;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Tests.Web;

/// <summary>
/// The social scope's world (in-memory store, captured log, the packaged languages with English
/// current) plus the web host bridge: a recording page behind a real <see cref="ExternalCmdsService"/>,
/// a real mute service, a routine runner and the application event relay.
/// </summary>
internal sealed class WebTestScope : IDisposable
{
    private readonly SocialTestScope _base = new();
    public readonly RecordingHostPage Page = new();
    public readonly MuteService Mute;
    public readonly ExternalCmdsService Cmds;
    public readonly RoutineRunner Routines;
    public readonly GlobalRoutinePlayer GlobalRoutines;

    public WebTestScope()
    {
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

    public World World => _base.World;
    public CapturingLogSink Log => _base.Log;
    public LocalizationManager Localization => _base.Localization;

    /// <summary>One frame of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public IEnumerable<string> Lines => Log.Lines.Select(l => l.Message);

    public List<string> LinesStartingWith(string prefix) => Lines.Where(m => m.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public void Dispose() => _base.Dispose();
}
