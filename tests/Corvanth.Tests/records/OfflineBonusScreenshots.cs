using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Tests.UI;

namespace Corvanth.Tests.Records;

/// <summary>
/// Writes screenshots of the offline popup after nine hours away (a soul story), before and after the ad double,
/// when CORVANTH_OFFLINE_SCREENSHOTS names a folder:
/// <c>SDL_VIDEODRIVER=offscreen CORVANTH_OFFLINE_SCREENSHOTS=$PWD/docs/screenshots dotnet test tests/Corvanth.Tests --filter OfflineBonusScreenshots</c>
/// (CORVANTH_OFFLINE_SCREENSHOTS_LANGUAGE=zh, ru or kr for another language; one language per process).
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class OfflineBonusScreenshots : OfflineWorld
{
    [Fact]
    public void Capture()
    {
        var folder = Environment.GetEnvironmentVariable("CORVANTH_OFFLINE_SCREENSHOTS");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }
        Directory.CreateDirectory(folder);
        var (suffix, culture) = ScreenshotLanguage.From("CORVANTH_OFFLINE_SCREENSHOTS_LANGUAGE");
        Launch(culture);
        Rng.Source = new StoryNine();
        Away(9 * 3600 + 14 * 60 + 37);

        OfflineBonusManager.TryObtainOfflineBonus();
        Host.RunFrames(3);
        Assert.NotNull(Shown());
        Host.Screenshot(Path.Combine(folder, $"offline-{suffix}.png"));

        Tap(Popup + "/Window/Buttons/Ad Btn");
        Host.RunFrames(3);
        Host.Screenshot(Path.Combine(folder, $"offline-doubled-{suffix}.png"));
    }

    /// <summary>Middle draws, and story 9 (the soul story) every time.</summary>
    private sealed class StoryNine : Random
    {
        public override double NextDouble() => 0.5;

        public override int Next(int minValue, int maxValue) => Math.Clamp(9, minValue, maxValue - 1);
    }
}
