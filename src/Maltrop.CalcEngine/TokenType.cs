namespace Maltrop.CalcEngine;

/// <summary>Token kinds; the operator kinds are listed from loosest to tightest binding.</summary>
public enum TokenType
{
    LOGICAL,
    COMPARE,
    ADDSUB,
    MULDIV,
    POWER,
    GROUP,
    LITERAL,
    IDENTIFIER,
}
