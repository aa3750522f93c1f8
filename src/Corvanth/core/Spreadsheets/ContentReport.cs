namespace Corvanth.Spreadsheets;

/// <summary>What the content checker found: one summary line per sheet and every problem, each naming its place.</summary>
public sealed class ContentReport
{
    private readonly List<string> errors = [];
    private readonly List<string> summaries = [];

    public IReadOnlyList<string> Errors => errors;

    /// <summary>One line per sheet: file, rows, and whether it passed.</summary>
    public IReadOnlyList<string> Summaries => summaries;

    public bool Passed => errors.Count == 0;

    /// <summary>How many of the first errors are files that could not be read at all (the checks' problems follow).</summary>
    public int LoadErrorCount { get; private set; }

    internal void EndLoading() => LoadErrorCount = errors.Count;

    internal void AddError(string message) => errors.Add(message);

    internal void AddSummary(string line) => summaries.Add(line);

    public override string ToString() =>
        string.Join(Environment.NewLine, summaries.Concat(errors.Select(e => "ERROR " + e)));
}
