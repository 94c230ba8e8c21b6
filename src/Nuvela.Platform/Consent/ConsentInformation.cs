namespace Nuvela.Platform.Consent;

/// <summary>
/// Our stand-in of the consent SDK's consent information, as far as the ad adapters read it:
/// whether ads may be requested. This build has no consent step yet, so nothing is asked and
/// ads may be requested (a player where consent is not required).
/// </summary>
public sealed class ConsentInformation
{
    private volatile bool _canRequestAds = true;

    public bool CanRequestAds() => _canRequestAds;

    /// <summary>What the consent step decided (tests, and the consent SDK once it exists).</summary>
    public void SetCanRequestAds(bool value) => _canRequestAds = value;
}
