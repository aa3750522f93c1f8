using System.Globalization;
using System.Text.RegularExpressions;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.Storage;

namespace Corvanth.Managers;

/// <summary>
/// Keeps up to 60 time-stamped copies of the save file in "SaveList/", one after each autosave, and the list of
/// their names (oldest first) in "SaveList/ManagerData.qvd". One instance serves the whole run.
/// </summary>
public sealed partial class SaveListManager : Component
{
    public const string FileFormat = ".qvd";
    public const string DefaultSaveData = UserData.DefaultSaveFileName;
    public const string SLMSaveFolder = "SaveList/";
    public const string SLMSaveData = "SaveList/ManagerData.qvd";
    public const string SaveListSaveKey = "SaveList";
    public const int SaveDateLimit = 60;

    /// <summary>The reason of the saves that are copied.</summary>
    public const string CopyReason = "auto";

    /// <summary>
    /// The only names this manager writes: the local time "yyMMddHHmmss", a "-n" suffix when that name is taken, and
    /// the extension. Names read back from the manager file are used as paths, so nothing else is accepted.
    /// </summary>
    public const string CopyNamePattern = @"^\d{12}(-\d{1,3})?\.qvd$";

    private const int MaxSuffix = 999;

    private static SaveListManager? _instance;
    private static List<string> _saveList = new();
    // Names whose copies are on their way on the writer thread: taken, not yet listed.
    private static readonly HashSet<string> _copying = new(StringComparer.Ordinal);
    private static SaveSettings? _saveListSettings;
    private static bool _initialized;

    static SaveListManager()
    {
        Runtime.RegisterReset(() =>
        {
            if (_initialized)
            {
                UserData.OnSaveSucceeded -= OnSaveSucceeded;
            }
            _instance = null;
            _saveList = new List<string>();
            _copying.Clear();
            _saveListSettings = null;
            _initialized = false;
        });
    }

    [GeneratedRegex(CopyNamePattern, RegexOptions.CultureInvariant)]
    private static partial Regex CopyName();

    /// <summary>True for a name of the form this manager writes.</summary>
    public static bool IsCopyName(string? name) => name is not null && CopyName().IsMatch(name);

    /// <summary>The first instance serves the run and survives scene changes; a later one removes its object.</summary>
    protected override void Awake()
    {
        if (_instance is not null && !_instance.IsDestroyed && !ReferenceEquals(_instance, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
        if (Transform.Parent is null)
        {
            DontDestroyOnLoad(GameObject);
        }
    }

    protected override void Start()
    {
        if (ReferenceEquals(_instance, this))
        {
            Init();
        }
    }

    /// <summary>
    /// Loads the name list, reconciles it with the copies in the folder (a copy the list lost is listed again, a
    /// listed copy that is gone is dropped, scratch files of killed writes are removed, and the newest 60 are kept),
    /// subscribes to the save event and writes the list back. Once per run.
    /// </summary>
    public static void Init()
    {
        if (_initialized)
        {
            // A second subscription would copy twice per autosave.
            return;
        }
        _initialized = true;
        _saveList = new List<string>();
        _saveListSettings = SaveStore.SettingsFor(SLMSaveData);
        if (SaveStore.FileExists(SLMSaveData))
        {
            try
            {
                var stored = SaveStore.Read(SaveListSaveKey, new List<string>(), _saveListSettings) ?? new List<string>();
                foreach (var name in stored)
                {
                    if (IsCopyName(name) && !_saveList.Contains(name))
                    {
                        _saveList.Add(name);
                    }
                    else
                    {
                        Debug.LogWarning($"[SaveListManager](Init) ignoring the list entry \"{name}\"");
                    }
                }
            }
            catch (Exception e) when (e is SaveFileCorruptedException or InvalidCastException or IOException or UnauthorizedAccessException)
            {
                // The copies themselves stay on storage; only the list starts over.
                Debug.LogError("[SaveListManager](Init) the list file cannot be read: " + e.Message);
            }
        }
        Reconcile();
        UserData.OnSaveSucceeded += OnSaveSucceeded;
        WriteListFile(ListFile());
    }

    /// <summary>
    /// The list after a kill during its write, a damaged list file or another process: every copy on storage is
    /// listed once, in the list's order, with unlisted copies placed by their names' times; then pruning applies.
    /// </summary>
    private static void Reconcile()
    {
        SaveStore.RemoveScratchFiles(SLMSaveFolder);
        string[] onStorage;
        try
        {
            var folder = SaveStore.Defaults.Resolve(SLMSaveFolder);
            onStorage = Directory.Exists(folder)
                ? Directory.GetFiles(folder, "*" + FileFormat).Select(Path.GetFileName).Where(IsCopyName).Select(static n => n!).ToArray()
                : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[SaveListManager](Init) the copies cannot be listed: " + e.Message);
            return;
        }
        var present = new HashSet<string>(onStorage, StringComparer.Ordinal);
        var dropped = _saveList.RemoveAll(name => !present.Contains(name));
        if (dropped > 0)
        {
            Debug.LogWarning($"[SaveListManager](Init) {dropped} listed copies are no longer on storage");
        }
        var listed = new HashSet<string>(_saveList, StringComparer.Ordinal);
        var found = onStorage.Where(n => !listed.Contains(n)).OrderBy(static n => n, CopyOrder.Instance).ToList();
        foreach (var name in found)
        {
            var at = _saveList.FindIndex(n => CopyOrder.Instance.Compare(n, name) > 0);
            _saveList.Insert(at < 0 ? _saveList.Count : at, name);
        }
        if (found.Count > 0)
        {
            Debug.LogWarning($"[SaveListManager](Init) {found.Count} copies on storage were missing from the list");
        }
        SortOut();
    }

    /// <summary>Copy names by their time stamp, then by their "-n" suffix (the plain name first).</summary>
    private sealed class CopyOrder : IComparer<string>
    {
        public static readonly CopyOrder Instance = new();

        public int Compare(string? x, string? y)
        {
            var byStamp = string.CompareOrdinal(x?[..12], y?[..12]);
            return byStamp != 0 ? byStamp : Suffix(x).CompareTo(Suffix(y));
        }

        private static int Suffix(string? name)
        {
            var dash = name?.IndexOf('-') ?? -1;
            return dash < 0 ? 0 : int.Parse(name.AsSpan(dash + 1, name!.Length - dash - 1 - FileFormat.Length), CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Copies "SaveFile.qvd" to "SaveList/" + a new name and keeps the newest 60 copies. The files are copied,
    /// deleted and listed on the save writer thread, after the saves queued before; the name joins the list once
    /// its copy is written (at the next frame, or when the saves are flushed).
    /// </summary>
    public static void CopySaveData()
    {
        if (!SaveStore.FileExists(DefaultSaveData))
        {
            return;
        }
        var name = NewCopyName();
        if (name is null)
        {
            Debug.LogError("SLM拷贝存档失败：no free copy name for " + Clock.Now.ToString("yyMMddHHmmss", CultureInfo.InvariantCulture));
            return;
        }
        _copying.Add(name);
        var settings = SaveStore.DefaultSettings();
        SaveWriter.Enqueue(() => CopyOut(name, settings), settings.Resolve(DefaultSaveData), settings.Resolve(SLMSaveFolder + name));
    }

    /// <summary>The copy itself, on the writer thread; its outcome goes back to the main thread.</summary>
    private static void CopyOut(string name, SaveSettings settings)
    {
        Exception? failure = null;
        try
        {
            SaveStore.CopyFile(DefaultSaveData, SLMSaveFolder + name, settings);
        }
        catch (Exception e)
        {
            failure = e;
        }
        SaveWriter.ThenOnMainThread(() => Copied(name, failure));
    }

    private static void Copied(string name, Exception? failure)
    {
        if (!_copying.Remove(name))
        {
            // A copy asked for in a run that has since been reset.
            return;
        }
        if (failure is not null)
        {
            // Logged and kept inside: the autosave goes on, and the next one copies again.
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "SLM拷贝存档失败：{0}", failure));
            return;
        }
        _saveList.Add(name);
        WriteListAfter(Prune());
    }

    /// <summary>Deletes the oldest copies while more than 60 names are listed.</summary>
    public static void SortOut()
    {
        foreach (var oldest in Prune())
        {
            DeleteCopy(oldest, SaveStore.Defaults);
        }
    }

    /// <summary>Takes the oldest names off the list while more than 60 are listed; their files are still to delete.</summary>
    private static List<string> Prune()
    {
        var dropped = new List<string>();
        while (_saveList.Count > SaveDateLimit)
        {
            dropped.Add(_saveList[0]);
            _saveList.RemoveAt(0);
        }
        return dropped;
    }

    private static void DeleteCopy(string name, SaveSettings settings)
    {
        try
        {
            SaveStore.DeleteFile(SLMSaveFolder + name, settings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(LogType.Warning, $"[SaveListManager](SortOut) cannot delete {name}: {e.Message}");
        }
    }

    /// <summary>The copy names, oldest first; a new list.</summary>
    public static List<string> GetSaveList() => new(_saveList);

    /// <summary>Opens a listed copy by its name; null for a name that is not of the form this manager writes.</summary>
    public static SaveFile? OpenCopy(string name)
    {
        if (!IsCopyName(name))
        {
            Debug.LogError($"[SaveListManager](OpenCopy) not a copy name: \"{name}\"");
            return null;
        }
        return SaveFile.Open(SLMSaveFolder + name, SaveStore.DefaultSettings());
    }

    /// <summary>Makes a save object opened from a copy the live save.</summary>
    public static void LoadSaveData(SaveFile file) => UserData.LoadSaveData(file);

    private static void OnSaveSucceeded(string reason)
    {
        // After a failed write the file is the save before it, which is copied already.
        if (reason == CopyReason && !UserData.LastWriteFailed)
        {
            CopySaveData();
        }
    }

    /// <summary>
    /// The local time as "yyMMddHHmmss" + ".qvd"; when that name is listed or on storage already (two copies in one
    /// second, or a clock set back), a "-n" suffix keeps the older copy.
    /// </summary>
    private static string? NewCopyName()
    {
        var stamp = Clock.Now.ToString("yyMMddHHmmss", CultureInfo.InvariantCulture);
        var name = stamp + FileFormat;
        for (var n = 1; Taken(name); n++)
        {
            if (n > MaxSuffix)
            {
                return null;
            }
            name = stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + FileFormat;
        }
        return name;
    }

    private static bool Taken(string name) =>
        _saveList.Contains(name) || _copying.Contains(name) || SaveStore.FileExists(SLMSaveFolder + name);

    /// <summary>The list file's content as the list stands now (the file holds this one key: a fresh object also replaces a damaged file).</summary>
    private static SaveFile ListFile()
    {
        var file = new SaveFile(_saveListSettings ?? SaveStore.SettingsFor(SLMSaveData));
        file.Write(SaveListSaveKey, _saveList);
        return file;
    }

    /// <summary>On the writer thread: deletes the copies just taken off the list, then writes the list as it stands now.</summary>
    private static void WriteListAfter(List<string> dropped)
    {
        var file = ListFile();
        var folder = SaveStore.DefaultSettings();
        var paths = new string[dropped.Count + 1];
        paths[0] = file.Settings.FullPath;
        for (var i = 0; i < dropped.Count; i++)
        {
            paths[i + 1] = folder.Resolve(SLMSaveFolder + dropped[i]);
        }
        SaveWriter.Enqueue(() =>
        {
            foreach (var name in dropped)
            {
                DeleteCopy(name, folder);
            }
            WriteListFile(file);
        }, paths);
    }

    private static void WriteListFile(SaveFile file)
    {
        try
        {
            file.Sync();
        }
        catch (Exception e)
        {
            Report(LogType.Error, "[SaveListManager] the list file cannot be written: " + e.Message);
        }
    }

    /// <summary>A log line; on the writer thread it is logged on the main thread.</summary>
    private static void Report(LogType type, string message)
    {
        if (!SaveWriter.IsWriterThread)
        {
            Log(type, message);
            return;
        }
        SaveWriter.ThenOnMainThread(() => Log(type, message));
    }

    private static void Log(LogType type, string message)
    {
        if (type == LogType.Error)
        {
            Debug.LogError(message);
        }
        else
        {
            Debug.LogWarning(message);
        }
    }
}
