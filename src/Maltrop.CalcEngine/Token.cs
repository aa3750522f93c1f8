namespace Maltrop.CalcEngine;

/// <summary>
/// One lexical unit. <see cref="Value"/> holds the symbol text of an operator, the value of a literal, the text of
/// an identifier as written, and nothing for the end token.
/// </summary>
public sealed class Token
{
    public Token(TokenId id, TokenType type, CalcValue value)
    {
        ID = id;
        Type = type;
        Value = value;
    }

    public TokenId ID { get; }

    public TokenType Type { get; }

    public CalcValue Value { get; }

    public override string ToString() => $"{ID} {Type} {Value}";
}
