using Nuvela.Platform.Consent;

namespace Nuvela.Game.Ads.Units;

/// <summary>Waits while the consent information says ads may not be requested yet, checking every half second.</summary>
public sealed class WaitForCanRequestAds : AWaitFor
{
    public const float Interval = 0.5f;

    public WaitForCanRequestAds(ConsentInformation consent) : base(() => !consent.CanRequestAds(), Interval)
    {
    }
}
