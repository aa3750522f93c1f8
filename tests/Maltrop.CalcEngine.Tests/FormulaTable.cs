using System.Globalization;
using Maltrop.CalcEngine;

namespace Maltrop.CalcEngine.Tests;

/// <summary>
/// The formula table: text and variables in, value or exact error out. Expected values are written as
/// kind:value (n number, i integer, b boolean, t text, d date-time, e empty); "!msg" is the engine's own error
/// message and "!!Type" a platform error of that type. Variables are "Name=value;..." (a whole number is an
/// integer, nothing is empty, anything else is text).
/// </summary>
public sealed class FormulaTable
{
    private static readonly string Pi = Math.PI.ToString("R", CultureInfo.InvariantCulture);
    private static readonly string HalfPi = (Math.PI / 2).ToString("R", CultureInfo.InvariantCulture);

    public static IEnumerable<object[]> Cases()
    {
        object[] R(string formula, string expected, string vars = "") => [formula, vars, expected];

        // Precedence and associativity.
        yield return R("2^3^2", "n:64");
        yield return R("-2^2", "n:4");
        yield return R("2^-1", "n:0.5");
        yield return R("--1", "!Syntax error.");
        yield return R("+-1", "!Syntax error.");
        yield return R("1+2*3", "n:7");
        yield return R("(1+2)*3", "n:9");
        yield return R("10-4-3", "n:3");
        yield return R("2*3^2", "n:18");
        yield return R("8/2/2", "n:2");
        yield return R("1+2>2", "b:True");
        yield return R("1<2 && 3<2 || 1", "b:True");
        yield return R("1<2<3", "b:False"); // (1<2) is the boolean True, compared with 3 as text
        yield return R("1\t+\r\n2", "n:3");
        yield return R("=Lv*2", "n:6", "Lv=3");
        yield return R("Lv*2", "n:6", "Lv=3");
        yield return R("lv*2", "n:6", "Lv=3");
        yield return R("Lv", "i:3", "Lv=3");
        yield return R("_rank2*2", "n:4", "_rank2=2");
        yield return R("-Lv", "n:-3", "Lv=3");
        yield return R("pi", "n:" + Pi);
        yield return R("PI()", "n:" + Pi);
        yield return R("PI ( )", "n:" + Pi);
        yield return R("PI", "n:" + Pi, "PI=5"); // a function name wins over a variable

        // Literals.
        yield return R("50%", "n:0.5");
        yield return R("1.5e2", "n:150");
        yield return R("1E-2", "n:0.01");
        yield return R("1.5E+3", "n:1500");
        yield return R("1e3%", "n:10");
        yield return R(".5", "n:0.5");
        yield return R("5.", "n:5");
        yield return R("1.07", "n:1.07");
        yield return R("0.000000000001", "n:1E-12");
        yield return R("2e", "!!FormatException");
        yield return R("1e+", "!!FormatException");
        yield return R("1.2.3", "!Syntax error.");
        yield return R("2x", "!Syntax error.");
        yield return R("\"a\"\"b\"", "t:a\"b");
        yield return R("\"\"", "t:");
        yield return R("\"abc", "!Can't find final quote.");
        yield return R("\"abc\"\"", "!Can't find final quote.");
        yield return R("#2024-01-02#", "d:2024-01-02T00:00:00");
        yield return R("#2024-01-02# > #2023-12-31#", "b:True");
        yield return R("#2024-01-02", "!Can't find final date delimiter ('#').");
        yield return R("#not a date#", "!!FormatException");

        // Arithmetic and conversions.
        yield return R("1/0", "n:inf");
        yield return R("-1/0", "n:-inf");
        yield return R("0/0", "n:nan");
        yield return R("7\\2", "n:3");
        yield return R("-7\\2", "n:-3");
        yield return R("5^0", "n:1");
        yield return R("16^0.5", "n:4");
        yield return R("3^3", "n:27");
        yield return R("2^4", "n:16");
        yield return R("2^10", "n:1024");
        yield return R("1.07^Lv", "n:1.1449", "Lv=2");
        yield return R("TRUE+1", "n:2");
        yield return R("\"5\"+1", "n:6");
        yield return R("\" 1,000 \"*1", "n:1000");
        yield return R("\"abc\"+1", "!!FormatException");
        yield return R("S*1", "!!FormatException", "S=abc");
        yield return R("E*1", "n:0", "E=");
        yield return R("E", "e:", "E=");
        yield return R("#2024-01-01#+1", "!!InvalidCastException");

        // Comparisons: integer variables against number literals compare as numbers.
        yield return R("Lv>10", "b:False", "Lv=9");
        yield return R("Lv>=10", "b:False", "Lv=9");
        yield return R("Lv<10", "b:True", "Lv=9");
        yield return R("Lv*1>10", "b:False", "Lv=9");
        yield return R("Lv=10", "b:True", "Lv=10");
        yield return R("Lv<>10.5", "b:True", "Lv=10");
        yield return R("IF(Lv>10, 1, 0)", "n:0", "Lv=9");
        yield return R("INT(2.5)=2", "b:True");
        yield return R("1=1", "b:True");
        yield return R("1==1", "b:True");
        yield return R("1<>1", "b:False");
        yield return R("3>=3", "b:True");
        yield return R("2<=1", "b:False");
        yield return R("1=<2", "!Syntax error.");
        yield return R("TRUE>FALSE", "b:True");
        yield return R("\"abc\"<\"abd\"", "b:True");
        yield return R("\"a\"<\"B\"", "b:True"); // collation, not ordinal
        yield return R("\"a\"=\"A\"", "b:False"); // case-sensitive
        yield return R("\"10\">9", "b:False"); // text against number: compared as texts
        yield return R("E>5", "b:True", "E="); // an empty left side is greater
        yield return R("5>E", "b:False", "E=");
        yield return R("E=E", "b:True", "E=");

        // Logical operators skip their right side.
        yield return R("0 && S", "b:False", "S=abc");
        yield return R("1 || S", "b:True", "S=abc");
        yield return R("1 && S", "!!FormatException", "S=abc");
        yield return R("\"0\" || 0", "b:False");

        // Parse errors.
        yield return R("", "!Expression expected.");
        yield return R("   ", "!Expression expected.");
        yield return R("1+", "!Expression expected.");
        yield return R(")", "!Expression expected.");
        yield return R(".", "!Expression expected.");
        yield return R("(1+2", "!Unbalanced parenthesis.");
        yield return R("1+2)", "!Syntax error.");
        yield return R("1 2", "!Syntax error.");
        yield return R("(1)(2)", "!Syntax error.");
        yield return R("1 .", "!Syntax error.");
        yield return R("*2", "!Syntax error.");
        yield return R("1+*2", "!Syntax error.");
        yield return R("Foo*2", "!Unexpected identifier");
        yield return R("IF(1)", "!Too few parameters.");
        yield return R("IF", "!Too few parameters.");
        yield return R("NOT(1,2)", "!Too many parameters.");
        yield return R("AVERAGE()", "!Too few parameters.");
        yield return R("SEARCH(\"a\", \"b\", 1)", "!Too many parameters.");
        yield return R("SUM(1,)", "!Expression expected.");
        yield return R("SUM(,1)", "!Expression expected.");
        yield return R("SUM(1 2)", "!Syntax error.");
        yield return R("SUM(1", "!Syntax error.");
        yield return R("$1", "!Identifier expected.");
        yield return R("!1", "!Identifier expected.");
        yield return R("1;2", "!Identifier expected.");
        yield return R("1&2", "!Identifier expected.");
        yield return R("1|2", "!Identifier expected.");
        yield return R("é", "!Identifier expected.");
        yield return R("1\u00A0+1", "!Identifier expected.");
        yield return R("%5", "!Identifier expected.");
        // Constant parts fold at parse time, even in a branch that is never taken.
        yield return R("IF(Lv>0, 1, VALUE(\"x\"))", "!!FormatException", "Lv=1");

        // Logical functions.
        yield return R("IF(1>2, 1, 2)", "n:2");
        yield return R("IF(Lv>0, \"a\", 2)", "t:a", "Lv=1");
        yield return R("IF(Lv>0, Lv, S*1)", "i:1", "Lv=1;S=abc");
        yield return R("AND(FALSE, 1/0>0)", "b:False");
        yield return R("AND(FALSE, S)", "b:False", "S=abc");
        yield return R("AND(1, 2, 3)", "b:True");
        yield return R("OR(TRUE, S)", "b:True", "S=abc");
        yield return R("OR(0, 0)", "b:False");
        yield return R("NOT(0)", "b:True");
        yield return R("TRUE", "b:True");
        yield return R("FALSE()", "b:False");
        yield return R("sum(1, 2)", "n:3");

        // Math and trigonometry.
        yield return R("ABS(-3)", "n:3");
        yield return R("ACOS(1)", "n:0");
        yield return R("ACOS(2)", "n:nan");
        yield return R("ASIN(1)", "n:" + HalfPi);
        yield return R("ATAN(0)", "n:0");
        yield return R("ATAN2(1, 0)", "n:" + HalfPi); // y first
        yield return R("CEILING(1.2)", "n:2");
        yield return R("COS(0)", "n:1");
        yield return R("COSH(0)", "n:1");
        yield return R("EXP(0)", "n:1");
        yield return R("FLOOR(-1.2)", "n:-2");
        yield return R("INT(-2.5)", "i:-2");
        yield return R("INT(2.9)", "i:2");
        yield return R("INT(1e10)", "i:2147483647");
        yield return R("LN(1)", "n:0");
        yield return R("LOG(100)", "n:2");
        yield return R("LOG(8, 2)", "n:3");
        yield return R("LOG10(1000)", "n:3");
        yield return R("PI()=PI", "b:True");
        yield return R("POWER(2, 10)", "n:1024");
        yield return R("RANDBETWEEN(3, 3)", "i:3");
        yield return R("RANDBETWEEN(5, 1)", "!!ArgumentOutOfRangeException");
        yield return R("SIGN(-3)", "i:-1");
        yield return R("SIGN(0)", "i:0");
        yield return R("SIGN(0/0)", "!!ArithmeticException");
        yield return R("SIN(0)", "n:0");
        yield return R("SINH(0)", "n:0");
        yield return R("SQRT(-1)", "n:nan");
        yield return R("SQRT(9)", "n:3");
        yield return R("SUM(1, 2, TRUE)", "n:4");
        yield return R("SUM(\"5\", 1)", "n:1");
        yield return R("SUM(Lv, E)", "n:4", "Lv=4;E=");
        yield return R("TAN(0)", "n:0");
        yield return R("TANH(0)", "n:0");
        yield return R("TRUNC(-2.5)", "n:-2");

        // Text.
        yield return R("CHAR(65)", "t:A");
        yield return R("CHAR(65601)", "t:A"); // modulo 65536
        yield return R("CODE(\"A\")", "i:65");
        yield return R("CODE(\"\")", "!!IndexOutOfRangeException");
        yield return R("CONCATENATE(\"a\", 1, TRUE, 2.5)", "t:a1True2.5");
        yield return R("FIND(\"z\", \"abc\")", "i:-1");
        yield return R("FIND(\"B\", \"abc\")", "i:-1");
        yield return R("FIND(\"b\", \"abcb\", 3)", "i:4");
        yield return R("FIND(\"a\", \"abc\", 0)", "!!ArgumentOutOfRangeException");
        yield return R("FIND(\"a\", \"abc\", 5)", "!!ArgumentOutOfRangeException");
        yield return R("SEARCH(\"B\", \"abc\")", "i:2");
        yield return R("SEARCH(\"z\", \"abc\")", "i:-1");
        yield return R("LEFT(\"abc\")", "t:a");
        yield return R("LEFT(\"abc\", 2)", "t:ab");
        yield return R("LEFT(\"abc\", 5)", "!!ArgumentOutOfRangeException");
        yield return R("RIGHT(\"abc\")", "t:c");
        yield return R("RIGHT(\"abc\", 2)", "t:bc");
        yield return R("RIGHT(\"abc\", 4)", "!!ArgumentOutOfRangeException");
        yield return R("LEN(\"abc\")", "i:3");
        yield return R("LOWER(\"AbC\")", "t:abc");
        yield return R("UPPER(\"AbC\")", "t:ABC");
        yield return R("MID(\"abcdef\", 2, 3)", "t:bcd");
        yield return R("MID(\"abc\", 3, 2)", "!!ArgumentOutOfRangeException");
        yield return R("PROPER(\"hello WORLD\")", "t:Hello world");
        yield return R("PROPER(\"\")", "!!ArgumentOutOfRangeException");
        yield return R("REPLACE(\"abcdef\", 2, 3, \"X\")", "t:aXef");
        yield return R("REPLACE(\"abc\", 5, 1, \"X\")", "!!ArgumentOutOfRangeException");
        yield return R("REPT(\"ab\", 3)", "t:ababab");
        yield return R("REPT(\"ab\", 0)", "t:");
        yield return R("SUBSTITUTE(\"aaa\", \"a\", \"b\")", "t:bbb");
        yield return R("SUBSTITUTE(\"aaa\", \"aa\", \"X\", 2)", "t:aX"); // overlapping occurrences
        yield return R("SUBSTITUTE(\"a-b-c\", \"-\", \"+\", 2)", "t:a-b+c");
        yield return R("SUBSTITUTE(\"abc\", \"b\", \"X\", 2)", "t:abc");
        yield return R("SUBSTITUTE(\"abc\", \"b\", \"X\", 0)", "!Invalid index in Substitute.");
        yield return R("T(1.5)", "t:1.5");
        yield return R("T(TRUE)", "t:True");
        yield return R("TEXT(3.14159, \"0.00\")", "t:3.14");
        yield return R("TRIM(\"  a  b  \")", "t:a  b");
        yield return R("VALUE(\"(1,000)\")", "n:-1000");
        yield return R("VALUE(\" 2.5e1 \")", "n:25");
        yield return R("VALUE(\"abc\")", "!!FormatException");

        // Statistics.
        yield return R("AVERAGE(4)", "n:4");
        yield return R("AVERAGE(1, 2, \"x\", TRUE)", "n:1.5");
        yield return R("AVERAGE(\"x\")", "n:nan");
        yield return R("AVERAGEA(1, 2, \"x\", TRUE)", "n:1");
        yield return R("COUNT(1, \"x\", TRUE, 2)", "n:2");
        yield return R("COUNTA(1, \"x\", TRUE, E)", "n:4", "E=");
        yield return R("COUNTA(#2024-01-01#, 1)", "n:1");
        yield return R("COUNTBLANK(\"\", E, 0, \"a\")", "n:2", "E=");
        yield return R("COUNTIF(1, 1)", "n:0");
        yield return R("COUNTIF(Lv, S*1)", "n:0", "Lv=1;S=abc");
        yield return R("MAX(1, 5, 3)", "n:5");
        yield return R("MAX(\"a\", \"b\")", "n:0");
        yield return R("MAXA(-1, TRUE)", "n:1");
        yield return R("MIN(4, 2, 8)", "n:2");
        yield return R("MIN(\"a\")", "n:0");
        yield return R("MINA(5, \"x\")", "n:0");
        yield return R("VAR(5)", "n:0");
        yield return R("STDEV(5)", "n:0");
        yield return R("VAR(1, 2, 3, 4)", "n:1.6666666666666667");
        yield return R("VARP(1, 2, 3, 4)", "n:1.25");
        yield return R("STDEVP(2, 4, 4, 4, 5, 5, 7, 9)", "n:2");
        yield return R("STDEV(2, 4, 4, 4, 5, 5, 7, 9)", "n:" + Math.Sqrt(32.0 / 7).ToString("R", CultureInfo.InvariantCulture));
        yield return R("VARA(1, TRUE)", "n:0");
        yield return R("VARPA(\"x\", 2)", "n:1");
        yield return R("STDEVPA(\"x\", 2)", "n:1");
        yield return R("STDEVA(0, 2)", "n:" + Math.Sqrt(2).ToString("R", CultureInfo.InvariantCulture));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Formula(string formula, string vars, string expected)
    {
        var engine = new CalculationEngine();
        foreach (var (name, value) in ParseVariables(vars))
        {
            engine.Variables[name] = value;
        }

        if (expected.StartsWith("!!", StringComparison.Ordinal))
        {
            var error = Assert.ThrowsAny<Exception>(() => engine.Evaluate(formula));
            Assert.Equal(expected[2..], error.GetType().Name);
            return;
        }
        if (expected.StartsWith('!'))
        {
            var error = Assert.Throws<CalcEngineException>(() => engine.Evaluate(formula));
            Assert.Equal(expected[1..], error.Message);
            return;
        }
        AssertValue(expected, engine.Evaluate(formula));
    }

    internal static void AssertValue(string expected, CalcValue actual)
    {
        var kind = expected[..expected.IndexOf(':')];
        var text = expected[(kind.Length + 1)..];
        switch (kind)
        {
            case "n":
                Assert.Equal(ValueKind.Number, actual.Kind);
                AssertNumber(text, actual.Number);
                break;
            case "i":
                Assert.Equal(ValueKind.Integer, actual.Kind);
                Assert.Equal(int.Parse(text, CultureInfo.InvariantCulture), actual.Integer);
                break;
            case "b":
                Assert.Equal(ValueKind.Boolean, actual.Kind);
                Assert.Equal(bool.Parse(text), actual.Boolean);
                break;
            case "t":
                Assert.Equal(ValueKind.Text, actual.Kind);
                Assert.Equal(text, actual.Text);
                break;
            case "d":
                Assert.Equal(ValueKind.DateTime, actual.Kind);
                Assert.Equal(DateTime.Parse(text, CultureInfo.InvariantCulture), actual.DateTime);
                break;
            case "e":
                Assert.Equal(ValueKind.Empty, actual.Kind);
                break;
            default:
                throw new ArgumentException($"Unknown expected kind in '{expected}'.");
        }
    }

    private static void AssertNumber(string text, double actual)
    {
        switch (text)
        {
            case "nan":
                Assert.True(double.IsNaN(actual), $"Expected NaN, got {actual}.");
                return;
            case "inf":
                Assert.Equal(double.PositiveInfinity, actual);
                return;
            case "-inf":
                Assert.Equal(double.NegativeInfinity, actual);
                return;
        }
        var expected = double.Parse(text, CultureInfo.InvariantCulture);
        var tolerance = 1e-12 * Math.Max(1, Math.Abs(expected));
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"Expected {expected:R}, got {actual:R}.");
    }

    private static IEnumerable<(string Name, CalcValue Value)> ParseVariables(string vars)
    {
        foreach (var part in vars.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=');
            var name = part[..eq];
            var raw = part[(eq + 1)..];
            CalcValue value = raw.Length == 0
                ? CalcValue.Empty
                : int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : raw;
            yield return (name, value);
        }
    }
}
