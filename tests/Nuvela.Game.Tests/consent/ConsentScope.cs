using Nuvela.Engine.Core;
using Nuvela.Engine.Hosting;
using Nuvela.Game.App;
using Nuvela.Game.Consent;
using Nuvela.Game.Tests.Ads.Units;
using Nuvela.Platform.Ads;
using Nuvela.Platform.Consent;

namespace Nuvela.Game.Tests.Consent;

/// <summary>
/// A running world with the consent SDK stand-in under a profile's consent section, its file in a
/// folder of the scope's own (a second scope on the same folder is the next launch), a headless
/// form the test answers, and the consent implementation on the global routine player. Frames
/// are stepped by hand at 1/60 s; the main-thread executor notes where hand-offs come from.
/// </summary>
public sealed class ConsentScope : IDisposable
{
    private readonly TimedLog _log;
    private readonly bool _ownsFolder;

    public ConsentScope(string consentFields, string? folder = null)
    {
        _ownsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "nuvela-consent-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host = new ManualHost();
        var clock = Host.World.Clock;
        _log = new TimedLog(clock);
        MainThreadId = Environment.CurrentManagedThreadId;
        var profile = AdSimProfileReader.Parse("{\"consent\": {" + consentFields + "}}", "test.json");
        Simulation = new AdSimulation(profile, new HeadlessTestAdPresenter(), () => clock.RealTime);
        AdSimHost.Attach(new SceneObject("AdSim"), Simulation);
        Sdk = new ConsentInformation(Simulation, Form, Folder);
        Executor = new NotingExecutor(Host.World.MainThread);
        Routines = new SceneObject("GlobalRoutinePlayer").AddComponent<GlobalRoutinePlayer>();
        Implementation = new AdmobConsentImplementation(Sdk);
        Implementation.OnUpdateStatus += () => Updates.Add(Environment.CurrentManagedThreadId);
    }

    public string Folder { get; }
    public ManualHost Host { get; }
    public AdSimulation Simulation { get; }
    public HeadlessConsentFormPresenter Form { get; } = new();
    public ConsentInformation Sdk { get; }
    public NotingExecutor Executor { get; }
    public GlobalRoutinePlayer Routines { get; }
    public AdmobConsentImplementation Implementation { get; }
    public int MainThreadId { get; }

    /// <summary>The thread of every OnUpdateStatus.</summary>
    public List<int> Updates { get; } = new();

    public double Now => Host.World.Clock.RealTime;

    public void Init() => Implementation.Init(Executor, Routines);

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.Step((int)Math.Ceiling(seconds * 60 - 0.001));

    /// <summary>Steps until the condition holds (at most ten minutes of frames).</summary>
    public void StepUntil(Func<bool> done)
    {
        for (var i = 0; i < 36000 && !done(); i++) Step();
        Assert.True(done(), "the condition never held");
    }

    /// <summary>The player answers the form on screen; steps until the routine has a fresh form loaded.</summary>
    public void Answer(ConsentChoices choices)
    {
        var loads = Count("OnLoadConsentForm");
        Form.Answer(choices);
        StepUntil(() => Count("OnLoadConsentForm") > loads && Implementation.IsFormLoaded);
    }

    /// <summary>Steps until the form is on screen.</summary>
    public void StepUntilShown() => StepUntil(() => Form.Current != null);

    /// <summary>The implementation's lines, "AdmobConsentManager - " taken off.</summary>
    public string[] Lines => _log.Lines.Where(l => l.Text.StartsWith(Prefix, StringComparison.Ordinal)).Select(l => l.Text[Prefix.Length..]).ToArray();

    public IReadOnlyList<(double At, string Text, int Thread)> Entries => _log.Entries;

    public IEnumerable<string> Errors => _log.Errors;

    public int Count(string line) => Lines.Count(l => l == line);

    /// <summary>When the implementation wrote the line the n-th time.</summary>
    public double When(string line, int nth = 0) => _log.Lines.Where(l => l.Text == Prefix + line).Select(l => l.At).ElementAt(nth);

    public const string Prefix = "AdmobConsentManager - ";

    public void Dispose()
    {
        _log.Dispose();
        Host.Dispose();
        Simulation.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The world's main-thread queue, noting the thread each hand-off came from and the one each action ran on.</summary>
    public sealed class NotingExecutor(IMainThreadExecutor inner) : IMainThreadExecutor
    {
        private readonly List<(int From, int Ran)> _seen = new();

        public IReadOnlyList<(int From, int Ran)> Seen
        {
            get { lock (_seen) return _seen.ToArray(); }
        }

        public void ExecuteInMainThread(Action action)
        {
            var from = Environment.CurrentManagedThreadId;
            inner.ExecuteInMainThread(() =>
            {
                lock (_seen) _seen.Add((from, Environment.CurrentManagedThreadId));
                action();
            });
        }
    }
}
