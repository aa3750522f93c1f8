using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Status;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.UI;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Managers;

/// <summary>
/// Every achievement of the Achievement sheet, in row order, fed by the game's events and the damage reports of
/// combat; claims pay the current step once, or doubled after a rewarded ad.
/// </summary>
public sealed class AchievementManager : Component
{
    public const string AdKey = "doubleachieve";
    public const string UnknownKeyError = "没有找到对应的成就Key：";
    public const string NoStageAchievementError = "[Achievement] Cant find achievement for stage ";

    private static List<Achievement>? achievements;
    private static readonly HashSet<string> pendingAds = new(StringComparer.Ordinal);
    private static bool attached;

    static AchievementManager()
    {
        Runtime.RegisterReset(() =>
        {
            achievements = null;
            pendingAds.Clear();
            attached = false;
            OnGetReward = null;
            OnAchievementUpdate = null;
            OnAchievementUpdateByKey = null;
        });
    }

    /// <summary>Raised when the list was built or an achievement's progress or claim changed.</summary>
    public static event Action? OnAchievementUpdate;

    /// <summary>Raised with the key of the achievement that changed.</summary>
    public static event Action<string>? OnAchievementUpdateByKey;

    /// <summary>Raised after an achievement reward is claimed, with the number of claimed steps over all achievements.</summary>
    public static event Action<int>? OnGetReward;

    /// <summary>Every achievement, one per row of the sheet in row order, built on first use.</summary>
    public static List<Achievement> Achievements
    {
        get
        {
            if (achievements is null)
            {
                achievements = new List<Achievement>();
                foreach (var key in GameManager.AchievementDataDict.Keys)
                {
                    achievements.Add(new Achievement(key));
                }
                OnAchievementUpdate?.Invoke();
            }
            return achievements;
        }
    }

    protected override void Start() => StartRoutine(Begin());

    private System.Collections.IEnumerator Begin()
    {
        var ready = GameManager.WaitUntilReady();
        yield return Wait.Until(() => ready.IsCompleted);
        Attach();
    }

    /// <summary>Feeds the achievements from the game's events; done once a run, the handlers stay for the run.</summary>
    public static void Attach()
    {
        if (attached)
        {
            return;
        }
        attached = true;
        BaseStage.OnStageClear += StageCleared;
        foreach (var stage in GameManager.StageDataArray)
        {
            if (BaseStage.IsStageCleared(stage.Key))
            {
                StageCleared(stage.Key);
            }
        }
        Hero.OnLevelUpInt += level => CounterUpdate("Achievement_13", level);
        Hero.OnAddExpInt += exp => CounterUpdate("Achievement_14", exp);
        Hero.OnGoldReduce += value => CounterUpdate("Achievement_15", value);
        Hero.OnSoulReduce += value => CounterUpdate("Achievement_16", value);
        ExStageInfo.OnLeavesUsed += value => CounterUpdate("Achievement_17", value);
        Hero.OnCrystalReduce += value => CounterUpdate("Achievement_18", value);
        SkillIcon.OnLearnSkill += () => CounterUpdate("Achievement_19", 1);
        OfflineBonusManager.OnOfflineBonusObtained += () => CounterUpdate("Achievement_20", 1);
        OfflineBonusManager.OnAdBonusObtained += () => CounterUpdate("Achievement_21", 1);
        ExStageInfo.OnLeavesObtained += () => CounterUpdate("Achievement_21", 1);
        SkillIcon.OnLearnSkill += () => CounterUpdate("Achievement_22", 1);
        SkillIcon.OnLearnTalent += () => CounterUpdate("Achievement_23", 1);
        StatusManager.OnRebornCount += () => CounterUpdate("Achievement_24", 1);
        SpiritModel.OnCreateNew += SpiritCreated;
        ExStage.OnExStageEnter += () => CounterUpdate("Achievement_26", 1);
        BaseStage.OnEnemyDieAction += (_, _) => CounterUpdate("Achievement_27", 1);
        ExStage.OnExStageWin += _ => CounterUpdate("Achievement_34", 1);
        BaseStage.OnEnemyDieAction += EnemyDied;
        EquipItemModel.OnLvUp += ItemLevelled;
        EquipItemModel.OnDevelop += ItemDeveloped;
        SetAchievement("Achievement_58", FinishedScrolls());
        ScrollItemModel.OnUpgradeFinish += (_, _) => SetAchievement("Achievement_58", FinishedScrolls());
        if (AdsManager.Instance is { } ads)
        {
            ads.onAdsFinish += AdsFinish;
        }
    }

    public static void UpdatePhysicalDamage(int dmgValue) => Feed(dmgValue, "Achievement_28", "Achievement_29", "Achievement_30");

    public static void UpdateMagicalDamage(int dmgValue) => Feed(dmgValue, "Achievement_28", "Achievement_29", "Achievement_31");

    public static void UpdateCriticalDamage(int dmgValue) => CounterUpdate("Achievement_32", dmgValue);

    public static void UpdateDotDamage(int dmgValue) => CounterUpdate("Achievement_33", dmgValue);

    /// <summary>True when some achievement has a step to claim.</summary>
    public static bool IsAnyAchievementCanGetReward() => Achievements.Exists(a => a.Status == Achievement.StatusType.Complete);

    /// <summary>
    /// Claims the achievement's current step. A claim that pays nothing (no step ready) reports nothing either, so
    /// the analytics, the statistics and the quest chain never count a claim that did not happen.
    /// </summary>
    public static void GetReward(Achievement achievement, bool isDouble)
    {
        if (!achievement.GetReward(isDouble))
        {
            return;
        }
        EngineAnalytics.CustomEvent("achievement_step", new Dictionary<string, object>
        {
            ["step_index"] = achievement.compeletCount,
            ["achievement_id"] = achievement.key,
        });
        if (achievement.Status == Achievement.StatusType.AllComplete)
        {
            EngineAnalytics.CustomEvent("achievement_unlocked", new Dictionary<string, object> { ["achievement_id"] = achievement.key });
        }
        Changed(achievement.key);
        OnGetReward?.Invoke(Achievements.Sum(a => a.compeletCount));
    }

    /// <summary>Asks for the rewarded ad that doubles the achievement's current step.</summary>
    public static void AdsOnClick(Achievement achievement)
    {
        var adKey = AdKey + ":" + achievement.key;
        pendingAds.Add(adKey);
        AdsManager.Instance?.ShowAds(adKey);
    }

    /// <summary>
    /// A finished rewarded ad: one that this manager asked for claims its achievement doubled, once. Other
    /// placements, repeated completions and unknown keys are ignored (the last logged).
    /// </summary>
    internal static void AdsFinish(string adKey)
    {
        var parts = adKey.Split(':');
        if (parts[0] != AdKey || !pendingAds.Remove(adKey))
        {
            return;
        }
        var key = parts.Length > 1 ? parts[1] : string.Empty;
        if (Find(key) is { } achievement)
        {
            GetReward(achievement, true);
        }
    }

    private static Achievement? Find(string key)
    {
        // A plain loop: every blow looks up two or three achievements, and a predicate would be one closure each.
        Achievement? found = null;
        foreach (var a in Achievements)
        {
            if (a.key == key)
            {
                found = a;
                break;
            }
        }
        if (found is null)
        {
            Debug.LogError(UnknownKeyError + key);
        }
        return found;
    }

    private static void Feed(int value, params ReadOnlySpan<string> keys)
    {
        foreach (var key in keys)
        {
            CounterUpdate(key, value);
        }
    }

    /// <summary>Feeds one achievement by key; a key the sheet lacks is a content error, logged so that the feeding code goes on.</summary>
    internal static void CounterUpdate(string key, int value)
    {
        if (Find(key) is { } achievement)
        {
            CounterUpdate(achievement, value);
        }
    }

    private static void CounterUpdate(Achievement achievement, int value)
    {
        long next;
        switch (achievement.calculationType)
        {
            case StatsManager.GrandTotal:
                next = (long)achievement.Progress + value;
                break;
            case StatsManager.Biggest:
                if (achievement.Progress >= value)
                {
                    return;
                }
                next = value;
                break;
            default:
                Debug.LogError("没有找到Key:" + achievement.key + "的对应成就统计方式");
                return;
        }
        // a sum past the 32-bit range saturates; a negative feed never takes a counter below 0
        achievement.Progress = next > int.MaxValue ? Achievement.MaxValue : (int)Math.Max(next, 0);
        Changed(achievement.key);
    }

    private static void SetAchievement(string key, int value)
    {
        if (Find(key) is not { } achievement || achievement.Progress == value)
        {
            return;
        }
        achievement.Progress = value;
        Changed(key);
    }

    private static void Changed(string key)
    {
        OnAchievementUpdate?.Invoke();
        OnAchievementUpdateByKey?.Invoke(key);
    }

    private static int FinishedScrolls() => ScrollManager.Models.Count(m => m.isFinished);

    /// <summary>A cleared stage ("Forest_3") feeds the first achievement of its area with its number.</summary>
    internal static void StageCleared(string stageId)
    {
        var parts = stageId.Split('_');
        var area = parts[0];
        var achievement = Achievements.Find(a => a.targetStr == area);
        if (achievement is null)
        {
            Debug.LogError(NoStageAchievementError + area);
            return;
        }
        if (parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            CounterUpdate(achievement, number);
        }
    }

    /// <summary>A kill feeds the first achievement aimed at the monster's name, then the first aimed at its type.</summary>
    private static void EnemyDied(string monsterName, string monsterType)
    {
        foreach (var target in new[] { monsterName, monsterType })
        {
            if (Achievements.Find(a => a.targetStr == target) is { } achievement)
            {
                CounterUpdate(achievement, 1);
            }
        }
    }

    private static void SpiritCreated(int statusCount)
    {
        CounterUpdate("Achievement_25", 1);
        CounterUpdate("Achievement_59", 1);
        switch (statusCount)
        {
            case 1:
                CounterUpdate("Achievement_60", 1);
                break;
            case 2:
                CounterUpdate("Achievement_61", 1);
                break;
            case 3:
                CounterUpdate("Achievement_62", 1);
                break;
        }
    }

    private static void ItemLevelled(ItemType type)
    {
        if (ItemKindKey.Of(type, "Achievement_52", "Achievement_54", "Achievement_56") is { } key)
        {
            CounterUpdate(key, EquipManager.MaxLvOf(type));
        }
    }

    private static void ItemDeveloped(ItemType type)
    {
        if (ItemKindKey.Of(type, "Achievement_53", "Achievement_55", "Achievement_57") is { } key)
        {
            CounterUpdate(key, 1);
        }
    }
}
