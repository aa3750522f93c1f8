using System.Numerics;
using Corvanth.Engine;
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
