namespace Nuvela.Engine.Platform;

public enum UrlOpenResult
{
    /// <summary>Handed to the desktop's opener program.</summary>
    Opened,

    /// <summary>No opener could take it: the link went to the clipboard and the player is told.</summary>
    CopiedToClipboard,

    /// <summary>Not a link we open (scheme not allowed, malformed); logged.</summary>
    Rejected,
}
