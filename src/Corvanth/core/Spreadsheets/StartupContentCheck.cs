namespace Corvanth.Spreadsheets;

/// <summary>
/// The start-up refuses what the content checker refuses: before the configuration asset is loaded for the game,
/// the same checks the "--check-content" command runs go over its files, and any problem stops the load with the
/// problems' files, rows and columns. A set of files is checked once per process (the same files give the same
/// verdict); a changed file is a new set. The start-up begins the check on a pool thread while it makes the window
/// (<see cref="Begin"/>), and the load waits for that check instead of making its own.
/// </summary>
public static class StartupContentCheck
{
    /// <summary>How many problems the refusal lists; the checker command lists them all.</summary>
    public const int ProblemsShown = 6;

    private static readonly Dictionary<string, Lazy<ContentReport>> Verdicts = new(StringComparer.Ordinal);

    /// <summary>
    /// Throws <see cref="ContentException"/> when the checks refuse the configuration file and its tables; else
    /// gives their report.
    /// </summary>
    public static ContentReport Require(string configPath, string tablesDirectory)
    {
        var report = Check(configPath, tablesDirectory);
        if (report.Passed)
        {
            return report;
        }
        // A file that cannot be read makes every reference into it a problem too: its own problem is the one to show.
        var first = report.LoadErrorCount > 0 ? report.Errors.Take(report.LoadErrorCount) : report.Errors;
        var shown = first.Take(ProblemsShown).ToList();
        var more = report.Errors.Count - shown.Count;
        var tail = more == 0 ? ""
            : report.LoadErrorCount > 0 ? $"\n… and {more} more that follow from it (run --check-content)"
            : $"\n… and {more} more (run --check-content)";
        var problems = string.Join("\n", shown) + tail;
        throw new ContentException(Path.GetFileName(configPath), $"the content is refused ({report.Errors.Count} problem(s)):\n{problems}");
    }

    /// <summary>Starts checking the files on a pool thread; whoever asks for their report meanwhile waits for it.</summary>
    public static void Begin(string configPath, string tablesDirectory) =>
        _ = Task.Run(() =>
        {
            try
            {
                Check(configPath, tablesDirectory);
            }
            catch (Exception)
            {
                // Not kept: the load that needs the verdict checks again and meets the failure itself.
            }
        });

    /// <summary>
    /// The checker's report on the files, taken once per set of files; a check already running for them is waited
    /// for. A check that fails (it throws) is not kept, so the next call checks again.
    /// </summary>
    public static ContentReport Check(string configPath, string tablesDirectory)
    {
        var fingerprint = Fingerprint(configPath, tablesDirectory);
        Lazy<ContentReport>? verdict;
        lock (Verdicts)
        {
            if (!Verdicts.TryGetValue(fingerprint, out verdict))
            {
                Verdicts[fingerprint] = verdict = new(() => ContentChecker.CheckFiles(configPath, tablesDirectory));
            }
        }
        try
        {
            return verdict.Value;
        }
        catch
        {
            lock (Verdicts)
            {
                if (Verdicts.TryGetValue(fingerprint, out var kept) && ReferenceEquals(kept, verdict))
                {
                    Verdicts.Remove(fingerprint);
                }
            }
            throw;
        }
    }

    /// <summary>The paths, sizes and write times of the configuration file and every sheet file.</summary>
    private static string Fingerprint(string configPath, string tablesDirectory)
    {
        var files = new List<string> { configPath };
        if (Directory.Exists(tablesDirectory))
        {
            files.AddRange(Directory.EnumerateFiles(tablesDirectory, "*.csv").Order(StringComparer.Ordinal));
        }
        return string.Join("|", files.Select(f =>
        {
            var info = new FileInfo(f);
            return info.Exists ? $"{info.FullName}:{info.Length}:{info.LastWriteTimeUtc.Ticks}" : $"{info.FullName}:-";
        }));
    }
}
