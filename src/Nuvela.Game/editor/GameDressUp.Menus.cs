using System.Collections;
using Nuvela.Engine;
using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Routines;
using Nuvela.Game.App;
using Nuvela.Game.Persistence;
using Nuvela.Game.Social;

namespace Nuvela.Game.Editor;

// The tutorial, the category pages, the saving menu, the main interface and the small buttons.
public sealed partial class GameDressUp
{
    public const string FlagShow = "show";
    public const string FlagSaving = "saving";
    public const float TryShowIntWaitSeconds = 3f;

    /// <summary>The three category pages; one is shown at a time.</summary>
    public SceneObject? mainItems;
    public SceneObject? mainBgs;
    public SceneObject? mainSettings;

    /// <summary>The main interface's controller (flags "show" and "saving").</summary>
    public Animator? mainUI;

    /// <summary>The category buttons' controller (flag "show").</summary>
    public Animator? categoriesBtnsPanel;

    // ---- tutorial ----

    public void TutorCheck_Start()
    {
        if (showedTutor != 0) return;
        SetAllActive(TutorObjects_First, true);
    }

    /// <summary>Called from the menu animation's event: the second step.</summary>
    public void TutorCheck()
    {
        if (showedTutor != 0) return;
        SetAllActive(TutorObjects, true);
    }

    public void EndTutor()
    {
        showedTutor = 1;
        Services.Prefs.SetInt(PrefKeys.showedTutor, 1);
        SetAllActive(TutorObjects, false);
        // Once finished nothing hides the first step any more, so it must not stay up.
        SetAllActive(TutorObjects_First, false);
    }

    // ---- category pages ----

    public void CheckSavePanel()
    {
        if (GetFlag(mainUI, FlagSaving)) SetFlag(mainUI, FlagSaving, false);
    }

    public void OnClick_ItemsCategories()
    {
        Expressions?.ResetWaitSad();
        CheckSavePanel();
        mainBgs?.SetActive(false);
        mainSettings?.SetActive(false);
        mainItems?.SetActive(true);
    }

    public void OnClick_BgsCategories()
    {
        Expressions?.ResetWaitSad();
        CheckSavePanel();
        mainItems?.SetActive(false);
        mainSettings?.SetActive(false);
        mainBgs?.SetActive(true);
        if (itemPanelBg != null && !itemPanelBg.activeSelf && panelBgGroups != null && panelBgGroups.childCount > 1)
            OnBgGroupBtnPressed(panelBgGroups.GetChild(1).gameObject);
    }

    public void OnClick_SettingsCategories()
    {
        Expressions?.ResetWaitSad();
        CheckSavePanel();
        mainItems?.SetActive(false);
        mainBgs?.SetActive(false);
        mainSettings?.SetActive(true);
    }

    /// <summary>Only opens the saving menu; the category buttons close it.</summary>
    public void OnClick_SavingCategories()
    {
        Expressions?.ResetWaitSad();
        if (!GetFlag(mainUI, FlagSaving)) SetFlag(mainUI, FlagSaving, true);
    }

    public void OnClick_MenuCategories()
    {
        Expressions?.ResetWaitSad();
        SetFlag(categoriesBtnsPanel, FlagShow, !GetFlag(categoriesBtnsPanel, FlagShow));
        if (showedTutor == 0) EndTutor();
    }

    public void OnClick_MainUI_show_hide()
    {
        if (showedTutor == 0) SetAllActive(TutorObjects_First, false);
        Expressions?.ResetWaitSad();
        SetFlag(mainUI, FlagShow, !GetFlag(mainUI, FlagShow));
    }

    // ---- face-part menu views ----

    /// <summary>From the group view reopens the last group; from the item view goes back to the groups.</summary>
    public void OnClick_SwitchItemsGroups()
    {
        Expressions?.ResetWaitSad();
        if (groupPanel != null && groupPanel.activeSelf)
        {
            var child = lastOpenedGroup + 1;
            if (panelItemGroups != null && child > 0 && child < panelItemGroups.childCount)
                OnItemGroupBtnPressed(panelItemGroups.GetChild(child).gameObject);
            return;
        }
        itemPanel?.SetActive(false);
        groupPanel?.SetActive(true);
    }

    /// <summary>From the background item view back to the background groups (a scene with several background groups offers it).</summary>
    public void OnClick_SwitchBgsGroups()
    {
        Expressions?.ResetWaitSad();
        itemPanelBg?.SetActive(false);
        groupPanelBg?.SetActive(true);
    }

    // ---- editor interface ----

    public void EditorUIChange(bool status) => SetFlag(editorUI, FlagUp, status);

    public void OnClick_ColoringPanelShowHide()
    {
        Expressions?.ResetWaitSad();
        var editor = ItemEditorPanel;
        if (editor == null)
        {
            // Hiding the bottom interface with no editor panel to close would leave no way back.
            Log.Warning(LogPrefix + "no item editor on the scene; the bottom interface stays as it is");
            return;
        }
        if (!editor.IsPanelShown) SetBottomUiShown(false);
        else
        {
            SetBottomUiShown(true);
            editor.ResetAndOffPanel();
        }
    }

    // ---- eyes and links ----

    public void OnClickEyesAnim()
    {
        var expressions = Expressions;
        if (expressions == null) return;
        if (expressions.eyeActive) expressions.OffEyeMoving();
        else expressions.OnEyeMoving();
    }

    public void OnBtnMoreGamesPressed() => WebLinks.OpenMoreGames();

    public void OnBtnGiveRatingPressed() => WebLinks.RateGame();

    // ---- interstitial ----

    /// <summary>After 3 seconds asks for an interstitial, except during the very first launch.</summary>
    public IEnumerator TryShowInt()
    {
        yield return new WaitForSeconds(TryShowIntWaitSeconds);
        if (Services.Prefs.GetInt(PrefKeys.FirstLaunch, 0) > 1) _adsService?.ShowInterstitial(null);
    }
}
