/*
 * Keeps doll ids, ordered id lists and composition texts in the preference store, taking the keys
 * from PrefKeys so that loading and saving agree. A new id comes from reading the last one of a
 * mode or doll name, adding one in base 62 and storing the result. The ordered lists are separate
 * from those counters, so a caller adds the new id with its own load and save. String lists run on
 * the generic counted lists, which leave the element format to a delegate.
 */
using Nuvela.Engine;
using Nuvela.Engine.Logging;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Persistence;

/// <summary>
/// Key building over the preference store: doll keys, base-62 eternal ids, ordered id lists,
/// counted generic lists and stored composition texts.
/// </summary>
public static class PrefSaving
{
    [DesignName("named by the game design")] public const string ANY_MODE = "AnyMode";
    public const int SavesPerDoll = 30;
    /// <summary>
    /// A doll name must not hold this character, because ParseDollKey ends the name at the first
    /// one: "a%b%7" gives name "a" and index "b".
    /// </summary>
    public const char DollKeySeparator = '%';

    private const int Base = 62;

    // Built on first use and kept for the process; main thread only.
    private static char[]? _digits;
    private static int[]? _values;

    private static string _currentDollIndex = "";

    /// <summary>The doll object's name + "%" + index, e.g. doll_def%7.</summary>
    public static string GetDollKey(Doll doll, string index) => GetDollKeyString(doll.gameObject.name, index);

    public static string GetDollKeyString(string name, string index) => name + DollKeySeparator + index;

    /// <summary>Splits a doll key at "%"; a key without it is an error.</summary>
    public static void ParseDollKey(string dollKey, out string name, out string index)
    {
        ArgumentNullException.ThrowIfNull(dollKey);
        var parts = dollKey.Split(DollKeySeparator);
        if (parts.Length < 2) throw new ArgumentException("doll key '" + dollKey + "' has no '" + DollKeySeparator + "'");
        name = parts[0];
        index = parts[1];
    }

    /// <summary>The current doll's index, in memory only; empty until set.</summary>
    public static void SetCurrentDollIndex(string index) => _currentDollIndex = index ?? "";

    public static string GetCurrentDollIndex() => _currentDollIndex;

    public static List<string> LoadOrderedDKsForMode(string mode) => LoadStrList(PrefKeys.ModeOrderedIdsList(mode));

    public static void SaveOrderedDKsForMode(string mode, List<string> ids) => SaveStrList(PrefKeys.ModeOrderedIdsList(mode), ids);

    public static string GetLastCreatedIdForMode(string mode) => Services.Prefs.GetString(PrefKeys.LastCreatedIdInModeKey(mode), "0");

    public static void SetLastCreatedIdForMode(string mode, string id) => Services.Prefs.SetString(PrefKeys.LastCreatedIdInModeKey(mode), id);

    /// <summary>
    /// Stores the raised id before returning it, so two calls in a row give different ids. An
    /// absent counter reads as "0", which makes the first id "1". Each mode has its own counter, so
    /// two modes can hand out the same id.
    /// </summary>
    public static string CreateNewDollIndexForMode(string mode)
    {
        var id = GrowUpEternalId(GetLastCreatedIdForMode(mode));
        SetLastCreatedIdForMode(mode, id);
        return id;
    }

    public static List<string> LoadOrderedIdsForDoll(string dollName) => LoadStrList(PrefKeys.DollOrderedIdsList(dollName));

    public static void SaveOrderedIdsForDoll(string dollName, List<string> ids) => SaveStrList(PrefKeys.DollOrderedIdsList(dollName), ids);

    public static string GetLastCreatedIdForDoll(string dollName) => Services.Prefs.GetString(PrefKeys.LastCreatedIdForDollKey(dollName), "0");

    public static void SetLastCreatedIdForDoll(string dollName, string id) => Services.Prefs.SetString(PrefKeys.LastCreatedIdForDollKey(dollName), id);

    /// <summary>
    /// Counts by doll name, so an id is unique only together with that name, as in the keys
    /// GetDollKeyString builds.
    /// </summary>
    public static string CreateNewDollIndex(string dollName)
    {
        var id = GrowUpEternalId(GetLastCreatedIdForDoll(dollName));
        SetLastCreatedIdForDoll(dollName, id);
        return id;
    }

    /// <summary>The id plus one: "9" gives "a", "Z" gives "10", "ZZ" gives "100".</summary>
    public static string GrowUpEternalId(string id)
    {
        if (string.IsNullOrWhiteSpace(id)) throw new ArgumentException("id can't be empty or null or whitespaced");
        // Digits are held lowest first, with one spare place for a carry out of the top digit.
        var digits = new int[id.Length + 1];
        for (var i = 0; i < id.Length; i++) digits[i] = DigitValue(id, id.Length - 1 - i);

        var count = id.Length;
        var position = 0;
        digits[0]++;
        // For "aZ" the digits are 61 and 10: adding one makes 62, which becomes 0 and carries to
        // give 11, so the result is "b0". With "ZZ" the carry reaches the spare place, count grows
        // from 2 to 3, and the loop ends because that place holds only 1.
        while (digits[position] >= Base)
        {
            digits[position] = 0;
            position++;
            if (position == count) count++;
            digits[position]++;
        }

        var alphabet = Digits();
        var result = new char[count];
        for (var i = 0; i < count; i++) result[count - 1 - i] = alphabet[digits[i]];
        return new string(result);
    }

    /// <summary>-1, 0 or 1: a shorter id is smaller; equal lengths compare digit by digit.</summary>
    public static int CompareEthernalIds(string a, string b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        // Length matches numeric order only for ids without leading zeros, and GrowUpEternalId
        // adds none when counting up from "0". "Z" (61) comes before "10" (62).
        if (a.Length != b.Length) return a.Length < b.Length ? -1 : 1;
        for (var i = 0; i < a.Length; i++)
        {
            // Digit values are compared, not character codes: "a" is 10 and "A" is 36, so "a" is
            // smaller although its code is higher.
            var difference = DigitValue(a, i) - DigitValue(b, i);
            if (difference != 0) return Math.Sign(difference);
        }
        return 0;
    }

    /// <summary>Reads "alst_" + name + "_cnt" elements, calling the reader with each element's key.</summary>
    public static List<T> LoadList<T>(string listName, Func<string, T> loadFunc)
    {
        if (loadFunc == null) throw new ArgumentException("loadFunc can't be empty");
        var count = StoredElementCount(listName);
        var result = new List<T>(count);
        for (var i = 0; i < count; i++) result.Add(loadFunc(PrefKeys.GenericListElementKey(listName, i)));
        return result;
    }

    /// <summary>Writes the elements, deletes positions a longer earlier list left behind, then the count.</summary>
    public static void SaveList<T>(string listName, IReadOnlyList<T> list, Action<string, T> saveFunc)
    {
        if (saveFunc == null) throw new ArgumentException("saveFunc can't be empty");
        ArgumentNullException.ThrowIfNull(list);
        var prefs = Services.Prefs;
        using (prefs.BeginBatch())
        {
            // Must be read before the new count replaces it, since it marks where the earlier list
            // ended. Going from five elements to three writes positions 0 to 2 and deletes 3 and
            // 4.
            var oldCount = GetListCount(listName);
            for (var i = 0; i < list.Count; i++) saveFunc(PrefKeys.GenericListElementKey(listName, i), list[i]);
            for (var i = list.Count; i < oldCount; i++) prefs.DeleteKey(PrefKeys.GenericListElementKey(listName, i));
            prefs.SetInt(PrefKeys.GenericListCountKey(listName), list.Count);
        }
    }

    private static int StoredElementCount(string listName) =>
        StoredListCount.Read(PrefKeys.GenericListCountKey(listName), position => PrefKeys.GenericListElementKey(listName, position));

    public static int GetListCount(string listName) => Services.Prefs.GetInt(PrefKeys.GenericListCountKey(listName), 0);

    /// <summary>
    /// An absent element reads as an empty string and keeps its place, so later elements do not
    /// shift.
    /// </summary>
    public static List<string> LoadStrList(string listName) => LoadList(listName, key => Services.Prefs.GetString(key, ""));

    /// <summary>
    /// A null element is stored as an empty string and comes back as one.
    /// </summary>
    public static void SaveStrList(string listName, IReadOnlyList<string> list) =>
        SaveList(listName, list, (key, value) => Services.Prefs.SetString(key, value ?? ""));

    public static int LastCreatedCompTextId
    {
        get => Services.Prefs.GetInt(PrefKeys.LastCreatedCompText, 0);
        set => Services.Prefs.SetInt(PrefKeys.LastCreatedCompText, value);
    }

    /// <summary>
    /// An empty result can mean a blank id, which is also logged, an absent text or one stored as
    /// empty.
    /// </summary>
    public static string GetCompTextById(string textId)
    {
        if (string.IsNullOrWhiteSpace(textId))
        {
            Log.Error("Illegal textId");
            return "";
        }
        return Services.Prefs.GetString(PrefKeys.CompTextKey(textId), "");
    }

    public static void SetCompTextById(string textId, string text)
    {
        if (string.IsNullOrWhiteSpace(textId))
        {
            Log.Error("Illegal textId");
            return;
        }
        Services.Prefs.SetString(PrefKeys.CompTextKey(textId), text ?? "");
    }

    public static void DeleteCompTextById(string textId) => Services.Prefs.DeleteKey(PrefKeys.CompTextKey(textId));

    /// <summary>True when the stored value is 1; absent counts as 1.</summary>
    public static bool IsWaterMarkToggled
    {
        get => Services.Prefs.GetInt(PrefKeys.Pref_IsWaterMarkToggled, 1) == 1;
        set => Services.Prefs.SetInt(PrefKeys.Pref_IsWaterMarkToggled, value ? 1 : 0);
    }

    private static int DigitValue(string id, int index)
    {
        var c = id[index];
        var values = Values();
        // Characters from 128 up lie outside the table and are refused like its -1 entries.
        var value = c < values.Length ? values[c] : -1;
        if (value < 0) throw new ArgumentException("id '" + id + "' holds '" + c + "', which is not a base-62 digit");
        return value;
    }

    /// <summary>
    /// The order 0-9, a-z, A-Z gives each character its value. Stored ids depend on it: another
    /// order would change how they compare and what follows them.
    /// </summary>
    private static char[] Digits()
    {
        if (_digits != null) return _digits;
        var digits = new char[Base];
        for (var i = 0; i < 10; i++) digits[i] = (char)('0' + i);
        for (var i = 0; i < 26; i++) digits[10 + i] = (char)('a' + i);
        for (var i = 0; i < 26; i++) digits[36 + i] = (char)('A' + i);
        _digits = digits;
        return digits;
    }

    private static int[] Values()
    {
        if (_values != null) return _values;
        var digits = Digits();
        var values = new int[128];
        // Zero is the value of '0', so characters that are not digits need another mark.
        Array.Fill(values, -1);
        for (var i = 0; i < digits.Length; i++) values[digits[i]] = i;
        _values = values;
        return values;
    }
}
