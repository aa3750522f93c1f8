using System.Numerics;

namespace Corvanth.Engine.Tests.Animation;

[Collection(WorldCollection.Name)]
public sealed class SpriteSheetTests
{
    private static readonly string FixtureJson = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Animation", "Fixtures", "walker.json"));

    private static SpriteTexture Texture(int w = 64, int h = 32) => SpriteTexture.Solid("walker", Color.White, w, h);

    [Fact]
    public void ManifestGivesFramesWithBottomLeftPivotsAndClipsWithEvents()
    {
        var sheet = SpriteSheet.Parse(FixtureJson, Texture(), "walker");

        var idle = sheet.GetSprite("Idle_0")!;
        Assert.Equal(new RectInt(0, 0, 16, 20), idle.Rect);
        Assert.Equal(new Vector2(0.5f, 0f), idle.Pivot);
        Assert.Equal(new Vector2(0.25f, 0.5f), sheet.GetSprite("Attack_1")!.Pivot);
        Assert.Equal(new Vector4(1, 4, 3, 2), sheet.GetSprite("Panel")!.Border);
        Assert.Equal(0.16f, idle.Size.X, 4);
        Assert.Equal("Idle_0", sheet.Properties["icon"]);

        var attack = sheet.GetClip("Attack")!;
        Assert.False(attack.Loop);
        Assert.Equal(0.5f, attack.Length, 5);
        Assert.Equal([new AnimationEventKey(1, "Hit")], attack.Events);
        Assert.Equal("End", attack.EndEvent);
        Assert.Same(sheet.GetSprite("Attack_1"), attack.Frames[1].Sprite);
        var loop = sheet.GetClip("Idle")!;
        Assert.True(loop.Loop);
        Assert.Null(loop.EndEvent);
    }

    public static TheoryData<string, string> BrokenManifests() => new()
    {
        { "\"format\": 1", "\"format\": 2" },
        { "\"frame\": \"Idle_1\"", "\"frame\": \"Idle_9\"" },
        { "\"x\": 48", "\"x\": 60" },
        { "{ \"frame\": 1, \"name\": \"Hit\" }", "{ \"frame\": 5, \"name\": \"Hit\" }" },
        { "\"duration\": 0.375", "\"duration\": 0" },
        { "\"name\": \"Idle_1\"", "\"name\": \"Idle_0\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenManifests))]
    public void BrokenManifestIsRefusedWithAReason(string find, string replace)
    {
        Assert.Contains(find, FixtureJson);
        var ex = Assert.Throws<InvalidDataException>(() => SpriteSheet.Parse(FixtureJson.Replace(find, replace), Texture(), "walker"));
        Assert.Contains("walker", ex.Message);
    }

    [Fact]
    public void LoadReadsTheSheetFromTheSpriteFolderOnceAndWarnsWhenMissing()
    {
        Runtime.ResetAll();
        var root = Directory.CreateTempSubdirectory("corvanth-sheets");
        try
        {
            AssetLocator.Root = root.FullName;
            var dir = Directory.CreateDirectory(Path.Combine(root.FullName, "sprites", "characters"));
            File.WriteAllText(Path.Combine(dir.FullName, "walker.json"), FixtureJson);
            File.WriteAllBytes(Path.Combine(dir.FullName, "walker.png"), PngHeader(64, 32));
            var warnings = new List<string>();
            Debug.LogMessageReceived += (text, _, type) =>
            {
                if (type == LogType.Warning)
                {
                    warnings.Add(text);
                }
            };

            var sheet = SpriteSheet.Load("characters/walker");

            Assert.NotNull(sheet);
            Assert.Same(sheet, SpriteSheet.Load("characters/walker"));
            Assert.Equal(64, sheet.Texture.Width);
            Assert.Null(SpriteSheet.Load("characters/nobody"));
            Assert.Null(SpriteSheet.Load("characters/nobody"));
            Assert.Null(SpriteSheet.Load("../outside"));
            Assert.Equal(2, warnings.Count);
        }
        finally
        {
            Runtime.ResetAll();
            root.Delete(recursive: true);
        }
    }

    /// <summary>The first bytes of a PNG: all a headless run reads of an image.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
