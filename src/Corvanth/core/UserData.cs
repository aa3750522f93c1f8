using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Modules.Map;

namespace Corvanth.Core;

/// <summary>
/// Owner of the one save file "SaveFile.qvd" and its in-memory save object. Opens it with recovery from a damaged
/// file, saves it off the main thread with a write test, a guard against losing cleared stages and a backup, and
/// autosaves every 30 s.
/// </summary>
public static partial class UserData
{
    public const string DefaultSaveFileName = SaveSettings.DefaultFileName;
    public const float AutoSaveLoop = 30.0f;
    public const string TempFileName = "Temp";
    public const string TempKey = "temp";

    private static SaveFile? _data;
    private static bool _isSaving;
    private static SaveFileWriter _writer = new();
    private static Tween? autoSaveTimer;

    static UserData()
    {
        Runtime.RegisterReset(() =>
        {
            autoSaveTimer?.Kill();
            autoSaveTimer = null;
            _data = null;
            _isSaving = false;
            // The writer thread is idle here: the save writer's reset runs first.
            _writer.Dispose();
            _writer = new SaveFileWriter();
            ClearOutcomes();
            canStart = false;
            OnSaveSucceeded = null;
            onReloaded = null;
            CollectState = null;
            ResetCloudState();
            ResetSaveHealth();
        });
    }

    /// <summary>Lets the autosave tick and the quit save write; set once the start-up's first save is done.</summary>
    public static bool canStart;

    /// <summary>
    /// Raised after a save that passed the guard, with the caller's reason (also after a failed write:
    /// <see cref="LastWriteFailed"/> tells them apart).
    /// </summary>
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

    /// <summary>True when "SaveFile.qvd" exists on storage (and is not a file the game could not read).</summary>
    public static bool HasData => !_unreadableInPlace && SaveStore.FileExists(DefaultSaveFileName);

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

    /// <summary>
    /// Saves: the game's state is collected and the save object's content taken as it is now; the write test, the
    /// cleared-stage guard, the backup and the write then run on the save writer thread, so the frame that asks
    /// goes on at once. The outcome arrives on the main thread a frame later (or at <see cref="Flush"/>): a save
    /// that cannot be written is reported (<see cref="SaveFailing"/>) and tried again until one succeeds, and
    /// <see cref="OnSaveSucceeded"/> is raised once the file is written.
    /// </summary>
    public static void Save(string forReason)
    {
        CollectState?.Invoke();
        // The cleared-stage guard reads this key of the new save and of the last one written.
        var snapshot = data.Snapshot(MapUserData.SAVE_KEY_CLEARED_STAGES);
        // The write test and the stored file go through the store's settings, the write through the object's own.
        var store = SaveStore.SettingsFor(DefaultSaveFileName);
        SaveWriter.Enqueue(() => WriteOut(snapshot, store, forReason), snapshot.FullPath, store.FullPath,
            store.Resolve(SaveStore.BackupPathOf(DefaultSaveFileName)), store.Resolve(TempFileName));
    }

    /// <summary>
    /// Waits until every save asked for is written, then delivers their outcomes here (reports, retries, the save
    /// event). The quit path calls it; so can anything that must see the saves done.
    /// </summary>
    public static void Flush()
    {
        SaveWriter.Flush();
        DeliverOutcomes();
        // The save event's listeners may queue writes of their own (the save list's copy).
        SaveWriter.Flush();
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

    /// <summary>Deletes "SaveFile.qvd" and drops the save object; a file the game could not read is never deleted.</summary>
    public static void DestroyData()
    {
        if (!_unreadableInPlace)
        {
            SaveStore.DeleteFile(DefaultSaveFileName);
        }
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
        SaveStore.RemoveScratchFiles();
        try
        {
            return SaveFile.Open(DefaultSaveFileName);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            Debug.LogException(e);
            Debug.LogError("[SAVE] 存档加载失败，尝试读取备份存档");
            var properties = new Dictionary<string, object> { ["error_type"] = e.GetType().Name };
            var recovered = RecoverFromBackup(properties);
            EngineAnalytics.CustomEvent("SaveData_Corrupted", properties);
            return recovered;
        }
    }

    /// <summary>
    /// The file that could not be read is kept aside first (never overwritten); then the backup, when it opens,
    /// takes its place. Either way the player is told at the title.
    /// </summary>
    private static SaveFile RecoverFromBackup(Dictionary<string, object> properties)
    {
        var keptAs = KeepUnreadable(DefaultSaveFileName);
        if (keptAs is null && SaveStore.FileExists(DefaultSaveFileName))
        {
            // It cannot even be moved: start empty, and refuse to save over it until it can be moved.
            properties["result"] = "kept_in_place";
            _unreadableInPlace = true;
            LoadProblem = new SaveLoadProblem(SaveLoadProblemKind.Damaged, DefaultSaveFileName, BackupRestored: false);
            return EmptySave();
        }
        if (!SaveStore.FileExists(SaveStore.BackupPathOf(DefaultSaveFileName)))
        {
            Debug.LogWarning("[SAVE] 备份存档不存在");
            properties["result"] = "backup_not_exists";
            LoadProblem = new SaveLoadProblem(SaveLoadProblemKind.Damaged, keptAs, BackupRestored: false);
            return EmptySave();
        }
        try
        {
            // A backup that does not open stays where it is (moved aside below); only a good one is put in place.
            var backup = SaveFile.Open(SaveStore.BackupPathOf(DefaultSaveFileName));
            SaveStore.RestoreBackup(DefaultSaveFileName);
            backup.Path = DefaultSaveFileName;
            Debug.Log("[SAVE] 成功从备份恢复");
            properties["result"] = "restored_from_backup";
            LoadProblem = new SaveLoadProblem(SaveLoadProblemKind.Damaged, keptAs, BackupRestored: true);
            return backup;
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            Debug.LogException(e);
            Debug.LogError("[SAVE] 从备份恢复时失败");
            properties["result"] = "backup_restore_failed";
            properties["backup_error_type"] = e.GetType().Name;
            KeepUnreadable(SaveStore.BackupPathOf(DefaultSaveFileName));
            LoadProblem = new SaveLoadProblem(SaveLoadProblemKind.Damaged, keptAs, BackupRestored: false);
            return EmptySave();
        }
    }

    private static SaveFile EmptySave() => new(SaveStore.SettingsFor(DefaultSaveFileName));

    /// <summary>Failures of reading a stored file: damaged, unreadable, or encrypted without its key.</summary>
    private static bool IsReadFailure(Exception e) =>
        e is SaveFileCorruptedException or IOException or UnauthorizedAccessException or InvalidOperationException;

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
}
