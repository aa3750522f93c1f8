namespace Maltrop.CalcEngine;

/// <summary>
/// Statistical functions over their arguments. The plain forms count only numbers and integers; the forms ending
/// in A also count texts and empty values as 0 and booleans as 1 or 0.
/// </summary>
public static class Statistical
{
    public static void Register(CalculationEngine ce)
    {
        const int any = FunctionDefinition.Unbounded;
        ce.RegisterFunction("AVERAGE", 1, any, p => GetTally(p, true).Average);
        ce.RegisterFunction("AVERAGEA", 1, any, p => GetTally(p, false).Average);
        ce.RegisterFunction("COUNT", 1, any, p => GetTally(p, true).Count);
        ce.RegisterFunction("COUNTA", 1, any, p => GetTally(p, false).Count);
        ce.RegisterFunction("COUNTBLANK", 1, any, CountBlank);
        // No formula value is a range of cells, so nothing ever matches (the criterion is not even evaluated).
        ce.RegisterFunction("COUNTIF", 2, _ => 0.0);
        ce.RegisterFunction("MAX", 1, any, p => GetTally(p, true).Max);
        ce.RegisterFunction("MAXA", 1, any, p => GetTally(p, false).Max);
        ce.RegisterFunction("MIN", 1, any, p => GetTally(p, true).Min);
        ce.RegisterFunction("MINA", 1, any, p => GetTally(p, false).Min);
        ce.RegisterFunction("STDEV", 1, any, p => GetTally(p, true).Std);
        ce.RegisterFunction("STDEVA", 1, any, p => GetTally(p, false).Std);
        ce.RegisterFunction("STDEVP", 1, any, p => GetTally(p, true).StdP);
        ce.RegisterFunction("STDEVPA", 1, any, p => GetTally(p, false).StdP);
        ce.RegisterFunction("VAR", 1, any, p => GetTally(p, true).Var);
        ce.RegisterFunction("VARA", 1, any, p => GetTally(p, false).Var);
        ce.RegisterFunction("VARP", 1, any, p => GetTally(p, true).VarP);
        ce.RegisterFunction("VARPA", 1, any, p => GetTally(p, false).VarP);
    }

    /// <summary>A tally of every argument, evaluated in order.</summary>
    public static Tally GetTally(ReadOnlySpan<Expression> p, bool numbersOnly)
    {
        var tally = new Tally(numbersOnly);
        for (var i = 0; i < p.Length; i++)
        {
            tally.Add(p[i]);
        }
        return tally;
    }

    private static CalcValue CountBlank(ReadOnlySpan<Expression> p)
    {
        double count = 0;
        for (var i = 0; i < p.Length; i++)
        {
            var value = p[i].Evaluate();
            if (value.IsEmpty || (value.Kind == ValueKind.Text && value.Text!.Length == 0))
            {
                count++;
            }
        }
        return count;
    }
}
