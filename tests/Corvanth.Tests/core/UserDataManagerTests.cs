using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Village;

namespace Corvanth.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class UserDataManagerTests : SaveWorld
{
    private const string SpiritKey = "Spirit/s1";

    private void StoreSave(string? version)
    {
        var spirit = new SpiritModel { lv = 3, status = ["Atk-S", "ItemSKill-2"] };
        if (version is null)
        {
            WriteStored(UserData.DefaultSaveFileName, (SpiritKey, spirit));
        }
        else
        {
            WriteStored(UserData.DefaultSaveFileName, (UserDataManager.VERSIONKEY, version), (SpiritKey, spirit));
        }
    }

    [Theory]
    [InlineData("v1.0", "v1.1", true, true, "ItemSkill-2")]
    [InlineData("v1.1", "v1.1", true, true, "ItemSKill-2")]
    [InlineData("v1.2", "v1.2", false, false, null)] // a later minor version: this game cannot continue it
    [InlineData("v1.9", "v1.9", false, false, null)]
    [InlineData("v10.0", "v10.0", false, false, null)]
    [InlineData("v2.0", "v2.0", false, false, null)]
    [InlineData("v1x", "v1x", false, false, null)]
    [InlineData(null, "v0.0", false, false, null)]
    public void TheVersionCheckKeepsMigratesOrMovesAside(string? stored, string local, bool kept, bool current, string? secondCode)
    {
        StoreSave(stored);

        UserDataManager.CheckLocal();

        Assert.Equal(local, UserDataManager.LocalVersion);
        Assert.Equal(current, UserDataManager.isCurVersion);
        Assert.Equal(kept, UserData.HasData);
        if (kept)
        {
            Assert.Equal(secondCode, UserData.data.Read<SpiritModel>(SpiritKey).status[1]);
            Assert.Equal("Atk-S", UserData.data.Read<SpiritModel>(SpiritKey).status[0]);
        }
        else
        {
            // Never deleted: moved aside under a name that does not come from the file.
            var aside = Assert.Single(Directory.GetFiles(Folder, UserDataManager.UnsupportedSavePrefix + "*.qvd"));
            Assert.Equal(stored ?? "(none)", ReadStored(Path.GetFileName(aside)).Read(UserDataManager.VERSIONKEY, "(none)"));
            Assert.Empty(UserData.data.GetKeys());
            var problem = UserData.LoadProblem!;
            Assert.Equal((SaveLoadProblemKind.Unsupported, Path.GetFileName(aside)), (problem.Kind, problem.KeptAs));
        }
    }

    [Fact]
    public void WithoutASaveTheVersionIsCurrentAndNothingIsTouched()
    {
        UserDataManager.CheckLocal();
        Assert.Equal("v1.1", UserDataManager.LocalVersion);
        Assert.True(UserDataManager.isCurVersion);
        Assert.Empty(Directory.GetFiles(Folder));
    }

    [Fact]
    public void ContinueWritesTheMigratedVersionAndStartsTheAutosave()
    {
        StoreSave("v1.0");
        UserDataManager.CheckLocal();

        UserDataManager.LoadData();

        Assert.Equal("v1.1", UserData.data.Read<string>(UserDataManager.VERSIONKEY));
        Assert.True(UserData.IsAutoSaving);
        Assert.True(Logged(LogType.Log, "更新后版本v1.1"));
    }

    [Fact]
    public void ContinueRefusesAnUnsupportedVersion()
    {
        StoreSave("v2.0");
        UserDataManager.CheckLocal();

        UserDataManager.LoadData();

        Assert.True(Logged(LogType.Error, "不支持该版本的存档 v2.0，需要清档后重新开始"));
        Assert.False(UserData.IsAutoSaving);
        Assert.False(UserData.data.KeyExists(UserDataManager.VERSIONKEY));
    }

    [Fact]
    public void NewGameStartsAnEmptySaveWithTheCurrentVersion()
    {
        StoreSave("v1.1");
        UserDataManager.CheckLocal();

        UserDataManager.NewData();

        Assert.False(UserData.HasData);
        Assert.Equal(["version"], UserData.data.GetKeys());
        Assert.Equal("v1.1", UserData.data.Read<string>("version"));
        Assert.True(UserData.IsAutoSaving);
    }

    [Fact]
    public void AnUnreadableSpiritRecordDoesNotStopTheMigration()
    {
        WriteStored(UserData.DefaultSaveFileName, ("version", "v1.0"), ("Spirit/bad", "not a record"), (SpiritKey, new SpiritModel { status = ["ItemSKill-1"] }));

        UserDataManager.CheckLocal();

        Assert.Equal("v1.1", UserDataManager.LocalVersion);
        Assert.Equal("ItemSkill-1", UserData.data.Read<SpiritModel>(SpiritKey).status[0]);
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text.Contains("Spirit/bad", StringComparison.Ordinal));
    }
}
