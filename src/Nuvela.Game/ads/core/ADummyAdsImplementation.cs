using System.Numerics;

namespace Nuvela.Game.Ads.Core;

/// <summary>
/// A stub source: never ready, never on screen, and every full-screen show completes at once
/// (false for the rewarded kinds). A derived class gives only its <see cref="ImplId"/>.
/// </summary>
public abstract class ADummyAdsImplementation : IAdsImplementation
{
    public abstract string ImplId { get; }

    public virtual string Description => "DUMMY!";

    public virtual string PriorityId => ImplId.ToLowerInvariant() + "_dummy";

    public bool AppOpen_IsPaused { get; set; }

    // Part of the stub's shape; a stub never shows an app-open ad, so they are never raised.
    public event Action? AppOpen_OnBeforeShow { add { } remove { } }

    public event Action? AppOpen_OnAfterClose { add { } remove { } }

    public virtual void Init(IReadOnlyList<AdsType> kinds)
    {
    }

    public virtual void ShowReward(Action<bool> callback) => callback?.Invoke(false);

    public virtual void ShowRewardedInterstitial(Action<bool> callback) => callback?.Invoke(false);

    public virtual void ShowInterstitial(Action callback) => callback?.Invoke();

    public virtual void ShowAppOpen(Action callback) => callback?.Invoke();

    public virtual void ShowBanner()
    {
    }

    public virtual void HideBanner()
    {
    }

    public virtual Vector2 GetBannerSize() => Vector2.Zero;

    public virtual bool IsReadyForShow(AdsType kind) => false;

    public virtual bool IsExecutionNow(AdsType kind) => false;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
