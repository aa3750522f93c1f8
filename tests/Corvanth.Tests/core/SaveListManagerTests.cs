using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Managers;

namespace Corvanth.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class SaveListManagerTests : SaveWorld
{
    private string CopyPath(string name) => FileIn(SaveListManager.SLMSaveFolder + name);

    private List<string> StoredList() =>
        SaveFile.Open(FileIn(SaveListManager.SLMSaveData)).Read<List<string>>(SaveListManager.SaveListSaveKey);

    private void Autosave(int n)
    {
        UserData.data.Write("n", n);
        UserData.Save("auto");
        UserData.Flush();
    }

    [Fact]
    public void TheSixtyFirstCopyDeletesTheOldestAndKeepsSixty()
    {
        SaveListManager.Init();
        for (var i = 0; i < 61; i++)
        {
            Autosave(i);
            Time.Advance(TimeSpan.FromSeconds(30));
        }

        var names = SaveListManager.GetSaveList();
        Assert.Equal(60, names.Count);
        Assert.Equal("261227120030.qvd", names[0]);
        Assert.Equal("261227123000.qvd", names[^1]);
        Assert.False(File.Exists(CopyPath("261227120000.qvd")));
        Assert.Equal(60, Directory.GetFiles(FileIn("SaveList"), "26*.qvd").Length);
        Assert.Equal(names, StoredList());
        // Each copy is the save of its autosave.
        Assert.Equal(60, SaveListManager.OpenCopy(names[^1])!.Read<int>("n"));

        names.Clear(); // a copy: the manager's list is untouched
        Assert.Equal(60, SaveListManager.GetSaveList().Count);
    }

    [Theory]
    [InlineData("First Save")]
    [InlineData("On Quit/Pause")]
    [InlineData("CloudSave")]
    [InlineData("GetAllAttachments")]
    public void OtherSaveReasonsMakeNoCopy(string reason)
    {
        SaveListManager.Init();
        UserData.data.Write("n", 1);

        UserData.Save(reason);
        UserData.Flush();

        Assert.Empty(SaveListManager.GetSaveList());
        Assert.False(Directory.Exists(FileIn("SaveList")) && Directory.GetFiles(FileIn("SaveList"), "2*").Length > 0);
    }

    [Fact]
    public void CopiesInOneSecondOrAfterTheClockWentBackNeverOverwriteEachOther()
    {
        SaveListManager.Init();
        Autosave(1);
        Autosave(2);
        Time.Advance(TimeSpan.FromMinutes(5));
        Autosave(3);
        Clock.Provider = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(Start); // the device clock set back
        Autosave(4);

        var names = SaveListManager.GetSaveList();
        Assert.Equal(["261227120000.qvd", "261227120000-1.qvd", "261227120500.qvd", "261227120000-2.qvd"], names);
        Assert.Equal([1, 2, 3, 4], names.Select(n => SaveListManager.OpenCopy(n)!.Read<int>("n")));
    }

    [Fact]
    public void TheListFileKeepsOnlyNamesOfTheFormItWrites()
    {
        WriteStored(SaveListManager.SLMSaveData,
            (SaveListManager.SaveListSaveKey, new List<string> { "../SaveFile.qvd", "261227110000.qvd", "/etc/passwd", "2612271100.qvd", "261227110000.qvd", "261227110500-7.qvd" }));
        WriteStored(SaveListManager.SLMSaveFolder + "261227110000.qvd", ("n", 7));

        SaveListManager.Init();

        // "261227110500-7.qvd" is a good name, but no such copy is on storage.
        Assert.Equal(["261227110000.qvd"], SaveListManager.GetSaveList());
        Assert.Equal(SaveListManager.GetSaveList(), StoredList());
        Assert.Null(SaveListManager.OpenCopy("../SaveFile.qvd"));
        Assert.Equal(7, SaveListManager.OpenCopy("261227110000.qvd")!.Read<int>("n"));
    }

    [Fact]
    public void AListFileWithoutTheKeyOrDamagedStartsEmptyAndIsWrittenBack()
    {
        WriteStored(SaveListManager.SLMSaveData, ("other", 1));
        SaveListManager.Init();
        Assert.Empty(SaveListManager.GetSaveList());
        Assert.Empty(StoredList());

        Runtime.ResetAll();
        Relaunch();
        Damage(SaveListManager.SLMSaveData);
        SaveListManager.Init();
        Assert.Empty(StoredList());
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text.StartsWith("[SaveListManager](Init)", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedCopyIsLoggedAndTheAutosaveGoesOn()
    {
        SaveListManager.Init();
        var io = new PathFailingIo("2612");
        SaveStore.Defaults.Io = io;
        var after = new List<string>();
        UserData.OnSaveSucceeded += after.Add;

        Autosave(1);

        Assert.Equal(["auto"], after); // later listeners still heard the save
        Assert.Empty(SaveListManager.GetSaveList());
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text.StartsWith("SLM拷贝存档失败：System.IO.IOException", StringComparison.Ordinal));
        Assert.Equal(1, ReadStored().Read<int>("n"));

        io.Enabled = false;
        Time.Advance(TimeSpan.FromSeconds(30));
        Autosave(2);
        Assert.Equal(["261227120030.qvd"], SaveListManager.GetSaveList());
    }

    [Fact]
    public void TheCopyIsMadeOffTheFrameAndListedOnceWritten()
    {
        using var host = new HeadlessHost();
        SaveListManager.Init();
        using var disk = new HeldIo("261227120000.qvd");
        SaveStore.Defaults.Io = disk;
        UserData.data.Write("n", 1);

        UserData.Save("auto");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!disk.Waiting.IsSet && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.RunFrames(1);
        }
        // The save event came and the copy waits on the disk: the frames go on, the name is not listed yet.
        Assert.True(disk.Waiting.IsSet);
        host.RunFrames(3);
        Assert.Empty(SaveListManager.GetSaveList());
        Assert.Empty(StoredList());

        disk.Release();
        while (!SaveWriter.IsIdle && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(1);
        }
        host.RunFrames(1);
        SaveWriter.Flush(); // the list file, queued by that frame
        Assert.Equal(["261227120000.qvd"], SaveListManager.GetSaveList());
        Assert.Equal(["261227120000.qvd"], StoredList());
        Assert.Equal(1, SaveListManager.OpenCopy("261227120000.qvd")!.Read<int>("n"));
    }

    [Fact]
    public void OneInstanceServesTheRunAndLoadingACopyMakesItLive()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("SaveList").AddComponent<SaveListManager>();
        var second = new GameObject("SaveList2").AddComponent<SaveListManager>();
        host.RunFrames(2);
        SaveListManager.Init(); // a second start of the run changes nothing
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);

        Autosave(5);
        Assert.Single(SaveListManager.GetSaveList()); // one subscription: one copy per autosave
        UserData.data.Write("n", 6);
        var reloaded = 0;
        UserData.onReloaded += () => reloaded++;

        SaveListManager.LoadSaveData(SaveListManager.OpenCopy(SaveListManager.GetSaveList()[0])!);

        Assert.Equal(1, reloaded);
        Assert.Equal(5, UserData.data.Read<int>("n"));
        Assert.Equal(5, ReadStored().Read<int>("n"));
    }

    public enum ListFault { KilledDuringTheListWrite, DamagedListFile, NoListFile }

    [Theory]
    [InlineData(ListFault.KilledDuringTheListWrite)]
    [InlineData(ListFault.DamagedListFile)]
    [InlineData(ListFault.NoListFile)]
    public void AtStartTheListIsReconciledWithTheFolderAndPrunedToItsBound(ListFault fault)
    {
        // 65 copies on storage, some lost from the list; the listed ones keep their order (a clock set back).
        var onStorage = Enumerable.Range(0, 65).Select(i => $"2612271{i / 60:0}{i % 60:00}00.qvd").ToList();
        onStorage[10] = "261227100900-2.qvd"; // a suffixed name sorts after its plain one
        foreach (var name in onStorage)
        {
            WriteStored(SaveListManager.SLMSaveFolder + name, ("name", name));
        }
        var listed = new List<string> { onStorage[40], onStorage[30], "261227000000.qvd" }; // the last one is gone
        WriteStored(SaveListManager.SLMSaveData, (SaveListManager.SaveListSaveKey, listed));
        File.WriteAllBytes(FileIn(SaveListManager.SLMSaveData + ".tmp"), [1, 2, 3]);
        File.WriteAllBytes(CopyPath("261227130000.qvd.tmp"), [1, 2, 3]);
        switch (fault)
        {
            case ListFault.DamagedListFile:
                Damage(SaveListManager.SLMSaveData);
                break;
            case ListFault.NoListFile:
                File.Delete(FileIn(SaveListManager.SLMSaveData));
                break;
        }

        SaveListManager.Init();

        var names = SaveListManager.GetSaveList();
        Assert.Equal(SaveListManager.SaveDateLimit, names.Count);
        Assert.Equal(names, StoredList());
        Assert.Equal(names.Order(), Directory.GetFiles(FileIn("SaveList"), "26*.qvd").Select(Path.GetFileName).Order()!);
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp", SearchOption.AllDirectories));
        Assert.DoesNotContain("261227000000.qvd", names);
        if (fault == ListFault.KilledDuringTheListWrite)
        {
            // The kept list's order holds; the lost copies are placed around it by their times.
            Assert.True(names.IndexOf(onStorage[40]) < names.IndexOf(onStorage[30]));
            Assert.True(names.IndexOf(onStorage[41]) > names.IndexOf(onStorage[30]));
        }
        else
        {
            Assert.Equal(onStorage.Skip(5).OrderBy(n => n[..12], StringComparer.Ordinal).ThenBy(n => n.Length), names);
        }
        Assert.True(names.IndexOf("261227100900.qvd") < names.IndexOf("261227100900-2.qvd") || !names.Contains("261227100900.qvd"));
    }
}
