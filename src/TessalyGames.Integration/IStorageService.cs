namespace TessalyGames.Integration;

/// <summary>One stored blob in the cloud.</summary>
public interface IStorageService : IAuthenticatedService
{
    /// <summary>The stored bytes, or null when nothing could be read.</summary>
    Task<byte[]?> FetchAsync();

    Task<bool> PushAsync(byte[] data, int startIndex, int length);
}
