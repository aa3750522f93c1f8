namespace TessalyGames.Integration;

/// <summary>Finds the implementation of a service interface.</summary>
public interface IServiceResolver
{
    /// <summary>The domain used when a caller names none.</summary>
    string? DefaultDomain { get; set; }

    bool TryGetService<TService>(out TService? service, string? domain = null) where TService : class;
}
