using System.Numerics;

namespace Nuvela.Game.Ads.Core;

/// <summary>
/// One source of ads: a network adapter or one of the maker's own promotional sources. The ads
/// service calls a show operation only right after <see cref="IsReadyForShow"/> said true for
/// that kind; completion callbacks run on the main thread, exactly once per show.
/// </summary>
public interface IAdsImplementation : IDisposable
{
    /// <summary>Short, unique, case-sensitive; written in log lines and keys the ad type overrides.</summary>
    string ImplId { get; }

    /// <summary>Free text for developer panels.</summary>
    string Description { get; }

    /// <summary>The name under which the remote priority file lists this source (exact match).</summary>
    string PriorityId { get; }

    /// <summary>Called at most once with every kind the service started with; returns at once.</summary>
    void Init(IReadOnlyList<AdsType> kinds);

    /// <summary>Calls back once when the ad is gone, with true only if the reward was earned.</summary>
    void ShowReward(Action<bool> callback);

    void ShowRewardedInterstitial(Action<bool> callback);

    void ShowInterstitial(Action callback);

    void ShowAppOpen(Action callback);

    void ShowBanner();

    void HideBanner();

    /// <summary>The banner on screen in screen pixels; zero when there is none.</summary>
    Vector2 GetBannerSize();

    /// <summary>While set the source does not ask to show app-open ads; the ads service writes it.</summary>
    bool AppOpen_IsPaused { get; set; }

    /// <summary>True only when a show call for the kind would put an ad on screen now.</summary>
    bool IsReadyForShow(AdsType kind);

    /// <summary>True while an ad of the kind from this source is on screen.</summary>
    bool IsExecutionNow(AdsType kind);
}
