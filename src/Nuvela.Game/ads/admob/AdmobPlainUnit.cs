using Nuvela.Game.Ads.Core;
using Nuvela.Platform.Ads.Admob;

namespace Nuvela.Game.Ads.Admob;

/// <summary>The AdMob full-screen units without a reward (interstitial, app-open): the show's callback has no argument.</summary>
public abstract class AdmobPlainUnit<TAd> : AdmobFullScreenUnit<TAd> where TAd : FullScreenAd
{
    private Action? _onClose;

    protected AdmobPlainUnit(AdsType adsType, MobileAds sdk, StoreId store) : base(adsType, sdk, store)
    {
    }

    protected abstract void ShowAd(TAd ad);

    /// <summary>Ignored (the callback never called) unless the unit is ready.</summary>
    public void Show(Action callOnClose)
    {
        if (!BeginShow()) return;
        _onClose = callOnClose;
        ShowAd(_ad!);
    }

    protected override void OnClosed()
    {
        ScriptLog("OnClosed");
        FinishClosed(TakeOnClose());
    }

    protected override void OnFailedToOpen(string errorText)
    {
        ScriptLog("OnFailedToOpen: '" + errorText + "'");
        FinishFailed(TakeOnClose());
    }

    // A show reports once: the callback is dropped once called.
    private Action? TakeOnClose()
    {
        var call = _onClose;
        _onClose = null;
        return call;
    }
}
