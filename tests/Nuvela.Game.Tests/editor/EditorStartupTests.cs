/*
 * Launches the editor scene through a shared scope and checks what a start leaves in the
 * preference store, the save list and the doll on the scene. The scope's store outlives a launch,
 * so a second Launch acts as a restart, while scene objects and the doll must be read again
 * because each launch builds a new world. Tests that need older saves write them through
 * SaveManager before launching. Where a stored doll is reopened, 0.8 seconds of game time are
 * stepped before it is read. The current save number and Services.Prefs are static, and the scope
 * resets both on disposal.
 */
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.App;
using Nuvela.Game.Tests.Persistence;

namespace Nuvela.Game.Tests.Editor;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the scope
/// replaces static services and hooks.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class EditorStartupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case starts with an empty store.
    /// </summary>
    private readonly EditorTestScope _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Fixture names of the fifteen items a fresh doll wears. Slots outside this list stay without
    /// an item but still get a stored record.
    /// </summary>
    private static readonly string[] DefaultFace =
    [
        "bg_1", "skin_1", "head_1", "ears_1", "eyes_1", "eyeshine_e_1", "irises_1", "pupils_1",
        "brows_1", "nose_1", "lips_1", "dress_1", "hair_1", "glasses_1", "earrings_1",
    ];

    [Fact]
    public void First_launch_counts_shows_the_first_tutorial_step_and_stores_a_default_doll_without_offering_the_rate_dialog()
    {
        _s.Launch();

        Assert.Equal(1, _s.Prefs.GetInt(PrefKeys.FirstLaunch));
        Assert.Equal(1, _s.Gd.countLaunch);
        Assert.Equal(1, _s.Prefs.GetInt(PrefKeys.GameWasStartedCount));
        Assert.All(_s.Gd.TutorObjects_First, o => Assert.True(o!.activeSelf));
        Assert.All(_s.Gd.TutorObjects, o => Assert.False(o!.activeSelf));

        Assert.Equal([1], SaveManager.GetSavesIndexes());
        Assert.Equal("Save 1", SaveManager.LoadName(1));
        Assert.Equal(1, _s.Prefs.GetInt(PrefKeys.LastSelectedDollId));
        Assert.Equal(1, SaveManager.current_save_num);
        var doll = _s.Doll!;
        Assert.Equal("doll_def", doll.name);
        Assert.Same(_s.Ctx.PlaceForDoll, doll.transform.parent);
        Assert.Equal(1, doll.dollId);
        // The name is also passed as the failure message, so a missing item can be identified.
        Assert.All(DefaultFace, n => Assert.True(doll.HasItemEquipped(_s[n]), n));
        // The count covers all record positions, not worn items: fifteen items are worn, yet 26
        // records are stored.
        Assert.Equal(26, _s.Prefs.GetInt(PrefKeys.ItemInfoCountKey(PrefKeys.SaveItemInfoPrefix(1))));
        // A record starts with the item id, then the slot name, separated by bars. Only this start
        // is compared, so the values after it may vary.
        Assert.StartsWith("embeded_eyes_1|Eyes|", _s.StoredRecord(1, Slot.Eyes));
        Assert.StartsWith("embeded_bg_1|Backgrounds|", _s.StoredRecord(1, Slot.Backgrounds));

        Assert.False(_s.Gd.dialogRateGame!.IsShown);
        Assert.False(_s.Prefs.HasKey(PrefKeys.RateGameLastAskDate));
        Assert.Equal(1, _s.Ads.BannerRequests);
        Assert.Empty(_s.Log.Errors);
    }

    [Fact]
    public void Second_launch_counts_again_reopens_the_stored_doll_and_runs_the_rate_dialogs_check()
    {
        _s.Launch();
        // Moves away from the default eyes_1, so a reopened doll can be told from a newly made
        // default one.
        _s.Tap("eyes_3");
        var stored = _s.StoredRecord(1, Slot.Eyes);

        _s.Launch();

        Assert.Equal(2, _s.Prefs.GetInt(PrefKeys.FirstLaunch));
        Assert.Equal(2, _s.Prefs.GetInt(PrefKeys.GameWasStartedCount));
        Assert.True(_s.Gd.dialogRateGame!.IsShown);
        Assert.Equal(_s.Today, SaveManager.RateGameLastAskDate);
        Assert.Equal(2, _s.Ads.BannerRequests);
        // After the first frame the loading screen is still up; it is expected to be gone once the
        // 0.8 seconds have run.
        Assert.True(_s.Gd.Loading!.activeSelf);

        // At the default 0.02 seconds a frame this runs 40 frames.
        _s.StepSeconds(0.8f);

        var doll = _s.Doll!;
        Assert.Equal(1, doll.dollId);
        Assert.True(doll.HasItemEquipped(_s["eyes_3"]));
        Assert.False(doll.HasItemEquipped(_s["eyes_1"]));
        Assert.Equal(stored, _s.StoredRecord(1, Slot.Eyes));
        Assert.Equal([1], SaveManager.GetSavesIndexes());
        Assert.False(_s.Gd.Loading.activeSelf);
    }

    // A read-only data folder used to start a fresh "Save 1" over the player's dolls.
    [Fact]
    public void A_store_that_keeps_no_changes_still_opens_the_players_doll_and_says_so_once()
    {
        _s.Launch();
        _s.Tap("eyes_3");
        // This store is filled by hand with the counters, save list and records of the first
        // launch, so the next launch finds an existing doll instead of an empty store.
        var readOnly = new CountingPreferenceStore { KeepsChanges = false };
        foreach (var key in new[] { PrefKeys.FirstLaunch, PrefKeys.GameWasStartedCount, PrefKeys.LastSaveIndex, PrefKeys.LastSelectedDollId, "SlotIndexLenIntList", "SlotIndex0", PrefKeys.showedTutor })
            readOnly.SetInt(key, _s.Prefs.GetInt(key));
        for (var k = 0; k < SaveManager.RecordCount; k++)
            readOnly.SetString(PrefKeys.ItemInfoKey(PrefKeys.SaveItemInfoPrefix(1), k), _s.Prefs.GetString(PrefKeys.ItemInfoKey(PrefKeys.SaveItemInfoPrefix(1), k)));
        readOnly.SetString(PrefKeys.SaveNameKey(1), "Ann");
        // From here the game uses the new store, while _s.Prefs and _s.StoredRecord still read the
        // old one. The checks below therefore go through SaveManager and the doll.
        Nuvela.Engine.Services.Prefs = readOnly;

        // Must be set before Launch, because the toast is built along with the scene.
        _s.WithScreenshotUi = true;
        _s.Launch();
        _s.StepSeconds(0.8f);

        Assert.Equal([1], SaveManager.GetShownSavesIndexes());
        Assert.True(_s.Doll!.HasItemEquipped(_s["eyes_3"]));
        var toast = Nuvela.Game.Social.Toast.instance!;
        Assert.True(toast.IsShowing);
        Assert.Equal(_s.Localization.GetTranslation("ChangesNotSaved", false), toast.CurrentText);
        // Fails on zero matches as well as on two, which pins the warning to exactly one.
        Assert.Single(_s.Log.Messages(Nuvela.Engine.Logging.LogLevel.Warning), line => line.Contains("keeps no changes", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rated_game_is_not_offered_the_dialog_again()
    {
        _s.Launch();
        // Without this flag the second launch would show the dialog, as the test of the second
        // launch demonstrates.
        SaveManager.RateGameIsAlredyRated = true;

        _s.Launch();

        Assert.False(_s.Gd.dialogRateGame!.IsShown);
        Assert.False(_s.Prefs.HasKey(PrefKeys.RateGameLastAskDate));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 2)] // not in the gallery: the newest doll opens
    [InlineData(0, 2)] // never stored
    public void The_last_selected_doll_is_reopened(int lastSelected, int opened)
    {
        // The two saves differ only in their eyes, which is how the checks below tell which one
        // was opened.
        foreach (var (eyes, save) in new[] { ("eyes_2", 1), ("eyes_5", 2) })
        {
            var index = SaveManager.AddSave();
            Assert.Equal(save, index);
            var records = SaveManager.SaveInfos_CreateEmptyDict();
            records[Slot.Eyes].item = "embeded_" + eyes;
            SaveManager.SaveItems(index, records);
        }
        // Zero means the key is left absent rather than stored as 0.
        if (lastSelected != 0) _s.Prefs.SetInt(PrefKeys.LastSelectedDollId, lastSelected);

        _s.Launch();
        _s.StepSeconds(0.8f);

        Assert.Equal(opened, SaveManager.current_save_num);
        Assert.Equal(opened, _s.Doll!.dollId);
        Assert.True(_s.Doll.HasItemEquipped(_s[opened == 1 ? "eyes_2" : "eyes_5"]));
        // The fallback is written back: with 7 stored, doll 2 opens and the key then holds 2.
        Assert.Equal(opened, _s.Prefs.GetInt(PrefKeys.LastSelectedDollId));
        // The message must appear exactly when the fallback was taken. For 7 and 2 the left side
        // is false, so the log has to contain it; for 1 and 1 it must not.
        Assert.Equal(lastSelected == opened, !_s.Log.Contains("not in the gallery"));
        Assert.Equal([1, 2], SaveManager.GetSavesIndexes());
    }

    [Fact]
    public void NewSave_replaces_the_doll_on_the_scene_and_leaves_the_old_records_alone()
    {
        _s.Launch();
        var old = _s.Doll!;
        // ToArray reads the records now. A lazy query would run only at the comparison and check
        // the store against itself.
        var oldRecords = Enumerable.Range(0, 26).Select(k => _s.StoredRecord(1, SaveManager.SlotAt(k))).ToArray();
        // The number has to be set before NewSave, which builds and stores the doll under the
        // current save.
        SaveManager.current_save_num = SaveManager.AddSave();

        _s.Gd.NewSave();
        _s.Step();

        Assert.True(old.gameObject.IsDestroyed);
        Assert.NotSame(old, _s.Doll);
        Assert.Equal(2, _s.Doll!.dollId);
        Assert.Single(_s.Ctx.PlaceForDoll.GetComponentsInChildren<Doll>());
        Assert.Equal(oldRecords, Enumerable.Range(0, 26).Select(k => _s.StoredRecord(1, SaveManager.SlotAt(k))));
        Assert.StartsWith("embeded_eyes_1|Eyes|", _s.StoredRecord(2, Slot.Eyes));
    }

    [Fact]
    public void A_new_doll_without_default_items_is_still_stored_with_all_its_records()
    {
        _s.Launch();
        // Emptied after the launch, so save 1 keeps its default face and only the new doll starts
        // bare.
        _s.Gd.itemsEquippedByDefault = [];
        SaveManager.current_save_num = SaveManager.AddSave();

        _s.Gd.NewSave();

        Assert.Equal(26, _s.Prefs.GetInt(PrefKeys.ItemInfoCountKey(PrefKeys.SaveItemInfoPrefix(2))));
        // An empty item id leaves the record starting with the bar; the slot name is still
        // written.
        Assert.StartsWith("|Eyes|", _s.StoredRecord(2, Slot.Eyes));
    }
}
