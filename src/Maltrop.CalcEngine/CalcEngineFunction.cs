namespace Maltrop.CalcEngine;

/// <summary>
/// A formula function. It receives its argument expressions unevaluated (empty for a call without
/// arguments) and evaluates the ones it needs, so IF, AND and OR can skip arguments.
/// </summary>
public delegate CalcValue CalcEngineFunction(ReadOnlySpan<Expression> parms);
