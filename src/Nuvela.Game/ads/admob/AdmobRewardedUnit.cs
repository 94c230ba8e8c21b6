using Nuvela.Game.Ads.Core;
using Nuvela.Platform.Ads.Admob;

namespace Nuvela.Game.Ads.Admob;

/// <summary>The AdMob units whose show earns a reward (rewarded, rewarded interstitial): the callback carries the earned flag.</summary>
public abstract class AdmobRewardedUnit<TAd> : AdmobFullScreenUnit<TAd> where TAd : FullScreenAd
{
    private Action<bool>? _onClose;
    protected bool _isPlayerEarnReward;

    protected AdmobRewardedUnit(AdsType adsType, MobileAds sdk, StoreId store) : base(adsType, sdk, store)
    {
    }

    protected abstract void ShowAd(TAd ad, Action<Reward> onEarned);

    /// <summary>Ignored (the callback never called) unless the unit is ready.</summary>
    public void Show(Action<bool> callOnClose)
    {
        if (!BeginShow()) return;
        _onClose = callOnClose;
        _isPlayerEarnReward = false;
        var ad = _ad!;
        ShowAd(ad, _ => CallInMainThread(() => OnEvent(ad, OnEarnedReward)));
    }

    private void OnEarnedReward()
    {
        ScriptLog("OnEarnedReward ");
        _isPlayerEarnReward = true;
    }

    /// <summary>Calls the show's callback once with the flag; later calls do nothing.</summary>
    protected void Report(bool earned)
    {
        var call = _onClose;
        _onClose = null;
        call?.Invoke(earned);
    }
}
