namespace Corvanth.AssetForge;

/// <summary>
/// The world map ("map/world", one frame "Map"): one land with the twelve areas as places along a path in the
/// order they are played, a river under the bridge and the isles out in a bay. The sheet's properties name each
/// place's point on the picture ("Forest": "52,144", texels from its top-left corner), where the map page centres
/// the window and sets the area's name.
/// </summary>
public static class WorldMapArt
{
    public const string Folder = "assets/sprites/map";
    public const string SheetName = "world";
    public const string FrameName = "Map";
    public const int Width = 480;
    public const int Height = 176;

    /// <summary>The places in the order the path visits them (the order the areas are played).</summary>
    public static readonly IReadOnlyList<(string Area, int X, int Y)> Places =
    [
        ("Forest", 52, 144),
        ("Bridge", 134, 148),
        ("Village", 218, 140),
        ("Mine", 306, 146),
        ("Relic", 412, 138),
        ("Hill", 420, 88),
        ("Planum", 318, 92),
        ("Oasis", 222, 90),
        ("Swamp", 116, 94),
        ("Island", 44, 40),
        ("IceCave", 196, 38),
        ("DragonCave", 388, 36),
    ];

    private static readonly (double X, double Y)[] RiverCourse = [(180, -2), (160, 50), (154, 96), (134, 148), (125, Height + 2)];

    public static void Build(AssetSet output)
    {
        var sheet = new SheetBuilder(SheetName);
        sheet.Sprite(FrameName, Draw(), Width / 2.0, Height / 2.0);
        foreach (var (area, x, y) in Places)
        {
            sheet.Property(area, $"{x},{y}");
        }
        sheet.Emit(output, Folder);
    }

    public static Canvas Draw()
    {
        var land = LandMask();
        var c = new Canvas(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                c[x, y] = land[x, y] ? Terrain(x, y, Shore(land, x, y)) : Sea(x, y, Shore(land, x, y));
            }
        }
        River(c);
        Path(c, land);
        var marks = new Canvas(Width, Height);
        foreach (var (area, x, y) in Places)
        {
            Landmark(marks, area, x, y);
        }
        marks.Outline(Palette.Outline);
        c.Stamp(marks, 0, 0);
        return c;
    }

    // ---- land and sea -------------------------------------------------------------------------------------------

    private static bool[,] LandMask()
    {
        var land = new bool[Width, Height];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var edge = Math.Min(Math.Min(x, Width - 1 - x), Math.Min(y, Height - 1 - y)) + 3 * Math.Sin(x * 0.13) + 2.5 * Math.Sin(y * 0.19 + 1);
                var bay = Sq((x - 26) / 94.0) + Sq((y - 18) / 58.0) + 0.06 * Math.Sin(x * 0.3 + y * 0.2);
                var isle = Sq((x - 44) / 24.0) + Sq((y - 42) / 13.0) + 0.08 * Math.Sin(x * 0.5);
                land[x, y] = (edge > 7 && bay > 1) || isle < 1;
            }
        }
        return land;
    }

    /// <summary>How close (in texels, up to 3) the nearest texel of the other kind lies; 4 when none is that close.</summary>
    private static int Shore(bool[,] land, int x, int y)
    {
        var here = land[x, y];
        for (var r = 1; r <= 3; r++)
        {
            for (var dy = -r; dy <= r; dy++)
            {
                for (var dx = -r; dx <= r; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (Math.Abs(dx) + Math.Abs(dy) <= r && nx >= 0 && ny >= 0 && nx < Width && ny < Height && land[nx, ny] != here)
                    {
                        return r;
                    }
                }
            }
        }
        return 4;
    }

    private static Rgba Sea(int x, int y, int shore)
    {
        if (shore == 1)
        {
            return Palette.Blue.Bright;
        }
        if (shore <= 3 && (x + y) % 2 == 0)
        {
            return Palette.Blue.Light;
        }
        return y % 6 == 2 && (x * 7 + y * 3) % 29 < 4 ? Palette.Blue.Light : Palette.Blue.Mid;
    }

    /// <summary>The ground of the area whose place is nearest (with a wobble, so the borders wander), a beach at the sea.</summary>
    private static Rgba Terrain(int x, int y, int shore)
    {
        if (shore == 1)
        {
            return Palette.Sand.Bright;
        }
        var best = 0;
        var bestDistance = double.MaxValue;
        for (var i = 0; i < Places.Count; i++)
        {
            var (_, px, py) = Places[i];
            var d = Math.Sqrt(Sq(x - px) + Sq((y - py) * 1.3)) + 5 * Math.Sin(x * 0.17 + i) + 5 * Math.Cos(y * 0.21 + 2 * i);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        var speck = Hash(x, y) % 11 == 0;
        var (ground, fleck) = Places[best].Area switch
        {
            "Forest" => (Palette.Green.Mid, Palette.Green.Dark),
            "Bridge" => (Palette.Green.Light, Palette.Green.Mid),
            "Village" => (Palette.Green.Light, Palette.Green.Bright),
            "Mine" => (Palette.Stone.Mid, Palette.Stone.Dark),
            "Relic" => (Palette.Sand.Light, Palette.Sand.Mid),
            "Hill" => (Palette.Teal.Light, Palette.Teal.Mid),
            "Planum" => (y % 4 == 0 ? Palette.Gold.Mid : Palette.Gold.Light, Palette.Gold.Bright),
            "Oasis" => (Palette.Sand.Bright, Palette.Sand.Light),
            "Swamp" => (Palette.Green.Dark, Palette.Night.Bright),
            "Island" => (Palette.Sand.Light, Palette.Green.Light),
            "IceCave" => (Palette.Ice.Bright, Palette.Ice.Light),
            _ => (Palette.Stone.Dark, Palette.Red.Dark),
        };
        return speck ? fleck : ground;
    }

    private static void River(Canvas c)
    {
        for (var i = 0; i + 1 < RiverCourse.Length; i++)
        {
            var (x0, y0) = RiverCourse[i];
            var (x1, y1) = RiverCourse[i + 1];
            c.Line(x0, y0, x1, y1, Palette.Blue.Mid, 5);
        }
        for (var i = 0; i + 1 < RiverCourse.Length; i++)
        {
            var (x0, y0) = RiverCourse[i];
            var (x1, y1) = RiverCourse[i + 1];
            c.Line(x0 - 1, y0, x1 - 1, y1, Palette.Blue.Light);
        }
    }

    /// <summary>A dashed road from place to place, bowed a little each way; over water it is a white sea lane.</summary>
    private static void Path(Canvas c, bool[,] land)
    {
        var travelled = 0.0;
        for (var i = 0; i + 1 < Places.Count; i++)
        {
            var (_, x0, y0) = Places[i];
            var (_, x1, y1) = Places[i + 1];
            var length = Math.Sqrt(Sq(x1 - x0) + Sq(y1 - y0));
            var bow = (i % 2 == 0 ? 1 : -1) * Math.Min(12, length * 0.12);
            var mx = (x0 + x1) / 2.0 - (y1 - y0) / length * bow;
            var my = (y0 + y1) / 2.0 + (x1 - x0) / length * bow;
            var steps = (int)(length * 2);
            double lx = x0, ly = y0;
            for (var s = 1; s <= steps; s++)
            {
                var t = (double)s / steps;
                var x = Sq(1 - t) * x0 + 2 * (1 - t) * t * mx + Sq(t) * x1;
                var y = Sq(1 - t) * y0 + 2 * (1 - t) * t * my + Sq(t) * y1;
                travelled += Math.Sqrt(Sq(x - lx) + Sq(y - ly));
                (lx, ly) = (x, y);
                if (travelled % 6 < 3.2)
                {
                    int px = (int)x, py = (int)y;
                    var onLand = px >= 0 && py >= 0 && px < Width && py < Height && land[px, py];
                    c.FillRect(px + 1, py + 1, 2, 2, onLand ? Palette.Brown.Dark : Palette.Blue.Dark);
                    c.FillRect(px, py, 2, 2, onLand ? Palette.Sand.Bright : Palette.White);
                }
            }
        }
    }

    // ---- landmarks ----------------------------------------------------------------------------------------------

    private static void Landmark(Canvas c, string area, int x, int y)
    {
        switch (area)
        {
            case "Forest":
                Tree(c, x - 16, y - 2, 13);
                Tree(c, x - 5, y - 4, 15);
                Tree(c, x + 7, y - 1, 14);
                Tree(c, x - 11, y + 4, 16);
                Tree(c, x + 1, y + 6, 17);
                Tree(c, x + 13, y + 5, 13);
                break;
            case "Bridge":
                c.FillRect(x - 10, y - 2, 20, 4, Palette.Brown.Light);
                c.FillRect(x - 10, y - 2, 20, 1, Palette.Brown.Bright);
                for (var k = -10; k <= 8; k += 6)
                {
                    c.FillRect(x + k, y - 5, 2, 8, Palette.Brown.Mid);
                }
                c.FillRect(x - 10, y - 5, 20, 1, Palette.Brown.Mid);
                break;
            case "Village":
                MiniHouse(c, x - 12, y + 3, Palette.Brown);
                MiniHouse(c, x + 2, y + 4, Palette.Sand);
                MiniHouse(c, x - 4, y - 3, Palette.Bone);
                break;
            case "Mine":
                c.ShadedEllipse(x, y, 15, 10, Palette.Stone, 0.1);
                c.FillRect(x - 15, y + 2, 31, 9, Rgba.Clear);
                c.FillEllipse(x + 2, y + 1, 4.5, 6, Palette.Night.Dark);
                c.FillRect(x - 3, y - 5, 11, 2, Palette.Brown.Light);
                c.FillRect(x - 3, y - 4, 2, 6, Palette.Brown.Mid);
                c.FillRect(x + 6, y - 4, 2, 6, Palette.Brown.Mid);
                c.FillRect(x + 1, y - 1, 2, 2, Palette.Gold.Bright);
                break;
            case "Relic":
                foreach (var (dx, h) in new[] { (-12, 14), (-3, 18), (6, 11) })
                {
                    c.FillRect(x + dx, y + 2 - h, 5, h, Palette.Stone.Light);
                    c.FillRect(x + dx + 3, y + 2 - h, 2, h, Palette.Stone.Mid);
                    c.FillRect(x + dx - 1, y + 1 - h, 7, 2, Palette.Stone.Bright);
                }
                c.FillRect(x - 14, y + 2, 26, 2, Palette.Sand.Mid);
                break;
            case "Hill":
                c.ShadedEllipse(x - 6, y + 2, 12, 9, Palette.Green, 0.1);
                c.ShadedEllipse(x + 8, y + 4, 9, 6, Palette.Teal, 0.1);
                c.FillRect(x - 18, y + 4, 36, 8, Rgba.Clear);
                c.Line(x - 9, y - 4, x - 3, y - 5, Palette.White);
                c.Line(x + 3, y - 8, x + 9, y - 9, Palette.White);
                break;
            case "Planum":
                for (var k = 0; k < 4; k++)
                {
                    c.FillRect(x - 14 + k * 7, y - 3, 6, 8, k % 2 == 0 ? Palette.Gold.Light : Palette.Orange.Light);
                    c.FillRect(x - 14 + k * 7, y - 3, 6, 1, Palette.Gold.Bright);
                }
                c.FillRect(x + 12, y - 12, 2, 10, Palette.Brown.Light);
                c.Line(x + 8, y - 16, x + 17, y - 7, Palette.Bone.Bright);
                c.Line(x + 17, y - 16, x + 8, y - 7, Palette.Bone.Bright);
                break;
            case "Oasis":
                c.FillEllipse(x + 2, y + 2, 11, 4, Palette.Blue.Light);
                c.FillEllipse(x + 1, y + 1, 7, 2, Palette.Blue.Bright);
                MiniPalm(c, x - 9, y + 2);
                MiniPalm(c, x + 12, y + 1);
                break;
            case "Swamp":
                c.FillEllipse(x, y + 2, 12, 4, Palette.Purple.Dark);
                c.FillEllipse(x - 3, y + 1, 5, 1.5, Palette.Purple.Mid);
                c.Line(x - 9, y + 1, x - 8, y - 11, Palette.Stone.Mid, 2);
                c.Line(x - 8, y - 6, x - 3, y - 10, Palette.Stone.Mid);
                c.Line(x + 8, y + 1, x + 9, y - 8, Palette.Stone.Mid, 2);
                c.Line(x + 9, y - 5, x + 13, y - 9, Palette.Stone.Mid);
                break;
            case "Island":
                MiniPalm(c, x - 8, y + 2);
                c.ShadedEllipse(x + 6, y - 2, 6, 5.5, Palette.Bone, 0.3);
                c.FillRect(x + 3, y + 3, 7, 2, Palette.Bone.Light);
                c.FillRect(x + 3, y - 3, 2, 2, Palette.Outline);
                c.FillRect(x + 7, y - 3, 2, 2, Palette.Outline);
                c.FillRect(x + 5, y + 3, 1, 2, Palette.Outline);
                c.FillRect(x + 7, y + 3, 1, 2, Palette.Outline);
                break;
            case "IceCave":
                Peak(c, x - 9, y + 4, 11, 16, Palette.Ice);
                Peak(c, x + 7, y + 4, 12, 20, Palette.Ice);
                c.FillEllipse(x + 2, y + 2, 5, 5, Palette.Night.Mid);
                c.FillRect(x - 3, y + 3, 11, 3, Rgba.Clear);
                c.FillPolygon([(x - 16, y + 4), (x - 14, y - 3), (x - 12, y + 4)], Palette.Ice.Light);
                break;
            default:
                Peak(c, x, y + 6, 18, 24, Palette.Stone);
                c.FillPolygon([(x - 5, y - 12), (x + 5, y - 12), (x + 2, y - 18), (x - 2, y - 18)], Palette.Red.Mid);
                c.Line(x - 1, y - 12, x - 4, y - 3, Palette.Orange.Light, 2);
                c.Line(x + 2, y - 12, x + 5, y - 5, Palette.Red.Light);
                c.FillEllipse(x + 1, y + 3, 5, 5, Palette.Red.Dark);
                c.FillEllipse(x + 1, y + 4, 2.5, 3, Palette.Orange.Mid);
                c.FillRect(x - 5, y + 4, 13, 3, Rgba.Clear);
                c.FillRect(x - 18, y + 6, 37, 4, Rgba.Clear);
                break;
        }
    }

    private static void Tree(Canvas c, int x, int foot, int h)
    {
        c.FillRect(x - 1, foot - 3, 2, 3, Palette.Brown.Mid);
        for (var k = 0; k < 3; k++)
        {
            var top = foot - h + k * h * 0.22;
            var w = 3 + k * 1.6;
            c.FillPolygon([(x, top), (x + w, top + h * 0.38), (x - w, top + h * 0.38)], Palette.Green.Dark);
            c.FillPolygon([(x, top), (x - w, top + h * 0.38), (x - 0.5, top + h * 0.38)], Palette.Green.Mid);
        }
    }

    private static void MiniHouse(Canvas c, int x, int floor, Ramp wall)
    {
        c.FillRect(x, floor - 6, 10, 6, wall.Light);
        c.FillRect(x + 7, floor - 6, 3, 6, wall.Mid);
        c.FillPolygon([(x - 2, floor - 6), (x + 5, floor - 12), (x + 12, floor - 6)], Palette.Red.Mid);
        c.Line(x - 1, floor - 7, x + 5, floor - 12, Palette.Red.Light);
        c.FillRect(x + 2, floor - 4, 2, 2, Palette.Gold.Light);
    }

    private static void MiniPalm(Canvas c, int x, int foot)
    {
        c.Line(x, foot, x + 2, foot - 10, Palette.Brown.Light, 2);
        foreach (var (dx, dy) in new[] { (-6, 2), (-4, -3), (5, -3), (7, 2) })
        {
            c.Line(x + 2, foot - 11, x + 2 + dx, foot - 11 + dy, Palette.Green.Mid, 2);
        }
        c.Line(x + 2, foot - 12, x + 6, foot - 13, Palette.Green.Light);
    }

    private static void Peak(Canvas c, int x, int foot, int halfWidth, int h, Ramp rock)
    {
        c.FillPolygon([(x - halfWidth, foot), (x, foot - h), (x + halfWidth, foot)], rock.Mid);
        c.FillPolygon([(x - halfWidth, foot), (x, foot - h), (x - 1, foot)], rock.Light);
        c.FillPolygon([(x - h * 0.3 * halfWidth / h, foot - h * 0.7), (x, foot - h), (x + h * 0.3 * halfWidth / h, foot - h * 0.7)], Palette.White);
    }

    private static double Sq(double v) => v * v;

    private static uint Hash(int x, int y)
    {
        var h = (uint)x * 374761393u + (uint)y * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }
}
