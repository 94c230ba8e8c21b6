/*
 * Keys requests, suspensions and source lists; Unknown marks the general list.
 */
namespace Nuvela.Game.Ads.Core;

public enum AdsType
{
    Unknown = 0,
    Banner = 1,
    Interstitial = 2,
    Reward = 3,
    RewardedInterstitial = 4,
    AppOpen = 5,
}
