using System.Net;
using System.Net.NetworkInformation;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Platform;

/// <summary>
/// The device's network reachability, cheap to read every frame: a read returns the last probe's
/// answer and, when that is older than <see cref="RefreshInterval"/>, starts a new probe in the
/// background. The probe looks for a network interface that is up and has an address other than
/// the loopback one, as a phone reports its radio or local network; it contacts no host, since
/// the game talks only to addresses the player gave it. Any failure reads as NotReachable. Tests
/// set <see cref="Override"/>; the environment value NUVELA_NETWORK=offline|online forces the
/// answer for a whole run.
/// </summary>
public static class Reachability
{
    public const string EnvVariable = "NUVELA_NETWORK";

    private static readonly object Gate = new();
    private static NetworkReachability? _probed;
    private static long _probedAtMs;
    private static Task? _running;
    private static bool _envRead;
    private static NetworkReachability? _forcedByEnv;

    /// <summary>When set, the answer without any probing.</summary>
    public static NetworkReachability? Override { get; set; }

    /// <summary>The answer before the first probe has finished.</summary>
    public static NetworkReachability Default { get; set; } = NetworkReachability.NotReachable;

    public static TimeSpan ProbeTimeout { get; set; } = TimeSpan.FromSeconds(3);
    public static TimeSpan RefreshInterval { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Environment lookup for NUVELA_NETWORK; tests give their own.</summary>
    internal static Func<string, string?> GetEnv { get; set; } = Environment.GetEnvironmentVariable;

    /// <summary>The probe itself; replaceable so tests drive it without a network.</summary>
    public static Func<CancellationToken, Task<NetworkReachability>> Probe { get; set; } = DefaultProbe;

    public static NetworkReachability Current
    {
        get
        {
            if (Override is { } forced) return forced;
            if (ForcedByEnvironment is { } env) return env;
            lock (Gate)
            {
                var stale = _probed == null || Environment.TickCount64 - _probedAtMs > (long)RefreshInterval.TotalMilliseconds;
                if (stale && _running == null) StartProbe();
                return _probed ?? Default;
            }
        }
    }

    public static bool IsReachable => Current != NetworkReachability.NotReachable;

    /// <summary>Starts a probe now (or joins the running one); the task ends when its answer is in.</summary>
    public static Task Refresh()
    {
        lock (Gate) return _running ?? StartProbe();
    }

    /// <summary>Forgets probes, the override and the environment reading (tests).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Override = null;
            _probed = null;
            _probedAtMs = 0;
            _envRead = false;
            _forcedByEnv = null;
            Probe = DefaultProbe;
            Default = NetworkReachability.NotReachable;
        }
    }

    private static NetworkReachability? ForcedByEnvironment
    {
        get
        {
            if (_envRead) return _forcedByEnv;
            var value = GetEnv(EnvVariable)?.Trim().ToLowerInvariant();
            _forcedByEnv = value switch
            {
                "offline" or "0" or "none" => NetworkReachability.NotReachable,
                "online" or "1" or "lan" => NetworkReachability.ReachableViaLocalAreaNetwork,
                _ => null,
            };
            _envRead = true;
            return _forcedByEnv;
        }
    }

    // Called under the gate.
    private static Task StartProbe()
    {
        var probe = Probe;
        var task = Task.Run(async () =>
        {
            NetworkReachability answer;
            using var cts = new CancellationTokenSource(ProbeTimeout);
            try { answer = await probe(cts.Token).ConfigureAwait(false); }
            catch (Exception) { answer = NetworkReachability.NotReachable; }
            lock (Gate)
            {
                if (_probed != answer) Log.Info("Reachability - " + answer);
                _probed = answer;
                _probedAtMs = Environment.TickCount64;
                _running = null;
            }
        });
        _running = task;
        return task;
    }

    private static Task<NetworkReachability> DefaultProbe(CancellationToken token)
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return Task.FromResult(NetworkReachability.NotReachable);
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                token.ThrowIfCancellationRequested();
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                foreach (var address in nic.GetIPProperties().UnicastAddresses)
                    if (!IPAddress.IsLoopback(address.Address) && !address.Address.IsIPv6LinkLocal)
                        return Task.FromResult(NetworkReachability.ReachableViaLocalAreaNetwork);
            }
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or OperationCanceledException)
        {
        }
        return Task.FromResult(NetworkReachability.NotReachable);
    }
}
