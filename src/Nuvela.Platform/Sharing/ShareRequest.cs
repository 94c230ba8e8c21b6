namespace Nuvela.Platform.Sharing;

/// <summary>
/// What the game hands to the share sheet: files by path, a title, a subject, a text, an
/// optional link, and the callback that hears the result and the chosen target's id (null
/// when nothing was chosen). The setters return the request so calls chain.
/// </summary>
public sealed class ShareRequest
{
    private readonly List<string> _files = [];

    public IReadOnlyList<string> Files => _files;
    public string Title { get; private set; } = "";
    public string Subject { get; private set; } = "";
    public string Text { get; private set; } = "";
    public string Url { get; private set; } = "";
    public Action<ShareResult, string?>? Callback { get; private set; }

    /// <summary>The message as it is copied: the text, then the link unless the text has it already.</summary>
    public string Message =>
        Url.Length == 0 || Text.Contains(Url, StringComparison.Ordinal) ? Text
        : Text.Length == 0 ? Url
        : Text + " " + Url;

    public ShareRequest AddFile(string path)
    {
        if (!string.IsNullOrWhiteSpace(path)) _files.Add(path);
        return this;
    }

    public ShareRequest SetTitle(string? title)
    {
        Title = title ?? "";
        return this;
    }

    public ShareRequest SetSubject(string? subject)
    {
        Subject = subject ?? "";
        return this;
    }

    public ShareRequest SetText(string? text)
    {
        Text = text ?? "";
        return this;
    }

    public ShareRequest SetUrl(string? url)
    {
        Url = url ?? "";
        return this;
    }

    public ShareRequest SetCallback(Action<ShareResult, string?>? callback)
    {
        Callback = callback;
        return this;
    }
}
