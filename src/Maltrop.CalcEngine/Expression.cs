namespace Maltrop.CalcEngine;

/// <summary>
/// A node of a parsed formula. The plain node is a literal; the subclasses are operators, calls and variables.
/// A tree is never changed once <see cref="Optimize"/> has folded it, so one tree may be shared freely.
/// </summary>
public class Expression
{
    private protected readonly Token _token;

    /// <summary>A literal node holding a constant value.</summary>
    internal Expression(CalcValue value)
        : this(new Token(TokenId.ATOM, TokenType.LITERAL, value))
    {
    }

    private protected Expression(Token token)
    {
        _token = token;
    }

    /// <summary>True for a literal (a constant, folded or written).</summary>
    public bool IsLiteral => _token.Type == TokenType.LITERAL;

    /// <summary>Compares this node's value with another node's (both are evaluated).</summary>
    public int CompareTo(Expression other) => CalcValue.Compare(Evaluate(), other.Evaluate());

    /// <summary>Computes the node's value.</summary>
    public virtual CalcValue Evaluate() => _token.Value;

    /// <summary>Returns this node with its constant parts folded into literals.</summary>
    public virtual Expression Optimize() => this;

    /// <summary>The value as a number (see <see cref="CalcValue.ToNumber"/>); numeric nodes skip the value.</summary>
    public virtual double EvaluateNumber() => Evaluate().ToNumber();

    /// <summary>The value as a boolean (see <see cref="CalcValue.ToBoolean"/>).</summary>
    public bool EvaluateBoolean() => Evaluate().ToBoolean();

    /// <summary>The value as text (see <see cref="CalcValue.ToText"/>).</summary>
    public string EvaluateText() => Evaluate().ToText();

    /// <summary>The value as a 32-bit integer truncated toward zero, the way functions read counts and positions.</summary>
    public int EvaluateInteger() => CalcValue.TruncateToInt32(EvaluateNumber());

    public override string ToString() => _token.Value.ToText();
}
