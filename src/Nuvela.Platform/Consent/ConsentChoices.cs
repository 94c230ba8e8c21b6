namespace Nuvela.Platform.Consent;

/// <summary>The player's answer on the consent form, one switch per purpose.</summary>
public sealed record ConsentChoices(bool DeviceStorage, bool PersonalisedAds, bool AdMeasurement)
{
    /// <summary>"Consent": every purpose.</summary>
    public static readonly ConsentChoices All = new(true, true, true);

    /// <summary>"Do not consent": no purpose.</summary>
    public static readonly ConsentChoices None = new(false, false, false);

    public bool IsFullConsent => DeviceStorage && PersonalisedAds && AdMeasurement;

    public bool IsNoConsent => !DeviceStorage && !PersonalisedAds && !AdMeasurement;
}
