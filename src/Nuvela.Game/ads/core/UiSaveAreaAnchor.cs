using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.UI;
using Nuvela.Game.App;

namespace Nuvela.Game.Ads.Core;

/// <summary>
/// Keeps a panel clear of the banner (which sits at the top) and of the screen's unsafe areas:
/// a Top panel moves down by the banner's height and the top inset, and back when the banner
/// goes. Put it on a full-width container: the Top formula sets the horizontal position to 0.
/// </summary>
public sealed class UiSaveAreaAnchor : Behaviour
{
    public Align align = Align.Top;

    /// <summary>Keep the panel's own vertical offset from the scene.</summary>
    public bool needToSaveY = true;

    private readonly CanvasInfo _canvasInfo = new();
    private IAdsService? _adsService;
    private RectTransform? _rect;
    private float _y;
    private bool _subscribed;
    private bool _dev;

    public void Construct(IAdsService adsService, RunSettings? settings = null)
    {
        _adsService = adsService;
        _dev = settings?.Dev ?? false;
        if (isActiveAndEnabled && _rect != null) Subscribe();
    }

    /// <summary>The scene offset kept for the vertical position.</summary>
    public float SceneY => _y;

    protected override void Awake()
    {
        _rect = transform as RectTransform ?? throw new InvalidOperationException("UiSaveAreaAnchor on " + gameObject.name + " needs a rect transform");
        _y = needToSaveY ? _rect.anchoredPosition.Y : 0f;
        _canvasInfo.Init(this);
        UpdatePosition();
    }

    protected override void OnEnable()
    {
        Subscribe();
        UpdatePosition();
    }

    protected override void OnDisable()
    {
        if (!_subscribed || _adsService == null) return;
        _adsService.OnBannerStateUpdated -= UpdatePosition;
        _subscribed = false;
    }

    private void Subscribe()
    {
        if (_subscribed || _adsService == null) return;
        _adsService.OnBannerStateUpdated += UpdatePosition;
        _subscribed = true;
    }

    public void UpdatePosition()
    {
        if (_rect == null || !_canvasInfo.IsInited) return;
        var k = _canvasInfo.pixels2canvas;
        var safe = Screen.safeArea;
        var banner = (_adsService?.GetBannerSize().Y ?? 0f) * k;
        var top = (Screen.height - (safe.Height + safe.Y)) * k;
        var bottom = safe.Y * k;
        var left = safe.X * k;
        var right = (Screen.width - (safe.Width + safe.X)) * k;
        switch (align)
        {
            case Align.Top:
                _rect.anchoredPosition = new Vector2(0f, _y - banner - top);
                break;
            case Align.Bottom:
                _rect.anchoredPosition = new Vector2(0f, bottom + _y);
                break;
            case Align.Full:
                _rect.offsetMax = new Vector2(_rect.offsetMax.X, -(banner + top));
                _rect.offsetMin = new Vector2(_rect.offsetMin.X, bottom);
                break;
            case Align.FullScreen:
                _rect.offsetMax = new Vector2(-right, -(banner + top));
                _rect.offsetMin = new Vector2(left, bottom);
                break;
            default:
                if (_dev) Log.Debug("Undefined case!");
                break;
        }
    }
}
