using System.Globalization;

namespace Maltrop.CalcEngine;

/// <summary>
/// Text functions. Positions are 1-based in 16-bit characters; a position or count outside the text fails with
/// the platform's range error instead of being clamped.
/// </summary>
public static class Text
{
    private static readonly CompareInfo Invariant = CultureInfo.InvariantCulture.CompareInfo;

    public static void Register(CalculationEngine ce)
    {
        ce.RegisterFunction("CHAR", 1, p => ((char)unchecked((ushort)p[0].EvaluateInteger())).ToString());
        ce.RegisterFunction("CODE", 1, p => (int)p[0].EvaluateText()[0]);
        ce.RegisterFunction("CONCATENATE", 1, FunctionDefinition.Unbounded, Concatenate);
        ce.RegisterFunction("FIND", 2, 3, Find);
        ce.RegisterFunction("LEFT", 1, 2, p => p[0].EvaluateText().Substring(0, Count(p)));
        ce.RegisterFunction("LEN", 1, p => p[0].EvaluateText().Length);
        ce.RegisterFunction("LOWER", 1, p => p[0].EvaluateText().ToLowerInvariant());
        ce.RegisterFunction("MID", 3, p => p[0].EvaluateText().Substring(p[1].EvaluateInteger() - 1, p[2].EvaluateInteger()));
        ce.RegisterFunction("PROPER", 1, Proper);
        ce.RegisterFunction("REPLACE", 4, Replace);
        ce.RegisterFunction("REPT", 2, Rept);
        ce.RegisterFunction("RIGHT", 1, 2, Right);
        ce.RegisterFunction("SEARCH", 2, Search);
        ce.RegisterFunction("SUBSTITUTE", 3, 4, Substitute);
        ce.RegisterFunction("T", 1, p => p[0].EvaluateText());
        ce.RegisterFunction("TEXT", 2, p => p[0].EvaluateNumber().ToString(p[1].EvaluateText(), CultureInfo.InvariantCulture));
        ce.RegisterFunction("TRIM", 1, p => p[0].EvaluateText().Trim());
        ce.RegisterFunction("UPPER", 1, p => p[0].EvaluateText().ToUpperInvariant());
        ce.RegisterFunction("VALUE", 1, p => double.Parse(p[0].EvaluateText(), NumberStyles.Any, CultureInfo.InvariantCulture));
    }

    // The optional count of LEFT and RIGHT: 1 when omitted.
    private static int Count(ReadOnlySpan<Expression> p) => p.Length > 1 ? p[1].EvaluateInteger() : 1;

    private static CalcValue Concatenate(ReadOnlySpan<Expression> p)
    {
        var builder = new System.Text.StringBuilder();
        for (var i = 0; i < p.Length; i++)
        {
            builder.Append(p[i].EvaluateText());
        }
        return builder.ToString();
    }

    private static CalcValue Find(ReadOnlySpan<Expression> p)
    {
        var find = p[0].EvaluateText();
        var within = p[1].EvaluateText();
        var start = p.Length > 2 ? p[2].EvaluateInteger() : 1;
        return Position(within.IndexOf(find, start - 1, StringComparison.Ordinal));
    }

    private static CalcValue Search(ReadOnlySpan<Expression> p)
    {
        var find = p[0].EvaluateText();
        var within = p[1].EvaluateText();
        return Position(within.IndexOf(find, StringComparison.OrdinalIgnoreCase));
    }

    // A 0-based index as a 1-based position, -1 meaning "not found".
    private static CalcValue Position(int index) => index < 0 ? -1 : index + 1;

    private static CalcValue Proper(ReadOnlySpan<Expression> p)
    {
        var text = p[0].EvaluateText();
        return text.Substring(0, 1).ToUpperInvariant() + text.Substring(1).ToLowerInvariant();
    }

    private static CalcValue Replace(ReadOnlySpan<Expression> p)
    {
        var text = p[0].EvaluateText();
        var start = p[1].EvaluateInteger() - 1;
        var count = p[2].EvaluateInteger();
        var replacement = p[3].EvaluateText();
        return text.Substring(0, start) + replacement + text.Substring(start + count);
    }

    private static CalcValue Rept(ReadOnlySpan<Expression> p)
    {
        var text = p[0].EvaluateText();
        var times = p[1].EvaluateInteger();
        return times <= 0 ? string.Empty : string.Concat(Enumerable.Repeat(text, times));
    }

    private static CalcValue Right(ReadOnlySpan<Expression> p)
    {
        var text = p[0].EvaluateText();
        return text.Substring(text.Length - Count(p));
    }

    private static CalcValue Substitute(ReadOnlySpan<Expression> p)
    {
        var text = p[0].EvaluateText();
        var oldText = p[1].EvaluateText();
        var newText = p[2].EvaluateText();
        if (p.Length == 3)
        {
            return text.Replace(oldText, newText, StringComparison.Ordinal);
        }
        var instance = p[3].EvaluateInteger();
        if (instance < 1)
        {
            throw new CalcEngineException("Invalid index in Substitute.");
        }
        // Each occurrence after the first is searched from one character after the previous one,
        // so occurrences may overlap.
        var index = Invariant.IndexOf(text, oldText, 0, CompareOptions.None);
        for (var n = 1; n < instance && index >= 0; n++)
        {
            index = Invariant.IndexOf(text, oldText, index + 1, CompareOptions.None);
        }
        if (index < 0)
        {
            return text;
        }
        return string.Concat(text.AsSpan(0, index), newText, text.AsSpan(index + oldText.Length));
    }
}
