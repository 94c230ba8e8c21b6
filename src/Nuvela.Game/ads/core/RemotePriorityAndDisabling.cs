using System.Collections;
using System.Text;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Platform;
using Nuvela.Game.App;

namespace Nuvela.Game.Ads.Core;

/// <summary>
/// Turns the remote priority file into the ads service's lists: downloads it once per run from
/// the configuration host, keeps the last good copy in the data directory, falls back to the
/// packaged copy, and reports a time-out after a second of waiting so the service can start the
/// networks from the stored order while the download goes on. Without a configuration host the
/// download is skipped and the stored or packaged copy applies at once.
/// </summary>
public sealed class RemotePriorityAndDisabling
{
    [DesignName("the remote priority step's fixed constants")] public const float TIMEOUT = 1.0f;
    [DesignName("the remote priority step's fixed constants")] public const int ABORT_TIMEOUT = 60;
    [DesignName("the remote priority step's fixed constants")] public const string LOG_NAME = "RemotePriority";

    /// <summary>A priority file is a few hundred bytes; anything above this is refused.</summary>
    public const long MaxBodyBytes = 1024 * 1024;

    private const string P = LOG_NAME + " - ";

    private RunSettings _settings = new();
    private IAppConfigProvider? _config;
    private ISignalService? _signal;

    private List<IAdsImplementation> _all = new();
    private Dictionary<AdsType, List<IAdsImplementation>> _used = new();
    private List<IAdsImplementation> _removed = new();
    private Action? _onTimeout;
    private Action? _onFinish;
    private bool _timedOut;

    public void Construct(RunSettings settings, IAppConfigProvider config, ISignalService signal)
    {
        _settings = settings;
        _config = config;
        _signal = signal;
    }

    /// <summary>The store whose files are used; the build's target store unless a test says otherwise.</summary>
    internal StoreId Store { get; set; } = TargetStore.StoreId;

    /// <summary>The configuration host in use: <c>--config-host</c>, else the configuration asset's; null when none.</summary>
    public string? ConfigHost
    {
        get
        {
            var host = !string.IsNullOrWhiteSpace(_settings.ConfigHost) ? _settings.ConfigHost : _config?.AppConfig.ConfigHost;
            return string.IsNullOrWhiteSpace(host) ? null : host.Trim();
        }
    }

    /// <summary>
    /// Fills <paramref name="used"/> (Unknown: the general list; other kinds only when the applied
    /// file orders them) and <paramref name="removed"/> from the networks in <paramref name="all"/>.
    /// <paramref name="onTimeout"/> comes at most once; <paramref name="onFinish"/> once, when the download has ended.
    /// </summary>
    public void Process(List<IAdsImplementation> all, Dictionary<AdsType, List<IAdsImplementation>> used, List<IAdsImplementation> removed,
        Behaviour routinePlayer, Action onTimeout, Action onFinish)
    {
        _all = all;
        _used = used;
        _removed = removed;
        _onTimeout = onTimeout;
        _onFinish = onFinish;
        _timedOut = false;
        var code = RemotePriorityUriProvider.GetStoreCode(Store);
        if (code == null)
        {
            Log.Info(P + "store " + Store + " has no priority files; every network is used in set order");
            UseAll();
            _onFinish();
            return;
        }
        if (!CheckResourceRemotePriorityFile())
            Log.Error(P + "Be carefull! 'Resources/" + RemotePriorityUriProvider.GetResourcePath(code) + ".json' are not exist or not valid!");
        routinePlayer.StartRoutine(DownloadRoutine(DownloadUri(code)));
    }

    /// <summary>Whether the packaged copy exists and parses (a copy that does not parse is logged).</summary>
    public bool CheckResourceRemotePriorityFile() => LoadResourceFile() != null;

    private string? DownloadUri(string code)
    {
        var host = ConfigHost;
        if (host == null) return null;
        if (!Uri.TryCreate(host, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error(P + "the configuration host '" + Files.Printable(host) + "' is not an http or https address; the download is skipped");
            return null;
        }
        return RemotePriorityUriProvider.GetDownloadUri(host, code);
    }

    // ---- download ----

    private IEnumerator DownloadRoutine(string? uri)
    {
        yield return null;
        if (uri == null)
        {
            Log.Info(P + "no configuration host is set; the download is skipped and the stored or packaged priorities apply");
            OnFinished(null);
            yield break;
        }
        // Offline, nothing is sent and the clock stands still, so an offline device never times out.
        while (!IsOnline()) yield return null;
        using var request = WebRequest.Get(uri);
        request.timeout = ABORT_TIMEOUT;
        request.maxResponseBytes = MaxBodyBytes;
        request.Send();
        var elapsed = 0f;
        while (!request.isDone)
        {
            yield return null;
            if (request.isDone || !IsOnline()) continue;
            elapsed += Time.deltaTime;
            if (_timedOut || elapsed <= TIMEOUT) continue;
            Log.Error(P + "downloading is very long! We must confirm init system! Downloading will be continued and finished!");
            OnTimedOut();
        }
        Log.Info(P + string.Format("downloading time={0}", elapsed));
        OnFinished(ReadAnswer(request));
    }

    private bool IsOnline() => _signal == null || _signal.IsSignalExists;

    /// <summary>The parsed body of a good answer, stored over the saved copy; null (logged) otherwise.</summary>
    private InfoFile? ReadAnswer(WebRequest request)
    {
        if (request.result != WebRequestResult.Success)
        {
            if (request.result == WebRequestResult.DataProcessingError)
                Log.Error(P + "the answer is larger than " + MaxBodyBytes + " bytes and is refused");
            Log.Error(P + string.Format("DOWNLOAD ERROR: request.result={0}", request.result));
            return null;
        }
        var body = request.text;
        var file = InfoFile.TryParse(body, out _);
        if (file == null)
        {
            Log.Error(P + "Can't parse DOWNLOADED json file '" + Files.Printable(body) + "'");
            return null;
        }
        if (Files.WriteAllText(RemotePriorityUriProvider.GetSavedPath(), body)) Log.Info(P + "the downloaded file is stored for the next runs");
        return file;
    }

    private void OnTimedOut()
    {
        LoadExistsPriorities();
        _timedOut = true;
        _onTimeout?.Invoke();
    }

    private void OnFinished(InfoFile? downloaded)
    {
        if (downloaded != null) RemoveUnusedAndSort(downloaded);
        else if (!_timedOut) LoadExistsPriorities();
        _onFinish?.Invoke();
    }

    // ---- existing copies ----

    private void LoadExistsPriorities()
    {
        var saved = LoadSavedFile() ?? LoadResourceFile();
        if (saved != null) RemoveUnusedAndSort(saved);
        else UseAll();
    }

    private void UseAll()
    {
        _used.Clear();
        _used[AdsType.Unknown] = new List<IAdsImplementation>(_all);
        _removed.Clear();
    }

    private static InfoFile? LoadSavedFile()
    {
        var text = Files.ReadAllText(RemotePriorityUriProvider.GetSavedPath());
        if (text == null) return null;
        var file = InfoFile.TryParse(text, out _);
        if (file == null) Log.Error(P + "Can't parse SAVED json file '" + Files.Printable(text) + "'");
        return file;
    }

    private InfoFile? LoadResourceFile()
    {
        var code = RemotePriorityUriProvider.GetStoreCode(Store);
        if (code == null) return null;
        var path = RemotePriorityUriProvider.GetResourcePath(code);
        if (!Resources.Exists(path)) return null;
        var text = Resources.LoadText(path);
        if (text == null) return null;
        var file = InfoFile.TryParse(text, out _);
        if (file == null) Log.Error(P + "Can't parse RESOURCE's json file '" + Files.Printable(text) + "'");
        return file;
    }

    // ---- applying ----

    private void RemoveUnusedAndSort(InfoFile file)
    {
        var priority = file.ads_priority;
        Log.Info(P + ListLine("APPLY:", priority.Select(Files.Printable)));
        foreach (var id in priority)
            if (!_all.Any(i => i.PriorityId == id))
                Log.Error(P + "RemotePriority ERROR: '" + Files.Printable(id) + "' is not finded in implementations!");
        _used.Clear();
        // The removed list says what the applied file leaves out, so a second apply starts it anew.
        _removed.Clear();
        var general = new List<IAdsImplementation>();
        foreach (var implementation in _all)
        {
            if (priority.Contains(implementation.PriorityId)) general.Add(implementation);
            else _removed.Add(implementation);
        }
        _used[AdsType.Unknown] = general;
        var kinds = new List<AdsType> { AdsType.Unknown };
        kinds.AddRange(file.GetOverridenAdsTypes());
        foreach (var kind in kinds)
        {
            var order = file.GetPriorityForUnit(kind);
            _used[kind] = _used[AdsType.Unknown].OrderBy(i => Position(order, i.PriorityId)).ToList();
        }
        Log.Info(P + ListLine("USED:", _used[AdsType.Unknown].Select(i => i.ImplId)));
        Log.Info(P + ListLine("REMOVED:", _removed.Select(i => i.ImplId)));
    }

    private static int Position(List<string> order, string id)
    {
        var index = order.IndexOf(id);
        return index < 0 ? int.MaxValue : index;
    }

    /// <summary>"TITLE (n) [a, b, ]": the title, the count, and every element followed by ", ".</summary>
    public static string ListLine(string title, IEnumerable<string> items)
    {
        var list = items.ToList();
        var sb = new StringBuilder(title).Append(" (").Append(list.Count).Append(") [");
        foreach (var item in list) sb.Append(item).Append(", ");
        return sb.Append(']').ToString();
    }
}
