using System.Text.Json.Serialization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Spreadsheets;
using Corvanth.UI;

namespace Corvanth.Managers;

/// <summary>
/// One quest of the chain, one per row of the Quest sheet, saved whole under its key ("Quest_7"). The row's values
/// (description, goal, reward …) are looked up every time, so a changed sheet applies to old saves.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the stored field names of the record
public sealed class Quest
{
    public enum StatusType
    {
        AllComplete = 1,
        Progressing = 2,
        Complete = 3,
    }

    /// <summary>The reason given to the hero's purse for a quest reward.</summary>
    public const string AddResReason = "任务";

    public string key = string.Empty;
    public int progress;
    public bool gottenReward;
    public StatusType status;
    public int length;
    public int currentGoalIndex;

    static Quest()
    {
        Runtime.RegisterReset(() => OnComplete = null);
    }

    /// <summary>Loads the quest's record from the save file, or creates and saves a fresh one.</summary>
    public Quest(string key)
    {
        this.key = key;
        if (UserData.data.KeyExists(key) && UserData.data.Read<Quest?>(key, null) is { } saved)
        {
            progress = saved.progress;
            gottenReward = saved.gottenReward;
            status = saved.status;
            length = saved.length;
            currentGoalIndex = saved.currentGoalIndex;
        }
        else
        {
            progress = 0;
            gottenReward = false;
            Save();
        }
        var wasComplete = status == StatusType.Complete;
        RefreshStatus();
        // A quest already complete in its record is announced on load too (once: a fresh one announced itself).
        if (status == StatusType.Complete && wasComplete)
        {
            OnComplete?.Invoke(key);
        }
    }

    [JsonConstructor]
    private Quest()
    {
    }

    /// <summary>Raised with the quest's key when it becomes complete.</summary>
    public static event Action<string>? OnComplete;

    [JsonIgnore]
    public QuestData Data => GameManager.QuestDataDict[key];

    [JsonIgnore]
    public string desc => Localize.SelectDesc(Data);

    [JsonIgnore]
    public int goal => Data.Goal;

    [JsonIgnore]
    public CalculationType calculationType => Data.CALCULATIONTYPE;

    [JsonIgnore]
    public RewardType rewardType => Data.REWARDTYPE;

    [JsonIgnore]
    public int reward => Data.Reward;

    [JsonIgnore]
    public QuestType questType => Data.QUESTTYPE;

    [JsonIgnore]
    public string targetStr => Data.Target;

    /// <summary>The counter; a new value is stored, re-checked against the goal and saved.</summary>
    [JsonIgnore]
    public int Progress
    {
        get => progress;
        set
        {
            if (value == progress)
            {
                return;
            }
            progress = value;
            RefreshStatus();
            Save();
        }
    }

    /// <summary>Progress over goal, 0 … 1.</summary>
    [JsonIgnore]
    public float ProgressPre => goal <= 0 ? 1f : Math.Clamp((float)progress / goal, 0f, 1f);

    public void RefreshStatus()
    {
        if (progress >= goal)
        {
            if (status != StatusType.Complete)
            {
                OnComplete?.Invoke(key);
            }
            status = StatusType.Complete;
        }
        else
        {
            status = StatusType.Progressing;
        }
    }

    public void Save() => UserData.data.Write(key, this);

    /// <summary>
    /// Grants the reward of a complete quest once, shows it in the small reward popup and records the claim.
    /// Returns false when nothing was granted (not complete, already claimed, or no hero to pay).
    /// </summary>
    public bool GetReward(bool isDouble)
    {
        if (status is StatusType.AllComplete or StatusType.Progressing || gottenReward)
        {
            Debug.LogWarning("试图重复获取" + key + "的奖励");
            return false;
        }
        var type = rewardType;
        if (!Enum.IsDefined(type))
        {
            throw new ArgumentOutOfRangeException(nameof(rewardType), type, "unknown reward type of " + key);
        }
        if (Hero.Instance is not { } hero)
        {
            Debug.LogError("[Quest](GetReward) no hero is loaded; the reward of " + key + " is kept");
            return false;
        }
        RewardPayer.Pay(hero, Reward.Of(type, reward).Times(isDouble ? 2 : 1), AddResReason, RewardPopup.Mini);
        gottenReward = true;
        AnalyticsManager.Track(AnalyticsManager.AnalyticsKey.Mission.Replace("{1}", Number(), StringComparison.Ordinal));
        RefreshStatus();
        Save();
        return true;
    }


    /// <summary>The part of the key after its first underscore ("Quest_12" gives "12").</summary>
    private string Number()
    {
        var cut = key.IndexOf('_', StringComparison.Ordinal);
        return cut < 0 ? key : key[(cut + 1)..];
    }
}
#pragma warning restore IDE1006, CA1051
