using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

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

    static QuestLabel()
    {
        Runtime.RegisterReset(() =>
        {
            CurrentQuest = () => null;
            CollectReward = () => { };
            OnChanged = null;
        });
    }

    /// <summary>The current quest (localised description with its {1}, progress, goal, complete), or none.</summary>
    public static Func<(string Description, int Progress, int Goal, bool Complete)?> CurrentQuest { get; set; } = () => null;

    /// <summary>Grants the current quest's reward and moves to the next quest.</summary>
    public static Action CollectReward { get; set; } = () => { };

    /// <summary>Raised by the quest chain when the current quest changes.</summary>
    public static event Action? OnChanged;

    public static void RaiseChanged() => OnChanged?.Invoke();

    protected override void Start() => StartRoutine(Begin());

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        OnChanged -= UpdateUi;
    }

    private System.Collections.IEnumerator Begin()
    {
        var ready = GameManager.WaitUntilReady();
        yield return Wait.Until(() => ready.IsCompleted);
        questBtn?.OnClick.AddListener(GetReward);
        LocalizationManager.OnLanguageChange += UpdateUi;
        OnChanged += UpdateUi;
        UpdateUi();
    }

    public void UpdateUi()
    {
        if (CurrentQuest() is not { } quest)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        if (descText is not null)
        {
            descText.Value = quest.Description.Replace("{1}",
                quest.Progress.ToString(CultureInfo.InvariantCulture) + "/" + quest.Goal.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        completeHint?.SetActive(quest.Complete);
        if (completeFrame is not null)
        {
            completeFrame.Enabled = quest.Complete;
        }
        if (questBtn is not null)
        {
            questBtn.Interactable = quest.Complete;
        }
    }

    public void GetReward()
    {
        CollectReward();
        UpdateUi();
    }
}
