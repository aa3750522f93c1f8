using System.Globalization;

namespace Maltrop.CalcEngine;

/// <summary>
/// Parses spreadsheet-style formula texts into folded expression trees, caches them by text and evaluates them
/// against named variables that the caller sets before each evaluation. One engine parses one text at a time;
/// it is meant for a single thread.
/// </summary>
public sealed class CalculationEngine
{
    private readonly Dictionary<string, Token> _tkTbl;
    private readonly Dictionary<string, FunctionDefinition> _fnTbl = new(StringComparer.OrdinalIgnoreCase);
    private readonly VariableDictionary _vars = new();
    private readonly bool _optimize = true;
    private readonly ExpressionCache _cache;
    private readonly CultureInfo _ci = CultureInfo.InvariantCulture;
    private readonly char _decimal;
    private readonly char _listSep;
    private readonly char _percent;

    private string _expr = string.Empty;
    private int _len;
    private int _ptr;
    private Token _token = EndToken;

    private static readonly Token EndToken = new(TokenId.END, TokenType.GROUP, CalcValue.Empty);
    private static readonly Token CommaToken = new(TokenId.COMMA, TokenType.GROUP, ",");

    public CalculationEngine()
    {
        _decimal = _ci.NumberFormat.NumberDecimalSeparator[0];
        _listSep = ',';
        _percent = _ci.NumberFormat.PercentSymbol[0];
        _tkTbl = BuildSymbolTable();
        _cache = new ExpressionCache(this);
        Logical.Register(this);
        MathTrig.Register(this);
        Text.Register(this);
        Statistical.Register(this);
    }

    /// <summary>The variables formulas may name; set them immediately before evaluating.</summary>
    public VariableDictionary Variables => _vars;

    /// <summary>The registered functions by name (ignoring case).</summary>
    public IReadOnlyDictionary<string, FunctionDefinition> Functions => _fnTbl;

    /// <summary>This engine's cache of parsed formulas.</summary>
    public ExpressionCache Cache => _cache;

    /// <summary>Evaluates a formula text, parsing it only when the cache has no live tree for it.</summary>
    public CalcValue Evaluate(string expression) => _cache[expression].Evaluate();

    /// <summary>Parses a formula text without the cache and returns its folded tree.</summary>
    public Expression Parse(string expression)
    {
        ArgumentNullException.ThrowIfNull(expression);
        _expr = expression;
        _len = expression.Length;
        _ptr = 0;
        if (_len > 0 && _expr[0] == '=')
        {
            _ptr++;
        }
        try
        {
            GetToken();
            var tree = ParseLogical();
            if (_token.ID != TokenId.END)
            {
                throw Error("Syntax error.");
            }
            return _optimize ? tree.Optimize() : tree;
        }
        finally
        {
            _expr = string.Empty;
            _token = EndToken;
        }
    }

    public void RegisterFunction(string functionName, int parmMin, int parmMax, CalcEngineFunction fn)
    {
        ArgumentNullException.ThrowIfNull(functionName);
        if (_fnTbl.ContainsKey(functionName))
        {
            throw new ArgumentException($"The function '{functionName}' is already registered.", nameof(functionName));
        }
        _fnTbl.Add(functionName, new FunctionDefinition(parmMin, parmMax, fn));
    }

    public void RegisterFunction(string functionName, int parmCount, CalcEngineFunction fn) =>
        RegisterFunction(functionName, parmCount, parmCount, fn);

    private static Dictionary<string, Token> BuildSymbolTable()
    {
        var table = new Dictionary<string, Token>(StringComparer.Ordinal);
        void Add(string symbol, TokenId id, TokenType type) => table.Add(symbol, new Token(id, type, symbol));
        Add("+", TokenId.ADD, TokenType.ADDSUB);
        Add("-", TokenId.SUB, TokenType.ADDSUB);
        Add("*", TokenId.MUL, TokenType.MULDIV);
        Add("/", TokenId.DIV, TokenType.MULDIV);
        Add("\\", TokenId.DIVINT, TokenType.MULDIV);
        Add("^", TokenId.POWER, TokenType.POWER);
        Add("=", TokenId.EQ, TokenType.COMPARE);
        Add("==", TokenId.EQ, TokenType.COMPARE);
        Add("<>", TokenId.NE, TokenType.COMPARE);
        Add(">", TokenId.GT, TokenType.COMPARE);
        Add("<", TokenId.LT, TokenType.COMPARE);
        Add(">=", TokenId.GE, TokenType.COMPARE);
        Add("<=", TokenId.LE, TokenType.COMPARE);
        Add("&&", TokenId.AND, TokenType.LOGICAL);
        Add("||", TokenId.OR, TokenType.LOGICAL);
        Add("(", TokenId.OPEN, TokenType.GROUP);
        Add(")", TokenId.CLOSE, TokenType.GROUP);
        Add(".", TokenId.PERIOD, TokenType.GROUP);
        return table;
    }

    private static CalcEngineException Error(string message) => new(message);

    // ---- Parser

    private Expression ParseLogical() => ParseBinary(TokenType.LOGICAL);

    // One level of binary operators, from LOGICAL (loosest) to POWER (tightest); the operands are the next
    // tighter level. Each level loops, so every binary operator is left-associative: 2^3^2 is (2^3)^2.
    private Expression ParseBinary(TokenType level)
    {
        Expression Operand() => level == TokenType.POWER ? ParseUnary() : ParseBinary(level + 1);

        var x = Operand();
        while (_token.Type == level)
        {
            var op = _token;
            GetToken();
            x = new BinaryExpression(op, x, Operand());
        }
        return x;
    }

    private Expression ParseUnary()
    {
        if (_token.ID is TokenId.ADD or TokenId.SUB)
        {
            var sign = _token;
            GetToken();
            return new UnaryExpression(sign, ParseAtom());
        }
        return ParseAtom();
    }

    // Leaves the token after the atom as the current one.
    private Expression ParseAtom()
    {
        switch (_token.Type)
        {
            case TokenType.GROUP when _token.ID == TokenId.OPEN:
                {
                    GetToken();
                    var inner = ParseLogical();
                    if (_token.ID != TokenId.CLOSE)
                    {
                        throw Error("Unbalanced parenthesis.");
                    }
                    GetToken();
                    return inner;
                }
            case TokenType.GROUP:
                throw Error("Expression expected.");
            case TokenType.LITERAL:
                {
                    var literal = new Expression(_token.Value);
                    GetToken();
                    return literal;
                }
            case TokenType.IDENTIFIER:
                return ParseIdentifier();
            default:
                throw Error("Syntax error.");
        }
    }

    private Expression ParseIdentifier()
    {
        var name = _token.Value.Text!;
        if (_fnTbl.TryGetValue(name, out var fn))
        {
            var parms = ParseArguments();
            if (parms.Length < fn.ParmMin)
            {
                throw Error("Too few parameters.");
            }
            if (parms.Length > fn.ParmMax)
            {
                throw Error("Too many parameters.");
            }
            return new FunctionExpression(fn, parms);
        }
        if (_vars.ContainsKey(name))
        {
            GetToken();
            return new VariableExpression(_vars, name);
        }
        throw Error("Unexpected identifier");
    }

    // Called on the function name; leaves the token after the call as the current one.
    private Expression[] ParseArguments()
    {
        GetToken();
        if (_token.ID != TokenId.OPEN)
        {
            // A call written without parentheses (PI, RAND, TRUE): the token already read follows it.
            return [];
        }
        GetToken();
        if (_token.ID == TokenId.CLOSE)
        {
            GetToken();
            return [];
        }
        var parms = new List<Expression>();
        while (true)
        {
            parms.Add(ParseLogical());
            if (_token.ID == TokenId.COMMA)
            {
                GetToken();
                continue;
            }
            if (_token.ID != TokenId.CLOSE)
            {
                throw Error("Syntax error.");
            }
            GetToken();
            return parms.ToArray();
        }
    }

    // ---- Tokenizer

    private void GetToken()
    {
        while (_ptr < _len && _expr[_ptr] <= ' ')
        {
            _ptr++;
        }
        if (_ptr >= _len)
        {
            _token = EndToken;
            return;
        }

        var c = _expr[_ptr];
        if (!char.IsAsciiLetterOrDigit(c))
        {
            if (c == _decimal && _ptr + 1 < _len && char.IsAsciiDigit(_expr[_ptr + 1]))
            {
                ReadNumber();
                return;
            }
            if (c == _listSep)
            {
                _token = CommaToken;
                _ptr++;
                return;
            }
            if (_tkTbl.TryGetValue(c.ToString(), out var symbol))
            {
                _token = symbol;
                _ptr++;
                if (_ptr < _len && c is '<' or '=' or '>'
                    && _tkTbl.TryGetValue(_expr.Substring(_ptr - 1, 2), out var pair))
                {
                    _token = pair;
                    _ptr++;
                }
                return;
            }
            if (_ptr + 1 < _len && _tkTbl.TryGetValue(_expr.Substring(_ptr, 2), out var twoChars))
            {
                _token = twoChars;
                _ptr += 2;
                return;
            }
            switch (c)
            {
                case '"':
                    ReadString();
                    return;
                case '#':
                    ReadDate();
                    return;
                case '_':
                    ReadIdentifier();
                    return;
                default:
                    throw Error("Identifier expected.");
            }
        }

        if (char.IsAsciiDigit(c))
        {
            ReadNumber();
        }
        else
        {
            ReadIdentifier();
        }
    }

    private void ReadNumber()
    {
        var start = _ptr;
        double value = 0;
        double divisor = 0;
        var scientific = false;
        var percent = false;
        for (; _ptr < _len; _ptr++)
        {
            var c = _expr[_ptr];
            if (char.IsAsciiDigit(c))
            {
                value = value * 10 + (c - '0');
                if (divisor > 0)
                {
                    divisor *= 10;
                }
                continue;
            }
            if (c == _decimal && divisor == 0)
            {
                divisor = 1;
                continue;
            }
            if (c is 'e' or 'E' && !scientific)
            {
                scientific = true;
                if (_ptr + 1 < _len && _expr[_ptr + 1] is '+' or '-')
                {
                    _ptr++;
                }
                continue;
            }
            if (c == _percent)
            {
                percent = true;
                _ptr++;
            }
            break;
        }

        if (scientific)
        {
            value = ParseScientific(_expr.Substring(start, _ptr - start));
        }
        else
        {
            if (divisor > 1)
            {
                value /= divisor;
            }
            if (percent)
            {
                value /= 100;
            }
        }
        _token = new Token(TokenId.ATOM, TokenType.LITERAL, value);
    }

    private double ParseScientific(string text)
    {
        var percent = text.EndsWith(_percent);
        if (percent)
        {
            text = text[..^1];
        }
        var value = double.Parse(text, NumberStyles.Any, _ci);
        return percent ? value / 100 : value;
    }

    private void ReadString()
    {
        var builder = new System.Text.StringBuilder();
        var i = _ptr + 1;
        while (true)
        {
            if (i >= _len)
            {
                throw Error("Can't find final quote.");
            }
            var c = _expr[i];
            if (c == '"')
            {
                if (i + 1 < _len && _expr[i + 1] == '"')
                {
                    builder.Append('"');
                    i += 2;
                    continue;
                }
                break;
            }
            builder.Append(c);
            i++;
        }
        _ptr = i + 1;
        _token = new Token(TokenId.ATOM, TokenType.LITERAL, builder.ToString());
    }

    private void ReadDate()
    {
        var end = _expr.IndexOf('#', _ptr + 1);
        if (end < 0)
        {
            throw Error("Can't find final date delimiter ('#').");
        }
        var text = _expr.Substring(_ptr + 1, end - _ptr - 1);
        var value = DateTime.Parse(text, _ci);
        _ptr = end + 1;
        _token = new Token(TokenId.ATOM, TokenType.LITERAL, value);
    }

    private void ReadIdentifier()
    {
        var start = _ptr;
        _ptr++;
        while (_ptr < _len && (char.IsAsciiLetterOrDigit(_expr[_ptr]) || _expr[_ptr] == '_'))
        {
            _ptr++;
        }
        _token = new Token(TokenId.ATOM, TokenType.IDENTIFIER, _expr.Substring(start, _ptr - start));
    }
}
