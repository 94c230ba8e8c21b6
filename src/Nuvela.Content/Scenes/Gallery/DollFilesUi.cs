using System.Numerics;
using Nuvela.Content.Scenes.Editor;
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.Persistence.Files;
using Nuvela.Game.Social;
using Nuvela.Platform.Localization;
using static Nuvela.Content.Scenes.Editor.EditorUiParts;

namespace Nuvela.Content.Scenes.Gallery;

/// <summary>
/// Dolls as files in the editor scene: the export button under the camera (the right column of the
/// top bar, as the kiss sits under the eye on the left), the import button at the gallery's top
/// right, and the import panel, a dialog with the folder's doll files as rows.
/// </summary>
public static class DollFilesUi
{
    public const float ChooserListHeight = 560f;
    public const float RowHeight = 96f;
    public static readonly Vector2 ImportButtonSize = new(430f, 84f);

    public static DollFiles AddToEditor(EditorSceneContext ctx, Toast toast, LocalizationManager localization)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var files = ctx.Controller.gameObject.AddComponent<DollFiles>();
        files.toast = toast;
        files.Construct(localization);

        var export = RoundButton(ctx.TopControls, ctx.Content.Icon("ui/icon_export"), "v", files.Export, ButtonStyle.Secondary, "ExportButton");
        UiFactory.Place(export.rectTransform, new Vector2(1f, 1f), new Vector2(UiStyle.ButtonMinSize, UiStyle.ButtonMinSize),
            new Vector2(-32f, -150f - UiStyle.ButtonMinSize - 28f), new Vector2(1f, 1f));
        UiTooltips.Add(export, TermKeys.ExportDoll, localization);

        var chooser = BuildChooser(ctx.TopCanvas.rectTransform, files, localization);
        var import = TermButton(ctx.SavingMenuHost, TermKeys.ImportDoll, localization, chooser.Show, ButtonStyle.Secondary, ctx.Content.Icon("ui/icon_import"), "ImportButton");
        UiFactory.Place(import.rectTransform, new Vector2(1f, 1f), ImportButtonSize, new Vector2(-40f, -22f), new Vector2(1f, 1f));
        // Opposite the page title, which stands at the right in a right-to-left language.
        import.rectTransform.mirrorInRightToLeft = true;
        return files;
    }

    private static DollFileChooser BuildChooser(RectTransform parent, DollFiles files, LocalizationManager localization)
    {
        DollFileChooser? chooser = null;
        var root = UiFactory.Dialog(parent, "Open a doll file", "", "Cancel", () => chooser?.Hide(), name: "DollFileChooser");
        var window = root.transform.Find("Window")!;
        Localize(window.Find("Title")!.gameObject.GetComponent<Text>()!, TermKeys.ImportDoll, localization);
        Localize(GalleryText.LabelOf(window.Find("Buttons/Ok")!.gameObject.GetComponent<Button>()!), TermKeys.Cancel, localization);
        var message = window.Find("Message")!;

        var scroll = UiFactory.ScrollList(window, vertical: true, spacing: 12f, padding: 12f, name: "Files");
        UiFactory.Size(scroll, -1f, ChooserListHeight);
        scroll.transform.SetSiblingIndex(message.GetSiblingIndex() + 1);

        // The dormant row, outside the list's layout; each file gets a copy in the list.
        var row = UiFactory.Button(root.transform, "", null, ButtonStyle.Plain, name: "FileRow");
        UiFactory.Size(row, -1f, RowHeight);
        // A file name of the longest kind, of wide letters, does not fit a row even at the smallest size.
        var rowLabel = row.transform.Find("Label")?.gameObject.GetComponent<Text>();
        if (rowLabel != null) rowLabel.ellipsis = true;
        row.gameObject.SetActive(false);

        chooser = root.AddComponent<DollFileChooser>();
        chooser.files = files;
        chooser.list = scroll.content;
        chooser.rowTemplate = row;
        chooser.emptyLabel = message.gameObject.GetComponent<Text>();
        chooser.Construct(localization);
        root.SetActive(false);
        return chooser;
    }
}
