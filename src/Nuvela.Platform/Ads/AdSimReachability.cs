namespace Nuvela.Platform.Ads;

/// <summary>What the simulated device says about its network.</summary>
public enum AdSimReachability
{
    /// <summary>The machine's own answer (the engine probes).</summary>
    Device,

    Online,

    Offline,
}
