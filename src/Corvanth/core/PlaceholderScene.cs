using System.Numerics;
using Corvanth.Engine;

namespace Corvanth.Core;

/// <summary>
/// The first scene the game had (--demo placeholder): a crest sprite and a greeting in each of the game's six languages,
/// which proves drawing, the font and its scripts end to end.
/// </summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static readonly string[] Greetings =
    [
        "欢迎来到科凡斯",
        "歡迎來到科凡斯",
        "コルヴァンスへようこそ",
        "Welcome to Corvanth",
        "코르반스에 오신 것을 환영합니다",
        "Добро пожаловать в Корвант",
    ];

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;

        var crest = new GameObject("Crest");
        crest.Transform.Position = new Vector2(0, 2.2f);
        crest.Transform.LocalScale = new Vector2(5, 5);
        var sprite = crest.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Whole("crest", MakeCrest(), pixelsPerUnit: 32);

        for (var i = 0; i < Greetings.Length; i++)
        {
            var line = new GameObject($"Greeting {i}");
            line.Transform.Position = new Vector2(0, -1.2f - i * 0.55f);
            var text = line.AddComponent<TextRenderer>();
            text.Text = Greetings[i];
            text.FontSize = 52;
            text.Color = new Color(0.95f, 0.9f, 0.75f);
        }
    }

    /// <summary>A small shield drawn in code: gold rim, red field, a white blade.</summary>
    private static SpriteTexture MakeCrest()
    {
        const int w = 16;
        const int h = 18;
        var px = new byte[w * h * 4];
        void Set(int x, int y, Color c)
        {
            var i = (y * w + x) * 4;
            px[i] = Color.ToByte(c.R);
            px[i + 1] = Color.ToByte(c.G);
            px[i + 2] = Color.ToByte(c.B);
            px[i + 3] = Color.ToByte(c.A);
        }
        var rim = Color.FromHex("#E8B84A");
        var field = Color.FromHex("#9E2B35");
        var blade = Color.FromHex("#F2F2F2");
        for (var y = 0; y < h; y++)
        {
            // The shield narrows towards its point in the lower third.
            var half = y < 11 ? 7.5f : 7.5f - (y - 10) * 1.05f;
            for (var x = 0; x < w; x++)
            {
                var dx = MathF.Abs(x + 0.5f - w / 2f);
                if (dx > half)
                {
                    continue;
                }
                var edge = dx > half - 1.2f || y == 0;
                Set(x, y, edge ? rim : field);
            }
        }
        for (var y = 3; y < 14; y++)
        {
            Set(7, y, blade);
            Set(8, y, blade);
        }
        for (var x = 5; x < 11; x++)
        {
            Set(x, 11, rim);
        }
        return SpriteTexture.FromPixels("crest", w, h, px);
    }
}
