namespace TessalyGames.Integration;

/// <summary>A service the player signs in to.</summary>
public interface IAuthenticatedService : IExternalService
{
    bool IsAuthenticated { get; }

    Task<bool> AuthenticateAsync();

    void ResetAuthentication();
}
