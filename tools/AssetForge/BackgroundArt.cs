namespace Corvanth.AssetForge;

/// <summary>
/// A battlefield background and ground strip per area (sheet "backgrounds/{Area}" with the frames
/// "Background" and "Ground"). The walls at the battlefield's edges are invisible and drawn by nobody.
/// </summary>
public static class BackgroundArt
{
    public const int Width = 270;
    public const int Height = 240;
    public const int GroundHeight = 32;

    public static Backdrop Of(string area) => area switch
    {
        "Forest" => new(Palette.Blue, false, Palette.Green, Scenery.Pines, Palette.Green, Palette.Green, Palette.Brown),
        "Relic" => new(Palette.Orange, false, Palette.Sand, Scenery.Pillars, Palette.Stone, Palette.Sand, Palette.Stone),
        "Bridge" => new(Palette.Blue, false, Palette.Ice, Scenery.Bridge, Palette.Brown, Palette.Brown, Palette.Brown),
        "Village" => new(Palette.Teal, false, Palette.Green, Scenery.Houses, Palette.Brown, Palette.Green, Palette.Sand),
        "Mine" => new(Palette.Night, true, Palette.Stone, Scenery.Beams, Palette.Brown, Palette.Stone, Palette.Stone),
        "Hill" => new(Palette.Orange, false, Palette.Teal, Scenery.Grass, Palette.Green, Palette.Green, Palette.Brown),
        "Planum" => new(Palette.Gold, false, Palette.Sand, Scenery.Wheat, Palette.Gold, Palette.Gold, Palette.Sand),
        "Oasis" => new(Palette.Orange, false, Palette.Sand, Scenery.Palms, Palette.Green, Palette.Sand, Palette.Sand),
        "Swamp" => new(Palette.Purple, false, Palette.Night, Scenery.DeadTrees, Palette.Stone, Palette.Green, Palette.Green),
        "Island" => new(Palette.Blue, false, Palette.Teal, Scenery.Palms, Palette.Green, Palette.Sand, Palette.Sand),
        "IceCave" => new(Palette.Ice, true, Palette.Blue, Scenery.Crystals, Palette.Ice, Palette.Ice, Palette.Blue),
        _ => new(Palette.Red, true, Palette.Night, Scenery.Lava, Palette.Orange, Palette.Stone, Palette.Night),
    };

    public static void Build(AssetSet output)
    {
        var seed = 1u;
        foreach (var area in Area.All)
        {
            var look = Of(area.Key);
            var rng = new Prng(seed++ * 2654435761u);
            var sheet = new SheetBuilder(area.Key);
            sheet.Sprite("Background", Background(look, rng, Width, Height), Width / 2.0, Height);
            sheet.Sprite("Ground", Ground(look, rng, Width), Width / 2.0, 0);
            sheet.Emit(output, "assets/sprites/backgrounds");
        }
    }

    /// <summary>An area's sky, ridges and scenery at any size; the scenery stands on the bottom row.</summary>
    public static Canvas Background(Backdrop look, Prng rng, int width, int height)
    {
        var c = new Canvas(width, height);
        Sky(c, look);
        if (!look.Cave)
        {
            Clouds(c, look, rng);
        }
        Ridge(c, look.Cave ? look.Ridge.Dark : look.Ridge.Mid, rng, c.Height - 70, 28, 0.03);
        Ridge(c, look.Cave ? look.Ridge.Mid : look.Ridge.Light, rng, c.Height - 40, 16, 0.06);
        if (look.Cave)
        {
            Stalactites(c, look, rng);
        }
        Props(c, look, rng);
        return c;
    }

    private static void Sky(Canvas c, Backdrop look)
    {
        // Four bands dark at the top to light at the horizon (caves: dark all the way), dithered at each seam.
        var tones = look.Cave ? new[] { 0, 0, 1, 1 } : new[] { 1, 2, 2, 3 };
        var band = c.Height / 4;
        for (var y = 0; y < c.Height; y++)
        {
            var i = Math.Min(3, y / band);
            var inSeam = i < 3 && y % band >= band - 4;
            for (var x = 0; x < c.Width; x++)
            {
                var tone = inSeam && (x + y) % 2 == 0 ? tones[i + 1] : tones[i];
                c[x, y] = (look.Cave ? Palette.Night : look.Sky)[tone];
            }
        }
        if (look.Cave)
        {
            // A glow of the cave's own colour low behind the rocks.
            for (var y = c.Height - 90; y < c.Height; y++)
            {
                for (var x = 0; x < c.Width; x++)
                {
                    if ((x + y) % 2 == 0 || y > c.Height - 60)
                    {
                        c[x, y] = look.Sky.Dark;
                    }
                }
            }
        }
        else
        {
            c.FillEllipse(c.Width * 0.78, 38, 12, 12, look.Sky.Bright);
            c.FillEllipse(c.Width * 0.78, 38, 9, 9, Palette.White);
        }
    }

    private static void Clouds(Canvas c, Backdrop look, Prng rng)
    {
        for (var k = 0; k < 5; k++)
        {
            var x = rng.Range(10, c.Width - 30);
            var y = rng.Range(60 * c.Height / 240.0, 130 * c.Height / 240.0);
            var w = rng.Range(10, 18);
            // Flat-bottomed puffs: the shaded underside first, then the lit tops.
            c.FillEllipse(x, y + 2, w * 1.6, 4, look.Sky.Bright);
            c.FillEllipse(x - w * 0.5, y, w * 0.7, 5, Palette.White);
            c.FillEllipse(x + w * 0.3, y - 2, w * 0.8, 6, Palette.White);
            c.FillEllipse(x + w * 1.0, y + 1, w * 0.5, 4, Palette.White);
            c.FillRect((int)(x - w * 1.6), (int)(y + 4), (int)(w * 3.2), 3, look.Sky.Light);
        }
    }

    private static void Ridge(Canvas c, Rgba colour, Prng rng, int baseY, double amplitude, double frequency)
    {
        var phase1 = rng.Range(0, 6.28);
        var phase2 = rng.Range(0, 6.28);
        for (var x = 0; x < c.Width; x++)
        {
            var h = amplitude * (0.6 * Math.Sin(x * frequency + phase1) + 0.4 * Math.Sin(x * frequency * 2.3 + phase2));
            for (var y = (int)(baseY - h); y < c.Height; y++)
            {
                c[x, y] = colour;
            }
        }
    }

    private static void Stalactites(Canvas c, Backdrop look, Prng rng)
    {
        for (var x = 0; x < c.Width; x += 12 + (int)rng.Range(0, 14))
        {
            var len = rng.Range(10, 34);
            var w = rng.Range(4, 9);
            c.FillPolygon([(x, 0), (x + w, 0), (x + w / 2, len)], Palette.Stone.Dark);
            c.Line(x + 1, 0, x + w / 2, len - 2, Palette.Stone.Mid);
        }
    }

    private static void Props(Canvas c, Backdrop look, Prng rng)
    {
        var floor = c.Height - 1;
        var p = look.Props;
        switch (look.Scenery)
        {
            case Scenery.Pines:
                for (var x = -6.0; x < c.Width; x += rng.Range(18, 30))
                {
                    Pine(c, x, floor, rng.Range(36, 60), p);
                }
                break;
            case Scenery.Pillars:
                for (var x = 10.0; x < c.Width; x += rng.Range(40, 60))
                {
                    var h = rng.Range(30, 80);
                    c.FillRect((int)x, (int)(floor - h), 12, (int)h + 1, p.Mid);
                    c.FillRect((int)x, (int)(floor - h), 3, (int)h + 1, p.Light);
                    c.FillRect((int)x + 9, (int)(floor - h), 3, (int)h + 1, p.Dark);
                    c.FillRect((int)x - 2, (int)(floor - h) - 4, 16, 4, p.Light);
                    c.StrokeRect((int)x - 2, (int)(floor - h) - 4, 16, 4, Palette.Outline);
                }
                break;
            case Scenery.Bridge:
                c.FillRect(0, floor - 16, c.Width, 3, p.Light);
                c.FillRect(0, floor - 13, c.Width, 1, p.Dark);
                for (var x = 4; x < c.Width; x += 22)
                {
                    c.FillRect(x, floor - 20, 4, 21, p.Mid);
                    c.FillRect(x, floor - 20, 1, 21, p.Light);
                    c.FillRect(x - 1, floor - 22, 6, 2, p.Dark);
                }
                break;
            case Scenery.Houses:
                for (var x = 8.0; x < c.Width; x += rng.Range(50, 70))
                {
                    House(c, (int)x, floor, (int)rng.Range(28, 40), (int)rng.Range(20, 30), p);
                }
                break;
            case Scenery.Beams:
                for (var x = 16; x < c.Width; x += 70)
                {
                    c.FillRect(x, floor - 90, 6, 91, p.Mid);
                    c.FillRect(x + 34, floor - 90, 6, 91, p.Mid);
                    c.FillRect(x - 2, floor - 94, 44, 6, p.Light);
                    c.FillRect(x - 2, floor - 89, 44, 1, p.Dark);
                    c.FillEllipse(x + 20, floor - 80, 3, 4, Palette.Gold.Light);
                    c.FillEllipse(x + 20, floor - 80, 1.5, 2, Palette.White);
                }
                for (var k = 0; k < 40; k++)
                {
                    c[(int)rng.Range(0, c.Width), (int)rng.Range(c.Height - 90, c.Height - 10)] = Palette.Gold.Light;
                }
                break;
            case Scenery.Grass:
            case Scenery.Wheat:
                for (var x = 0; x < c.Width; x += 3)
                {
                    var h = rng.Range(4, look.Scenery == Scenery.Wheat ? 16 : 9);
                    c.Line(x, floor, x + rng.Range(-2, 2), floor - h, (x / 3) % 3 == 0 ? p.Light : p.Mid);
                    if (look.Scenery == Scenery.Wheat)
                    {
                        c.FillRect(x, (int)(floor - h) - 2, 2, 3, p.Bright);
                    }
                }
                break;
            case Scenery.Palms:
                for (var x = 20.0; x < c.Width; x += rng.Range(60, 90))
                {
                    Palm(c, x, floor, rng.Range(40, 60), p);
                }
                break;
            case Scenery.DeadTrees:
                for (var x = 10.0; x < c.Width; x += rng.Range(35, 55))
                {
                    var h = rng.Range(40, 70);
                    c.Line(x, floor, x + 2, floor - h, p.Mid, 3);
                    c.Line(x + 2, floor - h * 0.6, x + 12, floor - h * 0.85, p.Mid, 2);
                    c.Line(x + 1, floor - h * 0.45, x - 9, floor - h * 0.7, p.Mid, 2);
                }
                break;
            case Scenery.Crystals:
                for (var x = 6.0; x < c.Width; x += rng.Range(26, 44))
                {
                    var h = rng.Range(16, 46);
                    c.FillPolygon([(x, floor), (x + 3, floor - h), (x + 8, floor - h - 5), (x + 12, floor)], p.Light);
                    c.FillPolygon([(x + 7, floor), (x + 8, floor - h - 5), (x + 12, floor)], p.Mid);
                    c.Line(x + 3, floor - h + 2, x + 4, floor - 3, p.Bright);
                }
                break;
            default:
                for (var x = 0; x < c.Width; x++)
                {
                    var h = 6 + 3 * Math.Sin(x * 0.1);
                    for (var y = (int)(floor - h); y <= floor; y++)
                    {
                        c[x, y] = y < floor - h + 2 ? Palette.Gold.Light : (x + y) % 5 == 0 ? Palette.Gold.Bright : Palette.Orange.Light;
                    }
                }
                for (var x = 14.0; x < c.Width; x += rng.Range(30, 50))
                {
                    var h = rng.Range(20, 50);
                    c.FillPolygon([(x, floor - 4), (x + 6, floor - h), (x + 14, floor - 4)], Palette.Night.Bright);
                    c.Line(x + 6, floor - h, x + 9, floor - 6, Palette.Red.Mid);
                }
                break;
        }
    }

    public static void Pine(Canvas c, double x, int floor, double h, Ramp p)
    {
        c.FillRect((int)x + 6, floor - 8, 3, 9, Palette.Brown.Dark);
        for (var k = 0; k < 3; k++)
        {
            var top = floor - h + k * h * 0.25;
            var w = 5 + k * 3;
            c.FillPolygon([(x + 7.5, top), (x + 7.5 + w, top + h * 0.35), (x + 7.5 - w, top + h * 0.35)], p.Dark);
            c.FillPolygon([(x + 7.5, top), (x + 7.5 - w, top + h * 0.35), (x + 6.5, top + h * 0.35)], p.Mid);
        }
    }

    public static void House(Canvas c, int x, int floor, int w, int h, Ramp wall)
    {
        c.FillRect(x, floor - h, w, h + 1, wall.Light);
        c.FillRect(x + w - 4, floor - h, 4, h + 1, wall.Mid);
        c.FillPolygon([(x - 4, floor - h), (x + w / 2.0, floor - h - 16), (x + w + 4, floor - h)], Palette.Red.Mid);
        c.Line(x - 4, floor - h, x + w / 2.0, floor - h - 16, Palette.Red.Light);
        c.FillRect(x + 5, floor - h + 6, 6, 6, Palette.Gold.Light);
        c.StrokeRect(x + 5, floor - h + 6, 6, 6, wall.Dark);
        c.FillRect(x + w - 14, floor - 12, 7, 13, wall.Dark);
    }

    public static void Palm(Canvas c, double x, int floor, double h, Ramp leaves)
    {
        for (var k = 0; k < (int)h; k += 2)
        {
            var bend = Math.Sin(k / h * 1.6) * 10;
            c.FillRect((int)(x + bend), floor - k, 4, 2, k % 4 == 0 ? Palette.Brown.Mid : Palette.Brown.Light);
        }
        var topX = x + Math.Sin(1.6) * 10 + 2;
        var topY = floor - h;
        foreach (var a in new[] { -160.0, -120, -60, -20, 20, 160 })
        {
            var rad = a * Math.PI / 180;
            c.Line(topX, topY, topX + Math.Cos(rad) * 18, topY + Math.Sin(rad) * 8 + 6, leaves.Mid, 3);
            c.Line(topX, topY - 1, topX + Math.Cos(rad) * 16, topY + Math.Sin(rad) * 8 + 4, leaves.Light);
        }
    }

    /// <summary>An area's ground strip: a lit top edge over the soil, <see cref="GroundHeight"/> texels deep.</summary>
    public static Canvas Ground(Backdrop look, Prng rng, int width)
    {
        var c = new Canvas(width, GroundHeight);
        c.Fill(look.Ground.Mid);
        for (var y = 0; y < GroundHeight; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                if (y > GroundHeight / 2 && (x + y) % 2 == 0)
                {
                    c[x, y] = look.Ground.Dark;
                }
            }
        }
        // A lit top edge with a ragged lower rim, then pebbles.
        for (var x = 0; x < c.Width; x++)
        {
            var depth = 4 + (int)(2 * Math.Sin(x * 0.35) + ((x * 7) % 3 == 0 ? 1 : 0));
            c.FillRect(x, 0, 1, depth, look.GroundTop.Light);
            c[x, 0] = look.GroundTop.Bright;
            c[x, depth] = look.GroundTop.Dark;
        }
        for (var k = 0; k < 50; k++)
        {
            var x = (int)rng.Range(0, c.Width - 3);
            var y = (int)rng.Range(9, GroundHeight - 2);
            c.FillRect(x, y, 2, 1, look.Ground.Light);
            c[x, y + 1] = look.Ground.Dark;
        }
        return c;
    }
}
