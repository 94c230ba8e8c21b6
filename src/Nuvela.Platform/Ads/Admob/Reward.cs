namespace Nuvela.Platform.Ads.Admob;

/// <summary>What the player earned by watching a rewarded ad.</summary>
public sealed record Reward(string Type, double Amount);
