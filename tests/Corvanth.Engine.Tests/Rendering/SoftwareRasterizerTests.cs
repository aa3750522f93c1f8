namespace Corvanth.Engine.Tests.Rendering;

public sealed class SoftwareRasterizerTests
{
    /// <summary>Two threads per 540 × 960 of window, at least one, never more than the cores.</summary>
    [Theory]
    [InlineData(540, 960, 15, 2)]
    [InlineData(541, 960, 15, 4)]
    [InlineData(1080, 1920, 15, 8)]
    [InlineData(1080, 1920, 4, 4)]
    [InlineData(540, 960, 1, 1)]
    [InlineData(0, 0, 15, 2)]
    public void ThreadsFollowTheWindowsPixelsUpToTheCores(int width, int height, int cores, int threads) =>
        Assert.Equal(threads, SoftwareRasterizer.ThreadsFor(width, height, cores));

    [Fact]
    public void ACountThePlayerSetIsKept()
    {
        var before = Environment.GetEnvironmentVariable(SoftwareRasterizer.ThreadsVariable);
        try
        {
            Environment.SetEnvironmentVariable(SoftwareRasterizer.ThreadsVariable, "7");
            Assert.False(SoftwareRasterizer.LimitThreads(540, 960));
            Assert.Equal("7", Environment.GetEnvironmentVariable(SoftwareRasterizer.ThreadsVariable));
        }
        finally
        {
            Environment.SetEnvironmentVariable(SoftwareRasterizer.ThreadsVariable, before);
        }
    }
}
