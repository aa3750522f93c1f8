using Corvanth.Spreadsheets;

namespace Corvanth.Core;

// The content tables as the rest of the game reads them, published by the start-up's table loader.
public partial class GameManager
{
    public static AreaData[] AreaDataArray => ContentTables.AreaDataArray;

    public static StageData[] StageDataArray => ContentTables.StageDataArray;

    public static ExceptionStageData[] ExceptionStageDataArray => ContentTables.ExceptionStageDataArray;

    public static ExceptionLevelData[] ExceptionLevelDataArray => ContentTables.ExceptionLevelDataArray;

    public static MonsterData[] MonsterDataArray => ContentTables.MonsterDataArray;

    public static ItemData[] ItemsDataArray => ContentTables.ItemsDataArray;

    public static SkillBattleData[] SkillBattleDataArray => ContentTables.SkillBattleDataArray;

    public static SkillTalentData[] SkillTalentDataArray => ContentTables.SkillTalentDataArray;

    public static EfTypeData[] EfTypeDataArray => ContentTables.EfTypeDataArray;

    public static StatsData[] StatsDataArray => ContentTables.StatsDataArray;

    public static AchievementData[] AchievementDataArray => ContentTables.AchievementDataArray;

    public static LoginBonusData[] LoginBonusDataArray => ContentTables.LoginBonusDataArray;

    public static InfoData[] InfoDataArray => ContentTables.InfoDataArray;

    public static SpiritDropData[] SpiritDropDataArray => ContentTables.SpiritDropDataArray;

    public static SpiritNameData[] SpiritNameDataArray => ContentTables.SpiritNameDataArray;

    public static SpiritStatusData[] SpiritStatusDataArray => ContentTables.SpiritStatusDataArray;

    public static QuestData[] QuestDataArray => ContentTables.QuestDataArray;

    public static ClickData[] ClickDataArray => ContentTables.ClickDataArray;

    public static Dictionary<string, AreaData> AreaDataDict => ContentTables.AreaDataDict;

    public static Dictionary<string, StageData> StageDataDict => ContentTables.StageDataDict;

    public static Dictionary<string, MonsterData> MonsterDataDict => ContentTables.MonsterDataDict;

    public static Dictionary<string, ItemData> ItemsDataDict => ContentTables.ItemsDataDict;

    public static Dictionary<string, SkillBattleData> SkillBattleDataDict => ContentTables.SkillBattleDataDict;

    public static Dictionary<string, SkillTalentData> SkillTalentDataDict => ContentTables.SkillTalentDataDict;

    public static Dictionary<string, EfTypeData> EfTypeDataDict => ContentTables.EfTypeDataDict;

    public static Dictionary<string, StatsData> StatsDataDict => ContentTables.StatsDataDict;

    public static Dictionary<string, AchievementData> AchievementDataDict => ContentTables.AchievementDataDict;

    public static Dictionary<int, LoginBonusData> LoginBonusDataDict => ContentTables.LoginBonusDataDict;

    public static Dictionary<string, InfoData> InfoDataDict => ContentTables.InfoDataDict;

    public static Dictionary<string, SpiritDropData> SpiritDropDataDict => ContentTables.SpiritDropDataDict;

    public static Dictionary<int, SpiritNameData> SpiritNameDataDict => ContentTables.SpiritNameDataDict;

    public static Dictionary<string, SpiritStatusData> SpiritStatusDataDict => ContentTables.SpiritStatusDataDict;

    public static Dictionary<string, QuestData> QuestDataDict => ContentTables.QuestDataDict;

    public static Dictionary<string, ClickData> ClickDataDict => ContentTables.ClickDataDict;

    public static List<DiaryData> DiaryList => ContentTables.DiaryList;

    public static List<PayPackData> PayPackList => ContentTables.PayPackList;
}
