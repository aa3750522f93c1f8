using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.Tests.UI;

/// <summary>
/// The bonus window on each of its tabs ("bonus/tab-&lt;tab&gt;-&lt;language&gt;.png") and the limited offer the hero's fall
/// brings up ("bonus/limited-offer-&lt;language&gt;.png"), in English and Russian. Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class BonusWindowScreenshots : HudWorld
{
    [ScreenshotFact("en", "ru")]
    public void Capture()
    {
        StartScreenshotGame(out var suffix);
        var folder = Screenshots.Folder("bonus");
        Host.RunSeconds(1f);
        var window = Controllers.SubBonus.SubBonusUiController.Instance!;
        foreach (var tab in window.Tabs)
        {
            window.Open(tab.Name, null);
            Host.RunFrames(3);
            Host.Screenshot(Path.Combine(folder, $"tab-{tab.Name.ToLowerInvariant()}-{suffix}.png"));
        }
        window.Close();
        Host.RunFrames(2);

        UiManager.Instance!.HeroDead(null);
        Host.RunFrames(3);
        Host.Screenshot(Path.Combine(folder, $"limited-offer-{suffix}.png"));
    }
}
