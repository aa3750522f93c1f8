using System.Text.Json;
using Corvanth.Configs;

namespace Corvanth.Spreadsheets;

/// <summary>
/// Checks the game's content before it ever starts: loads every sheet the configuration names (each load problem
/// is one problem), then runs the small checks of <see cref="Checks"/> over the loaded rows. Each problem names the
/// file, the row and what to change. The game's start-up and the "--check-content" command run the same checks.
/// </summary>
public sealed class ContentChecker
{
    /// <summary>The checks, in the order they run; a new check is one line here and a class of its own.</summary>
    private static readonly Func<ContentCheck>[] Checks =
    [
        () => new KeyCheck(),
        () => new WorldCheck(),
        () => new HeroCheck(),
        () => new EquipmentCheck(),
        () => new VillageCheck(),
        () => new SpiritCheck(),
        () => new RecordCheck(),
        () => new TutorialCheck(),
        () => new OfferCheck(),
        () => new TextCheck(),
        () => new FormulaCheck(),
        () => new AssetCheck(),
        () => new LanguageCheck(),
        () => new SkillGridCheck(),
        () => new AwakenCheck(),
    ];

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

    private readonly ContentReport report = new();
    private readonly Dictionary<Type, (Sheet Sheet, int[] Rows)> sheets = new();
    private readonly Dictionary<Type, int> problemsBySheet = new();
    private readonly string tablesDirectory;
    private readonly string configPath;

    private ContentChecker(string configPath, string tablesDirectory)
    {
        this.tablesDirectory = tablesDirectory;
        this.configPath = configPath;
    }

    /// <summary>Checks the content under an asset folder (holding config/ and tables/).</summary>
    public static ContentReport Check(string assetsRoot, string configAddress = ConfigLoader.DefaultAddress) =>
        CheckFiles(Path.Combine(assetsRoot, configAddress + ".json"), Path.Combine(assetsRoot, SheetLoader.TablesFolder));

    /// <summary>Checks a configuration file and the sheets it names in a tables folder.</summary>
    public static ContentReport CheckFiles(string configPath, string tablesDirectory)
    {
        var checker = new ContentChecker(configPath, tablesDirectory);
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
        foreach (var warning in report.Warnings)
        {
            output.WriteLine("WARNING " + warning);
        }
        output.WriteLine(report.Passed ? "content ok" : $"content refused: {report.Errors.Count} problem(s)");
        return report.Passed ? 0 : 1;
    }

    private void Run()
    {
        // The sheets are read side by side; their problems are reported in the lists' order.
        var components = ComponentSheets.Select(type => LoadSheet(type, type.Name)).ToArray();
        var names = ReadConfigSheetNames();
        var loads = ConfigSheets.Where(s => names.ContainsKey(s.Field)).Select(s => LoadSheet(s.Sheet, names[s.Field])).ToList();
        loads.AddRange(components);
        foreach (var (type, load) in loads)
        {
            try
            {
                sheets[type] = load.GetAwaiter().GetResult();
            }
            catch (ContentException e)
            {
                Fail(type, e.Message);
            }
        }
        if (report.Passed)
        {
            try
            {
                // The configuration refers to the sheets just read: it takes them rather than reading them again.
                Config = ConfigLoader.LoadFile(configPath, tablesDirectory, sheets.ToDictionary(s => s.Key, s => s.Value.Sheet));
            }
            catch (ContentException e)
            {
                report.AddError(e.Message);
            }
        }

        report.EndLoading();
        RunChecks();
        if (report.Passed && Config is { } passed)
        {
            report.KeepConfig(passed);
        }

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

    /// <summary>
    /// Runs every check; those that may run beside the others (all but those that say otherwise) start first on
    /// pool threads. Their problems reach the report in the list's order whichever finishes first, and a check
    /// that throws throws here.
    /// </summary>
    private void RunChecks()
    {
        var checks = Checks.Select(make => make()).ToArray();
        var beside = checks.Select(c => c.RunsBeside ? Task.Run(() => c.RunOn(this)) : null).ToArray();
        try
        {
            foreach (var check in checks.Where(c => !c.RunsBeside))
            {
                check.RunOn(this);
            }
        }
        finally
        {
            // Nothing may still read the sheets once this returns, whatever happened meanwhile.
            foreach (var task in beside.OfType<Task>())
            {
                task.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
            }
        }
        for (var i = 0; i < checks.Length; i++)
        {
            beside[i]?.GetAwaiter().GetResult();
            checks[i].ReportTo(this);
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

    private (Type Type, Task<(Sheet Sheet, int[] Rows)> Load) LoadSheet(Type type, string name) =>
        (type, Task.Run(() => (SheetLoader.Load(type, name, tablesDirectory, out var rows), rows)));

    /// <summary>The configuration asset, once every sheet loaded and it read without a problem.</summary>
    internal Config? Config { get; private set; }

    /// <summary>The loaded sheets with the file row of each of their rows.</summary>
    internal IReadOnlyDictionary<Type, (Sheet Sheet, int[] Rows)> Sheets => sheets;

    /// <summary>The asset folder the tables folder lies in (sprites and templates are found from it).</summary>
    internal string TablesDirectory => tablesDirectory;

    internal void Warn(string message) => report.AddWarning(message);

    internal string AssetsRoot => Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(tablesDirectory)) ?? tablesDirectory;

    internal TRow[] Rows<TSheet, TRow>()
        where TSheet : Sheet<TRow>
        where TRow : class, new() =>
        sheets.TryGetValue(typeof(TSheet), out var s) ? ((TSheet)s.Sheet).dataArray : [];

    /// <summary>"Stage.csv row 14 (Forest_13)": where an author finds a row.</summary>
    internal string At<TSheet>(int index, string? key = null)
    {
        var row = sheets.TryGetValue(typeof(TSheet), out var s) && index < s.Rows.Length ? s.Rows[index] : index + 2;
        return key is null or "" ? $"{typeof(TSheet).Name}.csv row {row}" : $"{typeof(TSheet).Name}.csv row {row} ({key})";
    }

    internal void Fail(Type sheet, string message)
    {
        problemsBySheet[sheet] = problemsBySheet.GetValueOrDefault(sheet) + 1;
        report.AddError(message);
    }
}
