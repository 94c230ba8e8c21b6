using System.Globalization;
using System.Text.Json;
using Nuvela.Engine.Logging;
using Nuvela.Platform.Device;

namespace Nuvela.Platform.Localization;

/// <summary>
/// The localisation package: languages with codes, their terms, the current language and
/// the device's. Terms come from one JSON file per language (see assets/localization/README.md).
/// A term missing in the current language falls back to English and then to the key itself;
/// each miss is logged once. Reads are safe from any thread; the event is raised on the thread
/// that changed the language.
/// </summary>
public sealed class LocalizationManager
{
    public const string DefaultLanguageCode = "en";

    /// <summary>The terms folder inside the packaged assets.</summary>
    public const string AssetsFolder = "localization";

    private const string LogPrefix = "Localization - ";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly object _gate = new();
    private readonly HashSet<(string Code, string Term)> _reportedMisses = new();
    private readonly Dictionary<(string Code, string Term), string> _fixedCache = new();
    private LanguageTable[] _tables = [];
    private volatile LanguageTable? _current;
    private bool _chosen;
    private bool _deferPick;

    /// <param name="deviceLocale">
    /// The device's locale ("ru-RU"), or its languages in order of preference as a colon list
    /// ("uk:ru"); null reads them from the environment. Pass a value in tests.
    /// </param>
    public LocalizationManager(string? deviceLocale = null)
    {
        var locales = deviceLocale == null
            ? DeviceLanguage.CurrentLocales()
            : deviceLocale.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        DeviceLocales = locales.Count > 0 ? locales : [DeviceLanguage.FallbackCode];
        DeviceLocale = DeviceLocales[0];
    }

    /// <summary>A manager with every language of assets/localization/ loaded and the device's language current.</summary>
    public static LocalizationManager CreateFromAssets(string? deviceLocale = null)
    {
        var manager = new LocalizationManager(deviceLocale);
        var folder = AssetLocator.Resolve(AssetsFolder);
        if (folder == null) Log.Error(LogPrefix + "no assets folder; every term shows its key");
        else manager.LoadDirectory(folder);
        return manager;
    }

    /// <summary>Raised after the current language changed.</summary>
    public event Action? OnLanguageChanged;

    /// <summary>The device's most preferred locale as detected, e.g. "ru-RU"; "en" when nothing was set.</summary>
    public string DeviceLocale { get; }

    /// <summary>The device's locales in order of preference (the LANGUAGE list), never empty.</summary>
    public IReadOnlyList<string> DeviceLocales { get; }

    /// <summary>
    /// The code of the loaded language that best fits the device: the first preferred locale the
    /// package has (exact, then by language part), else "en".
    /// </summary>
    public string DeviceLanguageCode => FindForDevice()?.Info.Code ?? DefaultLanguageCode;

    /// <summary>Every loaded language, enabled or not, in load order.</summary>
    public IReadOnlyList<LanguageInfo> Languages => _tables.Select(t => t.Info).ToArray();

    /// <summary>Name of the current language ("English"), or empty when nothing is loaded.</summary>
    public string CurrentLanguage => _current?.Info.Name ?? "";

    /// <summary>Code of the current language ("en"), or empty when nothing is loaded.</summary>
    public string CurrentLanguageCode => _current?.Info.Code ?? "";

    public bool IsRightToLeft => _current?.Info.IsRightToLeft ?? false;

    /// <summary>Reads every *.json file of the folder (in name order) and returns how many languages loaded.</summary>
    public int LoadDirectory(string directory)
    {
        if (!Directory.Exists(directory))
        {
            Log.Error(LogPrefix + "no terms folder at '" + directory + "'");
            return 0;
        }
        int loaded;
        _deferPick = true;
        try
        {
            loaded = LoadFiles(directory);
        }
        finally
        {
            _deferPick = false;
        }
        PickAutomatically();
        return loaded;
    }

    private int LoadFiles(string directory)
    {
        var loaded = 0;
        foreach (var file in Directory.GetFiles(directory, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            string json;
            try { json = File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Exception(e, LogPrefix + "can't read '" + file + "'");
                continue;
            }
            if (LoadJson(json, Path.GetFileName(file))) loaded++;
        }
        return loaded;
    }

    /// <summary>Adds one language from its JSON text; a damaged file is logged and skipped.</summary>
    public bool LoadJson(string json, string sourceName)
    {
        LanguageFile? file;
        try { file = JsonSerializer.Deserialize<LanguageFile>(json, JsonOptions); }
        catch (JsonException e)
        {
            Log.Error(LogPrefix + "damaged language file '" + sourceName + "': " + e.Message);
            return false;
        }
        if (file is null || string.IsNullOrWhiteSpace(file.Code) || string.IsNullOrWhiteSpace(file.Name))
        {
            Log.Error(LogPrefix + "language file '" + sourceName + "' has no Name or Code; skipped");
            return false;
        }

        var terms = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in file.Terms ?? [])
        {
            if (value is null)
            {
                Log.Warning(LogPrefix + "term '" + key + "' in '" + sourceName + "' has no text; skipped");
                continue;
            }
            terms[key] = value;
        }
        var info = new LanguageInfo(file.Name.Trim(), file.Code.Trim(), file.NativeName?.Trim() ?? file.Name.Trim(),
            file.RightToLeft, file.Enabled);
        return AddLanguage(info, terms);
    }

    /// <summary>Adds a language; a second language with the same code is refused.</summary>
    public bool AddLanguage(LanguageInfo info, IReadOnlyDictionary<string, string> terms)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(terms);
        lock (_gate)
        {
            if (_tables.Any(t => SameCode(t.Info.Code, info.Code)))
            {
                Log.Error(LogPrefix + "language code '" + info.Code + "' is loaded already; '" + info.Name + "' skipped");
                return false;
            }
            _tables = [.. _tables, new LanguageTable(info, new Dictionary<string, string>(terms, StringComparer.Ordinal))];
            _reportedMisses.Clear();
            _fixedCache.Clear();
        }
        if (!_deferPick) PickAutomatically();
        return true;
    }

    // Until someone picks a language, the best fit for the device is current.
    private void PickAutomatically()
    {
        bool changed;
        lock (_gate)
        {
            if (_chosen) return;
            var best = FindForDevice() ?? FindForCode(DefaultLanguageCode) ?? _tables.FirstOrDefault(t => t.Info.Enabled);
            changed = best != _current;
            _current = best;
        }
        if (changed) RaiseChanged();
    }

    /// <summary>Names of the languages, enabled only unless asked otherwise.</summary>
    public IReadOnlyList<string> GetAllLanguages(bool onlyEnabled = true) =>
        _tables.Where(t => !onlyEnabled || t.Info.Enabled).Select(t => t.Info.Name).ToArray();

    /// <summary>Codes of the languages; without regions "pt-BR" is listed as "pt" (once).</summary>
    public IReadOnlyList<string> GetAllLanguagesCode(bool allowRegions = true, bool onlyEnabled = true) =>
        _tables.Where(t => !onlyEnabled || t.Info.Enabled)
            .Select(t => allowRegions ? t.Info.Code : DeviceLanguage.PrimaryCode(t.Info.Code)!)
            .Distinct(StringComparer.OrdinalIgnoreCase)
            .ToArray();

    public bool HasLanguageCode(string? code) => FindExact(code) != null;

    /// <summary>The language name for a code: exactly (case aside), or also by language part; empty when none.</summary>
    public string GetLanguageFromCode(string? code, bool exactMatch = true) =>
        (exactMatch ? FindExact(code) : FindForCode(code))?.Info.Name ?? "";

    /// <summary>The code of a language name; empty when the name is unknown.</summary>
    public string GetLanguageCode(string? languageName) => FindByName(languageName)?.Info.Code ?? "";

    /// <summary>
    /// Makes a language current: by name, else by the exact code, else by the code's language
    /// part, else English. An unknown request is logged and falls back that way.
    /// </summary>
    public void SetLanguageAndCode(string? languageName, string? code)
    {
        bool changed;
        lock (_gate)
        {
            var table = FindByName(languageName) ?? FindExact(code) ?? FindForCode(code);
            if (table is null || !table.Info.Enabled)
            {
                Log.Warning(LogPrefix + "no language for '" + languageName + "' / '" + code + "'; using '" + DefaultLanguageCode + "'");
                table = FindExact(DefaultLanguageCode) ?? _current;
            }
            changed = table != _current;
            _current = table;
            _chosen = true;
        }
        if (changed) RaiseChanged();
    }

    /// <summary>Makes the language of the code current (same fall-back as <see cref="SetLanguageAndCode"/>).</summary>
    public void SetLanguageCode(string? code) => SetLanguageAndCode(null, code);

    /// <summary>
    /// The current language's text for a term, else English's, else the key itself. With
    /// <paramref name="fixForRightToLeft"/> a right-to-left text comes prepared for display.
    /// </summary>
    public string GetTranslation(string? term, bool fixForRightToLeft = true)
    {
        if (string.IsNullOrEmpty(term)) return "";
        var current = _current;
        if (current != null && current.Terms.TryGetValue(term, out var text))
            return fixForRightToLeft ? Fixed(current, term, text) : text;

        var english = FindExact(DefaultLanguageCode);
        if (english != null && english.Terms.TryGetValue(term, out var fallback))
        {
            ReportMiss(term, current?.Info.Code ?? "", "using English");
            return fallback;
        }
        ReportMiss(term, current?.Info.Code ?? "", "showing the key");
        return term;
    }

    /// <summary>True and the text when the current language or English has the term.</summary>
    public bool TryGetTranslation(string? term, out string translation, bool fixForRightToLeft = true)
    {
        translation = "";
        if (string.IsNullOrEmpty(term)) return false;
        if (!HasTerm(term)) return false;
        translation = GetTranslation(term, fixForRightToLeft);
        return true;
    }

    public bool HasTerm(string term)
    {
        var current = _current;
        return (current != null && current.Terms.ContainsKey(term))
               || (FindExact(DefaultLanguageCode)?.Terms.ContainsKey(term) ?? false);
    }

    /// <summary>
    /// A translated pattern with its {0}-style holes filled (invariant culture), then fixed for
    /// display. A pattern that does not fit its arguments is logged and shown unfilled.
    /// </summary>
    public string Format(string term, params object?[] args) => RtlTextFixer.Fix(Fill(term, args));

    /// <summary>
    /// A translated pattern with its {0}-style holes filled (invariant culture), in logical order,
    /// for a window text (which prepares it line by line). A pattern that does not fit its
    /// arguments is logged and given unfilled.
    /// </summary>
    public string Fill(string term, params object?[] args)
    {
        var pattern = GetTranslation(term, fixForRightToLeft: false);
        try { return string.Format(CultureInfo.InvariantCulture, pattern, args); }
        catch (FormatException)
        {
            Log.Error(LogPrefix + "term '" + term + "' does not fit its " + args.Length + " argument(s)");
            return pattern;
        }
    }

    /// <summary>The raw text of a term in one language (by exact code), without fall-back or fixing.</summary>
    public bool TryGetTerm(string code, string term, out string text)
    {
        text = "";
        var table = FindExact(code);
        if (table == null || !table.Terms.TryGetValue(term, out var found)) return false;
        text = found;
        return true;
    }

    /// <summary>The term keys of a language (by exact code); empty for an unknown code.</summary>
    public IReadOnlyCollection<string> GetTermKeys(string code) =>
        FindExact(code)?.Terms.Keys.ToArray() ?? [];

    /// <summary>Prepares a composed text for display (only text with right-to-left letters changes).</summary>
    public static string FixForDisplay(string? text) => RtlTextFixer.Fix(text);

    private string Fixed(LanguageTable table, string term, string text)
    {
        if (!table.Info.IsRightToLeft && !RtlTextFixer.ContainsRightToLeft(text)) return text;
        var key = (table.Info.Code, term);
        lock (_gate)
        {
            if (_fixedCache.TryGetValue(key, out var cached)) return cached;
            var fixedText = RtlTextFixer.Fix(text);
            _fixedCache[key] = fixedText;
            return fixedText;
        }
    }

    private void ReportMiss(string term, string code, string action)
    {
        lock (_gate)
        {
            if (!_reportedMisses.Add((code, term))) return;
        }
        Log.Warning(LogPrefix + "term '" + term + "' is missing in '" + code + "'; " + action);
    }

    private void RaiseChanged()
    {
        Log.Info(LogPrefix + "language is now " + CurrentLanguage + " (" + CurrentLanguageCode + ")");
        var handlers = OnLanguageChanged;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action>())
        {
            try { handler(); }
            catch (Exception e) { Log.Exception(e, LogPrefix + "a language-change listener failed"); }
        }
    }

    private LanguageTable? FindExact(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        var wanted = code.Trim();
        foreach (var t in _tables)
            if (SameCode(t.Info.Code, wanted)) return t;
        return null;
    }

    // The first of the device's preferred locales that a loaded language serves.
    private LanguageTable? FindForDevice()
    {
        foreach (var locale in DeviceLocales)
            if (FindForCode(locale) is { } table) return table;
        return null;
    }

    // Exact code, then a language whose code is the wanted code's language part, then any region of it.
    private LanguageTable? FindForCode(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        var exact = FindExact(code.Replace('_', '-'));
        if (exact is { Info.Enabled: true }) return exact;
        var primary = DeviceLanguage.PrimaryCode(code.Trim().Replace('_', '-'));
        var plain = FindExact(primary);
        if (plain is { Info.Enabled: true }) return plain;
        return _tables.FirstOrDefault(t => t.Info.Enabled && SameCode(DeviceLanguage.PrimaryCode(t.Info.Code), primary));
    }

    private LanguageTable? FindByName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var wanted = name.Trim();
        return _tables.FirstOrDefault(t => string.Equals(t.Info.Name, wanted, StringComparison.OrdinalIgnoreCase));
    }

    private static bool SameCode(string? a, string? b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
