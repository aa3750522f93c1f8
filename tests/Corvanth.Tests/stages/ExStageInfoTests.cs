using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Tests.Stages;

/// <summary>The info window of the forest's exception stage, shown over "Forest_1".</summary>
[Collection(WorldCollection.Name)]
public sealed class ExStageInfoTests : StageWorld
{
    private readonly ExStage.Progress record;

    public ExStageInfoTests()
    {
        record = ShowForestExStage();
        Enter("Forest_1");
    }

    private int Cost => record.CurrentLevelData!.Cost;

    private int Cap => (int)Hero.GetTalentValue("tl-leaf-max", 1, false);

    private ExStageInfo Open(string area = "Forest")
    {
        var info = ExStageInfo.Open(area)!;
        Host.RunFrames(1);
        return info;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(5, true)]
    public void TheEnterButtonNeedsTheLevelsLeavesAndTheShortfallShowsRed(int spare, bool enabled)
    {
        Hero.Leaf = Cost + spare;
        var info = Open();

        Assert.Equal(enabled, info.enterButton!.Interactable);
        Assert.Equal(spare.ToString(System.Globalization.CultureInfo.InvariantCulture), info.leavesAfter!.Value);
        Assert.Equal(enabled ? UiStyle.TextLight : info.leavesColorNotEnough, info.leavesAfter.Color);
        Assert.Equal(enabled ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1f), UiWidgets.LabelOf(info.enterButton)!.Color);
    }

    [Theory]
    [InlineData(30 * 3600 + 5 * 60 + 7, "30:05:07")]
    [InlineData(59, "0:00:59")]
    [InlineData(-5, "00:00:00")]
    public void TheCountdownShowsWholeHoursUnpadded(int seconds, string expected) =>
        Assert.Equal(expected, ExStageInfo.RemainText(TimeSync.UtcNow.AddSeconds(seconds)));

    [Fact]
    public void TheLeavesAdGrantsOneToThreeLeavesUpToTheCapAndStopsAtIt()
    {
        Hero.Leaf = Cap - 2;
        var info = Open();
        var views = Hero.GetWatchAdToGetLeafTimes();

        info.GetLeaves("refresh"); // another placement grants nothing
        Assert.Equal(Cap - 2, Hero.Leaf);
        info.GetLeaves(ExStageInfo.AdKey);
        Assert.InRange(Hero.Leaf, Cap - 1, Cap);
        Assert.Equal(views - 1, Hero.GetWatchAdToGetLeafTimes());
        Assert.NotNull(GameObject.FindObjectOfType<BonusPopUp>());

        Hero.Leaf = Cap;
        info.UpdateAdToGetLeavesUi();
        Assert.False(info.getLeavesBtn!.Interactable);
        Assert.Equal(Localize.Txt("ExStageInfo_Limit"), info.adToGetLeavesTimesTxt!.Value);

        // Leaves above the cap (granted elsewhere) are never taken away by the ad.
        Hero.Leaf = Cap + 4;
        info.GetLeaves(ExStageInfo.AdKey);
        Assert.Equal(Cap + 4, Hero.Leaf);
    }

    [Fact]
    public void EachMonsterShowsItsFramedPortraitAndAMonsterWithoutAnIconHidesItsSlot()
    {
        var level = record.CurrentLevelData!;
        var keys = level.Monster.Where((_, i) => i % 3 == 0).ToArray();
        Image ImageOf(Transform slot) => slot.GetChild(0).GetChild(0).GameObject.GetComponent<Image>()!;
        CreatureTemplates.RegisterAll(); // as the hero's creation does in the game: the icons come from the monster templates
        var info = Open();
        var slots = info.monsters!.Children.ToArray();
        Assert.True(keys.Length is > 0 and < ExStageScreensTemplate.MonsterSlots);
        for (var j = 0; j < slots.Length; j++)
        {
            Assert.Equal(j < keys.Length, slots[j].GameObject.ActiveSelf);
        }
        for (var j = 0; j < keys.Length; j++)
        {
            var image = ImageOf(slots[j]);
            Assert.Equal(Configs.Config.PortraitFrame, image.Sprite!.Name);
            Assert.Same(SpriteSheet.Load(Configs.Config.IllustrationFolder + "/" + keys[j])!.Texture, image.Sprite.Texture);
            Assert.Equal(GameManager.Config!.illustrationIcon[keys[j]].Color, image.Color);
        }
        ExStageInfo.StaticClose();
        Host.RunFrames(1);

        // a monster the configuration has no icon for: its slot is hidden and the error names it
        var monsters = level.Monster;
        try
        {
            level.Monster = [keys[0], "1", "0", "Forest_Wyrm", "1", "0"];
            slots = Open().monsters!.Children.ToArray();
            Assert.Equal([true, false], slots.Take(2).Select(s => s.GameObject.ActiveSelf));
            Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text.Contains("Forest_Wyrm", StringComparison.Ordinal));
        }
        finally
        {
            level.Monster = monsters;
        }
    }

    [Fact]
    public void AnEntryThatFailsGivesTheLeavesBack()
    {
        Addressables.RegisterTemplate(GameManager.Config!.exStagePath + "/Forest_Ex", parent => new GameObject("Not a stage", parent));
        Hero.Leaf = Cost;
        var info = Open();

        info.enterButton!.OnClick.Invoke();
        Assert.True(Host.RunUntil(() => Hero.Leaf == Cost, 5f));

        Assert.Equal("Forest_1", BaseStage.CurrentStageId); // back where the player was
        Assert.True(info.enterButton.Interactable);
    }

    [Fact]
    public void AWindowWithoutARecordLeavesTheBackStackAloneAndTheStagesEndClosesTheWindow()
    {
        var other = new GameObject("Other").AddComponent<ExstageOpenWnd>(); // pushes itself
        var empty = Open("Bridge");
        Assert.Null(empty.Record);
        ExStageInfo.StaticClose();
        Host.RunFrames(1);
        Assert.Contains(other, NavigationManager.Items);

        var info = Open();
        Assert.Same(info, NavigationManager.Items[^1]);
        Time.Advance(record.DisappearTime - TimeSync.UtcNow);
        ExStage.UpdateStages();
        Host.RunFrames(1);
        Assert.True(info.IsDestroyed);
        Assert.Same(other, NavigationManager.Items[^1]);
    }
}
