using System.Text.RegularExpressions;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Managers;
using Corvanth.Utils;

namespace Corvanth.Core;

/// <summary>
/// The cloud copy of the save: pushing the save object's content, fetching a copy and keeping it until the player
/// confirms, and merging it. Every step is reported to one listener, and every push or fetch ends in an outcome,
/// so a waiting window can always close.
/// </summary>
public static partial class UserData
{
    public const int SaveCdTime = 0;
    public const int LoadCdTime = 5;
    public const string LastSaveTimeKey = "Cloud_LastSaveTime";
    public const string LastLoadTimeKey = "Cloud_LastLoadTime";
    public const string IsAutoCloudSaveSaveKey = "isAutoCloudSave";

    /// <summary>The save file as it was before the last cloud copy was merged into it.</summary>
    public const string CloudReloadBackupFileName = "CloudReloadBackup.qvd";

    private static byte[]? _cloudSavedataStr;
    private static bool _isAutoCloudSave = true;

    /// <summary>The one listener of the cloud steps; assigning it replaces any earlier one.</summary>
    public static Action<CloudSaveCallBackType>? cloudSaveCallBack;

    /// <summary>Raised whenever <see cref="LastSaveTime"/> is written; the settings panel assigns its one listener.</summary>
    public static Action? OnLastSaveTimeChanged;

    /// <summary>The last cloud save stamp (game-clock UTC); the minimum date when there is none.</summary>
    public static DateTime LastSaveTime
    {
        get => data.Read(LastSaveTimeKey, DateTime.MinValue);
        set
        {
            data.Write(LastSaveTimeKey, value);
            OnLastSaveTimeChanged?.Invoke();
        }
    }

    /// <summary>The load stamp; the minimum date when there is none (nothing writes it).</summary>
    public static DateTime _lastLoadTime => data.Read(LastLoadTimeKey, DateTime.MinValue);

    /// <summary>The automatic cloud save setting (default on).</summary>
    public static bool IsAutoCloudSave
    {
        get => _isAutoCloudSave = data.Read(IsAutoCloudSaveSaveKey, _isAutoCloudSave);
        set
        {
            _isAutoCloudSave = value;
            data.Write(IsAutoCloudSaveSaveKey, value);
        }
    }

    /// <summary>True while a fetched cloud copy is kept for <see cref="CloudReload"/>.</summary>
    public static bool HasCloudCopy => _cloudSavedataStr is not null;

    /// <summary>The save button: push unless signed out or in the cool-down.</summary>
    public static Task CloudSave() => RunCloudStep(
        IsItSaveCdTime, CloudSaveCallBackType.SaveCdTimeNow, CloudSaveCallBackType.Saving,
        SaveToCloud, CloudSaveCallBackType.SaveSucceed, CloudSaveCallBackType.SaveFailed);

    /// <summary>
    /// Saves and pushes the save object's plain bytes; the pushed copy carries its own stamp, and the stamp is
    /// recorded (and saved) only once the push succeeded, so a failed or killed push never shows a copy that does
    /// not exist.
    /// </summary>
    public static async Task<bool> SaveToCloud()
    {
        var stamp = TimeSync.UtcNow;
        Save("CloudSave");
        bool result;
        try
        {
            result = await StorageServiceManager.PushData(BytesStamped(stamp));
        }
        catch (Exception e)
        {
            // The facade logged it; here it is an ordinary failed push.
            Debug.LogWarning("[SAVE] cloud push failed: " + e.Message);
            result = false;
        }
        if (result)
        {
            LastSaveTime = stamp;
            Save("CloudSave");
        }
        return result;
    }

    /// <summary>The save object's plain bytes as they would be with the stamp recorded; the object is unchanged.</summary>
    private static byte[] BytesStamped(DateTime stamp)
    {
        var copy = new SaveFile(PlainSettings());
        copy.MergeBytes(data.GetBytes());
        copy.Write(LastSaveTimeKey, stamp);
        return copy.GetBytes();
    }

    /// <summary>The fetch, after the player confirmed the warning.</summary>
    public static Task CloudLoad() => RunCloudStep(
        IsItLoadCdTime, CloudSaveCallBackType.LoadCdTimeNow, CloudSaveCallBackType.Loading,
        LoadFromCloud, CloudSaveCallBackType.LoadSucceed, CloudSaveCallBackType.ReloadFailed);

    /// <summary>
    /// Fetches the cloud copy and keeps it when it is a save this game can load (it opens with the store and holds
    /// an accepted "version"); anything else is dropped, so the player is only asked about a usable copy.
    /// </summary>
    public static async Task<bool> LoadFromCloud()
    {
        // A fetch that throws keeps nothing either.
        _cloudSavedataStr = null;
        var bytes = await StorageServiceManager.FetchData();
        if (bytes is not null && !IsUsableCloudCopy(bytes, out var reason))
        {
            Debug.LogWarning("[SAVE] cloud copy refused: " + reason);
            bytes = null;
        }
        _cloudSavedataStr = bytes;
        return bytes is not null;
    }

    /// <summary>
    /// Merges the kept cloud copy into the save object (its keys replace the same keys; device-only keys stay) and
    /// writes it. The confirm window of a successful fetch calls this. The copy is checked again and the stored
    /// file is copied to "CloudReloadBackup.qvd" first; any failure is logged and leaves the copy kept.
    /// </summary>
    public static void CloudReload()
    {
        if (_cloudSavedataStr is not { } bytes)
        {
            return;
        }
        try
        {
            if (!IsUsableCloudCopy(bytes, out var reason))
            {
                throw new InvalidDataException("the cloud copy is not a usable save: " + reason);
            }
            SaveStore.CopyFile(DefaultSaveFileName, CloudReloadBackupFileName);
            data.MergeBytes(bytes, PlainSettings());
            data.Sync();
        }
        catch (Exception e)
        {
            Debug.LogError("CloudReload failed :" + e);
            return;
        }
        onReloaded?.Invoke();
    }

    /// <summary>True while the save cool-down holds: a stamp at or after the game clock's now minus 0 seconds.</summary>
    public static bool IsItSaveCdTime()
    {
        var last = LastSaveTime;
        return last != DateTime.MinValue && (TimeSync.UtcNow - last).TotalSeconds <= SaveCdTime;
    }

    /// <summary>True while at most 5 seconds have passed since the load stamp.</summary>
    public static bool IsItLoadCdTime()
    {
        var last = _lastLoadTime;
        return last != DateTime.MinValue && (TimeSync.UtcNow - last).TotalSeconds <= LoadCdTime;
    }

    /// <summary>Whether bytes are a whole save of an accepted version (read with compression and encryption off).</summary>
    internal static bool IsUsableCloudCopy(byte[] bytes, out string reason)
    {
        if (bytes.Length == 0)
        {
            reason = "no data";
            return false;
        }
        var copy = new SaveFile(PlainSettings());
        try
        {
            copy.MergeBytes(bytes);
            var version = copy.Read<string?>(UserDataManager.VERSIONKEY, null);
            if (version is null || !Regex.IsMatch(version, UserDataManager.AllowUpVersion, RegexOptions.CultureInvariant))
            {
                reason = $"version \"{version}\" is not one this game loads";
                return false;
            }
        }
        catch (Exception e) when (e is SaveFileCorruptedException or InvalidCastException or InvalidOperationException)
        {
            reason = e.Message;
            return false;
        }
        reason = string.Empty;
        return true;
    }

    private static SaveSettings PlainSettings()
    {
        var settings = SaveStore.DefaultSettings();
        settings.Compress = false;
        settings.Encrypt = false;
        return settings;
    }

    /// <summary>
    /// A push or a fetch: refused while signed out or in its cool-down, else announced, run and reported. A failure
    /// thrown inside is reported as the failed outcome, so a waiting window always hears the end.
    /// </summary>
    private static async Task RunCloudStep(Func<bool> coolDown, CloudSaveCallBackType coolDownType,
        CloudSaveCallBackType started, Func<Task<bool>> step, CloudSaveCallBackType succeeded, CloudSaveCallBackType failed)
    {
        if (!StorageServiceManager.isUseStorageService)
        {
            RaiseCloud(CloudSaveCallBackType.NotAuthenticate);
            return;
        }
        if (coolDown())
        {
            RaiseCloud(coolDownType);
            return;
        }
        RaiseCloud(started);
        bool result;
        try
        {
            result = await step();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            result = false;
        }
        RaiseCloud(result ? succeeded : failed);
    }

    private static void RaiseCloud(CloudSaveCallBackType type) => cloudSaveCallBack?.Invoke(type);

    private static void ResetCloudState()
    {
        _cloudSavedataStr = null;
        _isAutoCloudSave = true;
        cloudSaveCallBack = null;
        OnLastSaveTimeChanged = null;
    }
}
