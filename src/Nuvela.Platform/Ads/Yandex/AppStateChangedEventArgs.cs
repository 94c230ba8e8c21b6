namespace Nuvela.Platform.Ads.Yandex;

/// <summary>The application went to the background, or came back.</summary>
public sealed record AppStateChangedEventArgs(bool IsInBackground);
