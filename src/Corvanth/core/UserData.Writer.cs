using System.Collections.Concurrent;
using System.Text.Json;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Modules.Map;

namespace Corvanth.Core;

/// <summary>
/// The save writer's side of a save: what runs on the writer thread (the write test, the check of the stored file
/// and the cleared-stage guard, the backup, the write), and the outcome it sends back to the main thread, which
/// logs, reports and raises the save event. The writer thread touches files and its own state only; everything
/// the game sees changes on the main thread.
/// </summary>
public static partial class UserData
{
    /// <summary>From this many keys on, a save is encoded beside the check of the stored file.</summary>
    private const int ParallelEncodeKeys = 2048;

    private static readonly ConcurrentQueue<SaveOutcome> outcomes = new();
    private static int deliveryPosted;

    /// <summary>
    /// The write test's file content ("temp" = true), the same every time. The first save makes it on the writer
    /// thread: made with the rest of this class, it held up the title page (its checksum loads the crypto library).
    /// </summary>
    private static class TempFile
    {
        public static readonly byte[] Bytes = EncodeTempFile();
    }

    /// <summary>Log lines of the job running on this thread, logged on the main thread with its outcome.</summary>
    [ThreadStatic]
    private static List<(LogType Type, object Message)>? deferredNotes;

    private enum SaveOutcomeKind
    {
        Written,
        WriteFailed,
        WriteTestFailed,
        Refused,
    }

    private sealed class SaveOutcome(string reason)
    {
        public string Reason { get; } = reason;
        public SaveOutcomeKind Kind { get; set; }
        public string? Info { get; set; }
        public HashSet<string>? StoredStages { get; set; }
        public string? ErrorType { get; set; }
        public List<(LogType Type, object Message)> Notes { get; } = new();
    }

    /// <summary>One save on the writer thread; it catches every failure and sends its outcome to the main thread.</summary>
    private static void WriteOut(SaveSnapshot snapshot, SaveSettings store, string reason)
    {
        var outcome = new SaveOutcome(reason);
        deferredNotes = outcome.Notes;
        try
        {
            outcome.Kind = WriteOut(snapshot, store, outcome);
        }
        catch (Exception e)
        {
            Note(LogType.Exception, e);
            outcome.Kind = SaveOutcomeKind.WriteFailed;
            outcome.ErrorType = e.GetType().Name;
            snapshot.Dispose();
        }
        finally
        {
            deferredNotes = null;
        }
        outcomes.Enqueue(outcome);
        if (Interlocked.Exchange(ref deliveryPosted, 1) == 0)
        {
            GameLoop.Context.Post(static _ => DeliverOutcomes(), null);
        }
    }

    private static SaveOutcomeKind WriteOut(SaveSnapshot snapshot, SaveSettings store, SaveOutcome outcome)
    {
        // A large content is encoded on a pool thread while this one makes the write test and checks the stored
        // file (for a small one the hand-over would cost more than it saves).
        var encoding = snapshot.Count >= ParallelEncodeKeys ? Task.Run(() => _writer.Encode(snapshot)) : Task.CompletedTask;
        // Write test: a scratch file "Temp" holding "temp" = true. It is never read back, so it needs no flush.
        try
        {
            store.Io.Write(store.Resolve(TempFileName), TempFile.Bytes, flushToDisk: false);
        }
        catch (Exception e)
        {
            Note(LogType.Error, "SaveError: " + e);
            WaitQuietly(encoding);
            snapshot.Dispose();
            return SaveOutcomeKind.WriteTestFailed;
        }
        bool backup;
        try
        {
            if (_unreadableInPlace && !MoveUnreadableOutOfTheWay())
            {
                Note(LogType.Error, "[SAVE] 写入存档文件失败: the unreadable save file cannot be moved aside, so it is not overwritten");
                WaitQuietly(encoding);
                snapshot.Dispose();
                return SaveOutcomeKind.WriteFailed;
            }
            if (!CheckStored(snapshot, store, outcome, out backup))
            {
                WaitQuietly(encoding);
                snapshot.Dispose();
                return SaveOutcomeKind.Refused;
            }
        }
        catch
        {
            WaitQuietly(encoding);
            throw;
        }
        try
        {
            encoding.GetAwaiter().GetResult();
            // The write that replaces the file is atomic, so the stored file survives a failed backup.
            _writer.Write(snapshot, backup, static e => Note(LogType.Warning, "[SAVE] backup failed: " + e.Message));
            return SaveOutcomeKind.Written;
        }
        catch (Exception e)
        {
            snapshot.Dispose();
            Note(LogType.Exception, e);
            Note(LogType.Error, "[SAVE] 写入存档文件失败");
            outcome.ErrorType = e.GetType().Name;
            return SaveOutcomeKind.WriteFailed;
        }
    }

    /// <summary>Waits for the encoding when the save stops early; its failure does not matter then.</summary>
    private static void WaitQuietly(Task encoding)
    {
        try
        {
            encoding.Wait();
        }
        catch (AggregateException)
        {
            // Nothing is written.
        }
    }

    /// <summary>
    /// The stored file before it is replaced. A file the game cannot read is kept aside (never overwritten; when it
    /// cannot even be moved, the save is refused). An intact one is checked by the cleared-stage guard, which
    /// refuses to overwrite a file holding cleared stages the new save lacks (the stored set then becomes the game's
    /// set, so the next save passes), and is then copied to the backup by the write. True when the write may go on.
    /// </summary>
    private static bool CheckStored(SaveSnapshot snapshot, SaveSettings store, SaveOutcome outcome, out bool backup)
    {
        backup = false;
        var state = _writer.Inspect(store);
        if (state == StoredFileState.Missing)
        {
            return true;
        }
        HashSet<string>? stored = null;
        var unreadable = state is StoredFileState.Unreadable or StoredFileState.Damaged;
        var ownStages = snapshot.RawValue(MapUserData.SAVE_KEY_CLEARED_STAGES);
        if (!unreadable && ownStages is not null)
        {
            try
            {
                var storedStages = state == StoredFileState.LastWritten
                    ? _writer.LastWrittenValue(MapUserData.SAVE_KEY_CLEARED_STAGES)
                    : RawValueOf(_writer.OpenStored(), MapUserData.SAVE_KEY_CLEARED_STAGES);
                if (storedStages is not null && !storedStages.AsSpan().SequenceEqual(ownStages))
                {
                    stored = ReadStages(storedStages);
                    // Made-up ids of an edited file are not stages; the game left them out of its own set at load.
                    MapUserData.DropUnknownStages(stored, log: false);
                }
            }
            catch (Exception e) when (e is SaveFileCorruptedException or InvalidOperationException or InvalidCastException or JsonException)
            {
                Note(LogType.Warning, "[SAVE] stored save file unreadable, keeping it aside: " + e.Message);
                unreadable = true;
            }
        }
        if (unreadable)
        {
            if (state == StoredFileState.Unreadable)
            {
                Note(LogType.Warning, "[SAVE] stored save file unreadable, keeping it aside: " + _writer.ReadError?.Message);
            }
            if (KeepUnreadable(DefaultSaveFileName) is null && SaveStore.FileExists(DefaultSaveFileName))
            {
                outcome.Info = "[SAVE] the unreadable save file cannot be moved aside, so it is not overwritten";
                return false;
            }
            return true;
        }
        if (stored is not null)
        {
            var own = ReadStages(ownStages!);
            foreach (var id in stored)
            {
                if (!own.Contains(id))
                {
                    outcome.Info = "缺失通关信息 " + id;
                    outcome.StoredStages = stored;
                    return false;
                }
            }
        }
        backup = true;
        return true;
    }

    private static byte[]? RawValueOf(SaveFile file, string key)
    {
        using var snapshot = file.Snapshot();
        return snapshot.RawValue(key);
    }

    private static HashSet<string> ReadStages(byte[] json) =>
        JsonSerializer.Deserialize<HashSet<string>?>(json) ?? new HashSet<string>();

    /// <summary>Runs on the main thread: the outcomes of the saves written since the last delivery, in order.</summary>
    private static void DeliverOutcomes()
    {
        Volatile.Write(ref deliveryPosted, 0);
        while (outcomes.TryDequeue(out var outcome))
        {
            foreach (var (type, message) in outcome.Notes)
            {
                Emit(type, message);
            }
            switch (outcome.Kind)
            {
                case SaveOutcomeKind.WriteTestFailed:
                    SaveFailed();
                    break;
                case SaveOutcomeKind.Refused:
                    Debug.LogError(outcome.Info);
                    if (outcome.StoredStages is { } stored)
                    {
                        BaseStage._tempClearStage = stored;
                        BaseStage.Save();
                    }
                    break;
                case SaveOutcomeKind.Written:
                    SaveWritten();
                    RaiseSaved(outcome.Reason);
                    break;
                case SaveOutcomeKind.WriteFailed:
                    if (outcome.ErrorType is { } errorType)
                    {
                        EngineAnalytics.CustomEvent("SaveData_WriteFailure", new Dictionary<string, object> { ["error_type"] = errorType });
                    }
                    SaveFailed();
                    RaiseSaved(outcome.Reason);
                    break;
            }
        }
    }

    private static void RaiseSaved(string reason)
    {
        try
        {
            OnSaveSucceeded?.Invoke(reason);
        }
        catch (Exception e)
        {
            // A failing listener must stop neither the other outcomes nor the autosave.
            Debug.LogException(e);
        }
    }

    private static void ClearOutcomes()
    {
        outcomes.Clear();
        Volatile.Write(ref deliveryPosted, 0);
    }

    /// <summary>A log line: on the writer thread it waits for the outcome, elsewhere it is logged at once.</summary>
    private static void Note(LogType type, object message)
    {
        if (deferredNotes is { } notes)
        {
            notes.Add((type, message));
        }
        else
        {
            Emit(type, message);
        }
    }

    private static void Emit(LogType type, object message)
    {
        switch (type)
        {
            case LogType.Exception when message is Exception e:
                Debug.LogException(e);
                break;
            case LogType.Error:
                Debug.LogError(message);
                break;
            case LogType.Warning:
                Debug.LogWarning(message);
                break;
            default:
                Debug.Log(message);
                break;
        }
    }

    private static byte[] EncodeTempFile()
    {
        var scratch = new SaveFile(new SaveSettings());
        scratch.Write(TempKey, true);
        return scratch.GetBytes();
    }
}
