using System.Globalization;
using Corvanth.AssetForge;

namespace Corvanth.Tools.Balance;

/// <summary>
/// A line chart of a few series against game hours, drawn pixel by pixel in the game's palette: the hours on a
/// logarithmic axis (the first minutes and the seventh day both show), values on a linear or logarithmic one, tick
/// labels in a small pixel font. The legend and the title are the report's text.
/// </summary>
public sealed class Chart(string title, bool logValues)
{
    public const int Width = 960;
    public const int Height = 480;
    private const int Left = 70, Right = 20, Top = 20, Bottom = 40;
    private const double MinHours = 1.0 / 60;

    public static readonly Rgba[] SeriesColours = [Palette.Blue.Light, Palette.Orange.Light, Palette.Green.Light, Palette.Pink.Light];

    private readonly List<(string Name, IReadOnlyList<(double Hours, double Value)> Points)> series = [];

    public string Title { get; } = title;

    public Chart Add(string name, IEnumerable<(double Hours, double Value)> points)
    {
        series.Add((name, points.Where(p => p.Hours >= MinHours && (!logValues || p.Value > 0)).ToList()));
        return this;
    }

    public byte[] Png()
    {
        var canvas = new Canvas(Width, Height);
        canvas.Fill(Palette.Night.Dark);
        var all = series.SelectMany(s => s.Points).ToList();
        var maxHours = all.Count == 0 ? 1 : Math.Max(1, all.Max(p => p.Hours));
        var (lo, hi) = ValueRange(all);
        int X(double h) => Left + (int)Math.Round((Math.Log10(Math.Max(h, MinHours)) - Math.Log10(MinHours)) / (Math.Log10(maxHours) - Math.Log10(MinHours)) * (Width - Left - Right));
        int Y(double v)
        {
            var f = logValues ? (Math.Log10(Math.Max(v, 1)) - lo) / (hi - lo) : (v - lo) / (hi - lo);
            return Height - Bottom - (int)Math.Round(Math.Clamp(f, 0, 1) * (Height - Top - Bottom));
        }

        // the grid: hour ticks, value ticks
        foreach (var (hours, label) in new[] { (1.0 / 60, "1m"), (10.0 / 60, "10m"), (1.0, "1h"), (6.0, "6h"), (24.0, "1d"), (72.0, "3d"), (168.0, "7d") })
        {
            if (hours > maxHours * 1.0001)
            {
                continue;
            }
            var x = X(hours);
            canvas.Line(x, Top, x, Height - Bottom, Palette.Night.Light);
            PixelFont.Draw(canvas, label, x - PixelFont.WidthOf(label) / 2, Height - Bottom + 10, Palette.Stone.Light);
        }
        foreach (var value in Ticks(lo, hi))
        {
            var y = Y(value);
            canvas.Line(Left, y, Width - Right, y, Palette.Night.Light);
            var label = Short(value);
            PixelFont.Draw(canvas, label, Left - 8 - PixelFont.WidthOf(label), y - PixelFont.Height / 2, Palette.Stone.Light);
        }
        canvas.Line(Left, Top, Left, Height - Bottom, Palette.Stone.Mid);
        canvas.Line(Left, Height - Bottom, Width - Right, Height - Bottom, Palette.Stone.Mid);

        for (var i = 0; i < series.Count; i++)
        {
            var points = series[i].Points;
            for (var p = 1; p < points.Count; p++)
            {
                canvas.Line(X(points[p - 1].Hours), Y(points[p - 1].Value), X(points[p].Hours), Y(points[p].Value), SeriesColours[i % SeriesColours.Length], 2);
            }
        }
        return PngCodec.Encode(canvas);
    }

    private (double Lo, double Hi) ValueRange(List<(double Hours, double Value)> all)
    {
        var max = all.Count == 0 ? 1 : all.Max(p => p.Value);
        if (logValues)
        {
            return (0, Math.Max(1, Math.Ceiling(Math.Log10(Math.Max(max, 10)))));
        }
        return (0, Math.Max(1, NiceCeiling(max)));
    }

    private IEnumerable<double> Ticks(double lo, double hi)
    {
        if (logValues)
        {
            for (var e = (int)lo; e <= (int)hi; e++)
            {
                yield return Math.Pow(10, e);
            }
            yield break;
        }
        var step = NiceCeiling(hi / 5);
        for (var v = 0.0; v <= hi + 1e-9; v += step)
        {
            yield return v;
        }
    }

    private static double NiceCeiling(double x)
    {
        if (x <= 0)
        {
            return 1;
        }
        var magnitude = Math.Pow(10, Math.Floor(Math.Log10(x)));
        var f = x / magnitude;
        return (f <= 1 ? 1 : f <= 2 ? 2 : f <= 5 ? 5 : 10) * magnitude;
    }

    /// <summary>1, 20, 300, 4k, 50k, 6M, 7B: the figures the tick labels have room for.</summary>
    public static string Short(double value) => value switch
    {
        >= 1e9 => (value / 1e9).ToString("0.#", CultureInfo.InvariantCulture) + "B",
        >= 1e6 => (value / 1e6).ToString("0.#", CultureInfo.InvariantCulture) + "M",
        >= 1e4 => (value / 1e3).ToString("0.#", CultureInfo.InvariantCulture) + "k",
        _ => value.ToString("0.#", CultureInfo.InvariantCulture),
    };
}

/// <summary>A 3 × 5 pixel font, drawn at twice its size, for the figures and units of the axes.</summary>
public static class PixelFont
{
    private const int Scale = 2;
    public const int Height = 5 * Scale;

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['0'] = ["###", "#.#", "#.#", "#.#", "###"],
        ['1'] = [".#.", "##.", ".#.", ".#.", "###"],
        ['2'] = ["###", "..#", "###", "#..", "###"],
        ['3'] = ["###", "..#", ".##", "..#", "###"],
        ['4'] = ["#.#", "#.#", "###", "..#", "..#"],
        ['5'] = ["###", "#..", "###", "..#", "###"],
        ['6'] = ["###", "#..", "###", "#.#", "###"],
        ['7'] = ["###", "..#", "..#", ".#.", ".#."],
        ['8'] = ["###", "#.#", "###", "#.#", "###"],
        ['9'] = ["###", "#.#", "###", "..#", "###"],
        ['.'] = ["...", "...", "...", "...", ".#."],
        ['k'] = ["#..", "#.#", "##.", "#.#", "#.#"],
        ['M'] = ["#.#", "###", "###", "#.#", "#.#"],
        ['B'] = ["##.", "#.#", "##.", "#.#", "##."],
        ['m'] = ["...", "##.", "###", "#.#", "#.#"],
        ['h'] = ["#..", "#..", "###", "#.#", "#.#"],
        ['d'] = ["..#", "..#", "###", "#.#", "###"],
    };

    public static int WidthOf(string text) => text.Length * 4 * Scale;

    public static void Draw(Canvas canvas, string text, int x, int y, Rgba colour)
    {
        foreach (var c in text)
        {
            if (Glyphs.TryGetValue(c, out var rows))
            {
                for (var r = 0; r < rows.Length; r++)
                {
                    for (var col = 0; col < rows[r].Length; col++)
                    {
                        if (rows[r][col] == '#')
                        {
                            canvas.FillRect(x + col * Scale, y + r * Scale, Scale, Scale, colour);
                        }
                    }
                }
            }
            x += 4 * Scale;
        }
    }
}
