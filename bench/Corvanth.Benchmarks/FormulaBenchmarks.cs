using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Maltrop.CalcEngine;

namespace Corvanth.Benchmarks;

/// <summary>
/// The formula engine against NCalc on the same formulas. Each category has NCalc as its baseline, so the Ratio
/// column is our time as a fraction of NCalc's.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class FormulaBenchmarks
{
    // Each formula in our dialect and in NCalc's (lower-case if, Pow for powers).
    private static readonly Dictionary<string, (string Ours, string NCalc)> Formulas = new()
    {
        ["TalentValue"] = (
            "IF(Lv>10, 100*1.07^Lv, 50+Lv*5)",
            "if(Lv>10, 100*Pow(1.07,Lv), 50+Lv*5)"),
        ["TalentCost"] = (
            "INT(100*1.15^(Lv-1) + 25*Lv^2 + IF(Lv>20, (Lv-20)*500, 0) + MAX(0, Lv-50)*Lv*12.5 + 1000*FLOOR(Lv/10))",
            "Truncate(100*Pow(1.15,Lv-1) + 25*Pow(Lv,2) + if(Lv>20, (Lv-20)*500, 0) + Max(0, Lv-50)*Lv*12.5 + 1000*Floor(Lv/10.0))"),
    };

    private CalculationEngine _engine = null!;
    private Expression _tree = null!;
    private NCalc.Expression _ncalc = null!;
    private string _ours = null!;
    private string _theirs = null!;
    private int _lv;

    [Params("TalentValue", "TalentCost")]
    public string Formula { get; set; } = "TalentValue";

    [GlobalSetup]
    public void Setup()
    {
        (_ours, _theirs) = Formulas[Formula];
        _engine = new CalculationEngine();
        _engine.Variables["Lv"] = 1;
        _tree = _engine.Parse(_ours);
        _ncalc = new NCalc.Expression(_theirs);
        _ncalc.Parameters["Lv"] = 1;
        _ncalc.Evaluate();
        CheckSameResults();
    }

    // Both engines must compute the same values, or the comparison means nothing.
    private void CheckSameResults()
    {
        for (var lv = 1; lv <= 60; lv++)
        {
            _engine.Variables["Lv"] = lv;
            _ncalc.Parameters["Lv"] = lv;
            var ours = _engine.Evaluate(_ours).ToNumber();
            var theirs = Convert.ToDouble(_ncalc.Evaluate(), System.Globalization.CultureInfo.InvariantCulture);
            if (Math.Abs(ours - theirs) > 1e-9 * Math.Max(1, Math.Abs(ours)))
            {
                throw new InvalidOperationException($"{Formula} at Lv={lv}: ours {ours}, NCalc {theirs}.");
            }
        }
    }

    private int NextLv() => _lv = _lv % 60 + 1;

    [Benchmark(Baseline = true), BenchmarkCategory("Cached")]
    public object? NCalcReusedExpression()
    {
        _ncalc.Parameters["Lv"] = NextLv();
        return _ncalc.Evaluate();
    }

    [Benchmark, BenchmarkCategory("Cached")]
    public double CachedEvaluate()
    {
        _engine.Variables["Lv"] = NextLv();
        return _engine.Evaluate(_ours).Number;
    }

    [Benchmark, BenchmarkCategory("Cached")]
    public double HeldTreeEvaluate()
    {
        _engine.Variables["Lv"] = NextLv();
        return _tree.Evaluate().ToNumber();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Cold")]
    public object? NCalcNoCacheParseEvaluate()
    {
        var expression = new NCalc.Expression(_theirs, NCalc.ExpressionOptions.NoCache);
        expression.Parameters["Lv"] = NextLv();
        return expression.Evaluate();
    }

    [Benchmark, BenchmarkCategory("Cold")]
    public double ParseEvaluate()
    {
        _engine.Variables["Lv"] = NextLv();
        return _engine.Parse(_ours).Evaluate().ToNumber();
    }
}
