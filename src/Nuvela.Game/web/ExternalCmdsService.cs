using System.Text;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Platform.HostPage;

namespace Nuvela.Game.Web;

/// <summary>
/// The game's one connection to the host page. Commands go out as calls of named page functions;
/// the page's messages come back on the main thread and are dispatched by a fixed table of the
/// methods below (never by looking a name up on the object). The page is outside input: a name
/// not in the table, a text over <see cref="MaxTextBytes"/>, or a missing text is logged and
/// ignored, and every text is logged in printable form. Without a page (the phone build) every
/// command is noted at debug level and goes nowhere.
/// </summary>
public sealed partial class ExternalCmdsService : Behaviour, IExternalCmdsService
{
    /// <summary>The longest text a page message may carry, in UTF-8 bytes.</summary>
    public const int MaxTextBytes = 4096;

    private const string LogPrefix = "ExternalCmdsService - ";

    private Action<string>? _langCallback;
    private Action<string>? _domainCallback;
    private Action<bool>? _rewardCallback;
    private Action<bool>? _rateCallback;
    private Action<bool>? _checkSdkCallback;
    private Action<string>? _getMoreGames;
    private Action? _onInterstitialComplete;

    private readonly Dictionary<string, InboundMethod> _inbound;
    private IHostPage _page = new NoHostPage();
    private IMuteService? _muteService;
    private bool _hasPage;

    // Field-like events swap their lists by compare-and-swap, so subscribing is safe from any thread.
    public event Action? OnAdsRewardOpenEvent;
    public event Action? OnAdsRewardCloseEvent;
    public event Action? OnAdsRewardErrorEvent;
    public event Action? OnAdsInterstitialOpenEvent;
    public event Action? OnAdsInterstitialCloseEvent;
    public event Action? OnAdsInterstitialErrorEvent;
    public event Action<ExternalRecieveCmdId, string>? OnExternalCmdRecieved;

    public ExternalCmdsService() => _inbound = BuildInboundTable();

    /// <summary>The page this service talks to (<see cref="NoHostPage"/> when the build has none).</summary>
    public IHostPage Page => _page;

    public void Construct(IMuteService? muteService = null, IHostPage? page = null)
    {
        _muteService = muteService;
        if (page == null) return;
        _page = page;
        _hasPage = true;
        _page.MessageReceived += Receive;
        _page.Closed += OnPageClosed;
        Log.Info(LogPrefix + "host page " + _page.Name);
        _page.Open();
    }

    protected override void OnDestroy()
    {
        _page.MessageReceived -= Receive;
        _page.Closed -= OnPageClosed;
    }

    // ---- outbound ----

    public void Send(ExternalSendingCmdId cmdId) => CallPage(cmdId.ToString());

    public void GetCurrentLang(Action<string> callback)
    {
        _langCallback = callback;
        CallPage(nameof(ExternalSendingCmdId.GetCurrentLanguage));
    }

    public void GetCurrentDomain(Action<string> callback)
    {
        _domainCallback = callback;
        CallPage(nameof(ExternalSendingCmdId.GetCurrentDomain));
    }

    public void GetMoreGames(Action<string> callback)
    {
        _getMoreGames = callback;
        Send(ExternalSendingCmdId.GetMoreGames);
    }

    public void ShowReward(Action<bool> callback)
    {
        _rewardCallback = callback;
        CallPage(nameof(ExternalSendingCmdId.ShowAdsReward));
    }

    public void CheckSdkInited(Action<bool> callback)
    {
        _checkSdkCallback = callback;
        CallPage("CheckYandexSdkState");
    }

    public void ShowInterstitial() => CallPage(nameof(ExternalSendingCmdId.ShowAdsInterstitial));

    public void ShowInterstitial(Action closeCallback)
    {
        _onInterstitialComplete = closeCallback;
        CallPage(nameof(ExternalSendingCmdId.ShowAdsInterstitial));
    }

    public void ShowBanner() => CallPage(nameof(ExternalSendingCmdId.ShowBanner));

    public void ShowNativeRate() => CallPage(nameof(ExternalSendingCmdId.ShowRateNative));

    public void GetRateAvailiableState(Action<bool> callback)
    {
        _rateCallback = callback;
        CallPage(nameof(ExternalSendingCmdId.GetRateAvailiableState));
    }

    public void ShowRateNativeDialog() => throw new NotImplementedException();

    public void GetAutentificationState(Action<bool> callback) => throw new NotImplementedException();

    public void TryToLogin(Action<bool> callback) => throw new NotImplementedException();

    private void CallPage(string function)
    {
        if (!_hasPage)
        {
            Log.Debug(LogPrefix + "no host page; '" + function + "' goes nowhere");
            return;
        }
        Log.Debug(LogPrefix + "to the page: " + function);
        _page.Call(function);
    }

    // ---- inbound ----

    /// <summary>A message from the page, on the main thread: checked, logged, then dispatched by the table.</summary>
    public void Receive(HostMessage message)
    {
        var method = message.Method;
        if (!_inbound.TryGetValue(method, out var entry))
        {
            Log.Warning(LogPrefix + "ignored an unknown page message '" + PrintableText.Of(method) + "'"
                        + (message.Text == null ? "" : " with text '" + PrintableText.Of(message.Text) + "'"));
            return;
        }
        var text = message.Text;
        if (text != null)
        {
            var bytes = Encoding.UTF8.GetByteCount(text);
            if (bytes > MaxTextBytes)
            {
                Log.Warning(LogPrefix + "ignored '" + method + "': its text of " + bytes + " bytes is over the "
                            + MaxTextBytes + "-byte limit ('" + PrintableText.Of(text, 48) + "')");
                return;
            }
        }
        if (entry.NeedsText && text == null)
        {
            Log.Warning(LogPrefix + "ignored '" + method + "': it needs a text");
            return;
        }
        Log.Info(LogPrefix + "from the page: " + method + (text == null ? "" : " '" + PrintableText.Of(text) + "'"));
        entry.Run(text ?? "");
        if (entry.CmdId != ExternalRecieveCmdId.None) RaiseCmd(entry.CmdId, text ?? "");
    }

    // The page will not answer any more: a request still waiting is answered as failed, and an ad
    // the page had open ends as failed, so nothing is left half-open (sound locked, play stopped).
    private void OnPageClosed()
    {
        Log.Warning(LogPrefix + "the host page is gone; open or waiting ads end as failed");
        if (_rewardCallback != null) OnAdsRewardFailed("the host page is gone");
        else Invoke(OnAdsRewardErrorEvent, nameof(OnAdsRewardErrorEvent));
        if (_onInterstitialComplete != null) OnAdsInterstitialFailed();
        else Invoke(OnAdsInterstitialErrorEvent, nameof(OnAdsInterstitialErrorEvent));
    }

    private static void Invoke(Action? action, string what) => Listeners.Raise(action, LogPrefix + what + " failed");

    private static void Invoke<T>(Action<T>? action, T value, string what) => Listeners.Raise(action, value, LogPrefix + what + " failed");

    private void RaiseCmd(ExternalRecieveCmdId cmdId, string text) =>
        Listeners.Raise(OnExternalCmdRecieved, cmdId, text, LogPrefix + "a listener of " + cmdId + " failed");
}
