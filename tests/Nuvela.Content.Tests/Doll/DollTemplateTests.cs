/*
 * Checks the doll template and its catalogue against what the game code asks of them: places for
 * slots, named rig nodes, lids that take the head colour, head sliders, iris clipping, backgrounds
 * and late pixel loading. The tests that need a doll build their own DollStage; those for colour
 * and shape then change a record in saveInfos, call its Apply method and step a frame before
 * measuring. The catalogue comes from the shared fixture, so a change made to a catalogue item,
 * unlike one made to the stage's doll, would be seen by other tests.
 */
using Nuvela.Content.Dolls;
using Nuvela.Content.Dolls.Animation;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Animation;
using Nuvela.Game.Dolls;
using Nuvela.Game.Dolls.Rig;
using Nuvela.Game.Persistence;
using N = Nuvela.Content.Dolls.DollRigNames;

namespace Nuvela.Content.Tests.Dolls;

[Collection(DollContentCollection.Name)]
public sealed class DollTemplateTests(DollContentFixture fixture)
{
    /// <summary>
    /// Slots that must offer a left and a right place. Adding one here obliges the template to hold
    /// both parts for it, or FindPlaceForPart gives null and the test fails.
    /// </summary>
    private static readonly Slot[] PairedSlots =
        [Slot.Ears, Slot.Earrings, Slot.Eyes, Slot.Irises, Slot.Pupils, Slot.Eye_shine, Slot.Eyebrows, Slot.Facials_eyes, Slot.Facials_brows, Slot.Facials_cheeks];

    [Fact]
    public void The_default_face_goes_on_without_errors_and_fills_its_slots()
    {
        // The frames run before the log is read, so an error raised while components update fails
        // the test as surely as one raised while equipping.
        using var stage = new DollStage(fixture);
        stage.Frames(5);

        Assert.Empty(stage.Log.Errors);
        foreach (var name in DollContent.DefaultFace.Concat(DollContent.TemplateDefaults))
        {
            var item = stage.Item(name);
            Assert.True(stage.Doll.HasItemEquipped(item), name + " is worn");
            Assert.NotNull(stage.Doll.displayedItems[item]);
        }
        // The template's own records carry the ids that a reopened doll equips again.
        Assert.Equal("embeded_eyes_1", stage.Doll.saveInfos[Slot.Eyes].item);
        Assert.Equal(1, stage.Doll.current_eyes_num);
    }

    [Fact]
    public void Every_slot_has_its_place_and_paired_slots_have_both_sides()
    {
        using var stage = new DollStage(fixture, dress: false);

        // Walks the enum by value up to, but not including, NUM_OF, so a slot added between the
        // two ends is tested without any change here.
        for (var s = Slot.Skin; s < Slot.NUM_OF; s++) Assert.NotNull(stage.Doll.FindPlace(s));
        foreach (var s in PairedSlots)
        {
            Assert.NotNull(stage.Doll.FindPlaceForPart(s, PlaceForItem.PartItem.Left));
            Assert.NotNull(stage.Doll.FindPlaceForPart(s, PlaceForItem.PartItem.Right));
        }
    }

    [Fact]
    public void The_rig_has_the_nodes_the_kinds_the_clips_and_the_blinking_use()
    {
        using var stage = new DollStage(fixture, dress: false);
        var doll = stage.Doll;

        // Skin kind: chest children 0 and 1 are the shoulders, child 1 of child 0 of child 2 the neck's top.
        var chest = doll.chest!;
        Assert.Equal(N.ShoulderR, chest.GetChild(0).gameObject.name);
        Assert.Equal(N.ShoulderL, chest.GetChild(1).gameObject.name);
        Assert.Equal(N.NeckTop, chest.GetChild(2).GetChild(0).GetChild(1).gameObject.name);
        // The clips find this node by path and the skin kind by child index; both routes must end
        // at the same object, so reordering children breaks one of them without breaking the
        // other.
        Assert.Same(stage.Node(N.NeckTopPath), chest.GetChild(2).GetChild(0).GetChild(1));
        Assert.Same(stage.Node(N.FacePath), doll.face);
        Assert.Same(stage.Node(N.Breath), doll.breathbone);
        foreach (var path in DollRigPaths.All) Assert.NotNull(doll.transform.Find(path));

        // Blinking shows and hides the lid objects; the skin lid rides on the lash line.
        var blink = doll.GetComponent<BlinkingEyes>()!;
        Assert.Same(doll.blinkingEyes, blink);
        Assert.Same(doll.eyeCloseL, blink.sr1!.gameObject);
        Assert.Same(doll.eyeCloseR, blink.sr2!.gameObject);
        // The shadow lid is a child of the closed lid, so it needs no switching of its own. The
        // lid starts hidden, and EyesActive(true) must therefore turn on the parent for
        // activeInHierarchy to become true below.
        Assert.Same(doll.eyeCloseL!.transform, doll.eyeShadowL!.transform.parent);
        Assert.False(doll.eyeCloseL.activeSelf);
        blink.EyesActive(true);
        Assert.True(doll.eyeShadowL.activeInHierarchy);

        Assert.NotNull(doll.body?.runtimeAnimatorController);
        Assert.NotNull(doll.doll?.runtimeAnimatorController);
        Assert.Same(stage.Node(N.LookTargetPath), doll.clickForLookDoll!.moveObj);
        Assert.Equal(7, doll.dollFace!.anchoLookDirection.Length);
    }

    [Fact]
    public void The_head_colour_reaches_the_lids_and_the_half_lids_follow_the_closed_ones()
    {
        using var stage = new DollStage(fixture);
        var head = stage.Doll.saveInfos[Slot.Head];
        head.color1 = new ColorHSV(0.07f, 0.5f, 0.5f);
        head.ApplyParamsColor(stage.Doll);
        // The half lid is switched on before the frame, so that it is active while the frame's
        // updates carry the closed lid's colour over to it.
        stage.Doll.eyePreCloseL!.SetActive(true);
        stage.Frames(1);

        var tint = head.color1.ToRGB();
        Assert.Equal(tint, stage.Doll.eyeShadowL!.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(tint, stage.Node(N.EyePreCloseLPath + "/" + N.LidHalfL).GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(tint, stage.Doll.eyeShadowMouth!.GetComponent<SpriteRenderer>()!.color);
    }

    /// <summary>
    /// Slider value 1 leaves the art unscaled. Far values are damped rather than followed: height
    /// -0.5 shrinks the art only to 0.88, and width 2.2 stretches it only to 1.15.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(-0.5f, 0.5f, 0.88f, 0.88f)]
    [InlineData(1.5f, 2.2f, 1.12f, 1.15f)]
    public void The_head_sliders_stretch_the_head_art_gently(float height, float width, float vertical, float horizontal)
    {
        using var stage = new DollStage(fixture);
        var head = stage.Doll.saveInfos[Slot.Head];
        head.height1 = height;
        head.width1 = width;
        head.ApplyParamsTransform(stage.Doll);
        stage.Frames(1);

        var art = stage.Node(N.FaceArtPath);
        Assert.Equal(horizontal, art.localScale.X, 3);
        Assert.Equal(vertical, art.localScale.Y, 3);
        // The ears ride on the stretched head's sides.
        var ear = stage.Doll.displayedItems[stage.Item("ear_round")]!.leftPart!.transform.GetChild(0);
        var earRoot = stage.Node(N.HeadPath + "/ears/earRootL");
        // The ear root is the unstretched reference, and the ear's art moves away from it towards
        // negative X as the head widens. With horizontal 1.15 the shift is 0.15 * -5.1 = -0.765
        // rig units, which DollScale turns into world units; with 1 it is zero.
        var expectedShift = (horizontal - 1f) * -5.1f * stage.Content.DollScale;
        Assert.Equal(earRoot.position.X + expectedShift, ear.position.X, 2);
    }

    [Fact]
    public void A_doubled_iris_stays_inside_the_eye_white()
    {
        using var stage = new DollStage(fixture);
        // Glancing would move the iris across the white and change which pixels are cut, so the
        // rig is frozen first.
        stage.Still();
        var irises = stage.Doll.saveInfos[Slot.Irises];
        irises.scale1 = irises.scale2 = 2f;
        irises.ApplyParamsTransform(stage.Doll);
        stage.Frames(1);

        // The renderer belongs to the worn copy and the source sprite to the catalogue item. They
        // must differ after scaling, which shows that the cut was made on another sprite and not
        // on the shared one.
        var renderer = stage.Doll.displayedItems[stage.Item("iris_classic")]!.leftPart!.GetComponentInChildren<SpriteRenderer>()!;
        var source = stage.Item("iris_classic").leftPart!.GetComponentInChildren<SpriteRenderer>()!.sprite!;
        Assert.NotSame(source, renderer.sprite);
        var size = renderer.sprite!.texture.width;
        // The iris's top edge is now well above the white; its centre still in it.
        var top = Enumerable.Range(0, size).First(y => Alpha(source, size / 2, y) > 200);
        // Top is the first row of the middle column where the uncut iris is nearly opaque, that
        // is, its upper rim. At double size that rim lies outside the white, so the cut sprite
        // must be fully transparent there.
        Assert.Equal(0, Alpha(renderer.sprite, size / 2, top));
        Assert.Equal(Alpha(source, size / 2, size / 2), Alpha(renderer.sprite, size / 2, size / 2));

        // Returning to scale 1 must bring the centre pixel through unchanged; the sprite is read
        // from the renderer again because it may have been replaced.
        irises.scale1 = irises.scale2 = 1f;
        irises.ApplyParamsTransform(stage.Doll);
        stage.Frames(1);
        Assert.Equal(Alpha(source, size / 2, size / 2), Alpha(renderer.sprite, size / 2, size / 2));
    }

    /// <summary>
    /// Pixels are four bytes each with alpha last, in rows counted from the top. In a texture 64
    /// wide, x 32 and y 1 give (64 + 32) * 4 + 3 = 387.
    /// </summary>
    private static byte Alpha(Sprite sprite, int x, int yFromTop) => sprite.texture.Pixels[(yFromTop * sprite.texture.width + x) * 4 + 3];

    [Fact]
    public void Backgrounds_cover_the_screen_from_inside_the_doll()
    {
        using var stage = new DollStage(fixture);
        var bg = stage.Doll.displayedItems[stage.Item("bg_clouds")]!;

        // The background hangs inside the moved and scaled doll, so world height 0 and world scale
        // 1 hold only if its place cancels the root's offset and scale.
        Assert.Equal(0f, bg.transform.position.Y, 3);
        Assert.Equal(1f, bg.transform.lossyScale.X, 3);
        var bounds = bg.GetComponentInChildren<SpriteRenderer>()!.WorldBounds;
        Assert.True(bounds.Height >= 13f && bounds.Width >= 7.3f, "covers the 9:16 view: " + bounds);
    }

    [Fact]
    public void Building_the_content_reads_no_pixels()
    {
        // Passing true takes in renderers on inactive objects too, so hidden parts are also
        // checked for a sprite.
        var sprites = fixture.Content.Catalogue.Items.Values
            .SelectMany(i => i.gameObject.GetComponentsInChildren<SpriteRenderer>(true)).Select(r => r.sprite).ToArray();

        Assert.All(sprites, Assert.NotNull);
        // Pixels load on first draw; a fresh catalogue has drawn nothing. (Other tests may have drawn a few.)
        Assert.True(sprites.Count(s => !s!.texture.IsLoaded) > sprites.Length / 2);
        Assert.All(fixture.Content.Catalogue.Items.Values, i => Assert.NotNull(i.iconSprite));
    }
}
