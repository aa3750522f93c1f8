/*
 * Checks the records behind the book: monster sightings and kills, and diary entries with their
 * unlocking, dates, place names and order. The diary tests write clear times or the game's start
 * time into the save first and build DiaryModel objects afterwards, because a model takes its
 * state from the save. Building a second model from the same row stands in for a later launch.
 */
using Corvanth.Core;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Combat;

namespace Corvanth.Tests.Records;

[Collection(WorldCollection.Name)]
public sealed class BookRecordTests : HeroWorld
{
    /// <summary>
    /// An empty stage makes an entry that unlocks with the game's start instead of a stage clear.
    /// </summary>
    private static DiaryData Row(string id, string stage = "") => new() { ID = id, Clearstageid = stage, En = id + " text", Sc = id + " 文" };

    [Fact]
    public void SightingsAndKillsCountOnceEachAndADeathBeforeAnySightingStillCounts()
    {
        StartHero(newGame: true);
        var raised = new List<string>();
        MonsterStatistics.OnRedPoint += raised.Add;

        MonsterStatistics.AddToDefeatedList("Forest_Slime");
        MonsterStatistics.AddKill("Forest_Slime");
        MonsterStatistics.AddKill("Forest_Bat");

        // -1 means not met yet. The bat reaches 1 from its kill alone, without a sighting before
        // it.
        Assert.Equal((1, 1, -1), (MonsterStatistics.GetDefeatedCount("Forest_Slime"), MonsterStatistics.GetDefeatedCount("Forest_Bat"),
            MonsterStatistics.GetDefeatedCount("Forest_Beast")));
        // The slime is reported at its sighting and not again at its kill.
        Assert.Equal(["Forest_Slime", "Forest_Bat"], raised);
        Assert.Equal(["Forest_Slime", "Forest_Bat"], MonsterStatistics.newMonster);
    }

    [Fact]
    public void DiaryEntriesUnlockFromClearsAndTheLaunchStartAndKeepTheirDateAcrossLaunches()
    {
        StartHero(newGame: true);
        SystemUserData.GameStartTime = new DateTime(2024, 3, 7, 10, 0, 0, DateTimeKind.Utc);
        UserData.data.Write(BaseStage.ClearTimeKeyPrefix + "Forest_2", new DateTime(2024, 11, 23, 9, 0, 0, DateTimeKind.Utc));

        var atOnce = new DiaryModel(Row("A"));
        var cleared = new DiaryModel(Row("B", "Forest_2"));
        var locked = new DiaryModel(Row("C", "Bridge_1"));

        Assert.Equal(("2024/3/7", "2024/11/23", ""), (atOnce.Title, cleared.Title, locked.Title));
        Assert.Equal((true, true, false), (atOnce.isUnlock, cleared.isUnlock, locked.isUnlock));
        // A locked entry has time 0 and an empty title.
        Assert.Equal(0, locked.GetTime);
        Assert.Equal(("Whispering Forest-" + Localize.Select(GameManager.StageDataDict["Forest_2"]), ""), (cleared.clearStageName, atOnce.clearStageName));
        Assert.Equal("A text", Localize.SelectDesc(atOnce));

        // a later launch keeps the first date; a read mark is stored at once
        atOnce.IsRead = true;
        SystemUserData.GameStartTime = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var again = new DiaryModel(Row("A"));
        // The date of the first build was stored under the key, so the changed start time has no
        // effect.
        Assert.Equal(("2024/3/7", true), (again.Title, again.IsRead));
        Assert.Equal(0, new DiaryModel(Row("C", "Bridge_1")).GetTime);
    }

    /// <summary>
    /// A place needs an id of the form area_number with a known area: "Forest" lacks the number and
    /// "Forest_1_2" has a part too many.
    /// </summary>
    [Theory]
    [InlineData("Nowhere_1", "")]
    [InlineData("Forest", "")]
    [InlineData("Forest_1_2", "")]
    // an area with no such stage keeps the area and leaves the stage empty
    [InlineData("Forest_99", "Whispering Forest-")]
    public void AStageIdOfNoAreaShowsNoPlace(string stage, string expected)
    {
        StartHero(newGame: true);
        Assert.Equal(expected, new DiaryModel(Row("X", stage)).clearStageName);
    }

    [Fact]
    public void UnreadEntriesComeFirstThenTheNewestWithTiesInTableOrder()
    {
        StartHero(newGame: true);
        var today = new DateTime(2024, 3, 7, 12, 0, 0, DateTimeKind.Utc);
        UserData.data.Write(BaseStage.ClearTimeKeyPrefix + "Forest_1", today.AddDays(-1));
        UserData.data.Write(BaseStage.ClearTimeKeyPrefix + "Forest_2", today);
        UserData.data.Write(BaseStage.ClearTimeKeyPrefix + "Forest_3", today);
        var a = new DiaryModel(Row("A", "Forest_1"));
        // B shares the newest date but is read, so it must fall behind A, which is a day older.
        var b = new DiaryModel(Row("B", "Forest_2")) { IsRead = true };
        var c = new DiaryModel(Row("C", "Forest_2"));
        var d = new DiaryModel(Row("D", "Forest_3"));
        var locked = new DiaryModel(Row("E", "Bridge_1"));

        // C and D tie on date and keep their given order; the locked entry is left out.
        Assert.Equal(["C", "D", "A", "B"], DiaryModel.ShownOrder([a, b, c, d, locked]).Select(m => m.key));
    }
}
