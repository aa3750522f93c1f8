using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Tests.UI;

namespace Corvanth.Tests.Records;

/// <summary>
/// Writes the battle page's quest label when CORVANTH_QUEST_SCREENSHOTS names a folder, in the language
/// CORVANTH_QUEST_SCREENSHOTS_LANGUAGE (en or zh; one a process): a kill quest under way (quest-en.png) and the
/// same quest complete, waiting to be claimed (quest-complete-en.png).
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class QuestScreenshots : HudWorld
{
    [Fact]
    public void Capture()
    {
        if (StartScreenshotGame("CORVANTH_QUEST_SCREENSHOTS", out var suffix) is not { } folder)
        {
            return;
        }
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
