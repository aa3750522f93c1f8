using Corvanth.Engine;

namespace Corvanth.Engine.Tests.Services;

[Collection(WorldCollection.Name)]
public sealed class PlatformTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), $"corvanth-platform-{Guid.NewGuid():N}");

    public PlatformTests()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        Platform.DataDirectory = dataDir;
    }

    public void Dispose()
    {
        Runtime.ResetAll();
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Theory]
    [InlineData("https://example.org/news?id=3", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string url, bool opened)
    {
        var seen = new List<Uri>();
        Platform.UrlOpener = uri =>
        {
            seen.Add(uri);
            return true;
        };
        Assert.Equal(opened, Platform.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }

    [Fact]
    public void PreferencesSurviveARestartAndADamagedFileIsIgnored()
    {
        Prefs.SetInt("AuthResult", 2);
        Prefs.SetString("name", "Ада");
        Assert.True(Prefs.Save());

        Runtime.ResetAll();
        Platform.DataDirectory = dataDir;
        Assert.Equal(2, Prefs.GetInt("AuthResult"));
        Assert.Equal("Ада", Prefs.GetString("name"));

        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{ not json");
        Runtime.ResetAll();
        Platform.DataDirectory = dataDir;
        Assert.Equal(-1, Prefs.GetInt("AuthResult", -1));
    }
}
