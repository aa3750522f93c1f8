namespace Corvanth.AssetForge;

/// <summary>
/// The story pages' pictures ("story/{name}", one frame "Picture" filling the page's picture box): the hero in
/// an area at the moment its pages tell, drawn over that area's own sky, ridges and ground.
/// </summary>
public static class StoryArt
{
    public const string Folder = "assets/sprites/story";
    public const string FrameName = "Picture";

    /// <summary>The page's picture box (768 × 528 on screen) at the interface's four pixels per texel.</summary>
    public const int Width = 192;
    public const int Height = 132;

    /// <summary>Where the ground strip starts; figures stand a few texels into it.</summary>
    private const int GroundY = 104;
    private const int Feet = GroundY + 5;

    /// <summary>The picture names the story table uses, each with the scene drawn for it.</summary>
    public static readonly IReadOnlyList<(string Name, Func<Canvas> Draw)> Pictures =
    [
        ("Forest", Forest),
        ("Village", Village),
        ("Bridge", Bridge),
        ("Relic", Relic),
        ("DragonCave", DragonCave),
    ];

    public static void Build(AssetSet output)
    {
        foreach (var (name, draw) in Pictures)
        {
            var picture = draw();
            if (picture.Width != Width || picture.Height != Height)
            {
                throw new InvalidOperationException($"story picture {name} is {picture.Width}×{picture.Height}");
            }
            var sheet = new SheetBuilder(name);
            sheet.Sprite(FrameName, picture, Width / 2.0, Height / 2.0);
            sheet.Emit(output, Folder);
        }
    }

    /// <summary>Monsters close in on the village at the forest's edge; the hero cuts into the first (a tap's spark on it).</summary>
    private static Canvas Forest()
    {
        var c = Scene("Forest", 101, GroundY);
        BackgroundArt.House(c, 4, GroundY + 2, 24, 16, Palette.Brown);
        BackgroundArt.House(c, 30, GroundY + 3, 18, 12, Palette.Sand);
        var area = AreaOf("Forest");
        Hero(c, 78, new HeroPose(ArmAngle: 10, SwordAngle: 10, FrontFoot: 3, BackFoot: -3, SmearFrom: -150, SmearTo: 10, CapeFlutter: 4));
        Monster(c, area, MonsterBody.Slime, 112, Feet + 1, new MonsterPose(Squash: 0.1, Dying: 1));
        Monster(c, area, MonsterBody.Goblin, 146, Feet, new MonsterPose(Phase: 1, Open: 0.6));
        Monster(c, area, MonsterBody.Bat, 172, Feet - 4, new MonsterPose(Phase: 2));
        Spark(c, 110, Feet - 9, 6);
        return c;
    }

    /// <summary>The village elder sends the hero out; a little spirit floats at the hero's shoulder.</summary>
    private static Canvas Village()
    {
        var c = Scene("Village", 102, GroundY);
        Hero(c, 74, new HeroPose(ArmAngle: 62, SwordAngle: 38, CapeFlutter: 1));
        c.Stamp(Elder(), 112, Feet - 34, flipX: true);
        c.Stamp(SpiritArt.Picture('A', 1, 2), 48, Feet - 38);
        return c;
    }

    /// <summary>The hero on the old bridge, stronger foes at its far end, a rift glowing in the river below.</summary>
    private static Canvas Bridge()
    {
        const int deck = 80;
        var c = Scene("Bridge", 103, deck);
        var area = AreaOf("Bridge");
        River(c, deck + 6);
        Rift(c, 124, 116);
        // Piers under the deck, then the deck's planks.
        for (var x = 14; x < Width; x += 44)
        {
            c.FillRect(x, deck + 5, 8, Height - deck, Palette.Stone.Mid);
            c.FillRect(x, deck + 5, 2, Height - deck, Palette.Stone.Light);
            c.FillRect(x + 6, deck + 5, 2, Height - deck, Palette.Stone.Dark);
        }
        c.FillRect(0, deck, Width, 6, Palette.Brown.Mid);
        c.FillRect(0, deck, Width, 1, Palette.Brown.Bright);
        c.FillRect(0, deck + 5, Width, 1, Palette.Brown.Dark);
        for (var x = 3; x < Width; x += 7)
        {
            c.FillRect(x, deck + 1, 1, 4, Palette.Brown.Dark);
        }
        Hero(c, 60, new HeroPose(ArmAngle: 62, SwordAngle: 38, CapeFlutter: 2), deck + 1);
        Monster(c, area, MonsterBody.Beast, 156, deck + 1, new MonsterPose(Phase: 1));
        Monster(c, area, MonsterBody.Goblin, 178, deck + 1, new MonsterPose(Open: 0.3));
        return c;
    }

    /// <summary>Among the ancient ruins the hero kneels, sword laid down, before a soul's light that whispers.</summary>
    private static Canvas Relic()
    {
        var c = Scene("Relic", 104, GroundY);
        // The altar: a stepped stone block.
        c.FillRect(110, Feet - 14, 30, 14, Palette.Stone.Mid);
        c.FillRect(110, Feet - 14, 30, 2, Palette.Stone.Bright);
        c.FillRect(110, Feet - 12, 3, 12, Palette.Stone.Light);
        c.FillRect(136, Feet - 12, 4, 12, Palette.Stone.Dark);
        c.FillRect(106, Feet - 3, 38, 3, Palette.Stone.Light);
        c.FillRect(119, Feet - 10, 12, 2, Palette.Teal.Dark);
        c.StrokeRect(106, Feet - 3, 38, 3, Palette.Outline);
        c.StrokeRect(110, Feet - 14, 30, 12, Palette.Outline);
        // The soul: a glowing orb in a halo, wisps rising from it.
        c.Ring(125, Feet - 32, 12, 12, 1, Palette.Teal.Light);
        c.ShadedEllipse(125, Feet - 32, 7, 7, Palette.Teal, 0.5);
        c.FillEllipse(123, Feet - 34, 2.5, 2.5, Palette.White);
        var rng = new Prng(77);
        for (var k = 0; k < 26; k++)
        {
            var a = rng.Range(0, Math.PI * 2);
            var r = rng.Range(15, 34);
            var x = (int)(125 + Math.Cos(a) * r);
            var y = (int)(Feet - 36 + Math.Sin(a) * r * 0.7);
            c[x, y] = k % 3 == 0 ? Palette.White : Palette.Teal.Bright;
        }
        Hero(c, 84, new HeroPose(Crouch: 3, ArmAngle: 85, SwordAngle: 100, BackFoot: -2, CapeFlutter: 1));
        return c;
    }

    /// <summary>The great dragon lies fallen; light breaks into the cave over the hero's raised sword.</summary>
    private static Canvas DragonCave()
    {
        var c = Scene("DragonCave", 105, GroundY);
        // Shafts of daylight from the top left, dithered over the cave.
        for (var y = 0; y < GroundY; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var band = (x - y * 0.6) % 48;
                if (band is > 0 and < 14 && (x + 2 * y) % 6 == 0)
                {
                    c[x, y] = y < GroundY / 2 ? Palette.Gold.Bright : Palette.Gold.Light;
                }
            }
        }
        c.Stamp(Dragon(), 78, Feet - 46);
        Hero(c, 48, new HeroPose(ArmAngle: -100, SwordAngle: -95, CapeFlutter: 3, FrontFoot: 2, BackFoot: -2));
        Spark(c, 53, Feet - 42, 4);
        return c;
    }

    // ---- pieces ------------------------------------------------------------------------------------------------

    /// <summary>An area's sky, ridges and scenery standing on <paramref name="floor"/>, its ground strip below.</summary>
    private static Canvas Scene(string area, uint seed, int floor)
    {
        var look = BackgroundArt.Of(area);
        var rng = new Prng(seed * 2654435761u);
        var c = new Canvas(Width, Height);
        c.Draw(BackgroundArt.Background(look, rng, Width, floor), 0, 0);
        c.Draw(BackgroundArt.Ground(look, rng, Width), 0, floor);
        return c;
    }

    private static Area AreaOf(string key) => Area.All.First(a => a.Key == key);

    /// <summary>The hero with the middle of the feet at (x, feet).</summary>
    private static void Hero(Canvas c, int x, HeroPose pose, int feet = Feet) =>
        c.Stamp(HeroArt.Pose(pose), x - 22, feet - HeroArt.FrameHeight);

    /// <summary>An area's monster facing left (towards the hero), the middle of its feet at (x, feet).</summary>
    private static void Monster(Canvas c, Area area, MonsterBody body, int x, int feet, MonsterPose pose)
    {
        var figure = MonsterArt.Figure(area, body, false, 1.0, pose);
        c.Stamp(figure, x - figure.Width / 2, feet - figure.Height, flipX: true);
    }

    /// <summary>A four-pointed spark of a landing blow.</summary>
    private static void Spark(Canvas c, int x, int y, int r)
    {
        c.Line(x - r, y, x + r, y, Palette.Gold.Bright);
        c.Line(x, y - r, x, y + r, Palette.Gold.Bright);
        c.Line(x - r / 2, y - r / 2, x + r / 2, y + r / 2, Palette.Gold.Light);
        c.Line(x - r / 2, y + r / 2, x + r / 2, y - r / 2, Palette.Gold.Light);
        c.FillRect(x - 1, y - 1, 3, 3, Palette.White);
    }

    /// <summary>The river under the bridge: darker with depth, ripples across it.</summary>
    private static void River(Canvas c, int top)
    {
        for (var y = top; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var depth = (y - top) / (double)(Height - top);
                c[x, y] = depth < 0.3 ? Palette.Blue.Light : depth < 0.7 ? Palette.Blue.Mid : Palette.Blue.Dark;
            }
        }
        for (var y = top + 1; y < Height; y += 4)
        {
            var lit = (y - top) / (double)(Height - top) < 0.3;
            for (var x = (y * 13) % 29 - 29; x < Width; x += 29)
            {
                c.FillRect(x, y, 6, 1, lit ? Palette.Blue.Bright : Palette.Blue.Light);
            }
        }
    }

    /// <summary>The rift in the water: purple rings around a white-hot seam, its light rising in flecks.</summary>
    private static void Rift(Canvas c, int x, int y)
    {
        c.FillEllipse(x, y, 30, 9, Palette.Purple.Dark);
        c.FillEllipse(x, y, 24, 7, Palette.Purple.Mid);
        c.FillEllipse(x, y, 16, 5, Palette.Purple.Light);
        c.FillEllipse(x, y, 10, 3, Palette.Pink.Bright);
        c.Line(x - 12, y, x + 12, y, Palette.White);
        var rng = new Prng(53);
        for (var k = 0; k < 30; k++)
        {
            var fx = (int)(x + rng.Range(-28, 28));
            var fy = (int)(y - rng.Range(4, 30));
            c[fx, fy] = k % 4 == 0 ? Palette.White : Palette.Purple.Bright;
        }
    }

    /// <summary>The village elder: white beard, purple robe, a staff with a gold knob; facing right.</summary>
    private static Canvas Elder()
    {
        var c = new Canvas(26, 34);
        c.Line(21, 6, 21, 33, Palette.Brown.Mid, 2);
        c.Line(21, 6, 21, 33, Palette.Brown.Light);
        c.ShadedEllipse(21.5, 5, 2.5, 2.5, Palette.Gold, 0.2);
        for (var y = 14; y <= 33; y++)
        {
            var half = 4 + (y - 14) * 0.3;
            for (var x = (int)(11 - half); x <= (int)(11 + half); x++)
            {
                var nx = (x + 0.5 - 11) / (half + 1);
                c[x, y] = Palette.Purple[Canvas.ToneOf(nx, 0, -0.1)];
            }
        }
        c.FillRect(6, 22, 11, 1, Palette.Gold.Mid);
        c.ShadedEllipse(11.5, 9, 5, 5, Palette.Skin, 0.3);
        c.FillPolygon([(6.5, 8), (8, 5), (10, 6), (8, 12)], Palette.Bone.Light);
        c.FillPolygon([(8, 11), (16, 11), (15, 17), (12, 22), (9, 17)], Palette.Bone.Bright);
        c.Line(10, 15, 12, 20, Palette.Bone.Light);
        c.FillRect(12, 8, 3, 1, Palette.Bone.Bright);
        c.FillRect(14, 9, 1, 1, Palette.Outline);
        c.FillRect(16, 10, 1, 1, Palette.Skin.Mid);
        c.Line(13, 15, 19, 17, Palette.Purple.Mid, 2);
        c.FillRect(19, 16, 2, 2, Palette.Skin.Light);
        c.Outline(Palette.Outline);
        return c;
    }

    /// <summary>The fallen dragon, lying on its side with its head on the ground towards the left, eyes shut.</summary>
    private static Canvas Dragon()
    {
        var c = new Canvas(112, 48);
        var red = Palette.Red;
        // Tail, curling away to the right.
        c.Line(88, 36, 100, 40, red.Mid, 5);
        c.Line(100, 40, 108, 34, red.Mid, 3);
        c.FillPolygon([(106, 34), (111, 28), (110, 36)], Palette.Orange.Light);
        // Far wing, folded up from the back.
        c.FillPolygon([(44, 22), (70, 2), (92, 16), (80, 24)], red.Dark);
        c.FillPolygon([(50, 21), (70, 6), (84, 18)], Palette.Purple.Mid);
        // Body and belly.
        c.ShadedEllipse(64, 33, 28, 12, red, 0.15);
        c.FillEllipse(62, 40, 22, 4, Palette.Gold.Light);
        for (var x = 46; x < 84; x += 6)
        {
            c.Line(x, 38, x + 2, 43, Palette.Gold.Mid);
        }
        // Spikes along the back.
        for (var x = 44; x < 88; x += 8)
        {
            var top = 33 - 12 * Math.Sqrt(Math.Max(0, 1 - Math.Pow((x + 3 - 64) / 28.0, 2)));
            c.FillPolygon([(x, top + 3), (x + 3, top - 3), (x + 6, top + 3)], Palette.Orange.Light);
        }
        // Neck down to the head resting on the ground.
        c.Line(40, 32, 22, 40, red.Mid, 7);
        c.Line(40, 29, 22, 37, red.Light, 2);
        c.ShadedEllipse(15, 40, 11, 6, red, 0.2);
        c.FillEllipse(6, 42, 6, 3.5, red.Light);
        c.FillRect(2, 42, 2, 1, red.Dark);
        c.FillPolygon([(18, 36), (28, 28), (24, 37)], Palette.Bone.Light);
        c.FillPolygon([(12, 36), (18, 29), (17, 37)], Palette.Bone.Mid);
        // A shut eye, and the limp near foreleg.
        c.Line(10, 38, 14, 39, Palette.Outline);
        c.Line(44, 40, 36, 46, red.Dark, 3);
        c.FillRect(33, 45, 5, 2, Palette.Bone.Light);
        c.Outline(Palette.Outline);
        return c;
    }
}
