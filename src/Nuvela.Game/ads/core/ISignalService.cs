namespace Nuvela.Game.Ads.Core;

/// <summary>Whether the device can reach any network.</summary>
public interface ISignalService
{
    bool IsSignalExists { get; }
}
