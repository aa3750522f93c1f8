namespace Maltrop.CalcEngine;

/// <summary>A call of a registered function with its argument expressions.</summary>
internal sealed class FunctionExpression : Expression
{
    private static readonly Token CallToken = new(TokenId.ATOM, TokenType.IDENTIFIER, CalcValue.Empty);

    private readonly FunctionDefinition _fn;
    private readonly Expression[] _parms;

    public FunctionExpression(FunctionDefinition fn, Expression[] parms)
        : base(CallToken)
    {
        _fn = fn;
        _parms = parms;
    }

    public override CalcValue Evaluate() => _fn.Function(_parms);

    public override Expression Optimize()
    {
        var allLiteral = true;
        for (var i = 0; i < _parms.Length; i++)
        {
            _parms[i] = _parms[i].Optimize();
            allLiteral &= _parms[i].IsLiteral;
        }
        // A constant call (RAND() included) is computed once, here.
        return allLiteral ? new Expression(Evaluate()) : this;
    }
}
