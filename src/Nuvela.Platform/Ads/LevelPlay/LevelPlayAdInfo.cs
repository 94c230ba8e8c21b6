/*
 * Immutable record that ad events pass to their handlers; its text form leaves out the placement
 * name.
 */
namespace Nuvela.Platform.Ads.LevelPlay;

/// <summary>About the ad an event concerns.</summary>
public sealed record LevelPlayAdInfo(string AdUnitId, string AdFormat, string NetworkName = "levelplay.sim", string PlacementName = "")
{
    public override string ToString() => "adUnitId: " + AdUnitId + ", format: " + AdFormat + ", network: " + NetworkName;
}
