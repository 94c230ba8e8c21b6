/*
 * Checks the desktop side of the launched editor scene: tooltips, Escape and confirm buttons, the
 * key list in the settings and the notice for a dropped file. The constructor launches the editor,
 * and xUnit builds a new instance for each test, so language changes and opened panels start
 * afresh. Most tests look up scene objects by name with Find and read their components.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.Editor;
using Nuvela.Game.Social;
using Nuvela.Game.Tests.App;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Tests.Editor;

/// <summary>What the editor scene gives a desktop player: named icon buttons, keyboard panels, the key list.</summary>
[Collection(WorldCollection.Name)]
public sealed class EditorDesktopTests : IDisposable
{
    private readonly EditorTestScope _s = new();

    public EditorDesktopTests() => _s.Launch();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Inactive objects are searched too, since panels may be closed. First throws when no object
    /// has the name, so renaming one in the scene fails the test here.
    /// </summary>
    private SceneObject Find(string name) =>
        SceneObject.FindObjectsOfType<Transform>(includeInactive: true).First(t => t.gameObject.name == name).gameObject;

    [Fact]
    public void The_icon_buttons_are_named_in_the_players_language_and_the_menu_button_says_what_it_will_do()
    {
        var eye = _s.Ctx.EyeButton.GetComponent<Tooltip>()!;
        var palette = Find("ShowHideButton").GetComponent<Tooltip>()!;
        Assert.Equal("Eyes follow you", eye.CurrentText);
        Assert.Equal("Show the menu", palette.CurrentText);

        // The menu starts hidden, and the tooltip names the next action, so toggling must change
        // its text.
        _s.Gd.OnClick_MainUI_show_hide();
        Assert.Equal("Hide the menu", palette.CurrentText);

        _s.Localization.SetLanguageCode("de");
        Assert.Equal(_s.Localization.GetTranslation(TermKeys.EyesFollow), eye.CurrentText);
        // Without this check, an untranslated English fallback would satisfy the comparison above.
        Assert.NotEqual("Eyes follow you", eye.CurrentText);
        Assert.Equal(_s.Localization.GetTranslation(TermKeys.EditorUndo), Find("BtnNo").GetComponent<Tooltip>()!.CurrentText);
    }

    [Fact]
    public void The_sheet_and_the_item_editor_answer_Escape_with_their_own_close_and_No_buttons()
    {
        var sheet = _s.Ctx.Sheet.GetComponent<FocusScope>()!;
        // The button that shows and hides the sheet also serves as its cancel button.
        Assert.Same(Find("ShowHideButton").GetComponent<Button>(), sheet.cancelButton);
        var panel = Find("panelPalette").GetComponent<FocusScope>()!;
        Assert.Equal(("BtnNo", "BtnYes"), (panel.cancelButton!.name, panel.confirmButton!.name));
        Assert.NotNull(Find("Loading").GetComponent<FocusScope>());
    }

    [Fact]
    public void The_settings_page_ends_with_the_list_of_keys()
    {
        var keys = Find("KeyList").transform.Find("Keys")!.gameObject.GetComponent<Engine.UI.Text>()!;
        // The text lies two levels below the settings column, inside KeyList, which must be the
        // column's last child.
        Assert.Same(_s.Ctx.SettingsColumn, keys.transform.parent!.parent);
        Assert.Contains("F11", keys.text);
        Assert.Equal(keys.transform.parent, _s.Ctx.SettingsColumn.GetChild(_s.Ctx.SettingsColumn.childCount - 1));
        Assert.NotNull(keys.GetComponent<TermText>());
    }

    [Fact]
    public void A_dropped_file_nothing_opens_is_named_in_the_toast_in_the_players_language()
    {
        var toastObject = new SceneObject("Toast", rect: true);
        var toast = toastObject.AddComponent<Toast>();
        toast.label = new SceneObject("Label", toastObject.transform, rect: true).AddComponent<Engine.UI.Text>();
        toast.group = toastObject.AddComponent<CanvasGroup>();
        var notice = toastObject.AddComponent<DroppedFileNotice>();
        notice.toast = toast;
        // The language is chosen before the notice receives the localization, and the ignored file
        // must then raise the toast in French.
        _s.Localization.SetLanguageCode("fr");
        notice.Construct(_s.Localization);

        notice.OnFileIgnored("/home/me/notes.txt");

        Assert.True(toast.IsShowing);
        Assert.Equal("Ce fichier ne peut pas être ouvert ici", toast.CurrentText);
    }
}
