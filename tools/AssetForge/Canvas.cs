namespace Corvanth.AssetForge;

/// <summary>
/// An RGBA pixel buffer with the few drawing operations the art is made of. Coordinates are texels,
/// x to the right and y down; drawing outside the canvas is clipped.
/// </summary>
public sealed class Canvas
{
    /// <summary>Where the light comes from: the top left, a little in front.</summary>
    private static readonly (double X, double Y, double Z) Light = Normalize(-0.55, -0.65, 0.52);

    private readonly Rgba[] pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Rgba[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public Rgba this[int x, int y]
    {
        get => x >= 0 && y >= 0 && x < Width && y < Height ? pixels[y * Width + x] : Rgba.Clear;
        set
        {
            if (x >= 0 && y >= 0 && x < Width && y < Height)
            {
                pixels[y * Width + x] = value;
            }
        }
    }

    /// <summary>Builds a canvas from rows of characters; '.' and ' ' are transparent.</summary>
    public static Canvas FromGrid(IReadOnlyList<string> rows, IReadOnlyDictionary<char, Rgba> legend)
    {
        var c = new Canvas(rows.Max(r => r.Length), rows.Count);
        for (var y = 0; y < rows.Count; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                var ch = rows[y][x];
                if (ch is '.' or ' ')
                {
                    continue;
                }
                if (!legend.TryGetValue(ch, out var colour))
                {
                    throw new InvalidOperationException($"grid character '{ch}' has no colour");
                }
                c[x, y] = colour;
            }
        }
        return c;
    }

    public void Fill(Rgba c) => Array.Fill(pixels, c);

    public void FillRect(int x, int y, int w, int h, Rgba c)
    {
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                this[i, j] = c;
            }
        }
    }

    public void StrokeRect(int x, int y, int w, int h, Rgba c)
    {
        FillRect(x, y, w, 1, c);
        FillRect(x, y + h - 1, w, 1, c);
        FillRect(x, y, 1, h, c);
        FillRect(x + w - 1, y, 1, h, c);
    }

    public void FillEllipse(double cx, double cy, double rx, double ry, Rgba c)
    {
        ForEachInEllipse(cx, cy, rx, ry, (x, y, _, _) => this[x, y] = c);
    }

    /// <summary>An ellipse lit as a rounded body: highlight to the top left, the dark tone to the bottom right.</summary>
    public void ShadedEllipse(double cx, double cy, double rx, double ry, Ramp ramp, double lift = 0)
    {
        ForEachInEllipse(cx, cy, rx, ry, (x, y, nx, ny) => this[x, y] = ramp[ToneOf(nx, ny, lift)]);
    }

    /// <summary>A ring (outline of an ellipse) of the given thickness.</summary>
    public void Ring(double cx, double cy, double rx, double ry, double thickness, Rgba c)
    {
        ForEachInEllipse(cx, cy, rx, ry, (x, y, nx, ny) =>
        {
            var inner = Math.Sqrt(nx * nx + ny * ny);
            var edge = (1 - inner) * Math.Min(rx, ry);
            if (edge < thickness)
            {
                this[x, y] = c;
            }
        });
    }

    /// <summary>A line of square dots (Bresenham), <paramref name="width"/> texels wide.</summary>
    public void Line(double x0, double y0, double x1, double y1, Rgba c, int width = 1)
    {
        var steps = (int)Math.Ceiling(Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0)));
        for (var s = 0; s <= steps; s++)
        {
            var t = steps == 0 ? 0 : (double)s / steps;
            var x = (int)Math.Floor(x0 + (x1 - x0) * t);
            var y = (int)Math.Floor(y0 + (y1 - y0) * t);
            FillRect(x - (width - 1) / 2, y - (width - 1) / 2, width, width, c);
        }
    }

    /// <summary>Fills a polygon (even-odd rule, sampled at texel centres).</summary>
    public void FillPolygon(IReadOnlyList<(double X, double Y)> points, Rgba c)
    {
        var minY = (int)Math.Floor(points.Min(p => p.Y));
        var maxY = (int)Math.Ceiling(points.Max(p => p.Y));
        var xs = new List<double>();
        for (var y = minY; y <= maxY; y++)
        {
            var sy = y + 0.5;
            xs.Clear();
            for (var i = 0; i < points.Count; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Count];
                if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                {
                    xs.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
            }
            xs.Sort();
            for (var k = 0; k + 1 < xs.Count; k += 2)
            {
                for (var x = (int)Math.Ceiling(xs[k] - 0.5); x + 0.5 <= xs[k + 1]; x++)
                {
                    this[x, y] = c;
                }
            }
        }
    }

    /// <summary>Copies the opaque pixels of another canvas onto this one.</summary>
    public void Draw(Canvas src, int dx, int dy, bool flipX = false)
    {
        for (var y = 0; y < src.Height; y++)
        {
            for (var x = 0; x < src.Width; x++)
            {
                var c = src[flipX ? src.Width - 1 - x : x, y];
                if (!c.IsClear)
                {
                    this[dx + x, dy + y] = c;
                }
            }
        }
    }

    /// <summary>
    /// Copies another canvas onto this one as solid pixels, for pictures that must stay opaque: opaque pixels as
    /// they are, see-through ones (a swing's smear) as a checkerboard dither at full strength.
    /// </summary>
    public void Stamp(Canvas src, int dx, int dy, bool flipX = false)
    {
        for (var y = 0; y < src.Height; y++)
        {
            for (var x = 0; x < src.Width; x++)
            {
                var c = src[flipX ? src.Width - 1 - x : x, y];
                if (c.A == 255 || (!c.IsClear && (dx + x + dy + y) % 2 == 0))
                {
                    this[dx + x, dy + y] = c.WithAlpha(255);
                }
            }
        }
    }

    /// <summary>Puts a one-texel outline around every opaque shape (4-neighbourhood).</summary>
    public void Outline(Rgba outline)
    {
        var copy = (Rgba[])pixels.Clone();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (copy[y * Width + x].A != 0)
                {
                    continue;
                }
                if (Opaque(copy, x - 1, y) || Opaque(copy, x + 1, y) || Opaque(copy, x, y - 1) || Opaque(copy, x, y + 1))
                {
                    pixels[y * Width + x] = outline;
                }
            }
        }
    }

    /// <summary>Replaces colours (same RGB) by others, keeping alpha: palette variants of one drawing.</summary>
    public Canvas Recolour(IReadOnlyDictionary<Rgba, Rgba> map)
    {
        var c = new Canvas(Width, Height);
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            c.pixels[i] = map.TryGetValue(p.WithAlpha(255), out var to) && p.A != 0 ? to.WithAlpha(p.A) : p;
        }
        return c;
    }

    /// <summary>The canvas turned a quarter clockwise (exact, no resampling).</summary>
    public Canvas RotateClockwise()
    {
        var c = new Canvas(Height, Width);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                c[Height - 1 - y, x] = this[x, y];
            }
        }
        return c;
    }

    /// <summary>Multiplies every pixel's alpha by <paramref name="factor"/> (fading frames).</summary>
    public void Fade(double factor)
    {
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            pixels[i] = p.WithAlpha((byte)Math.Round(p.A * factor, MidpointRounding.ToEven));
        }
    }

    public Canvas Clone()
    {
        var c = new Canvas(Width, Height);
        pixels.CopyTo(c.pixels, 0);
        return c;
    }

    public IEnumerable<Rgba> Pixels => pixels;

    public static int ToneOf(double nx, double ny, double lift = 0)
    {
        var z = Math.Sqrt(Math.Max(0, 1 - nx * nx - ny * ny));
        var d = nx * Light.X + ny * Light.Y + z * Light.Z + lift;
        return d > 0.92 ? 3 : d > 0.55 ? 2 : d > 0.05 ? 1 : 0;
    }

    private void ForEachInEllipse(double cx, double cy, double rx, double ry, Action<int, int, double, double> plot)
    {
        if (rx <= 0 || ry <= 0)
        {
            return;
        }
        for (var y = (int)Math.Floor(cy - ry); y <= (int)Math.Ceiling(cy + ry); y++)
        {
            for (var x = (int)Math.Floor(cx - rx); x <= (int)Math.Ceiling(cx + rx); x++)
            {
                var nx = (x + 0.5 - cx) / rx;
                var ny = (y + 0.5 - cy) / ry;
                if (nx * nx + ny * ny <= 1.0)
                {
                    plot(x, y, nx, ny);
                }
            }
        }
    }

    private bool Opaque(Rgba[] src, int x, int y) =>
        x >= 0 && y >= 0 && x < Width && y < Height && src[y * Width + x].A == 255;

    private static (double, double, double) Normalize(double x, double y, double z)
    {
        var l = Math.Sqrt(x * x + y * y + z * z);
        return (x / l, y / l, z / l);
    }
}
