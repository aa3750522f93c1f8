using Corvanth.Core;

namespace Corvanth.Tests.Core;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var o = LaunchOptions.Parse(["--dev", "--headless", "--frames", "30", "--screenshot", "shot.png", "--data-dir", "/tmp/x"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Headless);
        Assert.True(o.Developer);
        Assert.Equal(30, o.Frames);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal("/tmp/x", o.DataDirectory);

        var seconds = LaunchOptions.Parse(["--seconds", "2.5"], out _);
        Assert.Equal(2.5f, seconds!.Seconds);
    }

    [Theory]
    [InlineData("unknown option \"--fast\"", "--fast")]
    [InlineData("--frames needs a whole number above 0", "--frames", "0")]
    [InlineData("--frames needs a whole number above 0", "--frames", "-3")]
    [InlineData("--frames needs a whole number above 0", "--frames")]
    [InlineData("--seconds needs a number above 0", "--seconds", "soon")]
    [InlineData("--seconds needs a number above 0", "--seconds", "NaN")]
    [InlineData("--screenshot needs a file name", "--screenshot", "--headless")]
    [InlineData("--data-dir needs a folder", "--data-dir")]
    [InlineData("--headless needs --frames or --seconds", "--headless")]
    [InlineData("--demo needs a demo name", "--demo")]
    [InlineData("--new-game and --continue exclude each other", "--new-game", "--continue")]
    [InlineData("--web-base needs an http or https address", "--web-base", "file:///etc")]
    [InlineData("--dump-save needs a save file", "--dump-save", "--headless")]
    public void BadOptionsAreRefusedWithAMessage(string expected, params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Contains(expected, error);
    }

    [Theory]
    [InlineData(null, null, null)]
    [InlineData("http://127.0.0.1:8080/corvanth/test/", null, "http://127.0.0.1:8080/corvanth/test/")]
    [InlineData("https://content.example/corvanth/test/", "http://127.0.0.1:9/corvanth/test/", "http://127.0.0.1:9/corvanth/test/")]
    public void TheWebAddressComesFromTheOptionElseTheEnvironmentAndIsOffWithoutBoth(string? environment, string? option, string? expected)
    {
        string[] args = option is null ? [] : ["--web-base", option];
        var o = LaunchOptions.Parse(args, out var error, name => name == LaunchOptions.WebBaseEnvironmentVariable ? environment : null);
        Assert.Null(error);
        Assert.Equal(expected, o!.WebBase);

        Assert.Null(LaunchOptions.Parse([], out error, _ => "ftp://files.example/"));
        Assert.Contains("CORVANTH_WEB_BASE needs an http or https address", error);
    }
}
