using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.Tests.Ads.Core;

/// <summary>Reachability the test switches by hand.</summary>
public sealed class FakeSignal : ISignalService
{
    public bool IsSignalExists { get; set; } = true;
}
