using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Corvanth.Configs;
using Corvanth.Managers;
using Maltrop.CalcEngine;

namespace Corvanth.Spreadsheets;

/// <summary>
/// Checks the game's content before it ever starts: every sheet loads, keys are present and unique, every
/// reference between sheets resolves, monster groups come in triples, formula columns evaluate, and every text has
/// the six written languages. Each problem names the file, the row and what to change.
/// </summary>
public sealed partial class ContentChecker
{
    /// <summary>The sheets the configuration asset refers to, by configuration field.</summary>
    public static readonly IReadOnlyList<(string Field, Type Sheet)> ConfigSheets =
    [
        ("area", typeof(Area)), ("stage", typeof(Stage)), ("exceptionStage", typeof(ExceptionStage)),
        ("exceptionLevel", typeof(ExceptionLevel)), ("monster", typeof(Monster)), ("item", typeof(Item)),
        ("skillBattle", typeof(SkillBattle)), ("skillTalent", typeof(SkillTalent)), ("efType", typeof(EfType)),
        ("stats", typeof(Stats)), ("achievement", typeof(Achievement)), ("loginBonus", typeof(LoginBonus)),
        ("payPack", typeof(PayPack)), ("quest", typeof(Quest)), ("click", typeof(Click)), ("info", typeof(Info)),
        ("spiritDrop", typeof(SpiritDrop)), ("spiritName", typeof(SpiritName)), ("spiritStatus", typeof(SpiritStatus)),
        ("diary", typeof(Diary)), ("uiText", typeof(UiText)),
    ];

    /// <summary>The sheets the components that use them hold, loaded by their own name.</summary>
    public static readonly IReadOnlyList<Type> ComponentSheets =
        [typeof(Awaken), typeof(Fund), typeof(ShopMaster), typeof(TutorialsInfo), typeof(Story)];

    public static readonly IReadOnlyList<string> AreaKeys =
        ["Forest", "Bridge", "Village", "Mine", "Relic", "Hill", "Planum", "Oasis", "Swamp", "Island", "IceCave", "DragonCave"];

    public static readonly IReadOnlyList<string> RequiredStages =
        ["Forest_1", "Forest_2", "Forest_3", "Forest_4", "Bridge_2", "DragonCave_25"];

    public static readonly IReadOnlyList<string> MonsterKinds = ["Plant", "Animal", "Matter", "Supernatural", "Humanoid"];

    /// <summary>The effect kinds equipment, spirits and skills raise, and "ItemSkill" for the spirits' item-skill status.</summary>
    public static readonly IReadOnlyList<string> EffectKinds =
    [
        "Str", "Int", "Com", "Dex", "Atk", "Mag", "Def", "Mad", "Crt", "Amr", "Pen", "Hit", "Avd", "Res", "HpRec",
        "CdRed", "Hp", "HuoYao", "ShenTou", "DianXue", "FuWen", "TuDu", "KangZhen", "JianCi", "BaoHu", "ShouZHua",
        "FanGuang", "ZhuiZong", "JiZhong", "NoArm", "ItemSkill",
    ];

    public static readonly IReadOnlyList<string> StarterItems = ["wp-zhihu", "am-hujia", "as-diaozhui"];

    public static readonly IReadOnlyList<string> TalentKeys =
    [
        "tl-basic-com", "tl-basic-dex", "tl-basic-int", "tl-basic-str", "tl-battle-crt", "tl-crystal", "tl-defalt-lv",
        "tl-dmg-animal", "tl-dmg-big", "tl-dmg-ghost", "tl-dmg-inorganic", "tl-dmg-middle", "tl-dmg-orc", "tl-dmg-plant",
        "tl-dmg-small", "tl-exp", "tl-gold", "tl-grow", "tl-leaf-get", "tl-leaf-max", "tl-level", "tl-map", "tl-offline",
        "tl-reborn", "tl-soul", "tl-spirit-crystal", "tl-spirit-max", "tl-village-gold", "tl-village-rebuild", "tl-village-time",
    ];

    /// <summary>
    /// The battle-skill nodes the hero's stats, the skill hits, the tooltips and the skill screen name: the four
    /// skills, the four souls, "no-knock-back", and numbered series ("mee1-com-" 4 is "mee1-com-1" to "mee1-com-4").
    /// </summary>
    public static readonly IReadOnlyList<string> BattleSkillKeys =
    [
        "mee1", "mee2", "ball1", "ball2", "soul-atk", "soul-mag", "soul-int", "soul-crt", "no-knock-back",
        .. Series(
            ("str-n-", 1), ("atk-n-", 2), ("mee2-up-", 2), ("str-int-buff-", 4), ("com-n-", 1), ("hp-rec-n-", 1),
            ("crt-n-", 2), ("mee2-push-", 2), ("mee2-stun-", 4), ("mee2-slow-", 4), ("mee2-low-", 4), ("mee2-back-", 4),
            ("dex-buff-str-", 3), ("hit-n-", 2), ("pen-n-", 2), ("str-e-", 1), ("mee1-com-", 4), ("hp-rec-e-", 1),
            ("def-e-", 1), ("mad-e-", 1), ("mee1-blood-", 4), ("mee1-blood-low-", 3), ("mee1-mag-", 5), ("mee1-slow-", 4),
            ("mee1-week-", 3), ("hit-e-", 1), ("pen-e-", 2), ("mag-s-", 2), ("ball1-up-", 2), ("mad-s-", 2), ("def-s-", 1),
            ("res-s-", 1), ("cd-s-", 1), ("hit-s-", 2), ("avd-s-", 1), ("ball1-dot-", 3), ("ball1-dot2-", 3),
            ("ball1-double-", 4), ("ball1-int-", 4), ("ball1-2d-", 3), ("dex-buff-int-", 3), ("atk-se-", 1),
            ("arm-se-", 3), ("ball2-up-", 4), ("def-se-", 1), ("mad-se-", 1), ("hp-rec-se-", 1), ("ball2-crt-", 3),
            ("ball2-hit-", 3), ("ball2-def-", 4), ("ball2-mad-", 4), ("hit-se-", 1), ("avd-se-", 1), ("res-se-", 1),
            ("cd-se-", 2), ("com-sw-", 1), ("mag-sw-", 1), ("int-buff-hit-avd-", 4), ("def-sw-", 1), ("arm-sw-", 1),
            ("res-sw-", 3), ("pen-sw-", 1), ("avd-sw-", 1), ("hp-rec-sw-", 1), ("cd-sw-", 2), ("mag-low-", 3),
            ("avd-low-", 3), ("str-w-", 2), ("def-w-", 1), ("str-buff-def-", 3), ("arm-w-", 1), ("crt-w-", 1),
            ("pen-w-", 1), ("hp-rec-w-", 1), ("atk-low-", 3), ("exlow-", 3), ("crt-low-", 4), ("hp-rec-low-", 3),
            ("com-nw-", 1), ("crt-nw-", 1), ("cd-nw-", 3), ("hp-rec-nw-", 1), ("arm-nw-", 1), ("mad-nw-", 1),
            ("res-nw-", 1), ("hit-nw-", 3), ("hit-low-", 3), ("arm-low-", 4), ("int-ne-", 3), ("com-ne-", 1),
            ("atk-ne-", 1), ("mag-ne-", 1), ("pen-ne-", 2), ("def-ne-", 1), ("hp-rec-ne-", 1), ("cd-ne-", 2),
        ("avd-ne-", 3), ("survive-ne-", 2), ("survive-nw-", 2), ("survive-", 3)),
    ];

    private static IEnumerable<string> Series(params (string Prefix, int Count)[] series) =>
        series.SelectMany(s => Enumerable.Range(1, s.Count).Select(n => s.Prefix + n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Ranges the game relies on for a talent's first effect, at every level: a level cap that lets a new hero level
    /// and keeps the experience curve in range, a regrowth interval above 0, and discounts that stay below 100 %.
    /// </summary>
    private static readonly Dictionary<string, (double Min, double Max, string Why)> TalentValueRanges = new()
    {
        ["tl-level"] = (2, 1232, "the level cap must let a level-1 hero level up and keep the experience curve within 32 bits"),
        ["tl-leaf-get"] = (1, 24 * 60, "leaves regrow every so many minutes"),
        ["tl-leaf-max"] = (0, 1000, "the leaf cap is a count"),
        ["tl-defalt-lv"] = (0, 100, "a rebirth keeps a percentage of the level"),
        ["tl-spirit-crystal"] = (0, 99, "a discount on crystal costs"),
        ["tl-village-time"] = (0, 99, "a discount on upgrade times"),
        ["tl-village-rebuild"] = (0, 99, "a discount on rebuild costs"),
    };

    public static readonly IReadOnlyList<string> ClickEffectKinds =
    [
        "Atk", "Mag", "Crt", "Pen", "Hit", "Auto", "CrtDmg", "NoDef", "NoArm", "Double", "Animal", "Plant", "Matter",
        "Humanoid", "Supernatural",
    ];

    public static readonly IReadOnlyList<string> StoryKeys = ["Spirit", "Reborn-1", "Exception-1", "Forest", "Click"];

    public static readonly IReadOnlyList<string> OfferDrops = ["Forest-6", "Bridge-6", "DragonCave-6"];

    /// <summary>The six languages every text is written in, by family suffix.</summary>
    public static readonly IReadOnlyList<string> WrittenSuffixes = ["Sc", "Tc", "Jp", "En", "Kr", "Ru"];

    private static readonly string[] UiTextWritten =
        ["simplifiedChinese", "traditionalChinese", "japanese", "english", "korean", "russian"];

    private static readonly string[] CountingTypes = ["GrandTotal", "Biggest"];

    private readonly ContentReport report = new();
    private readonly CalculationEngine formulas = new();
    private readonly Dictionary<Type, (Sheet Sheet, int[] Rows)> sheets = new();
    private readonly Dictionary<Type, int> problemsBySheet = new();
    private readonly string tablesDirectory;
    private readonly string configPath;

    private ContentChecker(string assetsRoot, string configAddress)
    {
        tablesDirectory = Path.Combine(assetsRoot, SheetLoader.TablesFolder);
        configPath = Path.Combine(assetsRoot, configAddress + ".json");
    }

    /// <summary>Checks the content under an asset folder (holding config/ and tables/).</summary>
    public static ContentReport Check(string assetsRoot, string configAddress = ConfigLoader.DefaultAddress)
    {
        var checker = new ContentChecker(assetsRoot, configAddress);
        checker.Run();
        return checker.report;
    }

    /// <summary>
    /// Checks the content and prints one line per sheet, then every problem and a closing verdict; gives the exit
    /// code for a command line (0 passed, 1 refused). The game's "--check-content" option and the console tool
    /// both call this.
    /// </summary>
    public static int RunAndPrint(string assetsRoot, TextWriter output)
    {
        var report = Check(assetsRoot);
        foreach (var line in report.Summaries)
        {
            output.WriteLine(line);
        }
        foreach (var error in report.Errors)
        {
            output.WriteLine("ERROR " + error);
        }
        output.WriteLine(report.Passed ? "content ok" : $"content refused: {report.Errors.Count} problem(s)");
        return report.Passed ? 0 : 1;
    }

    private void Run()
    {
        var names = ReadConfigSheetNames();
        foreach (var (field, type) in ConfigSheets)
        {
            if (names.TryGetValue(field, out var name))
            {
                LoadSheet(type, name);
            }
        }
        foreach (var type in ComponentSheets)
        {
            LoadSheet(type, type.Name);
        }
        if (report.Passed)
        {
            try
            {
                ConfigLoader.LoadFile(configPath, tablesDirectory);
            }
            catch (ContentException e)
            {
                report.AddError(e.Message);
            }
        }

        CheckKeys();
        CheckWorld();
        CheckHero();
        CheckSpirits();
        CheckRecords();
        CheckOffers();
        CheckTexts();
        CheckFormulas();

        foreach (var type in ConfigSheets.Select(s => s.Sheet).Concat(ComponentSheets))
        {
            var file = type.Name + ".csv";
            if (!sheets.TryGetValue(type, out var loaded))
            {
                report.AddSummary($"{file}: not loaded");
                continue;
            }
            var problems = problemsBySheet.GetValueOrDefault(type);
            report.AddSummary($"{loaded.Sheet.SheetName}: {loaded.Sheet.Rows.Count} rows, {(problems == 0 ? "ok" : problems + " problem(s)")}");
        }
    }

    private Dictionary<string, string> ReadConfigSheetNames()
    {
        var file = Path.GetFileName(configPath);
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(configPath))
        {
            report.AddError($"{file}: the configuration file is missing ({configPath})");
            return names;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(configPath),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var (field, type) in ConfigSheets)
            {
                if (doc.RootElement.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String)
                {
                    names[field] = value.GetString()!;
                }
                else
                {
                    report.AddError($"{file}: \"{field}\" must name the {type.Name} sheet");
                }
            }
        }
        catch (JsonException e)
        {
            report.AddError($"{file}: not valid JSON: {e.Message}");
        }
        return names;
    }

    private void LoadSheet(Type type, string name)
    {
        try
        {
            var sheet = SheetLoader.Load(type, name, tablesDirectory, out var rows);
            sheets[type] = (sheet, rows);
        }
        catch (ContentException e)
        {
            Fail(type, e.Message);
        }
    }

    private TRow[] Rows<TSheet, TRow>()
        where TSheet : Sheet<TRow>
        where TRow : class, new() =>
        sheets.TryGetValue(typeof(TSheet), out var s) ? ((TSheet)s.Sheet).dataArray : [];

    private AreaData[] Areas => Rows<Area, AreaData>();
    private StageData[] Stages => Rows<Stage, StageData>();
    private MonsterData[] Monsters => Rows<Monster, MonsterData>();
    private ExceptionStageData[] ExStages => Rows<ExceptionStage, ExceptionStageData>();
    private ExceptionLevelData[] ExLevels => Rows<ExceptionLevel, ExceptionLevelData>();
    private ItemData[] Items => Rows<Item, ItemData>();
    private SkillBattleData[] Skills => Rows<SkillBattle, SkillBattleData>();
    private SkillTalentData[] Talents => Rows<SkillTalent, SkillTalentData>();
    private ClickData[] Clicks => Rows<Click, ClickData>();
    private EfTypeData[] EfTypes => Rows<EfType, EfTypeData>();
    private SpiritDropData[] Drops => Rows<SpiritDrop, SpiritDropData>();
    private SpiritNameData[] SpiritNames => Rows<SpiritName, SpiritNameData>();
    private SpiritStatusData[] SpiritStatuses => Rows<SpiritStatus, SpiritStatusData>();
    private AchievementData[] Achievements => Rows<Achievement, AchievementData>();
    private StatsData[] StatsRows => Rows<Stats, StatsData>();
    private QuestData[] Quests => Rows<Quest, QuestData>();
    private DiaryData[] DiaryRows => Rows<Diary, DiaryData>();
    private StoryData[] StoryRows => Rows<Story, StoryData>();
    private TutorialsInfoData[] Tutorials => Rows<TutorialsInfo, TutorialsInfoData>();
    private LoginBonusData[] LoginBonuses => Rows<LoginBonus, LoginBonusData>();
    private UiTextData[] UiTexts => Rows<UiText, UiTextData>();
    private PayPackData[] Offers => Rows<PayPack, PayPackData>();
    private FundData[] FundRows => Rows<Fund, FundData>();
    private ShopMasterData[] ShopLines => Rows<ShopMaster, ShopMasterData>();

    /// <summary>"Stage.csv row 14 (Forest_13)": where an author finds a row.</summary>
    private string At<TSheet>(int index, string? key = null)
    {
        var row = sheets.TryGetValue(typeof(TSheet), out var s) && index < s.Rows.Length ? s.Rows[index] : index + 2;
        return key is null or "" ? $"{typeof(TSheet).Name}.csv row {row}" : $"{typeof(TSheet).Name}.csv row {row} ({key})";
    }

    private void Fail(Type sheet, string message)
    {
        problemsBySheet[sheet] = problemsBySheet.GetValueOrDefault(sheet) + 1;
        report.AddError(message);
    }

    private void Fail<TSheet>(string message) => Fail(typeof(TSheet), message);

    private void Fail<TSheet>(int index, string? key, string message) => Fail(typeof(TSheet), $"{At<TSheet>(index, key)}: {message}");

    private static HashSet<string> KeySet<TRow>(IEnumerable<TRow> rows, Func<TRow, string> key) =>
        rows.Select(key).ToHashSet(StringComparer.Ordinal);

    // ---- keys -----------------------------------------------------------------------------------------------

    private void CheckKeys()
    {
        UniqueKeys<Area, AreaData>(r => r.Key);
        UniqueKeys<Stage, StageData>(r => r.Key);
        UniqueKeys<Monster, MonsterData>(r => r.Key);
        UniqueKeys<ExceptionStage, ExceptionStageData>(r => r.ExceptionStageKey);
        UniqueKeys<ExceptionLevel, ExceptionLevelData>(r => r.Key.Length == 0 ? "" : $"{r.Key} level {r.Level}");
        UniqueKeys<Item, ItemData>(r => r.Key);
        UniqueKeys<SkillBattle, SkillBattleData>(r => r.Key);
        UniqueKeys<SkillTalent, SkillTalentData>(r => r.Key);
        UniqueKeys<EfType, EfTypeData>(r => r.Key);
        UniqueKeys<Stats, StatsData>(r => r.Key);
        UniqueKeys<Achievement, AchievementData>(r => r.Key);
        UniqueKeys<LoginBonus, LoginBonusData>(r => r.Day.ToString(CultureInfo.InvariantCulture));
        UniqueKeys<Info, InfoData>(r => r.Key);
        UniqueKeys<SpiritDrop, SpiritDropData>(r => r.Key);
        UniqueKeys<SpiritName, SpiritNameData>(r => r.Key.ToString(CultureInfo.InvariantCulture));
        UniqueKeys<SpiritStatus, SpiritStatusData>(r => r.Key);
        UniqueKeys<Quest, QuestData>(r => r.Key);
        UniqueKeys<Click, ClickData>(r => r.Key);
        UniqueKeys<UiText, UiTextData>(r => r.Key);
        UniqueKeys<PayPack, PayPackData>(r => r.Subkey.Length == 0 ? "" : r.Key);
        UniqueKeys<Diary, DiaryData>(r => r.ID);
        UniqueKeys<Story, StoryData>(r => r.Key);
        UniqueKeys<TutorialsInfo, TutorialsInfoData>(r => r.Key);
        UniqueKeys<Fund, FundData>(r => r.Key);
        UniqueKeys<Awaken, AwakenData>(r => r.Key);
        UniqueKeys<ShopMaster, ShopMasterData>(r => r.Key);
    }

    private void UniqueKeys<TSheet, TRow>(Func<TRow, string> key)
        where TSheet : Sheet<TRow>
        where TRow : class, new()
    {
        var rows = Rows<TSheet, TRow>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Length; i++)
        {
            var k = key(rows[i]);
            if (string.IsNullOrEmpty(k))
            {
                Fail<TSheet>(i, null, "the row has no key");
            }
            else if (seen.TryGetValue(k, out var first))
            {
                Fail<TSheet>(i, k, $"the key is already used by {At<TSheet>(first)}");
            }
            else
            {
                seen[k] = i;
            }
        }
    }

    private void Require<TSheet>(IEnumerable<string> keys, HashSet<string> present, string what)
    {
        foreach (var k in keys.Where(k => !present.Contains(k)))
        {
            Fail<TSheet>($"{typeof(TSheet).Name}.csv: the game needs {what} \"{k}\", which the sheet lacks");
        }
    }

    // ---- world ----------------------------------------------------------------------------------------------

    private void CheckWorld()
    {
        var stageKeys = KeySet(Stages, s => s.Key);
        var monsterKeys = KeySet(Monsters, m => m.Key);
        var areaKeys = KeySet(Areas, a => a.Key);
        var dropKeys = KeySet(Drops, d => d.Key);

        Require<Area>(AreaKeys, areaKeys, "the area");
        Require<Stage>(RequiredStages, stageKeys, "the stage");

        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < Areas.Length; i++)
        {
            var area = Areas[i];
            if (area.Stages.Length == 0)
            {
                Fail<Area>(i, area.Key, "stages is empty, so the area can never be unlocked");
            }
            foreach (var s in area.Stages)
            {
                if (!stageKeys.Contains(s))
                {
                    Fail<Area>(i, area.Key, $"stages names \"{s}\", which Stage.csv does not have");
                }
                else if (!owner.TryAdd(s, area.Key))
                {
                    Fail<Area>(i, area.Key, $"stage \"{s}\" is already listed by area {owner[s]}");
                }
            }
        }

        for (var i = 0; i < Stages.Length; i++)
        {
            var stage = Stages[i];
            if (!owner.ContainsKey(stage.Key) && Areas.Length > 0)
            {
                Fail<Stage>(i, stage.Key, "no area lists this stage in its stages, so the world map never shows it");
            }
            foreach (var pre in stage.PreStage)
            {
                if (!stageKeys.Contains(pre))
                {
                    Fail<Stage>(i, stage.Key, $"preStage names \"{pre}\", which Stage.csv does not have");
                }
                else if (pre == stage.Key)
                {
                    Fail<Stage>(i, stage.Key, "preStage names the stage itself, so it can never open");
                }
            }
            var groups = new[] { stage.MonsterGroup1, stage.MonsterGroup2, stage.MonsterGroup3, stage.MonsterGroup4 };
            for (var g = 0; g < groups.Length; g++)
            {
                CheckGroup<Stage>(i, stage.Key, $"monsterGroup{g + 1}", groups[g], monsterKeys);
            }
            CheckGroup<Stage>(i, stage.Key, "bossGroup", stage.BossGroup, monsterKeys);
            if (groups.All(g => g.Length == 0))
            {
                Fail<Stage>(i, stage.Key, "every monsterGroup is empty, so nothing fills the search meter");
            }
            if (stage.BossGroup.Length == 0)
            {
                Fail<Stage>(i, stage.Key, "bossGroup is empty, so the stage can never be cleared");
            }
            if (stage.Gold < 0 || stage.Soul < 0 || stage.Crystal < 0 || stage.Leaf < 0 || stage.Spirit < 0 || stage.Power < 0)
            {
                Fail<Stage>(i, stage.Key, "power and the first-clear bonus must not be negative");
            }
            if (stage.Spirit > 0 && !dropKeys.Contains(stage.Key))
            {
                Fail<Stage>(i, stage.Key, $"spirit is {stage.Spirit} but SpiritDrop.csv has no row \"{stage.Key}\" to make them from");
            }
        }
        CheckStageCycles(stageKeys);

        for (var i = 0; i < Monsters.Length; i++)
        {
            var m = Monsters[i];
            if (!MonsterKinds.Contains(m.Type))
            {
                Fail<Monster>(i, m.Key, $"type \"{m.Type}\" is not one of {string.Join(", ", MonsterKinds)}");
            }
            if (m.MaxHp <= 0)
            {
                Fail<Monster>(i, m.Key, "maxHp must be above 0");
            }
            if (m.Coin < 0 || m.Coin > 8)
            {
                Fail<Monster>(i, m.Key, "coin must be from 0 to 8");
            }
            if (m.Speed < 0 || m.Cd < 0 || m.Exp < 0 || m.Gold < 0 || m.SearchPoint < 0)
            {
                Fail<Monster>(i, m.Key, "speed, cd, exp, gold and searchPoint must not be negative");
            }
            if (m.DizzyProbability is < 0 or > 100 || m.TakeHp is < 0 or > 100)
            {
                Fail<Monster>(i, m.Key, "dizzyProbability and takeHp are percentages from 0 to 100");
            }
        }

        var exKeys = KeySet(ExStages, e => e.ExceptionStageKey);
        for (var i = 0; i < ExStages.Length; i++)
        {
            var ex = ExStages[i];
            if (!areaKeys.Contains(ex.BelongArea))
            {
                Fail<ExceptionStage>(i, ex.ExceptionStageKey, $"belongArea \"{ex.BelongArea}\" is not an area of Area.csv");
            }
            var prefix = ex.ExceptionStageKey.Split('_')[0];
            if (prefix != ex.BelongArea)
            {
                Fail<ExceptionStage>(i, ex.ExceptionStageKey, $"the key must start with its area and \"_\" (\"{ex.BelongArea}_...\"); the map tells shown areas by that prefix");
            }
            if (!ExStageNamePattern().IsMatch(ex.ExceptionStageName))
            {
                Fail<ExceptionStage>(i, ex.ExceptionStageKey, $"exceptionStageName \"{ex.ExceptionStageName}\" must have the form name-number, such as \"Forest-1\"");
            }
            if (ex.Duration <= 0)
            {
                Fail<ExceptionStage>(i, ex.ExceptionStageKey, "duration must be at least 1 hour");
            }
            var levels = ExLevels.Where(l => l.Key == ex.ExceptionStageKey).Select(l => l.Level).OrderBy(l => l).ToArray();
            if (levels.Length == 0)
            {
                Fail<ExceptionStage>(i, ex.ExceptionStageKey, "ExceptionLevel.csv has no levels for this exception stage");
            }
            else if (!levels.SequenceEqual(Enumerable.Range(1, levels.Length)))
            {
                Fail<ExceptionStage>(i, ex.ExceptionStageKey, $"its levels must run 1 to {levels.Length} without gaps (found {string.Join(", ", levels)})");
            }
        }

        for (var i = 0; i < ExLevels.Length; i++)
        {
            var l = ExLevels[i];
            var key = $"{l.Key} level {l.Level}";
            if (!exKeys.Contains(l.Key))
            {
                Fail<ExceptionLevel>(i, key, $"key \"{l.Key}\" is not an exceptionStageKey of ExceptionStage.csv");
            }
            CheckGroup<ExceptionLevel>(i, key, "monster", l.Monster, monsterKeys);
            if (l.Monster.Length == 0)
            {
                Fail<ExceptionLevel>(i, key, "monster is empty, so the level can never be won");
            }
            if (l.SpiritNum > 0 && !dropKeys.Contains(l.SpiritDrop))
            {
                Fail<ExceptionLevel>(i, key, $"spiritDrop \"{l.SpiritDrop}\" is not a key of SpiritDrop.csv");
            }
            if (l.MinOfSuccess > l.MaxOfSuccess || l.MinOfFailure > l.MaxOfFailure || l.MinOfSuccess < 0 || l.MinOfFailure < 0)
            {
                Fail<ExceptionLevel>(i, key, "reward factors need 0 <= min <= max, on success and on failure");
            }
            if (l.Cost < 0)
            {
                Fail<ExceptionLevel>(i, key, "cost must not be negative");
            }
        }
    }

    private void CheckGroup<TSheet>(int index, string key, string column, string[] group, HashSet<string> monsterKeys)
    {
        if (group.Length == 0)
        {
            return;
        }
        if (group.Length % 3 != 0)
        {
            Fail<TSheet>(index, key, $"{column} has {group.Length} entries; it must be triples of monster;count;delay");
            return;
        }
        for (var t = 0; t < group.Length; t += 3)
        {
            var n = t / 3 + 1;
            if (!monsterKeys.Contains(group[t]))
            {
                Fail<TSheet>(index, key, $"{column} triple {n} names monster \"{group[t]}\", which Monster.csv does not have");
            }
            if (!int.TryParse(group[t + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
            {
                Fail<TSheet>(index, key, $"{column} triple {n}: count \"{group[t + 1]}\" must be a whole number of at least 1");
            }
            if (!int.TryParse(group[t + 2], NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                Fail<TSheet>(index, key, $"{column} triple {n}: delay \"{group[t + 2]}\" must be a whole number of seconds, 0 or more");
            }
        }
    }

    private void CheckStageCycles(HashSet<string> stageKeys)
    {
        var pre = Stages.GroupBy(s => s.Key).ToDictionary(g => g.Key, g => g.First().PreStage, StringComparer.Ordinal);
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        bool Visit(string key)
        {
            if (state.TryGetValue(key, out var s))
            {
                return s == 1;
            }
            state[key] = 1;
            foreach (var p in pre.GetValueOrDefault(key) ?? [])
            {
                if (stageKeys.Contains(p) && p != key && Visit(p))
                {
                    return true;
                }
            }
            state[key] = 2;
            return false;
        }
        for (var i = 0; i < Stages.Length; i++)
        {
            if (!state.ContainsKey(Stages[i].Key) && Visit(Stages[i].Key))
            {
                Fail<Stage>(i, Stages[i].Key, "its preStage chain loops back to itself, so these stages can never open");
                return;
            }
        }
    }

    // ---- hero -----------------------------------------------------------------------------------------------

    private void CheckHero()
    {
        var skillKeys = KeySet(Skills, s => s.Key);
        var talentKeys = KeySet(Talents, t => t.Key);
        var itemKeys = KeySet(Items, t => t.Key);
        var stageKeys = KeySet(Stages, s => s.Key);
        var efKeys = KeySet(EfTypes, e => e.Key);

        Require<EfType>(EffectKinds, efKeys, "the effect type");
        Require<Item>(StarterItems, itemKeys, "the item");
        if (Talents.Length > 0)
        {
            Require<SkillTalent>(TalentKeys, talentKeys, "the talent");
        }
        if (Skills.Length > 0)
        {
            Require<SkillBattle>(BattleSkillKeys, skillKeys, "the battle skill");
        }

        for (var i = 0; i < Skills.Length; i++)
        {
            var s = Skills[i];
            CheckTreeNode<SkillBattle>(i, s.Key, s.Link, s.Coordinate, ("preSkill", s.PreSkill), skillKeys);
        }
        for (var i = 0; i < Talents.Length; i++)
        {
            var t = Talents[i];
            CheckTreeNode<SkillTalent>(i, t.Key, t.Link, t.Coordinate, ("preTalent", t.PreTalent), talentKeys);
            if (t.MaxLv < 1)
            {
                Fail<SkillTalent>(i, t.Key, "maxLv must be at least 1");
            }
        }
        SharedSpots<SkillBattle>(Skills.Select(s => (s.Key, s.Coordinate)));
        SharedSpots<SkillTalent>(Talents.Select(t => (t.Key, t.Coordinate)));
        foreach (var problem in SkillGridCheck.Problems(Skills, Talents)) { Fail<SkillBattle>(problem); }
        for (var i = 0; i < Clicks.Length; i++)
        {
            var c = Clicks[i];
            if (!ClickEffectKinds.Contains(c.EfType))
            {
                Fail<Click>(i, c.Key, $"efType \"{c.EfType}\" is not one of {string.Join(", ", ClickEffectKinds)}");
            }
            if (c.MaxLv < c.DefaultLv)
            {
                Fail<Click>(i, c.Key, "maxLv is below defaultLv");
            }
            if (c.DefaultLv < 0)
            {
                Fail<Click>(i, c.Key, "defaultLv must not be negative");
            }
            if (c.UnlockLv is < -1 or > 10)
            {
                Fail<Click>(i, c.Key, $"unlockLv {c.UnlockLv} is not a line -1..10, so the skill could never be drawn");
            }
        }
        for (var i = 0; i < Items.Length; i++)
        {
            var it = Items[i];
            foreach (var (pre, column) in new[] { (it.PreItem1, "preItem1"), (it.PreItem2, "preItem2") })
            {
                if (pre.Length > 0 && !itemKeys.Contains(pre))
                {
                    Fail<Item>(i, it.Key, $"{column} \"{pre}\" is not an item");
                }
            }
            if (it.PreStage.Length > 0 && !stageKeys.Contains(it.PreStage))
            {
                Fail<Item>(i, it.Key, $"preStage \"{it.PreStage}\" is not a stage");
            }
            if (it.ITEMTYPE == ItemType.Scroll)
            {
                if (!skillKeys.Contains(it.Scroll))
                {
                    Fail<Item>(i, it.Key, $"scroll \"{it.Scroll}\" is not a battle skill of SkillBattle.csv");
                }
                if (!int.TryParse(it.UgGold, NumberStyles.None, CultureInfo.InvariantCulture, out _))
                {
                    Fail<Item>(i, it.Key, $"a scroll's ugGold is its price as a whole number, not \"{it.UgGold}\"");
                }
                if (!double.TryParse(it.UgTime, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                {
                    Fail<Item>(i, it.Key, $"a scroll's ugTime is its time in minutes as a number, not \"{it.UgTime}\"");
                }
            }
            if (it.ITEMTYPE < ItemType.Scroll)
            {
                var types = new[] { it.Ef1Type, it.Ef2Type, it.Ef3Type, it.Ef4Type, it.Ef5Type, it.Ef6Type };
                for (var e = 0; e < types.Length; e++)
                {
                    if (types[e].Length > 0 && (!efKeys.Contains(types[e]) || types[e] == "ItemSkill"))
                    {
                        Fail<Item>(i, it.Key, $"ef{e + 1}Type \"{types[e]}\" is not an effect kind of EfType.csv");
                    }
                }
                if (it.MaxLv < 1)
                {
                    Fail<Item>(i, it.Key, "an equipment item needs maxLv of at least 1");
                }
            }
        }
    }

    /// <summary>Two nodes of one tree on the same grid spot would hide each other.</summary>
    private void SharedSpots<TSheet>(IEnumerable<(string Key, int[] Coordinate)> nodes)
    {
        var spots = nodes.Where(n => n.Coordinate.Length == 2).GroupBy(n => (n.Coordinate[0], n.Coordinate[1]));
        foreach (var spot in spots.Where(g => g.Count() > 1))
        {
            Fail<TSheet>($"{typeof(TSheet).Name}.csv: {string.Join(", ", spot.Select(n => n.Key))} share the grid spot {spot.Key.Item1};{spot.Key.Item2}");
        }
    }

    /// <summary>A node of the battle-skill or talent tree: its lines, its prerequisite and its grid position.</summary>
    private void CheckTreeNode<TSheet>(int index, string key, string[] links, int[] coordinate, (string Column, string Key) pre, HashSet<string> keys)
    {
        var file = typeof(TSheet).Name + ".csv";
        foreach (var link in links.Where(l => !keys.Contains(l)))
        {
            Fail<TSheet>(index, key, $"link names \"{link}\", which {file} does not have");
        }
        if (pre.Key.Length > 0 && !keys.Contains(pre.Key))
        {
            Fail<TSheet>(index, key, $"{pre.Column} \"{pre.Key}\" is not a key of {file}");
        }
        if (coordinate.Length != 2)
        {
            Fail<TSheet>(index, key, "coordinate must be two whole numbers x;y");
        }
    }

    // ---- spirits --------------------------------------------------------------------------------------------

    private void CheckSpirits()
    {
        var dropKeys = KeySet(Drops, d => d.Key);
        var efKeys = KeySet(EfTypes, e => e.Key);
        if (Drops.Length > 0)
        {
            Require<SpiritDrop>(["Gacha-CrystalS"], dropKeys, "the drop");
        }
        for (var i = 0; i < Drops.Length; i++)
        {
            var d = Drops[i];
            if (d.MinLv < 1 || d.MaxLv <= d.MinLv)
            {
                Fail<SpiritDrop>(i, d.Key, "levels are drawn from minLv up to but not including maxLv: need 1 <= minLv < maxLv");
            }
            var statusWeights = new[] { d.Status1, d.Status2, d.Status3 };
            var rankWeights = new[] { d.RankS, d.RankA, d.RankB, d.RankC, d.RankD, d.RankE };
            var kindWeights = new[]
            {
                d.Atk, d.Def, d.Mag, d.Mad, d.Crt, d.Amr, d.Pen, d.Hit, d.Avd, d.Res, d.Hprec, d.Cdred, d.Hp, d.Str,
                d.Intelligence, d.Com, d.Dex, d.Itemskill,
            };
            if (statusWeights.Concat(rankWeights).Concat(kindWeights).Any(w => w < 0))
            {
                Fail<SpiritDrop>(i, d.Key, "weights must not be negative");
            }
            if (statusWeights.Sum() <= 0 || rankWeights.Sum() <= 0 || kindWeights.Sum() <= 0)
            {
                Fail<SpiritDrop>(i, d.Key, "the status-count, rank and kind weights each need at least one weight above 0");
            }
            var mostStatuses = d.Status3 > 0 ? 3 : d.Status2 > 0 ? 2 : 1;
            if (kindWeights.Count(w => w > 0) < mostStatuses)
            {
                Fail<SpiritDrop>(i, d.Key, $"it can roll {mostStatuses} statuses of different kinds but only {kindWeights.Count(w => w > 0)} kinds have weight");
            }
        }
        var lastType = 0;
        for (var i = 0; i < SpiritNames.Length; i++)
        {
            var n = SpiritNames[i];
            if (n.Type is < 1 or > 3)
            {
                Fail<SpiritName>(i, n.Key.ToString(CultureInfo.InvariantCulture), "type must be 1 (first part), 2 (middle part) or 3 (last part)");
            }
            else if (n.Type < lastType)
            {
                Fail<SpiritName>(i, n.Key.ToString(CultureInfo.InvariantCulture), "rows must list all type 1 parts, then type 2, then type 3");
            }
            lastType = Math.Max(lastType, n.Type);
        }
        for (var i = 0; i < SpiritStatuses.Length; i++)
        {
            var s = SpiritStatuses[i];
            if (s.Key != $"{s.Type}-{s.RANK}")
            {
                Fail<SpiritStatus>(i, s.Key, $"the key must be type, \"-\", rank: \"{s.Type}-{s.RANK}\"");
            }
            if (!efKeys.Contains(s.Type))
            {
                Fail<SpiritStatus>(i, s.Key, $"type \"{s.Type}\" is not an effect kind of EfType.csv");
            }
        }
    }

    // ---- records and guidance -------------------------------------------------------------------------------

    private void CheckRecords()
    {
        var stageKeys = KeySet(Stages, s => s.Key);
        var dropKeys = KeySet(Drops, d => d.Key);
        var storyKeys = KeySet(StoryRows, s => s.Key);

        for (var i = 0; i < Achievements.Length; i++)
        {
            var a = Achievements[i];
            if (!CountingTypes.Contains(a.CalculationType))
            {
                Fail<Achievement>(i, a.Key, $"calculationType \"{a.CalculationType}\" must be GrandTotal or Biggest");
            }
            if (a.Goal.Length == 0 || a.Goal.Length != a.Reward.Length)
            {
                Fail<Achievement>(i, a.Key, $"goal and reward need the same number of entries, at least one (found {a.Goal.Length} and {a.Reward.Length})");
            }
        }
        for (var i = 0; i < StatsRows.Length; i++)
        {
            if (!CountingTypes.Contains(StatsRows[i].Type))
            {
                Fail<Stats>(i, StatsRows[i].Key, $"type \"{StatsRows[i].Type}\" must be GrandTotal or Biggest");
            }
        }
        for (var i = 0; i < Quests.Length; i++)
        {
            if (Quests[i].Key == "AllComplete")
            {
                Fail<Quest>(i, Quests[i].Key, "\"AllComplete\" marks that every quest is done and cannot be a quest key");
            }
            CheckQuest(i, Quests[i], stageKeys);
        }
        for (var i = 0; i < DiaryRows.Length; i++)
        {
            if (!stageKeys.Contains(DiaryRows[i].Clearstageid))
            {
                Fail<Diary>(i, DiaryRows[i].ID, $"clearstageid \"{DiaryRows[i].Clearstageid}\" is not a stage");
            }
        }
        if (StoryRows.Length > 0)
        {
            Require<Story>(StoryKeys, storyKeys, "the story page");
        }
        for (var i = 0; i < StoryRows.Length; i++)
        {
            var s = StoryRows[i];
            if (s.TRIGGER is Trigger.StageIn or Trigger.StageClear && !stageKeys.Contains(s.TriggerValue))
            {
                Fail<Story>(i, s.Key, $"triggerValue \"{s.TriggerValue}\" is not a stage");
            }
            if (s.NextStory != "a" && !storyKeys.Contains(s.NextStory))
            {
                Fail<Story>(i, s.Key, $"nextStory \"{s.NextStory}\" is not a story page (\"a\" ends the sequence)");
            }
        }
        if (Tutorials.Length is > 0 and < 22)
        {
            Fail<TutorialsInfo>($"TutorialsInfo.csv: the tutorials address steps up to 21, so the sheet needs at least 22 rows (has {Tutorials.Length})");
        }
        if (LoginBonuses.Length > 0)
        {
            var days = LoginBonuses.Select(l => l.Day.ToString(CultureInfo.InvariantCulture)).ToHashSet(StringComparer.Ordinal);
            Require<LoginBonus>(Enumerable.Range(1, 28).Concat([-1, -2, -3]).Select(d => d.ToString(CultureInfo.InvariantCulture)), days, "the day");
        }
        for (var i = 0; i < LoginBonuses.Length; i++)
        {
            var l = LoginBonuses[i];
            if (l.Spirit > 0 && !dropKeys.Contains(l.Spiritrare))
            {
                Fail<LoginBonus>(i, l.Day.ToString(CultureInfo.InvariantCulture), $"spiritrare \"{l.Spiritrare}\" is not a key of SpiritDrop.csv");
            }
            if (l.Day < 0 && l.Spirit > 0)
            {
                Fail<LoginBonus>(i, l.Day.ToString(CultureInfo.InvariantCulture), "a big bonus row pays no spirits (only day rows do); move them to a day row");
            }
            if (l.Gold <= 0 && l.Soul <= 0 && l.Crystal <= 0 && l.Leaf <= 0 && l.Spirit <= 0)
            {
                Fail<LoginBonus>(i, l.Day.ToString(CultureInfo.InvariantCulture), "the row grants nothing");
            }
        }
    }

    /// <summary>A quest row must be reachable by the events that feed its key, or the chain stalls on it.</summary>
    private void CheckQuest(int index, QuestData q, HashSet<string> stageKeys)
    {
        var target = !string.IsNullOrEmpty(q.Target);
        if (q.Goal < 1)
        {
            Fail<Quest>(index, q.Key, $"goal {q.Goal} must be at least 1");
        }
        if (q.Reward < 1)
        {
            Fail<Quest>(index, q.Key, $"reward {q.Reward} must be at least 1");
        }
        if (target && !stageKeys.Contains(q.Target))
        {
            Fail<Quest>(index, q.Key, $"target \"{q.Target}\" is not a stage");
        }
        if (target && q.CALCULATIONTYPE == CalculationType.Biggest && q.Goal != 1)
        {
            Fail<Quest>(index, q.Key, $"a Biggest quest with a target stage reaches 1 at most, so its goal must be 1 (is {q.Goal})");
        }
        if (!target && QuestsManager.CountedQuests.Contains(q.Key) && q.CALCULATIONTYPE != CalculationType.GrandTotal && q.Goal > 1)
        {
            Fail<Quest>(index, q.Key, $"this quest counts one per event, so with goal {q.Goal} it must be GrandTotal (a Biggest counter stops at 1)");
        }
        var readsState = QuestsManager.SkillCountQuests.Contains(q.Key) || QuestsManager.ScrollCountQuests.Contains(q.Key);
        if (!target && readsState && q.CALCULATIONTYPE != CalculationType.Biggest)
        {
            Fail<Quest>(index, q.Key, "this quest reads a count from the game (skills or scrolls), so it must be Biggest");
        }
        if (!target && !readsState && !QuestsManager.CountedQuests.Contains(q.Key))
        {
            Fail<Quest>(index, q.Key, "no game event feeds this key: give it a target stage");
        }
    }

    // ---- offers ---------------------------------------------------------------------------------------------

    private void CheckOffers()
    {
        var uiKeys = KeySet(UiTexts, u => u.Key);
        var dropKeys = KeySet(Drops, d => d.Key);
        if (Offers.Length > 0)
        {
            var counts = Offers.GroupBy(o => o.PACKTYPE).ToDictionary(g => g.Key, g => g.Count());
            foreach (var (type, least) in new[]
                     {
                         (PackType.FirstPay, 3), (PackType.DailyPack, 3), (PackType.LimitPack, 2), (PackType.Vip, 2),
                         (PackType.Fund, 1), (PackType.GachaVip, 1), (PackType.ClickSkill, 1),
                     })
            {
                if (counts.GetValueOrDefault(type) < least)
                {
                    Fail<PayPack>($"PayPack.csv: the offer screens take {least} {type} row(s); the sheet has {counts.GetValueOrDefault(type)}");
                }
            }
            Require<SpiritDrop>(OfferDrops, dropKeys, "the drop used by the offers");
        }
        for (var i = 0; i < Offers.Length; i++)
        {
            var o = Offers[i];
            foreach (var (text, column) in new[] { (o.Title, "title"), (o.Desc, "desc") })
            {
                if (text.Length > 0 && !uiKeys.Contains(text))
                {
                    Fail<PayPack>(i, o.Key, $"{column} \"{text}\" is not a key of UiText.csv");
                }
            }
            if (o.PACKTYPE == PackType.SalePack && !SalePackPattern().IsMatch(o.Subkey))
            {
                Fail<PayPack>(i, o.Key, $"a sale pack's subkey must be group_number, such as A_1 (not \"{o.Subkey}\")");
            }
        }
        for (var i = 0; i < FundRows.Length; i++)
        {
            var f = FundRows[i];
            var ok = f.Key.StartsWith("L_", StringComparison.Ordinal)
                ? int.TryParse(f.Command, NumberStyles.None, CultureInfo.InvariantCulture, out _)
                : f.Key.StartsWith("SC_", StringComparison.Ordinal) && FundStagePattern().IsMatch(f.Command);
            if (!ok)
            {
                Fail<Fund>(i, f.Key, "a step is \"L_...\" with a number of days, or \"SC_...\" with prefix_count such as Forest_3");
            }
        }
        for (var i = 0; i < ShopLines.Length; i++)
        {
            if (ShopLines[i].Action is not ("Idle" or "UpgradeOrUnlock"))
            {
                Fail<ShopMaster>(i, ShopLines[i].Key, $"action \"{ShopLines[i].Action}\" must be Idle or UpgradeOrUnlock");
            }
        }
    }

    // ---- texts ----------------------------------------------------------------------------------------------

    private void CheckTexts()
    {
        foreach (var (type, (sheet, fileRows)) in sheets)
        {
            var schema = RowSchema.For(sheet.RowType);
            var families = TextFamilies(schema);
            var rows = sheet.Rows;
            for (var i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                // a scroll shows the description of the skill it teaches; only its name is written here
                var isScroll = row is ItemData { ITEMTYPE: ItemType.Scroll };
                foreach (var (stem, columns) in families.Where(f => !(isScroll && f.Stem == "desc")))
                {
                    var missing = columns.Where(c => string.IsNullOrWhiteSpace((string?)schema.Get(row, c))).ToArray();
                    if (missing.Length > 0)
                    {
                        var text = stem.Length == 0 ? "the text" : $"the text {stem}";
                        Fail(type, $"{type.Name}.csv row {fileRows[i]} ({RowKey(row)}): {text} is not written in {string.Join(", ", missing)}");
                    }
                }
            }
        }
    }

    /// <summary>The six written-language columns of each text family of a row class.</summary>
    private static List<(string Stem, string[] Columns)> TextFamilies(RowSchema schema)
    {
        var names = schema.Fields.Select(f => f.Name).ToHashSet(StringComparer.Ordinal);
        var families = new List<(string, string[])>();
        if (names.Contains("simplifiedChinese"))
        {
            families.Add(("", UiTextWritten));
            return families;
        }
        foreach (var field in schema.Fields.Where(f => f.FieldType == typeof(string)))
        {
            if (field.Name == "sc")
            {
                families.Add(("", WrittenSuffixes.Select(s => s.ToLowerInvariant()).ToArray()));
            }
            else if (field.Name.EndsWith("Sc", StringComparison.Ordinal) && names.Contains(field.Name[..^2] + "Ar"))
            {
                var stem = field.Name[..^2];
                families.Add((stem, WrittenSuffixes.Select(s => stem + s).ToArray()));
            }
        }
        return families;
    }

    private static string RowKey(object row)
    {
        var schema = RowSchema.For(row.GetType());
        foreach (var name in new[] { "key", "id", "day", "subkey" })
        {
            if (schema.Find(name) is { } f)
            {
                return Convert.ToString(f.GetValue(row), CultureInfo.InvariantCulture) ?? "";
            }
        }
        return "";
    }

    // ---- formulas -------------------------------------------------------------------------------------------

    /// <summary>
    /// Every formula column must parse and give a finite value at the levels the game evaluates it with. The
    /// formula texts are gathered here; <see cref="EvaluateFormula"/> is the one place that knows the engine.
    /// </summary>
    private void CheckFormulas()
    {
        for (var i = 0; i < Talents.Length; i++)
        {
            var t = Talents[i];
            // the talent pages show the current and the next level's value; the top level is the last one shown
            var levels = Enumerable.Range(0, Math.Max(t.MaxLv, 1) + 1).ToArray();
            foreach (var (text, column) in new[] { (t.Ef1, "ef1"), (t.Ef2, "ef2"), (t.Ef3, "ef3"), (t.UgSoul, "ugSoul") })
            {
                if (text.Length == 0)
                {
                    if (column == "ef1")
                    {
                        Fail<SkillTalent>(i, t.Key, "ef1 is empty: every talent has a first effect");
                    }
                    continue;
                }
                foreach (var lv in levels)
                {
                    var problem = EvaluateFormula(text, new Dictionary<string, int> { ["Lv"] = lv }, column == "ugSoul", out var value);
                    if (problem is null && column == "ef1" && TalentValueRanges.TryGetValue(t.Key, out var range)
                        && (value < range.Min || value > range.Max))
                    {
                        problem = $"it gives {value.ToString(CultureInfo.InvariantCulture)}, outside {range.Min}..{range.Max} ({range.Why})";
                    }
                    if (problem is not null)
                    {
                        Fail<SkillTalent>(i, t.Key, $"{column} \"{text}\" at Lv {lv}: {problem}");
                        break;
                    }
                }
            }
        }
        for (var i = 0; i < Items.Length; i++)
        {
            var it = Items[i];
            if (it.ITEMTYPE >= ItemType.Scroll)
            {
                continue;
            }
            var columns = new[]
            {
                (it.UgGold, "ugGold"), (it.UgCrystal, "ugCrystal"), (it.ReRareGold, "reRareGold"),
                (it.ReRareCrystal, "reRareCrystal"), (it.ReEfGold, "reEfGold"), (it.ReEfCrystal, "reEfCrystal"),
                (it.UgTime, "ugTime"), (it.Ef1Limit, "ef1Limit"), (it.Ef2Limit, "ef2Limit"), (it.Ef3Limit, "ef3Limit"),
                (it.Ef4Limit, "ef4Limit"), (it.Ef5Limit, "ef5Limit"), (it.Ef6Limit, "ef6Limit"),
            };
            foreach (var (text, column) in columns)
            {
                if (text.Length == 0)
                {
                    continue;
                }
                foreach (var lv in new[] { 0, 1, Math.Max(1, it.MaxLv / 2), it.MaxLv })
                {
                    foreach (var rare in new[] { 0, 5 })
                    {
                        var vars = new Dictionary<string, int>
                        {
                            ["Lv"] = lv, ["Rare"] = rare, ["Ef1UnlockLv"] = it.Ef1UnlockLv,
                            ["Ef2UnlockLv"] = it.Ef2UnlockLv, ["Ef3UnlockLv"] = it.Ef3UnlockLv,
                        };
                        if (EvaluateFormula(text, vars, !column.EndsWith("Limit", StringComparison.Ordinal)) is { } problem)
                        {
                            Fail<Item>(i, it.Key, $"{column} \"{text}\" at Lv {lv}, Rare {rare}: {problem}");
                            goto nextColumn;
                        }
                    }
                }
            nextColumn:;
            }
        }
        for (var i = 0; i < SpiritStatuses.Length; i++)
        {
            var s = SpiritStatuses[i];
            foreach (var lv in new[] { 1, 10, 50, 100 })
            {
                if (EvaluateFormula(s.Status, new Dictionary<string, int> { ["Lv"] = lv }) is { } problem)
                {
                    Fail<SpiritStatus>(i, s.Key, $"status \"{s.Status}\" at Lv {lv}: {problem}");
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Evaluates one formula with the given variables as the game does (32-bit integer variables on a formula
    /// engine); null when it gives a finite number (not below 0 for costs and times), else the reason.
    /// </summary>
    private string? EvaluateFormula(string formula, IReadOnlyDictionary<string, int> variables, bool nonNegative = false) =>
        EvaluateFormula(formula, variables, nonNegative, out _);

    private string? EvaluateFormula(string formula, IReadOnlyDictionary<string, int> variables, bool nonNegative, out double number)
    {
        number = double.NaN;
        if (string.IsNullOrWhiteSpace(formula))
        {
            return "the formula is empty";
        }
        try
        {
            formulas.Variables.Clear();
            foreach (var (name, value) in variables)
            {
                formulas.Variables[name] = CalcValue.FromInteger(value);
            }
            var result = formulas.Evaluate(formula);
            if (result.Kind is ValueKind.Text or ValueKind.DateTime or ValueKind.Empty)
            {
                return $"it gives {result.Kind.ToString().ToLowerInvariant()} \"{result.ToText()}\", not a number";
            }
            number = result.ToNumber();
            if (!double.IsFinite(number))
            {
                return $"it gives {number.ToString(CultureInfo.InvariantCulture)}";
            }
            if (nonNegative && number < 0)
            {
                return $"it gives {number.ToString(CultureInfo.InvariantCulture)}, below 0";
            }
            return null;
        }
        catch (Exception e) when (e is CalcEngineException or InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            return e.Message;
        }
    }

    [GeneratedRegex(@"^.+-\d+$")]
    private static partial Regex ExStageNamePattern();

    [GeneratedRegex(@"^[^_]+_\d+$")]
    private static partial Regex SalePackPattern();

    [GeneratedRegex(@"^[A-Za-z]+_\d+$")]
    private static partial Regex FundStagePattern();
}
