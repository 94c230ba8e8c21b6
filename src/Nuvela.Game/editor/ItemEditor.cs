using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.App;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Editor;

/// <summary>
/// The palette panel that edits the worn copy of an item: colour sliders, transform sliders
/// for the kinds that have them, left / right / both side switches, the layer, delete, default
/// and swatch buttons, and Yes and No. Every slider movement is saved at once and put on the
/// doll by the slot's record; No undoes the whole edit, a change of item included. Sliders are
/// polled once a frame, so a drag writes at most one save per slider per frame.
/// </summary>
public sealed partial class ItemEditor : CheckedComponent, IEditorColorSides, IItemEditorPanel
{
    [DesignName("named by the game design")] public const float UNDO_SAVE_TIME = 0.3f;

    /// <summary>The colour sliders' neutral position.</summary>
    public static readonly ColorHSV SLIDERS_DEFAULTS_WHITE = new(1f, 0f, 1f);

    private static ItemEditor? _inst;

    // ---- colour-only palette ----
    public Slider? sliderHueColorOnly;
    public Slider? sliderSaturationColorOnly;
    public Slider? sliderValueColorOnly;
    /// <summary>The colour-only palette's saturation track (tinted with the hue).</summary>
    public Image? ColorOnlySaturation;
    /// <summary>The colour-only palette's swatch.</summary>
    public Image? ColorOnlyColorBtn;

    // ---- colour and transform palette ----
    public Slider? sliderHueColorTransform;
    public Slider? sliderSaturationColorTransform;
    public Slider? sliderValueColorTransform;
    public Image? ColorTransformSaturation;
    public Image? ColorTransformColorBtn;

    public Slider? sliderHeight;
    public Slider? sliderWidth;
    public Slider? sliderScale;
    public Slider? sliderRotation;
    public Slider? sliderPositionY;

    /// <summary>The layout of the transform sliders; its left and right padding is set per kind.</summary>
    public HorizontalOrVerticalLayoutGroup? slidersHLG;

    // Fillers the kinds show to keep the slider row's layout when fewer sliders are shown.
    [CanBeNull] public SceneObject? dummySlider1;
    [CanBeNull] public SceneObject? dummySlider2;
    [CanBeNull] public SceneObject? dummySlider3;
    [CanBeNull] public SceneObject? dummySlider4;
    [CanBeNull] public SceneObject? dummySlider5;
    [CanBeNull] public SceneObject? dummySlider6;

    /// <summary>The colour part of the colour and transform palette.</summary>
    public SceneObject? ColorPanel;

    // ---- side switch rows (with the left and right buttons, or their plain counterparts) ----
    public SceneObject? switchColor;
    public SceneObject? noSwitchColor;
    public SceneObject? switchTransform;
    public SceneObject? noSwitchTransform;
    public SceneObject? switchClrOnly;
    public SceneObject? noSwitchClrOnly;

    // ---- the panel and its two layouts ----
    public SceneObject? panelPalette;
    public SceneObject? paletteModeColorTransform;
    public SceneObject? paletteModeColorOnly;

    /// <summary>The saturation track and the swatch of the palette that is open.</summary>
    [HideInEditor] public Image? curSaturation;
    [HideInEditor] public Image? curColorBtn;

    public SceneObject? deleteButton;
    public SceneObject? changeLayerBtn;

    /// <summary>Shows the hue-shift preview on the saturation track of a shader item.</summary>
    [CanBeNull] public Material? hsvMat;

    // ---- what is edited ----
    /// <summary>The live copy being edited.</summary>
    [HideInEditor] public EquippableItem? curEditItem;
    /// <summary>The catalogue item that the last equip in the group replaced, or none.</summary>
    [HideInEditor] public EquippableItem? prevEditItem;

    /// <summary>The catalogue item that the delete button takes off.</summary>
    public EquippableItem? uneqippItem { get; set; }

    /// <summary>The layer pair of the open kind (copied in by the kind).</summary>
    [HideInEditor] public float layerMax;
    [HideInEditor] public float layerMin;

    // ---- state ----
    /// <summary>The swatch shows the confirmed colour instead of following the sliders.</summary>
    [HideInEditor] public bool colorBtnPause;
    [HideInEditor] public bool leftColor = true;
    [HideInEditor] public bool rightColor = true;
    [HideInEditor] public bool leftTransform = true;
    [HideInEditor] public bool rightTransform = true;
    [HideInEditor] public bool colorOnly;
    [HideInEditor] public bool shaderMode;

    /// <summary>The confirmed colour the swatch shows.</summary>
    [HideInEditor] public ColorHSV savedOnEndEditColor = new(1f, 0f, 1f);

    // ---- start values of the edit ----
    [HideInEditor] public ColorHSV editStartColor1 = new(1f, 0f, 1f);
    [HideInEditor] public ColorHSV editStartColor2 = new(1f, 0f, 1f);
    /// <summary>The colours before the default reset of a newly equipped item: those of the item it replaced.</summary>
    [HideInEditor] public ColorHSV editStartColor1Prev = new(1f, 0f, 1f);
    [HideInEditor] public ColorHSV editStartColor2Prev = new(1f, 0f, 1f);

    private float _startHeight1, _startHeight2;
    private float _startWidth1, _startWidth2;
    private float _startScale1, _startScale2;
    private float _startRotation1, _startRotation2;
    private float _startPosition1, _startPosition2;

    // ---- the colour-change tracker ----
    private bool _colorWaiting;
    private bool _colorEverChanged;
    private ColorHSV _colorBeforeChange;
    private ColorHSV _colorAfterChange = new(0f, 0f, 0f);
    private float _lastColorChangeTime;
    private float _shaderTrackOffset;

    private ColorChangeSwitchButton[]? _sideButtons;

    /// <summary>The scene's item editor, found once among all loaded objects (inactive ones included).</summary>
    public static ItemEditor? Inst
    {
        get
        {
            if (_inst == null || _inst.IsDestroyed || !_inst.gameObject.IsLive)
                _inst = World.HasCurrent ? SceneObject.FindObjectOfType<ItemEditor>(includeInactive: true) : null;
            return _inst;
        }
    }

    /// <summary>Whether the panel is shown.</summary>
    public bool IsPanelShown => panelPalette != null && panelPalette.activeSelf;

    // IEditorColorSides: the doll model reads the colour side flags when it colours a two-part item.
    bool IEditorColorSides.leftColor => leftColor;

    bool IEditorColorSides.rightColor => rightColor;

    protected override void OnCreated()
    {
        _inst = this;
        DollHooks.EditorSides = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_inst, this)) _inst = null;
        if (ReferenceEquals(DollHooks.EditorSides, this)) DollHooks.EditorSides = null;
    }

    protected override void Update()
    {
        var sliders = Wrappers;
        for (var i = 0; i < sliders.Count; i++) sliders[i].Poll();

        var hue = colorOnly ? sliderHueColorOnly : sliderHueColorTransform;
        var saturation = colorOnly ? sliderSaturationColorOnly : sliderSaturationColorTransform;
        var value = colorOnly ? sliderValueColorOnly : sliderValueColorTransform;
        var h = hue != null ? hue.value : 0f;
        if (curSaturation != null) curSaturation.color = new ColorHSV(shaderMode ? ShaderTrackHue(hue, h) : h, 1f, 1f).ToRGB();
        if (!shaderMode && !colorBtnPause && curColorBtn != null)
            curColorBtn.color = new ColorHSV(h, saturation != null ? saturation.value : 0f, value != null ? value.value : 1f).ToRGB();

        if (_colorWaiting && Time.unscaledTime - _lastColorChangeTime > UNDO_SAVE_TIME) StopColorTracker();
    }

    // The hue a shader item takes at this slider value, as the hue track draws it: the handle's
    // place along the track, turned by the item's own hue shift.
    private float ShaderTrackHue(Slider? hue, float h)
    {
        if (hue == null || hue.maxValue <= hue.minValue) return 0f;
        var turns = (h - hue.minValue) / (hue.maxValue - hue.minValue) + _shaderTrackOffset;
        return turns - MathF.Floor(turns);
    }

    /// <summary>A shader parameter as the sprite colour carries it: truncated, low 8 bits.</summary>
    public static int ShaderByte(float parameter) => (int)parameter & 0xFF;

    // ---- the colour-change tracker ----

    private void FeedColorTracker(ColorHSV before, ColorHSV after)
    {
        if (!_colorWaiting)
        {
            _colorWaiting = true;
            _colorBeforeChange = before;
        }
        _colorAfterChange = after;
        _colorEverChanged = true;
        _lastColorChangeTime = Time.unscaledTime;
    }

    /// <summary>Ends a burst of colour changes; a real change lets the swatch follow the sliders again.</summary>
    private void StopColorTracker()
    {
        if (_colorWaiting && !_colorAfterChange.EqualsTo(_colorBeforeChange)) colorBtnPause = false;
        _colorWaiting = false;
    }

    // ---- what the editor works on ----

    /// <summary>The copy being edited while it is still on the scene; else none.</summary>
    private EquippableItem? EditCopy => curEditItem != null && !curEditItem.IsDestroyed ? curEditItem : null;

    private static Doll? OpenDoll => DollHooks.Editor?.GetDoll();

    private static SaveItemInfo? RecordOf(Doll? doll, EquippableItem? copy) =>
        doll != null && copy != null && doll.saveInfos.TryGetValue(copy.mainSlot, out var record) ? record : null;

    private static GameDressUp? Catalogue => GameDressUp.Instance;

    private ColorChangeSwitchButton[] SideButtons => _sideButtons ??= [.. GetComponentsInChildren<ColorChangeSwitchButton>(includeInactive: true)];

    private static void SetShown(SceneObject? o, bool shown) => o?.SetActive(shown);
}
