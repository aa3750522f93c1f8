namespace TessalyGames.Integration;

/// <summary>Starts a provider's own services.</summary>
public interface IBootstrapper : IExternalService
{
    bool InitializeServices();
}
