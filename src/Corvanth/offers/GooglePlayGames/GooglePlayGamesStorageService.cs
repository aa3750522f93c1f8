using System.Globalization;
using Corvanth.Engine;

namespace TessalyGames.Integration.GooglePlayGames;

/// <summary>
/// The cloud copy of the save file as one saved game, "default", in the platform's saved-games service. The bytes
/// are stored as given; this service never looks inside them.
/// </summary>
public sealed class GooglePlayGamesStorageService : IStorageService
{
    public const string Domain = "tessaly-games";
    public const string DefaultSaveFileName = "default";
    public const string DescriptionPrefix = "Game saved at ";

    private static ISavedGamesClient? _client;

    static GooglePlayGamesStorageService()
    {
        Runtime.RegisterReset(() => _client = null, -500);
    }

    /// <summary>Activates the saved-games platform (the storage service is made at its first lookup).</summary>
    public GooglePlayGamesStorageService()
    {
        Platform = Client;
        Platform.Activate();
    }

    /// <summary>
    /// The saved-games platform the next service is made over; by default the local stand-in over a folder in the
    /// data folder.
    /// </summary>
    public static ISavedGamesClient Client
    {
        get => _client ??= new LocalSavedGames();
        set => _client = value;
    }

    public ISavedGamesClient Platform { get; }

    public string Name => "GooglePlayGamesStorageService";

    public bool IsAuthenticated { get; private set; }

    public Task<bool> AuthenticateAsync()
    {
        var done = new TaskCompletionSource<bool>();
        Platform.Authenticate(success =>
        {
            if (success)
            {
                IsAuthenticated = true;
            }
            done.TrySetResult(success);
        });
        return done.Task;
    }

    /// <summary>Forgets the sign-in here; the platform itself stays signed in.</summary>
    public void ResetAuthentication() => IsAuthenticated = false;

    public async Task<byte[]?> FetchAsync()
    {
        var (openStatus, game) = await Open();
        if (openStatus != SavedGameStatus.Success || game is null)
        {
            Debug.LogError("打开云存档失败：" + openStatus);
            return null;
        }
        var read = new TaskCompletionSource<(SavedGameStatus, byte[]?)>();
        Platform.ReadBinaryData(game, (status, data) => read.TrySetResult((status, data)));
        var (readStatus, bytes) = await read.Task;
        if (readStatus != SavedGameStatus.Success)
        {
            Debug.LogError("读取云存档失败：" + readStatus);
            return null;
        }
        return bytes;
    }

    public async Task<bool> PushAsync(byte[] data, int startIndex, int length)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(startIndex);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, data.Length - startIndex);
        var (openStatus, game) = await Open();
        if (openStatus != SavedGameStatus.Success || game is null)
        {
            Debug.LogError("打开云存档失败：" + openStatus);
            return false;
        }
        var description = DescriptionAt(Clock.Now);
        var bytes = data.AsSpan(startIndex, length).ToArray();
        var commit = new TaskCompletionSource<SavedGameStatus>();
        Platform.CommitUpdate(game, description, bytes, status => commit.TrySetResult(status));
        var commitStatus = await commit.Task;
        if (commitStatus != SavedGameStatus.Success)
        {
            Debug.LogError("写入云存档失败：" + commitStatus);
            return false;
        }
        return true;
    }

    /// <summary>"Game saved at " and the local time in the invariant general form (MM/dd/yyyy HH:mm:ss).</summary>
    public static string DescriptionAt(DateTime localTime) =>
        DescriptionPrefix + localTime.ToString("G", CultureInfo.InvariantCulture);

    private Task<(SavedGameStatus Status, SavedGameMetadata? Game)> Open()
    {
        var opened = new TaskCompletionSource<(SavedGameStatus, SavedGameMetadata?)>();
        Platform.OpenWithAutomaticConflictResolution(DefaultSaveFileName, (status, game) => opened.TrySetResult((status, game)));
        return opened.Task;
    }
}
