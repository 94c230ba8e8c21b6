/*
 * Tags entries of the page message table; after an entry's handler runs, its tag and text go to
 * OnExternalCmdRecieved listeners.
 */
namespace Nuvela.Game.Web;

/// <summary>Identifiers of messages from the host page.</summary>
public enum ExternalRecieveCmdId
{
    /// <summary>
    /// An entry with this value still runs its handler, but Receive raises no event.
    /// </summary>
    None = 0,
    Inited = 1,
    SetCurrentLanguage = 2,
    SetDomain = 3,
    Focused = 4,
    UnFocus = 5,
    SetUserAutentificatedState = 6,
    OnAutentificationClose = 7,
    OnAdsInterstitialOpen = 8,
    OnAdsInterstitialClose = 9,
    OnAdsInterstitialFailed = 10,
    OnAdsRewardOpen = 11,
    OnAdsRewardClose = 12,
    OnAdsRewardRecieved = 13,
    OnAdsRewardFailed = 14,
    OnRateState = 15,
    UserLogined = 16,
}
