namespace Nuvela.Engine.Tests.Core;

/// <summary>
/// Tests that use the current world, the screen or the log sinks (all process-wide) run in
/// this collection, never beside other tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldCollection
{
    public const string Name = "World";
}
