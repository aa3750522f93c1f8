namespace Corvanth.Spreadsheets;

/// <summary>
/// One small check of the content, run by <see cref="ContentChecker"/> over the sheets it loaded: it reads rows,
/// reports each problem with <see cref="Fail{TSheet}(int, string?, string)"/> (file, row and key) and changes nothing.
/// A new check derives from this class and is one line in the checker's list. What a check reports is kept until
/// the checker takes it, in the list's order, so a check that runs beside the others reports in its place.
/// </summary>
public abstract class ContentCheck
{
    private ContentChecker? checker;
    // The problems (with their sheet) and the warnings (no sheet), in the order found.
    private readonly List<(Type? Sheet, string Message)> found = [];

    // Where a slice of InSlices reports, on the thread running it.
    [ThreadStatic]
    private static List<(Type? Sheet, string Message)>? sliceFound;

    /// <summary>A short name for the check ("world", "texts").</summary>
    public abstract string Name { get; }

    /// <summary>
    /// Whether the check may run on another thread beside the others, as every check does that reads only the
    /// loaded rows, the configuration, the files and its own state. A check that reads or changes anything else
    /// (the game's running state, an engine service) says false and runs alone, after the checks beside it started.
    /// </summary>
    internal virtual bool RunsBeside => true;

    internal void RunOn(ContentChecker content)
    {
        checker = content;
        try
        {
            Run();
        }
        finally
        {
            checker = null;
        }
    }

    /// <summary>Hands what the check found to the checker's report.</summary>
    internal void ReportTo(ContentChecker content)
    {
        foreach (var (sheet, message) in found)
        {
            if (sheet is null)
            {
                content.Warn(message);
            }
            else
            {
                content.Fail(sheet, message);
            }
        }
        found.Clear();
    }

    /// <summary>Looks at the loaded rows and reports every problem.</summary>
    protected abstract void Run();

    private ContentChecker Content => checker ?? throw new InvalidOperationException($"the {Name} check runs only inside the content checker");

    /// <summary>The loaded sheets with the file row of each of their rows.</summary>
    protected IReadOnlyDictionary<Type, (Sheet Sheet, int[] Rows)> Sheets => Content.Sheets;

    /// <summary>The configuration asset; null when it or a sheet could not be loaded (that problem is reported already).</summary>
    protected Configs.Config? Config => Content.Config;

    /// <summary>The asset folder whose tables are checked.</summary>
    protected string AssetsRoot => Content.AssetsRoot;

    /// <summary>The rows of a sheet; none when it did not load.</summary>
    protected TRow[] Rows<TSheet, TRow>()
        where TSheet : Sheet<TRow>
        where TRow : class, new() => Content.Rows<TSheet, TRow>();

    protected AreaData[] Areas => Rows<Area, AreaData>();
    protected StageData[] Stages => Rows<Stage, StageData>();
    protected MonsterData[] Monsters => Rows<Monster, MonsterData>();
    protected ExceptionStageData[] ExStages => Rows<ExceptionStage, ExceptionStageData>();
    protected ExceptionLevelData[] ExLevels => Rows<ExceptionLevel, ExceptionLevelData>();
    protected ItemData[] Items => Rows<Item, ItemData>();
    protected SkillBattleData[] Skills => Rows<SkillBattle, SkillBattleData>();
    protected SkillTalentData[] Talents => Rows<SkillTalent, SkillTalentData>();
    protected ClickData[] Clicks => Rows<Click, ClickData>();
    protected EfTypeData[] EfTypes => Rows<EfType, EfTypeData>();
    protected SpiritDropData[] Drops => Rows<SpiritDrop, SpiritDropData>();
    protected SpiritNameData[] SpiritNames => Rows<SpiritName, SpiritNameData>();
    protected SpiritStatusData[] SpiritStatuses => Rows<SpiritStatus, SpiritStatusData>();
    protected AchievementData[] Achievements => Rows<Achievement, AchievementData>();
    protected StatsData[] StatsRows => Rows<Stats, StatsData>();
    protected QuestData[] Quests => Rows<Quest, QuestData>();
    protected DiaryData[] DiaryRows => Rows<Diary, DiaryData>();
    protected StoryData[] StoryRows => Rows<Story, StoryData>();
    protected TutorialsInfoData[] Tutorials => Rows<TutorialsInfo, TutorialsInfoData>();
    protected LoginBonusData[] LoginBonuses => Rows<LoginBonus, LoginBonusData>();
    protected UiTextData[] UiTexts => Rows<UiText, UiTextData>();
    protected PayPackData[] Offers => Rows<PayPack, PayPackData>();
    protected FundData[] FundRows => Rows<Fund, FundData>();
    protected ShopMasterData[] ShopLines => Rows<ShopMaster, ShopMasterData>();

    /// <summary>"Stage.csv row 14 (Forest_13)": where an author finds a row.</summary>
    protected string At<TSheet>(int index, string? key = null) => Content.At<TSheet>(index, key);

    /// <summary>The tables folder being checked (a check may read a side file there, such as the glossary).</summary>
    protected string TablesDirectory => Content.TablesDirectory;

    protected void Fail(Type sheet, string message) => (sliceFound ?? found).Add((sheet, message));

    /// <summary>A problem that does not refuse the content (printed as a warning).</summary>
    protected void Warn(string message) => (sliceFound ?? found).Add((null, message));

    /// <summary>
    /// Does <paramref name="work"/> for every index below <paramref name="count"/>, in slices of neighbouring indexes
    /// side by side on pool threads, each slice with its own <paramref name="state"/> (a formula engine is not
    /// shared between threads). What the work reports comes out in the indexes' order, as if one thread did it.
    /// The work reports from the thread it is given; it must not start threads of its own that report.
    /// </summary>
    protected void InSlices<TState>(int count, Func<TState> state, Action<TState, int> work)
    {
        var slices = Math.Min(count, 4 * Environment.ProcessorCount);
        if (slices <= 1)
        {
            var own = state();
            for (var i = 0; i < count; i++)
            {
                work(own, i);
            }
            return;
        }
        var reports = new List<(Type? Sheet, string Message)>[slices];
        try
        {
            Parallel.For(0, slices, slice => RunSlice(slice));
        }
        catch (AggregateException e) when (e.InnerExceptions.Count == 1)
        {
            // The work's own failure, as a check run on one thread would throw it.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
        }
        foreach (var report in reports)
        {
            (sliceFound ?? found).AddRange(report);
        }

        void RunSlice(int slice)
        {
            var report = reports[slice] = [];
            var outer = sliceFound;
            sliceFound = report;
            try
            {
                var own = state();
                for (var i = (int)((long)count * slice / slices); i < (int)((long)count * (slice + 1) / slices); i++)
                {
                    work(own, i);
                }
            }
            finally
            {
                sliceFound = outer;
            }
        }
    }

    protected void Fail<TSheet>(string message) => Fail(typeof(TSheet), message);

    protected void Fail<TSheet>(int index, string? key, string message) => Fail(typeof(TSheet), $"{At<TSheet>(index, key)}: {message}");

    protected static HashSet<string> KeySet<TRow>(IEnumerable<TRow> rows, Func<TRow, string> key) =>
        rows.Select(key).ToHashSet(StringComparer.Ordinal);

    /// <summary>Each key the game names must be in the sheet.</summary>
    protected void Require<TSheet>(IEnumerable<string> keys, HashSet<string> present, string what)
    {
        foreach (var k in keys.Where(k => !present.Contains(k)))
        {
            Fail<TSheet>($"{typeof(TSheet).Name}.csv: the game needs {what} \"{k}\", which the sheet lacks");
        }
    }
}
