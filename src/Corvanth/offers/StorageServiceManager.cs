using Corvanth.Engine;
using TessalyGames.Integration;
using TessalyGames.Integration.GooglePlayGames;

namespace Corvanth.Managers;

/// <summary>
/// The game's way to the cloud saved-games service: sign-in and sign-out, and pushing and fetching the save file's
/// bytes. Signed out at every start; main thread only.
/// </summary>
public static class StorageServiceManager
{
    /// <summary>Player-preference key of the last sign-in result (1 or 0).</summary>
    public const string AuthResultSaveKey = "AuthResult";

    static StorageServiceManager()
    {
        Runtime.RegisterReset(() =>
        {
            isUseStorageService = false;
            IsAuthenticateAsyncing = false;
            OnAuthenticateAsynced = null;
            isInit = false;
        });
    }

    /// <summary>The player is signed in and the cloud copy is in use.</summary>
    public static bool isUseStorageService { get; private set; }

    /// <summary>A sign-in attempt is running.</summary>
    public static bool IsAuthenticateAsyncing { get; private set; }

    public static bool isInit { get; private set; }

    /// <summary>Raised after a sign-in attempt finished.</summary>
    public static event Action? OnAuthenticateAsynced;

    /// <summary>The storage service, or null when none is declared or it cannot be made.</summary>
    public static IStorageService? StorageService =>
        ServiceResolver.Default.TryGetService<IStorageService>(out var service, GooglePlayGamesStorageService.Domain) ? service : null;

    public static bool GetIsUseStorageService() => isUseStorageService;

    /// <summary>Resolves (and so creates) the storage service once.</summary>
    public static void Initialize()
    {
        _ = StorageService;
        isInit = true;
    }

    /// <summary>One sign-in attempt; finishes at once without a service or while another attempt runs.</summary>
    public static async Task AuthenticateAsync()
    {
        var service = StorageService;
        if (service is null || IsAuthenticateAsyncing)
        {
            return;
        }
        IsAuthenticateAsyncing = true;
        bool result;
        try
        {
            result = await service.AuthenticateAsync();
        }
        catch (Exception e)
        {
            Debug.LogError($"SSM: AuthenticateAsyncError - {e}");
            IsAuthenticateAsyncing = false;
            throw;
        }
        Prefs.SetInt(AuthResultSaveKey, result ? 1 : 0);
        Prefs.Save();
        isUseStorageService = result;
        IsAuthenticateAsyncing = false;
        OnAuthenticateAsynced?.Invoke();
    }

    /// <summary>Stores the bytes as the cloud copy; false while signed out or without a service.</summary>
    public static async Task<bool> PushData(byte[] bytes)
    {
        var service = StorageService;
        if (service is null || !isUseStorageService)
        {
            return false;
        }
        try
        {
            return await service.PushAsync(bytes, 0, bytes.Length);
        }
        catch (Exception e)
        {
            Debug.LogError($"SSM: PushDataError - {e}");
            throw;
        }
    }

    /// <summary>The cloud copy's bytes, signing in first when needed; null when unavailable.</summary>
    public static async Task<byte[]?> FetchData()
    {
        var service = StorageService;
        if (service is null)
        {
            return null;
        }
        if (!isUseStorageService)
        {
            await AuthenticateAsync();
            if (!isUseStorageService)
            {
                return null;
            }
        }
        try
        {
            return await service.FetchAsync();
        }
        catch (Exception e)
        {
            Debug.LogError($"SSM: FetchDataError - {e}");
            throw;
        }
    }

    /// <summary>Stops using the cloud (the platform itself stays signed in).</summary>
    public static void Logout()
    {
        var service = StorageService;
        if (service is null)
        {
            return;
        }
        service.ResetAuthentication();
        isUseStorageService = false;
        Prefs.SetInt(AuthResultSaveKey, 0);
        Prefs.Save();
    }
}
