using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Editor;

public sealed partial class ItemEditor
{
    /// <summary>
    /// Switches the layer of the side the colour flags choose between the kind's two layers
    /// (<see cref="layerMin"/> and <see cref="layerMax"/>); any other value becomes 0.
    /// </summary>
    public void OnClickChangeLayersBtn()
    {
        var copy = EditCopy;
        var doll = OpenDoll;
        var record = RecordOf(doll, copy);
        if (copy == null || record == null) return;

        SaveManager.SaveSide side;
        float current;
        if (!copy.isPartsItem || leftColor && rightColor)
        {
            side = SaveManager.SaveSide.both;
            current = record.layer1;
        }
        else if (leftColor)
        {
            side = SaveManager.SaveSide.left;
            current = record.layer1;
        }
        else if (rightColor)
        {
            side = SaveManager.SaveSide.right;
            current = record.layer2;
        }
        else
        {
            SaveManager.SaveLayers(SaveManager.current_save_num, copy.mainSlot, SaveManager.SaveSide.both, 0f);
            record.SetLayerParams(doll!);
            return;
        }

        var next = current == layerMin ? layerMax : current == layerMax ? layerMin : 0f;
        SaveManager.SaveLayers(SaveManager.current_save_num, copy.mainSlot, side, next);
        record.SetLayerParams(doll!);
    }

    /// <summary>Closes the panel and takes the item off with saving; after an eye shine the menu switches view.</summary>
    public void OnDeleteItem()
    {
        var catalogue = Catalogue;
        var wasShine = EditCopy?.mainSlot == Slot.Eye_shine;
        catalogue?.OnClick_ColoringPanelShowHide();
        var item = uneqippItem;
        var doll = OpenDoll;
        if (item != null && doll != null) doll.UnequipItem(item, true);
        curEditItem = null;
        if (wasShine) catalogue?.OnClick_SwitchItemsGroups();
    }

    /// <summary>While the swatch holds the confirmed colour: the sliders go to it and it is set for both sides.</summary>
    public void OnClick_PreviewColor()
    {
        if (!colorBtnPause) return;
        var copy = EditCopy;
        if (copy == null) return;
        SetColorSliders(savedOnEndEditColor);
        SetColor(copy, savedOnEndEditColor, SaveManager.SaveSide.both);
    }

    /// <summary>The slot's default colour, transform and layers, put on the doll and stored; the sliders follow.</summary>
    public void OnClick_DefButton()
    {
        var copy = EditCopy;
        var doll = OpenDoll;
        var record = RecordOf(doll, copy);
        if (copy == null || record == null) return;
        record.SetDefaultColor(doll!);
        record.SetDefaultParams();
        record.SetLayerParams(doll!);
        record.ApplyParamsTransform(doll!);
        // The default transform and layers are only in the record so far; a restart would bring the old ones back.
        SaveManager.SaveItems(SaveManager.current_save_num, doll!.saveInfos);
        SetSlidersOnInit();
    }

    /// <summary>Confirms the edit: the swatch keeps the last colour set and stops following the sliders.</summary>
    public void OnClick_BtnYes()
    {
        var copy = EditCopy;
        if (copy == null) return;
        // Before any colour was changed there is no colour to confirm; the swatch keeps the one it has.
        if (!copy.isHSVshaderItem && _colorEverChanged) savedOnEndEditColor = _colorAfterChange;
        colorBtnPause = true;
        // The burst of changes is confirmed; its end must not let the swatch follow the sliders again.
        _colorWaiting = false;
        if (!shaderMode && curColorBtn != null) curColorBtn.color = savedOnEndEditColor.ToRGB();
        SwitchMenuViewAfter(copy.mainSlot);
    }

    /// <summary>
    /// Undoes the edit: the replaced item comes back (taking the new one off) with the colours it
    /// had, or the copy gets its start colours; the start transform of both sides is restored.
    /// </summary>
    public void OnClick_BtnNo()
    {
        var copy = EditCopy;
        if (copy == null)
        {
            ResetSliders();
            return;
        }
        var doll = OpenDoll;
        ColorHSV color1, color2;
        var previous = prevEditItem;
        if (previous != null && doll != null)
        {
            doll.EquipItem(previous, true);
            color1 = editStartColor1Prev;
            color2 = editStartColor2Prev;
            // Later actions work on the item that is worn again, not on the copy going away.
            copy = doll.GetInstItemsByMainSlot(previous.mainSlot) ?? copy;
            curEditItem = copy;
        }
        else
        {
            color1 = editStartColor1;
            color2 = editStartColor2;
        }

        if (copy.isPartsItem)
        {
            SaveColorOf(copy, color1, SaveManager.SaveSide.left);
            SaveColorOf(copy, color2, SaveManager.SaveSide.right);
            var save = SaveManager.current_save_num;
            SaveManager.SaveTransform(save, copy.mainSlot, SaveManager.SaveSide.left, _startHeight1, _startWidth1, _startRotation1, _startPosition1, _startScale1);
            SaveManager.SaveTransform(save, copy.mainSlot, SaveManager.SaveSide.right, _startHeight2, _startWidth2, _startRotation2, _startPosition2, _startScale2);
            var record = RecordOf(doll, copy);
            if (record != null)
            {
                record.ApplyParamsColor(doll!);
                record.ApplyParamsTransform(doll!);
            }
        }
        else
        {
            SetColorSliders(color1);
            SetTransformSliders(_startHeight1, _startWidth1, _startScale1, _startRotation1, _startPosition1);
            SetColor(copy, color1, SaveManager.SaveSide.both);
            SetTransform(copy, SaveManager.SaveSide.both, _startHeight1, _startWidth1, _startRotation1, _startPosition1, _startScale1);
        }

        colorBtnPause = true;
        SwitchMenuViewAfter(copy.mainSlot);
    }

    /// <summary>Every side flag on and every side button bright: both sides are edited.</summary>
    public void EnableAllSwitchButtons()
    {
        leftColor = rightColor = leftTransform = rightTransform = true;
        var buttons = SideButtons;
        for (var i = 0; i < buttons.Length; i++) buttons[i].SetBright(true);
    }

    // Selecting these groups opens the editor at once; ending the edit takes the menu to the other view.
    private static void SwitchMenuViewAfter(Slot slot)
    {
        if (slot is Slot.Skin or Slot.Eye_shine or Slot.Head) Catalogue?.OnClick_SwitchItemsGroups();
    }
}
