namespace Nuvela.Engine.Tests.Platform;

/// <summary>
/// Tests that run a world (the current world, screen size and audio state are process-wide)
/// share this collection so they never run side by side.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WorldCollection
{
    public const string Name = "World";
}
