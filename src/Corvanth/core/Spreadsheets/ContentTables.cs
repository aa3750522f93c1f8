using Corvanth.Configs;
using Corvanth.Engine;

namespace Corvanth.Spreadsheets;

/// <summary>
/// The content tables after start-up: the sheets of the configuration asset as arrays, most of them also as
/// dictionaries by their key (login bonuses by day, spirit names by their integer key), and the diary and offer
/// sheets as lists in sheet order. Only <see cref="LoadAll(Config)"/> writes them; the start-up calls it once and
/// everything else reads. The arrays and dictionaries hold the sheets' own row objects, never copies.
/// </summary>
public static class ContentTables
{
    static ContentTables()
    {
        Runtime.RegisterReset(Clear);
    }

    /// <summary>The configuration asset the tables came from.</summary>
    public static Config? Config { get; set; }
    public static AreaData[] AreaDataArray { get; set; } = [];
    public static StageData[] StageDataArray { get; set; } = [];
    public static ExceptionStageData[] ExceptionStageDataArray { get; set; } = [];
    public static ExceptionLevelData[] ExceptionLevelDataArray { get; set; } = [];
    public static MonsterData[] MonsterDataArray { get; set; } = [];
    public static ItemData[] ItemsDataArray { get; set; } = [];
    public static SkillBattleData[] SkillBattleDataArray { get; set; } = [];
    public static SkillTalentData[] SkillTalentDataArray { get; set; } = [];
    public static EfTypeData[] EfTypeDataArray { get; set; } = [];
    public static StatsData[] StatsDataArray { get; set; } = [];
    public static AchievementData[] AchievementDataArray { get; set; } = [];
    public static LoginBonusData[] LoginBonusDataArray { get; set; } = [];
    public static InfoData[] InfoDataArray { get; set; } = [];
    public static SpiritDropData[] SpiritDropDataArray { get; set; } = [];
    public static SpiritNameData[] SpiritNameDataArray { get; set; } = [];
    public static SpiritStatusData[] SpiritStatusDataArray { get; set; } = [];
    public static QuestData[] QuestDataArray { get; set; } = [];
    public static ClickData[] ClickDataArray { get; set; } = [];
    public static Dictionary<string, AreaData> AreaDataDict { get; set; } = new();
    public static Dictionary<string, StageData> StageDataDict { get; set; } = new();
    public static Dictionary<string, MonsterData> MonsterDataDict { get; set; } = new();
    public static Dictionary<string, ItemData> ItemsDataDict { get; set; } = new();
    public static Dictionary<string, SkillBattleData> SkillBattleDataDict { get; set; } = new();
    public static Dictionary<string, SkillTalentData> SkillTalentDataDict { get; set; } = new();
    public static Dictionary<string, EfTypeData> EfTypeDataDict { get; set; } = new();
    public static Dictionary<string, StatsData> StatsDataDict { get; set; } = new();
    public static Dictionary<string, AchievementData> AchievementDataDict { get; set; } = new();
    public static Dictionary<int, LoginBonusData> LoginBonusDataDict { get; set; } = new();
    public static Dictionary<string, InfoData> InfoDataDict { get; set; } = new();
    public static Dictionary<string, SpiritDropData> SpiritDropDataDict { get; set; } = new();
    public static Dictionary<int, SpiritNameData> SpiritNameDataDict { get; set; } = new();
    public static Dictionary<string, SpiritStatusData> SpiritStatusDataDict { get; set; } = new();
    public static Dictionary<string, QuestData> QuestDataDict { get; set; } = new();
    public static Dictionary<string, ClickData> ClickDataDict { get; set; } = new();
    public static List<DiaryData> DiaryList { get; set; } = [];
    public static List<PayPackData> PayPackList { get; set; } = [];
    /// <summary>True once <see cref="LoadAll(Config)"/> has filled every table.</summary>
    public static bool IsLoaded { get; private set; }

    /// <summary>Loads the configuration asset at its default address and publishes its tables.</summary>
    public static Config LoadAll()
    {
        var config = ConfigLoader.Load();
        LoadAll(config);
        return config;
    }

    /// <summary>
    /// Publishes the sheets of the configuration asset: first every array, then the dictionaries, then the two
    /// lists, then the click-skill dictionary. A missing sheet, a row without a key or a key found twice stops
    /// the load with a <see cref="ContentException"/>; the tables after the failing one stay as they were.
    /// </summary>
    public static void LoadAll(Config config)
    {
        ArgumentNullException.ThrowIfNull(config);
        IsLoaded = false;
        Config = config;
        AreaDataArray = Need(config.area, "area").dataArray;
        StageDataArray = Need(config.stage, "stage").dataArray;
        ExceptionStageDataArray = Need(config.exceptionStage, "exceptionStage").dataArray;
        ExceptionLevelDataArray = Need(config.exceptionLevel, "exceptionLevel").dataArray;
        MonsterDataArray = Need(config.monster, "monster").dataArray;
        ItemsDataArray = Need(config.item, "item").dataArray;
        SkillBattleDataArray = Need(config.skillBattle, "skillBattle").dataArray;
        SkillTalentDataArray = Need(config.skillTalent, "skillTalent").dataArray;
        EfTypeDataArray = Need(config.efType, "efType").dataArray;
        StatsDataArray = Need(config.stats, "stats").dataArray;
        AchievementDataArray = Need(config.achievement, "achievement").dataArray;
        LoginBonusDataArray = Need(config.loginBonus, "loginBonus").dataArray;
        InfoDataArray = Need(config.info, "info").dataArray;
        SpiritDropDataArray = Need(config.spiritDrop, "spiritDrop").dataArray;
        SpiritNameDataArray = Need(config.spiritName, "spiritName").dataArray;
        SpiritStatusDataArray = Need(config.spiritStatus, "spiritStatus").dataArray;
        QuestDataArray = Need(config.quest, "quest").dataArray;
        ClickDataArray = Need(config.click, "click").dataArray;
        AreaDataDict = ByKey(AreaDataArray, "Area", r => r.Key);
        StageDataDict = ByKey(StageDataArray, "Stage", r => r.Key);
        MonsterDataDict = ByKey(MonsterDataArray, "Monster", r => r.Key);
        ItemsDataDict = ByKey(ItemsDataArray, "Item", r => r.Key);
        SkillBattleDataDict = ByKey(SkillBattleDataArray, "SkillBattle", r => r.Key);
        SkillTalentDataDict = ByKey(SkillTalentDataArray, "SkillTalent", r => r.Key);
        EfTypeDataDict = ByKey(EfTypeDataArray, "EfType", r => r.Key);
        StatsDataDict = ByKey(StatsDataArray, "Stats", r => r.Key);
        AchievementDataDict = ByKey(AchievementDataArray, "Achievement", r => r.Key);
        LoginBonusDataDict = ByIntKey(LoginBonusDataArray, "LoginBonus", r => r.Day);
        InfoDataDict = ByKey(InfoDataArray, "Info", r => r.Key);
        SpiritDropDataDict = ByKey(SpiritDropDataArray, "SpiritDrop", r => r.Key);
        SpiritNameDataDict = ByIntKey(SpiritNameDataArray, "SpiritName", r => r.Key);
        SpiritStatusDataDict = ByKey(SpiritStatusDataArray, "SpiritStatus", r => r.Key);
        QuestDataDict = ByKey(QuestDataArray, "Quest", r => r.Key);
        DiaryList = [.. Need(config.diary, "diary").dataArray];
        PayPackList = [.. Need(config.payPack, "payPack").dataArray];
        ClickDataDict = ByKey(ClickDataArray, "Click", r => r.Key);
        IsLoaded = true;
    }

    private static TSheet Need<TSheet>(TSheet? sheet, string field)
        where TSheet : Sheet =>
        sheet ?? throw new ContentException(ConfigLoader.DefaultAddress + ".json", $"the configuration has no sheet for \"{field}\"");

    private static Dictionary<string, TRow> ByKey<TRow>(TRow[] rows, string sheet, Func<TRow, string> key)
    {
        var dict = new Dictionary<string, TRow>(rows.Length, StringComparer.Ordinal);
        for (var i = 0; i < rows.Length; i++)
        {
            var k = key(rows[i]);
            if (string.IsNullOrEmpty(k))
            {
                throw new ContentException(sheet + ".csv", $"row {i + 1} of the sheet has no key");
            }
            if (!dict.TryAdd(k, rows[i]))
            {
                throw new ContentException(sheet + ".csv", $"the key \"{k}\" appears more than once");
            }
        }
        return dict;
    }

    private static Dictionary<int, TRow> ByIntKey<TRow>(TRow[] rows, string sheet, Func<TRow, int> key)
    {
        var dict = new Dictionary<int, TRow>(rows.Length);
        foreach (var row in rows)
        {
            var k = key(row);
            if (!dict.TryAdd(k, row))
            {
                throw new ContentException(sheet + ".csv", $"the key {k} appears more than once");
            }
        }
        return dict;
    }

    private static void Clear()
    {
        Config = null;
        IsLoaded = false;
        AreaDataArray = [];
        StageDataArray = [];
        ExceptionStageDataArray = [];
        ExceptionLevelDataArray = [];
        MonsterDataArray = [];
        ItemsDataArray = [];
        SkillBattleDataArray = [];
        SkillTalentDataArray = [];
        EfTypeDataArray = [];
        StatsDataArray = [];
        AchievementDataArray = [];
        LoginBonusDataArray = [];
        InfoDataArray = [];
        SpiritDropDataArray = [];
        SpiritNameDataArray = [];
        SpiritStatusDataArray = [];
        QuestDataArray = [];
        ClickDataArray = [];
        AreaDataDict = new();
        StageDataDict = new();
        MonsterDataDict = new();
        ItemsDataDict = new();
        SkillBattleDataDict = new();
        SkillTalentDataDict = new();
        EfTypeDataDict = new();
        StatsDataDict = new();
        AchievementDataDict = new();
        LoginBonusDataDict = new();
        InfoDataDict = new();
        SpiritDropDataDict = new();
        SpiritNameDataDict = new();
        SpiritStatusDataDict = new();
        QuestDataDict = new();
        ClickDataDict = new();
        DiaryList = [];
        PayPackList = [];
    }
}
