namespace Maltrop.CalcEngine;

/// <summary>
/// One-pass accumulator of SUM and the statistical functions: sums, sum of squares, count, minimum and maximum.
/// A struct, so that summing allocates nothing.
/// </summary>
public struct Tally
{
    private readonly bool _numbersOnly;
    private double _sum;
    private double _sum2;
    private double _cnt;
    private double _min;
    private double _max;

    /// <param name="numbersOnly">True: only numbers and integers count. False: texts and empty values count as 0
    /// and booleans as 1 or 0.</param>
    public Tally(bool numbersOnly)
    {
        _numbersOnly = numbersOnly;
    }

    public readonly double Sum => _sum;

    public readonly double Count => _cnt;

    public readonly double Average => _sum / _cnt;

    public readonly double Min => _min;

    public readonly double Max => _max;

    public readonly double VarP
    {
        get
        {
            if (_cnt <= 1)
            {
                return 0;
            }
            var mean = _sum / _cnt;
            return _sum2 / _cnt - mean * mean;
        }
    }

    public readonly double Var => _cnt <= 1 ? 0 : _cnt * VarP / (_cnt - 1);

    public readonly double StdP => _cnt <= 1 ? 0 : Math.Sqrt(VarP);

    public readonly double Std => _cnt <= 1 ? 0 : Math.Sqrt(Var);

    /// <summary>Evaluates an argument and takes its value.</summary>
    public void Add(Expression e) => AddValue(e.Evaluate());

    public void AddValue(CalcValue value)
    {
        if (!_numbersOnly)
        {
            switch (value.Kind)
            {
                case ValueKind.Empty:
                case ValueKind.Text:
                    value = 0;
                    break;
                case ValueKind.Boolean:
                    value = value.Boolean ? 1 : 0;
                    break;
            }
        }
        double number;
        switch (value.Kind)
        {
            case ValueKind.Integer:
                number = value.Integer;
                break;
            case ValueKind.Number:
                number = value.Number;
                break;
            default:
                return;
        }
        _sum += number;
        _sum2 += number * number;
        _cnt++;
        if (_cnt == 1)
        {
            _min = number;
            _max = number;
        }
        else
        {
            _min = Math.Min(_min, number);
            _max = Math.Max(_max, number);
        }
    }
}
