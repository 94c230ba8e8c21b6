namespace Nuvela.Game.Ads.Core;

/// <summary>What developer panels read from the ads service.</summary>
public interface IAdsDebugInfo
{
    /// <summary>Every source of the set, in set order.</summary>
    IReadOnlyList<IAdsImplementation> Implementations { get; }

    /// <summary>The general used list, highest priority first.</summary>
    IReadOnlyList<IAdsImplementation> ImplementationsToTrack { get; }
}
