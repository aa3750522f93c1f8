using System.Globalization;

namespace Maltrop.CalcEngine;

/// <summary>
/// One formula value of any <see cref="ValueKind"/>. A small struct so that numeric formulas evaluate without
/// allocating: numbers, integers, booleans and date-times live in one 64-bit field, texts in the reference.
/// </summary>
public readonly struct CalcValue : IEquatable<CalcValue>
{
    internal const NumberStyles ConversionStyles = NumberStyles.Float | NumberStyles.AllowThousands;

    private readonly long _bits;
    private readonly string? _text;

    private CalcValue(ValueKind kind, long bits, string? text)
    {
        Kind = kind;
        _bits = bits;
        _text = text;
    }

    /// <summary>The empty value (also <c>default</c>).</summary>
    public static CalcValue Empty => default;

    public static CalcValue True { get; } = new(ValueKind.Boolean, 1, null);

    public static CalcValue False { get; } = new(ValueKind.Boolean, 0, null);

    public ValueKind Kind { get; }

    public bool IsEmpty => Kind == ValueKind.Empty;

    /// <summary>True for numbers and integers.</summary>
    public bool IsNumeric => Kind is ValueKind.Number or ValueKind.Integer;

    /// <summary>The raw number of a <see cref="ValueKind.Number"/> value (no conversion).</summary>
    public double Number => BitConverter.Int64BitsToDouble(_bits);

    /// <summary>The raw integer of a <see cref="ValueKind.Integer"/> value (no conversion).</summary>
    public int Integer => (int)_bits;

    /// <summary>The raw truth of a <see cref="ValueKind.Boolean"/> value (no conversion).</summary>
    public bool Boolean => _bits != 0;

    /// <summary>The raw text of a <see cref="ValueKind.Text"/> value, or null.</summary>
    public string? Text => _text;

    /// <summary>The raw date-time of a <see cref="ValueKind.DateTime"/> value (no conversion).</summary>
    public DateTime DateTime => DateTime.FromBinary(_bits);

    public static CalcValue FromNumber(double value) => new(ValueKind.Number, BitConverter.DoubleToInt64Bits(value), null);

    public static CalcValue FromInteger(int value) => new(ValueKind.Integer, value, null);

    public static CalcValue FromBoolean(bool value) => value ? True : False;

    public static CalcValue FromText(string value) => new(ValueKind.Text, 0, value ?? throw new ArgumentNullException(nameof(value)));

    public static CalcValue FromDateTime(DateTime value) => new(ValueKind.DateTime, value.ToBinary(), null);

    public static implicit operator CalcValue(double value) => FromNumber(value);

    public static implicit operator CalcValue(int value) => FromInteger(value);

    public static implicit operator CalcValue(bool value) => FromBoolean(value);

    public static implicit operator CalcValue(string value) => FromText(value);

    public static implicit operator CalcValue(DateTime value) => FromDateTime(value);

    /// <summary>
    /// The value as a number: empty is 0, a boolean 1 or 0, a text is read in the invariant culture
    /// (FormatException when it is not a number), a date-time fails with InvalidCastException.
    /// </summary>
    public double ToNumber() => Kind switch
    {
        ValueKind.Number => Number,
        ValueKind.Integer => (int)_bits,
        ValueKind.Boolean => _bits != 0 ? 1 : 0,
        ValueKind.Empty => 0,
        ValueKind.Text => double.Parse(_text!, ConversionStyles, CultureInfo.InvariantCulture),
        _ => throw new InvalidCastException("A date-time cannot be converted to a number."),
    };

    /// <summary>The value as a boolean: empty is false, any other value is true unless it is (or reads as) 0.</summary>
    public bool ToBoolean() => Kind switch
    {
        ValueKind.Boolean => _bits != 0,
        ValueKind.Empty => false,
        ValueKind.Number => Number != 0,
        _ => ToNumber() != 0,
    };

    /// <summary>
    /// The value as text: empty gives "", a boolean "True" or "False", numbers their shortest invariant form.
    /// </summary>
    public string ToText() => Kind switch
    {
        ValueKind.Text => _text!,
        ValueKind.Empty => string.Empty,
        ValueKind.Boolean => _bits != 0 ? bool.TrueString : bool.FalseString,
        ValueKind.Integer => ((int)_bits).ToString(CultureInfo.InvariantCulture),
        ValueKind.Number => Number.ToString(CultureInfo.InvariantCulture),
        _ => DateTime.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// The value as a 32-bit integer the way callers read formula results: numbers round to the nearest whole
    /// number with ties to even (OverflowException outside the range), a boolean is 1 or 0, an integer stays,
    /// a text is read as a whole number.
    /// </summary>
    public int ToInt32() => Kind switch
    {
        ValueKind.Integer => (int)_bits,
        ValueKind.Number => Convert.ToInt32(Number),
        ValueKind.Boolean => _bits != 0 ? 1 : 0,
        ValueKind.Empty => 0,
        ValueKind.Text => int.Parse(_text!, NumberStyles.Integer, CultureInfo.InvariantCulture),
        _ => throw new InvalidCastException("A date-time cannot be converted to an integer."),
    };

    /// <summary>The value as a double, with the rules of <see cref="ToNumber"/>.</summary>
    public double ToDouble() => ToNumber();

    /// <summary>The value as a single-precision number, with the rules of <see cref="ToNumber"/>.</summary>
    public float ToSingle() => (float)ToNumber();

    /// <summary>
    /// Orders two values. Empty values come last-but-equal: two empties are equal, an empty right side makes the
    /// left smaller and an empty left side makes it greater. Values of one kind compare naturally (texts by the
    /// invariant culture's collation); numbers and integers compare numerically; other mixes compare as texts.
    /// </summary>
    public static int Compare(in CalcValue left, in CalcValue right)
    {
        if (left.Kind == ValueKind.Empty)
        {
            return right.Kind == ValueKind.Empty ? 0 : 1;
        }
        if (right.Kind == ValueKind.Empty)
        {
            return -1;
        }
        if (left.Kind == right.Kind)
        {
            return left.Kind switch
            {
                ValueKind.Number => left.Number.CompareTo(right.Number),
                ValueKind.Integer => ((int)left._bits).CompareTo((int)right._bits),
                ValueKind.Boolean => left.Boolean.CompareTo(right.Boolean),
                ValueKind.Text => string.Compare(left._text, right._text, CultureInfo.InvariantCulture, CompareOptions.None),
                _ => left.DateTime.CompareTo(right.DateTime),
            };
        }
        if (left.IsNumeric && right.IsNumeric)
        {
            // A level held as an integer against a number literal: compare the numbers, never their texts
            // (as texts, "9" > "10").
            return left.ToNumber().CompareTo(right.ToNumber());
        }
        return string.Compare(left.ToText(), right.ToText(), CultureInfo.InvariantCulture, CompareOptions.None);
    }

    /// <summary>Exact equality of kind and content (for tests and dictionaries, not formula comparison).</summary>
    public bool Equals(CalcValue other) => Kind == other.Kind && _bits == other._bits && string.Equals(_text, other._text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is CalcValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, _bits, _text);

    public static bool operator ==(CalcValue left, CalcValue right) => left.Equals(right);

    public static bool operator !=(CalcValue left, CalcValue right) => !left.Equals(right);

    public override string ToString() => ToText();

    /// <summary>Truncates toward zero to a 32-bit integer; values beyond the range saturate and NaN gives 0.</summary>
    internal static int TruncateToInt32(double value)
    {
        if (double.IsNaN(value))
        {
            return 0;
        }
        if (value >= int.MaxValue)
        {
            return int.MaxValue;
        }
        if (value <= int.MinValue)
        {
            return int.MinValue;
        }
        return (int)value;
    }
}
