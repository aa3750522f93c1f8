using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Tests.UI;

namespace Corvanth.Tests.Records;

/// <summary>
/// The battle page's quest label, in English and Simplified Chinese: a kill quest under way (quest-en.png) and the
/// same quest complete, waiting to be claimed (quest-complete-en.png). Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class QuestScreenshots : HudWorld
{
    [ScreenshotFact("en", "zh", "ru", "kr")]
    public void Capture()
    {
        var folder = StartScreenshotGame(out var suffix);
        QuestsManager.ToNextQuest();
        QuestsManager.ToNextQuest();
        QuestsManager.SetQuest(QuestsManager.CurrentQuestKey, 7);
        Host.RunSeconds(2f);
        Host.Screenshot(Path.Combine(folder, $"quest-{suffix}.png"));

        QuestsManager.SetCurrentQuestComplete();
        Host.RunFrames(2);
        Host.Screenshot(Path.Combine(folder, $"quest-complete-{suffix}.png"));
    }
}
