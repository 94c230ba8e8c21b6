using Nuvela.Engine.Platform;
using Nuvela.Game.App;
using Nuvela.Platform.Ads;
using Nuvela.Platform.Consent;
using Nuvela.Platform.Consent.Form;

namespace Nuvela.Game.Ads.Units;

/// <summary>
/// The run's simulated ad world and the network SDK stand-ins on it, one of each per run. The
/// simulation (with its overlay) starts on first use, under the profile the run chose
/// (--ads-sim, the data directory's file, or the packaged default).
/// </summary>
public sealed class AdSimulationProvider
{
    private readonly RunSettings? _settings;
    private readonly Dictionary<Type, object> _sdks = new();
    private AdSimulation? _simulation;
    private bool _dormant;

    public AdSimulationProvider(RunSettings settings) => _settings = settings;

    /// <summary>On a simulation made elsewhere (tests).</summary>
    internal AdSimulationProvider(AdSimulation simulation) => _simulation = simulation;

    public AdSimulation Simulation =>
        _simulation ??= AdSimHost.Create(AdSimProfiles.Choose(_settings?.AdsSim, Files.DataPath)).Simulation;

    /// <summary>
    /// The run's consent SDK: its form in the window (headless in a dormant simulation), its file in
    /// the data directory. The adapters wait on it.
    /// </summary>
    public ConsentInformation Consent =>
        Sdk(s => new ConsentInformation(s, _dormant ? new HeadlessConsentFormPresenter() : ConsentFormOverlay.Create(GameLocalization.Current),
            Files.DataPath));

    /// <summary>An offline simulation that no host runs: its SDKs never answer (for a source that stays idle).</summary>
    public static AdSimulationProvider Dormant() =>
        new(new AdSimulation(AdSimProfile.BuiltIn(), new HeadlessTestAdPresenter(), () => 0)) { _dormant = true };

    /// <summary>The run's one instance of an SDK stand-in, made on first use.</summary>
    public T Sdk<T>(Func<AdSimulation, T> create) where T : class
    {
        if (_sdks.TryGetValue(typeof(T), out var made)) return (T)made;
        var sdk = create(Simulation);
        _sdks[typeof(T)] = sdk;
        return sdk;
    }
}
