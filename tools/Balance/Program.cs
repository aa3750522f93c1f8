using System.Globalization;
using Corvanth.Tests.Balance;
using Corvanth.Tools.Balance;

// Plays the simulated players over the whole game and writes the balance report with its charts:
//   dotnet run -c Release --project tools/Balance [-- --out docs --idle-days 7 --active-days 1 --dump DIR]
// --dump also writes each run's samples and first clears as text, for tuning the curves between reports.
var options = Options.Parse(args);
var runs = new List<BalanceRun>();
foreach (var (profile, days) in new[] { (PlayerProfile.Idle, options.IdleDays), (PlayerProfile.Active, options.ActiveDays) })
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{profile.Name}: {days:0.#} days of game time…"));
    using var world = new BalanceWorld();
    var run = new SimulatedPlayer(world, profile).Play(days * 24);
    Console.WriteLine(run.Summary());
    runs.Add(run);
    if (options.Dump is { } dump)
    {
        Dump(run, dump);
    }
}
var written = Report.Write(runs, options.Out);
Console.WriteLine($"wrote {written}");
return runs.Any(r => r.Faults.Count > 0) ? 1 : 0;

static void Dump(BalanceRun run, string folder)
{
    Directory.CreateDirectory(folder);
    var lines = new List<string> { "hours\tlevel\tpower\tgold\tsoul\tcrystal\tstage\treborns" };
    lines.AddRange(run.Samples.Select(s => string.Create(CultureInfo.InvariantCulture,
        $"{s.Hours:F3}\t{s.Level}\t{s.Power}\t{s.Gold}\t{s.Soul}\t{s.Crystal}\t{s.Stage}\t{s.Reborns}")));
    lines.Add("");
    lines.AddRange(run.FirstClears.OrderBy(c => c.Value).Select(c => string.Create(CultureInfo.InvariantCulture, $"clear\t{c.Key}\t{c.Value * 60:F1} min")));
    lines.AddRange(run.Reborns.Select(h => string.Create(CultureInfo.InvariantCulture, $"rebirth\t{h * 60:F1} min")));
    lines.AddRange(run.DeadEnds.Select(d => "dead end\t" + d));
    lines.AddRange(run.Errors.Select(e => "error\t" + e));
    File.WriteAllLines(Path.Combine(folder, run.Profile.Name + ".tsv"), lines);
}

internal sealed record Options(string Out, double IdleDays, double ActiveDays, string? Dump)
{
    public static Options Parse(string[] args)
    {
        var o = new Options("docs", 7, 1, null);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            o = args[i] switch
            {
                "--out" => o with { Out = value },
                "--idle-days" => o with { IdleDays = double.Parse(value, CultureInfo.InvariantCulture) },
                "--active-days" => o with { ActiveDays = double.Parse(value, CultureInfo.InvariantCulture) },
                "--dump" => o with { Dump = value },
                _ => throw new ArgumentException("unknown option " + args[i] + " (--out, --idle-days, --active-days, --dump)"),
            };
        }
        return o;
    }
}
