namespace Nuvela.Platform.HostPage;

/// <summary>One message from the host page: the game method it names and its text argument, if any.</summary>
public readonly record struct HostMessage(string Method, string? Text);
