using Corvanth.Engine.Storage;

namespace Corvanth.Engine.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private void WriteFile(string name, string key, int value)
    {
        var file = new SaveFile(temp.Settings(name));
        file.Write(key, value);
        file.Sync();
    }

    [Fact]
    public void BackupIsCreatedBesideTheFileAndUsedUpByARestore()
    {
        var s = temp.Settings();
        SaveStore.CreateBackup("SaveFile.qvd", s);
        Assert.False(SaveStore.FileExists("SaveFile.qvd.bac", s));
        Assert.False(SaveStore.RestoreBackup("SaveFile.qvd", s));

        WriteFile("SaveFile.qvd", "n", 1);
        SaveStore.CreateBackup("SaveFile.qvd", s);
        WriteFile("SaveFile.qvd", "n", 2);
        Assert.True(SaveStore.FileExists("SaveFile.qvd.bac", s));

        Assert.True(SaveStore.RestoreBackup("SaveFile.qvd", s));
        Assert.Equal(1, SaveFile.Open(null, s).Read<int>("n"));
        Assert.False(SaveStore.FileExists("SaveFile.qvd.bac", s));
        Assert.False(SaveStore.RestoreBackup("SaveFile.qvd", s));
    }

    [Fact]
    public void FileOperations()
    {
        var s = temp.Settings();
        SaveStore.CopyFile("missing.qvd", "copy.qvd", s);
        Assert.False(SaveStore.FileExists("copy.qvd", s));

        WriteFile("a.qvd", "n", 1);
        WriteFile("copy.qvd", "n", 2);
        SaveStore.CopyFile("a.qvd", "SaveList/copy.qvd", s);
        SaveStore.CopyFile("a.qvd", "copy.qvd", s);
        Assert.Equal(1, SaveFile.Open("copy.qvd", s).Read<int>("n"));
        Assert.Equal(1, SaveFile.Open("SaveList/copy.qvd", s).Read<int>("n"));

        SaveStore.RenameFile("copy.qvd", "moved.qvd", s);
        Assert.False(SaveStore.FileExists("copy.qvd", s));
        Assert.True(SaveStore.FileExists("moved.qvd", s));
        SaveStore.DeleteFile("moved.qvd", s);
        Assert.False(SaveStore.FileExists("moved.qvd", s));
        SaveStore.DeleteFile("moved.qvd", s);
    }

    [Fact]
    public void DefaultFileReadsSeeTheStoredFileNotMemory()
    {
        var s = temp.Settings();
        Assert.False(SaveStore.KeyExists("k", s));
        var file = new SaveFile(s);
        file.Write("k", 1);
        Assert.False(SaveStore.KeyExists("k", s));
        file.Sync();
        file.Write("k", 2);
        Assert.True(SaveStore.KeyExists("k", s));
        Assert.Equal(1, SaveStore.Read("k", 0, s));
        Assert.Equal(1, SaveStore.Read<int>("k", s));
        Assert.Equal(9, SaveStore.Read("other", 9, s));
    }

    [Fact]
    public void AKeyedValueInAnotherFileLeavesItsOtherKeys()
    {
        var s = temp.Settings("SaveList/ManagerData.qvd");
        SaveStore.Write("SaveList", new List<string> { "261227120000.qvd" }, s);
        SaveStore.Write("Other", 5, s);
        Assert.Equal(["261227120000.qvd"], SaveStore.Read("SaveList", new List<string>(), s));
        Assert.Equal(5, SaveStore.Read("Other", 0, s));
        Assert.False(SaveStore.FileExists("SaveFile.qvd", temp.Settings()));
    }

    [Fact]
    public void DefaultSettingsAreCopies()
    {
        var copy = SaveStore.DefaultSettings();
        Assert.Equal("SaveFile.qvd", copy.Path);
        Assert.False(copy.Encrypt);
        Assert.False(copy.Compress);
        copy.Encrypt = true;
        Assert.False(SaveStore.DefaultSettings().Encrypt);
    }
}
