namespace TessalyGames.Integration;

/// <summary>An outside service the game reaches through the resolver.</summary>
public interface IExternalService
{
    string Name { get; }
}
