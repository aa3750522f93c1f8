namespace Corvanth.Tests;

/// <summary>
/// Tests that touch the engine's or the game's static state (objects, clocks, the save file, the tables)
/// join this collection, so they never run in parallel with each other. Call Runtime.ResetAll() first.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldCollection
{
    public const string Name = "World";
}
