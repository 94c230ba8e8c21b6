/*
 * Checks where Reachability takes its answer from: an override, the environment, the last probe,
 * or the default while no probe has finished. All of that is static state, so the constructor and
 * Dispose both swap the environment lookup and then call Reset, which keeps one test's settings
 * out of the next. Probes are replaced by delegates, so no test touches the network.
 */
using Nuvela.Engine.Platform;
using Nuvela.Engine.Tests.Core;

namespace Nuvela.Engine.Tests.Platform;

[Collection(WorldCollection.Name)]
public sealed class ReachabilityTests : IDisposable
{
    private readonly Dictionary<string, string?> _env = new();

    public ReachabilityTests()
    {
        // Replaced before Reset, so the reset state is built from the empty dictionary and not
        // from variables set on the machine.
        Reachability.GetEnv = k => _env.GetValueOrDefault(k);
        Reachability.Reset();
    }

    public void Dispose()
    {
        Reachability.GetEnv = Environment.GetEnvironmentVariable;
        Reachability.Reset();
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void An_override_answers_without_probing(NetworkReachability forced)
    {
        var probes = 0;
        // Answers with a value that neither row forces, so a probe result could not be mistaken
        // for the override.
        Reachability.Probe = _ => { probes++; return Task.FromResult(NetworkReachability.ReachableViaCarrierDataNetwork); };
        Reachability.Override = forced;

        Assert.Equal(forced, Reachability.Current);
        Assert.Equal(0, probes);
    }

    [Fact]
    public async Task The_default_answers_until_the_first_probe_is_in()
    {
        // Keeps the probe unfinished until SetResult, which makes the time before the first answer
        // observable.
        var answer = new TaskCompletionSource<NetworkReachability>();
        Reachability.Probe = _ => answer.Task;
        Reachability.Default = NetworkReachability.NotReachable;

        Assert.Equal(NetworkReachability.NotReachable, Reachability.Current);
        var probing = Reachability.Refresh();
        answer.SetResult(NetworkReachability.ReachableViaLocalAreaNetwork);
        // The limit only stops a hung run; the probe is already answered at this point.
        await probing.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Reachability.Current);
        Assert.True(Reachability.IsReachable);
    }

    /// <summary>
    /// The three ways a probe can fail: it answers "not reachable", it throws before returning a
    /// task, or its task faults.
    /// </summary>
    public static TheoryData<Func<CancellationToken, Task<NetworkReachability>>> FailingProbes => new()
    {
        _ => Task.FromResult(NetworkReachability.NotReachable),
        _ => throw new System.Net.Sockets.SocketException(),
        _ => Task.FromException<NetworkReachability>(new TimeoutException()),
    };

    [Theory]
    [MemberData(nameof(FailingProbes))]
    public async Task A_failing_probe_reads_as_not_reachable(Func<CancellationToken, Task<NetworkReachability>> probe)
    {
        // Set to a reachable value so that NotReachable can only come from the failed probe and
        // not from the default.
        Reachability.Default = NetworkReachability.ReachableViaLocalAreaNetwork;
        Reachability.Probe = probe;

        await Reachability.Refresh().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(NetworkReachability.NotReachable, Reachability.Current);
    }

    [Theory]
    [InlineData("offline", NetworkReachability.NotReachable)]
    [InlineData("online", NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void The_environment_can_force_the_answer(string value, NetworkReachability expected)
    {
        _env[Reachability.EnvVariable] = value;
        // Reset again, because the constructor's reset ran before the variable was set. The probe
        // is assigned afterwards and answers with a value neither row expects.
        Reachability.Reset();
        Reachability.Probe = _ => Task.FromResult(NetworkReachability.ReachableViaCarrierDataNetwork);

        Assert.Equal(expected, Reachability.Current);
    }
}
