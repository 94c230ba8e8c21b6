using System.Numerics;
using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.Ads.CrossPromo;

/// <summary>
/// The maker's own promotional source over the cross-promotion view: ready for exactly the kinds
/// it was started with, showing through the view's windows. It has no app-open ad of its own.
/// </summary>
public abstract class CrossPromoSource : IOwnPromotionalAdsImplementation
{
    private readonly List<AdsType> _kinds = new();

    protected CrossPromoSource(CrossPromoAdsView view)
    {
        View = view ?? throw new ArgumentNullException(nameof(view));
    }

    public CrossPromoAdsView View { get; }

    public abstract string ImplId { get; }
    public abstract string Description { get; }
    public abstract string PriorityId { get; }

    /// <summary>Subscribable for callers of the app-open events; never raised.</summary>
    public event Action? AppOpen_OnBeforeShow { add { } remove { } }

    public event Action? AppOpen_OnAfterClose { add { } remove { } }

    public virtual void Init(IReadOnlyList<AdsType> kinds)
    {
        _kinds.Clear();
        _kinds.AddRange(kinds);
        View.Init();
    }

    public bool IsReadyForShow(AdsType kind) => _kinds.Contains(kind);

    public bool IsExecutionNow(AdsType kind) => View.IsWindowActive(kind);

    public void ShowReward(Action<bool> callback) => View.ShowReward(callback);

    public void ShowRewardedInterstitial(Action<bool> callback) => View.ShowRewardedInterstitial(callback);

    public void ShowInterstitial(Action callback) => View.ShowInterstitial(callback);

    /// <summary>No promotional app-open ad exists: the callback runs at once.</summary>
    public void ShowAppOpen(Action callback) => callback?.Invoke();

    public void ShowBanner() => View.ShowBanner();

    public void HideBanner() => View.HideBanner();

    public Vector2 GetBannerSize() => View.GetBannerSize();

    public bool AppOpen_IsPaused
    {
        get => false;
        set { }
    }

    public void Dispose()
    {
    }
}
