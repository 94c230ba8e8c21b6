using Nuvela.Engine;
using System.Globalization;

namespace Nuvela.Game.Persistence;

/// <summary>
/// Every key of the preference store, in one place. Earlier builds wrote these exact strings,
/// so none of them may change. Keys with a number are built by the methods below.
/// </summary>
[DesignName("the stored preference keys and their names as the game design gives them")]
public static class PrefKeys
{
    // Gallery and save records.
    public const string SlotIndex = "SlotIndex";
    public const string LenIntList = "LenIntList";
    public const string LenStrList = "LenStrList";
    public const string LastSaveIndex = "LastSaveIndex";
    public const string Save_name = "Save_name";
    public const string SaveItemInfo_ = "SaveItemInfo_";
    public const string ItemInfoSuffix = "_ItemInfo";
    public const string LenSaveItemInfoList = "LenSaveItemInfoList";
    public const string previous_doll_state = "previous_doll_state";
    public const string save_name = "save_name";
    public const string DollsForCacheProcessing = "DollsForCacheProcessing";

    // Start-up, rating, sound and sharing.
    public const string LastSelectedDollId = "LastSelectedDollId";
    public const string GameWasStartedCount = "GameWasStartedCount";
    public const string RateGameLastAskDate = "RateGameLastAskDate";
    public const string RateGameIsAlredyRated = "RateGameIsAlredyRated";
    public const string FirstLaunch = "FirstLaunch";
    public const string showedTutor = "showedTutor";
    public const string muz = "muz";
    public const string music = "music";
    public const string sound = "sound";
    public const string userGaleryPermission = "userGaleryPermission";
    public const string MUTE_PREFS_KEY = "com.settings.mute";

    /// <summary>What an absent "muz", "music" or "sound" reads as: on.</summary>
    public const int SoundDefault = 1;

    /// <summary>What an absent "userGaleryPermission" reads as.</summary>
    public const int UserGaleryPermissionDefault = -1;

    // Ordered ids, eternal ids, generic lists and composition texts.
    public const string mode_ordered_ids_ = "mode_ordered_ids_";
    public const string doll_ordered_ids_ = "doll_ordered_ids_";
    public const string LastCreatedDollIdInMode_ = "LastCreatedDollIdInMode_";
    public const string LastCreatedDollIdFor_ = "LastCreatedDollIdFor_";
    public const string alst_ = "alst_";
    public const string ListCountSuffix = "_cnt";
    public const string LastCreatedCompText = "LastCreatedCompText";
    public const string CompText_ = "CompText_";
    public const string Pref_IsWaterMarkToggled = "Pref_IsWaterMarkToggled";

    /// <summary>"SaveItemInfo_" + n: the prefix of one doll's record list.</summary>
    public static string SaveItemInfoPrefix(int saveIndex) => SaveItemInfo_ + Num(saveIndex);

    /// <summary>Record k of an item list: prefix + "_" + k + "_ItemInfo".</summary>
    public static string ItemInfoKey(string prefix, int position) => prefix + "_" + Num(position) + ItemInfoSuffix;

    /// <summary>The count of an item list: prefix + "LenSaveItemInfoList".</summary>
    public static string ItemInfoCountKey(string prefix) => prefix + LenSaveItemInfoList;

    /// <summary>"Save_name" + n.</summary>
    public static string SaveNameKey(int saveIndex) => Save_name + Num(saveIndex);

    /// <summary>The name of a cached save: prefix + "save_name".</summary>
    public static string CachedSaveNameKey(string prefix) => prefix + save_name;

    /// <summary>Element i of an integer or string list: prefix + i, no separator.</summary>
    public static string ListElementKey(string prefix, int position) => prefix + Num(position);

    public static string IntListCountKey(string prefix) => prefix + LenIntList;

    public static string StringListCountKey(string prefix) => prefix + LenStrList;

    /// <summary>"alst_" + name + "_cnt".</summary>
    public static string GenericListCountKey(string listName) => alst_ + listName + ListCountSuffix;

    /// <summary>"alst_" + name + "_" + i.</summary>
    public static string GenericListElementKey(string listName, int position) => alst_ + listName + "_" + Num(position);

    public static string ModeOrderedIdsList(string mode) => mode_ordered_ids_ + mode;

    public static string DollOrderedIdsList(string dollName) => doll_ordered_ids_ + dollName;

    public static string LastCreatedIdInModeKey(string mode) => LastCreatedDollIdInMode_ + mode;

    public static string LastCreatedIdForDollKey(string dollName) => LastCreatedDollIdFor_ + dollName;

    public static string CompTextKey(string textId) => CompText_ + textId;

    /// <summary>Plain decimal, "-" for negatives, no leading zeros, whatever the culture.</summary>
    public static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
