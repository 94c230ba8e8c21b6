/*
 * Builds three modal dialogs under one parent and hands them back together, hidden, in a Built
 * record. Each private builder follows the same path: UiFactory.Dialog makes the window, the
 * dialog component is added to its root, Texts binds the translated terms, and the root is
 * deactivated. The builders and Texts reach the window's parts by child path, such as
 * "Window/Buttons/Ok", so those names must match what UiFactory.Dialog creates.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Persistence.Gallery;
using Nuvela.Platform.Localization;

namespace Nuvela.Content.Scenes.Gallery;

/// <summary>
/// The gallery's three modal dialogs (hidden): create a doll, delete a doll, rename a doll. Each
/// is a scrim over the whole UI with a centred window; its buttons answer through the dialog's
/// component, which hides it.
/// </summary>
internal static class GalleryDialogs
{
    public const int NameCharacterLimit = 40;

    public sealed record Built(DialogCreateDoll Create, DialogDeleteDoll Delete, DialogEditDollName Rename);

    public static Built Build(RectTransform parent, LocalizationManager? localization)
    {
        var create = BuildCreate(parent, localization);
        var delete = BuildDelete(parent, localization);
        var rename = BuildRename(parent, localization);
        return new Built(create, delete, rename);
    }

    private static DialogCreateDoll BuildCreate(RectTransform parent, LocalizationManager? localization)
    {
        // Declared before the window because the button callbacks capture this variable, while the
        // component can only be added once the root exists. The callbacks read it at click time,
        // so they see the value assigned below.
        DialogCreateDoll? dialog = null;
        var root = UiFactory.Dialog(parent, "Create a new doll?", "", "Yes", () => dialog?.BtnYes(), "No", () => dialog?.BtnNo(), "DialogCreateDoll");
        dialog = root.AddComponent<DialogCreateDoll>();
        Texts(root, TermKeys.CreateDollQuestion, null, TermKeys.Yes, TermKeys.No, localization);
        // This question has no second line, so the message object is hidden and Texts gets null
        // for it.
        root.transform.Find("Window/Message")!.gameObject.SetActive(false);
        // Beside the default face: a new doll with a random one.
        var buttons = root.transform.Find("Window/Buttons")!;
        var random = UiFactory.Button(buttons, "Random face", () =>
        {
            dialog?.BtnRandom();
            // Hidden here, after the component has answered, so this button does not rely on
            // BtnRandom to close the window.
            root.SetActive(false);
        }, ButtonStyle.Secondary, name: "Random");
        UiFactory.Size(random, 0f, UiStyle.ButtonHeight, 1f);
        GalleryText.Term(GalleryText.LabelOf(random), TermKeys.CreateRandomDoll, localization);
        root.SetActive(false);
        return dialog;
    }

    private static DialogDeleteDoll BuildDelete(RectTransform parent, LocalizationManager? localization)
    {
        DialogDeleteDoll? dialog = null;
        var root = UiFactory.Dialog(parent, "Delete this doll?", "It will disappear from the gallery.", "Delete", () => dialog?.BtnYes(), "Cancel",
            () => dialog?.BtnNo(), "DialogDeleteDoll");
        dialog = root.AddComponent<DialogDeleteDoll>();
        Texts(root, TermKeys.DeleteDollQuestion, TermKeys.DeleteDollWarning, TermKeys.DeleteDoll, TermKeys.Cancel, localization);
        // Deleting cannot be undone: the confirming button is red.
        var ok = root.transform.Find("Window/Buttons/Ok")!.gameObject;
        var okImage = ok.GetComponent<Image>()!;
        okImage.color = UiStyle.Danger;
        // The shadow is a darker, mostly transparent shade of the same red. Green is cut harder
        // than the other channels: 0.5 becomes 0.2 in green but 0.3 in red or blue.
        okImage.shadowColor = new Color(UiStyle.Danger.r * 0.6f, UiStyle.Danger.g * 0.4f, UiStyle.Danger.b * 0.6f, 0.22f);
        root.SetActive(false);
        return dialog;
    }

    private static DialogEditDollName BuildRename(RectTransform parent, LocalizationManager? localization)
    {
        DialogEditDollName? dialog = null;
        var root = UiFactory.Dialog(parent, "Doll's name", "", "OK", () => dialog?.OnClick_Ok(), "Cancel", () => dialog?.OnClick_Cancel(), "DialogEditDollName");
        var window = root.transform.Find("Window")!;
        var message = window.Find("Message")!;
        message.gameObject.SetActive(false);
        var input = UiFactory.InputField(window, "Enter a name", "", NameCharacterLimit, "InputName");
        UiFactory.Size(input, -1f, UiStyle.InputHeight);
        // The hidden message still holds its place among the window's children, so it marks where
        // the field goes: with the message at index 1, the field moves to 2.
        input.transform.SetSiblingIndex(message.GetSiblingIndex() + 1);
        GalleryText.Term((Text)input.placeholder!, TermKeys.EditNamePlaceholder, localization);

        dialog = root.AddComponent<DialogEditDollName>();
        dialog.input_text = input;
        Texts(root, TermKeys.EditNameTitle, null, TermKeys.OK, TermKeys.Cancel, localization);
        root.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// A null message leaves that text unbound; title and both button labels are required. With a
    /// null localization, GalleryText.Term still attaches the term but leaves the English text as
    /// it was built.
    /// </summary>
    private static void Texts(SceneObject root, string title, string? message, string ok, string cancel, LocalizationManager? localization)
    {
        var window = root.transform.Find("Window")!;
        GalleryText.Term(window.Find("Title")!.gameObject.GetComponent<Text>()!, title, localization);
        if (message != null) GalleryText.Term(window.Find("Message")!.gameObject.GetComponent<Text>()!, message, localization);
        GalleryText.Term(GalleryText.LabelOf(window.Find("Buttons/Ok")!.gameObject.GetComponent<Button>()!), ok, localization);
        GalleryText.Term(GalleryText.LabelOf(window.Find("Buttons/Cancel")!.gameObject.GetComponent<Button>()!), cancel, localization);
    }
}
