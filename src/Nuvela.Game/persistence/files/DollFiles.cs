using System.Globalization;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.UI;
using Nuvela.Game.App;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;
using Nuvela.Game.Persistence.Gallery;
using Nuvela.Game.Social;
using Nuvela.Platform.Localization;
using Nuvela.Platform.Sharing;

namespace Nuvela.Game.Persistence.Files;

/// <summary>
/// Dolls as files in the editor: exports the open doll into the pictures folder, and imports a
/// ".nuvela" file (dropped onto the window or chosen in the gallery) as a new doll, which then
/// opens. Every outcome is told in the toast and logged.
/// </summary>
public sealed class DollFiles : Behaviour, IFileDropHandler
{
    private const string LogPrefix = "DollFile - ";

    public Toast? toast;

    /// <summary>Where files go and are listed; empty for the capture package's pictures folder.</summary>
    public string folder = "";

    private LocalizationManager? _localization;
    private int _refreshWhenOpen = int.MinValue;

    /// <summary>The localisation when it is not the run's; null keeps the one in use.</summary>
    public void Construct(LocalizationManager? localization = null)
    {
        if (localization != null) _localization = localization;
    }

    /// <summary>The folder the share feature writes pictures to.</summary>
    public string Folder =>
        !string.IsNullOrWhiteSpace(folder) ? folder : ScreenshotsMaker.instance?.Manager?.Config.OutputFolder ?? PicturesFolder.Default();

    /// <summary>The path of the last file written; empty until an export succeeds.</summary>
    public string LastExport { get; private set; } = "";

    /// <summary>The outcome of the last import; null before any.</summary>
    public DollFileResult? LastImport { get; private set; }

    /// <summary>The export button: the open doll's portrait is taken again, then the file is written.</summary>
    public void Export()
    {
        var doll = DollHooks.Editor?.GetDoll();
        if (doll == null || doll.IsDestroyed)
        {
            Log.Error(LogPrefix + "no doll is open; nothing is exported");
            Tell(Translate(TermKeys.DollFileSaveFailed));
            return;
        }
        var index = doll.dollId;
        var loader = LoadSaveToEditorDoll.Instance;
        if (loader != null) loader.UpdateCurrentDoll(() => WriteExport(index));
        else WriteExport(index);
    }

    private void WriteExport(int index)
    {
        try
        {
            var path = DollFileStore.Write(DollFileStore.FromSave(index), Folder);
            LastExport = path;
            Log.Info(LogPrefix + "save " + index + " exported to " + path);
            Tell(string.Format(CultureInfo.InvariantCulture, Translate(TermKeys.DollFileSaved), HomeShortPath.Of(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(LogPrefix + "save " + index + " can't be exported to " + Folder + ": " + e.Message);
            Tell(Translate(TermKeys.DollFileSaveFailed));
        }
    }

    /// <summary>Reads the file and, when it is taken, adds it as a new doll and opens it.</summary>
    public DollFileResult Import(string path)
    {
        var editor = DollHooks.Editor;
        Func<string, bool>? known = editor == null ? null : id => editor.GetItem(id) != null;
        var result = DollFileReader.Read(path, known);
        LastImport = result;
        if (result.File is not { } file)
        {
            Tell(Translate(result.Term));
            return result;
        }
        var index = DollFileStore.AddToGallery(file);
        Log.Info(LogPrefix + "'" + Path.GetFileName(path) + "' imported as save " + index + " (" + result.Outcome + ")");
        Open(index);
        var message = Translate(result.Term);
        Tell(result.Outcome == DollFileOutcome.Read ? string.Format(CultureInfo.InvariantCulture, message, SaveManager.LoadName(index)) : message);
        return result;
    }

    /// <summary>A dropped ".nuvela" file is imported; other files are left to others.</summary>
    public bool OnFileDropped(string path, PointerEventData eventData)
    {
        if (!path.EndsWith(DollFile.Extension, StringComparison.OrdinalIgnoreCase)) return false;
        Import(path);
        return true;
    }

    // As a tap on its card. The item editor's open panel edits a copy of the open doll, and a
    // switch under way holds the overlay (which a drop passes): then the doll only joins the gallery.
    private void Open(int index)
    {
        var loader = LoadSaveToEditorDoll.Instance;
        var busy = loader == null ? "no doll loader"
            : GameDressUp.Instance?.ItemEditorPanel?.IsPanelShown == true ? "the item editor is open"
            : DollHooks.Editor?.LoadingOverlay is { activeSelf: true } ? "dolls are being switched"
            : OpenDialog() is { } dialog ? "the " + dialog + " dialog is open"
            : null;
        if (busy != null || loader == null)
        {
            Log.Info(LogPrefix + "save " + index + " is not opened now (" + busy + "); it is in the gallery");
            // A dialog may hold one of the cards: the new card shows at the gallery's next refresh.
            if (OpenDialog() == null) RefreshGallery();
            return;
        }
        SaveManager.current_save_num = index;
        loader.SwitchToDoll(index);
        Services.Prefs.SetInt(PrefKeys.LastSelectedDollId, index);
        _refreshWhenOpen = index;
    }

    // The gallery shows the new card once the doll is open (a refresh during the switch would take the closing doll's portrait).
    protected override void Update()
    {
        if (_refreshWhenOpen == int.MinValue) return;
        var editor = DollHooks.Editor;
        if (editor?.GetDoll() is not { } doll || doll.dollId != _refreshWhenOpen || editor.LoadingOverlay is { activeSelf: true }) return;
        _refreshWhenOpen = int.MinValue;
        RefreshGallery();
    }

    // A doll switch under a dialog would leave it acting on a doll that is no longer open.
    private static string? OpenDialog() =>
        SceneObject.FindObjectOfType<DialogEditDollName>() != null ? "rename"
        : SceneObject.FindObjectOfType<DialogDeleteDoll>() != null ? "delete"
        : SceneObject.FindObjectOfType<DialogCreateDoll>() != null ? "new doll"
        : SceneObject.FindObjectOfType<DialogRateGame>() != null ? "rate"
        : null;

    private static void RefreshGallery()
    {
        if (SavePanel.Instance is { } panel && panel.isActiveAndEnabled) panel.RefreshCharBttns();
    }

    private void Tell(string text)
    {
        if (toast != null) toast.Show(text, 4f);
        else Log.Warning(LogPrefix + "no toast for: " + text);
    }

    private string Translate(string term) => (_localization ?? GameLocalization.Current).GetTranslation(term, fixForRightToLeft: false);
}
