/*
 * Tests how doll items take colour: conversion between HSV and RGB, which sprites a tint reaches,
 * how colours are encoded for the HSV shader, and which half of a two-part item changes. Wear
 * equips an item from the fixture and returns the doll's own instance of it. Settings made on the
 * fixture's item before Wear therefore carry into the instance, while later changes touch the
 * instance alone. ColorOf then reads the result from the sprite renderer.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Dolls;

[Collection(WorldCollection.Name)]
public sealed class ColoringTests : IDisposable
{
    private readonly DollTestScope _s = new();
    private readonly Doll _doll;

    public ColoringTests() => _doll = _s.NewDoll();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// _s[name] is the source item; the return value is the instance found in that item's main
    /// slot, and it is the one whose sprites the tests inspect.
    /// </summary>
    private EquippableItem Wear(string name)
    {
        _doll.EquipItem(_s[name], false);
        return _doll.GetInstItemsByMainSlot(_s[name].mainSlot)!;
    }

    private static Color ColorOf(SceneObject? o) => o!.GetComponent<SpriteRenderer>()!.color;

    /// <summary>
    /// Fixed answers for the two flags an editor would supply, installed through
    /// DollHooks.EditorSides.
    /// </summary>
    private sealed class Sides(bool left, bool right) : IEditorColorSides
    {
        public bool leftColor => left;
        public bool rightColor => right;
    }

    /// <summary>
    /// Hue runs from 0 to 1 and wraps, so 0 and 1 both give red. At hue 0.5 and value 0.5 the
    /// result is (0, 0.5, 0.5). Zero saturation gives white at full value, and zero value gives
    /// black whatever the hue.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(2f / 3f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(0.5f, 1f, 0.5f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 1f, 1f, 1f, 1f)]
    [InlineData(0.25f, 0f, 0f, 0f, 0f, 0f)]
    public void HSV_converts_to_RGB_the_standard_way(float h, float s, float v, float r, float g, float b)
    {
        var rgb = new ColorHSV(h, s, v).ToRGB();
        Assert.Equal(r, rgb.r, 4);
        Assert.Equal(g, rgb.g, 4);
        Assert.Equal(b, rgb.b, 4);
        Assert.Equal(1f, rgb.a);

        // The round trip is compared in RGB because black and greys lose their hue: (0.25, 0, 0)
        // is black and cannot return as hue 0.25. Unlike the checks above, this one is exact.
        var back = ColorHSV.FromRGB(rgb).ToRGB();
        Assert.Equal((rgb.r, rgb.g, rgb.b), (back.r, back.g, back.b));
    }

    [Fact]
    public void A_notPaint_sprite_keeps_its_colour_through_colouring_and_default_resets()
    {
        // Added to the source before Wear, so the worn head receives both sprite and tag. The
        // hat's band below is added to the worn instance instead.
        var keep = DollFixture.Sprite(_s["head_1"].gameObject, "outline", new Color(0.1f, 0.2f, 0.3f));
        keep.tag = EquippableItem.NotPaintTag;
        var hat = Wear("hat_1");
        DollFixture.Sprite(hat.gameObject, "band", Color.black).tag = EquippableItem.NotPaintTag;

        var head = Wear("head_1");
        head.ColoringItem(new ColorHSV(0.5f, 1f, 1f));
        // Resets the head after it was coloured, so its normal sprite ends white while the tagged
        // outline has to survive both steps.
        _doll.saveInfos[Slot.Head].SetDefaultColor(_doll);
        hat.trySetColorAllSprites(hat.gameObject, Color.red);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), ColorOf(head.transform.Find("outline")!.gameObject));
        Assert.Equal(Color.white, ColorOf(head.transform.Find("head_1_sprite")!.gameObject));
        Assert.Equal(Color.black, ColorOf(hat.transform.Find("band")!.gameObject));
        Assert.Equal(Color.red, ColorOf(hat.transform.Find("hat_1_sprite")!.gameObject));
    }

    [Fact]
    public void A_notPaint_target_is_left_alone_and_nothing_else_is_touched()
    {
        var hat = Wear("hat_1");
        var target = hat.transform.Find("hat_1_sprite")!.gameObject;
        target.tag = EquippableItem.NotPaintTag;
        // The child has no tag itself; it stays white because the tag on the target stops the tint
        // before it goes further down.
        DollFixture.Sprite(target, "inner", Color.white);

        hat.trySetColor(target, Color.red);

        Assert.Equal(Color.white, ColorOf(target));
        Assert.Equal(Color.white, ColorOf(target.transform.Find("inner")!.gameObject));
    }

    [Fact]
    public void A_target_without_sprites_tints_the_items_own_sprites()
    {
        var hat = Wear("hat_1");
        // Gives the hat object a renderer of its own, apart from the child hat_1_sprite, to tell
        // the two apart.
        hat.gameObject.AddComponent<SpriteRenderer>();
        var empty = new SceneObject("empty", hat.transform);

        hat.trySetColor(empty, Color.green);
        // A null target changes nothing: the assertion below still finds the green of the previous
        // call, not blue.
        hat.trySetColor(null, Color.blue);

        Assert.Equal(Color.green, hat.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(Color.white, ColorOf(hat.transform.Find("hat_1_sprite")!.gameObject));
    }

    [Fact]
    public void Shader_parameters_out_of_bounds_become_the_neutral_byte()
    {
        _s["hat_1"].isHSVshaderItem = true;
        var hat = Wear("hat_1");
        Assert.Equal(128f, hat.shaderMaxHUE);

        hat.ColoringItem(new ColorRGB(200f, 64f, 64f));

        // Hue 200 exceeds the maximum of 128 and is sent as 128; the two 64s are in range. Each is
        // divided by 255 for the sprite colour.
        Assert.Equal(new Color(128f / 255f, 64f / 255f, 64f / 255f, 1f), ColorOf(hat.transform.Find("hat_1_sprite")!.gameObject));
        // The item remembers the unclamped 200; the bound applies to what goes to the sprite.
        Assert.Equal((200f, 64f, 64f), (hat.HsvColor1.h, hat.HsvColor1.s, hat.HsvColor1.v));
    }

    /// <summary>
    /// 64.9 loses its fraction and becomes 64. Negative and NaN inputs become 128, while 0 is
    /// inside the range and stays 0.
    /// </summary>
    [Theory]
    [InlineData(64.9f, 64f)]
    [InlineData(-1f, 128f)]
    [InlineData(float.NaN, 128f)]
    [InlineData(0f, 0f)]
    public void Shader_bytes_are_truncated_parameters(float saturation, float expectedByte)
    {
        var item = _s["hat_1"];
        item.isHSVshaderItem = true;
        Assert.Equal(expectedByte / 255f, item.Encode(new Color(10f, saturation, 10f)).g);
        // With the flag off, Encode returns the colour unchanged, even with channels above 1 and
        // an alpha of 0.5.
        item.isHSVshaderItem = false;
        Assert.Equal(new Color(10f, 3f, 10f, 0.5f), item.Encode(new Color(10f, 3f, 10f, 0.5f)));
    }

    [Fact]
    public void A_colour_never_set_reads_as_the_default_colour()
    {
        _s["ears_1"].defaultColor = new Color(1f, 0f, 0f);
        _s["ears_1"].isEditableItem = false;
        var ears = Wear("ears_1");
        ears.ColoringItemPartLeft(new ColorHSV(0.5f, 0.5f, 0.5f));

        // Only the left half was coloured, so the right one falls back to the default: RGB (1, 0,
        // 0) is HSV (0, 1, 1).
        Assert.True(ears.HsvColor2.EqualsTo(new ColorHSV(0f, 1f, 1f)));
        Assert.True(ears.HsvColor2.EqualsTo(ears.HsvDefaultColor));
        Assert.Equal(0.5f, ears.HsvColor1.h);
    }

    [Fact]
    public void The_editors_side_flags_choose_the_halves_ColoringItem_changes()
    {
        var ears = Wear("ears_1");
        // Both halves start white, with saturation 0, so a change to red shows up as saturation 1.
        ears.HsvColor1 = ears.HsvColor2 = new ColorHSV(0f, 0f, 1f);
        DollHooks.EditorSides = new Sides(left: true, right: false);

        ears.ColoringItem(new ColorHSV(0f, 1f, 1f));

        Assert.Equal(Color.red, ColorOf(ears.leftPart));
        Assert.Equal(Color.white, ColorOf(ears.rightPart));
        Assert.Equal(1f, ears.HsvColor1.s);
        Assert.Equal(0f, ears.HsvColor2.s);

        // The hook is static and would outlive this step, so it is cleared before colouring
        // without side flags.
        DollHooks.EditorSides = null;
        ears.ColoringItem(new ColorRGB(1f, 1f, 1f));
        Assert.Equal(new Color(1f, 1f, 1f), ColorOf(ears.rightPart));
    }

    [Fact]
    public void The_icon_is_the_icon_sprite_or_else_the_first_sprite()
    {
        var sprite = new Sprite(new Texture2D(2, 2), new RectF(0, 0, 2, 2), new System.Numerics.Vector2(0.5f, 0.5f));
        var item = _s["hat_1"];
        item.GetComponentInChildren<SpriteRenderer>()!.sprite = sprite;
        item.GetComponentInChildren<SpriteRenderer>()!.color = Color.gray;

        // No icon sprite is set yet, so both the sprite and its grey tint come from the first
        // renderer.
        item.GetIcon(out var s1, out var c1);
        item.iconSprite = sprite;
        item.iconColor = Color.blue;
        item.GetIcon(out var s2, out var c2);

        // The same sprite serves both cases, so the colour tells the sources apart: grey from the
        // renderer, blue from iconColor.
        Assert.Equal((sprite, Color.gray), (s1, c1));
        Assert.Equal((sprite, Color.blue), (s2, c2));
    }
}
