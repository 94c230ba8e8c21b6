using Nuvela.Engine.Core;
using Nuvela.Engine.Injection;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.LevelPlay;
using Nuvela.Game.Ads.Units;
using Nuvela.Game.Tests.Ads.Admob;
using Nuvela.Platform.Ads;
using Nuvela.Platform.Ads.LevelPlay;
using Nuvela.Platform.Ads.Yandex;

namespace Nuvela.Game.Tests.Ads;

/// <summary>
/// The AdMob issue's running world (<see cref="AdmobScope"/>: simulation released once a frame,
/// headless presenter, timed log, hand-stepped frames) with the LevelPlay and Yandex SDK
/// stand-ins on the same simulation and the store's LevelPlay and Yandex ad unit ids set.
/// </summary>
public sealed class NetworksScope : IDisposable
{
    public NetworksScope(string kindFields, string networkFields = "")
        : this(AdSimProfileReader.Parse(AdmobScope.Profile(kindFields, networkFields), "test.json"))
    {
    }

    public NetworksScope(AdSimProfile profile)
    {
        // The LevelPlay adapter is reset through a static call, so this runs before anything of
        // the new world exists; AdmobScope does the same for AdMob.
        LevelPlayImplementation.ResetForTests();
        Inner = new AdmobScope(profile);
        LevelPlay = Inner.Provider.Sdk(s => new LevelPlaySdk(s));
        Yandex = Inner.Provider.Sdk(s => new YandexMobileAds(s));
        var c = Inner.StoreConfig;
        c.LevelPlay_appKey = "key";
        c.LevelPlayAds_idInterstitial = "lp/interstitial";
        c.LevelPlayAds_idReward = "lp/rewarded";
        c.LevelPlayAds_idBanner = "lp/banner";
        c.LevelPlayAds_waitLoadAfterNormalSeconds = 1;
        c.LevelPlayAds_waitLoadAfterErrorSeconds = 15;
        c.Yandex_idInterstitial = "ya/interstitial";
        c.Yandex_idReward = "ya/rewarded";
        c.Yandex_idBanner = "ya/banner";
        c.Yandex_idAppOpen = "ya/app-open";
        c.Yandex_waitLoadAfterNormalSeconds = 1;
        c.Yandex_waitLoadAfterErrorSeconds = 15;
    }

    /// <summary>A profile packaged under assets/ads-sim.</summary>
    public static AdSimProfile Packaged(string name) =>
        AdSimProfileReader.Load(Path.Combine(Engine.Platform.AssetStore.FindRoot(null, AppContext.BaseDirectory)!, "ads-sim", name + ".json"));

    public AdmobScope Inner { get; }
    public LevelPlaySdk LevelPlay { get; }
    public YandexMobileAds Yandex { get; }

    /// <summary>
    /// This is the very object that Config() hands to units and adapters, so a test changes
    /// settings here before it initialises them.
    /// </summary>
    public MobileStoreConfig StoreConfig => Inner.StoreConfig;
    public HeadlessTestAdPresenter Presenter => Inner.Presenter;
    public AdSimulation Simulation => Inner.Simulation;
    public RecordingDispatcher Dispatcher => Inner.Dispatcher;
    public AdsTypeOverridesProvider Overrides => Inner.Overrides;
    public Platform.Consent.ConsentInformation Consent => Inner.Consent;
    public IMainThreadExecutor Executor => Inner.Executor;
    public double Now => Inner.Now;
    public IEnumerable<string> Errors => Inner.Errors;
    public IReadOnlyList<(double At, string Text)> AllLines => Inner.AllLines;

    public Container Container() => Inner.Container();

    public T Init<T>(T unit) where T : BaseAdScript => Inner.Init(unit);

    public void Step(int frames = 1) => Inner.Step(frames);

    /// <summary>
    /// Rounds up to whole frames of 1/60 s: 0.35 s gives 21 frames, and 0.01 s still gives one.
    /// </summary>
    public void StepSeconds(double seconds) => Inner.StepSeconds(seconds);

    public string[] Lines(string prefix) => Inner.Lines(prefix);

    /// <summary>
    /// Counts from zero and matches the whole line; asking for an occurrence that was not logged
    /// throws.
    /// </summary>
    public double When(string line, int nth = 0) => Inner.When(line, nth);

    public int Count(string line) => Inner.Count(line);

    public void FinishCard(bool watched = true) => Inner.FinishCard(watched);

    public void Dispose()
    {
        // The running world goes first, then the statics it may have used; density and safe area
        // are put back for later tests.
        Inner.Dispose();
        LevelPlayImplementation.ResetForTests();
        Screen.dpi = 160f;
        Screen.ResetSafeArea();
    }
}
