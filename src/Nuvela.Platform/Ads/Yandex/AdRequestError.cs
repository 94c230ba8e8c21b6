namespace Nuvela.Platform.Ads.Yandex;

/// <summary>Why a load brought no ad.</summary>
public sealed record AdRequestError(string AdUnitId, string Message);
