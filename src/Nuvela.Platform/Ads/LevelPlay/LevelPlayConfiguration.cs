namespace Nuvela.Platform.Ads.LevelPlay;

/// <summary>What a successful initialisation reports.</summary>
public sealed record LevelPlayConfiguration(string AppKey, bool IsAdQualityEnabled = false);
