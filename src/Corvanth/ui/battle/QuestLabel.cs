using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// The guided quest on the battle page: its description with progress/goal, and the reward to collect once it is
/// complete. Hidden while there is no current quest.
/// </summary>
public sealed class QuestLabel : Component
{
    public Text? descText;
    public GameObject? completeHint;
    public Image? completeFrame;
    public Button? questBtn;

    protected override void Start() => StartRoutine(Begin());

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        QuestsManager.OnChanged -= UpdateUi;
    }

    private System.Collections.IEnumerator Begin()
    {
        var ready = GameManager.WaitUntilReady();
        yield return Wait.Until(() => ready.IsCompleted);
        questBtn?.OnClick.AddListener(GetReward);
        LocalizationManager.OnLanguageChange += UpdateUi;
        QuestsManager.OnChanged += UpdateUi;
        UpdateUi();
    }

    public void UpdateUi()
    {
        if (QuestsManager.GetCurrentQuest() is not { } quest || QuestsManager.CurrentQuestKey == QuestsManager.AllCompleteMark)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        var complete = quest.status == Quest.StatusType.Complete;
        if (descText is not null)
        {
            // a quest whose counter ran past its goal before it was collected reads as done, not as 2/1
            descText.Value = quest.desc.Replace("{1}",
                string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(quest.progress, quest.goal), quest.goal), StringComparison.Ordinal);
        }
        completeHint?.SetActive(complete);
        if (completeFrame is not null)
        {
            completeFrame.Enabled = complete;
        }
        if (questBtn is not null)
        {
            questBtn.Interactable = complete;
        }
    }

    public void GetReward()
    {
        QuestsManager.GetCurrentReward();
        UpdateUi();
    }
}
