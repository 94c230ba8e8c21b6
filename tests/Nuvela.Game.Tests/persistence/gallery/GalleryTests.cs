/*
 * Checks what the gallery does with saves, cards, dialogs and portrait files, using the scene that
 * GalleryTestScope builds. A typical test stores three saves, opens the last, opens the gallery,
 * presses a card or a dialog button, and steps frames until the refresh is over and the overlay is
 * hidden. Only then does it compare the cards with the save store, the preferences, the files and
 * the log. Each save has a head of its own hue, so the colour of a portrait tells whose doll was
 * rendered.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Persistence;
using Nuvela.Game.Persistence.Gallery;
using Nuvela.Game.Persistence.Portraits;
using Nuvela.Game.Tests.Persistence.Portraits;

namespace Nuvela.Game.Tests.Persistence.Gallery;

/// <summary>The gallery's refresh, cards and dialogs, with real portraits rendered on the software device.</summary>
[Collection(PortraitCollection.Name)]
public sealed class GalleryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets a fresh scope with an
    /// empty store and directory. The scope replaces process-wide values, which is why the class
    /// sits in a collection whose tests do not run side by side.
    /// </summary>
    private readonly GalleryTestScope _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The fixture's head is a plain square tinted with the save's colour, so the middle pixel is
    /// enough to recognise the doll.
    /// </summary>
    private static Color Centre(Texture2D t) => t.GetPixel(t.width / 2, t.height / 2);

    /// <summary>
    /// Each colour channel may differ by less than 0.05, so for an expected 1 a value of 0.96
    /// passes and 0.94 fails. Alpha is not compared, and a missing portrait fails before any pixel
    /// is read.
    /// </summary>
    private static void AssertHue(Color expected, Texture2D? portrait)
    {
        Assert.NotNull(portrait);
        var c = Centre(portrait);
        Assert.True(MathF.Abs(c.r - expected.r) < 0.05f && MathF.Abs(c.g - expected.g) < 0.05f && MathF.Abs(c.b - expected.b) < 0.05f,
            "portrait centre is " + c + ", expected " + expected);
    }

    /// <summary>Three saves (red, green and blue heads) named Ann, Bea and Cat; the last one open.</summary>
    private (int A, int B, int C) ThreeDollsWithCOpen()
    {
        // With full saturation and value, hue 0 is red, 1/3 is green and 2/3 is blue, the colours
        // the tests expect from the portraits.
        var a = _s.StoreSave("Ann", 0f);
        var b = _s.StoreSave("Bea", 1f / 3f);
        var c = _s.StoreSave("Cat", 2f / 3f);
        // Only the last save goes through the editor; the other two exist just as records, so
        // their portraits have to come from those.
        _s.Open(c);
        return (a, b, c);
    }

    [Fact]
    public void Opening_the_gallery_shows_every_doll_with_its_own_portrait_and_name_and_leaves_the_open_doll_alone()
    {
        var (a, b, c) = ThreeDollsWithCOpen();
        var open = _s.Host.Doll;
        // A snapshot of 26 item records for each of the three saves, 78 strings in all. It is
        // taken again after the refresh and compared, to prove that rendering the other dolls'
        // portraits writes nothing into a save.
        var stored = Enumerable.Range(0, 26).Select(k => new[] { a, b, c }.Select(i => _s.Prefs.GetString(PrefKeys.ItemInfoKey(PrefKeys.SaveItemInfoPrefix(i), k))).ToArray()).ToArray();

        _s.OpenGallery();

        var cards = _s.Cards;
        Assert.Equal([a, b, c], cards.Select(x => x.save_num));
        Assert.Equal(["Ann", "Bea", "Cat"], cards.Select(x => x.Label));
        // Files for A and B were missing: they were rendered from their own records, not the open doll's.
        AssertHue(Color.red, cards[0].Texture);
        AssertHue(Color.green, cards[1].Texture);
        AssertHue(Color.blue, cards[2].Texture);
        Assert.True(cards.All(x => x.rawImage!.enabled));
        Assert.True(cards[2].currentMark!.activeSelf);
        Assert.False(cards[0].currentMark!.activeSelf);
        Assert.Contains("PortraitCache - composition of 3 requests: 1 loaded from files, 2 rendered", _s.Log.Messages(Nuvela.Engine.Logging.LogLevel.Info));
        Assert.Contains("UpdateImage", _s.Log.Messages(Nuvela.Engine.Logging.LogLevel.Info));

        // The same instance is expected, not merely the same save number: closing and reopening
        // the doll would pass a check on the number alone.
        Assert.Same(open, _s.Host.Doll);
        Assert.Equal(c, SaveManager.current_save_num);
        Assert.Equal(0, _s.Host.StartCalls);
        Assert.Empty(SaveManager.LoadDollList_ForCacheProcessing());
        Assert.False(_s.Host.Overlay.activeSelf);
        var place = _s.Host.Place.transform;
        // Destroyed children are skipped, so one live child means that no second doll is left
        // standing beside the open one.
        Assert.Single(Enumerable.Range(0, place.childCount), i => !place.GetChild(i).gameObject.IsDestroyed);
        var after = Enumerable.Range(0, 26).Select(k => new[] { a, b, c }.Select(i => _s.Prefs.GetString(PrefKeys.ItemInfoKey(PrefKeys.SaveItemInfoPrefix(i), k))).ToArray()).ToArray();
        Assert.Equal(stored, after);
        // The strip's arrows cross the three cards and the new-doll card.
        Assert.Equal(1f, _s.Ui.Arrows.valueSpeed, 3);
        Assert.Empty(_s.Log.Errors);
    }

    [Fact]
    public void Opening_again_with_every_file_present_loads_the_portraits_without_rendering_them()
    {
        var (a, b, _) = ThreeDollsWithCOpen();
        _s.OpenGallery();
        // An old write time works as a marker: if a portrait were rendered and saved again, its
        // file would get a newer one. Only A and B are marked, so the open doll's file is left out
        // of this check.
        var old = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        foreach (var i in new[] { a, b }) File.SetLastWriteTimeUtc(_s.PortraitFile("csel_doll_def-" + i + ".pd"), old);
        _s.Ui.Root.SetActive(false);
        // As after a restart: the maps are gone, the files stay.
        PortraitCache.ResetState();
        // Clearing the log makes sure that the composition line found below comes from the second
        // opening.
        _s.Log.Clear();

        _s.OpenGallery();

        Assert.Contains("PortraitCache - composition of 3 requests: 3 loaded from files, 0 rendered", _s.Log.Messages(Nuvela.Engine.Logging.LogLevel.Info));
        foreach (var i in new[] { a, b }) Assert.Equal(old, File.GetLastWriteTimeUtc(_s.PortraitFile("csel_doll_def-" + i + ".pd")));
        AssertHue(Color.red, _s.Cards[0].Texture);
        AssertHue(Color.green, _s.Cards[1].Texture);
    }

    [Fact]
    public void A_refresh_asked_for_while_one_runs_runs_once_more_after_it()
    {
        ThreeDollsWithCOpen();

        // Activating the root starts the first refresh, so the explicit call arrives while that
        // one is running. Two compositions are expected: one would mean that the request was
        // dropped.
        _s.Ui.Root.SetActive(true);
        _s.Panel.RefreshCharBttns();
        _s.FramesUntil(() => !_s.Panel.IsRefreshing && !_s.Host.Overlay.activeSelf);
        _s.Frame();

        Assert.Equal(2, _s.Log.Messages(Nuvela.Engine.Logging.LogLevel.Info).Count(m => m.StartsWith("PortraitCache - composition of 3 requests", StringComparison.Ordinal)));
        Assert.Equal(3, _s.Cards.Count);
        Assert.All(_s.Cards, card => Assert.NotNull(card.Texture));
        // Three cards and the new-doll card; the spacers that stand for cards out of view are not needed.
        var content = _s.Ui.Strip.content!;
        // Inactive children are not counted, so spacers may stay in the strip as long as they are
        // switched off: 3 cards + 1 new-doll card = 4.
        Assert.Equal(4, Enumerable.Range(0, content.childCount).Count(i => content.GetChild(i).gameObject.activeSelf));
    }

    [Fact]
    public void Deleting_the_only_doll_leaves_one_new_doll_with_the_next_index_and_the_default_name()
    {
        // The store is empty at this point, so the save made here gets index 1 and is the only one
        // when the host opens it.
        SavePanel.CreateClearSave();
        _s.Host.NewSave();
        _s.OpenGallery();
        Assert.True(File.Exists(_s.PortraitFile("csel_doll_def-1.pd")));

        // The click on the card only shows the dialog; the deletion itself waits for the Yes
        // button.
        _s.Cards[0].Click_Delete();
        Assert.True(_s.Ui.DeleteDialog.IsShown);
        _s.Ui.DeleteDialog.BtnYes();
        _s.FramesUntil(() => !_s.Panel.IsRefreshing && !_s.Host.Overlay.activeSelf);
        _s.Frame();

        Assert.False(_s.Ui.DeleteDialog.IsShown);
        // The replacement gets index 2 and not the freed 1, and its default name follows the
        // index. The store, both records of the current save, the doll and the card must agree on
        // that number.
        Assert.Equal([2], SaveManager.GetSavesIndexes());
        Assert.Equal("Save 2", SaveManager.LoadName(2));
        Assert.Equal(2, SaveManager.current_save_num);
        Assert.Equal(2, _s.Prefs.GetInt(PrefKeys.LastSelectedDollId));
        Assert.Equal(2, _s.Host.Doll!.dollId);
        var card = Assert.Single(_s.Cards);
        Assert.Equal((2, "Save 2"), (card.save_num, card.Label));
        // PortraitFile flushes the pending writes first, so a late write that brought the file
        // back would be caught here.
        Assert.False(File.Exists(_s.PortraitFile("csel_doll_def-1.pd")));
        Assert.Contains("Deleting 'csel_doll_def-1.*' - finded for delete 1", _s.Log.Messages(Nuvela.Engine.Logging.LogLevel.Info));
        Assert.Equal(0, _s.Ads.InterstitialRequests);
    }

    [Fact]
    public void Deleting_the_open_doll_of_three_opens_the_first_remaining_doll_not_its_neighbour()
    {
        var (a, b, c) = ThreeDollsWithCOpen();
        _s.OpenGallery();
        var deleted = _s.Host.Doll!;

        _s.Cards[2].Click_Delete();
        _s.Ui.DeleteDialog.BtnYes();
        _s.FramesUntil(() => _s.Host.Doll != null && !_s.Host.Overlay.activeSelf);

        Assert.True(deleted.IsDestroyed);
        // After C is gone the list is [a, b]. Its neighbour would be b, so expecting a tells the
        // first remaining doll from the nearest one.
        Assert.Equal(a, _s.Host.Doll!.dollId);
        Assert.Equal(a, SaveManager.current_save_num);
        Assert.Equal(a, _s.Prefs.GetInt(PrefKeys.LastSelectedDollId));
        Assert.Equal([a, b], SaveManager.GetSavesIndexes());
        Assert.False(File.Exists(_s.PortraitFile("csel_doll_def-" + c + ".pd")));
        // The deleted doll was removed without a portrait, so nothing was closed and no interstitial asked for.
        Assert.Equal(0, _s.Ads.InterstitialRequests);
        // Its records stay in the store.
        Assert.StartsWith("embeded_head_1|Head|", _s.Prefs.GetString(PrefKeys.ItemInfoKey(PrefKeys.SaveItemInfoPrefix(c), 18)));
        Assert.Equal([a, b], _s.Cards.Select(x => x.save_num));
    }

    [Fact]
    public void Deleting_another_doll_keeps_the_open_one_and_removes_the_card_and_its_portrait_files()
    {
        var (a, b, c) = ThreeDollsWithCOpen();
        _s.OpenGallery();
        var open = _s.Host.Doll;

        // The middle card is deleted while C is open, so the current save is not touched and the
        // doll must stay the same instance.
        _s.Cards[1].Click_Delete();
        _s.Ui.DeleteDialog.BtnYes();
        _s.FramesUntil(() => !_s.Panel.IsRefreshing && !_s.Host.Overlay.activeSelf);
        _s.Frame();

        Assert.Same(open, _s.Host.Doll);
        Assert.Equal([a, c], SaveManager.GetSavesIndexes());
        Assert.Equal([a, c], _s.Cards.Select(x => x.save_num));
        Assert.False(File.Exists(_s.PortraitFile("csel_doll_def-" + b + ".pd")));
        // The count at the end of the message is the number of files that matched the pattern,
        // here the one portrait of B.
        Assert.Contains("Deleting 'csel_doll_def-" + b + ".*' - finded for delete 1", _s.Log.Messages(Nuvela.Engine.Logging.LogLevel.Info));
    }

    [Fact]
    public void No_in_the_delete_dialog_deletes_nothing()
    {
        ThreeDollsWithCOpen();
        _s.OpenGallery();

        _s.Cards[0].Click_Delete();
        _s.Ui.DeleteDialog.BtnNo();
        // A few frames give a deletion or a refresh started by mistake the time to show up in the
        // counts below.
        _s.Frames(3);

        Assert.False(_s.Ui.DeleteDialog.IsShown);
        Assert.Equal(3, SaveManager.GetSavesIndexes().Count);
        Assert.Equal(3, _s.Cards.Count);
    }

    [Fact]
    public void Renaming_to_the_empty_text_stores_it_and_the_card_shows_an_empty_label_and_cancel_keeps_the_name()
    {
        var (a, _, _) = ThreeDollsWithCOpen();
        _s.OpenGallery();
        var card = _s.Cards[0];
        var dialog = _s.Ui.RenameDialog;

        card.Click_EditName();
        Assert.True(dialog.IsShown);
        Assert.Equal("Ann", dialog.input_text!.text);
        // Selected on opening, so what the player types replaces the old name.
        Assert.True(dialog.input_text.isFocused);
        Assert.True(dialog.input_text.allSelected);
        dialog.input_text.text = "";
        dialog.OnClick_Ok();

        Assert.False(dialog.IsShown);
        // The key is checked besides the name, because an empty name must be stored as a value and
        // not be taken for a missing one.
        Assert.True(_s.Prefs.HasKey(PrefKeys.SaveNameKey(a)));
        Assert.Equal("", SaveManager.LoadName(a));
        Assert.Equal("", card.Label);

        card.Click_EditName();
        // The stored name is empty by now, so if Cancel wrote the typed text, it would show in
        // both the store and the label.
        dialog.input_text.text = "Zed";
        dialog.OnClick_Cancel();
        Assert.Equal("", SaveManager.LoadName(a));
        Assert.Equal("", card.Label);
    }

    [Fact]
    public void Yes_in_the_create_dialog_makes_a_new_default_doll_in_a_new_save_and_No_does_nothing()
    {
        var (a, b, c) = ThreeDollsWithCOpen();
        _s.OpenGallery();
        var old = _s.Host.Doll!;

        // The No path opens the dialog directly, while the Yes path below goes through the
        // new-doll card, so the card's press is covered too.
        _s.Ui.CreateDialog.ShowDialog();
        _s.Ui.CreateDialog.BtnNo();
        Assert.False(_s.Ui.CreateDialog.IsShown);
        Assert.Equal(0, _s.Host.NewSaves);

        _s.Ui.NewDollCard.Press();
        Assert.True(_s.Ui.CreateDialog.IsShown);
        _s.Ui.CreateDialog.BtnYes();
        _s.FramesUntil(() => !_s.Panel.IsRefreshing && !_s.Host.Overlay.activeSelf);
        _s.Frame();

        Assert.Equal(1, _s.Host.NewSaves);
        Assert.True(old.IsDestroyed);
        // Three saves were stored before, so the next index is 4. The old doll is destroyed, and
        // the mark of the open doll must move to the fourth card.
        Assert.Equal(4, _s.Host.Doll!.dollId);
        Assert.Equal([a, b, c, 4], SaveManager.GetSavesIndexes());
        Assert.Equal("Save 4", SaveManager.LoadName(4));
        Assert.Equal(4, _s.Prefs.GetInt(PrefKeys.LastSelectedDollId));
        Assert.Equal([a, b, c, 4], _s.Cards.Select(x => x.save_num));
        Assert.True(_s.Cards[3].currentMark!.activeSelf);
        // The old doll went without its portrait being taken again; the one from opening the gallery stays.
        Assert.True(File.Exists(_s.PortraitFile("csel_doll_def-" + c + ".pd")));
        Assert.Equal(0, _s.Ads.InterstitialRequests);
    }

    [Fact]
    public void Tapping_a_card_opens_its_doll_and_marks_its_card()
    {
        var (a, _, c) = ThreeDollsWithCOpen();
        _s.OpenGallery();

        _s.Cards[0].Click_Edit();
        // The number is part of the condition because C is still in place right after the click;
        // without it the wait could end before the switch to A has begun.
        _s.FramesUntil(() => _s.Host.Doll != null && _s.Host.Doll.dollId == a && !_s.Host.Overlay.activeSelf);

        Assert.Equal(a, _s.Prefs.GetInt(PrefKeys.LastSelectedDollId));
        // Opening another doll from its card asks for one interstitial, unlike deleting or
        // creating a doll, where the tests expect none.
        Assert.Equal(1, _s.Ads.InterstitialRequests);
        Assert.True(_s.Cards[0].currentMark!.activeSelf);
        Assert.False(_s.Cards[2].currentMark!.activeSelf);
        // C was closed by the switch, and its cached portrait must still show its own blue head,
        // not the red one of the doll that replaced it.
        AssertHue(Color.blue, PortraitCache.ReadTextureCache("csel_doll_def-" + c));
    }
}
