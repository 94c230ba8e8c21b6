namespace Nuvela.Platform.Ads;

/// <summary>When a watched rewarded ad reports its reward; <see cref="Delay"/> is for <see cref="AdSimRewardWhen.AfterClose"/>.</summary>
public sealed record AdSimRewardTiming(AdSimRewardWhen When, double Delay = 0)
{
    public static readonly AdSimRewardTiming BeforeClose = new(AdSimRewardWhen.BeforeClose);
}
