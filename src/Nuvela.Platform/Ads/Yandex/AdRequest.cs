namespace Nuvela.Platform.Ads.Yandex;

/// <summary>One ad request: the ad unit id and nothing else.</summary>
public sealed record AdRequest(string AdUnitId);
