using Nuvela.Engine.Platform;

namespace Nuvela.Game.Ads.Units;

/// <summary>Waits while the device reports no network reachability, checking every half second.</summary>
public sealed class WaitForInternetReachability : AWaitFor
{
    public const float Interval = 0.5f;

    public WaitForInternetReachability() : this(() => Reachability.Current == NetworkReachability.NotReachable)
    {
    }

    internal WaitForInternetReachability(Func<bool> isOffline) : base(isOffline, Interval)
    {
    }
}
