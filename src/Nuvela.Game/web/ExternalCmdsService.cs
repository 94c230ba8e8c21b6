using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Game.Web;

/// <summary>
/// The host-page bridge as a phone build has it: there is no page, so every command is logged at
/// debug level and goes nowhere, and no answer ever arrives. Lives on a scene object of its own.
/// </summary>
public sealed class ExternalCmdsService : Behaviour, IExternalCmdsService
{
    private const string LogPrefix = "ExternalCmdsService - ";

    // No page answers on a phone, so nothing is ever raised.

    public event Action? OnAdsRewardOpenEvent { add { } remove { } }
    public event Action? OnAdsRewardCloseEvent { add { } remove { } }
    public event Action? OnAdsRewardErrorEvent { add { } remove { } }
    public event Action? OnAdsInterstitialOpenEvent { add { } remove { } }
    public event Action? OnAdsInterstitialCloseEvent { add { } remove { } }
    public event Action? OnAdsInterstitialErrorEvent { add { } remove { } }
    public event Action<ExternalRecieveCmdId, string>? OnExternalCmdRecieved { add { } remove { } }

    public void Send(ExternalSendingCmdId cmdId) => CallPage(cmdId.ToString());

    public void GetCurrentLang(Action<string> callback) => CallPage(nameof(ExternalSendingCmdId.GetCurrentLanguage));

    public void GetCurrentDomain(Action<string> callback) => CallPage(nameof(ExternalSendingCmdId.GetCurrentDomain));

    public void GetMoreGames(Action<string> callback) => Send(ExternalSendingCmdId.GetMoreGames);

    public void ShowReward(Action<bool> callback) => CallPage(nameof(ExternalSendingCmdId.ShowAdsReward));

    public void CheckSdkInited(Action<bool> callback) => CallPage("CheckYandexSdkState");

    public void ShowInterstitial() => CallPage(nameof(ExternalSendingCmdId.ShowAdsInterstitial));

    public void ShowInterstitial(Action closeCallback) => CallPage(nameof(ExternalSendingCmdId.ShowAdsInterstitial));

    public void ShowBanner() => CallPage(nameof(ExternalSendingCmdId.ShowBanner));

    public void ShowNativeRate() => CallPage(nameof(ExternalSendingCmdId.ShowRateNative));

    public void GetRateAvailiableState(Action<bool> callback) => CallPage(nameof(ExternalSendingCmdId.GetRateAvailiableState));

    public void ShowRateNativeDialog() => throw new NotImplementedException();

    public void GetAutentificationState(Action<bool> callback) => throw new NotImplementedException();

    public void TryToLogin(Action<bool> callback) => throw new NotImplementedException();

    private static void CallPage(string function) => Log.Debug(LogPrefix + "no host page; '" + function + "' goes nowhere");
}
