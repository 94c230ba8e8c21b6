/*
 * Checks how kinds of items turn the numbers in a slot's record into positions, rotations, scales,
 * sorting orders and colours on the doll. A test usually wears an item, which brings in first-use
 * defaults, then edits the record in saveInfos and calls ApplyParamsTransform, ApplyParamsColor or
 * SetLayerParams. Editing the record alone changes nothing on the doll; the call pushes it to the
 * rig. For items with two halves, fields ending in 1 act on the left side and those ending in 2 on
 * the right.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;
using Nuvela.Game.Dolls.Kinds;
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Dolls;

[Collection(WorldCollection.Name)]
public sealed class ItemKindTests : IDisposable
{
    private readonly DollTestScope _s = new();
    private readonly Doll _doll;

    public ItemKindTests() => _doll = _s.NewDoll();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Equips the template and returns the live copy, found through the template's main slot.
    /// Changes meant for the copy's start must therefore be made on the template before this call.
    /// </summary>
    private EquippableItem Wear(string name, bool save = false)
    {
        _doll.EquipItem(_s[name], save);
        return _doll.GetInstItemsByMainSlot(_s[name].mainSlot)!;
    }

    private Transform Node(string path) => _doll.transform.Find(path)!;

    /// <summary>
    /// Reads the renderer on the object itself and does not search its children, so callers pass
    /// the node that holds the sprite.
    /// </summary>
    private static Color ColorOf(SceneObject? o) => o!.GetComponent<SpriteRenderer>()!.color;

    /// <summary>
    /// Brings an angle into the range around zero: -10 degrees may be read back as 350, and 350 -
    /// 360 = -10, while 10 stays 10.
    /// </summary>
    private static float AngleZ(Transform t) => t.localEulerAngles.Z > 180f ? t.localEulerAngles.Z - 360f : t.localEulerAngles.Z;

    [Fact]
    public void The_first_eyes_of_a_new_doll_get_their_defaults_and_are_stored_with_them()
    {
        Wear("eyes_1", save: true);

        // One default width of 2.645 serves both sockets: the left one gets it negated and the
        // right one as it is.
        Assert.Equal(-2.645f, Node("face/eye_socket_L").localPosition.X);
        Assert.Equal(2.645f, Node("face/eye_socket_R").localPosition.X);
        Assert.Equal(4.4f, Node("face/eye_socket_L").localPosition.Y);
        Assert.Equal(Vector3.One, Node("face/eye_socket_R/eye_R").localScale);
        Assert.Equal(0f, AngleZ(Node("face/eye_socket_L/eye_L")), 4);
        // Values are stored times 1000, so 2.645 becomes 2645 and 4.4 becomes 4400. The 1000 after
        // the six 128000s is isInited = 1, followed by width, height position, scale and rotation,
        // each for both sides.
        Assert.Equal("embeded_eyes_1|Eyes|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|1000|2645|2645|4400|4400|1000|1000|0|0", _s.StoredRecord(14));
    }

    [Fact]
    public void Eyes_tint_the_eyelids_with_their_two_colours()
    {
        var record = _doll.saveInfos[Slot.Eyes];
        // Set before the eyes are worn, so equipping itself has to apply the colours. Hue runs
        // from 0 to 1, which makes 0 red and 2/3 blue.
        record.color1 = new ColorHSV(0f, 1f, 1f);
        record.color2 = new ColorHSV(2f / 3f, 1f, 1f);
        var eyelids = (FixtureEyelids)_doll.blinkingEyes!;

        var eyes = Wear("eyes_1");
        Assert.Equal(Color.red, eyelids.first!.color);
        Assert.Equal(2f / 3f, eyes.HsvColor2.h);
        Assert.Equal(1f, eyelids.second!.color.b, 4);

        // Resets the record and repaints eyes and eyelids in one step, with no separate call to
        // apply the colour.
        record.SetDefaultColor(_doll);
        Assert.Equal(Color.white, eyelids.first.color);
        Assert.Equal(Color.white, eyelids.second.color);
        Assert.Equal(Color.white, ColorOf(eyes.leftPart));
    }

    [Fact]
    public void Ears_rotated_by_ten_on_both_sides_mirror_the_right_ear()
    {
        Wear("ears_1");
        var record = _doll.saveInfos[Slot.Ears];
        // Equal numbers have to look symmetrical, so the right node turns the other way: 10 gives
        // 10 on the left and -10 on the right.
        record.rotation1 = record.rotation2 = 10f;
        record.height1 = 1.2f;
        record.width2 = 0.8f;
        record.positionY2 = 0.5f;

        record.ApplyParamsTransform(_doll);

        Assert.Equal(10f, AngleZ(Node("face/ears_node_L")), 3);
        Assert.Equal(-10f, AngleZ(Node("face/ears_node_R")), 3);
        // height1 reaches just the left node's y and width2 just the right node's x; the untouched
        // values stay at 1.
        Assert.Equal(new Vector3(1f, 1.2f, 1f), Node("face/ears_node_L").localScale);
        Assert.Equal(new Vector3(0.8f, 1f, 1f), Node("face/ears_node_R").localScale);
        Assert.Equal(0.5f, Node("face/ears_node_R").localPosition.Y);
    }

    [Fact]
    public void The_nose_always_takes_the_heads_colour()
    {
        Wear("head_1");
        var nose = Wear("nose_1");
        // Gives the nose a red of its own, which must lose against the colour of the head.
        _doll.saveInfos[Slot.Noses].color1 = new ColorHSV(0f, 1f, 1f);
        var head = _doll.saveInfos[Slot.Head];

        head.color1 = new ColorHSV(0.5f, 1f, 1f);
        // Applying the head's record also repaints the nose copy and the face shadows, so nothing
        // is called on the nose's record.
        head.ApplyParamsColor(_doll);

        var cyan = new ColorHSV(0.5f, 1f, 1f).ToRGB();
        Assert.Equal(cyan, ColorOf(nose.transform.Find("nose_1_sprite")!.gameObject));
        Assert.Equal(0.5f, nose.HsvColor1.h);
        Assert.Equal(cyan, ColorOf(_doll.eyeShadowL));
        Assert.Equal(cyan, ColorOf(_doll.eyeShadowMouth));

        head.SetDefaultColor(_doll);
        Assert.Equal(Color.white, ColorOf(nose.transform.Find("nose_1_sprite")!.gameObject));
        Assert.Equal(Color.white, ColorOf(_doll.eyeShadowR));
    }

    [Fact]
    public void The_head_scales_the_face_with_height_on_x_and_width_on_y()
    {
        Wear("head_1");
        var head = _doll.saveInfos[Slot.Head];
        // The sum is (1, 1, 0): the head sets the z scale of the face to 0, as the check after the
        // change shows again.
        Assert.Equal(Vector3.UnitX + Vector3.UnitY, _doll.face!.localScale);

        head.height1 = 1.4f;
        head.width1 = 0.6f;
        head.ApplyParamsTransform(_doll);

        Assert.Equal(new Vector3(1.4f, 0.6f, 0f), _doll.face.localScale);
    }

    [Fact]
    public void Skin_moves_the_shoulders_and_the_neck_and_tints_its_place()
    {
        var skin = Wear("skin_1");
        var record = _doll.saveInfos[Slot.Skin];
        Assert.Equal((0f, ItemSkin.DefaultHeight), (record.width1, record.height1));

        // Moves the doll so that world and local x differ. A local offset of 0.2 would read 3.2 in
        // the world, so expecting 0.2 means the shoulders are set by world x.
        _doll.transform.localPosition = new Vector3(3f, 0f, 0f);
        record.width1 = 0.2f;
        record.width2 = -0.5f;
        record.height1 = 4f;
        record.color1 = new ColorHSV(0f, 1f, 1f);
        record.ApplyParamsTransform(_doll);
        record.ApplyParamsColor(_doll);

        Assert.Equal(0.2f, Node("chest/shoulder_L").position.X, 5);
        // The right side flips the sign: width2 = -0.5 puts the shoulder at 0.5.
        Assert.Equal(0.5f, Node("chest/shoulder_R").position.X, 5);
        Assert.Equal(4f, Node("chest/neck/neck_base/neck_b").localPosition.X);
        Assert.Equal(Color.red, ColorOf(Node("skin_place/body_sprite").gameObject));
        Assert.Equal(Color.red, ColorOf(skin.transform.Find("skin_1_sprite")!.gameObject));
    }

    [Fact]
    public void Lips_irises_and_pupils_apply_their_sizes()
    {
        Wear("lips_1");
        Wear("irises_1");
        Wear("pupils_1");
        Assert.Equal(ItemLips.DefaultPosition, Node("face/mouth").localPosition.Y);

        var lips = _doll.saveInfos[Slot.Lips];
        lips.width1 = 1.1f;
        lips.height1 = 0.9f;
        lips.ApplyParamsTransform(_doll);
        var irises = _doll.saveInfos[Slot.Irises];
        // Changes the right iris alone; the left node must still have scale 1 afterwards.
        irises.scale2 = 2f;
        irises.ApplyParamsTransform(_doll);
        var pupils = _doll.saveInfos[Slot.Pupils];
        pupils.scale1 = 0.5f;
        pupils.ApplyParamsTransform(_doll);

        Assert.Equal(new Vector3(1.1f, 0.9f, 1f), Node("face/mouth/lips_place").localScale);
        Assert.Equal(new Vector3(2f), Node("face/eye_socket_R/eye_R/iris_node_R").localScale);
        Assert.Equal(Vector3.One, Node("face/eye_socket_L/eye_L/iris_node_L").localScale);
        Assert.Equal(new Vector3(0.5f), Node("face/eye_socket_L/eye_L/pupil_node_L").localScale);
    }

    [Fact]
    public void Glasses_and_earrings_set_the_sorting_order_of_their_places()
    {
        Wear("glasses_1");
        Wear("earrings_1");
        var glasses = Node("face/glasses_place").gameObject.GetComponent<SortingGroup>()!;
        Assert.Equal(1000, glasses.sortingOrder);
        Assert.Equal(76, Node("face/earrings_node_L/earrings_place_L").gameObject.GetComponent<SortingGroup>()!.sortingOrder);

        var record = _doll.saveInfos[Slot.Glasses];
        // The fraction is cut off and not rounded, so 354.9 gives 354.
        record.layer1 = 354.9f;
        record.SetLayerParams(_doll);
        Assert.Equal(354, glasses.sortingOrder);
        // C# leaves the result of casting NaN to int unspecified, so this check pins int.MinValue
        // as the value to keep.
        record.layer1 = float.NaN;
        record.SetLayerParams(_doll);
        Assert.Equal(int.MinValue, glasses.sortingOrder);

        var earrings = _doll.saveInfos[Slot.Earrings];
        earrings.layer2 = 357f;
        earrings.SetLayerParams(_doll);
        Assert.Equal(357, Node("face/earrings_node_R/earrings_place_R").gameObject.GetComponent<SortingGroup>()!.sortingOrder);
    }

    [Fact]
    public void Earrings_tint_every_sprite_of_each_half()
    {
        var earrings = _s["earrings_1"];
        // Added to the template before wearing, so the copy is made with a second sprite inside
        // its left half.
        DollFixture.Sprite(earrings.leftPart!, "stone", Color.black);
        var copy = Wear("earrings_1");
        var record = _doll.saveInfos[Slot.Earrings];
        record.color1 = new ColorHSV(0f, 1f, 1f);
        record.color2 = new ColorHSV(1f / 3f, 1f, 1f);

        record.ApplyParamsColor(_doll);

        Assert.Equal(Color.red, ColorOf(copy.leftPart!.transform.Find("stone")!.gameObject));
        Assert.Equal(Color.red, ColorOf(copy.leftPart));
        // Hue 1/3 is green; the comparison allows for rounding in the float conversion.
        Assert.Equal(1f, ColorOf(copy.rightPart).g, 4);
    }

    [Fact]
    public void A_dress_tints_its_first_child_too()
    {
        var dress = Wear("dress_1");
        var record = _doll.saveInfos[Slot.Dresses];
        record.color1 = new ColorHSV(0f, 1f, 1f);
        record.ApplyParamsColor(_doll);
        Assert.Equal(Color.red, ColorOf(dress.transform.GetChild(0).gameObject));

        record.SetDefaultColor(_doll);
        Assert.Equal(Color.white, ColorOf(dress.transform.GetChild(0).gameObject));
        // The reset covers the second colour as well, although the test changed only the first;
        // (0, 0, 1) is white.
        Assert.True(record.color2.EqualsTo(new ColorHSV(0f, 0f, 1f)));
    }

    [Fact]
    public void The_first_shine_takes_its_most_saturated_colour_and_later_shines_keep_the_slots()
    {
        var first = Wear("eyeshine_e_1", save: true);
        var record = _doll.saveInfos[Slot.Eye_shine];
        // With no earlier colour in the slot, the shine starts at hue 0 and full value, and its
        // saturation comes from colorMaxSat, 0.8 in the fixture.
        Assert.Equal((0f, 0.8f, 1f), (record.color1.h, record.color1.s, record.color1.v));
        Assert.Equal(0.8f, first.HsvColor2.s);
        Assert.Equal(1f, record.isInited);
        Assert.StartsWith("embeded_eyeshine_e_1|Eye_shine|0|800|1000|0|800|1000|", _s.StoredRecord(10));

        // Updates the live record as well as the store. Since isInited is 1 by now, the second
        // shine must take hue 0.3 and not start again from its own default.
        SaveManager.SaveColor(1, Slot.Eye_shine, new ColorHSV(0.3f, 0.5f, 0.5f), SaveManager.SaveSide.both);
        var second = Wear("eyeshine_e_2", save: true);

        Assert.Equal(0.3f, record.color1.h);
        Assert.Equal(0.3f, second.HsvColor1.h);
        Assert.StartsWith("embeded_eyeshine_e_2|Eye_shine|300|500|500|", _s.StoredRecord(10));
    }

    [Fact]
    public void A_shader_shine_defaults_to_the_templates_saturation_bound()
    {
        // Both values are set on the template, before the copy is made from it.
        _s["eyeshine_e_1"].isHSVshaderItem = true;
        _s["eyeshine_e_1"].shaderMaxSat = 100f;
        Wear("eyeshine_e_1");
        var record = _doll.saveInfos[Slot.Eye_shine];
        // In shader mode the default is a triple whose middle number is shaderMaxSat, here 100,
        // with 128 on either side of it.
        Assert.Equal((128f, 100f, 128f), (record.colorRGB1.r, record.colorRGB1.g, record.colorRGB2.b));
    }

    [Fact]
    public void Default_colour_of_a_colourable_item_is_white_saved_for_both_sides()
    {
        var hat = Wear("hat_1");
        var record = _doll.saveInfos[Slot.Hats];
        record.color1 = record.color2 = new ColorHSV(0f, 1f, 1f);
        record.ApplyParamsColor(_doll);
        Assert.Equal(Color.red, ColorOf(hat.transform.GetChild(0).gameObject));

        record.SetDefaultColor(_doll);

        Assert.Equal(Color.white, ColorOf(hat.transform.GetChild(0).gameObject));
        Assert.True(record.color1.EqualsTo(ItemColorableOnly.DefaultHsv) && record.color2.EqualsTo(ItemColorableOnly.DefaultHsv));
        // The hat was worn without saving, so a stored record that matches shows that
        // SetDefaultColor saves by itself.
        Assert.Equal(record.ToString(), _s.StoredRecord(19));
    }

    [Fact]
    public void A_shader_items_default_is_the_neutral_triple()
    {
        _s["hat_1"].isHSVshaderItem = true;
        var hat = Wear("hat_1");
        var record = _doll.saveInfos[Slot.Hats];
        record.colorRGB1 = new ColorRGB(10f, 20f, 30f);
        record.ApplyParamsColor(_doll);
        // A shader item carries its triple in the sprite's colour, each number divided by 255, so
        // 10 becomes 10/255 and the neutral 128 becomes 128/255.
        Assert.Equal(10f / 255f, ColorOf(hat.transform.GetChild(0).gameObject).r);

        record.SetDefaultColor(_doll);

        Assert.Equal(128f / 255f, ColorOf(hat.transform.GetChild(0).gameObject).r);
        Assert.Equal((128f, 128f), (record.colorRGB1.r, record.colorRGB2.g));
    }

    [Fact]
    public void Kinds_leave_empty_slots_and_non_editable_copies_alone()
    {
        // bg_1 is not editable, so neither applying a colour nor resetting it may touch its
        // sprite.
        var bg = Wear("bg_1");
        var record = _doll.saveInfos[Slot.Backgrounds];
        record.color1 = new ColorHSV(0f, 1f, 1f);
        record.ApplyParamsColor(_doll);
        record.SetDefaultColor(_doll);
        Assert.Equal(Color.white, ColorOf(bg.transform.GetChild(0).gameObject));

        // No eyes are worn here. Without a copy the defaults are not taken, isInited stays 0, the
        // sockets do not move and nothing is stored.
        var eyes = _doll.saveInfos[Slot.Eyes];
        eyes.DefaultParams(_doll);
        eyes.ApplyParamsTransform(_doll);
        Assert.Equal(0f, eyes.isInited);
        Assert.Equal(Vector3.Zero, Node("face/eye_socket_L").localPosition);
        Assert.Empty(_s.Prefs.Snapshot());
    }

    [Fact]
    public void A_two_part_kind_given_a_one_part_copy_leaves_the_rig_alone()
    {
        var group = _s.Fixture.Groups["group_ears"];
        // Sits in the Ears slot but has no halves, so a rotation of 10 in the record must not turn
        // the ear nodes.
        var flat = _s.Fixture.AddItem(group, "ears_flat", Slot.Ears);
        _doll.EquipItem(flat, false);
        var record = _doll.saveInfos[Slot.Ears];
        record.rotation1 = 10f;
        record.ApplyParamsTransform(_doll);
        Assert.Equal(Quaternion.Identity, Node("face/ears_node_L").localRotation);
    }
}
