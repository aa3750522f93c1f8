namespace Corvanth.Tests.UI;

/// <summary>Offscreen captures of the started main screen.</summary>
[Collection(WorldCollection.Name)]
public sealed class MainScreenCaptureTests : IDisposable
{
    private readonly ShellWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Nothing moves between the captures, so every one is the same picture: a picture read back before the device
    /// finished drawing it had 64-pixel tiles of the clear colour or of the picture before (a few in a hundred captures).
    /// </summary>
    [Fact]
    public void TheSameScreenCapturedAgainGivesTheSamePicture()
    {
        world.StartMainScreen();
        world.Host.RunFrames(2);
        var path = Path.Combine(Path.GetTempPath(), $"corvanth-main-{Guid.NewGuid():N}.png");
        try
        {
            world.Host.Screenshot(path);
            var first = File.ReadAllBytes(path);
            for (var capture = 1; capture < 20; capture++)
            {
                world.Host.Screenshot(path);
                Assert.True(File.ReadAllBytes(path).AsSpan().SequenceEqual(first), $"capture {capture} differs from the first");
            }
        }
        finally
        {
            File.Delete(path);
        }
    }
}
