/*
 * Exercises CalculationEngine with a fresh engine per test, so variables, registered functions and
 * cache entries never carry over between tests. Functions that count their own calls reveal when a
 * part is folded during parsing and when it runs again on evaluation. The cache tests also depend
 * on who holds a parsed tree: a local reference keeps it alive, while Fill and Collect let it be
 * reclaimed.
 */
using System.Runtime.CompilerServices;
using Maltrop.CalcEngine;

namespace Maltrop.CalcEngine.Tests;

/// <summary>Folding, the cache, variables and the function table: what one formula row cannot show.</summary>
public sealed class EngineTests
{
    /// <summary>
    /// Compared as a whole with the engine's function table, so a function added to or dropped from
    /// the library must change here too. Order is free, as both sides are sorted.
    /// </summary>
    private static readonly string[] LibraryNames =
    [
        "AND", "OR", "NOT", "IF", "TRUE", "FALSE",
        "ABS", "ACOS", "ASIN", "ATAN", "ATAN2", "CEILING", "COS", "COSH", "EXP", "FLOOR", "INT", "LN", "LOG", "LOG10",
        "PI", "POWER", "RAND", "RANDBETWEEN", "SIGN", "SIN", "SINH", "SQRT", "SUM", "TAN", "TANH", "TRUNC",
        "CHAR", "CODE", "CONCATENATE", "FIND", "LEFT", "LEN", "LOWER", "MID", "PROPER", "REPLACE", "REPT", "RIGHT",
        "SEARCH", "SUBSTITUTE", "T", "TEXT", "TRIM", "UPPER", "VALUE",
        "AVERAGE", "AVERAGEA", "COUNT", "COUNTA", "COUNTBLANK", "COUNTIF", "MAX", "MAXA", "MIN", "MINA",
        "STDEV", "STDEVA", "STDEVP", "STDEVPA", "VAR", "VARA", "VARP", "VARPA",
    ];

    [Fact]
    public void LibraryRegistersEveryFunctionOnceAndRefusesASecondRegistration()
    {
        var engine = new CalculationEngine();
        Assert.Equal(LibraryNames.Order(StringComparer.Ordinal), engine.Functions.Keys.Order(StringComparer.Ordinal));
        // The lower-case name still collides with the library's SUM, because function names ignore
        // case.
        Assert.Throws<ArgumentException>(() => engine.RegisterFunction("sum", 1, _ => 0.0));
    }

    [Fact]
    public void ConstantPartsFoldOncePerParseAndVariablePartsEvaluateEveryTime()
    {
        var engine = new CalculationEngine();
        var constantCalls = 0;
        var variableCalls = 0;
        // Returns a new number on each call, so a repeated call would change the result as well as
        // the count.
        engine.RegisterFunction("K", 0, _ => ++constantCalls);
        engine.RegisterFunction("V", 1, p => { variableCalls++; return p[0].Evaluate(); });
        engine.Variables["Lv"] = 1;

        var tree = engine.Parse("K() * 10 + V(Lv) + V(2)");
        Assert.Equal(1, constantCalls);
        Assert.Equal(1, variableCalls); // V(2) folded during the parse

        engine.Variables["Lv"] = 5;
        // K() stays at its folded 1, giving 10, V(Lv) reads the new 5 and V(2) stays 2: 17 in
        // total. Only V(Lv) runs in each of the two evaluations, which takes variableCalls from 1
        // to 3.
        Assert.Equal(10 + 5 + 2, tree.Evaluate().Number);
        Assert.Equal(10 + 5 + 2, tree.Evaluate().Number);
        Assert.Equal(1, constantCalls);
        Assert.Equal(3, variableCalls);

        Assert.True(engine.Parse("1+2*3").IsLiteral);
        Assert.False(engine.Parse("Lv*(1+2)").IsLiteral);
        // Folding must keep the kind of the result, here an integer, and not only its value.
        var folded = engine.Parse("INT(2.5)");
        Assert.True(folded.IsLiteral);
        Assert.Equal(ValueKind.Integer, folded.Evaluate().Kind);
    }

    [Fact]
    public void RandIsFixedPerParsedTreeAndFoldedOnlyInItsOwnPart()
    {
        var engine = new CalculationEngine();
        engine.Variables["Lv"] = 1;
        const string text = "RAND()*Lv";
        // Holding the tree keeps its cache entry alive until KeepAlive. If it were reclaimed, the
        // next Evaluate would parse again and draw another random number.
        var tree = engine.Cache[text];
        var first = engine.Evaluate(text).Number;
        Assert.InRange(first, 0, 1);
        Assert.Equal(first, engine.Evaluate(text).Number);
        engine.Variables["Lv"] = 2;
        Assert.Equal(first * 2, engine.Evaluate(text).Number);
        GC.KeepAlive(tree);
    }

    [Fact]
    public void RandbetweenExcludesItsUpperBound()
    {
        var engine = new CalculationEngine();
        // The variable bound keeps the call from being folded, so each evaluation draws anew. With
        // 2000 draws, missing one of the five values is vanishingly unlikely.
        engine.Variables["Hi"] = 6;
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(engine.Evaluate("RANDBETWEEN(1, Hi)").Integer);
        }
        Assert.Equal([1, 2, 3, 4, 5], seen.Order());
    }

    [Fact]
    public void CacheParsesATextOnceAndReadsCurrentVariables()
    {
        var engine = new CalculationEngine();
        var parses = 0;
        // Having no arguments, it runs once per parse, and the multiplication by 0 leaves the
        // formula's value untouched.
        engine.RegisterFunction("PARSED", 0, _ => ++parses * 0);
        engine.Variables["Lv"] = 1;
        const string text = "PARSED() + Lv*2";
        var tree = engine.Cache[text];

        for (var lv = 1; lv <= 5; lv++)
        {
            engine.Variables["Lv"] = lv;
            Assert.Equal(lv * 2, engine.Evaluate(text).Number);
        }
        Assert.Equal(1, parses);
        Assert.Same(tree, engine.Cache[text]);

        // Keys are the exact text: another spelling is another entry.
        engine.Evaluate("PARSED() + lv*2");
        Assert.Equal(2, parses);
        Assert.Equal(2, engine.Cache.Count);
        GC.KeepAlive(tree);
    }

    [Fact]
    public void CacheKeepsNoFailedParse()
    {
        var engine = new CalculationEngine();
        Assert.Throws<CalcEngineException>(() => engine.Evaluate("1+"));
        // The repeat must fail in the same way, not find something left behind by the first
        // attempt.
        Assert.Throws<CalcEngineException>(() => engine.Evaluate("1+"));
        Assert.Equal(0, engine.Cache.Count);
    }

    [Fact]
    public void CacheReparsesAReclaimedTree()
    {
        var engine = new CalculationEngine();
        var parses = 0;
        engine.RegisterFunction("PARSED", 0, _ => ++parses * 0);
        // Parsing inside Fill leaves no reference to the tree in this method, so Collect can
        // reclaim it.
        Fill(engine, 1, "PARSED()+1");
        Collect();
        Assert.Equal(1, engine.Evaluate("PARSED()+1").Number);
        // One parse in Fill and one after the collection; the new tree takes over the dead entry's
        // key, so the count stays 1.
        Assert.Equal(2, parses);
        Assert.Equal(1, engine.Cache.Count);
    }

    [Fact]
    public void CacheSweepsAFloodOfReclaimedTexts()
    {
        var engine = new CalculationEngine();
        engine.Variables["Lv"] = 1;
        Fill(engine, 150, "Lv+");
        Assert.Equal(150, engine.Cache.Count);
        Collect();

        // Dead entries met again in a large cache trigger a sweep of every dead entry.
        for (var i = 0; i < 110; i++)
        {
            engine.Evaluate("Lv+" + i);
        }
        // The loop meets only "Lv+0" to "Lv+109" again and adds no new key. The count can fall
        // below 150 only if dead entries that were not asked for are removed.
        Assert.True(engine.Cache.Count < 150, $"Cache still holds {engine.Cache.Count} entries.");
    }

    [Fact]
    public void VariablesAreReadAtEvaluationAndARemovedOneFailsUntilDefinedAgain()
    {
        var engine = new CalculationEngine();
        engine.Variables["Lv"] = 2;
        var tree = engine.Parse("Lv*3");
        Assert.Equal(6, tree.Evaluate().Number);

        Assert.True(engine.Variables.Remove("LV"));
        Assert.False(engine.Variables.ContainsKey("Lv"));
        // The parsed tree outlives its variable and fails only when evaluated, whereas parsing the
        // same text now fails at once with a different exception.
        Assert.Throws<KeyNotFoundException>(() => tree.Evaluate());
        Assert.Throws<CalcEngineException>(() => engine.Parse("Lv*3"));

        // Another casing revives the old tree, giving 4 * 3 = 12, and Keys reports the new
        // spelling.
        engine.Variables["lv"] = 4;
        Assert.Equal(12, tree.Evaluate().Number);
        Assert.Equal(["lv"], engine.Variables.Keys);
        Assert.Single(engine.Variables);
    }

    /// <summary>
    /// 2.5 rules out rounding halves away from zero, which gives 3, and 3.5 rules out truncation,
    /// which also gives 3.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(2.4999, 2)]
    public void ResultsConvertToIntegersRoundingHalfToEven(double value, int expected)
    {
        Assert.Equal(expected, CalcValue.FromNumber(value).ToInt32());
    }

    [Fact]
    public void ResultsConvertToIntegersFromEveryKind()
    {
        Assert.Equal(1, CalcValue.True.ToInt32());
        Assert.Equal(7, CalcValue.FromInteger(7).ToInt32());
        Assert.Equal(42, CalcValue.FromText(" 42 ").ToInt32());
        // Text must itself be a whole number, with outer spaces allowed; it is not rounded as
        // numbers are, though ToSingle accepts the same "2.5".
        Assert.Throws<FormatException>(() => CalcValue.FromText("2.5").ToInt32());
        // 3e9 lies above the largest int, 2147483647, and must throw rather than wrap.
        Assert.Throws<OverflowException>(() => CalcValue.FromNumber(3e9).ToInt32());
        Assert.Equal(2.5f, CalcValue.FromText("2.5").ToSingle());
    }

    /// <summary>
    /// Kept out of line so that its references to the trees end with its own stack frame; inlined
    /// into a test, they might survive the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Fill(CalculationEngine engine, int count, string prefix)
    {
        for (var i = 0; i < count; i++)
        {
            engine.Evaluate(count == 1 ? prefix : prefix + i);
        }
    }

    private static void Collect()
    {
        // The second collection picks up objects that were held back until their finalizers had
        // run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
