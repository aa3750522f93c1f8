namespace Maltrop.CalcEngine;

/// <summary>A registered function with its inclusive bounds on the argument count.</summary>
public sealed class FunctionDefinition
{
    /// <summary>The <see cref="ParmMax"/> that stands for no upper bound.</summary>
    public const int Unbounded = int.MaxValue;

    public FunctionDefinition(int parmMin, int parmMax, CalcEngineFunction function)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(parmMin);
        ArgumentOutOfRangeException.ThrowIfLessThan(parmMax, parmMin);
        ParmMin = parmMin;
        ParmMax = parmMax;
        Function = function ?? throw new ArgumentNullException(nameof(function));
    }

    public int ParmMin { get; }

    public int ParmMax { get; }

    public CalcEngineFunction Function { get; }
}
