namespace Nuvela.Platform.Ads.Yandex;

/// <summary>The reward a watched rewarded ad grants.</summary>
public sealed record Reward(int Amount, string Type);
