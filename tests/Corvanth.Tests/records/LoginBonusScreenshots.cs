using Corvanth.Tests.Core;
using Corvanth.Tests.UI;

namespace Corvanth.Tests.Records;

/// <summary>
/// The login bonus window on day 9 (eight days taken, the committed rows). Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class LoginBonusScreenshots : LoginBonusWorld
{
    [ScreenshotFact("en", "zh", "ru", "kr")]
    public void Capture()
    {
        var folder = Screenshots.Folder();
        var suffix = Screenshots.Language;
        LaunchWith(8, Start.UtcDateTime.AddDays(-1), fixtureTable: false, culture: Screenshots.Culture);

        OpenWindow();
        Host.RunFrames(3);
        Host.Screenshot(Path.Combine(folder, $"login-bonus-{suffix}.png"));
    }
}
