using BenchmarkDotNet.Attributes;
using Maltrop.CalcEngine;

namespace Corvanth.Benchmarks;

/// <summary>
/// Parsing every formula of the content sheets once, as the game does on first use: a fresh engine and a set of
/// distinct formula texts shaped like the talent, equipment and spirit columns.
/// </summary>
[MemoryDiagnoser]
public class FormulaStartupBenchmark
{
    private string[] _formulas = null!;

    /// <summary>Distinct formula texts: far more than the sheets hold (30 talents x 4, 200 items x 6, 60 statuses).</summary>
    [Params(1500)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        string[] shapes =
        [
            "Lv*{0}",
            "IF(Lv>{1}, {0}*1.07^Lv, 50+Lv*{1})",
            "INT({0}*1.15^(Lv-1) + 25*Lv^2 + IF(Lv>20, (Lv-20)*{1}, 0) + MAX(0, Lv-50)*Lv*12.5)",
            "Rare*{1} + Lv*Ef1UnlockLv/{0} + 200*1.1^Lv",
            "MIN({0}, {1} + Lv*Ef2UnlockLv*0.{1}) + Ef3UnlockLv",
            "({0} + Lv*{1}%) * (1 + Rare/10)",
        ];
        _formulas = Enumerable.Range(0, Count)
            .Select(i => string.Format(System.Globalization.CultureInfo.InvariantCulture, shapes[i % shapes.Length], 10 + i, 1 + i % 9))
            .ToArray();
    }

    [Benchmark]
    public int ParseAllFormulasOnce()
    {
        var engine = new CalculationEngine();
        foreach (var name in new[] { "Lv", "Rare", "Ef1UnlockLv", "Ef2UnlockLv", "Ef3UnlockLv" })
        {
            engine.Variables[name] = 1;
        }
        var literals = 0;
        foreach (var formula in _formulas)
        {
            if (engine.Cache[formula].IsLiteral)
            {
                literals++;
            }
        }
        return literals;
    }
}
