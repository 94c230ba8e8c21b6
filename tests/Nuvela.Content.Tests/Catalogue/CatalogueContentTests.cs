/*
 * Checks the built doll catalogue for the naming, ordering and linking rules that the editor and
 * the doll rely on. The tests read content from the shared fixture, mostly through AllItems, which
 * flattens the catalogue's groups. Some tests also open a DollStage to look up places or equip an
 * item. A failure usually points at the content data: a misnamed item, a missing half or a wrong
 * colour range.
 */
using Nuvela.Content.Art;
using Nuvela.Content.Dolls;
using Nuvela.Content.Tests.Dolls;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;
using Nuvela.Game.Dolls.Rig;

namespace Nuvela.Content.Tests.Catalogue;

[Collection(DollContentCollection.Name)]
public sealed class CatalogueContentTests(DollContentFixture fixture)
{
    /// <summary>
    /// Evaluated afresh on each use. The null-forgiving step only quiets the compiler, so an empty
    /// entry in a group fails at the first member access in the test that reads it.
    /// </summary>
    private IEnumerable<EquippableItem> AllItems => fixture.Content.Catalogue.AllGroups.SelectMany(g => g.items).Select(i => i!);

    [Fact]
    public void Every_item_id_is_unique_across_all_groups()
    {
        // The prefix, spelt this way, is also how the doll's save records name an item, as in
        // embeded_shine_star_5.
        var ids = AllItems.Select(i => "embeded_" + i.gameObject.name).ToArray();

        Assert.Equal(ids.Length, ids.Distinct(StringComparer.Ordinal).Count());
        // The flat index must hold as many entries as the groups do together, so an item present
        // in only one of the two shows up as a differing count.
        Assert.Equal(ids.Length, fixture.Content.Catalogue.Items.Count);
    }

    [Fact]
    public void The_groups_the_editor_names_are_where_it_looks_for_them()
    {
        var groups = fixture.Content.ItemGroups.Select(g => g.gameObject.name).ToArray();

        // Head and chest are pinned by index, so putting a group before them breaks this test. The
        // other item groups need only be present, while the background must be the sole entry of
        // its own list.
        Assert.Equal("group_head", groups[0]);
        Assert.Equal("group_chest", groups[1]);
        Assert.Contains("group_eye_shines", groups);
        Assert.Equal(["group_background"], fixture.Content.BgsGroups.Select(g => g.gameObject.name));
        Assert.Contains("group_hair_front", groups);
        Assert.Contains("group_hair_back", groups);
        Assert.Contains("group_hats", groups);
    }

    [Fact]
    public void Every_group_is_full_and_has_an_icon()
    {
        foreach (var group in fixture.Content.Catalogue.AllGroups)
        {
            var name = group.gameObject.name;
            Assert.True(group.items.Length >= (name == "group_background" ? 12 : 8), name + " has enough items");
            Assert.NotNull(group.icon);
            Assert.All(group.items, i => Assert.Same(group, i!.group));
        }
    }

    [Fact]
    public void Every_items_slots_have_a_place_on_the_template()
    {
        // Places are looked up on the doll itself and nothing is equipped in the loop.
        using var stage = new DollStage(fixture, dress: false);
        foreach (var item in AllItems)
        {
            var name = item.gameObject.name;
            Assert.NotEmpty(item.neededSlots);
            Assert.Contains(item.mainSlot, item.neededSlots);
            foreach (var slot in item.neededSlots) Assert.True(stage.Doll.FindPlace(slot) != null, name + ": no place for " + slot);
            // Single-piece items stop here. A parts item needs both halves as direct children of
            // its own transform, and a left and a right place for its first needed slot.
            if (!item.isPartsItem) continue;
            Assert.NotNull(item.leftPart);
            Assert.NotNull(item.rightPart);
            Assert.Same(item.transform, item.leftPart!.transform.parent);
            Assert.Same(item.transform, item.rightPart!.transform.parent);
            Assert.NotNull(stage.Doll.FindPlaceForPart(item.neededSlots[0], PlaceForItem.PartItem.Left));
            Assert.NotNull(stage.Doll.FindPlaceForPart(item.neededSlots[0], PlaceForItem.PartItem.Right));
        }
    }

    [Fact]
    public void Every_eye_has_its_shine_at_position_n_minus_1()
    {
        var eyes = fixture.Content.Catalogue.Group("group_eyes").items;
        var shines = fixture.Content.Catalogue.Group("group_eye_shines").items;

        Assert.NotEmpty(eyes);
        foreach (var e in eyes)
        {
            // The number follows one underscore in eyes_5 but two in shine_star_5, hence the
            // arguments 1 and 2.
            var n = Doll.NameNumber(e!.gameObject.name, 1);
            // Checked before indexing, so a bad number fails with a clear range. For eyes_5 the
            // shine is read from index 4 and must itself carry the number 5.
            Assert.InRange(n, 1, shines.Length);
            Assert.Equal(n, Doll.NameNumber(shines[n - 1]!.gameObject.name, 2));
        }
    }

    [Fact]
    public void Changing_the_eyes_brings_the_matching_shine()
    {
        using var stage = new DollStage(fixture);
        // Only the eyes are equipped here. The doll has to swap the shine by itself and write the
        // new one to its save record.
        stage.Doll.EquipItem(stage.Item("eyes_5"), false);

        Assert.True(stage.Doll.HasItemEquipped(stage.Item("shine_star_5")));
        Assert.False(stage.Doll.HasItemEquipped(stage.Item("shine_dots_1")));
        Assert.Equal("embeded_shine_star_5", stage.Doll.saveInfos[Game.Dolls.Slot.Eye_shine].item);
    }

    [Fact]
    public void Items_pass_their_set_up_checks()
    {
        // The sink must exist before the checks run, because their complaints are looked for in
        // the log.
        using var log = new CapturingLogSink();
        foreach (var group in fixture.Content.Catalogue.AllGroups) group.InitCheckedComponent();

        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Outlines_keep_their_colour_and_shader_items_draw_with_the_shift()
    {
        foreach (var item in AllItems)
        {
            var renderers = item.gameObject.GetComponentsInChildren<SpriteRenderer>(true);
            Assert.NotEmpty(renderers);
            foreach (var r in renderers)
            {
                // Removing _below judges such a sprite by the name of the art it was made from.
                var notPaint = ArtLibrary.IsNotPaint(r.sprite!.name.Replace("_below", "", StringComparison.Ordinal));
                Assert.Equal(notPaint, r.gameObject.CompareTag(EquippableItem.NotPaintTag));
                // The shift material is required exactly when the item uses the shader and the
                // sprite is paint. Outlines of a shader item, and all sprites of other items, must
                // have a different material.
                Assert.Equal(item.isHSVshaderItem && !notPaint, r.material == Material.HsvShift);
            }
            if (item.isHSVshaderItem)
            {
                Assert.InRange(item.shaderMaxHUE, 128f, 255f);
                // Brightness has to straddle 128 strictly: a range of 100 to 160 passes, while 128
                // to 200 fails because it cannot go darker.
                Assert.True(item.shaderMinBright < 128f && item.shaderMaxBright > 128f, item.gameObject.name + " can go both darker and lighter");
            }
            // The comparisons are strict, so a range whose two ends are equal fails too.
            Assert.True(item.colorMinSat < item.colorMaxSat && item.colorMinBright < item.colorMaxBright && item.colorMinHUE < item.colorMaxHUE);
        }
    }

    [Fact]
    public void Parts_that_move_with_the_face_follow_known_points()
    {
        var face = fixture.Content.DollTemplate.GetComponent<DollFace>()!;
        // Anchors are matched by name, so renaming a look-direction point on the template breaks
        // the rigs that still use the old name.
        var names = face.anchoLookDirection.Select(p => p!.name).ToHashSet();

        foreach (var rig in AllItems.SelectMany(i => i.gameObject.GetComponentsInChildren<ShiftRiging>(true)))
        {
            Assert.Contains(rig.anchorName, names);
            // Halves leave the copy: they must measure their rest against their own parent.
            var item = rig.gameObject.GetComponentInParent<EquippableItem>(true)!;
            // For an item without halves the first test is false, so the parts are not touched and
            // the rig's flag must be off.
            var inHalf = item.isPartsItem && (rig.transform.IsChildOf(item.leftPart!.transform) || rig.transform.IsChildOf(item.rightPart!.transform));
            Assert.Equal(inHalf, rig.parentIsObjForSR);
        }
    }

    [Fact]
    public void Shines_default_to_a_near_white()
    {
        // The upper bound keeps the shine pale, and the lower one still leaves it a little room
        // for tint.
        foreach (var shine in fixture.Content.Catalogue.Group("group_eye_shines").items)
            Assert.InRange(shine!.colorMaxSat, 0.1f, 0.25f);
    }
}
