namespace TessalyGames.Integration;

/// <summary>Hears how one ad request ends.</summary>
public interface IAdTracker
{
    void OnFailedToLoad(string message);

    void OnFailedToOpen(string message);

    void OnOpening();

    void OnClosed();
}
