namespace Corvanth.AssetForge;

/// <summary>
/// Small battlefield pieces: the gold coin, the magic bullets, the stun ("Dizzy") marker and the hp bar.
/// </summary>
public static class BattleArt
{
    public static void Build(AssetSet output)
    {
        var sheet = new SheetBuilder("battle");
        sheet.AddClip("CoinSpin", true, CoinFrames(), 6, 12);
        sheet.AddClip("MagicBullet", true, Bullet(Palette.Teal), 10, 6);
        sheet.AddClip("EnemyBullet", true, Bullet(Palette.Purple), 10, 6);
        sheet.AddClip("Dizzy", true, Dizzy(), 12, 10);

        // The hp bar: a dark frame and a red fill that the game scales along x from its left edge.
        var back = new Canvas(22, 5);
        back.Fill(Palette.Outline);
        back.FillRect(1, 1, 20, 3, Palette.Night.Mid);
        sheet.Sprite("HpBarBack", back, 0, 2.5);
        var fill = new Canvas(20, 3);
        fill.Fill(Palette.Red.Light);
        fill.FillRect(0, 0, 20, 1, Palette.Red.Bright);
        fill.FillRect(0, 2, 20, 1, Palette.Red.Mid);
        sheet.Sprite("HpBarFill", fill, 0, 1.5);
        sheet.Emit(output, "assets/sprites/battle");
    }

    private static List<(Canvas, double)> CoinFrames()
    {
        // A spinning coin: full face, narrowing to its edge and back.
        int[] halfWidths = [5, 4, 2, 1, 2, 4];
        var frames = new List<(Canvas, double)>();
        for (var f = 0; f < halfWidths.Length; f++)
        {
            var c = new Canvas(12, 12);
            var hw = halfWidths[f];
            if (hw <= 1)
            {
                c.FillRect(5, 1, 2, 10, Palette.Gold.Mid);
                c.FillRect(5, 1, 1, 10, Palette.Gold.Light);
            }
            else
            {
                c.ShadedEllipse(6, 6, hw + 0.5, 5.5, Palette.Gold, 0.15);
                c.FillEllipse(6, 6, Math.Max(1, hw - 1.5), 3.5, Palette.Gold.Mid);
                if (hw >= 4)
                {
                    c.FillRect(5, 4, 2, 4, Palette.Gold.Bright);
                }
            }
            c.Outline(Palette.Outline);
            frames.Add((c, 0.08));
        }
        return frames;
    }

    private static List<(Canvas, double)> Bullet(Ramp ramp)
    {
        var frames = new List<(Canvas, double)>();
        for (var f = 0; f < 4; f++)
        {
            var c = new Canvas(20, 12);
            // A tail of fading motes behind a bright orb (flying right).
            for (var k = 0; k < 4; k++)
            {
                var x = 9 - k * 2.5 - (f % 2);
                c.FillEllipse(x, 6 + ((k + f) % 2 == 0 ? -1 : 1), 2.2 - k * 0.4, 2.2 - k * 0.4, ramp.Light.WithAlpha((byte)(200 - k * 45)));
            }
            c.FillEllipse(13, 6, 4.5 + (f % 2) * 0.5, 4.5 + (f % 2) * 0.5, ramp.Light);
            c.FillEllipse(13.5, 5.5, 2.8, 2.8, ramp.Bright);
            c.FillRect(13, 4, 2, 2, Palette.White);
            frames.Add((c, 0.07));
        }
        return frames;
    }

    private static List<(Canvas, double)> Dizzy()
    {
        var frames = new List<(Canvas, double)>();
        for (var f = 0; f < 4; f++)
        {
            var c = new Canvas(24, 12);
            c.Ring(12, 6, 10, 4, 1, Palette.Gold.Light.WithAlpha(120));
            for (var k = 0; k < 3; k++)
            {
                var a = (f / 4.0 + k / 3.0) * Math.PI * 2;
                var x = 12 + Math.Cos(a) * 9;
                var y = 6 + Math.Sin(a) * 3.5;
                Star(c, (int)Math.Round(x), (int)Math.Round(y), Math.Sin(a) > 0);
            }
            frames.Add((c, 0.1));
        }
        return frames;
    }

    private static void Star(Canvas c, int x, int y, bool front)
    {
        var body = front ? Palette.Gold.Bright : Palette.Gold.Mid;
        c.FillRect(x - 1, y - 1, 3, 3, body);
        c[x, y - 2] = body;
        c[x, y + 2] = body;
        c[x - 2, y] = body;
        c[x + 2, y] = body;
        c[x, y] = Palette.White;
    }
}
