namespace Nuvela.Platform.Sharing;

/// <summary>What the desktop share sheet can do with a request.</summary>
public enum ShareTargetKind
{
    CopyPath = 0,
    OpenFolder = 1,
    CopyText = 2,
}
