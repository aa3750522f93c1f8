namespace Corvanth.AssetForge;

/// <summary>
/// Monsters of every area: four body plans recoloured per area, and a larger crowned or horned boss.
/// A sheet per monster key ("Forest_Slime", "Forest_Boss", ...) with the clips Idle, Move, Attack and Dead.
/// </summary>
public static class MonsterArt
{
    public static readonly IReadOnlyList<MonsterBody> Bodies = [MonsterBody.Slime, MonsterBody.Beast, MonsterBody.Bat, MonsterBody.Goblin];

    /// <summary>Monster keys of an area: one per body plan and the boss.</summary>
    public static IEnumerable<string> KeysOf(Area area) => Bodies.Select(b => $"{area.Key}_{b}").Append($"{area.Key}_Boss");

    public static void Build(AssetSet output)
    {
        foreach (var area in Area.All)
        {
            foreach (var body in Bodies)
            {
                Sheet($"{area.Key}_{body}", body, LookOf(area, body, boss: false), 1.0).Emit(output, "assets/sprites/monsters");
                Illustration($"{area.Key}_{body}", body, LookOf(area, body, boss: false), IllustrationScale).Emit(output, IllustrationFolder);
            }
            Sheet($"{area.Key}_Boss", area.BossBody, LookOf(area, area.BossBody, boss: true), 1.9).Emit(output, "assets/sprites/monsters");
            Illustration($"{area.Key}_Boss", area.BossBody, LookOf(area, area.BossBody, boss: true), BossIllustrationScale).Emit(output, IllustrationFolder);
        }
    }

    public const string IllustrationFolder = "assets/sprites/illustrations";

    /// <summary>
    /// The book's pictures are drawn again at a larger size (not upscaled), so their pixels match the interface's:
    /// a regular monster at 2.5 times its battle size, a boss a little larger still.
    /// </summary>
    public const double IllustrationScale = 2.5;
    public const double BossIllustrationScale = 3.2;

    /// <summary>A monster's book picture: the frame "Illustration", standing, pivot at the feet, and its framed portrait.</summary>
    private static SheetBuilder Illustration(string key, MonsterBody body, MonsterLook look, double s)
    {
        var w = (int)Math.Round(40 * s);
        var h = (int)Math.Round(32 * s);
        var sheet = new SheetBuilder(key);
        sheet.Sprite("Illustration", Draw(body, look, w, h, s, new MonsterPose()), w / 2.0, h);
        sheet.Sprite(PortraitArt.FrameName, PortraitArt.Portrait(body, look), PortraitArt.Size / 2.0, PortraitArt.Size / 2.0);
        sheet.Property("icon", "Illustration");
        return sheet;
    }

    public static MonsterLook LookOf(Area area, MonsterBody body, bool boss) => body switch
    {
        MonsterBody.Slime => new MonsterLook(area.Primary, area.Primary, area.Accent, boss),
        MonsterBody.Beast => new MonsterLook(area.Secondary, area.Primary, area.Accent, boss),
        MonsterBody.Bat => new MonsterLook(area.Primary, area.Secondary, area.Accent, boss),
        _ => new MonsterLook(area.Primary, area.Secondary, area.Accent, boss),
    };

    private static SheetBuilder Sheet(string key, MonsterBody body, MonsterLook look, double s)
    {
        var w = (int)Math.Round(40 * s);
        var h = (int)Math.Round(32 * s);
        var sheet = new SheetBuilder(key);
        Canvas P(MonsterPose p) => Draw(body, look, w, h, s, p);
        double pivotX = w / 2.0, pivotY = h;

        var slow = look.Boss ? 1.3 : 1.0;
        sheet.AddClip("Idle", true,
        [
            (P(new MonsterPose()), 0.2 * slow),
            (P(new MonsterPose(Squash: 0.07, Phase: 1)), 0.2 * slow),
            (P(new MonsterPose(Squash: 0.1, Phase: 2)), 0.2 * slow),
            (P(new MonsterPose(Squash: 0.05, Phase: 3)), 0.2 * slow),
        ], pivotX, pivotY);

        sheet.AddClip("Move", true, body == MonsterBody.Slime
            ? [
                (P(new MonsterPose(Squash: 0.15)), 0.12 * slow),
                (P(new MonsterPose(Dy: -3 * s, Squash: -0.1, Phase: 1)), 0.12 * slow),
                (P(new MonsterPose(Dy: -4 * s, Squash: -0.12, Phase: 2)), 0.12 * slow),
                (P(new MonsterPose(Dy: -1 * s, Squash: 0.05, Phase: 3)), 0.12 * slow),
            ]
            : [
                (P(new MonsterPose(Phase: 0)), 0.12 * slow),
                (P(new MonsterPose(Dy: -1, Phase: 1)), 0.12 * slow),
                (P(new MonsterPose(Phase: 2)), 0.12 * slow),
                (P(new MonsterPose(Dy: -1, Phase: 3)), 0.12 * slow),
            ], pivotX, pivotY);

        sheet.AddClip("Attack", false,
        [
            (P(new MonsterPose(Dx: -2 * s, Squash: 0.18, Open: 0.3, Phase: 1)), 0.14 * slow),
            (P(new MonsterPose(Dx: -3 * s, Squash: 0.22, Open: 0.5, Phase: 2)), 0.1 * slow),
            (P(new MonsterPose(Dx: 4 * s, Squash: -0.15, Open: 1, Phase: 3)), 0.1 * slow),
            (P(new MonsterPose(Dx: 2 * s, Squash: -0.05, Open: 0.6, Phase: 0)), 0.12 * slow),
            (P(new MonsterPose(Open: 0.1)), 0.12 * slow),
        ], pivotX, pivotY, [(2, "Hit")]);

        sheet.AddClip("Dead", false,
        [
            (P(new MonsterPose(Dx: -1 * s, Squash: 0.1, Open: 0.8, Dying: 1)), 0.1),
            (P(new MonsterPose(Squash: 0.3, Dying: 2)), 0.12),
            (P(new MonsterPose(Squash: 0.45, Dying: 3)), 0.3),
        ], pivotX, pivotY);

        sheet.Property("icon", "Idle_0");
        sheet.Property("body", body.ToString());
        return sheet;
    }

    /// <summary>A monster of an area at a scale (1 the battle size), in a frame of its sheet's size, pivot at the bottom middle.</summary>
    public static Canvas Figure(Area area, MonsterBody body, bool boss, double s, MonsterPose p) =>
        Draw(body, LookOf(area, body, boss), (int)Math.Round(40 * s), (int)Math.Round(32 * s), s, p);

    internal static Canvas Draw(MonsterBody body, MonsterLook look, int w, int h, double s, MonsterPose p)
    {
        var c = new Canvas(w, h);
        var cx = w / 2.0 + p.Dx;
        var ground = h - 1 + p.Dy;
        switch (body)
        {
            case MonsterBody.Slime:
                Slime(c, cx, ground, s, look, p);
                break;
            case MonsterBody.Beast:
                Beast(c, cx, ground, s, look, p);
                break;
            case MonsterBody.Bat:
                Bat(c, cx, ground, s, look, p);
                break;
            default:
                Goblin(c, cx, ground, s, look, p);
                break;
        }
        if (p.Dying >= 2 && body is MonsterBody.Goblin)
        {
            c = FallOver(c, h);
        }
        else if (p.Dying >= 2 && body is not MonsterBody.Slime)
        {
            c = LieDown(c, h);
        }
        c.Outline(Palette.Outline);
        if (p.Dying == 3)
        {
            c.Fade(0.75);
        }
        return c;
    }

    private static void Slime(Canvas c, double cx, double ground, double s, MonsterLook look, MonsterPose p)
    {
        var rx = 9 * s * (1 + p.Squash);
        var ry = 7.5 * s * (1 - p.Squash);
        var cy = ground - ry + 1;
        c.ShadedEllipse(cx, cy, rx, ry, look.Body, 0.1);
        c.FillEllipse(cx - rx * 0.45, cy - ry * 0.45, 1.6 * s, 1.2 * s, look.Body.Bright);
        c.FillRect((int)(cx - rx + 1), (int)ground, (int)(rx * 2) - 1, 1, look.Body.Dark);
        if (look.Boss)
        {
            Crown(c, cx - 1, cy - ry + 1, s);
        }
        Eyes(c, cx + rx * 0.35, cy - ry * 0.15, s, look, p.Dying > 0);
        Mouth(c, cx + rx * 0.45, cy + ry * 0.35, s, p.Open, look);
    }

    private static void Beast(Canvas c, double cx, double ground, double s, MonsterLook look, MonsterPose p)
    {
        var legLen = 4 * s;
        var bodyY = ground - legLen - 4.5 * s * (1 - p.Squash * 0.5);
        var lean = p.Dx > 0 ? 1 * s : 0;
        // Far legs, tail, body, near legs, head.
        Leg(c, cx - 5 * s + Gait(p.Phase, 1) * s, bodyY + 2 * s, ground, s, look.Body.Dark);
        Leg(c, cx + 4 * s + Gait(p.Phase, 3) * s, bodyY + 2 * s, ground, s, look.Body.Dark);
        c.Line(cx - 9 * s, bodyY - 1 * s, cx - 12 * s, bodyY - 3 * s + p.Phase % 2, look.Body.Mid, (int)Math.Max(1, 2 * s));
        c.ShadedEllipse(cx - 1 * s, bodyY, 9 * s, 5 * s, look.Body);
        c.FillEllipse(cx, bodyY + 2.5 * s, 6 * s, 2 * s, look.Body.Light);
        c.Line(cx - 6 * s, bodyY - 4.5 * s, cx + 3 * s, bodyY - 4.8 * s, look.Body.Dark, (int)Math.Max(1, s));
        Leg(c, cx - 6 * s + Gait(p.Phase, 0) * s, bodyY + 2 * s, ground, s, look.Body.Mid);
        Leg(c, cx + 3 * s + Gait(p.Phase, 2) * s, bodyY + 2 * s, ground, s, look.Body.Mid);
        var hx = cx + 9 * s + lean;
        var hy = bodyY - 1.5 * s + (p.Open > 0.5 ? 1.5 * s : 0);
        c.FillPolygon([(hx - 3 * s, hy - 3 * s), (hx - 1 * s, hy - 7 * s), (hx + 0.5 * s, hy - 3 * s)], look.Body.Mid);
        c.ShadedEllipse(hx, hy, 4.5 * s, 4 * s, look.Body);
        c.ShadedEllipse(hx + 4 * s, hy + 1.2 * s, 2.5 * s, 2 * s, look.Body, 0.35);
        c.FillRect((int)(hx + 6 * s), (int)(hy + 0.5 * s), 1, 1, look.Body.Dark);
        c.FillRect((int)(hx + 5.5 * s), (int)(hy + 0.3 * s), 1, 1, Palette.Outline);
        // Tusks, and a jaw that opens to bite.
        c.Line(hx + 3 * s, hy + 3 * s, hx + 4 * s, hy + 1.5 * s - p.Open * 2 * s, Palette.Bone.Bright);
        if (p.Open > 0.2)
        {
            c.FillRect((int)(hx + 2 * s), (int)(hy + 3 * s), (int)(4 * s), (int)Math.Max(1, p.Open * 2 * s), Palette.Red.Dark);
        }
        if (look.Boss)
        {
            Horns(c, hx - 1 * s, hy - 3.5 * s, s, look);
        }
        Eyes(c, hx + 0.5 * s, hy - 1.2 * s, s * 0.8, look, p.Dying > 0, single: true);
    }

    private static void Bat(Canvas c, double cx, double ground, double s, MonsterLook look, MonsterPose p)
    {
        var hover = p.Dying > 0 ? 0 : 9 * s + (p.Phase is 1 or 2 ? 1 : 0) - p.Dx * 0.5;
        var by = ground - 5 * s - hover;
        var flap = p.Dying > 0 ? 2 : new[] { -7.0, -2, 4, -2 }[p.Phase];
        foreach (var side in new[] { -1, 1 })
        {
            var root = cx + side * 2 * s;
            var tipX = cx + side * 13 * s;
            var tipY = by + flap * s;
            c.FillPolygon(
            [
                (root, by - 2 * s), (cx + side * 7 * s, by - 4 * s + flap * 0.6 * s), (tipX, tipY),
                (cx + side * 10 * s, by + 2 * s + flap * 0.3 * s), (cx + side * 7 * s, by + 1 * s + flap * 0.3 * s),
                (cx + side * 5 * s, by + 3 * s), (root, by + 2 * s),
            ], side < 0 ? look.Second.Dark : look.Second.Mid);
            c.Line(root, by - 2 * s, tipX, tipY, look.Second.Light);
        }
        c.FillPolygon([(cx - 3 * s, by - 3 * s), (cx - 2 * s, by - 8 * s), (cx, by - 4 * s)], look.Body.Mid);
        c.FillPolygon([(cx + 1 * s, by - 4 * s), (cx + 3 * s, by - 8 * s), (cx + 3.5 * s, by - 3 * s)], look.Body.Mid);
        c.ShadedEllipse(cx, by, 4.5 * s, 4.5 * s, look.Body);
        if (look.Boss)
        {
            Crown(c, cx - 0.5 * s, by - 4 * s, s * 0.8);
        }
        Eyes(c, cx + 1.5 * s, by - 1 * s, s * 0.8, look, p.Dying > 0);
        Mouth(c, cx + 2.5 * s, by + 2 * s, s * 0.7, Math.Max(p.Open, 0.3), look);
        if (p.Dying == 0)
        {
            c.FillEllipse(cx, ground - 0.5, 4 * s, 1, Palette.Outline.WithAlpha(90));
        }
    }

    private static void Goblin(Canvas c, double cx, double ground, double s, MonsterLook look, MonsterPose p)
    {
        var hip = ground - 5 * s;
        var top = hip - 7 * s * (1 - p.Squash * 0.4);
        // Legs, a ragged tunic, the head with long ears, and a club swung over.
        c.FillRect((int)(cx - 3 * s + Gait(p.Phase, 0) * s), (int)hip, (int)(2 * s), (int)(ground - hip + 1), look.Body.Dark);
        c.FillRect((int)(cx + 1 * s + Gait(p.Phase, 2) * s), (int)hip, (int)(2 * s), (int)(ground - hip + 1), look.Body.Mid);
        c.FillPolygon([(cx - 4 * s, top), (cx + 4 * s, top), (cx + 5 * s, hip + 1 * s), (cx + 2 * s, hip), (cx, hip + 1.5 * s), (cx - 2 * s, hip), (cx - 5 * s, hip + 1 * s)], look.Second.Mid);
        c.Line(cx - 4 * s, top + 1, cx - 4.5 * s, hip, look.Second.Dark);
        c.FillRect((int)(cx - 4 * s), (int)(hip - 2 * s), (int)(8 * s), (int)Math.Max(1, s), Palette.Brown.Dark);
        var headY = top - 4.5 * s;
        c.FillPolygon([(cx - 3 * s, headY - 1 * s), (cx - 9 * s, headY - 4 * s), (cx - 4 * s, headY + 1.5 * s)], look.Body.Mid);
        c.FillPolygon([(cx + 3 * s, headY - 1 * s), (cx + 9 * s, headY - 3 * s), (cx + 4 * s, headY + 1.5 * s)], look.Body.Light);
        c.ShadedEllipse(cx + 0.5 * s, headY, 5 * s, 4.8 * s, look.Body);
        c.FillRect((int)(cx + 4 * s), (int)(headY + 0.5 * s), (int)Math.Max(1, 2 * s), (int)Math.Max(1, 2 * s), look.Body.Dark);
        if (look.Boss)
        {
            Horns(c, cx - 1 * s, headY - 4 * s, s, look);
        }
        Eyes(c, cx + 2 * s, headY - 1 * s, s * 0.8, look, p.Dying > 0);
        Mouth(c, cx + 2.5 * s, headY + 2.5 * s, s * 0.7, p.Open, look);
        // Held up at rest, drawn back while winding up, then brought down in front.
        var swing = p.Open < 0.55 ? -20 - p.Open * 236 : -138 + (p.Open - 0.5) * 356;
        var shoulderX = cx + 2 * s;
        var shoulderY = top + 2 * s;
        var rad = swing * Math.PI / 180;
        var hx = shoulderX + Math.Round(Math.Cos(rad), 6) * 4 * s;
        var hy = shoulderY + Math.Round(Math.Sin(rad), 6) * 4 * s;
        c.Line(shoulderX, shoulderY, hx, hy, look.Body.Light, (int)Math.Max(2, 2 * s));
        var ex = hx + Math.Round(Math.Cos(rad - 0.5), 6) * 9 * s;
        var ey = hy + Math.Round(Math.Sin(rad - 0.5), 6) * 9 * s;
        c.Line(hx, hy, ex, ey, Palette.Brown.Mid, (int)Math.Max(2, 2 * s));
        c.FillEllipse(ex, ey, 2.2 * s, 2.2 * s, Palette.Brown.Light);
        c[(int)ex, (int)ey] = Palette.Brown.Bright;
    }

    private static void Leg(Canvas c, double x, double top, double ground, double s, Rgba colour)
    {
        c.FillRect((int)x, (int)top, (int)Math.Max(2, 2 * s), (int)(ground - top + 1), colour);
    }

    private static double Gait(int phase, int leg) => ((phase + leg) % 4) switch
    {
        0 => 1.5,
        1 => 0,
        2 => -1.5,
        _ => 0,
    };

    private static void Eyes(Canvas c, double x, double y, double s, MonsterLook look, bool dead, bool single = false)
    {
        var size = (int)Math.Max(2, Math.Round(2 * s));
        var spots = single ? new[] { x } : new[] { x - 3 * s, x + 1 * s };
        foreach (var ex in spots)
        {
            var ix = (int)ex;
            var iy = (int)y;
            if (dead)
            {
                c.Line(ix, iy, ix + size - 1, iy + size - 1, Palette.Outline);
                c.Line(ix + size - 1, iy, ix, iy + size - 1, Palette.Outline);
                continue;
            }
            // Ordinary monsters look out of white eyes; bosses glare from dark sockets with glowing pupils.
            c.FillRect(ix, iy, size, size, look.Boss ? Palette.Outline : Palette.White);
            c.FillRect(ix + size - Math.Max(1, size / 2), iy + size / 3, Math.Max(1, size / 2), size - size / 3, look.Boss ? Palette.Gold.Bright : Palette.Outline);
            if (look.Boss)
            {
                // Angry brows.
                c.Line(ix - 1, iy - 2, ix + size, iy - 1, Palette.Outline);
            }
        }
    }

    private static void Mouth(Canvas c, double x, double y, double s, double open, MonsterLook look)
    {
        var w = (int)Math.Max(2, 3 * s);
        var h = (int)Math.Max(1, Math.Round(open * 3 * s));
        c.FillRect((int)(x - w / 2.0), (int)y, w, h, open > 0.2 ? Palette.Red.Dark : look.Body.Dark);
        if (open > 0.4)
        {
            c.FillRect((int)(x - w / 2.0), (int)y, 1, 1, Palette.Bone.Bright);
            c.FillRect((int)(x + w / 2.0) - 1, (int)y, 1, 1, Palette.Bone.Bright);
        }
    }

    private static void Crown(Canvas c, double x, double y, double s)
    {
        var w = 8 * s;
        c.FillPolygon(
        [
            (x - w / 2, y), (x - w / 2, y - 4 * s), (x - w / 4, y - 2 * s), (x, y - 5 * s),
            (x + w / 4, y - 2 * s), (x + w / 2, y - 4 * s), (x + w / 2, y),
        ], Palette.Gold.Light);
        c.FillRect((int)(x - w / 2), (int)(y - 1 * s), (int)w, (int)Math.Max(1, s), Palette.Gold.Mid);
        c.FillRect((int)x - 1, (int)(y - 2 * s), 2, 2, Palette.Red.Light);
    }

    private static void Horns(Canvas c, double x, double y, double s, MonsterLook look)
    {
        c.FillPolygon([(x - 3 * s, y + 1 * s), (x - 6 * s, y - 4 * s), (x - 1 * s, y)], Palette.Bone.Light);
        c.FillPolygon([(x + 2 * s, y), (x + 5 * s, y - 5 * s), (x + 4 * s, y + 1 * s)], Palette.Bone.Bright);
        _ = look;
    }

    /// <summary>Tips a standing figure forward onto the ground (a quarter turn), centred where it stood.</summary>
    private static Canvas FallOver(Canvas standing, int h)
    {
        var turned = standing.RotateClockwise();
        var result = new Canvas(standing.Width, standing.Height);
        int minX = turned.Width, maxX = 0, maxY = 0, minXAt = 0;
        for (var y = 0; y < turned.Height; y++)
        {
            for (var x = 0; x < turned.Width; x++)
            {
                if (!turned[x, y].IsClear)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    maxY = Math.Max(maxY, y);
                }
            }
        }
        minXAt = (standing.Width - (maxX - minX + 1)) / 2 - minX;
        result.Draw(turned, minXAt, h - 1 - maxY);
        return result;
    }

    /// <summary>Turns a standing drawing onto its back on the ground line (corpses).</summary>
    private static Canvas LieDown(Canvas standing, int h)
    {
        var flipped = new Canvas(standing.Width, standing.Height);
        int minY = h, maxY = 0;
        for (var y = 0; y < standing.Height; y++)
        {
            for (var x = 0; x < standing.Width; x++)
            {
                if (!standing[x, y].IsClear)
                {
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }
        // Upside down, squashed to two thirds of its height and resting on the ground.
        var height = maxY - minY + 1;
        var squashed = Math.Max(1, height * 2 / 3);
        for (var ny = 0; ny < squashed; ny++)
        {
            var sy = maxY - ny * height / squashed;
            for (var x = 0; x < standing.Width; x++)
            {
                flipped[x, h - squashed + ny - 1] = standing[x, sy];
            }
        }
        return flipped;
    }
}
