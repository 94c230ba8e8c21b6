using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Editor;
using Nuvela.Game.Persistence;
using Nuvela.Platform.Localization;

namespace Nuvela.Content.Scenes.Editor;

/// <summary>
/// What the editor scene's builder made, handed to the panels other builders add
/// (<see cref="EditorSceneBuilder.ExtraPanels"/>): the controller and the containers kept free
/// for them. Positions inside the containers are canvas units of the 1080x1920 reference.
/// </summary>
public sealed class EditorSceneContext
{
    internal EditorSceneContext(Scene scene, EditorContent content, LocalizationManager localization)
    {
        Scene = scene;
        Content = content;
        Localization = localization;
    }

    public Scene Scene { get; }
    public EditorContent Content { get; }
    public LocalizationManager Localization { get; }

    public GameDressUp Controller { get; internal set; } = null!;
    public LoadSaveToEditorDoll Loader { get; internal set; } = null!;
    public Camera Camera { get; internal set; } = null!;

    /// <summary>The transform that holds the doll's place; its DollResize scales it to the screen's shape.</summary>
    public Transform DollRoot { get; internal set; } = null!;

    public Transform PlaceForDoll { get; internal set; } = null!;

    /// <summary>The editor's canvas (sorting order 0).</summary>
    public Canvas Canvas { get; internal set; } = null!;

    /// <summary>
    /// The full-width band at the top of the editor's canvas that holds the top controls (eye and
    /// capture buttons); its safe-area anchor moves it below the banner.
    /// </summary>
    public RectTransform TopControls { get; internal set; } = null!;

    /// <summary>The canvas over everything (dialogs, the loading overlay; sorting order 10).</summary>
    public Canvas TopCanvas { get; internal set; } = null!;

    /// <summary>
    /// Full-screen container of the item editor's panel, above the bottom sheet; the controller's
    /// flag "up" raises it by <see cref="EditorSceneBuilder.EditorUpShift"/>. The panel belongs in
    /// the lower part (below about 45% of the height) so the doll stays visible.
    /// </summary>
    public RectTransform ItemEditorHost { get; internal set; } = null!;

    /// <summary>
    /// The saving menu's host (the gallery's sheet goes here, anchored to its bottom edge): it
    /// covers the sheet below the header, slides in while "saving" is on and is active only then.
    /// </summary>
    public RectTransform SavingMenuHost { get; internal set; } = null!;

    /// <summary>The settings page's column (a vertical layout); more rows may be added.</summary>
    public RectTransform SettingsColumn { get; internal set; } = null!;

    /// <summary>Shown by the expression controller while the eyes are switched off (ImageEyeOff).</summary>
    public SceneObject EyeOffIndicator { get; internal set; } = null!;

    /// <summary>The eye-movement toggle button.</summary>
    public Button EyeButton { get; internal set; } = null!;

    /// <summary>The open doll's undo and redo.</summary>
    public Nuvela.Game.Editor.History.DollUndo History { get; internal set; } = null!;

    /// <summary>The random-face dice.</summary>
    public Nuvela.Game.Editor.Dice.FaceDice Dice { get; internal set; } = null!;

    /// <summary>Plays the doll's pucker (an <c>AnimDollEnabler</c> on the button).</summary>
    public Button KissButton { get; internal set; } = null!;

    /// <summary>The bottom sheet with the catalogue and the menus.</summary>
    public RectTransform Sheet { get; internal set; } = null!;
}
