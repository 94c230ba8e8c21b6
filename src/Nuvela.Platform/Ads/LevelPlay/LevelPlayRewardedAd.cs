namespace Nuvela.Platform.Ads.LevelPlay;

/// <summary>A reloadable rewarded ad object for one ad unit; the reward comes before or after the close.</summary>
public sealed class LevelPlayRewardedAd : LevelPlayFullScreenAd
{
    /// <exception cref="ArgumentException">The ad unit id is empty.</exception>
    public LevelPlayRewardedAd(LevelPlaySdk sdk, string adUnitId) : base(sdk, AdSimKind.Rewarded, adUnitId)
    {
    }

    public event Action<LevelPlayAdInfo, LevelPlayReward>? OnAdRewarded;

    public void ShowAd(string? placementName = null) => Show(rewarded: true);

    /// <summary>Whether the placement has used up its showings; the simulated placements never do.</summary>
    public bool IsPlacementCapped(string placementName) => false;

    private protected override void RaiseEarnedReward(LevelPlayAdInfo info) => OnAdRewarded?.Invoke(info, new LevelPlayReward("reward", 1));
}
