using System.Numerics;
using Corvanth.Engine;

namespace Corvanth.Core;

/// <summary>
/// Stand-in art for the physics demo, drawn in code: a walking creature, a spinning coin, a slash and a hit sound.
/// The demo prefers the generated sprite sheets when they are in the asset folder.
/// </summary>
internal static class DemoArt
{
    private const float PixelsPerUnit = 135f;

    /// <summary>Frames "Idle", "Move" (looping) and "Dead" for a creature of the given colour.</summary>
    public static SpriteSheetClips Creature(string key, Color body, int width, int height)
    {
        var idle = new List<Sprite>();
        var move = new List<Sprite>();
        for (var f = 0; f < 2; f++)
        {
            idle.Add(Frame($"{key}_Idle_{f}", width, height, (x, y) => Blob(x, y, width, height, body, squash: f, step: -1)));
        }
        for (var f = 0; f < 4; f++)
        {
            move.Add(Frame($"{key}_Move_{f}", width, height, (x, y) => Blob(x, y, width, height, body, squash: f % 2, step: f)));
        }
        var dead = Frame($"{key}_Dead_0", width, height, (x, y) => Blob(x, y, width, height, body * new Color(0.6f, 0.6f, 0.6f), squash: 3, step: -1));
        return new SpriteSheetClips(
            AnimationClip.Uniform("Idle", idle, 0.3f, loop: true),
            AnimationClip.Uniform("Move", move, 0.12f, loop: true),
            AnimationClip.Uniform("Dead", [dead], 0.5f, loop: false));
    }

    public static AnimationClip CoinSpin()
    {
        var frames = new List<Sprite>();
        for (var f = 0; f < 4; f++)
        {
            var half = new[] { 5f, 3.5f, 1.5f, 3.5f }[f];
            frames.Add(Frame($"Coin_{f}", 12, 12, (x, y) =>
            {
                var dx = (x + 0.5f - 6) / half;
                var dy = (y + 0.5f - 6) / 5.5f;
                var r = dx * dx + dy * dy;
                return r > 1 ? null : r > 0.55f ? Color.FromHex("#B8860B") : Color.FromHex("#FFD54A");
            }));
        }
        return AnimationClip.Uniform("CoinSpin", frames, 0.08f, loop: true);
    }

    /// <summary>Three slash variants: white arcs at different angles.</summary>
    public static AnimationClip[] Slashes()
    {
        var variants = new AnimationClip[3];
        for (var v = 0; v < 3; v++)
        {
            var frames = new List<Sprite>();
            for (var f = 0; f < 4; f++)
            {
                var tilt = 0.6f * (v - 1);
                var reach = 0.35f + 0.2f * f;
                var fade = 1f - f * 0.22f;
                frames.Add(Frame($"Slash{v}_{f}", 32, 32, (x, y) =>
                {
                    var px = (x - 16f) / 16f;
                    var py = (y - 16f) / 16f;
                    var along = px * MathF.Cos(tilt) + py * MathF.Sin(tilt);
                    var across = -px * MathF.Sin(tilt) + py * MathF.Cos(tilt);
                    var arc = across - 0.35f * along * along;
                    return MathF.Abs(along) < reach && MathF.Abs(arc) < 0.07f ? new Color(1f, 1f, 0.9f, fade) : null;
                }));
            }
            variants[v] = AnimationClip.Uniform($"Slash{v}", frames, 0.05f, loop: false, endEvent: "End");
        }
        return variants;
    }

    public static Sprite Block(string name, Color color) => Sprite.Whole(name, SpriteTexture.Solid(name, color), 4f);

    /// <summary>A short falling blip.</summary>
    public static AudioClip HitSound()
    {
        const int rate = 22050;
        var samples = new short[rate / 8];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            var envelope = 1f - i / (float)samples.Length;
            samples[i] = (short)(MathF.Sin(2 * MathF.PI * (520f - 1800f * t) * t) * envelope * 9000f);
        }
        return AudioClip.FromSamples("demo-hit", samples, rate);
    }

    private static Color? Blob(int x, int y, int w, int h, Color body, int squash, int step)
    {
        // y counts from the top of the picture; the creature stands on the bottom row.
        var top = 2 + squash;
        var cx = w / 2f;
        var cy = (top + h - 3) / 2f;
        var rx = w / 2f - 1;
        var ry = (h - 3 - top) / 2f;
        var dx = (x + 0.5f - cx) / rx;
        var dy = (y + 0.5f - cy) / ry;
        if (y >= h - 3)
        {
            var foot = step < 0 ? 0 : (step % 2 == 0 ? 1 : -1);
            var left = x >= cx - rx * 0.7f + foot && x < cx - rx * 0.3f + foot;
            var right = x >= cx + rx * 0.3f - foot && x < cx + rx * 0.7f - foot;
            return left || right ? body * new Color(0.55f, 0.55f, 0.55f) : null;
        }
        if (dx * dx + dy * dy > 1)
        {
            return null;
        }
        var eyeY = (int)(cy - ry * 0.25f);
        if (y == eyeY && (x == (int)(cx + rx * 0.2f) || x == (int)(cx + rx * 0.55f)))
        {
            return Color.FromHex("#1A1A24");
        }
        return dy < -0.45f ? Color.Lerp(body, Color.White, 0.35f) : body;
    }

    private static Sprite Frame(string name, int w, int h, Func<int, int, Color?> pixel)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (pixel(x, y) is { } c)
                {
                    var i = (y * w + x) * 4;
                    px[i] = Color.ToByte(c.R);
                    px[i + 1] = Color.ToByte(c.G);
                    px[i + 2] = Color.ToByte(c.B);
                    px[i + 3] = Color.ToByte(c.A);
                }
            }
        }
        return new Sprite(name, SpriteTexture.FromPixels(name, w, h, px), new RectInt(0, 0, w, h), new Vector2(0.5f, 0f), PixelsPerUnit);
    }
}

/// <summary>The clips a demo creature plays.</summary>
internal sealed record SpriteSheetClips(AnimationClip Idle, AnimationClip Move, AnimationClip Dead);
