using Nuvela.Engine.Logging;
using Nuvela.Platform.Localization;

namespace Nuvela.Platform.Sharing;

/// <summary>
/// The desktop share sheet as a view-model: <see cref="Show"/> opens it for a request, the UI
/// draws <see cref="Title"/> and <see cref="Targets"/> and calls <see cref="Choose(ShareTarget)"/>
/// or <see cref="Cancel"/>. The chosen target runs through the injected clipboard setter or
/// folder opener, and the request's callback hears the result exactly once. Main thread only.
/// </summary>
public sealed class ShareSheet
{
    private const string LogPrefix = "ShareSheet - ";

    private readonly Action<string> _setClipboard;
    private readonly Func<string, bool> _openFolder;
    private readonly Func<string, string> _translate;
    private ShareTarget[] _targets = [];

    /// <param name="setClipboard">Puts text on the system clipboard.</param>
    /// <param name="openFolder">Shows a folder in the file manager; false when it could not (see <see cref="FolderOpener"/>).</param>
    /// <param name="translate">Term to text for the labels; without it the English labels are used.</param>
    public ShareSheet(Action<string> setClipboard, Func<string, bool> openFolder, Func<string, string>? translate = null)
    {
        _setClipboard = setClipboard ?? throw new ArgumentNullException(nameof(setClipboard));
        _openFolder = openFolder ?? throw new ArgumentNullException(nameof(openFolder));
        _translate = translate ?? EnglishLabel;
    }

    /// <summary>Raised when the sheet opens for a request the UI must draw.</summary>
    public event Action? OnOpened;

    /// <summary>Raised when a shown request ends, after its callback.</summary>
    public event Action<ShareOutcome>? OnCompleted;

    public bool IsOpen => Request != null;

    /// <summary>The request on screen; null while closed.</summary>
    public ShareRequest? Request { get; private set; }

    /// <summary>The sheet's title: the request's, else the translated "Share".</summary>
    public string Title => Request is { Title.Length: > 0 } r ? r.Title : _translate(TermKeys.Share);

    public string Subject => Request?.Subject ?? "";
    public string Text => Request?.Message ?? "";

    /// <summary>What the request can be used for: the path and folder of a file, the text.</summary>
    public IReadOnlyList<ShareTarget> Targets => _targets;

    public ShareOutcome? LastOutcome { get; private set; }

    /// <summary>Opens the sheet; a request still open is cancelled first. A request with nothing to share fails at once.</summary>
    public void Show(ShareRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsOpen) Cancel();

        var targets = new List<ShareTarget>(3);
        if (request.Files.Count > 0)
        {
            targets.Add(new ShareTarget(ShareTargetKind.CopyPath, _translate(ShareTarget.TermOf(ShareTargetKind.CopyPath))));
            targets.Add(new ShareTarget(ShareTargetKind.OpenFolder, _translate(ShareTarget.TermOf(ShareTargetKind.OpenFolder))));
        }
        if (request.Message.Length > 0)
            targets.Add(new ShareTarget(ShareTargetKind.CopyText, _translate(ShareTarget.TermOf(ShareTargetKind.CopyText))));

        if (targets.Count == 0)
        {
            Complete(new ShareOutcome(request, ShareResult.Failed, null, TermKeys.ShareFailed, "nothing to share"));
            return;
        }

        Request = request;
        _targets = targets.ToArray();
        Log.Info(LogPrefix + "shown with " + string.Join(", ", _targets.Select(t => t.Id)));
        OnOpened?.Invoke();
    }

    /// <summary>Carries out one of the offered targets; null (and logged) when closed or the target is not offered.</summary>
    public ShareOutcome? Choose(ShareTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!IsOpen || !_targets.Contains(target))
        {
            Log.Warning(LogPrefix + "target " + target.Id + " chosen but not on the open sheet");
            return null;
        }
        return Complete(Perform(Request!, target));
    }

    /// <summary>Chooses the offered target of that kind; null when it is not offered.</summary>
    public ShareOutcome? Choose(ShareTargetKind kind)
    {
        var target = _targets.FirstOrDefault(t => t.Kind == kind);
        if (target == null)
        {
            Log.Warning(LogPrefix + ShareTarget.IdOf(kind) + " is not offered");
            return null;
        }
        return Choose(target);
    }

    /// <summary>Closes the sheet without a choice; the request reports Cancelled. Nothing happens while closed.</summary>
    public void Cancel()
    {
        if (Request == null) return;
        Complete(new ShareOutcome(Request, ShareResult.Cancelled, null, null, null));
    }

    private ShareOutcome Perform(ShareRequest request, ShareTarget target)
    {
        try
        {
            switch (target.Kind)
            {
                case ShareTargetKind.CopyPath:
                {
                    var paths = request.Files.Select(Path.GetFullPath).ToArray();
                    var missing = paths.FirstOrDefault(p => !File.Exists(p));
                    if (missing != null) return Failed(request, target, TermKeys.ShareFailed, "the picture is missing: " + missing);
                    _setClipboard(string.Join('\n', paths));
                    return new ShareOutcome(request, ShareResult.Shared, target, TermKeys.SharePathCopied, null);
                }
                case ShareTargetKind.OpenFolder:
                {
                    var folder = Path.GetDirectoryName(Path.GetFullPath(request.Files[0]));
                    if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
                        return Failed(request, target, TermKeys.ShareFailed, "the folder is missing: " + folder);
                    return _openFolder(folder)
                        ? new ShareOutcome(request, ShareResult.Shared, target, TermKeys.ShareFolderOpened, null)
                        : Failed(request, target, TermKeys.ShareNoFileManager, "no program opened " + folder);
                }
                default:
                    _setClipboard(request.Message);
                    return new ShareOutcome(request, ShareResult.Shared, target, TermKeys.ShareTextCopied, null);
            }
        }
        catch (Exception e)
        {
            return Failed(request, target, TermKeys.ShareFailed, e.GetType().Name + ": " + e.Message);
        }
    }

    private static ShareOutcome Failed(ShareRequest request, ShareTarget target, string term, string reason) =>
        new(request, ShareResult.Failed, target, term, reason);

    private ShareOutcome Complete(ShareOutcome outcome)
    {
        // Closed before the callbacks run, so a callback may show the next request.
        if (ReferenceEquals(Request, outcome.Request))
        {
            Request = null;
            _targets = [];
        }
        LastOutcome = outcome;
        if (outcome.Result == ShareResult.Failed) Log.Error(LogPrefix + outcome);
        else Log.Info(LogPrefix + outcome);

        try { outcome.Request.Callback?.Invoke(outcome.Result, outcome.Target?.Id); }
        catch (Exception e) { Log.Exception(e, LogPrefix + "the request's callback failed"); }

        var handlers = OnCompleted;
        if (handlers != null)
        {
            foreach (var handler in handlers.GetInvocationList().Cast<Action<ShareOutcome>>())
            {
                try { handler(outcome); }
                catch (Exception e) { Log.Exception(e, LogPrefix + "a completion listener failed"); }
            }
        }
        return outcome;
    }

    private static string EnglishLabel(string term) => term switch
    {
        TermKeys.Share => "Share",
        TermKeys.ShareCopyPath => "Copy the picture's path",
        TermKeys.ShareOpenFolder => "Open the folder",
        TermKeys.ShareCopyText => "Copy the message",
        _ => term,
    };
}
