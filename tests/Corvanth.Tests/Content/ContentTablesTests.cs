/*
 * Checks how ContentTables.LoadAll turns the sheets of a Config into static arrays, lists and
 * dictionaries, and which faulty sheets make it throw a ContentException. Apart from the last
 * test, which loads the committed content, each test starts from EmptyConfig, fills or removes
 * only the sheets it is about, calls LoadAll and reads the static tables or the exception message.
 * The tables belong to the process and not to a test, so the constructor resets the runtime before
 * each test body.
 */
using Corvanth.Configs;
using Corvanth.Engine;
using Corvanth.Spreadsheets;

namespace Corvanth.Tests.Content;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because LoadAll writes static tables.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class ContentTablesTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every test body and not once
    /// per class.
    /// </summary>
    public ContentTablesTests() => Runtime.ResetAll();

    /// <summary>A configuration asset whose 21 sheets are all present and empty.</summary>
    private static Config EmptyConfig() => new()
    {
        area = new(),
        stage = new(),
        exceptionStage = new(),
        exceptionLevel = new(),
        monster = new(),
        item = new(),
        skillBattle = new(),
        skillTalent = new(),
        efType = new(),
        stats = new(),
        achievement = new(),
        loginBonus = new(),
        payPack = new(),
        quest = new(),
        click = new(),
        info = new(),
        spiritDrop = new(),
        spiritName = new(),
        spiritStatus = new(),
        diary = new(),
        uiText = new(),
    };

    [Fact]
    public void EmptySheetsGiveEmptyTablesAndLoginDaysAreIntegerKeys()
    {
        var config = EmptyConfig();
        // Gold is ten times the day, so key 5 must give 50; a lookup by row position would find
        // day 6 and give 60.
        config.loginBonus!.dataArray = Enumerable.Range(1, 7).Select(d => new LoginBonusData { Day = d, Gold = d * 10 }).ToArray();
        config.spiritName!.dataArray = [new SpiritNameData { Key = 3, Type = 1 }];

        ContentTables.LoadAll(config);

        Assert.True(ContentTables.IsLoaded);
        Assert.Empty(ContentTables.StageDataArray);
        Assert.Empty(ContentTables.StageDataDict);
        Assert.Empty(ContentTables.PayPackList);
        Assert.Equal(Enumerable.Range(1, 7), ContentTables.LoginBonusDataDict.Keys.Order());
        Assert.Equal(50, ContentTables.LoginBonusDataDict[5].Gold);
        Assert.Same(config.spiritName.dataArray[0], ContentTables.SpiritNameDataDict[3]);
        Assert.Same(config.stage!.dataArray, ContentTables.StageDataArray); // the sheet's own rows, not a copy
    }

    [Fact]
    public void RepeatedStageKeyStopsTheLoaderBeforeTheLaterTables()
    {
        var config = EmptyConfig();
        // The monster row below is valid, so an empty MonsterDataDict can only mean that loading
        // stopped at the repeated stage key.
        config.stage!.dataArray = [new StageData { Key = "Forest_1" }, new StageData { Key = "Forest_1" }];
        config.monster!.dataArray = [new MonsterData { Key = "Forest_Slime" }];

        var e = Assert.Throws<ContentException>(() => ContentTables.LoadAll(config));

        Assert.Contains("Stage.csv", e.Message);
        Assert.Contains("\"Forest_1\" appears more than once", e.Message);
        Assert.False(ContentTables.IsLoaded);
        Assert.Single(ContentTables.MonsterDataArray); // arrays come first
        Assert.Empty(ContentTables.MonsterDataDict);    // dictionaries after the stage one are never built
    }

    [Fact]
    public void RepeatedLoginDayAndMissingKeyStopTheLoader()
    {
        // Each of the three configurations has a single fault, because LoadAll throws at the first
        // problem it meets and would hide a second one.
        var days = EmptyConfig();
        days.loginBonus!.dataArray = [new LoginBonusData { Day = 1 }, new LoginBonusData { Day = 1 }];
        Assert.Contains("LoginBonus.csv", Assert.Throws<ContentException>(() => ContentTables.LoadAll(days)).Message);

        var keyless = EmptyConfig();
        keyless.area!.dataArray = [new AreaData()];
        Assert.Contains("has no key", Assert.Throws<ContentException>(() => ContentTables.LoadAll(keyless)).Message);

        var missing = EmptyConfig();
        // A null sheet is not the same as an empty one: an empty sheet loads as an empty table, a
        // null one is reported by its field name.
        missing.quest = null;
        Assert.Contains("\"quest\"", Assert.Throws<ContentException>(() => ContentTables.LoadAll(missing)).Message);
    }

    [Fact]
    public void DiaryAndOffersKeepSheetOrder()
    {
        var config = EmptyConfig();
        // The order 3, 1, 2 is neither ascending nor descending, so sorting in either direction
        // would show.
        config.diary!.dataArray = [new DiaryData { ID = "3" }, new DiaryData { ID = "1" }, new DiaryData { ID = "2" }];
        config.payPack!.dataArray = [new PayPackData { PACKTYPE = PackType.Vip, Subkey = "2" }, new PayPackData { PACKTYPE = PackType.Vip, Subkey = "1" }];

        ContentTables.LoadAll(config);

        Assert.Equal(["3", "1", "2"], ContentTables.DiaryList.Select(d => d.ID));
        Assert.Equal(["Vip/2", "Vip/1"], ContentTables.PayPackList.Select(p => p.Key));
    }

    [Fact]
    public void CommittedContentLoadsThroughTheConfigurationAsset()
    {
        var config = ContentTables.LoadAll();

        Assert.Same(config, ConfigLoader.Load()); // one loaded asset per address
        // The counts 12 and 31 follow the committed sheets, so adding or removing an area or ef
        // type row means changing them here.
        Assert.Equal(12, ContentTables.AreaDataDict.Count);
        Assert.True(ContentTables.StageDataDict.ContainsKey("Forest_1"));
        Assert.Equal("Forest_Slime", ContentTables.StageDataDict["Forest_1"].MonsterGroup1[0]);
        Assert.Equal(31, ContentTables.EfTypeDataDict.Count);
        Assert.NotEmpty(config.uiText!.dataArray);
    }
}
