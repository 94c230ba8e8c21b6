using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.UI;
using Nuvela.Game.App;
using Nuvela.Platform.Localization;
using Nuvela.Platform.Sharing;
using WindowClipboard = Nuvela.Engine.Hosting.Clipboard;

namespace Nuvela.Game.Social;

/// <summary>
/// The share sheet in the window: draws the open <see cref="ShareSheet"/> request (title, the
/// message, one button per target, a cancel button) and tells the player how the chosen target
/// went. Sits on an object that stays active; <see cref="panel"/> is the part shown while open.
/// </summary>
public sealed class ShareSheetDialog : CheckedComponent
{
    private const string LogPrefix = "ShareSheetDialog - ";

    public SceneObject? panel;
    [CanBeNull] public Text? titleText;
    [CanBeNull] public Text? messageText;

    /// <summary>Buttons for the offered targets, in the sheet's order; spare ones are hidden.</summary>
    public Button[] targetButtons = [];

    /// <summary>The label of each target button.</summary>
    public Text[] targetLabels = [];

    [CanBeNull] public Button? cancelButton;
    [CanBeNull] public Toast? toast;

    private ShareSheet? _sheet;
    private LocalizationManager? _localization;
    private Action<string>? _setClipboard;
    private Func<string, bool>? _openFolder;

    public static ShareSheetDialog? instance { get; private set; }

    /// <summary>The view-model, made on first use from what <see cref="Construct"/> was given.</summary>
    public ShareSheet Sheet => _sheet ??= Bind(new ShareSheet(
        _setClipboard ?? (text => WindowClipboard.Text = text),
        _openFolder ?? new FolderOpener().Open,
        term => Localization.GetTranslation(term, fixForRightToLeft: false)));

    public bool IsOpen => _sheet?.IsOpen ?? false;

    private LocalizationManager Localization => _localization ?? GameLocalization.Current;

    /// <summary>
    /// The localisation when it is not the run's, the clipboard when it is not the window's, the
    /// folder opener when it is not the desktop's. Null arguments keep what was given (the scene's
    /// injection calls it again).
    /// </summary>
    public void Construct(LocalizationManager? localization = null, Action<string>? setClipboard = null, Func<string, bool>? openFolder = null)
    {
        if (localization == null && setClipboard == null && openFolder == null) return;
        if (localization != null) _localization = localization;
        if (setClipboard != null) _setClipboard = setClipboard;
        if (openFolder != null) _openFolder = openFolder;
        if (_sheet is { IsOpen: false })
        {
            Unbind();
            _sheet = null;
        }
    }

    protected override void OnCreated()
    {
        instance = this;
        for (var i = 0; i < targetButtons.Length; i++)
        {
            var index = i;
            if (targetButtons[i] != null) targetButtons[i].onClick += () => OnClick_Target(index);
        }
        if (cancelButton != null) cancelButton.onClick += OnClick_Cancel;
        if (!IsOpen) panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Unbind();
        if (instance == this) instance = null;
    }

    /// <summary>Opens the sheet for a request (the callback hears the result exactly once).</summary>
    public void Show(ShareRequest request) => Sheet.Show(request);

    /// <summary>The target button at that position was pressed.</summary>
    public void OnClick_Target(int index)
    {
        if (_sheet is not { IsOpen: true } sheet) return;
        if (index < 0 || index >= sheet.Targets.Count)
        {
            Log.Warning(LogPrefix + "no target at " + index);
            return;
        }
        sheet.Choose(sheet.Targets[index]);
    }

    public void OnClick_Cancel() => _sheet?.Cancel();

    private ShareSheet Bind(ShareSheet sheet)
    {
        sheet.OnOpened += OnOpened;
        sheet.OnCompleted += OnCompleted;
        return sheet;
    }

    private void Unbind()
    {
        if (_sheet == null) return;
        _sheet.OnOpened -= OnOpened;
        _sheet.OnCompleted -= OnCompleted;
    }

    private void OnOpened()
    {
        var sheet = _sheet!;
        if (titleText != null) titleText.text = sheet.Title;
        if (messageText != null) messageText.text = sheet.Text;
        for (var i = 0; i < targetButtons.Length; i++)
        {
            var offered = i < sheet.Targets.Count;
            targetButtons[i]?.gameObject.SetActive(offered);
            if (offered && i < targetLabels.Length && targetLabels[i] != null)
                targetLabels[i].text = sheet.Targets[i].Label;
        }
        panel?.SetActive(true);
    }

    private void OnCompleted(ShareOutcome outcome)
    {
        panel?.SetActive(false);
        if (outcome.MessageTerm == null) return;
        var text = Localization.GetTranslation(outcome.MessageTerm, fixForRightToLeft: false);
        var target = toast ?? Toast.instance;
        if (target != null) target.Show(text);
        else Log.Info(LogPrefix + text);
    }
}
