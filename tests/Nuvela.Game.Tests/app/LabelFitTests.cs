/*
 * Builds the editor scene in one language under a measuring graphics device, then takes it through
 * its visible states and collects the labels that are too small, too wide, too tall or touching
 * their icon. The constructor swaps the global device and screen size, and Dispose puts them back.
 * The test method shows a group of objects, calls Audit on it and usually hides it before the
 * next. Audit runs frames, measures the active labels and appends to one problem list, which is
 * asserted only at the end, so a single run reports the misfits of every state.
 */
using System.Numerics;
using Nuvela.Content.Scenes.Editor;
using Nuvela.Content.Scenes.Gallery;
using Nuvela.Content.Social;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.App;
using Nuvela.Game.Editor;
using Nuvela.Game.Social;
using Nuvela.Game.Tests.Editor;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Tests.App;

/// <summary>
/// Every label of the editor, its palettes, menus, settings and dialogs, laid out in every
/// shipped language at 540x960 with the window's font metrics: none is drawn under 11 pixels
/// (22 canvas units), none runs out of its box, and none runs into its button's icon.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class LabelFitTests : IDisposable
{
    /// <summary>
    /// The size check allows 0.01 below this for rounding: 21.995 passes, while 21 is reported as
    /// 10.5 px.
    /// </summary>
    private const float Readable = 22f;

    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the values from before the
    /// swap.
    /// </summary>
    private readonly IGraphicsDevice _oldDevice = Graphics.Device;
    private readonly int _oldWidth = Screen.width, _oldHeight = Screen.height;

    /// <summary>
    /// xUnit makes a new instance for each language row, so this and Dispose bracket one language
    /// at a time.
    /// </summary>
    public LabelFitTests()
    {
        Graphics.Device = new TrueTypeMeasureDevice();
        Screen.width = 540;
        Screen.height = 960;
    }

    public void Dispose()
    {
        Graphics.Device = _oldDevice;
        Screen.width = _oldWidth;
        Screen.height = _oldHeight;
        // The test points this global at the localization of a scope that is disposed when the
        // method returns, so it must not outlive the test.
        GameLocalization.Current = null!;
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("de")]
    [InlineData("fr")]
    [InlineData("es")]
    [InlineData("pt")]
    [InlineData("tr")]
    [InlineData("ar")]
    public void Every_label_is_readable_and_fits(string code)
    {
        // Without both fonts the row returns here and counts as passed, before the label count at
        // the end could fail it.
        if (!TrueTypeMeasureDevice.FontsInstalled) return; // the window's fonts are what is measured

        using var scope = new EditorTestScope();
        scope.Localization.SetLanguageCode(code);
        GameLocalization.Current = scope.Localization;
        GalleryUi? gallery = null;
        ScreenshotUi? shot = null;
        // Called while the scene is being built; it hands both UIs back through the captured
        // locals, which stay null until Launch has run it.
        void Extra(EditorSceneContext ctx)
        {
            shot = SocialUi.BuildScreenshotUi(ctx.TopCanvas.transform, ctx.Content.Social!);
            gallery = GalleryBuilder.Build(ctx.TopCanvas.rectTransform, localization: scope.Localization, icons: _ => null);
        }
        EditorSceneBuilder.ExtraPanels.Add(Extra);
        // The hook list is static, so the hook must come off even if Launch throws, or later
        // scenes would build these panels too.
        try
        {
            scope.Launch();
        }
        finally
        {
            EditorSceneBuilder.ExtraPanels.Remove(Extra);
        }
        // Checked before any measuring, so that Arabic is known to be audited in its mirrored
        // layout and the others are not.
        Assert.Equal(code == "ar", scope.World.RightToLeftLayout);
        var loc = scope.Localization;
        var gd = scope.Gd;
        var problems = new List<string>();

        // The colour and transform palette with every row, side switch and tool shown; then the colour-only one.
        var editor = SceneObject.FindObjectOfType<ItemEditor>(includeInactive: true)!;
        // Show passes over null entries, so a control the scene does not have is left out without
        // an error.
        Show(editor.panelPalette, editor.paletteModeColorTransform, editor.switchColor, editor.switchTransform, editor.changeLayerBtn,
            editor.deleteButton, editor.sliderHeight?.gameObject, editor.sliderWidth?.gameObject, editor.sliderScale?.gameObject,
            editor.sliderRotation?.gameObject, editor.sliderPositionY?.gameObject);
        Audit(scope, "palette", problems);
        Hide(editor.paletteModeColorTransform);
        Show(editor.paletteModeColorOnly, editor.switchClrOnly);
        Audit(scope, "colour palette", problems);
        Hide(editor.panelPalette);

        // The sheet: header, categories, tutorial hints, the settings page, the loading overlay.
        Show(gd.mainSettings, gd.categoriesBtnsPanel?.transform.Find("Categories/Row")?.gameObject, gd.Loading);
        foreach (var hint in gd.TutorObjects_First.Concat(gd.TutorObjects)) Show(hint);
        Audit(scope, "sheet", problems);
        // Only the overlay goes away: the settings page and the hints stay active, so later
        // unrestricted audits measure them again under their own prefix.
        Hide(gd.Loading);

        // Every catalogue group's name on a group tile.
        var tile = gd.btnItemGroups.First(b => b != null)!;
        // One tile is given each group key in turn; passing its text to Audit restricts the check
        // to that label.
        var tileTerm = tile.GetComponentInChildren<TermText>()!;
        foreach (var key in loc.GetTermKeys(code).Where(k => k.StartsWith("group_", StringComparison.Ordinal)))
        {
            tileTerm.term = key;
            tileTerm.Refresh();
            Audit(scope, "group tile " + key, problems, tileTerm.target);
        }

        // The dialogs.
        var rate = gd.dialogRateGame!;
        Show(rate.gameObject, rate.gmOk);
        Audit(scope, "rate dialog", problems);
        Hide(rate.gameObject);

        var popup = shot!.Popup;
        popup.ShowSuccess();
        var sheet = shot.ShareSheet;
        Show(sheet.panel);
        // The panel is switched on directly, so the test fills in its texts itself. The message
        // with the most characters, plus the link, serves as the hardest case for the box.
        sheet.titleText!.text = loc.GetTranslation(TermKeys.Share, fixForRightToLeft: false);
        sheet.messageText!.text = TermKeys.DrawWithUsMessages.Select(k => loc.GetTranslation(k, fixForRightToLeft: false)).MaxBy(t => t.Length)
                                  + " " + WebLinks.RATE_LINK;
        string[] targets = [TermKeys.ShareCopyPath, TermKeys.ShareOpenFolder, TermKeys.ShareCopyText];
        // Labels are matched by index, so the keys must stand in the order of targetLabels.
        for (var i = 0; i < targets.Length; i++) sheet.targetLabels[i].text = loc.GetTranslation(targets[i], fixForRightToLeft: false);
        Audit(scope, "share sheet", problems);
        Hide(sheet.panel, popup.popupScreenshot);

        foreach (var dialog in new Component[] { gallery!.CreateDialog, gallery.DeleteDialog, gallery.RenameDialog })
        {
            Show(dialog.gameObject);
            Audit(scope, dialog.name, problems);
            Hide(dialog.gameObject);
        }

        Assert.True(problems.Count == 0, code + ":\n" + string.Join("\n", problems));
        // Guards against an empty pass: if the filter dropped nearly everything, the problem list
        // would be empty as well.
        Assert.True(_checked > 100, "only " + _checked + " labels were laid out");
    }

    private static void Show(params SceneObject?[] objects)
    {
        foreach (var o in objects) o?.SetActive(true);
    }

    private static void Hide(params SceneObject?[] objects)
    {
        foreach (var o in objects) o?.SetActive(false);
    }

    /// <summary>
    /// Counts checks, not distinct labels: a label active during three audits adds three.
    /// </summary>
    private int _checked;

    private void Audit(EditorTestScope scope, string where, List<string> problems, Text? only = null)
    {
        // Two frames run first, so that objects just shown and texts just changed are laid out
        // before their sizes are read.
        scope.Step();
        scope.Step();
        foreach (var text in SceneObject.FindObjectsOfType<Text>())
        {
            if (only != null && text != only) continue;
            // Labels that draw nothing (inactive, empty or fully transparent) cannot misfit and
            // would only inflate the count.
            if (!text.isActiveAndEnabled || text.text.Length == 0 || text.color.a <= 0f || !IsRealLabel(text, scope.Localization)) continue;
            _checked++;
            var name = where + " / " + PathOf(text) + " '" + text.text + "'";
            var r = text.rectTransform.rect;
            var size = text.shownFontSize;
            if (size < Readable - 0.01f) problems.Add(name + ": drawn at " + (size / 2f).ToString("0.#") + " px");
            var widest = text.shownWidth;
            if (widest > r.Width + 0.5f) problems.Add(name + ": " + widest.ToString("0") + " wide in " + r.Width.ToString("0"));
            // Two lines at size 30 with spacing 1 need 60 times LineHeightFactor; up to half a
            // unit over the box is tolerated.
            var height = text.lineCount * size * Text.LineHeightFactor * text.lineSpacing;
            if (height > r.Height + 0.5f) problems.Add(name + ": " + height.ToString("0") + " tall in " + r.Height.ToString("0"));
            // The text's drawn extent is compared, not its whole rect, which may reach under the
            // icon without any letter doing so.
            if (Icon(text) is { } icon && Overlaps(InkBox(text, widest), Box(icon.rectTransform)))
                problems.Add(name + ": runs into its icon");
        }
    }

    // A label the game fills from a term the language has (not a stand-in key) or with the player's text.
    private static bool IsRealLabel(Text text, LocalizationManager loc)
    {
        var term = text.GetComponent<TermText>();
        return term == null || term.term.Length == 0 || loc.HasTerm(term.term);
    }

    /// <summary>
    /// The search covers everything below the label's parent, but the last condition keeps direct
    /// siblings only, so the icon of a nested button is not taken for this label's.
    /// </summary>
    private static Image? Icon(Text text) =>
        text.transform.parent?.gameObject.GetComponentsInChildren<Image>().FirstOrDefault(i => i.gameObject.name == "Icon" && i.isActiveAndEnabled
            && i.transform.parent == text.transform.parent);

    // Where the drawn lines are, in screen space.
    private static RectF InkBox(Text text, float widest)
    {
        var r = text.rectTransform.rect;
        // The free width is shared out by alignment: with a fraction of 0.5, a 120 wide text in a
        // 200 wide box starts 40 in.
        var x = r.X + (r.Width - widest) * UiMath.HorizontalFraction(text.shownAlignment);
        return Transform(text.rectTransform, new RectF(x, r.Y, widest, r.Height));
    }

    private static RectF Box(RectTransform rt) => Transform(rt, rt.rect);

    private static RectF Transform(RectTransform rt, RectF r)
    {
        // A matrix that flips an axis swaps the two corners, so Min and Max put them back in order
        // before the box is made.
        var m = rt.WorldMatrix2D;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Boxes must overlap by more than half a unit on both axes: one ending at 100.4 and another
    /// starting at 100 do not collide.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    private static string PathOf(Component c)
    {
        var parts = new List<string>();
        // Climbs from the component itself, so the cap of four keeps the nearest names; the
        // reversal then puts the outermost first.
        for (var t = c.transform; t != null && parts.Count < 4; t = t.parent) parts.Add(t.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
