namespace Nuvela.Platform.Ads.Yandex;

/// <summary>Why a loaded ad could not be shown.</summary>
public sealed record AdFailureEventArgs(string Message);
