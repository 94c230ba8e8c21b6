using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Platform;
using Nuvela.Engine.UI;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;
using Nuvela.Platform.Localization;
using Nuvela.Platform.Sharing;

namespace Nuvela.Game.Social;

/// <summary>
/// The screenshot result popup. While active it listens to the capture package's export
/// notifications and shows the success text (with the product name) and the share button, or
/// the failure text without it. Closing the popup is a point where an interstitial is asked for.
/// It also tells the player when a link could only be copied (<see cref="UrlOpener.LinkCopiedInstead"/>).
/// Sits on an object that stays active; the popup itself is a child it shows and hides.
/// </summary>
public sealed class ScreenPopupLocalize : CheckedComponent
{
    private const string LogPrefix = "ScreenPopupLocalize - ";

    public SceneObject? popupScreenshot;
    public SceneObject? shareBtn;

    /// <summary>The popup's message text; the first text under the popup when not set.</summary>
    [CanBeNull] public Text? messageText;

    [CanBeNull] public Toast? toast;

    /// <summary>Under the message: where the picture was saved, shortened with "~" for the home folder.</summary>
    [CanBeNull] public Text? pathText;

    [HideInEditor] public string resultPermission = "";

    private IAdsService? _adsService;
    private LocalizationManager? _localization;
    private int _mainThreadId;

    public static ScreenPopupLocalize? instance { get; private set; }

    /// <summary>The localised message of the last result shown.</summary>
    public string Message { get; private set; } = "";

    public bool IsShown => popupScreenshot != null && popupScreenshot.activeSelf;

    /// <summary>
    /// The ads service, and the localisation when it is not the run's (<see cref="GameLocalization.Current"/>).
    /// The scene's injection calls it again; missing arguments keep what was given before.
    /// </summary>
    public void Construct(IAdsService adsService, LocalizationManager? localization = null)
    {
        _adsService = adsService ?? _adsService;
        if (localization != null) _localization = localization;
    }

    protected override void OnCreated()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        messageText ??= popupScreenshot?.GetComponentInChildren<Text>(includeInactive: true);
    }

    protected override void Start() => instance = this;

    protected override void OnEnable()
    {
        Unsubscribe();
        ScreenshotNotifications.OnExportSucceeded += OnExportSucceeded;
        ScreenshotNotifications.OnExportFailed += OnExportFailed;
        UrlOpener.LinkCopiedInstead += OnLinkCopied;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The success text: the translation of "ScreenSuccessed", a space and the product name in
    /// single quotes, in logical order; the popup's label prepares the whole line for display, so a
    /// right-to-left text keeps the name in its place.
    /// </summary>
    public string SuccessMessage() => Translate(TermKeys.ScreenSuccessed, fix: false) + " '" + ProductInfo.ProductName + "'";

    /// <summary>Where the last picture went, as shown under the message; empty after a failure.</summary>
    public string SavedPath { get; private set; } = "";

    /// <summary>The success text; with the saved file's path under it when the capture told it.</summary>
    public void ShowSuccess(string? filePath = null)
    {
        Message = SuccessMessage();
        // The message names only the folder; the path says where it is.
        SavedPath = string.IsNullOrEmpty(filePath) ? "" : HomeShortPath.Of(filePath);
        ShowPopup(shareVisible: true);
    }

    public void ShowFailure()
    {
        Message = Translate(TermKeys.ScreenFailed, fix: false);
        SavedPath = "";
        ShowPopup(shareVisible: false);
    }

    /// <summary>The capture could not start for lack of the storage permission.</summary>
    public void ShowPermissionFailed()
    {
        resultPermission = "denied";
        ShowFailure();
    }

    public void CloseScreenshotStatusPopup()
    {
        popupScreenshot?.SetActive(false);
        SoundEffects.instance?.PlayTap();
        if (_adsService == null) Log.Warning(LogPrefix + "no ads service; no interstitial after the popup");
        else _adsService.ShowInterstitial(null);
    }

    /// <summary>A short message over the game (see <see cref="Toast"/>); logged when there is no toast.</summary>
    public void ShowToast(string text)
    {
        var target = toast ?? Toast.instance;
        if (target == null)
        {
            Log.Warning(LogPrefix + "no toast to show '" + text + "'");
            return;
        }
        target.Show(text);
    }

    private void OnExportSucceeded(ScreenshotExportResult result) => OnMainThread(() => ShowSuccess(result.FilePath));

    private void OnExportFailed(ScreenshotExportResult result) => OnMainThread(ShowFailure);

    private void OnLinkCopied(string link) => OnMainThread(() => ShowToast(Translate(TermKeys.LinkCopiedToClipboard, fix: false)));

    // The package reports on the thread that finished; the scene is touched only on the main thread.
    private void OnMainThread(Action action)
    {
        if (Environment.CurrentManagedThreadId == _mainThreadId || !World.HasCurrent) action();
        else World.Current.MainThread.ExecuteInMainThread(action);
    }

    private void ShowPopup(bool shareVisible)
    {
        if (messageText != null) messageText.text = Message;
        if (pathText != null)
        {
            pathText.text = SavedPath;
            pathText.gameObject.SetActive(SavedPath.Length > 0);
        }
        shareBtn?.SetActive(shareVisible);
        popupScreenshot?.SetActive(true);
    }

    private string Translate(string term, bool fix) => (_localization ?? GameLocalization.Current).GetTranslation(term, fix);

    private void Unsubscribe()
    {
        ScreenshotNotifications.OnExportSucceeded -= OnExportSucceeded;
        ScreenshotNotifications.OnExportFailed -= OnExportFailed;
        UrlOpener.LinkCopiedInstead -= OnLinkCopied;
    }
}
