using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Modules.Map;

namespace Corvanth.Core;

/// <summary>
/// Owner of the one save file "SaveFile.qvd" and its in-memory save object. Opens it with recovery from a damaged
/// file, saves it with a write test, a guard against losing cleared stages and a backup, and autosaves every 30 s.
/// </summary>
public static partial class UserData
{
    public const string DefaultSaveFileName = SaveSettings.DefaultFileName;
    public const string CorruptedBackupFileName = "CorruptedBackup.qvd";
    public const float AutoSaveLoop = 30.0f;
    public const string TempFileName = "Temp";
    public const string TempKey = "temp";

    private static SaveFile? _data;
    private static bool _isSaving;
    private static Tween? autoSaveTimer;

    static UserData()
    {
        Runtime.RegisterReset(() =>
        {
            autoSaveTimer?.Kill();
            autoSaveTimer = null;
            _data = null;
            _isSaving = false;
            canStart = false;
            OnSaveSucceeded = null;
            onReloaded = null;
            CollectState = null;
            ResetCloudState();
        });
    }

    /// <summary>Lets the autosave tick and the quit save write; set once the start-up's first save is done.</summary>
    public static bool canStart;

    /// <summary>Raised after a save that passed the guard, with the caller's reason (also after a failed write).</summary>
    public static event Action<string>? OnSaveSucceeded;

    /// <summary>Raised after the save object was replaced or merged from another source and written.</summary>
    public static event Action? onReloaded;

    /// <summary>
    /// The game's share of every save (current stage, hero, monster statistics, save time), written into the save
    /// object before the guard runs. The game manager installs it at start-up.
    /// </summary>
    public static Action? CollectState { get; set; }

    /// <summary>The save object; opens "SaveFile.qvd" on first use.</summary>
    public static SaveFile data => _data ??= LoadDefaultSave();

    /// <summary>True when "SaveFile.qvd" exists on storage.</summary>
    public static bool HasData => SaveStore.FileExists(DefaultSaveFileName);

    /// <summary>True when the autosave timer has been started in this run.</summary>
    public static bool IsAutoSaving => _isSaving;

    /// <summary>When the save file is missing on storage, restores it from its backup.</summary>
    public static void DataCheck()
    {
        if (!HasData)
        {
            RestoreBackUp();
        }
    }

    /// <summary>Replaces the file by its backup and reopens it.</summary>
    public static void RestoreBackUp()
    {
        if (!SaveStore.RestoreBackup(DefaultSaveFileName))
        {
            Debug.Log("Backup could not be restored as no backup exists.");
            return;
        }
        Debug.Log("Backup restored.");
        try
        {
            _data = SaveFile.Open(DefaultSaveFileName);
        }
        catch (Exception e)
        {
            // The restored file is damaged too: go through the recovery, which moves it aside.
            Debug.LogException(e);
            _data = LoadDefaultSave();
        }
        EngineAnalytics.CustomEvent("SaveData_Restored");
    }

    /// <summary>Saves: write test, the game's state, the cleared-stage guard, backup and write, then the event.</summary>
    public static void Save(string forReason)
    {
        if (!SaveTry())
        {
            return;
        }
        CollectState?.Invoke();
        if (!AllowSaveInLocal(out var info))
        {
            Debug.LogError(info);
            return;
        }
        PersistSave();
        OnSaveSucceeded?.Invoke(forReason);
    }

    /// <summary>Starts the 30-second autosave once per run.</summary>
    public static void AutoSave()
    {
        if (_isSaving)
        {
            return;
        }
        _isSaving = true;
        // A looping tween on the default (scaled) clock: every completed loop is one tick, on the main loop.
        autoSaveTimer = Tween.Float(0f, 1f, AutoSaveLoop, static _ => { })
            .SetLoops(-1)
            .OnStepComplete(AutoSaveTick);
    }

    /// <summary>When the save file exists: removes every key from the save object, then deletes the file.</summary>
    public static void Clear()
    {
        if (!HasData)
        {
            return;
        }
        data.Clear();
        DestroyData();
    }

    /// <summary>Deletes "SaveFile.qvd" and drops the save object.</summary>
    public static void DestroyData()
    {
        SaveStore.DeleteFile(DefaultSaveFileName);
        _data = null;
    }

    /// <summary>Makes another save object the live one, writes it as "SaveFile.qvd" and raises <see cref="onReloaded"/>.</summary>
    public static void LoadSaveData(SaveFile file)
    {
        _data = file;
        file.Path = DefaultSaveFileName;
        file.Sync();
        onReloaded?.Invoke();
    }

    internal static SaveFile LoadDefaultSave()
    {
        try
        {
            return SaveFile.Open(DefaultSaveFileName);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            Debug.LogError("[SAVE] 存档加载失败，尝试读取备份存档");
            var properties = new Dictionary<string, object> { ["error_type"] = e.GetType().Name };
            var recovered = RecoverFromBackup(properties);
            EngineAnalytics.CustomEvent("SaveData_Corrupted", properties);
            return recovered;
        }
    }

    private static SaveFile RecoverFromBackup(Dictionary<string, object> properties)
    {
        bool restored;
        try
        {
            restored = SaveStore.RestoreBackup(DefaultSaveFileName);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            Debug.LogError("[SAVE] 从备份恢复时失败");
            properties["result"] = "backup_restore_failed";
            properties["backup_error_type"] = e.GetType().Name;
            return MoveAsideAndStartEmpty();
        }
        if (restored)
        {
            try
            {
                var file = SaveFile.Open(DefaultSaveFileName);
                Debug.Log("[SAVE] 成功从备份恢复");
                properties["result"] = "restored_from_backup";
                return file;
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                Debug.LogError("[SAVE] 从备份恢复时失败");
                properties["result"] = "backup_restore_failed";
                properties["backup_error_type"] = e.GetType().Name;
            }
        }
        else
        {
            Debug.LogWarning("[SAVE] 备份存档不存在");
            properties["result"] = "backup_not_exists";
        }
        return MoveAsideAndStartEmpty();
    }

    private static SaveFile MoveAsideAndStartEmpty()
    {
        try
        {
            if (SaveStore.FileExists(DefaultSaveFileName))
            {
                SaveStore.DeleteFile(CorruptedBackupFileName);
                SaveStore.RenameFile(DefaultSaveFileName, CorruptedBackupFileName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogException(e);
        }
        // Never read the damaged file again: the game goes on as with no save.
        return new SaveFile(SaveStore.SettingsFor(DefaultSaveFileName));
    }

    private static void AutoSaveTick()
    {
        if (!canStart)
        {
            return;
        }
        try
        {
            Save("auto");
        }
        catch (Exception e)
        {
            // A failing listener must not stop the timer; the next tick keeps the period.
            Debug.LogException(e);
        }
    }

    /// <summary>Write test: a scratch file "Temp" holding "temp" = true. It is never read back.</summary>
    internal static bool SaveTry()
    {
        try
        {
            var scratch = new SaveFile(SaveStore.SettingsFor(TempFileName));
            scratch.Write(TempKey, true);
            scratch.Sync();
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError("SaveError: " + e);
            return false;
        }
    }

    /// <summary>
    /// Refuses to overwrite a stored file whose cleared stages memory lacks; the stored set then becomes the game's
    /// set, so the next save passes.
    /// </summary>
    internal static bool AllowSaveInLocal(out string info)
    {
        info = string.Empty;
        if (!HasData || !data.KeyExists(MapUserData.SAVE_KEY_CLEARED_STAGES))
        {
            return true;
        }
        HashSet<string> stored;
        try
        {
            if (!SaveStore.KeyExists(MapUserData.SAVE_KEY_CLEARED_STAGES))
            {
                return true;
            }
            stored = SaveStore.Read<HashSet<string>>(MapUserData.SAVE_KEY_CLEARED_STAGES);
            MapUserData.DropUnknownStages(stored);
        }
        catch (Exception e)
        {
            // A damaged stored file holds nothing to protect; writing the good state over it is the repair.
            Debug.LogWarning("[SAVE] stored save file unreadable, saving over it: " + e.Message);
            return true;
        }
        var inMemory = MapUserData.LoadClearedStages();
        foreach (var id in stored)
        {
            if (!inMemory.Contains(id))
            {
                info = "缺失通关信息 " + id;
                BaseStage._tempClearStage = stored;
                BaseStage.Save();
                return false;
            }
        }
        return true;
    }

    /// <summary>Backup, then the write; a failed write restores the backup and is reported.</summary>
    internal static void PersistSave()
    {
        try
        {
            SaveStore.CreateBackup(DefaultSaveFileName);
        }
        catch (Exception e)
        {
            // The write below is atomic, so the stored file survives without a fresh backup.
            Debug.LogWarning("[SAVE] backup failed: " + e.Message);
        }
        try
        {
            data.Sync();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            Debug.LogError("[SAVE] 写入存档文件失败");
            try
            {
                if (SaveStore.RestoreBackup(DefaultSaveFileName))
                {
                    Debug.Log("[SAVE] 已恢复备份存档");
                }
            }
            catch (Exception restoreError)
            {
                Debug.LogException(restoreError);
            }
            EngineAnalytics.CustomEvent("SaveData_WriteFailure", new Dictionary<string, object> { ["error_type"] = e.GetType().Name });
        }
    }
}
