namespace Nuvela.Platform.Ads.Yandex;

/// <summary>
/// Loads one full-screen format: each load answers exactly once, on the SDK's thread, with an
/// ad or an error, unless <see cref="CancelLoading"/> came first (or the profile's load never answers).
/// </summary>
public abstract class YandexAdLoader<TAd> where TAd : YandexFullScreenAd
{
    private readonly YandexMobileAds _sdk;
    private readonly AdSimKind _kind;
    private int _generation;

    private protected YandexAdLoader(YandexMobileAds sdk, AdSimKind kind)
    {
        _sdk = sdk;
        _kind = kind;
    }

    private protected abstract TAd Create(YandexMobileAds sdk, string adUnitId);

    /// <summary>Main thread.</summary>
    public void LoadAd(AdRequest request, Action<TAd> onLoaded, Action<AdRequestError> onFailed)
    {
        var generation = Volatile.Read(ref _generation);
        var sim = _sdk.Simulation;
        if (string.IsNullOrEmpty(request.AdUnitId))
        {
            var error = new AdRequestError("", "Ad unit id is empty");
            sim.Scheduler.After(0, () => Answer(generation, () => onFailed(error)));
            return;
        }
        TAd? ad = null;
        // The ad comes into being when the answer arrives; its expiry counts from then.
        AdSimLoads.Play(sim, _sdk.Cursor(_kind), () => ad = Create(_sdk, request.AdUnitId),
            () => Answer(generation, () => onLoaded(ad!)),
            outcome => Answer(generation, () => onFailed(YandexMobileAds.LoadError(request.AdUnitId, outcome))));
    }

    /// <summary>Loads in flight answer nothing.</summary>
    public void CancelLoading() => Interlocked.Increment(ref _generation);

    private void Answer(int generation, Action answer)
    {
        if (Volatile.Read(ref _generation) == generation) answer();
    }
}
