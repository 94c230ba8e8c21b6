using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Platform;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;
using Nuvela.Game.Social;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Ads.CrossPromo;

/// <summary>
/// One promotional window: it promotes one of the maker's apps, picked when the window is first
/// started and kept for the run, so its pictures, its link and its name always belong together.
/// Without a promoted app, or without a readable record, it promotes the maker's own page under
/// the maker's name, with no pictures. Its buttons are bound to <see cref="Close"/>,
/// <see cref="Skip"/> and <see cref="OnLinkClick"/> in scene data.
/// </summary>
public class CrossPromoAdsWindow : Behaviour
{
    [DesignName("named by the game design")] public const int BANNER_W = 1024;
    [DesignName("named by the game design")] public const int BANNER_H = 150;

    /// <summary>Where the promoted apps' records and pictures are packaged.</summary>
    public const string BackFillPath = "AppConfig/BackFill/";

    public const string GraphicsNameFormat = "{0}_{1}";

    protected const string LogPrefix = "CrossPromo - ";

    /// <summary>The image controls to fill and the pictures they show (scene data).</summary>
    public List<GraphicsImageType> _graphicsImageTypes = new();

    /// <summary>The kind of ad this window serves (scene data).</summary>
    public AdsType _adsType;

    /// <summary>The button that opens the store page; it takes the store's colour.</summary>
    public Button? _linkButton;

    /// <summary>A note shown over the window when a link could only be copied (no browser).</summary>
    public Toast? _linkToast;

    /// <summary>The maker's web site: the link when the promoted app has none for this store (configuration).</summary>
    public string makerSite = WebLinks.MakerSite;

    /// <summary>The name shown when there is no promoted app to name.</summary>
    public string makerName = "Nuvela Games";

    protected IAppConfigProvider? appConfigProvider;
    private IRandomSource? _random;
    private Action? _onLinkClick;
    private Action<bool>? _onClose;
    private string _linkUri = "";
    private AppConfig? _promoted;

    /// <summary>The promoted record the pictures come from.</summary>
    protected AppConfig? crossPromoAppConfig;

    /// <summary>The promoted record the link comes from.</summary>
    private AppConfig? _backFillCfg;

    // The run's generator; the world's when the container gave none.
    private IRandomSource Random => _random ??= World.Current.Random;

    public void Construct(IAppConfigProvider appConfigProvider, IRandomSource? random = null)
    {
        this.appConfigProvider = appConfigProvider;
        _random = random;
    }

    public AdsType AdsType => _adsType;

    /// <summary>The store page the link button opens (set by <see cref="Init"/>).</summary>
    public string LinkUri => _linkUri;

    /// <summary>The app this window promotes: its record's identifier, empty for the maker's own page.</summary>
    public string PromotedAppId => _promoted?.AppId ?? "";

    public void Init(Action? onLinkClick, Action<bool>? onClose)
    {
        crossPromoAppConfig ??= PromotedRecord();
        _onLinkClick = onLinkClick;
        _onClose = onClose;
        _backFillCfg ??= PromotedRecord();
        _linkUri = _backFillCfg.Links.TryGetValue(TargetStore.StoreId, out var link) && !string.IsNullOrWhiteSpace(link) ? link : makerSite;
        LoadGraphics();
    }

    public void Show() => gameObject.SetActive(true);

    /// <summary>Closes the window; the caller hears "completed" (a rewarded window's reward is earned).</summary>
    public void Close() => Finish(true);

    /// <summary>Closes the window early; the caller hears "not completed".</summary>
    public void Skip() => Finish(false);

    public void OnLinkClick()
    {
        Log.Info(LogPrefix + "open " + _linkUri);
        // The window's own toast says it on top of the window; the game's toast would sit under it.
        if (UrlOpener.OpenURL(_linkUri, announce: _linkToast == null) == UrlOpenResult.CopiedToClipboard && _linkToast != null)
            _linkToast.Show(GameLocalization.Current.GetTranslation(TermKeys.LinkCopiedToClipboard, fixForRightToLeft: false));
        _onLinkClick?.Invoke();
    }

    /// <summary>Colours the link button (nothing for a window without one).</summary>
    public void SetBtnColor(Color color)
    {
        if (_linkButton?.targetGraphic is Graphic g) g.color = color;
    }

    // The callback is given up before it runs, so a window reports each show once.
    private void Finish(bool completed)
    {
        gameObject.SetActive(false);
        var callback = _onClose;
        _onClose = null;
        callback?.Invoke(completed);
    }

    /// <summary>The window's promoted record, loaded on first need and kept.</summary>
    protected AppConfig PromotedRecord() => _promoted ??= LoadRecord();

    private AppConfig LoadRecord()
    {
        var appId = appConfigProvider?.AppConfig.CrossPromoConfig.BackFillAppId(Random);
        if (string.IsNullOrWhiteSpace(appId))
        {
            Log.Warning(LogPrefix + name + ": no promoted app for " + TargetStore.StoreId + "; showing the maker's page");
            return MakerRecord();
        }
        var path = BackFillPath + appId;
        var text = Resources.Exists(path) ? Resources.LoadText(path) : null;
        if (text == null)
        {
            Log.Error(LogPrefix + name + ": no record for '" + appId + "'; showing the maker's page");
            return MakerRecord();
        }
        try
        {
            return AppConfigProvider.Parse(text, path);
        }
        catch (AppConfigException e)
        {
            Log.Error(LogPrefix + name + ": " + e.Message + "; showing the maker's page");
            return MakerRecord();
        }
    }

    private AppConfig MakerRecord() => new() { LocalizedAppName = { [CrossPromoLocalizator.DEFAULT_LANG_CODE] = makerName } };

    /// <summary>
    /// Fills the empty image controls with the promoted app's pictures, in order; a missing picture
    /// stops the rest, one that does not decode is skipped. Controls keep the first picture they got.
    /// </summary>
    protected void LoadGraphics()
    {
        var appId = crossPromoAppConfig?.AppId;
        if (string.IsNullOrEmpty(appId)) return;
        foreach (var entry in _graphicsImageTypes)
        {
            var image = entry.Image;
            if (image == null || image.sprite != null) continue;
            var path = BackFillPath + string.Format(GraphicsNameFormat, appId, entry.GraphicsType);
            if (!Resources.Exists(path))
            {
                Log.Info(LogPrefix + name + ": no picture '" + path + "'; the rest are not loaded");
                return;
            }
            var bytes = Resources.LoadBytes(path);
            if (bytes == null || !Texture2D.TryDecode(bytes, out var texture, path) || texture == null)
            {
                Log.Error(LogPrefix + name + ": the picture '" + path + "' can't be decoded; skipped");
                continue;
            }
            image.sprite = Sprite.Create(texture, 100f, path);
            image.type = ImageType.Simple;
            image.preserveAspect = true;
            image.enabled = true;
            if (entry.GraphicsType == CrossPromoGraphicsType.Banner && (texture.width != BANNER_W || texture.height != BANNER_H))
                Log.Error(string.Format("BackFill Banner loaded with wrong size({0}x{1}) use ({2}x{3})!", texture.width, texture.height, BANNER_W, BANNER_H));
        }
    }
}
