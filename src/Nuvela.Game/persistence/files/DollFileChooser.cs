using System.Globalization;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.UI;
using Nuvela.Game.App;
using Nuvela.Game.Social;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Persistence.Files;

/// <summary>
/// The gallery's import panel: lists the ".nuvela" files of the pictures folder, newest first,
/// one row each; a tap imports that file and closes the panel.
/// </summary>
public sealed class DollFileChooser : Behaviour
{
    public const int MaxListed = 50;

    public DollFiles? files;

    /// <summary>The rows' container.</summary>
    public Transform? list;

    /// <summary>The dormant row every file's row is copied from; its text shows the file's name.</summary>
    public Button? rowTemplate;

    /// <summary>Shown when the folder has no doll files.</summary>
    public Text? emptyLabel;

    private readonly List<Button> _rows = new();
    private LocalizationManager? _localization;

    public void Construct(LocalizationManager? localization = null)
    {
        if (localization != null) _localization = localization;
    }

    public bool IsShown => gameObject.activeSelf;

    /// <summary>The paths listed by the last <see cref="Show"/>, in row order.</summary>
    public IReadOnlyList<string> Listed { get; private set; } = [];

    public void Show()
    {
        gameObject.SetActive(true);
        foreach (var row in _rows)
            if (!row.IsDestroyed) SceneObject.Destroy(row.gameObject);
        _rows.Clear();
        var folder = files?.Folder ?? "";
        Listed = ListFiles(folder);
        if (list != null && rowTemplate != null)
        {
            foreach (var path in Listed)
            {
                var row = SceneObject.Instantiate(rowTemplate, list);
                row.gameObject.SetActive(true);
                var label = row.GetComponentInChildren<Text>(includeInactive: true);
                if (label != null) label.text = Path.GetFileNameWithoutExtension(path);
                var chosen = path;
                row.onClick += () => Choose(chosen);
                _rows.Add(row);
            }
        }
        if (emptyLabel != null)
        {
            emptyLabel.gameObject.SetActive(Listed.Count == 0);
            emptyLabel.text = string.Format(CultureInfo.InvariantCulture,
                (_localization ?? GameLocalization.Current).GetTranslation(TermKeys.DollFilesNone, fixForRightToLeft: false), HomeShortPath.Of(folder));
        }
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>Imports the file and closes the panel.</summary>
    public void Choose(string path)
    {
        Hide();
        if (files != null) files.Import(path);
        else Log.Error("DollFileChooser - nothing imports '" + Path.GetFileName(path) + "'");
    }

    /// <summary>The folder's own ".nuvela" files (no sub-folders, no hidden files), newest first, at most <see cref="MaxListed"/>.</summary>
    public static IReadOnlyList<string> ListFiles(string folder)
    {
        try
        {
            if (string.IsNullOrWhiteSpace(folder) || !Directory.Exists(folder)) return [];
            var options = new EnumerationOptions { MatchCasing = MatchCasing.CaseInsensitive, RecurseSubdirectories = false, IgnoreInaccessible = true };
            return new DirectoryInfo(folder).EnumerateFiles("*" + DollFile.Extension, options)
                .OrderByDescending(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal)
                .Take(MaxListed).Select(f => f.FullName).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("DollFileChooser - can't list " + folder + ": " + e.Message);
            return [];
        }
    }
}
