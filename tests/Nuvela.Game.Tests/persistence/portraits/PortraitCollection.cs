namespace Nuvela.Game.Tests.Persistence.Portraits;

/// <summary>The portrait tests change process-wide state (data path, log, device, world): they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PortraitCollection
{
    public const string Name = "Portraits";
}
