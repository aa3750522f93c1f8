using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Spreadsheets;

namespace Corvanth.Managers;

/// <summary>
/// One lifetime goal in steps: a counter, the goals of its steps and the soul paid for each. Only the counter and
/// the last claimed step are stored (under the achievement's key); the rest comes from its table row.
/// </summary>
#pragma warning disable IDE1006 // the names the book and the saved records use
public sealed class Achievement
{
    public const string SoulReward = "soul";
    public const string RewardReason = "成就";
    public const int MaxValue = 999_999_999;

    public enum StatusType
    {
        AllComplete = 1,
        Progressing = 2,
        Complete = 3,
    }

    static Achievement()
    {
        Runtime.RegisterReset(() => OnComplete = null);
    }

    /// <summary>Raised with the key and the step when an achievement becomes claimable.</summary>
    public static event Action<string, int>? OnComplete;

    private readonly AchievementData row;
    private int progressValue;
    private StatusType? status;

    /// <summary>Builds the model of a table row, from its stored record when there is one (a new one is written at once).</summary>
    public Achievement(string key)
    {
        this.key = key;
        row = GameManager.AchievementDataDict[key];
        if (UserData.data.Read(key, (Stored?)null) is { } stored)
        {
            progressValue = stored.progress;
            gottenReward = stored.gottenReward;
        }
        else
        {
            gottenReward = -1;
            Save();
        }
        _goals = row.Goal ?? [];
        _rewards = row.Reward ?? [];
        if (_goals.Length == 0 || _rewards.Length == 0)
        {
            throw new ContentException("Achievement.csv", "对应成就Key（" + key + ")的目标或奖赏为空，请确认");
        }
        if (_goals.Length != _rewards.Length)
        {
            throw new ContentException("Achievement.csv", "对应成就Key（" + key + ")的目标数量和奖赏数量不一致，请确认");
        }
        length = _goals.Length;
        currentGoalIndex = NextIndex(gottenReward);
        RefreshStatus();
    }

    public string key { get; }

    public int gottenReward { get; private set; }

    public int currentGoalIndex { get; private set; }

    public int length { get; }

    public int[] _goals { get; }

    public int[] _rewards { get; }

    public AchievementType achievementType => row.ACHIEVEMENTTYPE;

    public string rewardType => row.RewardType ?? string.Empty;

    public string calculationType => row.CalculationType ?? string.Empty;

    public string targetStr => row.Target ?? string.Empty;

    public StatusType Status => status ?? StatusType.Progressing;

    public string name => Localize.SelectName(row);

    public string desc => Localize.SelectDesc(row);

    /// <summary>The number of claimed steps.</summary>
    public int compeletCount => gottenReward + 1;

    public int currentGoal => _goals[currentGoalIndex];

    public int CurrentReward => _rewards[currentGoalIndex];

    public float ProgressPre => Math.Clamp((float)progressValue / currentGoal, 0f, 1f);

    /// <summary>The counter (never below 0); a new value refreshes the status and is saved, an equal one changes nothing.</summary>
    public int Progress
    {
        get => progressValue;
        set
        {
            value = Math.Max(value, 0);
            if (value == progressValue)
            {
                return;
            }
            progressValue = value;
            RefreshStatus();
            Save();
        }
    }

    private int NextIndex(int claimed) => claimed + 1 < length ? claimed + 1 : length - 1;

    public void RefreshStatus()
    {
        if (progressValue < currentGoal)
        {
            status = StatusType.Progressing;
        }
        else if (currentGoal == _goals[^1] && gottenReward + 1 == length)
        {
            status = StatusType.AllComplete;
        }
        else
        {
            var was = status;
            status = StatusType.Complete;
            if (was != StatusType.Complete)
            {
                OnComplete?.Invoke(key, currentGoalIndex);
            }
        }
    }

    /// <summary>Claims the current step: pays its soul (doubled after an ad) and moves on. False when nothing was claimable.</summary>
    public bool GetReward(bool isDouble)
    {
        if (Status != StatusType.Complete)
        {
            return false;
        }
        if (rewardType == SoulReward)
        {
            if (Hero.Instance is not { } hero)
            {
                return false;
            }
            RewardPayer.Grant(hero, new Reward { Soul = CurrentReward }.Times(isDouble ? 2 : 1), RewardReason);
        }
        AnalyticsManager.Track("act_achievement_getreward", new Dictionary<string, object>
        {
            ["key"] = key,
            ["achievementLv"] = currentGoalIndex + 1,
        });
        gottenReward = currentGoalIndex;
        currentGoalIndex = NextIndex(gottenReward);
        RefreshStatus();
        Save();
        return true;
    }

    public void Save()
    {
        // The save object encodes the record at once, so one record serves every save (progress moves with blows).
        Written.progress = progressValue;
        Written.gottenReward = gottenReward;
        UserData.data.Write(key, Written);
    }

    private static readonly Stored Written = new();

    private sealed class Stored
    {
        public int progress;
        public int gottenReward = -1;
    }
}
#pragma warning restore IDE1006
