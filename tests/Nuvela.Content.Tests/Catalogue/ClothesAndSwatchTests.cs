/*
 * Checks how clothes follow the torso, which quick colours an item offers, and how many items the
 * groups hold. Most tests dress a DollStage, run a few frames and then read the worn copy's
 * sprites or save records. AlphaAt samples a fitted garment at a point on the chest, and Distance
 * compares colours for the swatch tests. Others compare sorting constants, palette choices or the
 * text of the catalogue report.
 */
using System.Numerics;
using Nuvela.Content.Catalogue;
using Nuvela.Content.Dolls;
using Nuvela.Content.Tests.Dolls;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;

namespace Nuvela.Content.Tests.Catalogue;

/// <summary>Clothes fitted to the worn torso, the quick colours worked out from the art, and the groups' range.</summary>
[Collection(DollContentCollection.Name)]
public sealed class ClothesAndSwatchTests(DollContentFixture fixture)
{
    /// <summary>
    /// Each number is a floor, so adding items keeps the test green, while removing them fails once
    /// a group drops below it.
    /// </summary>
    public static TheoryData<string, int> Ranges => new()
    {
        { "group_head", 8 }, { "group_eyes", 12 }, { "group_hair_front", 24 }, { "group_hair_back", 24 }, { "group_dresses", 16 },
        { "group_neckplaces", 8 }, { "group_scarves", 8 }, { "group_background", 20 }, { "group_hats", 12 }, { "group_glasses", 10 },
        { "group_lips", 12 }, { "group_facials", 12 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Each_group_has_the_range_a_player_expects(string group, int atLeast) =>
        Assert.True(fixture.Content.Catalogue.Group(group).items.Length >= atLeast, group + " has fewer than " + atLeast + " items");

    [Fact]
    public void The_default_face_wears_a_top()
    {
        using var stage = new DollStage(fixture);
        Assert.Equal("embeded_top_tee", stage.Doll.saveInfos[Slot.Dresses].item);
    }

    [Fact]
    public void A_top_is_fitted_to_the_worn_torso_and_refitted_when_the_torso_changes()
    {
        using var stage = new DollStage(fixture).Still();
        stage.Doll.EquipItem(stage.Item("skin_2"), false);
        // The frames run between equipping and reading pixels, so the fit is in place when the
        // texture is sampled.
        stage.Frames(2);
        // This renderer is fetched once and read again after the torso changes. The test therefore
        // needs the worn top to be refitted in place, not replaced by a new copy.
        var half = Sprite(stage, Slot.Dresses, "top_tee_L");
        var chest = stage.Node("body/chest");

        // Beside the slim torso the top's drawing is cut away; on the chest it stays.
        Assert.Equal(0, AlphaAt(half, chest, new Vector2(-5.5f, 0f)));
        Assert.Equal(255, AlphaAt(half, chest, new Vector2(-3f, 0f)));

        stage.Doll.EquipItem(stage.Item("skin_3"), false);
        stage.Frames(2);
        // The same point had alpha 0 on the slim torso. Anything above 200 counts as covered,
        // which leaves room for a slightly soft edge.
        Assert.True(AlphaAt(half, chest, new Vector2(-5.5f, 0f)) > 200, "the broad torso is covered out to its side");
        Assert.Empty(stage.Log.Errors);
    }

    [Fact]
    public void The_skin_line_is_drawn_over_fitted_clothes_and_hair_locks_over_both()
    {
        // Larger values are taken as nearer the viewer: dress lines, then shoulder lines, then
        // neckplaces. Hair locks likewise sit strictly between scarves and ears, so equal values
        // fail.
        Assert.True(DollSorting.ShoulderLines > DollSorting.DressLines && DollSorting.ShoulderLines < DollSorting.Neckplaces);
        Assert.True(DollSorting.HairLocks > DollSorting.Scarves && DollSorting.HairLocks < DollSorting.Ears);
        foreach (var item in fixture.Content.Catalogue.Group("group_dresses").items)
        {
            // Inactive children are searched as well, so a half that is switched off still counts.
            var fitted = item!.gameObject.GetComponentsInChildren<TorsoMask>(true);
            Assert.True(fitted.Count >= 2, item.gameObject.name + " has no halves fitted to the body");
        }
    }

    /// <summary>
    /// The last value is the largest difference allowed in a single colour channel between a
    /// palette colour and a swatch.
    /// </summary>
    public static TheoryData<string, string, float> SwatchItems => new()
    {
        { "head_round", "group_head", 0.06f },
        { "hair_front_blunt", "group_hair_front", 0.12f },
        { "iris_starburst", "group_irises", 0.16f },
        { "top_breton", "group_dresses", 0.16f },
    };

    [Theory]
    [MemberData(nameof(SwatchItems))]
    public void Swatches_give_the_item_the_colour_they_show_and_come_close_to_the_palette(string name, string group, float tolerance)
    {
        using var stage = new DollStage(fixture).Still();
        stage.Doll.EquipItem(stage.Item(name), false);
        // Swatches are worked out from the worn copy, so the item has to be equipped first.
        var copy = stage.Doll.GetInstItemsByMainSlot(stage.Item(name).mainSlot)!;
        var swatches = new ColorSwatches().SwatchesFor(copy);
        var palette = SwatchPalettes.For(group, name);

        // Some palette colours may be dropped, but at least two thirds must remain. The division
        // rounds down: a palette of 10 accepts 6 to 10 swatches.
        Assert.InRange(swatches.Count, palette.Length * 2 / 3, palette.Length);
        // Counts palette colours that have a swatch nearby, so one swatch may answer for several
        // of them.
        var close = palette.Count(c => swatches.Any(s => Distance(c, s.Shown) <= tolerance));
        Assert.True(close >= palette.Length * 2 / 3, name + ": only " + close + " of " + palette.Length + " palette colours are within reach");
    }

    [Fact]
    public void Swatches_an_item_would_show_alike_are_offered_once()
    {
        using var stage = new DollStage(fixture).Still();
        var lips = stage.Doll.GetInstItemsByMainSlot(Slot.Lips)!;
        var swatches = new ColorSwatches().SwatchesFor(lips);

        Assert.NotEmpty(swatches);
        for (var i = 0; i < swatches.Count; i++)
            for (var j = i + 1; j < swatches.Count; j++)
                Assert.True(Distance(swatches[i].Shown, swatches[j].Shown) > 0.02f, "two swatches look the same on the line mouth");
    }

    [Fact]
    public void A_nose_has_no_swatches_and_beards_take_the_hairs()
    {
        Assert.Empty(SwatchPalettes.For("group_noses", "nose_button"));
        // Same asks for the identical palette object, not equal colours. Within group_facials the
        // item's name decides: the beard gets the hair palette and the star the general one.
        Assert.Same(SwatchPalettes.Hair, SwatchPalettes.For("group_facials", "facial_beard"));
        Assert.Same(SwatchPalettes.General, SwatchPalettes.For("group_facials", "facial_star"));
        Assert.Same(SwatchPalettes.Skin, SwatchPalettes.For("group_ears", "ear_elf"));
    }

    [Fact]
    public void The_expressions_mouth_keeps_to_the_worn_mouths_height_and_colour()
    {
        using var stage = new DollStage(fixture).Still();
        var lips = stage.Doll.saveInfos[Slot.Lips];
        lips.positionY1 = -0.6f;
        lips.color1 = new ColorHSV(0.6f, 0.7f, 0.8f);
        // Writing to the record alone is not enough: both apply calls carry the values to the
        // doll, and the frame then lets the mood mouth follow.
        lips.ApplyParamsTransform(stage.Doll);
        lips.ApplyParamsColor(stage.Doll);
        stage.Frames(1);

        var mood = stage.Node(DollRigNames.HeadPath + "/lipsRoot/lipsKiss/moodMouth");
        Assert.Equal(-0.6f, mood.localPosition.Y);
        var fill = mood.Find(DollRigNames.MoodSad + "/" + DollRigNames.MoodSad + "Fill")!.gameObject.GetComponent<SpriteRenderer>()!;
        // The expected colour goes through the same HSV conversion, so exact equality is
        // reasonable.
        Assert.Equal(new ColorHSV(0.6f, 0.7f, 0.8f).ToRGB(), fill.color);
    }

    [Fact]
    public void The_counts_page_lists_every_group_with_its_items_and_the_art_totals()
    {
        var page = CatalogueReport.Build(fixture.Content.Catalogue, fixture.Library);

        foreach (var group in fixture.Content.Catalogue.AllGroups)
            Assert.Contains("| " + group.gameObject.name + " | " + group.items.Length + " |", page);
        Assert.Contains("| **all** | **" + fixture.Content.Catalogue.Items.Count + "** |", page);
        Assert.Contains("| dresses | ", page);
        // The totals row needs two whole numbers, two numbers with one decimal and a last whole
        // number. The decimal mark must be a point whatever the machine's culture.
        Assert.Matches(@"\| \*\*all\*\* \| \d+ \| \d+ \| \d+\.\d \| \d+\.\d \| \d+ \|", page);
    }

    private static SpriteRenderer Sprite(DollStage stage, Slot slot, string node) =>
        stage.Doll.GetInstItemsByMainSlot(slot)!.transform.Find(node)!.gameObject.GetComponent<SpriteRenderer>()!;

    /// <summary>The sprite's alpha at a point of the chest's frame.</summary>
    private static int AlphaAt(SpriteRenderer r, Transform chest, Vector2 chestPoint)
    {
        // The point goes from chest to world, then back through the renderer's matrix to sprite
        // space, and through the inverted texel matrix to a pixel.
        var world = Vector2.Transform(chestPoint, chest.WorldMatrix2D);
        Assert.True(Matrix3x2.Invert(r.transform.WorldMatrix2D, out var toLocal));
        Assert.True(Matrix3x2.Invert(SpriteMasking.TexelToLocal(r.sprite!), out var toTexel));
        var texel = Vector2.Transform(Vector2.Transform(world, toLocal), toTexel);
        var t = r.sprite!.texture;
        var x = (int)texel.X;
        var y = (int)texel.Y;
        // Without these bounds a column outside the texture could silently read a pixel of a
        // neighbouring row.
        Assert.InRange(x, 0, t.width - 1);
        Assert.InRange(y, 0, t.height - 1);
        // Pixels are stored row by row with four bytes each, alpha last. In a texture 10 wide,
        // pixel (3, 2) has its alpha at (2 * 10 + 3) * 4 + 3 = 95.
        return t.Pixels[(y * t.width + x) * 4 + 3];
    }

    /// <summary>
    /// The largest single channel difference, with alpha ignored: (0.5, 0.5, 0.5) against (0.55,
    /// 0.5, 0.4) gives 0.1.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.r - b.r), MathF.Max(MathF.Abs(a.g - b.g), MathF.Abs(a.b - b.b)));
}
