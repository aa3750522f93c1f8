using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.Core;

/// <summary>
/// Saves edited by hand or left by a damaged run, continued through the real title page: every value comes back as
/// the game could have written it, a key of the wrong type falls back to its default, and the game starts and
/// goes on saving.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class EditedSaveTests : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(1f / 30f, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    /// <summary>A new game played until its first save, then the process ends and the save is edited.</summary>
    private void SaveEditedAs(params (string Key, object? Value)[] edits)
    {
        PlayThrough.Start(host, 1, advance: false);
        host.Dispose();
        Relaunch();
        var file = ReadStored();
        foreach (var (key, value) in edits)
        {
            file.Write(key, value);
        }
        file.Sync();
    }

    private Hero Continue()
    {
        HomeScene.Register();
        FrontEnd.Register(FrontEndChoice.Continue);
        SceneManager.LoadScene(FrontEnd.SceneName);
        Assert.True(host.RunUntil(() => GameManager.WaitUntilReady().IsCompleted, 20f), StartupErrorScreen.Reason ?? "the game did not get ready");
        return Hero.Instance!;
    }

    [Fact]
    public void OutOfRangeValuesAreBroughtWithinWhatTheGameWrites()
    {
        SaveEditedAs(
            ("Hero/Gold", -500), ("Hero/Crystal", -3), ("Hero/Soul", 1e15), ("Hero/Lv", 1_000_000),
            ("Hero/Mastered Talents", new Dictionary<string, int> { [TalentKeys.Level] = -5, [TalentKeys.Gold] = 1_000_000 }),
            (MapUserData.SAVE_KEY_CLEARED_STAGES, new HashSet<string> { "Forest_1", "Forest_99", "Nowhere_1" }));

        var hero = Continue();

        Assert.Equal(0, hero.Crystal);
        Assert.Equal(int.MaxValue, hero.Soul);
        Assert.InRange(hero.Gold, 0, int.MaxValue);
        Assert.Equal(0, hero.GetTalentLv(TalentKeys.Level));
        Assert.Equal(hero.GetTalentMaxLv(TalentKeys.Gold), hero.GetTalentLv(TalentKeys.Gold));
        // the level cap the talent gives at level 0
        Assert.InRange(hero.Level, 1, (int)MathF.Ceiling(hero.GetTalentValue(TalentKeys.Level, 1, false)));
        Assert.Equal(["Forest_1"], BaseStage._clearedStages);

        UserData.Save("test");
        var stored = ReadStored();
        Assert.Equal(hero.Level, stored.Read<int>("Hero/Lv"));
        Assert.Equal(["Forest_1"], stored.Read<HashSet<string>>(MapUserData.SAVE_KEY_CLEARED_STAGES));
    }

    [Fact]
    public void AVersionThatIsNotTextIsMovedAsideAndTheTitleShowsItsButtons()
    {
        SaveEditedAs((UserDataManager.VERSIONKEY, 5));
        HomeScene.Register();
        FrontEnd.Register();
        SceneManager.LoadScene(FrontEnd.SceneName);

        var title = GameObject.FindObjectOfType<TitlePageUiController>(includeInactive: true)!;
        Assert.True(host.RunUntil(() => title.IsReady, 10f), "the title page did not start");

        Assert.Null(StartupErrorScreen.Reason);
        Assert.True(title.newGameBtn!.GameObject.ActiveSelf);
        Assert.False(File.Exists(SavePath));
        Assert.Single(Directory.GetFiles(Folder, UserDataManager.UnsupportedSavePrefix + "*.qvd"));
    }

    [Fact]
    public void WrongTypedKeysFallBackToTheirDefaultsAndTheGameGoesOnSaving()
    {
        SaveEditedAs(
            (SystemUserData.SAVE_KEY_QUIT_TIME, "yesterday"), (MapUserData.SAVE_KEY_CURRENT_STAGE, null),
            ("Hero/Skp", "many"), ("Hero/Mastered Talents", "all of them"), ("Hero/Gold", 250));

        var hero = Continue();

        Assert.Equal(MapUserData.DefaultStage, BaseStage.CurrentStageId);
        Assert.Equal(250, hero.Gold);
        Assert.Contains(Logs, l => l.Type == LogType.Warning && l.Text.Contains("'Hero/Skp'", StringComparison.Ordinal));
        UserData.Save("test");
        var stored = ReadStored();
        Assert.IsType<int>(stored.Read<int>("Hero/Skp"));
        Assert.NotNull(stored.Read<Dictionary<string, int>>("Hero/Mastered Talents"));
        Assert.Equal(MapUserData.DefaultStage, stored.Read<string>(MapUserData.SAVE_KEY_CURRENT_STAGE));
    }
}
