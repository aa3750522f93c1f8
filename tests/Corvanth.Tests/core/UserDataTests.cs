using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Modules.Map;

namespace Corvanth.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class UserDataTests : SaveWorld
{
    public enum BackupState { Good, Damaged, Missing }

    private string[] Kept() => Directory.GetFiles(Folder, UserData.CorruptedBackupPrefix + "*.qvd").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Theory]
    [InlineData(BackupState.Good, "restored_from_backup", null)]
    [InlineData(BackupState.Damaged, "backup_restore_failed", "SaveFileCorruptedException")]
    [InlineData(BackupState.Missing, "backup_not_exists", null)]
    public void ADamagedFileIsKeptAsideThenRecoveredFromTheBackupOrTheGameStartsEmpty(BackupState backup, string result, string? backupError)
    {
        WriteStored(UserData.DefaultSaveFileName, ("n", 2));
        if (backup != BackupState.Missing)
        {
            WriteStored(UserData.DefaultSaveFileName + ".bac", ("n", 1));
        }
        if (backup == BackupState.Damaged)
        {
            Damage(UserData.DefaultSaveFileName + ".bac");
        }
        Damage(UserData.DefaultSaveFileName);
        var damagedBytes = File.ReadAllBytes(SavePath);
        var damagedBackupBytes = backup == BackupState.Damaged ? File.ReadAllBytes(BackupPath) : null;

        var data = UserData.data;

        var (name, values) = Assert.Single(Events);
        Assert.Equal("SaveData_Corrupted", name);
        Assert.Equal("SaveFileCorruptedException", values["error_type"]);
        Assert.Equal(result, values["result"]);
        Assert.Equal(backupError, values.GetValueOrDefault("backup_error_type"));
        Assert.True(Logged(LogType.Error, "[SAVE] 存档加载失败，尝试读取备份存档"));
        Assert.False(File.Exists(BackupPath)); // a restore uses the backup up; a damaged one is kept aside
        // Nothing the game could not read is lost: every such file is kept, byte for byte.
        var kept = Kept().Select(k => File.ReadAllBytes(FileIn(k))).ToList();
        Assert.Contains(kept, k => k.SequenceEqual(damagedBytes));
        Assert.Equal(backup == BackupState.Damaged ? 2 : 1, kept.Count);
        if (damagedBackupBytes is not null)
        {
            Assert.Contains(kept, k => k.SequenceEqual(damagedBackupBytes));
        }
        var problem = UserData.LoadProblem!;
        Assert.Equal((SaveLoadProblemKind.Damaged, backup == BackupState.Good), (problem.Kind, problem.BackupRestored));
        Assert.Equal(damagedBytes, File.ReadAllBytes(FileIn(problem.KeptAs!)));
        if (backup == BackupState.Good)
        {
            Assert.Equal(1, data.Read<int>("n"));
            Assert.True(UserData.HasData);
        }
        else
        {
            Assert.Empty(data.GetKeys());
            Assert.False(UserData.HasData);
            Assert.Equal(backup == BackupState.Missing, Logged(LogType.Warning, "[SAVE] 备份存档不存在"));
            // The next save writes a new file.
            data.Write("n", 3);
            UserData.Save("First Save");
            UserData.Flush();
            Assert.Equal(3, ReadStored().Read<int>("n"));
        }
    }

    [Fact]
    public void DamagedFilesAreKeptUnderTheirOwnNamesAndOnlyTheNewestFewStay()
    {
        var damaged = new List<byte[]>();
        for (var round = 0; round < UserData.KeptCorruptedFiles + 2; round++)
        {
            WriteStored(UserData.DefaultSaveFileName, ("n", round));
            Damage(UserData.DefaultSaveFileName);
            damaged.Add(File.ReadAllBytes(SavePath));
            File.SetLastWriteTimeUtc(SavePath, Start.UtcDateTime.AddMinutes(round));
            _ = UserData.data;
            Relaunch();
            // Two damage events in one second do not share a name.
            Time.Advance(TimeSpan.FromMilliseconds(round % 2 == 0 ? 0 : 1500));
        }

        var kept = Kept().Select(k => File.ReadAllBytes(FileIn(k))).ToList();
        Assert.Equal(UserData.KeptCorruptedFiles, kept.Count);
        foreach (var newest in damaged.TakeLast(UserData.KeptCorruptedFiles))
        {
            Assert.Contains(kept, k => k.SequenceEqual(newest));
        }
    }

    public static TheoryData<string[], string[], bool, string[]> GuardCases => new()
    {
        { ["Forest_1", "Forest_2"], ["Forest_1"], false, ["Forest_1", "Forest_2"] },
        { ["Forest_1"], ["Forest_1", "Forest_2"], true, ["Forest_1", "Forest_2"] },
        { ["Forest_1", "Forest_2"], ["Forest_1", "Forest_3"], false, ["Forest_1", "Forest_2"] },
        { ["Forest_1"], ["Forest_1"], true, ["Forest_1"] },
    };

    [Theory]
    [MemberData(nameof(GuardCases))]
    public void TheGuardRefusesToLoseStoredClearedStages(string[] stored, string[] memory, bool allowed, string[] memoryAfter)
    {
        WriteStored(UserData.DefaultSaveFileName, (MapUserData.SAVE_KEY_CLEARED_STAGES, new HashSet<string>(stored)), ("n", 1));
        UserData.data.Write("n", 2);
        MapUserData.SaveClearedStages(new HashSet<string>(memory));
        var raised = new List<string>();
        UserData.OnSaveSucceeded += raised.Add;

        UserData.Save("Clear stage");
        UserData.Flush();

        Assert.Equal(allowed, raised.Count == 1);
        Assert.Equal(allowed ? 2 : 1, ReadStored().Read<int>("n"));
        Assert.True(BaseStage._clearedStages.SetEquals(memoryAfter));
        Assert.True(MapUserData.LoadClearedStages().SetEquals(memoryAfter));
        if (!allowed)
        {
            var missing = stored.First(id => !memory.Contains(id));
            Assert.True(Logged(LogType.Error, "缺失通关信息 " + missing));
            // The stored set is now the game's set, so the next save passes.
            UserData.Save("auto");
            UserData.Flush();
            Assert.Equal(2, ReadStored().Read<int>("n"));
        }
    }

    [Fact]
    public void TheFirstSaveOfANewGameWritesWithoutABackupAndTheNextKeepsOne()
    {
        var collected = 0;
        UserData.CollectState = () => collected++;
        UserData.data.Write("n", 1);
        UserData.Save("First Save");
        UserData.Flush();
        Assert.True(File.Exists(SavePath));
        Assert.False(File.Exists(BackupPath));
        Assert.True(File.Exists(FileIn(UserData.TempFileName)));

        UserData.data.Write("n", 2);
        UserData.Save("auto");
        UserData.Flush();
        Assert.Equal(2, ReadStored().Read<int>("n"));
        Assert.Equal(1, ReadStored(UserData.DefaultSaveFileName + ".bac").Read<int>("n"));
        Assert.Equal(2, collected);
    }

    [Fact]
    public void UnwritableStorageSkipsTheSave()
    {
        SaveStore.Defaults.Io = new PathFailingIo(UserData.TempFileName);
        var raised = 0;
        UserData.OnSaveSucceeded += _ => raised++;
        UserData.data.Write("n", 1);

        UserData.Save("auto");
        UserData.Flush();

        Assert.False(File.Exists(SavePath));
        Assert.Equal(0, raised);
        Assert.True(UserData.SaveFailing);
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text.StartsWith("SaveError: System.IO.IOException: No space left on device", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedWriteKeepsTheStoredFileAndStillRaisesTheEventMarkedAsFailed()
    {
        // The save object keeps the seam it was opened with.
        var io = new PathFailingIo(UserData.DefaultSaveFileName + ".tmp") { Enabled = false };
        SaveStore.Defaults.Io = io;
        UserData.data.Write("n", 1);
        UserData.Save("First Save");
        UserData.Flush();
        io.Enabled = true;
        var raised = new List<string>();
        UserData.OnSaveSucceeded += raised.Add;
        UserData.data.Write("n", 2);

        UserData.Save("auto");
        UserData.Flush();

        Assert.Equal(["auto"], raised);
        Assert.True(UserData.LastWriteFailed);
        Assert.True(UserData.SaveFailing);
        Assert.Equal(1, ReadStored().Read<int>("n"));
        Assert.Equal(2, UserData.data.Read<int>("n"));
        Assert.True(Logged(LogType.Error, "[SAVE] 写入存档文件失败"));
        var failure = Assert.Single(Events, e => e.Name == "SaveData_WriteFailure");
        Assert.Equal("IOException", failure.Values["error_type"]);

        io.Enabled = false;
        UserData.Save("auto");
        UserData.Flush();
        Assert.Equal(2, ReadStored().Read<int>("n"));
        Assert.False(UserData.LastWriteFailed || UserData.SaveFailing);
    }

    [Fact]
    public void AutosaveTicksOnlyAfterTheFirstSaveAndStartsOnce()
    {
        using var host = new HeadlessHost(fixedStep: 0.25f);
        var reasons = new List<string>();
        UserData.OnSaveSucceeded += reasons.Add;
        UserData.data.Write("n", 1);
        UserData.AutoSave();
        UserData.AutoSave();
        Assert.True(UserData.IsAutoSaving);

        host.RunSeconds(30);
        UserData.Flush();
        Assert.Empty(reasons);
        Assert.False(File.Exists(SavePath));

        UserData.canStart = true;
        host.RunSeconds(29.5f);
        UserData.Flush();
        Assert.Empty(reasons);
        host.RunSeconds(0.5f);
        UserData.Flush();
        Assert.Equal(["auto"], reasons);
        host.RunSeconds(60);
        UserData.Flush();
        Assert.Equal(["auto", "auto", "auto"], reasons);
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void AFailingSaveListenerDoesNotStopTheAutosave()
    {
        using var host = new HeadlessHost(fixedStep: 0.25f);
        var calls = 0;
        UserData.OnSaveSucceeded += _ => { calls++; throw new IOException("copy failed"); };
        UserData.canStart = true;
        UserData.AutoSave();
        host.RunSeconds(60);
        UserData.Flush();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void RestoreAtTheTitleAfterLeavingANewGameBeforeItsFirstSave()
    {
        WriteStored(UserData.DefaultSaveFileName, ("n", 1));
        UserData.Save("auto"); // makes a backup of the earlier game
        UserData.Flush();
        UserData.Clear();
        Assert.False(UserData.HasData);
        Relaunch();

        UserData.DataCheck();

        Assert.True(UserData.HasData);
        Assert.Equal(1, UserData.data.Read<int>("n"));
        Assert.Contains(Events, e => e.Name == "SaveData_Restored");
        Assert.False(File.Exists(BackupPath));

        UserData.RestoreBackUp();
        Assert.True(Logged(LogType.Log, "Backup could not be restored as no backup exists."));
    }

    [Fact]
    public void ADamagedBackupRestoredAtTheTitleIsMovedAsideAndTheGameStartsEmpty()
    {
        WriteStored(UserData.DefaultSaveFileName + ".bac", ("n", 1));
        Damage(UserData.DefaultSaveFileName + ".bac");

        UserData.DataCheck();

        Assert.Empty(UserData.data.GetKeys());
        Assert.False(UserData.HasData);
        Assert.Single(Kept());
        Assert.Contains(Events, e => e.Name == "SaveData_Corrupted" && (string)e.Values["result"] == "backup_not_exists");
    }

    [Fact]
    public void AFailedBackupDoesNotStopTheSave()
    {
        SaveStore.Defaults.Io = new PathFailingIo(UserData.DefaultSaveFileName + ".bac");
        UserData.data.Write("n", 1);
        UserData.Save("First Save");
        UserData.Flush();
        UserData.data.Write("n", 2);

        UserData.Save("auto");
        UserData.Flush();

        Assert.Equal(2, ReadStored().Read<int>("n"));
        Assert.False(File.Exists(BackupPath));
        Assert.Contains(Logs, l => l.Type == LogType.Warning && l.Text.StartsWith("[SAVE] backup failed", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadSaveDataReplacesTheLiveObjectAndWritesIt()
    {
        WriteStored("SaveList/261227120000.qvd", ("n", 7));
        var reloaded = 0;
        UserData.onReloaded += () => reloaded++;
        var copy = SaveFile.Open("SaveList/261227120000.qvd");

        UserData.LoadSaveData(copy);

        Assert.Same(copy, UserData.data);
        Assert.Equal(7, ReadStored().Read<int>("n"));
        Assert.Equal(1, reloaded);
    }
}
