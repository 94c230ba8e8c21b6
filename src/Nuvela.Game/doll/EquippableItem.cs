using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.App;

namespace Nuvela.Game.Dolls;

/// <summary>
/// A face part or background of the catalogue: which slots it occupies, whether it can be
/// edited, its halves, its icon and how its sprites are tinted. The catalogue holds templates;
/// the doll wears copies, and only copies carry current colours.
/// </summary>
public sealed class EquippableItem : CheckedComponent
{
    /// <summary>Sprites with this tag always keep their own colours (outlines, highlights).</summary>
    public const string NotPaintTag = "notPaint";

    private const float ShaderNeutral = 128f;

    // Colouring runs on the main thread only and never re-enters; one list serves every call.
    private static readonly List<SpriteRenderer> Scratch = new(16);

    /// <summary>The slot whose saved record describes this item.</summary>
    [CanBeZero] public Slot mainSlot;

    /// <summary>Every slot the item occupies; the first one chooses its place.</summary>
    public Slot[] neededSlots = [];

    [CanBeNull] public Sprite? iconSprite;
    [CanBeNull] public Sprite? BgSprite;
    public Color iconColor = Color.white;
    public Color defaultColor = Color.white;
    [CanBeEmpty] public string iconPath = "";

    /// <summary>Set by the catalogue when it starts.</summary>
    [HideInEditor] public EquippableItemGroup? group;

    [HideInEditor] public int group_index;
    [HideInEditor] public int item_index;

    public bool isEditableItem;
    public bool isHSVshaderItem;
    public bool isNeedUpEditorUI;

    /// <summary>The catalogue id stored in saved records; set by the catalogue when it starts.</summary>
    [HideInEditor] public string? saveId;

    public bool isPartsItem;
    [CanBeNull] public SceneObject? leftPart;
    [CanBeNull] public SceneObject? rightPart;

    // Colour slider bounds for ordinary items.
    public float colorMaxHUE = 1f;
    public float colorMinHUE = 0.04f;
    public float colorMaxSat = 1f;
    public float colorMinSat = 0.01f;
    public float colorMaxBright = 1f;
    public float colorMinBright = 0.01f;

    // Shader parameter bounds for shader items.
    public float shaderMaxSat = 128f;
    [CanBeZero] public float shaderMinSat;
    public float shaderMaxBright = 128f;
    [CanBeZero] public float shaderMinBright;
    public float shaderMaxHUE = 128f;
    public float shaderMinHUE = 0.04f;

    /// <summary>The hue parameter that tints the hue slider's track for shader items.</summary>
    public float shaderShiftHUE = 128f;

    private ColorHSV _color1;
    private ColorHSV _color2;
    private bool _color1Set;
    private bool _color2Set;

    /// <summary><see cref="defaultColor"/> as HSV, alpha ignored.</summary>
    public ColorHSV HsvDefaultColor => ColorHSV.FromRGB(defaultColor);

    /// <summary>The colour of a one-part item or of the left half; never set reads as the default.</summary>
    public ColorHSV HsvColor1
    {
        get
        {
            if (!_color1Set) HsvColor1 = HsvDefaultColor;
            return _color1;
        }
        set
        {
            _color1 = value;
            _color1Set = true;
        }
    }

    /// <summary>The colour of the right half; never set reads as the default.</summary>
    public ColorHSV HsvColor2
    {
        get
        {
            if (!_color2Set) HsvColor2 = HsvDefaultColor;
            return _color2;
        }
        set
        {
            _color2 = value;
            _color2Set = true;
        }
    }

    /// <summary>The icon sprite and tint; else the first sprite of the item with its colour; else none and white.</summary>
    public void GetIcon(out Sprite? sprite, out Color colour)
    {
        if (iconSprite != null)
        {
            sprite = iconSprite;
            colour = iconColor;
            return;
        }
        var renderer = gameObject.GetComponentInChildren<SpriteRenderer>();
        sprite = renderer?.sprite;
        colour = renderer?.color ?? Color.white;
    }

    /// <summary>A two-part item changes the halves the editor's colour side flags choose; a one-part item itself.</summary>
    public void ColoringItem(ColorHSV color)
    {
        var tint = color.ToRGB();
        if (isPartsItem)
        {
            var sides = DollHooks.EditorSides;
            if (sides == null || sides.leftColor)
            {
                HsvColor1 = color;
                trySetColor(leftPart, tint);
            }
            if (sides == null || sides.rightColor)
            {
                HsvColor2 = color;
                trySetColor(rightPart, tint);
            }
            return;
        }
        HsvColor1 = color;
        trySetColor(gameObject, tint);
    }

    public void ColoringItemPartLeft(ColorHSV color)
    {
        HsvColor1 = color;
        trySetColor(leftPart, color.ToRGB());
    }

    public void ColoringItemPartRight(ColorHSV color)
    {
        HsvColor2 = color;
        trySetColor(rightPart, color.ToRGB());
    }

    /// <summary>The shader-parameter form: the current colour keeps r, g, b unchanged as h, s, v.</summary>
    public void ColoringItem(ColorRGB color)
    {
        var tint = ShaderTint(color);
        if (isPartsItem)
        {
            var sides = DollHooks.EditorSides;
            if (sides == null || sides.leftColor)
            {
                HsvColor1 = AsHsv(color);
                trySetColor(leftPart, tint);
            }
            if (sides == null || sides.rightColor)
            {
                HsvColor2 = AsHsv(color);
                trySetColor(rightPart, tint);
            }
            return;
        }
        HsvColor1 = AsHsv(color);
        trySetColor(gameObject, tint);
    }

    public void ColoringItemPartLeft(ColorRGB color)
    {
        HsvColor1 = AsHsv(color);
        trySetColor(leftPart, ShaderTint(color));
    }

    public void ColoringItemPartRight(ColorRGB color)
    {
        HsvColor2 = AsHsv(color);
        trySetColor(rightPart, ShaderTint(color));
    }

    /// <summary>
    /// Tints the target's own sprite, or else the sprites of its active descendants (or, with
    /// none, the item's own), leaving "notPaint" sprites alone. Shader items get encoded bytes.
    /// </summary>
    public void trySetColor(SceneObject? target, Color colour)
    {
        if (target == null) return;
        var tint = Encode(colour);
        var own = target.GetComponent<SpriteRenderer>();
        if (own != null)
        {
            if (!IsNotPaint(own)) own.color = tint;
            return;
        }
        Scratch.Clear();
        target.GetComponentsInChildren(false, Scratch);
        if (Scratch.Count == 0) gameObject.GetComponents(Scratch);
        PaintScratch(tint);
    }

    /// <summary>Tints every sprite of the target and its active descendants, except "notPaint" ones.</summary>
    public void trySetColorAllSprites(SceneObject? target, Color colour)
    {
        if (target == null) return;
        var tint = Encode(colour);
        Scratch.Clear();
        target.GetComponentsInChildren(false, Scratch);
        PaintScratch(tint);
    }

    /// <summary>Joints keep the distances the template set (hair).</summary>
    public void DistanceJointsOff()
    {
        foreach (var joint in gameObject.GetComponentsInChildren<IDistanceJoint2D>(true)) joint.autoConfigureDistance = false;
    }

    /// <summary>
    /// A shader item's colour as three bytes: each parameter outside its bounds becomes 128,
    /// is truncated, keeps its low 8 bits and is divided by 255; alpha 1. Others are unchanged.
    /// </summary>
    public Color Encode(Color colour)
    {
        if (!isHSVshaderItem) return colour;
        return new Color(
            EncodeChannel(colour.r, shaderMinHUE, shaderMaxHUE),
            EncodeChannel(colour.g, shaderMinSat, shaderMaxSat),
            EncodeChannel(colour.b, shaderMinBright, shaderMaxBright),
            1f);
    }

    /// <summary>The tint handed to the primitives for a shader triple.</summary>
    public static Color ShaderTint(ColorRGB color) => new(color.r, color.g, color.b, 1f);

    private static ColorHSV AsHsv(ColorRGB color) => new(color.r, color.g, color.b);

    private static float EncodeChannel(float value, float min, float max)
    {
        if (!float.IsFinite(value) || value > max || value < min) value = ShaderNeutral;
        return ((int)value & 0xFF) / 255f;
    }

    private static bool IsNotPaint(SpriteRenderer renderer) => renderer.gameObject.CompareTag(NotPaintTag);

    private static void PaintScratch(Color tint)
    {
        for (var i = 0; i < Scratch.Count; i++)
            if (!IsNotPaint(Scratch[i])) Scratch[i].color = tint;
        Scratch.Clear();
    }
}
