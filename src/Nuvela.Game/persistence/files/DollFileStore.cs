using System.Text;
using Nuvela.Engine;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Game.Persistence.Files;

/// <summary>
/// Moves dolls between the store and files: a save becomes a document (its stored texts as they
/// are, its name, its gallery portrait), a document becomes a new save of the gallery, and a
/// document is written into a folder under a name made from the doll's name, never outside it.
/// </summary>
public static class DollFileStore
{
    private const int MaxSameName = 1000;
    private const string FallbackFileName = "doll";

    /// <summary>The save as a document: the record texts byte for byte as stored, and its portrait file when there is one.</summary>
    public static DollFile FromSave(int save_index) =>
        new(SaveManager.LoadName(save_index), SaveManager.LoadRecordTexts(save_index), ReadPortrait(save_index));

    /// <summary>
    /// Adds the document as a new doll of the gallery (a new index, named as the file names it or
    /// "Save N"), its records written in one batch as an edit writes them, and its portrait put in
    /// the cache where the gallery reads it. Returns the new index.
    /// </summary>
    public static int AddToGallery(DollFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        int index;
        using (Services.Prefs.BeginBatch())
        {
            index = SaveManager.AddSave(string.IsNullOrWhiteSpace(file.Name) ? null : file.Name);
            SaveManager.SaveRecordTexts(index, file.Records);
        }
        if (file.PortraitPng != null && Texture2D.TryDecode(file.PortraitPng, out var portrait, "imported portrait") && portrait != null)
            PortraitCache.WriteTextureCache(PortraitFileName(index), portrait);
        return index;
    }

    /// <summary>Writes the document into the folder (created when missing) under a free name; returns the file's path.</summary>
    /// <exception cref="IOException">The folder can't be made or written.</exception>
    public static string Write(DollFile file, string folder)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(folder);
        var root = Path.GetFullPath(folder);
        Directory.CreateDirectory(root);
        var stem = FileStem(file.Name);
        var bytes = file.ToJson();
        for (var i = 1; i < MaxSameName; i++)
        {
            var path = Path.Combine(root, (i == 1 ? stem : stem + "_" + i) + DollFile.Extension);
            // The stem holds no separator; this is the last guard that the file stays in the folder.
            if (!string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), Path.TrimEndingDirectorySeparator(root), StringComparison.Ordinal))
                throw new IOException("the file name '" + stem + "' leaves the folder");
            try
            {
                using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                stream.Write(bytes);
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
                // Taken: the next number.
            }
        }
        throw new IOException("no free file name for '" + stem + "' in " + root);
    }

    /// <summary>The doll's name as a file name: letters, digits, spaces, '-' and '_' only, at most 40 characters.</summary>
    public static string FileStem(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (var c in name)
            sb.Append(char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' ? c : '_');
        var stem = sb.ToString().Trim(' ', '_');
        if (stem.Length > DollFile.MaxNameLength) stem = stem[..DollFile.MaxNameLength].TrimEnd();
        return stem.Length == 0 ? FallbackFileName : stem;
    }

    /// <summary>The gallery portrait's cache file name of a save, as the gallery reads it.</summary>
    public static string PortraitFileName(int save_index) =>
        PortraitCache.strCompSel + PortraitCache.GetDollFileKey(LoadSaveToEditorDoll.DollObjectName, PrefKeys.Num(save_index));

    private static byte[]? ReadPortrait(int save_index)
    {
        var path = PortraitCache.GetFilePath(PortraitFileName(save_index), PortraitCache.CacheTextureExtension);
        // Portraits are written on a worker; the one just taken for the export must be on disk.
        PortraitCache.FlushWrites();
        try
        {
            if (!File.Exists(path)) return null;
            var info = new FileInfo(path);
            if (info.Length > DollFile.MaxFileBytes / 2) return null;
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("DollFile - the portrait of save " + save_index + " can't be read (" + e.Message + "); the file goes without one");
            return null;
        }
    }
}
