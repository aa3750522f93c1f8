namespace Corvanth.AssetForge.Tests;

public class ManifestTests
{
    public static TheoryData<string> AllManifests()
    {
        var data = new TheoryData<string>();
        foreach (var m in Generated.Manifests)
        {
            data.Add(m);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllManifests))]
    public void ManifestIsConsistentWithItsImage(string path)
    {
        var m = Generated.Manifest(path);
        Assert.Equal(SheetBuilder.FormatVersion, m.GetProperty("format").GetInt32());
        var imagePath = path[..(path.LastIndexOf('/') + 1)] + m.GetProperty("image").GetString();
        var image = PngCodec.Decode(Generated.Files[imagePath]);
        Assert.Equal(image.Width, m.GetProperty("width").GetInt32());
        Assert.Equal(image.Height, m.GetProperty("height").GetInt32());

        var frames = new HashSet<string>();
        foreach (var f in m.GetProperty("frames").EnumerateArray())
        {
            var name = f.GetProperty("name").GetString()!;
            Assert.True(frames.Add(name), $"{path}: frame {name} twice");
            int x = f.GetProperty("x").GetInt32(), y = f.GetProperty("y").GetInt32();
            int w = f.GetProperty("w").GetInt32(), h = f.GetProperty("h").GetInt32();
            Assert.True(x >= 0 && y >= 0 && w > 0 && h > 0 && x + w <= image.Width && y + h <= image.Height, $"{path}: {name} outside the image");
            if (f.TryGetProperty("border", out var border))
            {
                var b = border.EnumerateArray().Select(v => v.GetInt32()).ToArray();
                Assert.True(b.Length == 4 && b[0] + b[2] <= w && b[1] + b[3] <= h, $"{path}: {name} border larger than the frame");
            }
        }

        foreach (var clip in m.GetProperty("clips").EnumerateArray())
        {
            var name = clip.GetProperty("name").GetString();
            var clipFrames = clip.GetProperty("frames").EnumerateArray().ToList();
            Assert.NotEmpty(clipFrames);
            Assert.All(clipFrames, cf =>
            {
                Assert.Contains(cf.GetProperty("frame").GetString()!, frames);
                Assert.True(cf.GetProperty("duration").GetDouble() > 0, $"{path}/{name}: zero duration");
            });
            Assert.All(clip.GetProperty("events").EnumerateArray(), e =>
                Assert.InRange(e.GetProperty("frame").GetInt32(), 0, clipFrames.Count - 1));
            var loop = clip.GetProperty("loop").GetBoolean();
            var end = clip.GetProperty("endEvent");
            Assert.Equal(loop ? null : SheetBuilder.EndEventName, end.ValueKind == System.Text.Json.JsonValueKind.Null ? null : end.GetString());
        }
        if (m.TryGetProperty("icon", out var icon))
        {
            Assert.Contains(icon.GetString()!, frames);
        }
    }

    [Fact]
    public void HeroHasItsClipsWithHitAndEndEvents()
    {
        var hero = Generated.Manifest("assets/sprites/characters/hero.json");
        Assert.Equal(["Idle", "Move", "MeleeAttack1", "MeleeAttack2", "MagicBallAttack", "Dead"], Generated.ClipNames(hero));
        foreach (var attack in new[] { "MeleeAttack1", "MeleeAttack2", "MagicBallAttack" })
        {
            var clip = Generated.Clip(hero, attack);
            Assert.Equal(["Hit"], Generated.EventNames(clip));
            Assert.Equal("End", clip.GetProperty("endEvent").GetString());
        }
    }

    [Fact]
    public void EveryAreaHasItsMonstersAndABossWithAttackHit()
    {
        foreach (var area in Area.All)
        {
            var keys = MonsterArt.KeysOf(area).ToList();
            Assert.Contains($"{area.Key}_Boss", keys);
            foreach (var key in keys)
            {
                var m = Generated.Manifest($"assets/sprites/monsters/{key}.json");
                Assert.Equal(["Idle", "Move", "Attack", "Dead"], Generated.ClipNames(m));
                Assert.Equal(["Hit"], Generated.EventNames(Generated.Clip(m, "Attack")));
            }
            Assert.True(Generated.Files.ContainsKey($"assets/sprites/backgrounds/{area.Key}.png"), $"{area.Key} has no background");
        }
    }

    [Fact]
    public void EffectsPackAndSkinHoldTheNamedPieces()
    {
        var effects = Generated.ClipNames(Generated.Manifest("assets/sprites/effects/effects.json")).ToHashSet();
        string[] expected = ["Slash0", "Slash1", "Slash2", "Box0", "Box3", "Explosion0", "Explosion3", "Sparks", "Consume0", "Consume2", "LevelUp"];
        Assert.All(expected, e => Assert.Contains(e, effects));

        var battle = Generated.ClipNames(Generated.Manifest("assets/sprites/battle/battle.json")).ToHashSet();
        Assert.All(new[] { "CoinSpin", "MagicBullet", "Dizzy" }, e => Assert.Contains(e, battle));

        foreach (var kind in new[] { "gold", "crystal", "soul", "leaf" })
        {
            Assert.True(Generated.Files.ContainsKey($"assets/sprites/ui/top_bar_{kind}.png"), $"top_bar_{kind} missing");
        }
        var ui = Generated.Manifest("assets/sprites/ui/ui.json").GetProperty("frames").EnumerateArray()
            .Select(f => f.GetProperty("name").GetString()!).ToHashSet();
        string[] skin = ["panel", "window", "button_normal", "button_pressed", "button_disabled", "tab_on", "tab_off", "toggle_on", "toggle_off",
            "slider_track", "slider_fill", "slider_handle", "scrollbar_track", "scrollbar_handle", "modal_background", "hint_dot", "frame_rarity4"];
        Assert.All(skin.Concat(UiArt.Tabs.Select(t => $"tab_icon_{t}")), s => Assert.Contains(s, ui));
    }

    [Fact]
    public void PaletteFileListsTheRarityColours()
    {
        var palette = System.Text.Json.JsonDocument.Parse(Generated.Files["assets/sprites/palette.json"]).RootElement;
        Assert.Equal(Palette.Rarity.Select(c => c.ToString()), palette.GetProperty("rarity").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(Palette.Ramps.Count, palette.GetProperty("ramps").EnumerateObject().Count());
    }

    [Fact]
    public void EveryPixelUsesThePalette()
    {
        foreach (var (path, bytes) in Generated.Files.Where(f => f.Key.EndsWith(".png", StringComparison.Ordinal)))
        {
            var stray = PngCodec.Decode(bytes).Pixels.FirstOrDefault(p => p.A != 0 && !Palette.Contains(p));
            Assert.True(stray.A == 0, $"{path} uses {stray}, which is not in the palette");
        }
    }
}
