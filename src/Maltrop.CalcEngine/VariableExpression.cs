namespace Maltrop.CalcEngine;

/// <summary>
/// A variable: it keeps the name's slot, not the value, so a cached tree reads the current value every time.
/// </summary>
internal sealed class VariableExpression : Expression
{
    private readonly VariableDictionary _dct;
    private readonly string _name;
    private readonly VariableDictionary.Slot _slot;

    public VariableExpression(VariableDictionary dct, string name)
        : base(new Token(TokenId.ATOM, TokenType.IDENTIFIER, name))
    {
        _dct = dct;
        _name = name;
        _slot = dct.GetSlot(name);
    }

    public override CalcValue Evaluate()
    {
        if (!_slot.Defined)
        {
            throw new KeyNotFoundException($"The variable '{_name}' is not defined in {_dct.GetType().Name}.");
        }
        return _slot.Value;
    }

    public override double EvaluateNumber()
    {
        var value = Evaluate();
        return value.Kind == ValueKind.Integer ? value.Integer : value.ToNumber();
    }
}
