/*
 * Pins the exact text of the preference keys under which the game stores its state. The table
 * calls the PrefKeys constants and key builders when it is read, and the theory compares each
 * result with a literal through Assert.Equal, which is case-sensitive here. Stored values are
 * found again only by this text, so a changed letter would leave data under the old key unread.
 */
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Persistence;

[Collection(WorldCollection.Name)]
public sealed class PrefKeysTests
{
    /// <summary>
    /// The right-hand side is typed out, so a changed prefix or suffix can't alter both sides at
    /// once. Builders nest: SaveItemInfoPrefix(7) gives SaveItemInfo_7, and ItemInfoKey adds
    /// _25_ItemInfo for element 25, while the count builder adds its suffix with no separator.
    /// Spellings such as RateGameIsAlredyRated are part of the key. The last row shows that a
    /// negative number is appended with its sign.
    /// </summary>
    public static TheoryData<string, string> Register => new()
    {
        { PrefKeys.IntListCountKey(PrefKeys.SlotIndex), "SlotIndexLenIntList" },
        { PrefKeys.ListElementKey(PrefKeys.SlotIndex, 3), "SlotIndex3" },
        { PrefKeys.LastSaveIndex, "LastSaveIndex" },
        { PrefKeys.SaveNameKey(12), "Save_name12" },
        { PrefKeys.ItemInfoKey(PrefKeys.SaveItemInfoPrefix(7), 25), "SaveItemInfo_7_25_ItemInfo" },
        { PrefKeys.ItemInfoCountKey(PrefKeys.SaveItemInfoPrefix(7)), "SaveItemInfo_7LenSaveItemInfoList" },
        { PrefKeys.ItemInfoKey(PrefKeys.previous_doll_state, 0), "previous_doll_state_0_ItemInfo" },
        { PrefKeys.ItemInfoCountKey(PrefKeys.previous_doll_state), "previous_doll_stateLenSaveItemInfoList" },
        { PrefKeys.CachedSaveNameKey(PrefKeys.previous_doll_state), "previous_doll_statesave_name" },
        { PrefKeys.IntListCountKey(PrefKeys.DollsForCacheProcessing), "DollsForCacheProcessingLenIntList" },
        { PrefKeys.ListElementKey(PrefKeys.DollsForCacheProcessing, 0), "DollsForCacheProcessing0" },
        { PrefKeys.StringListCountKey("P"), "PLenStrList" },
        { PrefKeys.LastSelectedDollId, "LastSelectedDollId" },
        { PrefKeys.GameWasStartedCount, "GameWasStartedCount" },
        { PrefKeys.RateGameLastAskDate, "RateGameLastAskDate" },
        { PrefKeys.RateGameIsAlredyRated, "RateGameIsAlredyRated" },
        { PrefKeys.FirstLaunch, "FirstLaunch" },
        { PrefKeys.showedTutor, "showedTutor" },
        { PrefKeys.muz, "muz" },
        { PrefKeys.music, "music" },
        { PrefKeys.sound, "sound" },
        { PrefKeys.userGaleryPermission, "userGaleryPermission" },
        { PrefKeys.MUTE_PREFS_KEY, "com.settings.mute" },
        { PrefKeys.ModeOrderedIdsList("Comp"), "mode_ordered_ids_Comp" },
        { PrefKeys.DollOrderedIdsList("doll_def"), "doll_ordered_ids_doll_def" },
        { PrefKeys.LastCreatedIdInModeKey("Comp"), "LastCreatedDollIdInMode_Comp" },
        { PrefKeys.LastCreatedIdForDollKey("doll_def"), "LastCreatedDollIdFor_doll_def" },
        { PrefKeys.GenericListCountKey("L"), "alst_L_cnt" },
        { PrefKeys.GenericListElementKey("L", 4), "alst_L_4" },
        { PrefKeys.LastCreatedCompText, "LastCreatedCompText" },
        { PrefKeys.CompTextKey("9"), "CompText_9" },
        { PrefKeys.Pref_IsWaterMarkToggled, "Pref_IsWaterMarkToggled" },
        { PrefKeys.SaveNameKey(-3), "Save_name-3" },
    };

    /// <summary>
    /// Each table row runs as its own case, so one wrong key fails alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Register))]
    public void Every_register_key_is_written_exactly(string built, string expected) => Assert.Equal(expected, built);
}
