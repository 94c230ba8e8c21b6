namespace Nuvela.Platform.Sharing;

/// <summary>How one shown request ended, with a term the UI can show the player.</summary>
public sealed class ShareOutcome
{
    internal ShareOutcome(ShareRequest request, ShareResult result, ShareTarget? target, string? messageTerm, string? reason)
    {
        Request = request;
        Result = result;
        Target = target;
        MessageTerm = messageTerm;
        Reason = reason;
    }

    public ShareRequest Request { get; }
    public ShareResult Result { get; }

    /// <summary>The chosen target; null when cancelled or when nothing could be offered.</summary>
    public ShareTarget? Target { get; }

    /// <summary>A localisation term telling the player what happened (e.g. "SharePathCopied"); null when cancelled.</summary>
    public string? MessageTerm { get; }

    /// <summary>The technical reason of a failure, for the log.</summary>
    public string? Reason { get; }

    public override string ToString() => Result + (Target == null ? "" : " via " + Target.Id) + (Reason == null ? "" : ": " + Reason);
}
