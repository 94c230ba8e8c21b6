using Nuvela.Engine.Logging;
using Nuvela.Engine.UI;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Editor;

public sealed partial class ItemEditor
{
    private List<UpdatableSlider>? _wrappers;
    private UpdatableSlider _height = null!, _width = null!, _scale = null!, _rotation = null!, _position = null!;
    private UpdatableSlider _hueCT = null!, _satCT = null!, _valCT = null!, _hueCO = null!, _satCO = null!, _valCO = null!;

    /// <summary>
    /// The eleven slider wrappers in their fixed order: height, width, scale, rotation, position,
    /// then hue, saturation, value of the colour and transform palette, then those of the
    /// colour-only palette. Made on first use, so sliders set after creation are watched too.
    /// </summary>
    public IReadOnlyList<UpdatableSlider> Wrappers => _wrappers ?? CreateWrappers();

    private List<UpdatableSlider> CreateWrappers()
    {
        _height = new UpdatableSlider(sliderHeight, OnChangeHeight);
        _width = new UpdatableSlider(sliderWidth, OnChangeWidth);
        _scale = new UpdatableSlider(sliderScale, OnChangeScale);
        _rotation = new UpdatableSlider(sliderRotation, OnChangeRotation);
        _position = new UpdatableSlider(sliderPositionY, OnChangePosition);
        _hueCT = new UpdatableSlider(sliderHueColorTransform, OnChangeHue);
        _satCT = new UpdatableSlider(sliderSaturationColorTransform, OnChangeSaturation);
        _valCT = new UpdatableSlider(sliderValueColorTransform, OnChangeValue);
        _hueCO = new UpdatableSlider(sliderHueColorOnly, OnChangeHue);
        _satCO = new UpdatableSlider(sliderSaturationColorOnly, OnChangeSaturation);
        _valCO = new UpdatableSlider(sliderValueColorOnly, OnChangeValue);
        _wrappers = [_height, _width, _scale, _rotation, _position, _hueCT, _satCT, _valCT, _hueCO, _satCO, _valCO];
        return _wrappers;
    }

    // ---- finding what to edit and its start values ----

    /// <summary>
    /// Finds the copy to edit (the last of the selected group on the doll) and the catalogue item
    /// its equip replaced (the copy before it, still there until the end of the frame).
    /// </summary>
    public void InitCurrentItem()
    {
        StopColorTracker();
        curEditItem = null;
        prevEditItem = null;

        var catalogue = Catalogue;
        var doll = OpenDoll;
        if (catalogue == null || doll == null)
        {
            Log.Warning("ItemEditor - no catalogue or no open doll; nothing to edit");
            return;
        }
        EquippableItemGroup? group;
        try
        {
            group = catalogue.inBackgrounds ? catalogue.GetSelectedBgsGroup() : catalogue.GetSelectedGroup();
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("ItemEditor - " + e.Message + "; nothing to edit");
            return;
        }
        if (group == null) return;

        var groupName = group.gameObject.name;
        curEditItem = doll.GetInstItemByGroupName(groupName);
        var previous = doll.GetInstPreviousItemByGroupName(groupName);
        if (previous != null && !string.IsNullOrEmpty(previous.saveId)) prevEditItem = catalogue.GetItem(previous.saveId);
        SetShown(changeLayerBtn, group.changeLayersBtn);
    }

    /// <summary>The copy's colours before any default reset: those the replaced item had.</summary>
    public void SetEditPrevStart()
    {
        var copy = EditCopy;
        if (copy == null) return;
        editStartColor1Prev = copy.HsvColor1;
        editStartColor2Prev = copy.HsvColor2;
    }

    /// <summary>The copy's colours and the record's transform of both sides, as No restores them.</summary>
    public void SetEditStart()
    {
        var copy = EditCopy;
        if (copy == null) return;
        editStartColor1 = copy.HsvColor1;
        editStartColor2 = copy.HsvColor2;
        var record = RecordOf(OpenDoll, copy);
        if (record == null) return;
        _startHeight1 = record.height1;
        _startHeight2 = record.height2;
        _startWidth1 = record.width1;
        _startWidth2 = record.width2;
        _startScale1 = record.scale1;
        _startScale2 = record.scale2;
        _startRotation1 = record.rotation1;
        _startRotation2 = record.rotation2;
        _startPosition1 = record.positionY1;
        _startPosition2 = record.positionY2;
    }

    /// <summary>
    /// Puts the sliders at the copy's colours and the record's values (a two-part copy: the mean
    /// of both sides); without an editable copy, at the neutral positions. Nothing changes on the doll.
    /// </summary>
    public void SetSlidersOnInit()
    {
        var copy = EditCopy;
        var record = RecordOf(OpenDoll, copy);
        if (copy == null || copy.group == null || !copy.isEditableItem || record == null)
        {
            curEditItem = null;
            ResetSliders();
            return;
        }
        if (copy.isPartsItem)
        {
            var a = copy.HsvColor1;
            var b = copy.HsvColor2;
            SetColorSliders(new ColorHSV((a.h + b.h) * 0.5f, (a.s + b.s) * 0.5f, (a.v + b.v) * 0.5f));
            SetTransformSliders((record.height1 + record.height2) * 0.5f, (record.width1 + record.width2) * 0.5f,
                (record.scale1 + record.scale2) * 0.5f, (record.rotation1 + record.rotation2) * 0.5f,
                (record.positionY1 + record.positionY2) * 0.5f);
        }
        else
        {
            SetColorSliders(copy.HsvColor1);
            SetTransformSliders(record.height1, record.width1, record.scale1, record.rotation1, record.positionY1);
        }
    }

    /// <summary>Colour sliders to <see cref="SLIDERS_DEFAULTS_WHITE"/>, each transform slider to its minimum (0 when its maximum is below 0).</summary>
    public void ResetSliders()
    {
        _ = Wrappers;
        SetColorSliders(SLIDERS_DEFAULTS_WHITE);
        ResetTransformSlider(_height);
        ResetTransformSlider(_width);
        ResetTransformSlider(_scale);
        ResetTransformSlider(_rotation);
        ResetTransformSlider(_position);
    }

    private static void ResetTransformSlider(UpdatableSlider w)
    {
        var s = w.slider;
        if (s == null) return;
        w.Value = s.maxValue < 0f ? 0f : s.minValue;
    }

    private void SetColorSliders(ColorHSV c)
    {
        _ = Wrappers;
        _hueCT.Value = c.h;
        _satCT.Value = c.s;
        _valCT.Value = c.v;
        _hueCO.Value = c.h;
        _satCO.Value = c.s;
        _valCO.Value = c.v;
    }

    private void SetTransformSliders(float height, float width, float scale, float rotation, float position)
    {
        _ = Wrappers;
        _height.Value = height;
        _width.Value = width;
        _scale.Value = scale;
        _rotation.Value = rotation;
        _position.Value = position;
    }

    /// <summary>Makes every wrapper agree with its slider (after ranges changed), so no change action follows.</summary>
    private void SyncWrappers()
    {
        var list = Wrappers;
        for (var i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (w.slider != null) w.Value = w.slider.value;
        }
    }

    // ---- colour slider actions (both palettes share them) ----

    public void OnChangeHue(float value) => ChangeColorComponent(0, value);

    public void OnChangeSaturation(float value) => ChangeColorComponent(1, value);

    public void OnChangeValue(float value) => ChangeColorComponent(2, value);

    private void ChangeColorComponent(int component, float value)
    {
        var copy = EditCopy;
        if (copy == null) return;
        ChangeColor(copy, before => component switch
        {
            0 => before with { h = value },
            1 => before with { s = value },
            _ => before with { v = value },
        });
    }

    /// <summary>Changes the colour of the selected sides (colour 1 for both or the left, colour 2 for the right), saves it and feeds the tracker.</summary>
    private void ChangeColor(EquippableItem copy, Func<ColorHSV, ColorHSV> change)
    {
        ColorHSV before;
        SaveManager.SaveSide side;
        if (leftColor && rightColor)
        {
            before = copy.HsvColor1;
            side = SaveManager.SaveSide.both;
        }
        else if (leftColor)
        {
            before = copy.HsvColor1;
            side = SaveManager.SaveSide.left;
        }
        else if (rightColor)
        {
            before = copy.HsvColor2;
            side = SaveManager.SaveSide.right;
        }
        else return;

        var after = change(before);
        SetColor(copy, after, side);
        FeedColorTracker(before, after);
    }

    /// <summary>Saves the colour (a shader item's triple, else HSV) for the side and puts the record on the doll.</summary>
    private static void SetColor(EquippableItem copy, ColorHSV color, SaveManager.SaveSide side)
    {
        SaveColorOf(copy, color, side);
        var doll = OpenDoll;
        var record = RecordOf(doll, copy);
        if (record != null) record.ApplyParamsColor(doll!);
    }

    private static void SaveColorOf(EquippableItem copy, ColorHSV color, SaveManager.SaveSide side)
    {
        if (copy.isHSVshaderItem)
            SaveManager.SaveRGBColor(SaveManager.current_save_num, copy.mainSlot, new ColorRGB(color.h, color.s, color.v), side);
        else
            SaveManager.SaveColor(SaveManager.current_save_num, copy.mainSlot, color, side);
    }

    // ---- transform slider actions ----

    public void OnChangeHeight(float value) => ChangeTransform(FieldHeight, value);

    public void OnChangeWidth(float value) => ChangeTransform(FieldWidth, value);

    public void OnChangeScale(float value) => ChangeTransform(FieldScale, value);

    public void OnChangeRotation(float value) => ChangeTransform(FieldRotation, value);

    public void OnChangePosition(float value) => ChangeTransform(FieldPosition, value);

    private const int FieldHeight = 0, FieldWidth = 1, FieldScale = 2, FieldRotation = 3, FieldPosition = 4;

    private void ChangeTransform(int field, float value)
    {
        var copy = EditCopy;
        var record = RecordOf(OpenDoll, copy);
        if (copy == null || record == null) return;
        SaveManager.SaveSide side;
        bool second;
        if (leftTransform && rightTransform)
        {
            side = SaveManager.SaveSide.both;
            second = false;
        }
        else if (leftTransform)
        {
            side = SaveManager.SaveSide.left;
            second = false;
        }
        else if (rightTransform)
        {
            side = SaveManager.SaveSide.right;
            second = true;
        }
        else return;

        var h = second ? record.height2 : record.height1;
        var w = second ? record.width2 : record.width1;
        var r = second ? record.rotation2 : record.rotation1;
        var p = second ? record.positionY2 : record.positionY1;
        var s = second ? record.scale2 : record.scale1;
        switch (field)
        {
            case FieldHeight: h = value; break;
            case FieldWidth: w = value; break;
            case FieldScale: s = value; break;
            case FieldRotation: r = value; break;
            case FieldPosition: p = value; break;
        }
        SetTransform(copy, side, h, w, r, p, s);
    }

    /// <summary>Saves height, width, rotation, position and scale for the side and puts them on the doll.</summary>
    private static void SetTransform(EquippableItem copy, SaveManager.SaveSide side, float h, float w, float r, float p, float s)
    {
        SaveManager.SaveTransform(SaveManager.current_save_num, copy.mainSlot, side, h, w, r, p, s);
        var doll = OpenDoll;
        var record = RecordOf(doll, copy);
        if (record != null) record.ApplyParamsTransform(doll!);
    }
}
