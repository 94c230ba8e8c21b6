using Nuvela.Engine.Rendering;

namespace Nuvela.Platform.Ads.Yandex;

/// <summary>
/// Our Yandex Mobile Ads SDK stand-in: loaders for the full-screen formats, banners, the
/// application-state observer and the screen utilities, all played by the run's
/// <see cref="AdSimulation"/> under its profile's "yandex" entry. It needs no initialisation.
/// One instance per run; load callbacks and ad events come on the SDK's thread.
/// </summary>
public sealed class YandexMobileAds
{
    public const string NetworkId = AdSimNames.Yandex;

    public static readonly AdSimNetworkStyle Style = new("Yandex", Color.FromHex("#E8401C"));

    public YandexMobileAds(AdSimulation simulation)
    {
        Simulation = simulation;
        AppStateObserver = new AppStateObserver(simulation);
    }

    internal AdSimulation Simulation { get; }

    public AppStateObserver AppStateObserver { get; }

    public ScreenUtils ScreenUtils { get; } = new();

    internal AdSimCursor Cursor(AdSimKind kind) => Simulation.Cursor(NetworkId, kind);

    internal static AdRequestError LoadError(string adUnitId, AdSimLoadOutcome outcome) => outcome.Result switch
    {
        AdSimLoadResult.NoFill => new AdRequestError(adUnitId, "Ad request completed successfully, but there are no ads available."),
        AdSimLoadResult.NetworkError => new AdRequestError(adUnitId, "Ad request failed with network error"),
        _ => new AdRequestError(adUnitId, outcome.Message.Length > 0 ? outcome.Message : "Internal error (code " + outcome.Code + ")"),
    };
}
