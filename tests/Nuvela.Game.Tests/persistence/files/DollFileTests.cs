/*
 * Exercises doll files end to end: a save is exported, imported as a new save, and read back from
 * files damaged in one chosen way. Tests that need the editor begin with Launch, while the damage
 * tests call DollFileReader directly on a file made by WriteDamaged. WriteDamaged starts from
 * GoodRecords and spoils one thing, and DamagedPositions tells the checks which records may then
 * differ. Everything is written under one temporary root for each test, and the constructor points
 * Services.DataPath into it before a test body runs. Dispose puts the path back and removes the
 * root.
 */
using System.Text;
using System.Text.Json;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Persistence;
using Nuvela.Game.Persistence.Files;
using Nuvela.Game.Persistence.Gallery;
using Nuvela.Game.Persistence.Portraits;
using Nuvela.Game.Tests.App;
using Nuvela.Game.Tests.Editor;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Tests.Persistence.Files;

/// <summary>Export and import through the editor, and what damaged doll files get.</summary>
[Collection(WorldCollection.Name)]
public sealed class DollFileTests : IDisposable
{
    private readonly EditorTestScope _s = new();
    private readonly string _root = Path.Combine(Path.GetTempPath(), "nuvela-files-" + Guid.NewGuid().ToString("N")[..12]);
    /// <summary>
    /// Field initialisers run in order, so this is read after the scope is built and holds the path
    /// in force at that moment. Dispose writes it back after disposing the scope.
    /// </summary>
    private readonly string _oldDataPath = Services.DataPath;

    public DollFileTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "data"));
        Services.DataPath = Path.Combine(_root, "data");
    }

    /// <summary>
    /// The constructor creates only the data folder, so this one does not exist until a test or an
    /// export makes it.
    /// </summary>
    private string Pictures => Path.Combine(_root, "pictures");

    public void Dispose()
    {
        _s.Dispose();
        Services.DataPath = _oldDataPath;
        // A file still held open leaves the temporary folder behind instead of failing a test that
        // has already passed its checks.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Starts the editor and lets it run for a second, so a doll is open before the DollFiles
    /// component is added. Exports then go to the temporary Pictures folder, because folder is set
    /// before the component is used.
    /// </summary>
    private DollFiles Launch()
    {
        _s.Launch();
        _s.StepSeconds(1f);
        var files = _s.Gd.gameObject.AddComponent<DollFiles>();
        files.folder = Pictures;
        files.Construct(_s.Localization);
        return files;
    }

    [Fact]
    public void Export_then_import_gives_a_new_doll_whose_26_records_equal_the_original_byte_for_byte()
    {
        var files = Launch();
        _s.Ctx.Dice.Construct(new RandomSource(23));
        _s.Ctx.Dice.Roll();
        _s.Step();
        var original = SaveManager.current_save_num;
        // A text the store holds that writing the record again would not give ("+0950"): it travels as it is.
        var texts = SaveManager.LoadRecordTexts(original);
        var fields = texts[0].Split('|');
        // Gives the number another spelling with the same value: 950 becomes +0950 and -950
        // becomes -0950. An import that parsed and rewrote the records would lose the extra zero,
        // and the byte comparison below would catch it.
        fields[2] = fields[2].StartsWith('-') ? "-0" + fields[2][1..] : "+0" + fields[2];
        texts[0] = string.Join('|', fields);
        // Null means the record was read without complaint, so the altered text is valid. The next
        // check shows that writing the parsed record gives a different text; without both, the
        // round trip would prove less.
        Assert.Null(SaveManager.ReadRecord(SaveManager.CreateEmptyRecord(0), texts[0]));
        Assert.NotEqual(texts[0], SaveManager.LoadItems(original)[Nuvela.Game.Dolls.Slot.Skin].ToString());
        SaveManager.SaveRecordTexts(original, texts);
        SaveManager.SaveName(original, "Rosa / Sunday");
        // The portrait is put where the cache looks for this save's picture, so the export has one
        // to carry and the imported save can be checked for its own copy.
        var portraitFile = PortraitCache.GetFilePath(DollFileStore.PortraitFileName(original), PortraitCache.CacheTextureExtension);
        Directory.CreateDirectory(Path.GetDirectoryName(portraitFile)!);
        File.WriteAllBytes(portraitFile, new Texture2D(8, 8, Enumerable.Repeat((byte)200, 8 * 8 * 4).ToArray()).EncodeToPNG());

        files.Export();
        _s.Step();
        // The slash can't stay in a file name and turns into an underscore, but only there: the
        // stored name checked further down still has its slash.
        Assert.Equal(Path.Combine(Pictures, "Rosa _ Sunday" + DollFile.Extension), files.LastExport);

        var result = files.Import(files.LastExport);
        _s.StepSeconds(1.5f);

        Assert.Equal(DollFileOutcome.Read, result.Outcome);
        // The new save is expected at the end of the index list. If the import had added nothing,
        // the last index would still be the original, which the next check rules out.
        var imported = SaveManager.GetSavesIndexes()[^1];
        Assert.NotEqual(original, imported);
        Assert.Equal(texts, SaveManager.LoadRecordTexts(imported));
        Assert.Equal(texts, SaveManager.LoadRecordTexts(original));
        Assert.Equal("Rosa / Sunday", SaveManager.LoadName(imported));
        Assert.Equal(imported, SaveManager.current_save_num);
        Assert.Equal(imported, _s.Doll!.dollId);
        // Pending cache writes must reach the disk before the file is looked for.
        PortraitCache.FlushWrites();
        Assert.True(File.Exists(PortraitCache.GetFilePath(DollFileStore.PortraitFileName(imported), PortraitCache.CacheTextureExtension)));
        Assert.Contains(_s.Log.Messages(LogLevel.Info), m => m.Contains("imported as save " + imported, StringComparison.Ordinal));
        Assert.Empty(_s.Log.Errors);
    }

    [Fact]
    public void A_file_dropped_while_the_item_editor_is_open_joins_the_gallery_and_leaves_the_open_doll_alone()
    {
        var files = Launch();
        var open = SaveManager.current_save_num;
        var path = DollFileStore.Write(DollFileStore.FromSave(open), Pictures);
        // This flag is the only thing that differs from an import that would switch dolls, so the
        // file must join the gallery while the open doll and current_save_num stay as they were.
        _s.ItemEditor.IsPanelShown = true;

        Assert.True(files.OnFileDropped(path, null!));
        _s.StepSeconds(1f);

        var imported = SaveManager.GetSavesIndexes()[^1];
        Assert.NotEqual(open, imported);
        Assert.Equal(open, SaveManager.current_save_num);
        Assert.Equal(open, _s.Doll!.dollId);
        Assert.Equal(SaveManager.LoadRecordTexts(open), SaveManager.LoadRecordTexts(imported));
        Assert.True(_s.Log.Contains("save " + imported + " is not opened now (the item editor is open)"));
    }

    [Fact]
    public void A_file_dropped_while_a_gallery_dialog_is_open_joins_the_gallery_without_switching_under_it()
    {
        var files = Launch();
        var open = SaveManager.current_save_num;
        var path = DollFileStore.Write(DollFileStore.FromSave(open), Pictures);
        // Adding the component is enough to have the dialog open. The IsShown check at the end
        // also shows that the import did not close it.
        var dialog = new SceneObject("DeleteDialog").AddComponent<DialogDeleteDoll>();

        Assert.True(files.OnFileDropped(path, null!));
        _s.StepSeconds(1f);

        var imported = SaveManager.GetSavesIndexes()[^1];
        Assert.NotEqual(open, imported);
        Assert.Equal(open, _s.Doll!.dollId);
        Assert.True(dialog.IsShown);
        Assert.True(_s.Log.Contains("save " + imported + " is not opened now (the delete dialog is open)"));
    }

    [Fact]
    public void A_refused_file_adds_nothing_and_a_dropped_file_of_another_kind_is_left_to_others()
    {
        var files = Launch();
        var before = SaveManager.GetSavesIndexes();
        var stored = SaveManager.LoadRecordTexts(SaveManager.current_save_num);
        var path = Path.Combine(_root, "broken" + DollFile.Extension);
        // The text stops inside the records array, so the header fields look right and only the
        // parse can reveal the damage.
        File.WriteAllText(path, "{\"format\": \"nuvela-doll\", \"version\": 1, \"records\": [");

        Assert.True(files.OnFileDropped(path, null!));
        // False leaves the drop to other handlers. The notes file is never created, so the answer
        // can't depend on its content, and LastImport must still hold the result of the broken
        // file.
        Assert.False(files.OnFileDropped(Path.Combine(_root, "notes.txt"), null!));
        _s.StepSeconds(1f);

        Assert.Equal(DollFileOutcome.Damaged, files.LastImport!.Outcome);
        Assert.Equal(before, SaveManager.GetSavesIndexes());
        Assert.Equal(stored, SaveManager.LoadRecordTexts(SaveManager.current_save_num));
        Assert.Equal(Path.Combine(_root, "broken" + DollFile.Extension), path);
    }

    /// <summary>
    /// Each row holds the damage key, the expected outcome, the term of the player's message and a
    /// piece of the logged line. The key is matched by text in WriteDamaged, where an unknown key
    /// gives an undamaged file, so a new row needs a branch there and, if it changes a record, an
    /// entry in DamagedPositions.
    /// </summary>
    public static TheoryData<string, DollFileOutcome, string, string> DamagedFiles => new()
    {
        { "truncated", DollFileOutcome.Damaged, TermKeys.DollFileDamaged, "is not JSON or is cut short" },
        { "not JSON", DollFileOutcome.Damaged, TermKeys.DollFileDamaged, "is not JSON or is cut short" },
        { "another document", DollFileOutcome.Damaged, TermKeys.DollFileDamaged, "is not a doll document" },
        { "no records", DollFileOutcome.Damaged, TermKeys.DollFileDamaged, "has no list of records" },
        { "version is text", DollFileOutcome.Damaged, TermKeys.DollFileDamaged, "version is missing" },
        { "newer version", DollFileOutcome.Newer, TermKeys.DollFileNewer, "it is version 2; this game reads up to 1" },
        { "huge", DollFileOutcome.TooLarge, TermKeys.DollFileTooLarge, "more than 4194304" },
        { "25 records", DollFileOutcome.Repaired, TermKeys.DollFileRepaired, "holds 25 records, not 26; the missing ones are fresh" },
        { "27 records", DollFileOutcome.Repaired, TermKeys.DollFileRepaired, "holds 27 records, not 26; the extra ones are dropped" },
        { "wrong field count", DollFileOutcome.Repaired, TermKeys.DollFileRepaired, "record 3 (Glasses) can't be read (SaveInfo ItemGlasses can't be parsed" },
        { "field not a number", DollFileOutcome.Repaired, TermKeys.DollFileRepaired, "is not a decimal integer" },
        { "record of another slot", DollFileOutcome.Repaired, TermKeys.DollFileRepaired, "it names slot Hands at the place of Scarves" },
        { "record not a text", DollFileOutcome.Repaired, TermKeys.DollFileRepaired, "record 5 (Neckplaces) can't be read (it is not a text)" },
        { "unknown item id", DollFileOutcome.UnknownItems, TermKeys.DollFileUnknownParts, "item 'hat_from_the_future' of slot Hats is not in the catalogue" },
        { "item id with a newline", DollFileOutcome.Repaired, TermKeys.DollFileRepaired, "its item id holds a control character" },
        { "path in the name", DollFileOutcome.NameFixed, TermKeys.DollFileNameFixed, "its name '../../.config/autostart' is not a plain name; 'autostart' is used" },
        { "path with a backslash", DollFileOutcome.NameFixed, TermKeys.DollFileNameFixed, "'C:\\Users\\me\\Rosa' is not a plain name; 'Rosa' is used" },
        { "long name", DollFileOutcome.NameFixed, TermKeys.DollFileNameFixed, "is not a plain name" },
        { "portrait not a PNG", DollFileOutcome.Repaired, TermKeys.DollFileRepaired, "its portrait is dropped (it is not a PNG)" },
        { "giant portrait", DollFileOutcome.Repaired, TermKeys.DollFileRepaired, "its portrait is dropped (it is 60000x60000 pixels)" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_refused_or_repaired_with_its_message(string damage, DollFileOutcome outcome, string term, string logged)
    {
        using var log = new CapturingLogSink();
        var path = Path.Combine(_root, damage.Replace(' ', '-') + DollFile.Extension);
        WriteDamaged(path, damage);

        // The predicate plays the catalogue: every id is known unless it contains "future". So
        // hat_cap passes and hat_from_the_future does not, while the id with a newline counts as
        // known and has to be caught by its control character.
        var result = DollFileReader.Read(path, id => !id.Contains("future", StringComparison.Ordinal));

        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(term, result.Term);
        Assert.Contains(log.Errors, e => e.StartsWith("DollFile - '" + Path.GetFileName(path) + "'", StringComparison.Ordinal) && e.Contains(logged, StringComparison.Ordinal));
        // Three outcomes refuse the file; each of the others accepts it, with repairs or a changed
        // name.
        Assert.Equal(outcome is not (DollFileOutcome.Damaged or DollFileOutcome.Newer or DollFileOutcome.TooLarge), result.Accepted);
        Assert.False(string.IsNullOrEmpty(_s.Localization.GetTranslation(term)));
        // A refused file gives no DollFile, so the checks on its content apply only to accepted
        // ones.
        if (result.File is not { } file) return;

        // Taken: 26 records that all read, the good ones as written; the name is a plain name.
        Assert.Equal(SaveManager.RecordCount, file.Records.Count);
        var good = GoodRecords();
        for (var k = 0; k < SaveManager.RecordCount; k++)
        {
            // Every place must hold a readable record, the repaired ones included. Only the
            // undamaged places are compared with the original text: for "25 records", place 25
            // must read but may differ, while places 0 to 24 must match exactly.
            Assert.Null(SaveManager.ReadRecord(SaveManager.CreateEmptyRecord(k), file.Records[k]));
            if (!DamagedPositions(damage).Contains(k)) Assert.Equal(good[k], file.Records[k]);
        }
        Assert.DoesNotContain("..", file.Name);
        Assert.DoesNotContain('\\', file.Name);
        Assert.InRange(file.Name.Length, 0, DollFile.MaxNameLength);
    }

    [Fact]
    public void An_imported_name_with_a_path_writes_nothing_outside_the_data_and_pictures_folders()
    {
        // No editor is launched in this test, so the prefs are supplied by hand before the gallery
        // is used.
        Services.Prefs = _s.Prefs;
        var path = Path.Combine(_root, "path-in-the-name" + DollFile.Extension);
        WriteDamaged(path, "path in the name");
        // Taken after the damaged file is written, so the later difference holds only what the
        // import and the exports created.
        var before = AllFiles();

        var file = DollFileReader.Read(path).File!;
        var index = DollFileStore.AddToGallery(file);
        // Puts the climbing path back in front of the cleaned name and skips the reader, so Write
        // has to clean the name by itself.
        var exported = DollFileStore.Write(new DollFile("../../" + file.Name, file.Records, null), Pictures);

        Assert.Equal("autostart", SaveManager.LoadName(index));
        Assert.Equal(Path.Combine(Pictures, "autostart" + DollFile.Extension), exported);
        // The slash after each folder keeps a sibling whose name merely starts with "data" or
        // "pictures" from passing.
        Assert.All(AllFiles().Except(before), f => Assert.True(f.StartsWith(Path.Combine(_root, "data") + "/", StringComparison.Ordinal)
                                                           || f.StartsWith(Pictures + "/", StringComparison.Ordinal), f));
        // The stem autostart is already taken by the first export, so the second gets _2 and does
        // not overwrite it.
        Assert.Equal("autostart_2" + DollFile.Extension, Path.GetFileName(DollFileStore.Write(file, Pictures)));
    }

    /// <summary>
    /// Separators and the colon turn into underscores, which is why C:\ gives two in a row, while
    /// leading dots and the underscores between them disappear. A name with nothing left falls back
    /// to "doll", and letters outside Latin are kept.
    /// </summary>
    [Theory]
    [InlineData("Rosa", "Rosa")]
    [InlineData("../../etc/passwd", "etc_passwd")]
    [InlineData("C:\\Windows\\x", "C__Windows_x")]
    [InlineData("...", "doll")]
    [InlineData("", "doll")]
    [InlineData("Ана и Лиза", "Ана и Лиза")]
    public void File_names_come_from_the_dolls_name_without_anything_that_leaves_the_folder(string name, string stem) =>
        Assert.Equal(stem, DollFileStore.FileStem(name));

    [Fact]
    public void The_import_panel_lists_the_folders_own_doll_files_newest_first()
    {
        Directory.CreateDirectory(Path.Combine(Pictures, "inner"));
        File.WriteAllText(Path.Combine(Pictures, "old.nuvela"), "{}");
        File.WriteAllText(Path.Combine(Pictures, "NEW.NUVELA"), "{}");
        File.WriteAllText(Path.Combine(Pictures, "picture.png"), "");
        File.WriteAllText(Path.Combine(Pictures, "inner", "deep.nuvela"), "{}");
        // Only this file is moved into the past, so NEW.NUVELA is the newer one whatever order the
        // two were written in. Its capitals also show that the extension is matched without regard
        // to case.
        File.SetLastWriteTimeUtc(Path.Combine(Pictures, "old.nuvela"), new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        Assert.Equal(["NEW.NUVELA", "old.nuvela"], DollFileChooser.ListFiles(Pictures).Select(Path.GetFileName));
        // A folder that does not exist gives an empty list, not an exception.
        Assert.Empty(DollFileChooser.ListFiles(Path.Combine(_root, "missing")));
    }

    // ---- the fixture's files ----

    private static string[] GoodRecords()
    {
        var list = SaveManager.SaveInfos_CreateEmptyList();
        // Place 19 is the Hats slot. It needs a real id so that the "unknown item id" damage has a
        // text to replace.
        list[19].item = "hat_cap";
        return list.Select(r => r.ToString()).ToArray();
    }

    /// <summary>
    /// Places whose record the reader may change for a given damage. "27 records" is not among
    /// them, because the extra record lies past place 25 and the first 26 must survive as written.
    /// </summary>
    private static int[] DamagedPositions(string damage) => damage switch
    {
        "25 records" => [25],
        "wrong field count" => [3],
        "field not a number" => [4],
        "record of another slot" => [2],
        "record not a text" => [5],
        "item id with a newline" => [7],
        "unknown item id" => [19],
        _ => [],
    };

    private static void WriteDamaged(string path, string damage)
    {
        // Sets the length one byte past the limit without writing content, so the size alone has
        // to cause the refusal. The return keeps the JSON below from replacing the file.
        if (damage == "huge")
        {
            using var stream = File.Create(path);
            stream.SetLength(DollFile.MaxFileBytes + 1);
            return;
        }
        // Held as objects so that one entry can become a number; the serializer writes each by its
        // runtime type.
        var records = GoodRecords().Select(r => (object)r).ToList();
        var name = "Rosa";
        object version = 1;
        object? portrait = null;
        var format = "nuvela-doll";
        switch (damage)
        {
            case "newer version": version = 2; break;
            case "version is text": version = "one"; break;
            case "another document": format = "recipe"; break;
            case "25 records": records.RemoveAt(25); break;
            case "27 records": records.Add(records[0]); break;
            case "wrong field count": records[3] = records[3] + "|7"; break;
            // 1e3 equals 1000 but is not a plain decimal integer. Replace changes nothing if the
            // text is absent, so record 4 must contain |1000| for this damage to take effect.
            case "field not a number": records[4] = ((string)records[4]).Replace("|1000|", "|1e3|", StringComparison.Ordinal); break;
            // Place 2 (Scarves) gets the record of place 1 (Hands), which is valid in itself and
            // wrong only for where it stands.
            case "record of another slot": records[2] = records[1]; break;
            case "record not a text": records[5] = 12; break;
            case "unknown item id": records[19] = ((string)records[19]).Replace("hat_cap", "hat_from_the_future", StringComparison.Ordinal); break;
            case "item id with a newline": records[7] = "nose\n1" + records[7]; break;
            case "path in the name": name = "../../.config/autostart"; break;
            case "path with a backslash": name = "C:\\Users\\me\\Rosa"; break;
            case "long name": name = new string('a', 300); break;
            // The Base64 is valid, so the fault shows only once the decoded bytes are checked for
            // a PNG signature.
            case "portrait not a PNG": portrait = Convert.ToBase64String(Encoding.UTF8.GetBytes("GIF89a, honestly")); break;
            case "giant portrait": portrait = Convert.ToBase64String(GiantPngHeader()); break;
        }
        var json = JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["format"] = format, ["version"] = version, ["name"] = name, ["records"] = records, ["portrait"] = portrait,
        });
        // These three damage the document's text or shape, so they are applied after serialising
        // and replace its result.
        if (damage == "truncated") json = json[..(json.Length / 2)];
        if (damage == "no records") json = "{\"format\": \"nuvela-doll\", \"version\": 1, \"name\": \"Rosa\"}";
        if (damage == "not JSON") json = "Rosa|Skin|1|2|3";
        File.WriteAllText(path, json);
    }

    // A PNG's signature and header claiming 60000 x 60000 pixels: what a decompression bomb starts with.
    private static byte[] GiantPngHeader()
    {
        var png = new Texture2D(2, 2, new byte[16]).EncodeToPNG();
        // Bytes 16 to 19 of a PNG are the width and 20 to 23 the height, highest byte first, after
        // the 8-byte signature and the header chunk's length and type. 0xEA60 is 234 * 256 + 96 =
        // 60000. The image data still describes 2 x 2 pixels, so the size in the message can only
        // come from the header.
        png[16] = 0; png[17] = 0; png[18] = 0xEA; png[19] = 0x60;
        png[20] = 0; png[21] = 0; png[22] = 0xEA; png[23] = 0x60;
        return png;
    }

    private string[] AllFiles() => Directory.GetFiles(_root, "*", SearchOption.AllDirectories);
}
