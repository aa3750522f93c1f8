using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Tests.UI;

namespace Corvanth.Tests.Records;

/// <summary>
/// The offline popup after nine hours away (a soul story), before and after the ad double. Run by
/// tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class OfflineBonusScreenshots : OfflineWorld
{
    [ScreenshotFact("en", "zh", "ru", "kr")]
    public void Capture()
    {
        var folder = Screenshots.Folder();
        var suffix = Screenshots.Language;
        Launch(Screenshots.Culture);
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
