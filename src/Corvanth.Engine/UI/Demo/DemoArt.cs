using System.Numerics;

namespace Corvanth.Engine.UI;

/// <summary>The demo's skin, drawn in code: framed panels, buttons, bars and small pixel-art icons.</summary>
internal static class DemoArt
{
    public static readonly Color Night = Color.FromHex("#120E16");
    public static readonly Color Panel = Color.FromHex("#221A24");
    public static readonly Color PanelDeep = Color.FromHex("#17111A");
    public static readonly Color Gold = Color.FromHex("#D6A84A");
    public static readonly Color GoldDim = Color.FromHex("#8C6A2E");
    public static readonly Color Parchment = Color.FromHex("#EADBC0");
    public static readonly Color Muted = Color.FromHex("#9C8E84");
    public static readonly Color Crimson = Color.FromHex("#9A2E2E");
    public static readonly Color Teal = Color.FromHex("#3E9C90");
    public static readonly Color Violet = Color.FromHex("#8B5CC7");

    /// <summary>A dark panel with a gold rim and small corner studs (nine-slice, border 16).</summary>
    public static Sprite Frame(string key, Color fill, Color rim, Color deep)
    {
        const int s = 48;
        const int b = 16;
        var px = new byte[s * s * 4];
        for (var y = 0; y < s; y++)
        {
            for (var x = 0; x < s; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(s - 1 - x, s - 1 - y));
                Color c;
                if (edge == 0)
                {
                    c = deep;
                }
                else if (edge <= 3)
                {
                    // The rim catches light on its upper side.
                    c = Color.Lerp(rim, Color.White, edge == 2 ? 0.25f : 0f);
                }
                else if (edge == 4)
                {
                    c = deep;
                }
                else
                {
                    c = Color.Lerp(fill, deep, y / (float)s * 0.6f);
                }
                var corner = (x < 9 || x > s - 10) && (y < 9 || y > s - 10);
                if (corner && Math.Abs(Math.Min(x, s - 1 - x) - 4) + Math.Abs(Math.Min(y, s - 1 - y) - 4) <= 3)
                {
                    c = Color.Lerp(rim, Color.White, 0.35f);
                }
                Set(px, s, x, y, c);
            }
        }
        return new Sprite(key, SpriteTexture.FromPixels(key, s, s, px), new RectInt(0, 0, s, s), border: new Vector4(b, b, b, b));
    }

    /// <summary>A raised button face with a rim and a lighter top edge (nine-slice, border 14).</summary>
    public static Sprite ButtonFace(string key, Color face, Color rim)
    {
        const int s = 40;
        var px = new byte[s * s * 4];
        for (var y = 0; y < s; y++)
        {
            for (var x = 0; x < s; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(s - 1 - x, s - 1 - y));
                var c = edge switch
                {
                    0 => Color.Black with { A = 0.9f },
                    <= 2 => rim,
                    _ => Color.Lerp(Color.Lerp(face, Color.White, 0.18f), Color.Lerp(face, Color.Black, 0.35f), (y - 3) / (float)(s - 6)),
                };
                if (edge == 3 && y == 3)
                {
                    c = Color.Lerp(face, Color.White, 0.45f);
                }
                Set(px, s, x, y, c);
            }
        }
        return new Sprite(key, SpriteTexture.FromPixels(key, s, s, px), new RectInt(0, 0, s, s), border: new Vector4(14, 14, 14, 14));
    }

    /// <summary>A disc with a rim (icon frames, slider handles, cool-down shades).</summary>
    public static Sprite Disc(string key, Color fill, Color rim, int size = 64)
    {
        var px = new byte[size * size * 4];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                if (d > r)
                {
                    continue;
                }
                var c = d > r - 4 ? rim : Color.Lerp(fill, Color.Black, d / r * 0.5f);
                // Soft edge against the background.
                var alpha = Math.Clamp(r - d, 0f, 1f);
                Set(px, size, x, y, c with { A = c.A * alpha });
            }
        }
        return Sprite.Whole(key, SpriteTexture.FromPixels(key, size, size, px));
    }

    /// <summary>A 16 × 16 icon from a text grid: '.' is empty, other letters pick from the palette.</summary>
    public static Sprite Icon(string key, string[] rows, Dictionary<char, Color> palette)
    {
        var h = rows.Length;
        var w = rows[0].Length;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (palette.TryGetValue(rows[y][x], out var c))
                {
                    Set(px, w, x, y, c);
                }
            }
        }
        return Sprite.Whole(key, SpriteTexture.FromPixels(key, w, h, px));
    }

    public static readonly Dictionary<char, Color> IconPalette = new()
    {
        ['k'] = Color.FromHex("#1A1418"),
        ['s'] = Color.FromHex("#C9CED6"),
        ['w'] = Color.FromHex("#F4F1EA"),
        ['g'] = Color.FromHex("#E8B84A"),
        ['o'] = Color.FromHex("#9A6A22"),
        ['r'] = Color.FromHex("#C0392B"),
        ['p'] = Color.FromHex("#9B59B6"),
        ['b'] = Color.FromHex("#3FA7D6"),
        ['t'] = Color.FromHex("#2E8C7E"),
        ['n'] = Color.FromHex("#6B4A2E"),
    };

    public static readonly string[] Sword =
    [
        "..............ws",
        ".............wsk",
        "............wsk.",
        "...........wsk..",
        "..........wsk...",
        ".........wsk....",
        "........wsk.....",
        ".......wsk......",
        "..o...wsk.......",
        "..og.wsk........",
        "...ogsk.........",
        "....ogo.........",
        "...ngoog........",
        "..nnk..og.......",
        ".nnk....o.......",
        ".nk.............",
    ];

    public static readonly string[] Potion =
    [
        "................",
        "......nnnn......",
        "......nwwn......",
        ".......ss.......",
        ".......ss.......",
        "......swws......",
        ".....srrrrs.....",
        "....srrwrrrs....",
        "...srrwrrrrrs...",
        "...srrrrrrrrs...",
        "...srrrrrrrrs...",
        "...srrrrrrrrs...",
        "....srrrrrrs....",
        ".....ssssss.....",
        "................",
        "................",
    ];

    public static readonly string[] Gem =
    [
        "................",
        "................",
        "....bbbbbbbb....",
        "...bwwbbbbbbb...",
        "..bwbbbbbbbbbb..",
        ".bbbbbbbbbbbbbb.",
        ".kbbbbbbbbbbbbk.",
        "..kbbbbbbbbbbk..",
        "...kbbbbbbbbk...",
        "....kbbbbbbk....",
        ".....kbbbbk.....",
        "......kbbk......",
        ".......kk.......",
        "................",
        "................",
        "................",
    ];

    public static readonly string[] Shield =
    [
        "................",
        "..gggggggggggg..",
        "..gtttttttttg...",
        "..gttttwtttttg..",
        "..gtttwwwttttg..",
        "..gttttwtttttg..",
        "..gtttttttttg...",
        "..gttttttttttg..",
        "...gttttttttg...",
        "...gttttttttg...",
        "....gttttttg....",
        ".....gttttg.....",
        "......gttg......",
        ".......gg.......",
        "................",
        "................",
    ];

    public static readonly string[] Coin =
    [
        "................",
        ".....gggggg.....",
        "...ggwwggggg....",
        "..ggwggggggoo...",
        "..gwggoooggoo...",
        ".ggggo...ogggo..",
        ".gggo.....oggo..",
        ".gggo.....oggo..",
        ".gggo.....oggo..",
        ".ggggo...ogggo..",
        "..ggggoooggoo...",
        "..gggggggggoo...",
        "...gggggggoo....",
        ".....oooooo.....",
        "................",
        "................",
    ];

    public static readonly string[] Soul =
    [
        "................",
        ".......p........",
        "......ppp.......",
        ".....ppwpp......",
        ".....pwwpp......",
        "....ppwppppp....",
        "...pppwppppp....",
        "...ppppppppp....",
        "..pppppppppp....",
        "..pppppppppp....",
        "..ppppppppp.....",
        "...pppppppp.....",
        "....pppppp......",
        ".....pppp.......",
        "................",
        "................",
    ];

    private static void Set(byte[] px, int width, int x, int y, Color c)
    {
        var i = (y * width + x) * 4;
        px[i] = Color.ToByte(c.R);
        px[i + 1] = Color.ToByte(c.G);
        px[i + 2] = Color.ToByte(c.B);
        px[i + 3] = Color.ToByte(c.A);
    }
}
