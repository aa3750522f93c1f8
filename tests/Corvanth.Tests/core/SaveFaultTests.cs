using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Managers;

namespace Corvanth.Tests.Core;

/// <summary>
/// Faults injected under the store while the game saves: every failing step of a save, a full disk, a directory
/// where the save should be, a read-only folder, an unreadable file. Whatever fails, no good file is replaced by an
/// older one, the failure is reported and retried, and the game goes on.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class SaveFaultTests : SaveWorld
{
    private const string Save = UserData.DefaultSaveFileName;
    private const string Backup = UserData.DefaultSaveFileName + SaveStore.BackupSuffix;

    private readonly FaultyIo io = new();

    public SaveFaultTests()
    {
        SaveStore.Defaults.Io = io;
    }

    protected override void OnRelaunched()
    {
        base.OnRelaunched();
        if (io is not null)
        {
            SaveStore.Defaults.Io = io;
        }
    }

    private void Autosave(int n)
    {
        UserData.data.Write("n", n);
        UserData.Save("auto");
        UserData.Flush();
        Time.Advance(TimeSpan.FromSeconds(30));
    }

    private string[] Scratch() => Directory.GetFiles(Folder, "*.tmp", SearchOption.AllDirectories);

    public static TheoryData<string, (string Name, Fault Fault)[], Fault> WriteFaults => new()
    {
        { "the backup and the write run out of space", [(Backup, Fault.NoSpace), (Save, Fault.NoSpace)], Fault.None },
        { "the backup fails, then the rename of the write", [(Backup, Fault.RenameFails), (Save, Fault.RenameFails)], Fault.None },
        { "the write runs out of space", [(Save, Fault.NoSpace)], Fault.None },
        { "the rename of the write fails", [(Save, Fault.RenameFails)], Fault.None },
        { "the write test runs out of space", [(UserData.TempFileName, Fault.NoSpace)], Fault.None },
        { "the disk is full", [], Fault.NoSpace },
        { "the folder is read-only", [], Fault.ReadOnly },
    };

    [Theory]
    [MemberData(nameof(WriteFaults))]
    public void AFailedSaveNeverRollsBackIsReportedAndRetriedUntilItWorks(string what, (string Name, Fault Fault)[] faults, Fault everywhere)
    {
        _ = what;
        using var host = new HeadlessHost(fixedStep: 0.25f);
        SaveListManager.Init();
        var changes = new List<bool>();
        UserData.OnSaveFailingChanged += changes.Add;
        Autosave(1);
        Autosave(2); // the file holds 2, its backup 1
        foreach (var (name, fault) in faults)
        {
            io.Fail(name, fault);
        }
        io.Everywhere = everywhere;

        Autosave(3);
        host.RunSeconds(UserData.SaveRetrySeconds * 3); // retries fail too, quietly
        UserData.Flush();

        Assert.Equal(2, ReadStored().Read<int>("n")); // the newer good file stays: never the older backup
        Assert.Equal(3, UserData.data.Read<int>("n"));
        Assert.True(UserData.SaveFailing);
        Assert.Equal([true], changes);
        Assert.Empty(Scratch());
        // The save list copied no file for the failed save.
        var copies = SaveListManager.GetSaveList();
        Assert.Equal(2, copies.Count);
        Assert.Equal(2, SaveListManager.OpenCopy(copies[^1])!.Read<int>("n"));

        io.Heal();
        host.RunSeconds(UserData.SaveRetrySeconds);
        UserData.Flush();

        Assert.Equal(3, ReadStored().Read<int>("n"));
        Assert.False(UserData.SaveFailing);
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void ADirectoryWhereTheSaveShouldBeIsNeverRemovedAndSavesFailVisibly()
    {
        Directory.CreateDirectory(SavePath);
        File.WriteAllText(Path.Combine(SavePath, "player's file"), "kept");

        Assert.False(UserData.HasData);
        Autosave(1);

        Assert.True(UserData.SaveFailing);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(SavePath, "player's file")));
        Assert.Empty(Scratch());
    }

    [Fact]
    public void AnUnreadableNewerFileIsKeptAsideNotOverwrittenByTheOlderBackup()
    {
        WriteStored(Backup, ("n", 1));
        WriteStored(Save, ("n", 2));
        var newer = File.ReadAllBytes(SavePath);
        io.Fail(Save, Fault.ReadFails);

        var data = UserData.data;

        Assert.Equal(1, data.Read<int>("n"));
        var problem = UserData.LoadProblem!;
        Assert.True(problem.BackupRestored);
        Assert.Equal(newer, File.ReadAllBytes(FileIn(problem.KeptAs!)));
        Assert.Equal("IOException", Events.Single(e => e.Name == "SaveData_Corrupted").Values["error_type"]);
    }

    [Fact]
    public void ADamagedStoredFileFoundWhileSavingIsKeptBeforeTheGoodStateIsWritten()
    {
        UserData.data.Write(MapUserData.SAVE_KEY_CLEARED_STAGES, new HashSet<string> { "Forest_1" });
        UserData.Save("First Save");
        UserData.Flush();
        Damage(Save);
        var damaged = File.ReadAllBytes(SavePath);

        Autosave(5);

        Assert.Equal(5, ReadStored().Read<int>("n"));
        var kept = Assert.Single(Directory.GetFiles(Folder, UserData.CorruptedBackupPrefix + "*"));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        // The damaged file did not become the backup either.
        Assert.False(File.Exists(BackupPath) && File.ReadAllBytes(BackupPath).SequenceEqual(damaged));
    }
}
