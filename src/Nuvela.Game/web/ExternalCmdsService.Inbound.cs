/*
 * Turns page messages into answers for the game. A request such as ShowReward keeps its callback
 * in a field and calls the page; the answer arrives later as a message of its own, which Receive
 * looks up in the table built here and runs, and the method then hands the result to the kept
 * callback, to an event, or to both. For an entry with a command id, Receive raises
 * OnExternalCmdRecieved after the method has returned. Callbacks and events run through Invoke, so
 * a null one is skipped and one that throws is logged.
 */
using Nuvela.Engine.Logging;
using Nuvela.Platform.HostPage;

namespace Nuvela.Game.Web;

/// <summary>The page's messages: the only names the page can reach, each bound here once.</summary>
public sealed partial class ExternalCmdsService
{
    /// <summary>
    /// Runs in the constructor, before Construct has set the mute service; the visibility entry
    /// therefore reads _muteService when a message arrives, and does nothing while it is null.
    /// </summary>
    private Dictionary<string, InboundMethod> BuildInboundTable()
    {
        // Names match by exact case: "setDomain" would be reported as unknown.
        var t = new Dictionary<string, InboundMethod>(StringComparer.Ordinal);
        // With needsText, Receive drops a message that has no text; otherwise the method gets ""
        // instead. An id left at None raises no OnExternalCmdRecieved. A name added twice throws,
        // so the service could not be constructed.
        void Add(string name, Action<string> run, ExternalRecieveCmdId id = ExternalRecieveCmdId.None, bool needsText = false) =>
            t.Add(name, new InboundMethod(run, needsText, id));
        Add(nameof(SetCurrentLanguage), SetCurrentLanguage, ExternalRecieveCmdId.SetCurrentLanguage, needsText: true);
        Add(nameof(SetDomain), SetDomain, ExternalRecieveCmdId.SetDomain, needsText: true);
        Add(nameof(SdkInited), _ => SdkInited(), ExternalRecieveCmdId.Inited);
        Add(nameof(SdkIsNotInited), _ => SdkIsNotInited());
        Add(nameof(OnAdsInterstitialOpen), _ => OnAdsInterstitialOpen(), ExternalRecieveCmdId.OnAdsInterstitialOpen);
        Add(nameof(OnAdsInterstitialClose), _ => OnAdsInterstitialClose(), ExternalRecieveCmdId.OnAdsInterstitialClose);
        Add(nameof(OnAdsInterstitialFailed), _ => OnAdsInterstitialFailed(), ExternalRecieveCmdId.OnAdsInterstitialFailed);
        Add(nameof(OnAdsRewardOpen), _ => OnAdsRewardOpen(), ExternalRecieveCmdId.OnAdsRewardOpen);
        Add(nameof(OnAdsRewardRecieved), _ => OnAdsRewardRecieved(), ExternalRecieveCmdId.OnAdsRewardRecieved);
        Add(nameof(OnAdsRewardClose), _ => OnAdsRewardClose(), ExternalRecieveCmdId.OnAdsRewardClose);
        Add(nameof(OnAdsRewardFailed), OnAdsRewardFailed, ExternalRecieveCmdId.OnAdsRewardFailed);
        // Both rate messages raise the same id; true or false reaches the game through
        // _rateCallback.
        Add(nameof(RateAvailiable), _ => RateAvailiable(), ExternalRecieveCmdId.OnRateState);
        Add(nameof(RateUnavailiable), _ => RateUnavailiable(), ExternalRecieveCmdId.OnRateState);
        Add(nameof(SetMoreGames), SetMoreGames, needsText: true);
        Add("UserLogined", _ => { }, ExternalRecieveCmdId.UserLogined);
        Add("UserUnlogined", _ => { });
        Add("Focused", _ => { }, ExternalRecieveCmdId.Focused);
        Add("UnFocus", _ => { }, ExternalRecieveCmdId.UnFocus);
        // Addressed to the mute service's object on the page's side.
        Add("OnVisibilityChange", state => _muteService?.OnVisibilityChange(state), needsText: true);
        return t;
    }

    /// <summary>
    /// The callback stays set, so a later language message calls it again.
    /// </summary>
    public void SetCurrentLanguage(string langCode) => Invoke(_langCallback, langCode, "the language callback");

    /// <summary>
    /// Drops double quotes anywhere in the text, not just at its ends: "abc" in quotes arrives as
    /// abc.
    /// </summary>
    public void SetDomain(string domain) => Invoke(_domainCallback, domain.Replace("\"", ""), "the domain callback");

    public void SdkInited() => Invoke(_checkSdkCallback, true, "the SDK check callback");

    public void SdkIsNotInited() => Invoke(_checkSdkCallback, false, "the SDK check callback");

    public void OnAdsInterstitialOpen() => Invoke(OnAdsInterstitialOpenEvent, nameof(OnAdsInterstitialOpenEvent));

    public void OnAdsInterstitialClose()
    {
        // Cleared before the call, because the callback may show another interstitial and store a
        // new callback, which clearing afterwards would wipe out.
        var complete = _onInterstitialComplete;
        _onInterstitialComplete = null;
        Invoke(complete, "the interstitial callback");
        Invoke(OnAdsInterstitialCloseEvent, nameof(OnAdsInterstitialCloseEvent));
    }

    public void OnAdsInterstitialFailed()
    {
        // A failure completes the same callback as a close, so a caller waiting for the ad goes on
        // either way; the events tell the two apart.
        var complete = _onInterstitialComplete;
        _onInterstitialComplete = null;
        Invoke(complete, "the interstitial callback");
        Invoke(OnAdsInterstitialErrorEvent, nameof(OnAdsInterstitialErrorEvent));
    }

    public void OnAdsRewardOpen() => Invoke(OnAdsRewardOpenEvent, nameof(OnAdsRewardOpenEvent));

    public void OnAdsRewardRecieved()
    {
    }

    // The reward callback answers once: a close and then a failure, or two closes, grant one reward.
    public void OnAdsRewardClose()
    {
        var callback = _rewardCallback;
        _rewardCallback = null;
        Invoke(callback, true, "the reward callback");
        Invoke(OnAdsRewardCloseEvent, nameof(OnAdsRewardCloseEvent));
    }

    public void OnAdsRewardFailed(string error)
    {
        // After a close the field is already null, so a late failure answers nobody and just logs
        // and raises the error event.
        var callback = _rewardCallback;
        _rewardCallback = null;
        Invoke(callback, false, "the reward callback");
        Log.Info("ADS: Yandex sdk return reward error:" + PrintableText.Of(error));
        Invoke(OnAdsRewardErrorEvent, nameof(OnAdsRewardErrorEvent));
    }

    public void RateAvailiable() => Invoke(_rateCallback, true, "the rate callback");

    public void RateUnavailiable() => Invoke(_rateCallback, false, "the rate callback");

    public void SetMoreGames(string data) => Invoke(_getMoreGames, data, "the more-games callback");
}
