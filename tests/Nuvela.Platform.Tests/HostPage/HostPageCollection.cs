namespace Nuvela.Platform.Tests.HostPage;

/// <summary>Host page tests read the process-wide log and world; they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostPageCollection
{
    public const string Name = "HostPage";
}
