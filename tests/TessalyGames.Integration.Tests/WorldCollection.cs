namespace TessalyGames.Integration.Tests;

/// <summary>
/// Tests that touch static state (the process-wide resolver, the log) join this collection, so they never run in
/// parallel with each other. Call Runtime.ResetAll() first.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldCollection
{
    public const string Name = "World";
}
