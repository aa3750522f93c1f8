namespace TessalyGames.Integration.GooglePlayGames;

/// <summary>The saved-games service's answer to a request.</summary>
public enum SavedGameStatus
{
    Success,
    AuthenticationError,
    BadInputError,
    InternalError,
    TimeoutError,
}
