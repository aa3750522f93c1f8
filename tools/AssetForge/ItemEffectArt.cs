namespace Corvanth.AssetForge;

/// <summary>
/// The equipment's burst, played over an item's picture: a flash, a ring that widens and thins, four-pointed glints
/// thrown outwards and motes that drift. Three non-looping clips, the variant the last digit of the name:
/// "ItemBurst0" gold with motes rising (a level gained), "ItemBurst1" orange with sparks falling like a forge's
/// (a reforge), "ItemBurst2" ice-blue with glints that hang and twinkle (a new effect or rarity rolled).
/// Frames are 40×40 texels, pivot at the centre; no outline, as for every effect.
/// </summary>
public static class ItemEffectArt
{
    public const string Sheet = "item_burst";
    private const int Size = 40;
    private const double Mid = Size / 2.0;
    private const int Frames = 9;

    public static void Build(AssetSet output)
    {
        var sheet = new SheetBuilder(Sheet);
        sheet.AddClip("ItemBurst0", false, Burst(Palette.Gold, -30, 21), Mid, Mid);
        sheet.AddClip("ItemBurst1", false, Burst(Palette.Orange, 45, 22), Mid, Mid);
        sheet.AddClip("ItemBurst2", false, Burst(Palette.Ice, 0, 23), Mid, Mid);
        sheet.Emit(output, "assets/sprites/effects");
    }

    /// <param name="gravity">Texels per second squared the motes fall with (negative: they rise).</param>
    private static List<(Canvas, double)> Burst(Ramp ramp, double gravity, uint seed)
    {
        const double step = 0.05;
        var rng = new Prng(seed * 2654435761u);
        for (var i = 0; i < 8; i++)
        {
            // A small seed starts the generator in a poor corner; a few draws leave it.
            rng.NextUInt();
        }
        var glints = Enumerable.Range(0, 8).Select(i => (A: i * Math.PI / 4 + rng.Range(-0.25, 0.25), V: rng.Range(0.75, 1.0))).ToList();
        var motes = Enumerable.Range(0, 14).Select(_ => (A: rng.Range(0, Math.PI * 2), V: rng.Range(24, 50), Big: rng.Range(0, 1) < 0.4)).ToList();
        var frames = new List<(Canvas, double)>();
        for (var f = 0; f < Frames; f++)
        {
            var c = new Canvas(Size, Size);
            var t = (f + 1) * step;
            var fade = f < 5 ? 1.0 : 1.0 - (f - 4) * 0.2;
            if (f <= 1)
            {
                c.FillEllipse(Mid, Mid, 9 - f * 3, 9 - f * 3, ramp.Light.WithAlpha(150));
                c.FillEllipse(Mid, Mid, 5 - f * 2, 5 - f * 2, ramp.Bright);
                c.FillEllipse(Mid, Mid, 3 - f, 3 - f, Palette.White);
            }
            if (f <= 5)
            {
                var radius = 6 + f * 2.8;
                c.Ring(Mid, Mid, radius, radius, f < 3 ? 2 : 1, (f < 2 ? ramp.Bright : ramp.Light).WithAlpha((byte)(240 - f * 30)));
            }
            foreach (var (a, v) in glints)
            {
                var r = (4 + f * 2.4) * v;
                var arm = f < 3 ? 3 : f < 6 ? 2 : 1;
                // Still glints twinkle: every few frames one shrinks to its centre.
                var twinkle = gravity == 0 && (f + (int)(a * 3)) % 3 == 0;
                Glint(c, Mid + Math.Cos(a) * r, Mid + Math.Sin(a) * r, twinkle ? 1 : arm, ramp.Bright, fade);
            }
            if (f >= 2)
            {
                foreach (var (a, v, big) in motes)
                {
                    var x = Mid + Math.Cos(a) * v * t;
                    var y = Mid + Math.Sin(a) * v * t + gravity * t * t;
                    var size = big && f < 7 ? 2 : 1;
                    c.FillRect((int)x, (int)y, size, size, ramp.Bright.WithAlpha((byte)(255 * fade)));
                }
            }
            frames.Add((c, step));
        }
        return frames;
    }

    /// <summary>A four-pointed glint: a plus with arms of <paramref name="arm"/> texels and a white centre.</summary>
    private static void Glint(Canvas c, double cx, double cy, int arm, Rgba colour, double fade)
    {
        var (x, y) = ((int)cx, (int)cy);
        var a = colour.WithAlpha((byte)(230 * fade));
        c.FillRect(x - arm, y, 2 * arm + 1, 1, a);
        c.FillRect(x, y - arm, 1, 2 * arm + 1, a);
        c[x, y] = Palette.White.WithAlpha((byte)(255 * fade));
    }
}
