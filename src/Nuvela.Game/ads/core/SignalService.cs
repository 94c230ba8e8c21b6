using Nuvela.Engine.Platform;

namespace Nuvela.Game.Ads.Core;

/// <summary>Network reachability as the platform reports it (mobile data or local network).</summary>
public sealed class SignalService : ISignalService
{
    public bool IsSignalExists => Reachability.Current != NetworkReachability.NotReachable;
}
