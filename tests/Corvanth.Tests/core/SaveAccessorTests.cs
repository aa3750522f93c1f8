using Corvanth.Core;
using Corvanth.Modules.Map;
using Corvanth.Modules.Village;
using Corvanth.Utils;

namespace Corvanth.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class SaveAccessorTests : SaveWorld
{
    [Fact]
    public void AFreshSaveReadsTheDefaults()
    {
        Assert.Equal(0.6f, SystemUserData.BgmVolume);
        Assert.Equal(0.6f, SystemUserData.SfxVolume);
        Assert.Equal("Forest_1", MapUserData.LoadCurrentStage());
        Assert.False(MapUserData.HasTrace());
        Assert.Empty(MapUserData.LoadTrace());
        Assert.Empty(MapUserData.LoadClearedStages());
        Assert.Equal(string.Empty, MapUserData.GetLastClearedStage());
        Assert.Empty(MapUserData.LoadExStages());
        Assert.Empty(SystemUserData.Stats);
        Assert.Equal(TimeSync.UtcNow, SystemUserData.GameStartTime);
        var zeroed = ItemUserData.LoadShopItem("scroll-1");
        Assert.Equal((DateTime.MinValue, false, false, 0), (zeroed.beginTime, zeroed.isUpgrading, zeroed.isFinished, zeroed.Level));
        Assert.False(ItemUserData.HasShopItemKey("scroll-1"));
        Assert.Empty(UserData.data.GetKeys());
    }

    [Fact]
    public void TheStartTimeDefaultFollowsTheClockUntilWritten()
    {
        var first = SystemUserData.GameStartTime;
        Time.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(first.AddMinutes(5), SystemUserData.GameStartTime);
        SystemUserData.GameStartTime = first;
        Time.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(first, SystemUserData.GameStartTime);
    }

    [Theory]
    [InlineData("Forest_3", false, "Forest_3")]
    [InlineData("Forest_3", true, "Bridge_2")]
    [InlineData("", false, "Bridge_2")]
    [InlineData("ab", false, "Bridge_2")]
    [InlineData("Button", false, "Bridge_2")]
    public void TheCurrentStageIsStoredOnlyForARealNormalStage(string running, bool inExStage, string stored)
    {
        UserData.data.Write(MapUserData.SAVE_KEY_CURRENT_STAGE, "Bridge_2");
        BaseStage.CurrentStageId = running;
        ExStage.IsInExStage = inExStage;

        MapUserData.SaveCurrentStage();

        Assert.Equal(stored, MapUserData.LoadCurrentStage());
    }

    [Fact]
    public void TheTraceMatchesWholeStageIds()
    {
        MapUserData.SaveTrace("Forest_10");
        MapUserData.SaveTrace("Forest_1");
        MapUserData.SaveTrace("Forest_1");
        MapUserData.SaveTrace("Forest_10");

        Assert.True(MapUserData.HasTrace());
        Assert.Equal(["Forest_10", "Forest_1"], MapUserData.LoadTrace());
        Assert.Equal("Forest_10,Forest_1,", UserData.data.Read<string>(MapUserData.SAVE_KEY_PLAYER_TRACE));
    }

    [Fact]
    public void ClearedStagesAreStoredOnlyWhenSaved()
    {
        var set = MapUserData.LoadClearedStages();
        set.Add("Forest_1");
        Assert.Empty(MapUserData.LoadClearedStages());
        Assert.NotSame(MapUserData.LoadClearedStages(), MapUserData.LoadClearedStages());

        BaseStage._clearedStages.Add("Forest_1");
        Assert.True(BaseStage.IsStageCleared("Forest_1"));
        Assert.Empty(MapUserData.LoadClearedStages());
        BaseStage.Save();
        Assert.Equal(["Forest_1"], MapUserData.LoadClearedStages());
    }

    [Fact]
    public void RecordsRoundTripThroughTheFile()
    {
        var appear = new DateTime(2026, 12, 27, 13, 0, 0, DateTimeKind.Utc);
        MapUserData.SaveExStages([new ExStage.Progress("Forest_Ex") { clearedLevel = 2, hasAppeared = true, AppearTime = appear, DisappearTime = DateTime.MaxValue, appearActionInvoked = true, disappearActionInvoked = true }]);
        ItemUserData.SaveShopItem("scroll-1", new ShopItem.ShopItemSave { beginTime = DateTime.MaxValue, isUpgrading = true, Level = 3 });
        SystemUserData.MonsterStatistics = new Dictionary<string, int> { ["Slime"] = 12 };
        SystemUserData.SaveTime = "12/27/2026 13:00:00";
        ItemUserData.SaveSpirit([]);
        UserData.Save("First Save");
        UserData.Flush();

        Relaunch();

        var progress = Assert.Single(MapUserData.LoadExStages());
        Assert.Equal(("Forest_Ex", 2, false, true, appear, DateTime.MaxValue), (progress.stageKey, progress.clearedLevel, progress.clicked, progress.hasAppeared, progress.AppearTime, progress.DisappearTime));
        Assert.False(progress.appearActionInvoked || progress.disappearActionInvoked);
        var item = ItemUserData.LoadShopItem("scroll-1");
        Assert.Equal((DateTime.MaxValue, true, false, 3), (item.beginTime, item.isUpgrading, item.isFinished, item.Level));
        Assert.Equal(12, SystemUserData.MonsterStatistics["Slime"]);
        Assert.Equal("12/27/2026 13:00:00", UserData.data.Read<string>(SystemUserData.SAVE_KEY_SAVE_TIME));
        Assert.True(UserData.data.KeyExists(ItemUserData.SAVE_KEY_SPIRIT_INVENTORY));
    }
}
