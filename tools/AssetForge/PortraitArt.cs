namespace Corvanth.AssetForge;

/// <summary>
/// A monster's framed portrait, the frame "Portrait" of its illustration sheet: the monster drawn again at the size
/// that fills the window (not upscaled), its feet cut off by the frame when it is tall, before a dark backdrop with a
/// soft glow; a wooden frame, or a gold one with red studs for a boss. The exception stages' info window shows it.
/// </summary>
public static class PortraitArt
{
    public const string FrameName = "Portrait";
    public const int Size = 32;

    /// <summary>The window inside the frame: a two-texel frame and the outline around it.</summary>
    private const int Inset = 3;
    private const int Inner = Size - 2 * Inset;

    public static Canvas Portrait(MonsterBody body, MonsterLook look)
    {
        var c = new Canvas(Size, Size);
        c.FillRect(Inset, Inset, Inner, Inner, Palette.Night.Dark);
        c.FillEllipse(Size / 2.0, Size / 2.0 + 1, Inner * 0.5, Inner * 0.46, Palette.Night.Mid);
        c.FillRect(Inset, Inset + Inner - 3, Inner, 3, Palette.Night.Mid);
        var (monster, box) = Fitted(body, look);
        var dx = Inset + (Inner - box.W) / 2 - box.X;
        var dy = box.H <= Inner - 2 ? Inset + (Inner - box.H + 1) / 2 - box.Y : Inset + 2 - box.Y;
        for (var y = Inset; y < Inset + Inner; y++)
        {
            for (var x = Inset; x < Inset + Inner; x++)
            {
                // Only the opaque pixels: a flyer's soft shadow stays behind.
                var p = monster[x - dx, y - dy];
                if (p.A == 255)
                {
                    c[x, y] = p;
                }
            }
        }
        Frame(c, look.Boss ? Palette.Gold : Palette.Brown);
        if (look.Boss)
        {
            foreach (var (x, y) in new[] { (1, 1), (Size - 3, 1), (1, Size - 3), (Size - 3, Size - 3) })
            {
                c.FillRect(x, y, 2, 2, Palette.Red.Light);
                c[x, y] = Palette.Red.Bright;
            }
        }
        c.Outline(Palette.Outline);
        return c;
    }

    /// <summary>
    /// The monster at the largest scale whose width fits the window and whose upper three quarters fit its height,
    /// with the box of its opaque pixels.
    /// </summary>
    private static (Canvas Monster, (int X, int Y, int W, int H) Box) Fitted(MonsterBody body, MonsterLook look)
    {
        for (var s = 2.0; ; s -= 0.05)
        {
            var w = (int)Math.Round(40 * s);
            var h = (int)Math.Round(32 * s);
            var monster = MonsterArt.Draw(body, look, w, h, s, new MonsterPose());
            var box = OpaqueBox(monster);
            if ((box.W <= Inner - 2 && box.H * 0.75 <= Inner - 2) || s <= 0.5)
            {
                return (monster, box);
            }
        }
    }

    private static (int X, int Y, int W, int H) OpaqueBox(Canvas c)
    {
        int minX = c.Width, minY = c.Height, maxX = -1, maxY = -1;
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                if (c[x, y].A == 255)
                {
                    (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
                }
            }
        }
        return maxX < 0 ? (0, 0, 0, 0) : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>A two-texel frame, lit on its top and left edges and shaded on the others, mitred at the corners.</summary>
    private static void Frame(Canvas c, Ramp ramp)
    {
        for (var y = 1; y < Size - 1; y++)
        {
            for (var x = 1; x < Size - 1; x++)
            {
                var edge = Math.Min(Math.Min(x - 1, y - 1), Math.Min(Size - 2 - x, Size - 2 - y));
                if (edge >= 2)
                {
                    continue;
                }
                var lit = x - 1 == edge || y - 1 == edge;
                var shaded = Size - 2 - x == edge || Size - 2 - y == edge;
                c[x, y] = lit && !shaded ? (edge == 0 ? ramp.Bright : ramp.Light) : shaded && !lit ? ramp.Dark : ramp.Mid;
            }
        }
    }
}
