namespace Nuvela.Game.Web;

/// <summary>
/// The game's one connection to a host page: commands go out as calls of named page functions
/// without arguments; answers come back as callbacks kept from the request and as events.
/// </summary>
public interface IExternalCmdsService
{
    event Action? OnAdsRewardOpenEvent;
    event Action? OnAdsRewardCloseEvent;
    event Action? OnAdsRewardErrorEvent;
    event Action? OnAdsInterstitialOpenEvent;
    event Action? OnAdsInterstitialCloseEvent;
    event Action? OnAdsInterstitialErrorEvent;
    event Action<ExternalRecieveCmdId, string>? OnExternalCmdRecieved;

    /// <summary>Calls the page function named after the command.</summary>
    void Send(ExternalSendingCmdId cmdId);

    void GetCurrentLang(Action<string> callback);

    void GetCurrentDomain(Action<string> callback);

    void GetMoreGames(Action<string> callback);

    void ShowReward(Action<bool> callback);

    void CheckSdkInited(Action<bool> callback);

    void ShowInterstitial();

    void ShowInterstitial(Action closeCallback);

    void ShowBanner();

    void ShowNativeRate();

    void GetRateAvailiableState(Action<bool> callback);

    void ShowRateNativeDialog();

    void GetAutentificationState(Action<bool> callback);

    void TryToLogin(Action<bool> callback);
}
