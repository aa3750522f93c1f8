using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Engine.UI;
using Corvanth.Tests.Core;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>
/// What the player is told: on the title page, a save that could not be used (kept aside, backup restored or not,
/// an unsupported version); over every page, saves that cannot be written.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class SaveNoticeTests : IDisposable
{
    private const string Notice = ShellWorld.Title + "/Save Notice Panel";
    private const string Banner = FrontEnd.ViewRootName + "/" + SaveFailureNotice.ObjectName + "/Pop";
    private readonly ShellWorld world = new();

    public void Dispose() => world.Dispose();

    private static string DataFile(string name) => Path.Combine(Platform.DataDirectory, name);

    private static void DamageSave()
    {
        var path = DataFile(UserData.DefaultSaveFileName);
        var bytes = File.ReadAllBytes(path);
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(path, bytes);
    }

    private string NoticeText() => GameObject.Find(Notice + "/Panel/Notice Txt")!.GetComponent<Text>()!.Value;

    [Fact]
    public void ADamagedSaveWithABackupIsReplacedAndThePlayerIsToldWhereTheDamagedOneIsKept()
    {
        world.WriteSave((UserDataManager.VERSIONKEY, UserDataManager.CurVersion), ("Hero/Gold", 7));
        File.Copy(DataFile(UserData.DefaultSaveFileName), DataFile(UserData.DefaultSaveFileName + SaveStore.BackupSuffix));
        world.WriteSave((UserDataManager.VERSIONKEY, UserDataManager.CurVersion), ("Hero/Gold", 9));
        DamageSave();

        world.StartTitle();

        Assert.True(world.Shown(Notice));
        var kept = Path.GetFileName(Assert.Single(Directory.GetFiles(Platform.DataDirectory, UserData.CorruptedBackupPrefix + "*")));
        Assert.Contains("the backup made before it was restored", NoticeText());
        Assert.Contains(kept, NoticeText());
        Assert.True(world.Shown(ShellWorld.Menu + "/Continue Btn"));
        Assert.Equal(7, UserData.data.Read("Hero/Gold", 0));

        world.Tap(Notice + "/Panel/Ok Btn");
        Assert.False(world.Shown(Notice));
    }

    [Fact]
    public void ADamagedSaveWithoutABackupLeadsToTheBackupList()
    {
        world.WriteSave((UserDataManager.VERSIONKEY, UserDataManager.CurVersion));
        DamageSave();

        world.StartTitle();

        Assert.Contains("no backup could replace it", NoticeText());
        Assert.True(world.Shown(ShellWorld.Menu + "/New Game Btn"));
        world.Tap(Notice + "/Panel/Backups Btn");
        Assert.False(world.Shown(Notice));
        Assert.True(world.Shown(ShellWorld.Title + "/" + SaveListTemplate.Name));
    }

    [Fact]
    public void AnUnsupportedVersionIsKeptAsideAndRestartingDoesNotWipeIt()
    {
        world.WriteSave((UserDataManager.VERSIONKEY, "v1.9"), ("Hero/Gold", 500));

        world.StartTitle();

        Assert.Contains("cannot continue", NoticeText());
        var aside = Assert.Single(Directory.GetFiles(Platform.DataDirectory, UserDataManager.UnsupportedSavePrefix + "*"));
        Assert.Contains(Path.GetFileName(aside), NoticeText());
        world.Tap(Notice + "/Panel/Ok Btn");
        world.Tap(ShellWorld.Menu + "/New Game Btn");
        world.Host.RunFrames(5);
        UserData.Save("auto");
        UserData.Flush();

        Assert.Equal(500, SaveFile.Open(aside, SaveStore.DefaultSettings()).Read<int>("Hero/Gold"));
        Assert.Equal(UserDataManager.CurVersion, world.ReadSave().Read<string>(UserDataManager.VERSIONKEY));
    }

    [Theory]
    [MemberData(nameof(Languages.Cultures), MemberType = typeof(Languages))]
    public void EveryNoticeFitsInEveryLanguage(string culture)
    {
        var page = world.StartTitle(culture);
        var text = page.saveNoticePanel!.Transform.Find("Panel/Notice Txt")!.GameObject.GetComponent<Text>()!;
        var kept = UserData.CorruptedBackupPrefix + "20261227-120000-12.qvd";
        foreach (var problem in new SaveLoadProblem[]
        {
            new(SaveLoadProblemKind.Damaged, kept, BackupRestored: true),
            new(SaveLoadProblemKind.Damaged, kept, BackupRestored: false),
            new(SaveLoadProblemKind.Unsupported, UserDataManager.UnsupportedSavePrefix + "20261227-120000-12.qvd", BackupRestored: false),
        })
        {
            UserData.LoadProblem = problem;
            page.ShowSaveNotice();
            world.Host.Step();
            Assert.DoesNotContain("SaveNotice_", text.Value);
            Assert.True(text.PreferredHeight <= text.RectTransform.Rect.Height, $"{problem}: {text.PreferredHeight} > {text.RectTransform.Rect.Height}");
            page.CloseSaveNotice();
        }

        SaveStore.Defaults.Io = new FaultyIo { Everywhere = Fault.NoSpace };
        UserData.Save("auto");
        UserData.Flush();
        world.Host.Step();
        var banner = GameObject.Find(Banner + "/Text")!.GetComponent<Text>()!;
        Assert.DoesNotContain("SaveNotice_", banner.Value);
        Assert.True(banner.PreferredHeight <= banner.RectTransform.Rect.Height, $"banner: {banner.PreferredHeight} > {banner.RectTransform.Rect.Height}");
    }

    [Fact]
    public void WhileSavesFailABannerSaysSoAboveTheGameAndGoesWhenASaveWorks()
    {
        world.StartTitle();
        world.Tap(ShellWorld.Menu + "/New Game Btn");
        Assert.True(world.Host.RunUntil(() => !world.Shown(ShellWorld.Loading), 5f));
        var io = new FaultyIo { Everywhere = Fault.NoSpace };
        SaveStore.Defaults.Io = io;
        UserData.data.Write("n", 1);

        UserData.Save("auto");
        UserData.Flush();
        world.Host.Step();

        Assert.True(world.Shown(Banner));
        Assert.Contains("your last save is safe", GameObject.Find(Banner + "/Text")!.GetComponent<Text>()!.Value);
        io.Heal();
        world.Host.RunSeconds(UserData.SaveRetrySeconds);
        UserData.Flush();
        world.Host.Step();
        Assert.False(world.Shown(Banner));
        Assert.Equal(1, world.ReadSave().Read<int>("n"));
    }
}
