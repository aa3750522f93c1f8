namespace Maltrop.CalcEngine;

/// <summary>
/// Math and trigonometry functions (angles in radians). The random functions draw from one source shared by every
/// engine, which a host may replace with its own (<see cref="RandomSource"/>).
/// </summary>
public static class MathTrig
{
    /// <summary>Supplies the random source of RAND and RANDBETWEEN at each call (by default the thread-safe shared one).</summary>
    public static Func<Random> RandomSource { get; set; } = () => Random.Shared;

    public static void Register(CalculationEngine ce)
    {
        ce.RegisterFunction("ABS", 1, p => Math.Abs(p[0].EvaluateNumber()));
        ce.RegisterFunction("ACOS", 1, p => Math.Acos(p[0].EvaluateNumber()));
        ce.RegisterFunction("ASIN", 1, p => Math.Asin(p[0].EvaluateNumber()));
        ce.RegisterFunction("ATAN", 1, p => Math.Atan(p[0].EvaluateNumber()));
        ce.RegisterFunction("ATAN2", 2, p => Math.Atan2(p[0].EvaluateNumber(), p[1].EvaluateNumber()));
        ce.RegisterFunction("CEILING", 1, p => Math.Ceiling(p[0].EvaluateNumber()));
        ce.RegisterFunction("COS", 1, p => Math.Cos(p[0].EvaluateNumber()));
        ce.RegisterFunction("COSH", 1, p => Math.Cosh(p[0].EvaluateNumber()));
        ce.RegisterFunction("EXP", 1, p => Math.Exp(p[0].EvaluateNumber()));
        ce.RegisterFunction("FLOOR", 1, p => Math.Floor(p[0].EvaluateNumber()));
        ce.RegisterFunction("INT", 1, p => p[0].EvaluateInteger());
        ce.RegisterFunction("LN", 1, p => Math.Log(p[0].EvaluateNumber()));
        ce.RegisterFunction("LOG", 1, 2, Log);
        ce.RegisterFunction("LOG10", 1, p => Math.Log10(p[0].EvaluateNumber()));
        ce.RegisterFunction("PI", 0, _ => Math.PI);
        ce.RegisterFunction("POWER", 2, p => Math.Pow(p[0].EvaluateNumber(), p[1].EvaluateNumber()));
        ce.RegisterFunction("RAND", 0, _ => RandomSource().NextDouble());
        ce.RegisterFunction("RANDBETWEEN", 2, p => RandomSource().Next(p[0].EvaluateInteger(), p[1].EvaluateInteger()));
        ce.RegisterFunction("SIGN", 1, p => Math.Sign(p[0].EvaluateNumber()));
        ce.RegisterFunction("SIN", 1, p => Math.Sin(p[0].EvaluateNumber()));
        ce.RegisterFunction("SINH", 1, p => Math.Sinh(p[0].EvaluateNumber()));
        ce.RegisterFunction("SQRT", 1, p => Math.Sqrt(p[0].EvaluateNumber()));
        ce.RegisterFunction("SUM", 1, FunctionDefinition.Unbounded, p => Statistical.GetTally(p, false).Sum);
        ce.RegisterFunction("TAN", 1, p => Math.Tan(p[0].EvaluateNumber()));
        ce.RegisterFunction("TANH", 1, p => Math.Tanh(p[0].EvaluateNumber()));
        ce.RegisterFunction("TRUNC", 1, p => (double)p[0].EvaluateInteger());
    }

    private static CalcValue Log(ReadOnlySpan<Expression> p)
    {
        var value = p[0].EvaluateNumber();
        return p.Length == 2 ? Math.Log(value, p[1].EvaluateNumber()) : Math.Log10(value);
    }
}
