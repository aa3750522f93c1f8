using Corvanth.Core;
using Corvanth.Engine;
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
