namespace Maltrop.CalcEngine;

/// <summary>AND, OR, NOT, IF, TRUE, FALSE. AND, OR and IF evaluate only the arguments they need.</summary>
public static class Logical
{
    public static void Register(CalculationEngine ce)
    {
        ce.RegisterFunction("AND", 1, FunctionDefinition.Unbounded, And);
        ce.RegisterFunction("OR", 1, FunctionDefinition.Unbounded, Or);
        ce.RegisterFunction("NOT", 1, p => !p[0].EvaluateBoolean());
        ce.RegisterFunction("IF", 3, p => p[0].EvaluateBoolean() ? p[1].Evaluate() : p[2].Evaluate());
        ce.RegisterFunction("TRUE", 0, _ => CalcValue.True);
        ce.RegisterFunction("FALSE", 0, _ => CalcValue.False);
    }

    private static CalcValue And(ReadOnlySpan<Expression> p)
    {
        for (var i = 0; i < p.Length; i++)
        {
            if (!p[i].EvaluateBoolean())
            {
                return CalcValue.False;
            }
        }
        return CalcValue.True;
    }

    private static CalcValue Or(ReadOnlySpan<Expression> p)
    {
        for (var i = 0; i < p.Length; i++)
        {
            if (p[i].EvaluateBoolean())
            {
                return CalcValue.True;
            }
        }
        return CalcValue.False;
    }
}
