namespace Corvanth.AssetForge;

/// <summary>
/// The sprite-effects pack ("Visual Effects"): slash (three variants), box and explosion (four
/// variants each), sparks, consume (three variants) and the level-up pillar. Each effect is a
/// non-looping clip; the variant number is the clip name's last digit ("Slash0", "Box3").
/// </summary>
public static class EffectArt
{
    private const int Size = 48;
    private const double Mid = Size / 2.0;

    public static void Build(AssetSet output)
    {
        var sheet = new SheetBuilder("effects");
        for (var v = 0; v < 3; v++)
        {
            sheet.AddClip($"Slash{v}", false, Slash(v), Mid, Mid);
        }
        for (var v = 0; v < 4; v++)
        {
            sheet.AddClip($"Box{v}", false, Box(v), Mid, Mid);
        }
        for (var v = 0; v < 4; v++)
        {
            sheet.AddClip($"Explosion{v}", false, Explosion(v), Mid, Mid);
        }
        sheet.AddClip("Sparks", false, Sparks(), Mid, Mid);
        Ramp[] consume = [Palette.Teal, Palette.Purple, Palette.Gold];
        for (var v = 0; v < 3; v++)
        {
            sheet.AddClip($"Consume{v}", false, Consume(consume[v], (uint)(v + 11)), Mid, Mid);
        }
        sheet.AddClip("LevelUp", false, LevelUp(), 20, 64);
        sheet.Emit(output, "assets/sprites/effects");
    }

    private static List<(Canvas, double)> Slash(int variant)
    {
        // Three cuts: down-forward, rising, and a flat sweep.
        var (from, to, tilt) = variant switch
        {
            0 => (-150.0, 10.0, 0.55),
            1 => (170.0, 330.0, 0.5),
            _ => (-100.0, 80.0, 0.3),
        };
        var frames = new List<(Canvas, double)>();
        double[] reach = [0.35, 0.7, 1.0, 1.0, 1.0];
        double[] fade = [1, 1, 1, 0.7, 0.35];
        for (var f = 0; f < 5; f++)
        {
            var c = new Canvas(Size, Size);
            var end = from + (to - from) * reach[f];
            var start = f < 3 ? from : from + (to - from) * (f - 2) * 0.35;
            for (var a = start; a <= end; a += 1.5)
            {
                var t = (a - from) / (to - from);
                var thick = 7 * Math.Sin(Math.PI * Math.Clamp(t, 0, 1));
                for (var r = 19 - thick; r <= 19 + thick * 0.3; r += 0.5)
                {
                    var rad = a * Math.PI / 180;
                    var x = Mid + Math.Cos(rad) * r;
                    var y = Mid + Math.Sin(rad) * r * tilt;
                    var edge = r > 19 - thick * 0.45;
                    c[(int)x, (int)y] = edge ? Palette.White : Palette.Ice.Light.WithAlpha(200);
                }
            }
            c.Fade(fade[f]);
            frames.Add((c, 0.04));
        }
        return frames;
    }

    private static List<(Canvas, double)> Box(int variant)
    {
        // The hero's magic ball bursting into a square of runes: a flash, an expanding frame, motes.
        var ramp = variant % 2 == 0 ? Palette.Teal : Palette.Ice;
        var diamond = variant >= 2;
        var frames = new List<(Canvas, double)>();
        var rng = new Prng((uint)(variant * 7 + 3));
        var motes = Enumerable.Range(0, 8).Select(_ => (A: rng.Range(0, Math.PI * 2), R: rng.Range(0.6, 1.1))).ToList();
        for (var f = 0; f < 6; f++)
        {
            var c = new Canvas(Size, Size);
            var half = 4 + f * 3.5;
            var alpha = f < 4 ? 255 : f == 4 ? 170 : 90;
            if (f <= 1)
            {
                c.FillEllipse(Mid, Mid, 6 - f * 2 + 4, 6 - f * 2 + 4, Palette.White);
            }
            var pts = diamond
                ? new[] { (Mid, Mid - half), (Mid + half, Mid), (Mid, Mid + half), (Mid - half, Mid) }
                : new[] { (Mid - half, Mid - half), (Mid + half, Mid - half), (Mid + half, Mid + half), (Mid - half, Mid + half) };
            for (var i = 0; i < 4; i++)
            {
                var (ax, ay) = pts[i];
                var (bx, by) = pts[(i + 1) % 4];
                c.Line(ax, ay, bx, by, ramp.Light.WithAlpha((byte)alpha), f < 3 ? 2 : 1);
                c.FillRect((int)ax - 1, (int)ay - 1, 3, 3, ramp.Bright.WithAlpha((byte)alpha));
            }
            foreach (var (a, r) in motes)
            {
                var d = half * r * 1.2;
                c[(int)(Mid + Math.Cos(a) * d), (int)(Mid + Math.Sin(a) * d)] = Palette.White.WithAlpha((byte)alpha);
            }
            frames.Add((c, 0.05));
        }
        return frames;
    }

    private static List<(Canvas, double)> Explosion(int variant)
    {
        var rng = new Prng((uint)(variant * 31 + 5));
        var puffs = Enumerable.Range(0, 7).Select(_ => (A: rng.Range(0, Math.PI * 2), D: rng.Range(0.3, 1.0), R: rng.Range(0.5, 1.0))).ToList();
        var frames = new List<(Canvas, double)>();
        for (var f = 0; f < 7; f++)
        {
            var c = new Canvas(Size, Size);
            if (f == 0)
            {
                c.FillEllipse(Mid, Mid, 7, 7, Palette.White);
                c.FillEllipse(Mid, Mid, 5, 5, Palette.Gold.Bright);
            }
            else if (f <= 3)
            {
                var radius = 8 + f * 3.5;
                foreach (var (a, d, r) in puffs)
                {
                    var px = Mid + Math.Cos(a) * d * radius * 0.6;
                    var py = Mid + Math.Sin(a) * d * radius * 0.6;
                    c.ShadedEllipse(px, py, r * radius * 0.55, r * radius * 0.55, Palette.Orange, 0.25);
                }
                c.ShadedEllipse(Mid, Mid, radius * 0.6, radius * 0.6, Palette.Gold, 0.3);
                if (f == 1)
                {
                    c.FillEllipse(Mid - 1, Mid - 1, 4, 4, Palette.White);
                }
            }
            else
            {
                // Smoke rises and thins out.
                var radius = 16 + (f - 3) * 2.5;
                foreach (var (a, d, r) in puffs)
                {
                    var px = Mid + Math.Cos(a) * d * radius * 0.7;
                    var py = Mid + Math.Sin(a) * d * radius * 0.6 - (f - 3) * 2;
                    c.ShadedEllipse(px, py, r * 6 - (f - 4), r * 6 - (f - 4), Palette.Stone, 0.2);
                }
                c.Fade(f == 4 ? 0.85 : f == 5 ? 0.6 : 0.35);
            }
            frames.Add((c, f == 0 ? 0.04 : 0.06));
        }
        return frames;
    }

    private static List<(Canvas, double)> Sparks()
    {
        var rng = new Prng(77);
        var rays = Enumerable.Range(0, 12).Select(i => (A: i * Math.PI / 6 + rng.Range(-0.2, 0.2), V: rng.Range(0.7, 1.0))).ToList();
        var frames = new List<(Canvas, double)>();
        for (var f = 0; f < 6; f++)
        {
            var c = new Canvas(Size, Size);
            foreach (var (a, v) in rays)
            {
                var r0 = (3 + f * 3.5) * v;
                var r1 = r0 + Math.Max(1, 6 - f);
                var colour = f < 3 ? Palette.Gold.Bright : f < 5 ? Palette.Gold.Light : Palette.Orange.Light;
                c.Line(Mid + Math.Cos(a) * r0, Mid + Math.Sin(a) * r0, Mid + Math.Cos(a) * r1, Mid + Math.Sin(a) * r1, colour);
            }
            if (f < 2)
            {
                c.FillEllipse(Mid, Mid, 4 - f, 4 - f, Palette.White);
            }
            frames.Add((c, 0.05));
        }
        return frames;
    }

    private static List<(Canvas, double)> Consume(Ramp ramp, uint seed)
    {
        // Motes drawn in towards the centre, which flares as they arrive.
        var rng = new Prng(seed);
        var motes = Enumerable.Range(0, 14).Select(_ => (A: rng.Range(0, Math.PI * 2), R: rng.Range(14, 22))).ToList();
        var frames = new List<(Canvas, double)>();
        for (var f = 0; f < 7; f++)
        {
            var c = new Canvas(Size, Size);
            var t = f / 6.0;
            c.Ring(Mid, Mid, 20 * (1 - t) + 3, 20 * (1 - t) + 3, 1, ramp.Light.WithAlpha(160));
            foreach (var (a, r) in motes)
            {
                var d = r * (1 - t);
                var x = (int)(Mid + Math.Cos(a + t) * d);
                var y = (int)(Mid + Math.Sin(a + t) * d);
                c.FillRect(x, y, 2, 2, ramp.Bright);
            }
            if (f >= 4)
            {
                var glow = 2 + (f - 4) * 2;
                c.FillEllipse(Mid, Mid, glow + 2, glow + 2, ramp.Light.WithAlpha(180));
                c.FillEllipse(Mid, Mid, glow, glow, Palette.White);
            }
            frames.Add((c, 0.06));
        }
        return frames;
    }

    private static List<(Canvas, double)> LevelUp()
    {
        const int w = 40, h = 64;
        var frames = new List<(Canvas, double)>();
        for (var f = 0; f < 8; f++)
        {
            var c = new Canvas(w, h);
            var height = Math.Min(h - 2, 12 + f * 10);
            var width = f < 6 ? 8 + (f % 2) : 8 - (f - 5) * 2;
            var alpha = (byte)(f < 6 ? 170 : 100);
            c.FillRect(w / 2 - width, h - height, width * 2, height, Palette.Gold.Bright.WithAlpha((byte)(alpha / 2)));
            c.FillRect(w / 2 - width / 2, h - height, width, height, Palette.White.WithAlpha(alpha));
            c.FillEllipse(w / 2.0, h - 2, width * 2 + 2, 3, Palette.Gold.Light.WithAlpha(alpha));
            // Arrows rise through the pillar.
            for (var k = 0; k < 3; k++)
            {
                var ay = h - 8 - ((f * 6 + k * 18) % 56);
                var ax = w / 2 + (k - 1) * 9;
                c.FillPolygon([(ax - 3.5, ay + 3), (ax, ay - 1), (ax + 3.5, ay + 3)], Palette.White);
                c.FillRect(ax - 1, ay + 3, 2, 3, Palette.White);
            }
            frames.Add((c, 0.07));
        }
        return frames;
    }
}
