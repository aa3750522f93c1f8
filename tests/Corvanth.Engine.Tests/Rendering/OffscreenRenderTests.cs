using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using StbImageSharp;

namespace Corvanth.Engine.Tests.Rendering;

[Collection(WorldCollection.Name)]
public sealed class OffscreenRenderTests
{
    [Fact]
    public void ASpriteAndACjkStringDrawVisiblePixels()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;

        var box = new GameObject("Box");
        box.Transform.Position = new Vector2(0, 2);
        box.AddComponent<SpriteRenderer>().Sprite =
            Sprite.Whole("red", SpriteTexture.Solid("red", Color.Red, 100, 100));

        var label = new GameObject("Label");
        label.Transform.Position = new Vector2(0, -2);
        var text = label.AddComponent<TextRenderer>();
        text.Text = "科凡斯 コル 코르";
        text.FontSize = 80;
        host.Step();

        // Twice: each capture makes a new graphics device, and the glyphs of the first must not leak into the second.
        for (var round = 0; round < 2; round++)
        {
            CaptureAndCheck(host);
        }
    }

    /// <summary>
    /// A world sprite under a full-screen plain image marked as a screen cover, with a small picture above the cover:
    /// an opaque cover leaves the world undrawn and the frame exactly as drawing it would; one that lets the world
    /// show (translucent, or not over the whole screen) changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, true, true)]
    [InlineData(0.5f, true, false)]
    [InlineData(1f, false, false)]
    public void AScreenCoverSparesTheHiddenWorldAndDrawsTheSamePicture(float alpha, bool wholeScreen, bool hidesWorld)
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        using var host = new HeadlessHost();
        new GameObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        var box = new GameObject("Box");
        box.AddComponent<SpriteRenderer>().Sprite = Sprite.Whole("red", SpriteTexture.Solid("red", Color.Red, 100, 100));
        var canvas = UiFactory.CreateCanvas("Canvas");
        var cover = UiFactory.CreateImage("Cover", canvas.Transform, new Color(0.14f, 0.11f, 0.2f, alpha));
        cover.RectTransform.Stretch();
        if (!wholeScreen)
        {
            cover.RectTransform.OffsetMax = new Vector2(0, -4);
        }
        var marker = cover.GameObject.AddComponent<ScreenCover>();
        var badge = UiFactory.CreateImage("Badge", canvas.Transform, Color.Green);
        badge.RectTransform.SizeDelta = new Vector2(40, 40);
        host.Step();

        Assert.Equal(hidesWorld, ScreenCover.Hiding(Platform.ScreenWidth, Platform.ScreenHeight) is not null);
        var covered = Capture(host);
        marker.Enabled = false;
        var drawn = Capture(host);
        Assert.Null(ScreenCover.Hiding(Platform.ScreenWidth, Platform.ScreenHeight));
        Assert.Equal(drawn.Data, covered.Data);
        // The picture itself: the badge in the middle, the cover (or the world through it) beside it.
        var centre = Pixel(covered, Platform.VirtualWidth / 2, Platform.VirtualHeight / 2);
        Assert.True(centre.G > 100 && centre.R < 50, $"expected the badge, got {centre}");
        var (r, _, _) = Pixel(covered, Platform.VirtualWidth / 2 + 40, Platform.VirtualHeight / 2);
        Assert.Equal(alpha < 1, r > 60);
    }

    private static ImageResult Capture(HeadlessHost host)
    {
        var path = Path.Combine(Path.GetTempPath(), $"corvanth-render-{Guid.NewGuid():N}.png");
        try
        {
            host.Screenshot(path);
            return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static void CaptureAndCheck(HeadlessHost host)
    {
        var path = Path.Combine(Path.GetTempPath(), $"corvanth-render-{Guid.NewGuid():N}.png");
        try
        {
            host.Screenshot(path);
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((Platform.VirtualWidth, Platform.VirtualHeight), (image.Width, image.Height));

            // The box is centred 2 units above the middle: with ortho size 5, that is 384 px up (192 px a unit).
            var (r, g, b) = Pixel(image, Platform.VirtualWidth / 2, Platform.VirtualHeight / 2 - 384);
            Assert.True(r > 200 && g < 50 && b < 50, $"expected red at the box, got {r},{g},{b}");

            // The text band around 2 units below the middle holds bright glyph pixels.
            var bright = 0;
            for (var y = Platform.VirtualHeight / 2 + 330; y < Platform.VirtualHeight / 2 + 440; y++)
            {
                for (var x = 0; x < Platform.VirtualWidth; x++)
                {
                    if (Pixel(image, x, y).R > 128)
                    {
                        bright++;
                    }
                }
            }
            Assert.True(bright > 500, $"the text drew only {bright} bright pixels");
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int yFromTop)
    {
        var i = (yFromTop * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
