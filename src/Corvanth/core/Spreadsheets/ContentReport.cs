namespace Corvanth.Spreadsheets;

/// <summary>What the content checker found: one summary line per sheet and every problem, each naming its place.</summary>
public sealed class ContentReport
{
    private readonly List<string> errors = [];
    private readonly List<string> summaries = [];
    private readonly List<string> warnings = [];

    public IReadOnlyList<string> Errors => errors;

    /// <summary>What loads but should change: a known variant where the glossary's word is meant.</summary>
    public IReadOnlyList<string> Warnings => warnings;

    /// <summary>One line per sheet: file, rows, and whether it passed.</summary>
    public IReadOnlyList<string> Summaries => summaries;

    public bool Passed => errors.Count == 0;

    /// <summary>How many of the first errors are files that could not be read at all (the checks' problems follow).</summary>
    public int LoadErrorCount { get; private set; }

    internal void EndLoading() => LoadErrorCount = errors.Count;

    internal void AddError(string message) => errors.Add(message);

    internal void AddWarning(string message) => warnings.Add(message);

    internal void AddSummary(string line) => summaries.Add(line);

    // The configuration the checker loaded from the files it passed, for the first load that asks for it.
    private Configs.Config? loaded;

    internal void KeepConfig(Configs.Config config) => loaded = config;

    /// <summary>
    /// The configuration loaded from the checked files, once: the start-up's first load takes it instead of reading
    /// every sheet again; any later load (another run in the same process) reads its own.
    /// </summary>
    internal Configs.Config? TakeConfig() => Interlocked.Exchange(ref loaded, null);

    public override string ToString() =>
        string.Join(Environment.NewLine, summaries.Concat(errors.Select(e => "ERROR " + e)).Concat(warnings.Select(w => "WARNING " + w)));
}
