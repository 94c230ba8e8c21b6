using Nuvela.Platform.Localization;

namespace Nuvela.Platform.Sharing;

/// <summary>One choice on the share sheet, with the label to draw.</summary>
public sealed class ShareTarget
{
    internal ShareTarget(ShareTargetKind kind, string label)
    {
        Kind = kind;
        Label = label;
    }

    public ShareTargetKind Kind { get; }

    /// <summary>The id reported as the chosen target: "copy-path", "open-folder", "copy-text".</summary>
    public string Id => IdOf(Kind);

    /// <summary>The localisation term of the label.</summary>
    public string LabelTerm => TermOf(Kind);

    /// <summary>The label in the language of the moment the sheet was shown.</summary>
    public string Label { get; }

    public static string IdOf(ShareTargetKind kind) => kind switch
    {
        ShareTargetKind.CopyPath => "copy-path",
        ShareTargetKind.OpenFolder => "open-folder",
        _ => "copy-text",
    };

    public static string TermOf(ShareTargetKind kind) => kind switch
    {
        ShareTargetKind.CopyPath => TermKeys.ShareCopyPath,
        ShareTargetKind.OpenFolder => TermKeys.ShareOpenFolder,
        _ => TermKeys.ShareCopyText,
    };

    public override string ToString() => Id;
}
