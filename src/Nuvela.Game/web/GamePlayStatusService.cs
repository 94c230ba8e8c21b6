using Nuvela.Engine.Injection;
using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.Web;

/// <summary>
/// Reports game play to the host page: started and stopped by the playing screens, and paused
/// around full-screen ads and while the application has no focus. Ads and focus only pause the
/// page's view of play; the started flag stays as the screens set it.
/// </summary>
public sealed class GamePlayStatusService : IGamePlayStatusService, IInitializable, IDisposable
{
    private readonly IExternalCmdsService _externalCmdsService;
    private readonly IAdsService _adsService;
    private bool _gamePlayStarted;

    public GamePlayStatusService(IExternalCmdsService externalCmdsService, IAdsService adsService)
    {
        _externalCmdsService = externalCmdsService;
        _adsService = adsService;
    }

    public bool GamePlayStarted
    {
        get => _gamePlayStarted;
        set
        {
            if (value)
            {
                _gamePlayStarted = true;
                _externalCmdsService.Send(ExternalSendingCmdId.GamePlayStart);
                return;
            }
            // The page is told play stopped when a playing screen closes, not only around ads.
            if (_gamePlayStarted) _externalCmdsService.Send(ExternalSendingCmdId.GamePlayStop);
            _gamePlayStarted = false;
        }
    }

    public void GamePlayReady() => _externalCmdsService.Send(ExternalSendingCmdId.GamePlayReady);

    public void Initialize()
    {
        ApplicationEventService.OnAppFocus += OnFocus;
        _adsService.OnAdsShow += Stop;
        _adsService.OnAdsEnd += Start;
    }

    public void Dispose()
    {
        ApplicationEventService.OnAppFocus -= OnFocus;
        _adsService.OnAdsShow -= Stop;
        _adsService.OnAdsEnd -= Start;
    }

    private void Start()
    {
        if (_gamePlayStarted) _externalCmdsService.Send(ExternalSendingCmdId.GamePlayStart);
    }

    private void Stop()
    {
        if (_gamePlayStarted) _externalCmdsService.Send(ExternalSendingCmdId.GamePlayStop);
    }

    private void OnFocus(bool focus)
    {
        if (focus && _gamePlayStarted) Start();
        else Stop();
    }
}
