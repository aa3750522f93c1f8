namespace Maltrop.CalcEngine;

/// <summary>A leading sign: the operand as a number, negated for minus.</summary>
internal sealed class UnaryExpression : Expression
{
    private Expression _expr;

    public UnaryExpression(Token token, Expression expr)
        : base(token)
    {
        _expr = expr;
    }

    public override CalcValue Evaluate() => CalcValue.FromNumber(EvaluateNumber());

    public override double EvaluateNumber()
    {
        var value = _expr.EvaluateNumber();
        return _token.ID == TokenId.SUB ? -value : value;
    }

    public override Expression Optimize()
    {
        _expr = _expr.Optimize();
        return _expr.IsLiteral ? new Expression(Evaluate()) : this;
    }
}
