namespace Maltrop.CalcEngine;

/// <summary>What a token is; every literal and identifier is an <see cref="ATOM"/>.</summary>
public enum TokenId
{
    AND,
    OR,
    GT,
    LT,
    GE,
    LE,
    EQ,
    NE,
    ADD,
    SUB,
    MUL,
    DIV,
    DIVINT,
    POWER,
    OPEN,
    CLOSE,
    END,
    COMMA,
    PERIOD,
    ATOM,
}
