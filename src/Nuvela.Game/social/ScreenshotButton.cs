using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.UI;
using Nuvela.Game.App;
using Nuvela.Game.Persistence;
using Nuvela.Platform.Device;
using Nuvela.Platform.Localization;
using Nuvela.Platform.Sharing;

namespace Nuvela.Game.Social;

/// <summary>
/// On the capture button: a click saves a picture of the doll through the capture package
/// (asking for the storage permission on old phones), and <see cref="OnClick_Share"/> shares the
/// last picture with a random message and the store link.
/// </summary>
public sealed class ScreenshotButton : CheckedComponent
{
    private const string LogPrefix = "ScreenshotButton - ";
    private const int SdkWithoutStoragePermission = 33;

    /// <summary>Path of the last capture; empty until a capture starts.</summary>
    [HideInEditor] public string saveScrnFilename = "";

    public SceneObject? gmBtnShare;
    public SceneObject? gmTrobber;

    /// <summary>Localisation terms of the share message; one is picked at random per share.</summary>
    public string[] drawWithUsMessages = [];

    /// <summary>The share sheet to use; the scene's one when not set.</summary>
    [CanBeNull] public ShareSheetDialog? shareSheetDialog;

    private Button? _button;
    private ScreenshotsMaker? _maker;
    private LocalizationManager? _localization;
    private IDeviceInfo _device = new DesktopDeviceInfo();

    private IRandomSource? _random;

    /// <summary>The run's generator (the message pick); the world's until the container injects it.</summary>
    private IRandomSource Random => _random ??= World.Current.Random;

    /// <summary>The stored gallery permission state; -1 when never set. The capture flow does not use it.</summary>
    public int userPermission
    {
        get => Services.Prefs.GetInt(PrefKeys.userGaleryPermission, PrefKeys.UserGaleryPermissionDefault);
        set => Services.Prefs.SetInt(PrefKeys.userGaleryPermission, value);
    }

    /// <summary>
    /// The localisation when it is not the run's, and the device facts when they are not the
    /// desktop's. The scene's injection calls it again; null arguments keep what was given.
    /// </summary>
    public void Construct(LocalizationManager? localization = null, IDeviceInfo? device = null, IRandomSource? random = null)
    {
        if (localization != null) _localization = localization;
        if (device != null) _device = device;
        if (random != null) _random = random;
    }

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _maker = ScreenshotsMaker.instance ?? SceneObject.FindObjectOfType<ScreenshotsMaker>(includeInactive: true);
        if (_button == null) Log.Error(LogPrefix + "no Button on " + name);
        else _button.onClick += OnClick_Screenshot;
    }

    protected override void OnDestroy()
    {
        if (_button != null) _button.onClick -= OnClick_Screenshot;
    }

    /// <summary>The capture button's click.</summary>
    public void OnClick_Screenshot()
    {
        var manager = _maker?.Manager;
        if (_maker == null || manager == null) return;

        if (_device.SdkLevel >= SdkWithoutStoragePermission || _device.IsPermissionGranted(DesktopDeviceInfo.WRITE_EXTERNAL_STORAGE))
        {
            var resolution = manager.Config.GetFirstActiveResolution();
            var path = manager.GetFilePathForNow();
            if (resolution == null || path == null)
            {
                Log.Error(LogPrefix + "the capture manager has no active resolution");
                ScreenPopupLocalize.instance?.ShowFailure();
                return;
            }
            saveScrnFilename = path;
            _maker.StartCapture(resolution, saveScrnFilename);
            return;
        }

        _device.RequestPermission(DesktopDeviceInfo.WRITE_EXTERNAL_STORAGE);
        ScreenPopupLocalize.instance?.ShowPermissionFailed();
    }

    /// <summary>Shares the last capture: its file, the title "Share", the product as subject, a message and the store link.</summary>
    public void OnClick_Share()
    {
        if (string.IsNullOrEmpty(saveScrnFilename)) return;
        var dialog = shareSheetDialog ?? ShareSheetDialog.instance;
        if (dialog == null)
        {
            Log.Error(LogPrefix + "no share sheet in the scene");
            return;
        }

        var term = drawWithUsMessages.Length > 0 ? drawWithUsMessages[Random.Range(0, drawWithUsMessages.Length)] : "";
        gmBtnShare?.SetActive(false);
        gmTrobber?.SetActive(true);

        // The request carries text in reading order: the receiving side lays it out itself.
        var message = term.Length == 0 ? WebLinks.RATE_LINK : Translate(term) + " " + WebLinks.RATE_LINK;
        var request = new ShareRequest()
            .AddFile(saveScrnFilename)
            .SetTitle(Translate(TermKeys.Share))
            .SetSubject(ProductInfo.ProductName)
            .SetText(message)
            .SetCallback(OnShareEnded);
        dialog.Show(request);
    }

    private void OnShareEnded(ShareResult result, string? target)
    {
        Log.Info(LogPrefix + "share ended: " + result + (target == null ? "" : " via " + target));
        gmBtnShare?.SetActive(true);
        gmTrobber?.SetActive(false);
    }

    private string Translate(string term) => (_localization ?? GameLocalization.Current).GetTranslation(term, fixForRightToLeft: false);
}
