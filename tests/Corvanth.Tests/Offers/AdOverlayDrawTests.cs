using Corvanth.Engine;
using Corvanth.Managers;
using StbImageSharp;

namespace Corvanth.Tests.Offers;

[Collection(WorldCollection.Name)]
public sealed class AdOverlayDrawTests : IDisposable
{
    private readonly OffersWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheTestAdCoversTheScreenAndLightsItsCloseButtonOnceEarned()
    {
        LocalPublisherSdk.AdSeconds = 0.2f;
        new GameObject("Camera").AddComponent<Camera>().BackgroundColor = Color.White;
        ServiceHostDemo.RequestAd("wishtree");
        world.Host.RunSeconds(0.5f);

        var path = Path.Combine(Path.GetTempPath(), $"corvanth-ad-{Guid.NewGuid():N}.png");
        try
        {
            world.Host.Screenshot(path);
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            var button = ScreenAdOverlayView.CloseButton;
            var (r, g, b) = Pixel(image, (int)button.X + 10, Platform.VirtualHeight - (int)button.Y - 10);
            Assert.True(g > 120 && r < 100 && b < 100, $"expected the green close button, got {r},{g},{b}");
            var corner = Pixel(image, 5, 5);
            Assert.True(corner.R < 40, $"expected the shade over the white scene, got {corner}");
            Assert.Equal(0, GameLoop.ExceptionCount);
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
