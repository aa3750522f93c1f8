using Corvanth.Tests.Core;
using Corvanth.Tests.UI;

namespace Corvanth.Tests.Records;

/// <summary>
/// Writes a screenshot of the login bonus window on day 9 (eight days taken, the committed rows) when
/// CORVANTH_LOGIN_SCREENSHOTS names a folder:
/// <c>SDL_VIDEODRIVER=offscreen CORVANTH_LOGIN_SCREENSHOTS=$PWD/docs/screenshots dotnet test tests/Corvanth.Tests --filter LoginBonusScreenshots</c>
/// (CORVANTH_LOGIN_SCREENSHOTS_LANGUAGE=zh, ru or kr for another language; one language per process).
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class LoginBonusScreenshots : LoginBonusWorld
{
    [Fact]
    public void Capture()
    {
        var folder = Environment.GetEnvironmentVariable("CORVANTH_LOGIN_SCREENSHOTS");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }
        Directory.CreateDirectory(folder);
        var (suffix, culture) = ScreenshotLanguage.From("CORVANTH_LOGIN_SCREENSHOTS_LANGUAGE");
        LaunchWith(8, Start.UtcDateTime.AddDays(-1), fixtureTable: false, culture: culture);

        OpenWindow();
        Host.RunFrames(3);
        Host.Screenshot(Path.Combine(folder, $"login-bonus-{suffix}.png"));
    }
}
