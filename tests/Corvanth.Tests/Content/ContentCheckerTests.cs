using Corvanth.Engine;
using Corvanth.Spreadsheets;

namespace Corvanth.Tests.Content;

public sealed class ContentCheckerTests
{
    [Fact]
    public void CommittedContentPassesWithOneLinePerSheet()
    {
        var report = ContentChecker.Check(AssetLocator.Root);

        Assert.True(report.Passed, string.Join(Environment.NewLine, report.Errors));
        Assert.Equal(26, report.Summaries.Count);
        Assert.Contains("Stage.csv: 132 rows, ok", report.Summaries);
    }

    /// <summary>
    /// A broken copy of one sheet (or of a file named by its path under the assets): the file, the text to break,
    /// its replacement, and what the report must say.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenContent => new()
    {
        // a stage group naming a monster the monster sheet lacks
        { "Stage", "Forest_Slime;2;0", "Forest_Slimy;2;0", "Stage.csv row 2 (Forest_1): monsterGroup1 triple 1 names monster \"Forest_Slimy\"" },
        // a group that is not made of triples
        { "Stage", "Forest_Slime;2;0", "Forest_Slime;2;0;1", "monsterGroup1 has 4 entries" },
        // a prerequisite that does not exist
        { "Stage", "Forest_2,第2关", "Forest_2X,第2关", "preStage names \"Forest_2\", which Stage.csv does not have" },
        // a stage the game names by key, gone
        { "Stage", "Forest_1,第1关", "Forest_0,第1关", "the game needs the stage \"Forest_1\"" },
        // an exception level whose drop is missing
        { "SpiritDrop", "Forest-3,", "Forest-X,", "spiritDrop \"Forest-3\" is not a key of SpiritDrop.csv" },
        // formulas that do not parse, or give a cost below 0 at a level the game uses
        { "Item", "20*1.16^Lv", "20*1.16^^Lv", "Item.csv row 2 (wp-zhihu): ugGold \"20*1.16^^Lv\" at Lv 0" },
        { "Item", "0.5+0.2*Lv", "5-0.2*Lv", "ugTime \"5-0.2*Lv\" at Lv 26, Rare 0: it gives -0.2" },
        // a limit that leaves the numbers at a level an item can reach (only the first match changes: wp-zhihu)
        { "Item", "2+1.5*Lv*(1+0.2*Rare)", "10^(Lv*10)", "Item.csv row 2 (wp-zhihu): ef1Limit \"10^(Lv*10)\" at Lv 31, Rare 0" },
        // an item behind a prerequisite level it can never reach, and an item skill whose text has no place for its value
        { "Item", "wp-zhihu,10", "wp-zhihu,99", "(wp-tiejian): preItem1Lv 99 is above wp-zhihu's maxLv 50" },
        { "EfType", "strike again for <ef>Ef3</ef>", "strike again for <ef>more</ef>", "EfType.csv row 19 (HuoYao): descEn does not name \"Ef3\"" },
        // talent values the game could not live with: leaves that never regrow, a level cap a new hero cannot pass
        { "SkillTalent", ",60-Lv*3,", ",30-Lv*3,", "(tl-leaf-get): ef1 \"30-Lv*3\" at Lv 10: it gives 0, outside 1..1440" },
        { "SkillTalent", ",70+Lv*10,", ",Lv,", "(tl-level): ef1 \"Lv\" at Lv 0: it gives 0, outside 2..1232" },
        // two talents on one spot of the tree
        { "SkillTalent", ",6;2,", ",5;2,", "tl-leaf-get, tl-map share the grid spot 5;2" },
        { "SkillTalent", ",6;2,", ",11;2,", "\"tl-map\" at 11;2 lies outside the 10×14 grid" },
        { "SkillBattle", ",16;16,", ",16;0,", "\"mee1\" at 16;0 lies outside the 32×32 grid" },
        // a battle-skill node the stat rules read, gone
        { "SkillBattle", "\nsoul-int,", "\nsoul-ctr,", "the game needs the battle skill \"soul-int\"" },
        // login days: one gone, spirits from a drop row that does not exist, spirits on a big bonus (never paid), a day paying nothing
        { "LoginBonus", "\n28,", "\n29,", "the day \"28\"" },
        { "LoginBonus", "Forest-3", "Forest-9", "spiritrare \"Forest-9\" is not a key of SpiritDrop.csv" },
        { "LoginBonus", "-1,5000,0,0,0,0,0,", "-1,5000,0,0,0,0,1,Forest-3", "a big bonus row pays no spirits" },
        { "LoginBonus", "\n1,1000,", "\n1,0,", "(1): the row grants nothing" },
        // quests the game's events could never complete: a stage that does not exist, a kill count that stops at
        // one, a skill count that is never read, and a key nothing feeds without a stage to clear
        { "Quest", "Biggest,1,Crystal,44,Forest_5", "Biggest,1,Crystal,44,Forest_55", "(Quest_4): target \"Forest_55\" is not a stage" },
        { "Quest", "GrandTotal,20,Gold", "Biggest,20,Gold", "(Quest_3): this quest counts one per event, so with goal 20 it must be GrandTotal" },
        { "Quest", "Biggest,1,Soul,30,", "GrandTotal,1,Soul,30,", "(Quest_1): this quest reads a count from the game (skills or scrolls), so it must be Biggest" },
        { "Quest", "Biggest,1,Crystal,44,Forest_5", "Biggest,1,Crystal,44,", "(Quest_4): no game event feeds this key: give it a target stage" },
        { "Quest", "Biggest,1,Crystal,44,Forest_5", "Biggest,3,Crystal,44,Forest_5", "(Quest_4): a Biggest quest with a target stage reaches 1 at most, so its goal must be 1 (is 3)" },
        // a click skill on no line, and one whose type is misspelt
        { "Click", "tap-atk2,0,9,20,Atk,5", "tap-atk2,0,12,20,Atk,5", "unlockLv 12 is not a line -1..11" },
        { "Click", ",Double,1,", ",Doubel,1,", "efType \"Doubel\" is not one of Atk" },
        { "Click", ",tap-mag2,0,10,", ",tap-mag3,0,10,", "(tap-mag2): there is no icon sprites/UI/ClickIcon/tap-mag3.json" },
        // a monster whose key names no body of the catalogue and has no art, an item icon folder without the icons
        { "Monster", "\nForest_Bat,", "\nForest_Wyrm,", "Monster.csv row 3 (Forest_Wyrm): there is no sprite sheet sprites/monsters/Forest_Wyrm.json" },
        { "Monster", "\nForest_Bat,", "\nForest_Wyrm,", "(Forest_Wyrm): the key must end with \"_\" and a body of the catalogue" },
        { "Monster", "\nForest_Bat,", "\nForest_Wyrm,", "(Forest_Wyrm): there is no book picture sprites/illustrations/Forest_Wyrm.json" },
        // a story page whose picture was never drawn
        { "Story", ",Forest_1,Forest,Start-2,", ",Forest_1,Meadow,Start-2,", "Story.csv row 2 (Start): there is no story picture sprites/story/Meadow.json" },
        // a diary entry waiting for a stage that does not exist (an entry without a stage is fine: it opens at once)
        { "Diary", ",Forest_1\nDiary_3,", ",Forest_0\nDiary_3,", "(Diary_2): clearstageid \"Forest_0\" is not a stage" },
        { "config/GameConfig.json", "\"UI/ItemIcon\"", "\"UI/Nowhere\"", "Item.csv row 2 (wp-zhihu): there is no icon sprites/UI/Nowhere/wp-zhihu.json" },
        // an achievement icon folder without the icons, an exception level fielding a monster without a portrait
        { "config/GameConfig.json", "\"UI/AchievementIcon\"", "\"UI/Nowhere\"", "Achievement.csv row 2 (Achievement_1): there is no icon sprites/UI/Nowhere/Achievement_1.json" },
        // a reward-source folder without the icons, and a reward kind no icon was drawn for
        { "config/GameConfig.json", "\"UI/SourceIcon\"", "\"UI/Nowhere\"", "Achievement.csv row 2 (Achievement_1): there is no reward icon sprites/UI/Nowhere/top_bar_soul.json" },
        { "Achievement", "Biggest,5;10,soul,20;40,Forest", "Biggest,5;10,star,20;40,Forest", "(Achievement_1): there is no reward icon sprites/UI/SourceIcon/top_bar_star.json" },
        { "ExceptionLevel", "Forest_Boss;1;0;Forest_Goblin;1;3", "Forest_Boss;1;0;Forest_Wyrm;1;3", "(Forest_Ex_1): the monster Forest_Wyrm has no frame \"Portrait\" in sprites/illustrations/Forest_Wyrm.json" },
        // a win whose drawn factor may fall under 1, which the cut to whole spirits turns into none (the first level's one spirit)
        { "ExceptionLevel", "Forest-1,Forest,1,1.2,", "Forest-1,Forest,0.9,1.2,", "ExceptionLevel.csv row 2 (Forest_Ex_1 level 1): minOfSuccess 0.9 lets a win pay fewer than the 1 spirit(s)" },
        // a tutorial row opening a lock the game does not place, and one pointing its bubble nowhere
        { "TutorialsInfo", "\nShop_equip,shop,", "\nShop_equip,shops,", "(Shop_equip): unlockbtn names \"shops\", which is no lock of the game" },
        { "TutorialsInfo", ",,,,,,,1\nTalent,", ",,,,,,,7\nTalent,", "(Grow_talent): logdir 7 is no bubble direction" },
        // the first skill step's node moved out of reach of the first skill point
        { "SkillBattle", ",16;17,skill_str,mee1,", ",16;17,skill_str,atk-n-1,", "(str-n-1): the tutorial's first skill needs \"atk-n-1\"" },
        // a text without its Russian column
        // An exchange's price is compared and charged whole.
        { "PayPack", "0,0,0,0,0,0,50", "0,0,0,0,0,0,49.5", "(ResExchange/Gold_1): an exchange costs a whole number of crystals above 0 in crystalCost (not 49.5)" },
        { "PayPack", "ResExchange,Leaf_1", "ResExchange,Wood_1", "(ResExchange/Wood_1): an exchange's subkey starts with Gold_ or Leaf_" },
        { "PayPack", "0,0,60,0,0,0,,0,0,0,0.99,160,1500,0", "0,0,0,0,0,0,,0,0,0,0.99,160,1500,0", "(CrystalShop/S-1): a crystal-shop row gives crystals" },
        { "UiText", "Common_Ok,确定,確定,OK,OK,확인,ОК", "Common_Ok,确定,確定,OK,OK,확인,", "(Common_Ok): the text is not written in russian" },
        // a scroll brought by a stage with no row, or by one no area lists; two scrolls for one skill
        { "Item", ",Forest_2,mee2", ",Forest_99,mee2", "(sc-mee2): the scroll's preStage \"Forest_99\" has no stage row" },
        { "Area", "Forest_1;Forest_2;", "Forest_1;", "(sc-mee2): the scroll's preStage \"Forest_2\" is in no area's stages" },
        { "Item", ",Forest_8,ball1", ",Forest_8,mee2", "(sc-ball1): another scroll already frees \"mee2\"" },
        // an awakening whose name is no text key
        { "Awaken", "aw-ember,Awaken_ember_Name", "aw-ember,Awaken_ember_Nmae", "Awaken.csv row 2 (aw-ember): name \"Awaken_ember_Nmae\" is not a text key of UiText.csv" },
    };

    [Fact]
    public void ATabWithoutAnIdleLineOfTheShopkeeperIsRefused()
    {
        using var assets = new TempAssets();
        var path = assets.Table("ShopMaster");
        File.WriteAllLines(path, File.ReadAllLines(path).Where(l => !l.Contains(",Scroll,Idle,", StringComparison.Ordinal)));

        var report = ContentChecker.Check(assets.Root);

        Assert.Contains(report.Errors, e => e.Contains("the Scroll tab has no \"Idle\" line", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void BrokenCopyIsRefusedWithAnActionableMessage(string sheet, string find, string replace, string expected)
    {
        using var assets = new TempAssets();
        assets.Replace(sheet.Contains('/', StringComparison.Ordinal) ? Path.Combine(assets.Root, sheet) : assets.Table(sheet), find, replace);

        var report = ContentChecker.Check(assets.Root);

        Assert.False(report.Passed);
        Assert.Contains(report.Errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void UnknownMonsterKindAndDuplicateKeyAreRefused()
    {
        using var assets = new TempAssets();
        assets.Replace(assets.Table("Monster"), ",Plant,", ",Fungus,");
        assets.Replace(assets.Table("Area"), "Bridge,断崖吊桥", "Forest,断崖吊桥");

        var report = ContentChecker.Check(assets.Root);

        Assert.Contains(report.Errors, e => e.Contains("type \"Fungus\" is not one of Plant", StringComparison.Ordinal));
        Assert.Contains(report.Errors, e => e.Contains("Area.csv row 3 (Forest): the key is already used by Area.csv row 2", StringComparison.Ordinal));
        Assert.Contains(report.Summaries, s => s.StartsWith("Area.csv: 12 rows, ", StringComparison.Ordinal) && s.EndsWith("problem(s)", StringComparison.Ordinal));
    }

    [Fact]
    public void UnreadableSheetAndPathLikeSheetNameAreReported()
    {
        using var assets = new TempAssets();
        assets.Replace(assets.Table("Monster"), ",Plant,", ",Plant,x");
        assets.Replace(assets.ConfigFile, "\"quest\": \"Quest\"", "\"quest\": \"../Quest\"");

        var report = ContentChecker.Check(assets.Root);

        Assert.Contains(report.Errors, e => e.StartsWith("Monster.csv: row 2, column", StringComparison.Ordinal));
        Assert.Contains(report.Errors, e => e.Contains("\"../Quest\" is not a plain sheet name", StringComparison.Ordinal));
    }

    /// <summary>
    /// The formula and language checks split their rows over several threads; each check's problems still come in
    /// the order of its rows, as one thread would find them.
    /// </summary>
    [Fact]
    public void ProblemsOfACheckSplitOverThreadsComeInItsRowsOrder()
    {
        using var assets = new TempAssets();
        // every growth formula of every equipment item, and every closing value tag of the skill texts, broken
        var items = assets.Table("Item");
        File.WriteAllText(items, File.ReadAllText(items).Replace("^Lv", "^^Lv", StringComparison.Ordinal));
        var skills = assets.Table("SkillBattle");
        File.WriteAllText(skills, File.ReadAllText(skills).Replace("</ef>", "</st>", StringComparison.Ordinal));

        var errors = ContentChecker.Check(assets.Root).Errors;

        static int[] Rows(IEnumerable<string> problems, string sheet) =>
            problems.Where(e => e.StartsWith(sheet + ".csv row ", StringComparison.Ordinal))
                .Select(e => int.Parse(e[(sheet.Length + 9)..e.IndexOf(' ', sheet.Length + 9)], System.Globalization.CultureInfo.InvariantCulture))
                .ToArray();
        var formulaRows = Rows(errors.Where(e => e.Contains("^^Lv", StringComparison.Ordinal)), "Item");
        var tagRows = Rows(errors.Where(e => e.Contains("closes a tag that is not open", StringComparison.Ordinal)), "SkillBattle");
        Assert.Equal(12, formulaRows.Distinct().Count());
        Assert.True(tagRows.Distinct().Count() > 20, $"{tagRows.Length} tag problems");
        Assert.Equal(formulaRows.Order(), formulaRows);
        Assert.Equal(tagRows.Order(), tagRows);
    }

    /// <summary>
    /// The check hands the sheets it read to the configuration's load: a reference by the name a sheet was read
    /// under takes it, any other is read from its file.
    /// </summary>
    [Fact]
    public void TheConfigurationTakesTheSheetsAlreadyReadUnderItsNames()
    {
        using var assets = new TempAssets();
        var tables = Path.Combine(assets.Root, "tables");
        var stage = SheetLoader.Load(typeof(Stage), "Stage", tables);
        var area = SheetLoader.Load(typeof(Area), "Area", tables);
        area.WorksheetName = "OtherArea";

        var config = Configs.ConfigLoader.LoadFile(assets.ConfigFile, tables,
            new Dictionary<Type, Sheet> { [typeof(Stage)] = stage, [typeof(Area)] = area });

        Assert.Same(stage, config.stage);
        Assert.NotNull(config.area);
        Assert.NotSame(area, config.area);
        Assert.NotNull(config.monster);
    }

    /// <summary>The long checks run beside the others; their problems still come in the checks' order.</summary>
    [Fact]
    public void ProblemsComeInTheChecksOrderWhicheverRunsBeside()
    {
        using var assets = new TempAssets();
        assets.Replace(assets.Table("UiText"), "Common_Ok,确定,確定,OK,OK,확인,ОК", "Common_Ok,确定,確定,OK,OK,확인,");
        assets.Replace(assets.Table("Item"), "2+1.5*Lv*(1+0.2*Rare)", "10^(Lv*10)");
        assets.Replace(assets.Table("UiText"), "Gold,ゴールド,", "Gold,<b>ゴールド,");
        assets.Replace(assets.Table("SkillBattle"), ",16;16,", ",16;0,");

        var errors = ContentChecker.Check(assets.Root).Errors.ToList();

        int[] found =
        [
            errors.FindIndex(e => e.Contains("is not written in russian", StringComparison.Ordinal)),
            errors.FindIndex(e => e.Contains("ef1Limit \"10^(Lv*10)\"", StringComparison.Ordinal)),
            errors.FindIndex(e => e.Contains("<b> is never closed", StringComparison.Ordinal)),
            errors.FindIndex(e => e.Contains("lies outside the 32×32 grid", StringComparison.Ordinal)),
        ];
        Assert.DoesNotContain(-1, found);
        Assert.Equal(found.Order(), found);
    }

    /// <summary>
    /// The start-up begins the check while it makes its window; the load waits for that check rather than making
    /// its own, and takes the configuration it loaded once.
    /// </summary>
    [Fact]
    public void TheCheckBegunAheadIsTheOneTheLoadWaitsFor()
    {
        using var assets = new TempAssets();
        var tables = Path.Combine(assets.Root, "tables");

        StartupContentCheck.Begin(assets.ConfigFile, tables);
        var report = StartupContentCheck.Require(assets.ConfigFile, tables);

        Assert.Same(report, StartupContentCheck.Check(assets.ConfigFile, tables));
        Assert.NotNull(report.TakeConfig());
        Assert.Null(report.TakeConfig());
    }
}
