namespace Nuvela.Platform.Ads.LevelPlay;

/// <summary>The reward a watched rewarded ad grants.</summary>
public sealed record LevelPlayReward(string Name, int Amount);
