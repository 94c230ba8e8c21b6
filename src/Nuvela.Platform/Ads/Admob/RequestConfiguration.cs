/*
 * Holds request settings that MobileAds copies both when they are set and when they are read.
 */
namespace Nuvela.Platform.Ads.Admob;

/// <summary>Settings that apply to every later request (<see cref="MobileAds.SetRequestConfiguration"/>).</summary>
public sealed class RequestConfiguration
{
    public AgeRestrictedTreatment AgeRestrictedTreatment { get; set; }

    public List<string> TestDeviceIds { get; set; } = new();

    /// <summary>
    /// The list is duplicated too, so editing one copy's ids leaves the other alone.
    /// </summary>
    internal RequestConfiguration Copy() => new()
    {
        AgeRestrictedTreatment = AgeRestrictedTreatment,
        TestDeviceIds = new List<string>(TestDeviceIds),
    };
}
