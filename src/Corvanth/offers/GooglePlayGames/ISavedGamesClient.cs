namespace TessalyGames.Integration.GooglePlayGames;

/// <summary>
/// The saved-games operations the cloud copy uses. Every answer arrives through its callback on the main thread.
/// </summary>
public interface ISavedGamesClient
{
    /// <summary>Makes the platform ready; called once when the storage service is created.</summary>
    void Activate();

    /// <summary>Starts a sign-in; answers whether it succeeded.</summary>
    void Authenticate(Action<bool> onResult);

    /// <summary>
    /// Opens a saved game by name (created empty when missing), reading from the cache or the network; when two
    /// copies conflict the most recently saved one is kept.
    /// </summary>
    void OpenWithAutomaticConflictResolution(string filename, Action<SavedGameStatus, SavedGameMetadata?> onOpened);

    /// <summary>Reads the binary data of an opened saved game.</summary>
    void ReadBinaryData(SavedGameMetadata game, Action<SavedGameStatus, byte[]?> onRead);

    /// <summary>Replaces the data and the description of an opened saved game.</summary>
    void CommitUpdate(SavedGameMetadata game, string description, byte[] data, Action<SavedGameStatus> onCommitted);
}
