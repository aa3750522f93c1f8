using System.Globalization;
using Corvanth.Tests.Balance;
using Corvanth.Tools.Balance;

// Plays the simulated players over the whole game and writes the balance report with its charts:
//   dotnet run -c Release --project tools/Balance [-- --out docs --idle-days 7 --active-days 1]
var options = Options.Parse(args);
var runs = new List<BalanceRun>();
foreach (var (profile, days) in new[] { (PlayerProfile.Idle, options.IdleDays), (PlayerProfile.Active, options.ActiveDays) })
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{profile.Name}: {days:0.#} days of game time…"));
    using var world = new BalanceWorld();
    var run = new SimulatedPlayer(world, profile).Play(days * 24);
    Console.WriteLine(run.Summary());
    runs.Add(run);
}
var written = Report.Write(runs, options.Out);
Console.WriteLine($"wrote {written}");
return runs.Any(r => r.Faults.Count > 0) ? 1 : 0;

internal sealed record Options(string Out, double IdleDays, double ActiveDays)
{
    public static Options Parse(string[] args)
    {
        var o = new Options("docs", 7, 1);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            o = args[i] switch
            {
                "--out" => o with { Out = value },
                "--idle-days" => o with { IdleDays = double.Parse(value, CultureInfo.InvariantCulture) },
                "--active-days" => o with { ActiveDays = double.Parse(value, CultureInfo.InvariantCulture) },
                _ => throw new ArgumentException("unknown option " + args[i] + " (--out, --idle-days, --active-days)"),
            };
        }
        return o;
    }
}
