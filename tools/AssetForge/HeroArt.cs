namespace Corvanth.AssetForge;

/// <summary>The hero: a young swordsman in a blue tunic with a red cape, facing right.</summary>
public static class HeroArt
{
    public const int FrameWidth = 48;
    public const int FrameHeight = 40;
    private const int CentreX = 22;

    private static readonly Ramp Tunic = Palette.Blue;
    private static readonly Ramp Cape = Palette.Red;
    private static readonly Ramp Hair = Palette.Brown;

    public static void Build(AssetSet output)
    {
        var sheet = new SheetBuilder("hero");
        var pivotX = CentreX + 0.5;
        double pivotY = FrameHeight;

        sheet.AddClip("Idle", true,
        [
            (Pose(new HeroPose()), 0.22),
            (Pose(new HeroPose(Bob: 1, ArmAngle: 62, SwordAngle: 38, CapeFlutter: 1)), 0.22),
            (Pose(new HeroPose(Bob: 1, ArmAngle: 62, SwordAngle: 38, CapeFlutter: 2)), 0.22),
            (Pose(new HeroPose(CapeFlutter: 1)), 0.22),
        ], pivotX, pivotY);

        sheet.AddClip("Move", true,
        [
            (Pose(new HeroPose(FrontFoot: 3, BackFoot: -3, CapeFlutter: 3, ArmAngle: 50)), 0.1),
            (Pose(new HeroPose(Bob: -1, FrontFoot: 1, BackFoot: -1, BackLift: 2, CapeFlutter: 4, ArmAngle: 55)), 0.1),
            (Pose(new HeroPose(FrontFoot: -1, BackFoot: 1, CapeFlutter: 3, ArmAngle: 60)), 0.1),
            (Pose(new HeroPose(FrontFoot: -3, BackFoot: 3, CapeFlutter: 2, ArmAngle: 50)), 0.1),
            (Pose(new HeroPose(Bob: -1, FrontFoot: -1, BackFoot: 1, FrontLift: 2, CapeFlutter: 4, ArmAngle: 55)), 0.1),
            (Pose(new HeroPose(FrontFoot: 1, BackFoot: -1, CapeFlutter: 3, ArmAngle: 60)), 0.1),
        ], pivotX, pivotY);

        // A quick forward slash: wind up behind the head, cut through, follow through low.
        sheet.AddClip("MeleeAttack1", false,
        [
            (Pose(new HeroPose(ArmAngle: -60, SwordAngle: -120, BackFoot: -1, CapeFlutter: 1)), 0.07),
            (Pose(new HeroPose(ArmAngle: -100, SwordAngle: -150, FrontFoot: 1, BackFoot: -2, CapeFlutter: 2)), 0.07),
            (Pose(new HeroPose(ArmAngle: 10, SwordAngle: 10, FrontFoot: 3, BackFoot: -3, SmearFrom: -150, SmearTo: 10, CapeFlutter: 4)), 0.08),
            (Pose(new HeroPose(ArmAngle: 45, SwordAngle: 55, FrontFoot: 3, BackFoot: -3, SmearFrom: 0, SmearTo: 55, CapeFlutter: 3)), 0.1),
            (Pose(new HeroPose(ArmAngle: 55, SwordAngle: 45, FrontFoot: 1, BackFoot: -1, CapeFlutter: 1)), 0.12),
        ], pivotX, pivotY, [(2, "Hit")]);

        // A heavy overhead blow: a long wind-up, the blade high above, then a slam to the ground.
        sheet.AddClip("MeleeAttack2", false,
        [
            (Pose(new HeroPose(Crouch: 1, ArmAngle: -40, SwordAngle: -100, BackFoot: -2)), 0.09),
            (Pose(new HeroPose(Bob: -1, ArmAngle: -110, SwordAngle: -170, BackFoot: -2, CapeFlutter: 2)), 0.11),
            (Pose(new HeroPose(Bob: -1, ArmAngle: -120, SwordAngle: -185, BackFoot: -2, CapeFlutter: 3)), 0.1),
            (Pose(new HeroPose(Crouch: 2, ArmAngle: 30, SwordAngle: 70, FrontFoot: 4, BackFoot: -4, SmearFrom: -170, SmearTo: 70, CapeFlutter: 5)), 0.09),
            (Pose(new HeroPose(Crouch: 2, ArmAngle: 40, SwordAngle: 80, FrontFoot: 4, BackFoot: -4, CapeFlutter: 3)), 0.14),
            (Pose(new HeroPose(Crouch: 1, ArmAngle: 55, SwordAngle: 50, FrontFoot: 2, BackFoot: -2, CapeFlutter: 1)), 0.12),
        ], pivotX, pivotY, [(3, "Hit")]);

        // Casting: the off hand gathers a magic ball and thrusts it forward.
        sheet.AddClip("MagicBallAttack", false,
        [
            (Pose(new HeroPose(OffArmAngle: 120, OrbSize: 1, BackFoot: -1)), 0.08),
            (Pose(new HeroPose(OffArmAngle: 150, OrbSize: 2, Bob: -1, BackFoot: -2, CapeFlutter: 1)), 0.1),
            (Pose(new HeroPose(OffArmAngle: 5, OrbSize: 3, FrontFoot: 3, BackFoot: -3, CapeFlutter: 3)), 0.08),
            (Pose(new HeroPose(OffArmAngle: 5, OrbSize: 0, FrontFoot: 3, BackFoot: -3, CapeFlutter: 2)), 0.12),
            (Pose(new HeroPose(OffArmAngle: 60, FrontFoot: 1, BackFoot: -1, CapeFlutter: 1)), 0.12),
        ], pivotX, pivotY, [(2, "Hit")]);

        sheet.AddClip("Dead", false,
        [
            (Pose(new HeroPose(Bob: 1, ArmAngle: 80, SwordAngle: 90, FrontFoot: -2, BackFoot: -3, CapeFlutter: 1)), 0.12),
            (Pose(new HeroPose(Crouch: 4, ArmAngle: 85, SwordAngle: 100, FrontFoot: 2, BackFoot: -3, CapeFlutter: 2)), 0.14),
            (Lying(), 0.3),
        ], pivotX, pivotY);

        sheet.Property("icon", "Idle_0");
        sheet.Emit(output, "assets/sprites/characters");
    }

    public static Canvas Pose(HeroPose pose)
    {
        var c = new Canvas(FrameWidth, FrameHeight);
        DrawFigure(c, CentreX, FrameHeight, pose);
        c.Outline(Palette.Outline);
        if (pose.SmearTo != pose.SmearFrom)
        {
            DrawSmear(c, CentreX + 1, FrameHeight - 14 + pose.Bob + pose.Crouch, pose.SmearFrom, pose.SmearTo);
        }
        return c;
    }

    /// <summary>The fallen hero, face down, the sword dropped beside him.</summary>
    private static Canvas Lying()
    {
        var upright = new Canvas(FrameHeight, FrameWidth);
        DrawFigure(upright, FrameHeight - 9, FrameWidth - 8, new HeroPose(Sword: false, OffArmAngle: 170, ArmAngle: -170));
        var c = upright.RotateClockwise();
        DrawSword(c, 32, 38, 0, 1);
        c.Outline(Palette.Outline);
        return c;
    }

    private static void DrawFigure(Canvas c, int cx, int ground, HeroPose p)
    {
        var hip = ground - 7 + p.Crouch;
        var top = hip - 9 + p.Bob;
        var shoulderY = top + 2;

        // Off arm (behind the body) and, when casting, the orb in its hand.
        var off = Polar(cx - 2, shoulderY, 5, p.OffArmAngle);
        c.Line(cx - 2, shoulderY, off.X, off.Y, Tunic.Dark, 2);
        c.FillRect((int)off.X - 1, (int)off.Y, 2, 2, Palette.Skin.Mid);

        // Cape: from the shoulders down the back, fluttering behind when moving.
        var flutter = p.CapeFlutter;
        c.FillPolygon([(cx - 3, top + 1), (cx + 1, top + 1), (cx - 1, hip + 1), (cx - 5 - flutter, hip + 1 - flutter / 2), (cx - 4 - flutter / 2, top + 4)], Cape.Mid);
        c.Line(cx - 4 - flutter / 2, top + 4, cx - 5 - flutter, hip - flutter / 2, Cape.Dark);

        // Legs and boots.
        DrawLeg(c, cx - 3 + p.BackFoot, hip, ground - p.BackLift, Palette.Brown, back: true);
        DrawTorso(c, cx, top, hip);
        DrawLeg(c, cx + 1 + p.FrontFoot, hip, ground - p.FrontLift, Palette.Brown, back: false);

        // Head: face, hair swept back, a red headband and one eye looking ahead.
        var headY = top - 4;
        c.ShadedEllipse(cx + 0.5, headY, 4.5, 4.6, Palette.Skin, 0.3);
        c.FillPolygon([(cx - 4, headY - 1), (cx - 3, headY - 5), (cx + 3, headY - 5.5), (cx + 5, headY - 3), (cx + 2, headY - 3.5), (cx - 1, headY - 2.5), (cx - 1, headY + 3), (cx - 4, headY + 2)], Hair.Mid);
        c.Line(cx - 2, headY - 4, cx + 2, headY - 5, Hair.Light);
        c.FillRect(cx - 3, headY - 3, 8, 1, Cape.Light);
        c.FillRect(cx - 5 - (int)(flutter / 2), headY - 3, 2, 1, Cape.Mid);
        c.FillRect(cx - 6 - (int)flutter, headY - 2, 2, 1, Cape.Mid);
        c.FillRect(cx + 3, headY, 1, 2, Palette.Outline);
        c.FillRect(cx + 4, headY + 2, 1, 1, Palette.Skin.Dark);

        // Sword arm in front.
        var hand = Polar(cx + 1, shoulderY, 5, p.ArmAngle);
        c.Line(cx + 1, shoulderY, hand.X, hand.Y, Tunic.Light, 2);
        if (p.Sword)
        {
            DrawSword(c, hand.X, hand.Y, p.SwordAngle, 0);
        }
        c.FillRect((int)hand.X - 1, (int)hand.Y - 1, 2, 2, Palette.Skin.Light);

        if (p.OrbSize > 0)
        {
            var r = 1.0 + p.OrbSize;
            c.FillEllipse(off.X, off.Y, r + 1, r + 1, Palette.Teal.Light);
            c.FillEllipse(off.X, off.Y, r, r, Palette.Teal.Bright);
            c[(int)off.X, (int)off.Y] = Palette.White;
        }
    }

    private static void DrawTorso(Canvas c, int cx, int top, int hip)
    {
        for (var y = top; y <= hip; y++)
        {
            for (var x = cx - 3; x <= cx + 3; x++)
            {
                var nx = (x + 0.5 - cx - 0.5) / 4.0;
                var ny = (y + 0.5 - (top + hip) / 2.0) / 6.0;
                c[x, y] = Tunic[Canvas.ToneOf(nx, ny, 0.1)];
            }
        }
        c.FillRect(cx - 3, hip - 2, 7, 1, Palette.Brown.Dark);
        c.FillRect(cx + 1, hip - 2, 2, 1, Palette.Gold.Light);
        c.FillRect(cx - 1, top, 3, 1, Tunic.Bright);
    }

    private static void DrawLeg(Canvas c, int x, int hip, int foot, Ramp boot, bool back)
    {
        var trousers = back ? Palette.Night.Bright : Palette.Stone.Mid;
        c.FillRect(x, hip, 2, Math.Max(1, foot - hip - 2), trousers);
        c.FillRect(x, foot - 2, 2, 2, back ? boot.Dark : boot.Mid);
        c.FillRect(x + 2, foot - 1, 1, 1, back ? boot.Dark : boot.Mid);
    }

    private static void DrawSword(Canvas c, double hx, double hy, double angle, int lying)
    {
        var (dx, dy) = Direction(angle);
        // Pommel and grip behind the hand, crossguard across, then the blade.
        c.Line(hx - dx * 2, hy - dy * 2, hx, hy, Palette.Brown.Mid);
        var gx = hx + dx;
        var gy = hy + dy;
        c.Line(gx - dy * 2, gy + dx * 2, gx + dy * 2, gy - dx * 2, Palette.Gold.Light);
        var tipX = hx + dx * 13;
        var tipY = hy + dy * 13;
        c.Line(gx + dx, gy + dy, tipX, tipY, Palette.Steel.Light, 2);
        c.Line(gx + dx, gy + dy, tipX - dx, tipY - dy, Palette.Steel.Bright);
        _ = lying;
    }

    private static void DrawSmear(Canvas c, double cx, double cy, double from, double to)
    {
        var arc = Palette.White.WithAlpha(150);
        var inner = Palette.Ice.Bright.WithAlpha(110);
        for (var a = from; a <= to; a += 4)
        {
            for (double r = 11; r <= 16; r += 0.5)
            {
                var (x, y) = Polar(cx, cy, r, a);
                var px = (int)x;
                var py = (int)y;
                if (c[px, py].IsClear)
                {
                    c[px, py] = r > 14 ? arc : inner;
                }
            }
        }
    }

    private static (double X, double Y) Polar(double x, double y, double r, double degrees)
    {
        var (dx, dy) = Direction(degrees);
        return (x + dx * r, y + dy * r);
    }

    private static (double X, double Y) Direction(double degrees)
    {
        var rad = degrees * Math.PI / 180;
        return (Math.Round(Math.Cos(rad), 6), Math.Round(Math.Sin(rad), 6));
    }
}
