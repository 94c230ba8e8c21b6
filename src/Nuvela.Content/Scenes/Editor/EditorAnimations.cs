using Nuvela.Engine.Animation;
using Nuvela.Game.Editor;

namespace Nuvela.Content.Scenes.Editor;

/// <summary>
/// The editor's menu animations. Every state holds one pose; the transitions cross-fade
/// between poses, so a panel slides smoothly from wherever it is when a flag changes.
/// </summary>
internal static class EditorAnimations
{
    public const float SlideSeconds = 0.28f;
    public const float FadeSeconds = 0.18f;

    /// <summary>
    /// The main interface (flags "show", "saving"): the sheet below the screen or up, the saving
    /// page off to the right or over the pages, its gallery host active only while it is open
    /// (so the gallery refreshes each time). Reaching the shown pose fires "TutorCheck"; the
    /// first settling of the hidden pose starts the interstitial routine "TryShowInt".
    /// </summary>
    public static AnimatorController MainUi(string sheetPath, string savingPath, string galleryPath, float sheetShownY, float sheetHiddenY, float savingOffX)
    {
        var hidden = Pose("main_hidden", (sheetPath, AnimatedProperty.LocalPositionY, sheetHiddenY), (savingPath, AnimatedProperty.LocalPositionX, savingOffX),
                (galleryPath, AnimatedProperty.Active, 0f))
            .AddEvent(SlideSeconds, nameof(TryShowIntRelay.TryShowIntOnce));
        var shown = Pose("main_shown", (sheetPath, AnimatedProperty.LocalPositionY, sheetShownY), (savingPath, AnimatedProperty.LocalPositionX, savingOffX),
                (galleryPath, AnimatedProperty.Active, 0f))
            .AddEvent(SlideSeconds, nameof(TutorCheckRelay.TutorCheck));
        var saving = Pose("main_saving", (sheetPath, AnimatedProperty.LocalPositionY, sheetShownY), (savingPath, AnimatedProperty.LocalPositionX, 0f),
            (galleryPath, AnimatedProperty.Active, 1f));

        var c = new AnimatorController("mainUI").AddBool(GameDressUp.FlagShow).AddBool(GameDressUp.FlagSaving);
        var sHidden = c.AddState("hidden", hidden);
        var sShown = c.AddState("shown", shown);
        var sSaving = c.AddState("saving", saving);
        c.AddAnyStateTransition(sHidden).WhenFalse(GameDressUp.FlagShow).NotToSelf().Duration(SlideSeconds);
        c.AddAnyStateTransition(sShown).WhenTrue(GameDressUp.FlagShow).WhenFalse(GameDressUp.FlagSaving).NotToSelf().Duration(SlideSeconds);
        c.AddAnyStateTransition(sSaving).WhenTrue(GameDressUp.FlagShow).WhenTrue(GameDressUp.FlagSaving).NotToSelf().Duration(SlideSeconds);
        return c;
    }

    /// <summary>
    /// The category buttons (flag "show"): the row fades and slides in and is switched off while
    /// hidden; the title beside the menu button fades the other way.
    /// </summary>
    public static AnimatorController Categories(string rowPath, string titlePath, float hiddenOffsetX)
    {
        var hidden = Pose("categories_hidden", (rowPath, AnimatedProperty.CanvasGroupAlpha, 0f), (rowPath, AnimatedProperty.LocalPositionX, hiddenOffsetX),
            (rowPath, AnimatedProperty.Active, 0f), (titlePath, AnimatedProperty.CanvasGroupAlpha, 1f));
        var shown = Pose("categories_shown", (rowPath, AnimatedProperty.CanvasGroupAlpha, 1f), (rowPath, AnimatedProperty.LocalPositionX, 0f),
            (rowPath, AnimatedProperty.Active, 1f), (titlePath, AnimatedProperty.CanvasGroupAlpha, 0f));
        var c = new AnimatorController("categoriesBtnsPanel").AddBool(GameDressUp.FlagShow);
        var sHidden = c.AddState("hidden", hidden);
        var sShown = c.AddState("shown", shown);
        c.AddAnyStateTransition(sHidden).WhenFalse(GameDressUp.FlagShow).NotToSelf().Duration(FadeSeconds);
        c.AddAnyStateTransition(sShown).WhenTrue(GameDressUp.FlagShow).NotToSelf().Duration(FadeSeconds);
        return c;
    }

    /// <summary>The editor interface (flag "up"): its container at rest or raised.</summary>
    public static AnimatorController EditorUi(float upShift)
    {
        var down = Pose("editor_down", ("", AnimatedProperty.LocalPositionY, 0f));
        var up = Pose("editor_up", ("", AnimatedProperty.LocalPositionY, upShift));
        var c = new AnimatorController("editorUI").AddBool(GameDressUp.FlagUp);
        var sDown = c.AddState("down", down);
        var sUp = c.AddState("up", up);
        c.AddAnyStateTransition(sDown).WhenFalse(GameDressUp.FlagUp).NotToSelf().Duration(SlideSeconds);
        c.AddAnyStateTransition(sUp).WhenTrue(GameDressUp.FlagUp).NotToSelf().Duration(SlideSeconds);
        return c;
    }

    /// <summary>A hint's pointer bobbing along y, looping.</summary>
    public static AnimatorController Bob(string path, float restY, float amplitude)
    {
        var clip = new AnimationClip("hint_bob", loop: true)
            .SetCurve(path, AnimatedProperty.LocalPositionY, AnimationCurve.Smooth((0f, restY), (0.45f, restY + amplitude), (0.9f, restY)));
        var c = new AnimatorController("hint");
        c.AddState("bob", clip);
        return c;
    }

    private static AnimationClip Pose(string name, params (string Path, AnimatedProperty Property, float Value)[] values)
    {
        var clip = new AnimationClip(name);
        foreach (var (path, property, value) in values)
            clip.SetCurve(path, property, AnimationCurve.Constant((0f, value), (SlideSeconds, value)));
        clip.length = SlideSeconds;
        return clip;
    }
}
