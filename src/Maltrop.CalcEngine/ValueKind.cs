namespace Maltrop.CalcEngine;

/// <summary>The kinds of value a formula computes with. The kind travels with the value.</summary>
public enum ValueKind : byte
{
    /// <summary>No value (a variable set to nothing).</summary>
    Empty,

    /// <summary>64-bit floating point: literals, arithmetic, most functions.</summary>
    Number,

    /// <summary>32-bit signed integer: the game's variables and a few functions (INT, LEN, FIND...).</summary>
    Integer,

    Boolean,
    Text,
    DateTime,
}
