namespace Maltrop.CalcEngine;

/// <summary>An operator with two operands: comparison, logical, or arithmetic.</summary>
internal sealed class BinaryExpression : Expression
{
    private Expression _lft;
    private Expression _rgt;

    public BinaryExpression(Token token, Expression lft, Expression rgt)
        : base(token)
    {
        _lft = lft;
        _rgt = rgt;
    }

    public override CalcValue Evaluate()
    {
        switch (_token.ID)
        {
            case TokenId.GT:
                return _lft.CompareTo(_rgt) > 0;
            case TokenId.LT:
                return _lft.CompareTo(_rgt) < 0;
            case TokenId.GE:
                return _lft.CompareTo(_rgt) >= 0;
            case TokenId.LE:
                return _lft.CompareTo(_rgt) <= 0;
            case TokenId.EQ:
                return _lft.CompareTo(_rgt) == 0;
            case TokenId.NE:
                return _lft.CompareTo(_rgt) != 0;
            case TokenId.AND:
                return _lft.EvaluateBoolean() && _rgt.EvaluateBoolean();
            case TokenId.OR:
                return _lft.EvaluateBoolean() || _rgt.EvaluateBoolean();
            default:
                return CalcValue.FromNumber(EvaluateNumber());
        }
    }

    public override double EvaluateNumber()
    {
        switch (_token.ID)
        {
            case TokenId.ADD:
                return _lft.EvaluateNumber() + _rgt.EvaluateNumber();
            case TokenId.SUB:
                return _lft.EvaluateNumber() - _rgt.EvaluateNumber();
            case TokenId.MUL:
                return _lft.EvaluateNumber() * _rgt.EvaluateNumber();
            case TokenId.DIV:
                return _lft.EvaluateNumber() / _rgt.EvaluateNumber();
            case TokenId.DIVINT:
                return CalcValue.TruncateToInt32(_lft.EvaluateNumber() / _rgt.EvaluateNumber());
            case TokenId.POWER:
                return Power(_lft.EvaluateNumber(), _rgt.EvaluateNumber());
            default:
                return Evaluate().ToNumber();
        }
    }

    public override Expression Optimize()
    {
        _lft = _lft.Optimize();
        _rgt = _rgt.Optimize();
        return _lft.IsLiteral && _rgt.IsLiteral ? new Expression(Evaluate()) : this;
    }

    // The common small exponents of the content formulas avoid the general power function.
    private static double Power(double a, double b)
    {
        if (b == 0)
        {
            return 1;
        }
        if (b == 0.5)
        {
            return Math.Sqrt(a);
        }
        if (b == 1)
        {
            return a;
        }
        if (b == 2)
        {
            return a * a;
        }
        if (b == 3)
        {
            return a * a * a;
        }
        if (b == 4)
        {
            return a * (a * (a * a));
        }
        return Math.Pow(a, b);
    }
}
