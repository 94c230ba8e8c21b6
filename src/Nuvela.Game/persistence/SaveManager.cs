using System.Globalization;
using Nuvela.Engine;
using Nuvela.Engine.Logging;
using Nuvela.Game.Dolls;
using Nuvela.Game.Dolls.Kinds;

namespace Nuvela.Game.Persistence;

/// <summary>
/// Reads and writes the saved dolls: each save's 26 records and name, the gallery's list of
/// save indexes, the list of dolls whose portrait is pending, and the rate dialog's counters.
/// Every edit is written at once; one doll's records go to the store in one batch, so a doll
/// is never stored half-written.
/// </summary>
public static class SaveManager
{
    /// <summary>Which side of a paired part an edit or a stored value applies to.</summary>
    public enum SaveSide
    {
        both = 0,
        left = 1,
        right = 2,
    }

    public const int RecordCount = 26;
    [DesignName("named by the game design")] public const string strDollsForCacheProcessing = PrefKeys.DollsForCacheProcessing;
    public const string RateDateFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>The save index of the doll open in the editor; every write of its records uses it.</summary>
    public static int current_save_num;

    // ---- edits of the open doll's records ----

    public static void SaveColor(int save_num, Slot mainSlot, ColorHSV hsv, SaveSide saveSide)
    {
        EditOpenDoll(save_num, mainSlot, nameof(SaveColor), record =>
        {
            if (saveSide != SaveSide.right) record.color1 = hsv;
            if (saveSide != SaveSide.left) record.color2 = hsv;
        });
    }

    /// <summary>The caller passes red, green and blue in <paramref name="color"/>: the three shader parameters.</summary>
    public static void SaveRGBColor(int save_num, Slot mainSlot, ColorRGB color, SaveSide saveSide)
    {
        EditOpenDoll(save_num, mainSlot, nameof(SaveRGBColor), record =>
        {
            var triple = new ColorRGB(color.r, color.g, color.b);
            if (saveSide != SaveSide.right) record.colorRGB1 = triple;
            if (saveSide != SaveSide.left) record.colorRGB2 = triple;
        });
    }

    /// <summary>Height h, width w, rotation r, vertical position p and scale s, all five written whichever the kind uses.</summary>
    public static void SaveTransform(int save_num, Slot mainSlot, SaveSide saveSide, float h, float w, float r, float p, float s)
    {
        EditOpenDoll(save_num, mainSlot, nameof(SaveTransform), record =>
        {
            if (saveSide != SaveSide.right)
            {
                record.height1 = h;
                record.width1 = w;
                record.rotation1 = r;
                record.positionY1 = p;
                record.scale1 = s;
            }
            if (saveSide != SaveSide.left)
            {
                record.height2 = h;
                record.width2 = w;
                record.rotation2 = r;
                record.positionY2 = p;
                record.scale2 = s;
            }
        });
    }

    public static void SaveLayers(int save_num, Slot mainSlot, SaveSide saveSide, float layer)
    {
        EditOpenDoll(save_num, mainSlot, nameof(SaveLayers), record =>
        {
            if (saveSide != SaveSide.right) record.layer1 = layer;
            if (saveSide != SaveSide.left) record.layer2 = layer;
        });
    }

    private static void EditOpenDoll(int save_num, Slot mainSlot, string operation, Action<SaveItemInfo> edit)
    {
        var doll = DollHooks.Editor?.GetDoll();
        if (doll == null)
        {
            Log.Warning("SaveManager - " + operation + " for " + SaveItemInfo.SlotName(mainSlot) + " of save " + save_num + ": no doll is open, nothing is stored");
            return;
        }
        if (doll.saveInfos.TryGetValue(mainSlot, out var record)) edit(record);
        SaveItems(save_num, doll.saveInfos);
    }

    // ---- records ----

    /// <summary>Writes every record, in map order, then the count; all in one batch.</summary>
    public static void SaveItems(int save_index, Dictionary<Slot, SaveItemInfo> records) =>
        WriteRecordMap(PrefKeys.SaveItemInfoPrefix(save_index), records);

    /// <summary>The save's 26 records by slot; see <see cref="LoadItemList"/> for damaged ones.</summary>
    public static Dictionary<Slot, SaveItemInfo> LoadItems(int save_index) =>
        SaveInfos_ListToDict(LoadItemList(PrefKeys.SaveItemInfoPrefix(save_index)));

    public static void SaveItemList(string prefix, IReadOnlyList<SaveItemInfo> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var prefs = Services.Prefs;
        using (prefs.BeginBatch())
        {
            for (var k = 0; k < list.Count; k++) prefs.SetString(PrefKeys.ItemInfoKey(prefix, k), list[k].ToString());
            prefs.SetInt(PrefKeys.ItemInfoCountKey(prefix), list.Count);
        }
    }

    private static void WriteRecordMap(string prefix, Dictionary<Slot, SaveItemInfo> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        var prefs = Services.Prefs;
        using (prefs.BeginBatch())
        {
            var k = 0;
            foreach (var pair in records) prefs.SetString(PrefKeys.ItemInfoKey(prefix, k++), pair.Value.ToString());
            prefs.SetInt(PrefKeys.ItemInfoCountKey(prefix), k);
        }
        RecordWrites++;
    }

    /// <summary>
    /// How many times a doll's records were written this run; the edit history looks at it to
    /// learn that an edit happened, without a hook in every caller.
    /// </summary>
    public static int RecordWrites { get; private set; }

    /// <summary>The records' texts in map order: what <see cref="SaveItems"/> writes.</summary>
    public static string[] RecordTexts(Dictionary<Slot, SaveItemInfo> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        var texts = new string[records.Count];
        var k = 0;
        foreach (var pair in records) texts[k++] = pair.Value.ToString();
        return texts;
    }

    /// <summary>Writes record texts as they are, then the count, in one batch, as an edit writes the records.</summary>
    public static void SaveRecordTexts(int save_index, IReadOnlyList<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var prefix = PrefKeys.SaveItemInfoPrefix(save_index);
        var prefs = Services.Prefs;
        using (prefs.BeginBatch())
        {
            for (var k = 0; k < texts.Count; k++) prefs.SetString(PrefKeys.ItemInfoKey(prefix, k), texts[k]);
            prefs.SetInt(PrefKeys.ItemInfoCountKey(prefix), texts.Count);
        }
    }

    /// <summary>The save's stored record texts in order; a missing one reads as empty.</summary>
    public static string[] LoadRecordTexts(int save_index)
    {
        var prefix = PrefKeys.SaveItemInfoPrefix(save_index);
        var texts = new string[RecordCount];
        for (var k = 0; k < RecordCount; k++) texts[k] = Services.Prefs.GetString(PrefKeys.ItemInfoKey(prefix, k), "");
        return texts;
    }

    /// <summary>
    /// The fixed list of 26 records, each read from its key. A record that is missing, cannot be
    /// parsed or names another slot than its position's stays a fresh record of its kind, and the
    /// key and text are logged as an error; the other records load as stored.
    /// </summary>
    public static List<SaveItemInfo> LoadItemList(string prefix)
    {
        var prefs = Services.Prefs;
        var list = SaveInfos_CreateEmptyList();
        List<int>? missing = null;
        for (var k = 0; k < list.Count; k++)
        {
            var key = PrefKeys.ItemInfoKey(prefix, k);
            if (!prefs.HasKey(key))
            {
                (missing ??= new List<int>()).Add(k);
                continue;
            }
            var text = prefs.GetString(key, "");
            var error = ReadRecord(list[k], text);
            if (error == null) continue;
            Log.Error("SaveManager - record '" + key + "' can't be read (" + error + "); text '" + text + "'. A fresh " + list[k].GetType().Name + " is used");
            list[k] = CreateEmptyRecord(k);
        }
        if (missing != null)
            Log.Error("SaveManager - records of '" + prefix + "' missing at positions " + string.Join(", ", missing) + "; fresh records are used");
        return list;
    }

    /// <summary>
    /// Reads a record's text into a fresh record of its position's kind; null when it reads, else
    /// why not (the text does not parse, or names another slot than the record's). A record that
    /// does not read is left unchanged or half-read: the caller puts a fresh one in its place.
    /// </summary>
    public static string? ReadRecord(SaveItemInfo record, string text)
    {
        ArgumentNullException.ThrowIfNull(record);
        var expected = record.slot;
        try
        {
            record.FromString(text);
            return record.slot == expected ? null : "it names slot " + SaveItemInfo.SlotName(record.slot) + " at the place of " + SaveItemInfo.SlotName(expected);
        }
        catch (FormatException e)
        {
            return e.Message;
        }
    }

    /// <summary>The fixed list of 26 fresh records, in stored order, each of its slot's kind.</summary>
    public static List<SaveItemInfo> SaveInfos_CreateEmptyList()
    {
        var list = new List<SaveItemInfo>(RecordCount);
        for (var k = 0; k < RecordCount; k++) list.Add(CreateEmptyRecord(k));
        return list;
    }

    public static Dictionary<Slot, SaveItemInfo> SaveInfos_CreateEmptyDict() => SaveInfos_ListToDict(SaveInfos_CreateEmptyList());

    /// <summary>Map by each record's slot, in list order; a later record with the same slot replaces an earlier one.</summary>
    public static Dictionary<Slot, SaveItemInfo> SaveInfos_ListToDict(IEnumerable<SaveItemInfo> list)
    {
        var map = new Dictionary<Slot, SaveItemInfo>(RecordCount);
        foreach (var record in list) map[record.slot] = record;
        return map;
    }

    public static List<SaveItemInfo> SaveInfos_DictToList(Dictionary<Slot, SaveItemInfo> map) => new(map.Values);

    /// <summary>The slot at each stored position.</summary>
    public static Slot SlotAt(int position) => RecordOrder[position];

    /// <summary>A fresh record of the kind stored at the position.</summary>
    public static SaveItemInfo CreateEmptyRecord(int position)
    {
        var slot = RecordOrder[position];
        SaveItemInfo record = slot switch
        {
            Slot.Skin => new ItemSkin(),
            Slot.Glasses => new ItemGlasses(),
            Slot.Dresses => new ItemDress(),
            Slot.Noses => new ItemNose(),
            Slot.Lips => new ItemLips(),
            Slot.Eyebrows => new ItemEyebrows(),
            Slot.Eye_shine => new ItemEyeShine(),
            Slot.Pupils => new ItemPupils(),
            Slot.Irises => new ItemIrises(),
            Slot.Facials or Slot.InMouth or Slot.Facials_nose or Slot.Facials_eyes or Slot.Facials_brows or Slot.Facials_cheeks => new ItemFacials(),
            Slot.Eyes => new ItemEyes(),
            Slot.Earrings => new ItemEarrings(),
            Slot.Ears => new ItemEars(),
            Slot.Head => new ItemHead(),
            _ => new ItemColorableOnly(),
        };
        record.slot = slot;
        return record;
    }

    private static readonly Slot[] RecordOrder =
    [
        Slot.Skin, Slot.Hands, Slot.Scarves, Slot.Glasses, Slot.Dresses, Slot.Neckplaces, Slot.Hairs_front,
        Slot.Noses, Slot.Lips, Slot.Eyebrows, Slot.Eye_shine, Slot.Pupils, Slot.Irises, Slot.Facials,
        Slot.Eyes, Slot.InMouth, Slot.Earrings, Slot.Ears, Slot.Head, Slot.Hats, Slot.Facials_nose,
        Slot.Facials_eyes, Slot.Facials_brows, Slot.Facials_cheeks, Slot.Hairs_back, Slot.Backgrounds,
    ];

    // ---- names and the gallery ----

    public static void SaveName(int save_index, string name) => Services.Prefs.SetString(PrefKeys.SaveNameKey(save_index), name ?? "");

    public static string LoadName(int save_index) => Services.Prefs.GetString(PrefKeys.SaveNameKey(save_index), "");

    /// <summary>The gallery's save indexes in order; a repeated or negative index is logged and dropped.</summary>
    public static List<int> GetSavesIndexes()
    {
        var stored = LoadIntList(PrefKeys.SlotIndex);
        var list = new List<int>(stored.Count);
        var seen = new HashSet<int>();
        List<int>? dropped = null;
        foreach (var index in stored)
        {
            if (index >= 0 && seen.Add(index)) list.Add(index);
            else (dropped ??= new List<int>()).Add(index);
        }
        if (dropped != null)
            Log.Error("SaveManager - the gallery list repeats or holds negative save indexes " + string.Join(", ", dropped) + "; they are dropped");
        return list;
    }

    /// <summary>
    /// The gallery's save indexes whose doll is in the store (its name or records); the others
    /// are logged and left out, so a damaged list never opens or shows a doll that is not there.
    /// </summary>
    public static List<int> GetShownSavesIndexes()
    {
        var list = GetSavesIndexes();
        var missing = list.FindAll(index => !IsSaveStored(index));
        if (missing.Count == 0) return list;
        Log.Error("SaveManager - the gallery lists save indexes " + string.Join(", ", missing.Count > 10 ? missing.GetRange(0, 10) : missing)
            + (missing.Count > 10 ? " and " + (missing.Count - 10) + " more" : "") + " with nothing stored; they are not shown");
        list.RemoveAll(index => !IsSaveStored(index));
        return list;
    }

    /// <summary>Whether anything of the save (its name or its records) is in the store.</summary>
    public static bool IsSaveStored(int save_index)
    {
        var prefs = Services.Prefs;
        var prefix = PrefKeys.SaveItemInfoPrefix(save_index);
        return prefs.HasKey(PrefKeys.SaveNameKey(save_index)) || prefs.HasKey(PrefKeys.ItemInfoCountKey(prefix)) || prefs.HasKey(PrefKeys.ItemInfoKey(prefix, 0));
    }

    public static void SetSavesIndexes(List<int> list) => SaveIntList(PrefKeys.SlotIndex, list);

    /// <summary>Creates the next save index, appends it to the gallery and names it ("Save " + index when no name is given).</summary>
    public static int AddSave(string? name = null)
    {
        using (Services.Prefs.BeginBatch())
        {
            var list = GetSavesIndexes();
            var index = NextFreeSaveIndex(list);
            LastCreatedSaveIndex = index;
            list.Add(index);
            SetSavesIndexes(list);
            SaveName(index, string.IsNullOrEmpty(name) ? "Save " + PrefKeys.Num(index) : name);
            return index;
        }
    }

    // "LastSaveIndex" + 1, unless a damaged counter would hand out an index whose doll is
    // listed or stored: then the first index above them, so no doll is overwritten.
    private static int NextFreeSaveIndex(List<int> gallery)
    {
        var last = LastCreatedSaveIndex;
        var index = last + 1;
        foreach (var listed in gallery)
            if (listed >= index) index = listed + 1;
        while (IsSaveStored(index)) index++;
        if (index != last + 1)
            Log.Error("SaveManager - '" + PrefKeys.LastSaveIndex + "' is " + last + ", behind saves that are listed or stored; the new save is " + index);
        return index;
    }

    /// <summary>Removes the index from the gallery; its records stay, and are never read again.</summary>
    public static void DeleteSave(int index)
    {
        var list = GetSavesIndexes();
        list.Remove(index);
        SetSavesIndexes(list);
    }

    /// <summary>Copies the save's 26 record texts (byte for byte) and its name under the prefix.</summary>
    public static void CachingSave(int num_save, string cachedSave) =>
        CopyRecords(PrefKeys.SaveItemInfoPrefix(num_save), PrefKeys.SaveNameKey(num_save), cachedSave, PrefKeys.CachedSaveNameKey(cachedSave));

    public static void RestoreSaveFromCache(int num_save, string cachedSave) =>
        CopyRecords(cachedSave, PrefKeys.CachedSaveNameKey(cachedSave), PrefKeys.SaveItemInfoPrefix(num_save), PrefKeys.SaveNameKey(num_save));

    private static void CopyRecords(string fromPrefix, string fromNameKey, string toPrefix, string toNameKey)
    {
        var prefs = Services.Prefs;
        using (prefs.BeginBatch())
        {
            for (var k = 0; k < RecordCount; k++)
            {
                var from = PrefKeys.ItemInfoKey(fromPrefix, k);
                var to = PrefKeys.ItemInfoKey(toPrefix, k);
                if (prefs.HasKey(from)) prefs.SetString(to, prefs.GetString(from, ""));
                else prefs.DeleteKey(to);
            }
            prefs.SetInt(PrefKeys.ItemInfoCountKey(toPrefix), RecordCount);
            prefs.SetString(toNameKey, prefs.GetString(fromNameKey, ""));
        }
    }

    // ---- dolls whose portrait is pending ----

    public static void AddDoll_ForCacheProcessing(int dollId)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "AddDoll_ForCacheProcessing - '{0}'", dollId));
        var list = LoadDollList_ForCacheProcessing();
        list.Add(dollId);
        SaveDollList_ForCacheProcessing(list);
    }

    public static void RemoveDoll_FromCacheProcessing(int dollId)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "RemoveDoll_FromCacheProcessing - '{0}'", dollId));
        var list = LoadDollList_ForCacheProcessing();
        list.RemoveAll(id => id == dollId);
        SaveDollList_ForCacheProcessing(list);
    }

    public static void RemoveAllDolls_FromCacheProcessing()
    {
        Log.Info("Clear Cache Processing list");
        SaveDollList_ForCacheProcessing(new List<int>());
    }

    public static List<int> LoadDollList_ForCacheProcessing() => LoadIntList(strDollsForCacheProcessing);

    public static void SaveDollList_ForCacheProcessing(List<int> list) => SaveIntList(strDollsForCacheProcessing, list);

    // ---- plain lists: count at prefix + "LenIntList" / "LenStrList", element i at prefix + i ----

    public static List<int> LoadIntList(string prefix)
    {
        var prefs = Services.Prefs;
        var count = StoredElementCount(PrefKeys.IntListCountKey(prefix), prefix);
        var list = new List<int>(count);
        for (var i = 0; i < count; i++) list.Add(prefs.GetInt(PrefKeys.ListElementKey(prefix, i), 0));
        return list;
    }

    /// <summary>Rewrites the count and the elements; higher elements of a longer earlier list stay, unread.</summary>
    public static void SaveIntList(string prefix, IReadOnlyList<int> list)
    {
        var prefs = Services.Prefs;
        using (prefs.BeginBatch())
        {
            prefs.SetInt(PrefKeys.IntListCountKey(prefix), list.Count);
            for (var i = 0; i < list.Count; i++) prefs.SetInt(PrefKeys.ListElementKey(prefix, i), list[i]);
        }
    }

    public static List<string> LoadStringList(string prefix)
    {
        var prefs = Services.Prefs;
        var count = StoredElementCount(PrefKeys.StringListCountKey(prefix), prefix);
        var list = new List<string>(count);
        for (var i = 0; i < count; i++) list.Add(prefs.GetString(PrefKeys.ListElementKey(prefix, i), ""));
        return list;
    }

    public static void SaveStringList(string prefix, IReadOnlyList<string> list)
    {
        var prefs = Services.Prefs;
        using (prefs.BeginBatch())
        {
            prefs.SetInt(PrefKeys.StringListCountKey(prefix), list.Count);
            for (var i = 0; i < list.Count; i++) prefs.SetString(PrefKeys.ListElementKey(prefix, i), list[i] ?? "");
        }
    }

    private static int StoredElementCount(string countKey, string prefix) =>
        StoredListCount.Read(countKey, position => PrefKeys.ListElementKey(prefix, position));

    public static string LoadStringList_OneItem(string prefix, int index)
    {
        CheckStringListIndex(prefix, index);
        return Services.Prefs.GetString(PrefKeys.ListElementKey(prefix, index), "");
    }

    public static void SaveStringList_OneItem(string prefix, int index, string value)
    {
        CheckStringListIndex(prefix, index);
        Services.Prefs.SetString(PrefKeys.ListElementKey(prefix, index), value ?? "");
    }

    private static void CheckStringListIndex(string prefix, int index)
    {
        var count = Services.Prefs.GetInt(PrefKeys.StringListCountKey(prefix), 0);
        if (index < 0 || index >= count)
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "index is invalid: index == '{0}', range [0..{1}].", index, count - 1));
    }

    // ---- counters and dates ----

    /// <summary>Stored as MM/dd/yyyy HH:mm:ss (invariant); absent, blank or unreadable reads as the earliest date.</summary>
    public static DateTime RateGameLastAskDate
    {
        get
        {
            var text = Services.Prefs.GetString(PrefKeys.RateGameLastAskDate, "");
            if (string.IsNullOrWhiteSpace(text)) return DateTime.MinValue;
            if (DateTime.TryParseExact(text, RateDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return date;
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)) return date;
            Log.Error("SaveManager - '" + PrefKeys.RateGameLastAskDate + "' holds '" + text + "', which is not a date; the earliest date is used");
            return DateTime.MinValue;
        }
        set => Services.Prefs.SetString(PrefKeys.RateGameLastAskDate, value.ToString(RateDateFormat, CultureInfo.InvariantCulture));
    }

    public static bool RateGameIsAlredyRated
    {
        get => Services.Prefs.GetInt(PrefKeys.RateGameIsAlredyRated, 0) == 1;
        set => Services.Prefs.SetInt(PrefKeys.RateGameIsAlredyRated, value ? 1 : 0);
    }

    public static int GameStartsCount
    {
        get => Services.Prefs.GetInt(PrefKeys.GameWasStartedCount, 0);
        set => Services.Prefs.SetInt(PrefKeys.GameWasStartedCount, value);
    }

    public static int LastCreatedSaveIndex
    {
        get => Services.Prefs.GetInt(PrefKeys.LastSaveIndex, 0);
        set => Services.Prefs.SetInt(PrefKeys.LastSaveIndex, value);
    }
}
