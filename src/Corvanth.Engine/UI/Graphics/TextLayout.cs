using System.Globalization;
using System.Numerics;
using System.Text;

namespace Corvanth.Engine.UI;

/// <summary>
/// Rich text broken into lines of styled runs. Tags: &lt;color=#RRGGBB&gt; or #RRGGBBAA … &lt;/color&gt;,
/// &lt;size=N&gt; … &lt;/size&gt;, &lt;b&gt; … &lt;/b&gt;; anything else stays literal. Lines break at spaces and
/// between CJK characters, never at a no-break space, and at '\n'.
/// </summary>
internal sealed class TextLayout
{
    internal readonly record struct Run(string Text, float Size, Color? Color, bool Bold, float X, float Width, float LineHeight);

    internal sealed class Line
    {
        public readonly List<Run> Runs = new();
        public float Width;
        public float Height;
    }

    private readonly record struct Piece(string Text, float Size, Color? Color, bool Bold, bool IsSpace, bool IsBreak);

    public readonly List<Line> Lines = new();

    public float Width { get; private set; }

    public float Height { get; private set; }

    public static TextLayout Build(string text, float size, bool bold, bool rich, float lineSpacing, float maxWidth)
    {
        var layout = new TextLayout();
        var pieces = Split(text, size, bold, rich);
        var line = new Line();
        var lineStart = true;
        var sb = new StringBuilder();
        foreach (var piece in pieces)
        {
            if (piece.IsBreak)
            {
                layout.Finish(line, size);
                line = new Line();
                lineStart = true;
                continue;
            }
            var w = Measure(piece.Text, piece.Size, piece.Bold);
            if (piece.IsSpace && lineStart && layout.Lines.Count > 0 && line.Runs.Count == 0)
            {
                // A wrapped line does not start with the space it wrapped at.
                continue;
            }
            if (!piece.IsSpace && line.Width + w > maxWidth + 0.01f && line.Runs.Count > 0)
            {
                layout.Finish(line, size);
                line = new Line();
            }
            if (!piece.IsSpace && w > maxWidth + 0.01f && line.Runs.Count == 0)
            {
                // A word wider than the whole line breaks between characters.
                foreach (var part in BreakWord(piece, maxWidth, sb))
                {
                    var pw = Measure(part.Text, part.Size, part.Bold);
                    if (line.Runs.Count > 0 && line.Width + pw > maxWidth + 0.01f)
                    {
                        layout.Finish(line, size);
                        line = new Line();
                    }
                    Append(line, part, pw);
                }
                lineStart = false;
                continue;
            }
            Append(line, piece, w);
            lineStart = false;
        }
        layout.Finish(line, size);
        // Lines advance by their height times the spacing; the last line counts with its own height.
        var height = 0f;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            height += i < layout.Lines.Count - 1 ? layout.Lines[i].Height * lineSpacing : layout.Lines[i].Height;
        }
        layout.Height = height;
        return layout;
    }

    public static float LineHeightOf(float size) => Fonts.Get(size).LineHeight;

    private void Finish(Line line, float baseSize)
    {
        // Trailing spaces do not count towards the width used for alignment.
        while (line.Runs.Count > 0 && line.Runs[^1].Text.Trim().Length == 0)
        {
            line.Width -= line.Runs[^1].Width;
            line.Runs.RemoveAt(line.Runs.Count - 1);
        }
        var height = LineHeightOf(baseSize);
        foreach (var run in line.Runs)
        {
            height = MathF.Max(height, run.LineHeight);
        }
        line.Height = height;
        MergeRuns(line);
        Lines.Add(line);
        Width = MathF.Max(Width, line.Width);
    }

    private static void MergeRuns(Line line)
    {
        for (var i = line.Runs.Count - 1; i > 0; i--)
        {
            var a = line.Runs[i - 1];
            var b = line.Runs[i];
            if (a.Size == b.Size && a.Color == b.Color && a.Bold == b.Bold)
            {
                line.Runs[i - 1] = a with { Text = a.Text + b.Text, Width = a.Width + b.Width };
                line.Runs.RemoveAt(i);
            }
        }
    }

    private static void Append(Line line, Piece piece, float width)
    {
        line.Runs.Add(new Run(piece.Text, piece.Size, piece.Color, piece.Bold, line.Width, width, LineHeightOf(piece.Size)));
        line.Width += width;
    }

    public static float Measure(string text, float size, bool bold)
    {
        if (text.Length == 0)
        {
            return 0;
        }
        var w = Fonts.Get(size).MeasureString(text).X;
        return bold ? w + 1 : w;
    }

    private static IEnumerable<Piece> BreakWord(Piece piece, float maxWidth, StringBuilder sb)
    {
        sb.Clear();
        foreach (var ch in piece.Text)
        {
            sb.Append(ch);
            if (sb.Length > 1 && Measure(sb.ToString(), piece.Size, piece.Bold) > maxWidth)
            {
                sb.Length--;
                yield return piece with { Text = sb.ToString() };
                sb.Clear();
                sb.Append(ch);
            }
        }
        if (sb.Length > 0)
        {
            yield return piece with { Text = sb.ToString() };
        }
    }

    private static List<Piece> Split(string text, float baseSize, bool baseBold, bool rich)
    {
        var pieces = new List<Piece>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var boldDepth = 0;
        var word = new StringBuilder();
        float Size() => sizes.Count > 0 ? sizes.Peek() : baseSize;
        Color? Col() => colors.Count > 0 ? colors.Peek() : null;
        bool Bold() => baseBold || boldDepth > 0;
        void FlushWord()
        {
            if (word.Length > 0)
            {
                pieces.Add(new Piece(word.ToString(), Size(), Col(), Bold(), false, false));
                word.Clear();
            }
        }
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (rich && ch == '<' && TryTag(text, i, out var end, out var tag, out var value))
            {
                var handled = true;
                switch (tag)
                {
                    case "color" when value is not null && Color.TryParseHex(value, out var c) && value.StartsWith('#'):
                        FlushWord();
                        colors.Push(c);
                        break;
                    case "/color" when colors.Count > 0:
                        FlushWord();
                        colors.Pop();
                        break;
                    case "size" when value is not null && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0:
                        FlushWord();
                        sizes.Push(s);
                        break;
                    case "/size" when sizes.Count > 0:
                        FlushWord();
                        sizes.Pop();
                        break;
                    case "b":
                        FlushWord();
                        boldDepth++;
                        break;
                    case "/b" when boldDepth > 0:
                        FlushWord();
                        boldDepth--;
                        break;
                    default:
                        handled = false;
                        break;
                }
                if (handled)
                {
                    i = end + 1;
                    continue;
                }
            }
            if (ch == '\n')
            {
                FlushWord();
                pieces.Add(new Piece(string.Empty, Size(), Col(), Bold(), false, true));
            }
            else if (ch == '\r')
            {
                // Windows line ends count once, at their '\n'.
            }
            else if (ch == ' ' || ch == '\t')
            {
                FlushWord();
                pieces.Add(new Piece(" ", Size(), Col(), Bold(), true, false));
            }
            else if (IsCjk(ch))
            {
                FlushWord();
                pieces.Add(new Piece(ch.ToString(), Size(), Col(), Bold(), false, false));
            }
            else
            {
                // The no-break space joins words (no line break there); it is drawn and measured as a plain space.
                word.Append(ch == '\u00A0' ? ' ' : ch);
            }
            i++;
        }
        FlushWord();
        return pieces;
    }

    private static bool TryTag(string text, int start, out int end, out string tag, out string? value)
    {
        end = text.IndexOf('>', start + 1);
        tag = string.Empty;
        value = null;
        if (end < 0 || end - start > 40)
        {
            return false;
        }
        var body = text.AsSpan(start + 1, end - start - 1);
        var eq = body.IndexOf('=');
        if (eq >= 0)
        {
            tag = body[..eq].Trim().ToString().ToLowerInvariant();
            value = body[(eq + 1)..].Trim().Trim('"').ToString();
        }
        else
        {
            tag = body.Trim().ToString().ToLowerInvariant();
        }
        return tag.Length > 0;
    }

    /// <summary>Characters of scripts written without spaces, where a line may break between any two.</summary>
    internal static bool IsCjk(char ch) =>
        ch is >= '\u3000' and <= '\u30FF' or >= '\u3400' and <= '\u4DBF' or >= '\u4E00' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF'
            or >= '\uFF00' and <= '\uFFEF';

    public Vector2 Size => new(Width, Height);
}
