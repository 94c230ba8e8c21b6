/*
 * Builds a scene of one camera and one dialog from the localized texts, with the folder's path
 * filled into the message. Nothing here ends the game: the dialog is handed the caller's onOk,
 * which decides what follows.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Platform.Localization;

namespace Nuvela.App;

/// <summary>What a second game on a data folder shows before it ends: who holds the folder, and what to do.</summary>
internal static class FolderInUseScene
{
    public const string SceneName = "folder-in-use";

    public static void Build(Scene scene, LocalizationManager localization, string folder, Action onOk)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = UiStyle.Background;
        cam.transform.localPosition = new Vector3(0f, 0f, -10f);

        var canvas = UiFactory.CreateCanvas("FolderInUseCanvas");
        // The dialog's OK button needs an event system to get its click, so one must exist before
        // the dialog is used.
        UiFactory.EnsureEventSystem();
        var dialog = UiFactory.Dialog(canvas.transform,
            localization.GetTranslation(TermKeys.DataFolderInUseTitle, fixForRightToLeft: false),
            localization.Fill(TermKeys.DataFolderInUse, folder),
            localization.GetTranslation(TermKeys.OK, fixForRightToLeft: false), onOk, name: "FolderInUse");
        dialog.SetActive(true);
    }
}
