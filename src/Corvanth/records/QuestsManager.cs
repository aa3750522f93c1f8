using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Status;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Managers;

/// <summary>
/// The quest chain: the Quest sheet's rows in order, one of them current. Game events feed the current quest's
/// counter; a complete quest's reward is claimed from the battle page's label, which moves the chain on, and after
/// the last row the chain is finished for good.
/// </summary>
public sealed class QuestsManager : Component
{
    /// <summary>The current key once the whole chain is done.</summary>
    public const string AllCompleteMark = "AllComplete";

    public const string CurrentQuestKeySaveKey = "Quest_CurrentQuest";

    public const string NotInChainError = "没有找到对应的任务Key：";

    /// <summary>The quests whose counter is the number of mastered battle skills.</summary>
    public static readonly IReadOnlyList<string> SkillCountQuests =
        [QuestKey.Quest_1, QuestKey.Quest_7, QuestKey.Quest_13, QuestKey.Quest_19, QuestKey.Quest_23, QuestKey.Quest_31, QuestKey.Quest_39, QuestKey.Quest_47, QuestKey.Quest_55];

    /// <summary>The quests whose counter is the number of scrolls read to the end.</summary>
    public static readonly IReadOnlyList<string> ScrollCountQuests = [QuestKey.Quest_10, QuestKey.Quest_18];

    /// <summary>The quests that are re-evaluated from the game state when the chain reaches them.</summary>
    public static readonly IReadOnlyList<string> CheckedOnArrival =
    [
        QuestKey.Quest_1, QuestKey.Quest_4, QuestKey.Quest_7, QuestKey.Quest_9, QuestKey.Quest_10, QuestKey.Quest_13, QuestKey.Quest_16,
        QuestKey.Quest_18, QuestKey.Quest_19, QuestKey.Quest_21, QuestKey.Quest_23, QuestKey.Quest_30, QuestKey.Quest_31, QuestKey.Quest_38,
        QuestKey.Quest_39, QuestKey.Quest_46, QuestKey.Quest_47, QuestKey.Quest_54, QuestKey.Quest_55, QuestKey.Quest_62,
    ];

    public static readonly IReadOnlyList<string> RebornQuests = [QuestKey.Quest_22];
    public static readonly IReadOnlyList<string> AchievementQuests = [QuestKey.Quest_2];

    public static readonly IReadOnlyList<string> KillQuests =
        [QuestKey.Quest_3, QuestKey.Quest_8, QuestKey.Quest_15, QuestKey.Quest_20, QuestKey.Quest_29, QuestKey.Quest_37, QuestKey.Quest_45, QuestKey.Quest_53, QuestKey.Quest_61];

    public static readonly IReadOnlyList<string> WeaponLevelQuests =
        [QuestKey.Quest_5, QuestKey.Quest_24, QuestKey.Quest_32, QuestKey.Quest_40, QuestKey.Quest_48, QuestKey.Quest_56];

    public static readonly IReadOnlyList<string> ArmorLevelQuests =
        [QuestKey.Quest_11, QuestKey.Quest_26, QuestKey.Quest_34, QuestKey.Quest_42, QuestKey.Quest_50, QuestKey.Quest_58];

    public static readonly IReadOnlyList<string> AccessoryLevelQuests =
        [QuestKey.Quest_12, QuestKey.Quest_27, QuestKey.Quest_35, QuestKey.Quest_43, QuestKey.Quest_51, QuestKey.Quest_59];

    public static readonly IReadOnlyList<string> WeaponRebuildQuests =
        [QuestKey.Quest_6, QuestKey.Quest_25, QuestKey.Quest_33, QuestKey.Quest_41, QuestKey.Quest_49, QuestKey.Quest_57];

    public static readonly IReadOnlyList<string> TalentQuests = [QuestKey.Quest_14, QuestKey.Quest_17];

    public static readonly IReadOnlyList<string> BoxQuests =
        [QuestKey.Quest_28, QuestKey.Quest_36, QuestKey.Quest_44, QuestKey.Quest_52, QuestKey.Quest_60];

    /// <summary>Every quest fed by one (+1) per event, whose counter must therefore add up.</summary>
    public static IEnumerable<string> CountedQuests =>
        RebornQuests.Concat(AchievementQuests).Concat(KillQuests).Concat(WeaponLevelQuests).Concat(ArmorLevelQuests)
            .Concat(AccessoryLevelQuests).Concat(WeaponRebuildQuests).Concat(TalentQuests).Concat(BoxQuests);

    private static List<Quest>? _quests;
    private static bool attached;

    static QuestsManager()
    {
        Runtime.RegisterReset(() =>
        {
            _quests = null;
            attached = false;
            CurrentQuestKey = string.Empty;
            CurrentQuest = null;
            OnCompleted = null;
            OnChanged = null;
        });
    }

    /// <summary>The chain, one quest per row of the Quest sheet in row order, built on first use.</summary>
    public static List<Quest> Quests => _quests ??= GameManager.QuestDataArray.Select(row => new Quest(row.Key)).ToList();

    /// <summary>The current quest's key; empty until loaded, <see cref="AllCompleteMark"/> once the chain is done.</summary>
    public static string CurrentQuestKey { get; private set; } = string.Empty;

    /// <summary>The quest the chain last moved on to (null after the last one).</summary>
    public static Quest? CurrentQuest { get; private set; }

    /// <summary>Raised when a counter update leaves the updated quest complete.</summary>
    public static event Action? OnCompleted;

    /// <summary>Raised when the current quest or its progress changed.</summary>
    public static event Action? OnChanged;

    protected override void Start() => StartRoutine(Begin());

    private System.Collections.IEnumerator Begin()
    {
        var ready = GameManager.WaitUntilReady();
        yield return Wait.Until(() => ready.IsCompleted);
        Attach();
        CheckQuest();
    }

    /// <summary>Feeds the chain from the game events; done once a run, the handlers stay for the run.</summary>
    public static void Attach()
    {
        if (attached)
        {
            return;
        }
        attached = true;
        SkillIcon.OnLearnSkill += () => Reevaluate(SkillCountQuests);
        StatusManager.OnRebornCount += () => Reevaluate(SkillCountQuests);
        StatusManager.OnRebornCount += () => Count(RebornQuests);
        AchievementManager.OnGetReward += _ => Count(AchievementQuests);
        BaseStage.OnEnemyDieAction += (_, _) => Count(KillQuests);
        BaseStage.OnStageClearEverytime += StageCleared;
        EquipItemModel.OnLvUp += type =>
        {
            switch (type)
            {
                case ItemType.Weapon:
                    Count(WeaponLevelQuests);
                    break;
                case ItemType.Armor:
                    Count(ArmorLevelQuests);
                    break;
                case ItemType.Accessory:
                    Count(AccessoryLevelQuests);
                    break;
            }
        };
        EquipItemModel.OnRebuilds += type =>
        {
            if (type == ItemType.Weapon)
            {
                Count(WeaponRebuildQuests);
            }
        };
        ScrollItemModel.OnUpgradeFinish += (_, _) => Reevaluate(ScrollCountQuests);
        SkillIcon.OnLearnTalent += () => Count(TalentQuests);
        AdSpriteManager.OnBoxOpened += () => Count(BoxQuests);
    }

    private static void Count(IReadOnlyList<string> keys)
    {
        foreach (var key in keys)
        {
            CounterUpdate(key, 1);
        }
    }

    private static void Reevaluate(IReadOnlyList<string> keys)
    {
        foreach (var key in keys)
        {
            CounterUpdate(key, 0);
        }
    }

    /// <summary>The current quest; null when the chain is done or the current key is not in it.</summary>
    public static Quest? GetCurrentQuest()
    {
        LoadCurrentKey();
        if (CurrentQuestKey == AllCompleteMark)
        {
            return null;
        }
        var quest = Find(CurrentQuestKey);
        if (quest is null)
        {
            Debug.LogError("Quest " + CurrentQuestKey + " is not found.");
        }
        return quest;
    }

    /// <summary>
    /// Claims the current quest's reward and moves the chain on. A quest that is not complete stays current; one whose
    /// reward was already taken moves on without paying again.
    /// </summary>
    public static void GetCurrentReward()
    {
        if (CurrentQuestKey == AllCompleteMark || GetCurrentQuest() is not { } quest)
        {
            return;
        }
        if (quest.GetReward(false) || quest.gottenReward)
        {
            ToNextQuest();
        }
    }

    /// <summary>Moves the chain on to the next quest without a reward.</summary>
    public static void ToNextQuest()
    {
        LoadCurrentKey();
        var index = Quests.FindIndex(q => q.key == CurrentQuestKey);
        if (index < 0)
        {
            Debug.LogError("Quest " + CurrentQuestKey + " is not found.");
        }
        else
        {
            if (index < Quests.Count - 1)
            {
                CurrentQuest = Quests[index + 1];
                CurrentQuestKey = CurrentQuest.key;
                CheckQuest();
            }
            else
            {
                CurrentQuestKey = AllCompleteMark;
                CurrentQuest = null;
            }
            SaveCurrentKey();
        }
        OnChanged?.Invoke();
    }

    /// <summary>Re-evaluates the current quest from the game state where its kind allows.</summary>
    public static void CheckQuest()
    {
        if (GetCurrentQuest() is { } quest && CheckedOnArrival.Contains(quest.key))
        {
            CounterUpdate(quest.key, 0);
        }
    }

    /// <summary>Feeds a quest with a value, only while it is the current one.</summary>
    public static void CounterUpdate(string key, int value)
    {
        LoadCurrentKey();
        if (key != CurrentQuestKey)
        {
            return;
        }
        Apply(Find(key) ?? throw new KeyNotFoundException(NotInChainError + key), value);
    }

    /// <summary>A cleared stage counts for the first quest that targets it, current or not.</summary>
    private static void StageCleared(string stageId)
    {
        if (Quests.Find(q => q.targetStr == stageId) is { } quest)
        {
            Apply(quest, 1);
        }
    }

    private static void Apply(Quest quest, int value)
    {
        switch (quest.calculationType)
        {
            case CalculationType.GrandTotal:
                quest.Progress = quest.progress + value;
                break;
            case CalculationType.Biggest:
                if (!Biggest(quest, value))
                {
                    return;
                }
                break;
            default:
                throw new InvalidOperationException("没有找到Key:" + quest.key + "的对应任务统计方式");
        }
        if (quest.status == Quest.StatusType.Complete)
        {
            OnCompleted?.Invoke();
        }
        OnChanged?.Invoke();
        SaveCurrentKey();
    }

    /// <summary>Keeps the largest value seen; 0 asks for the value from the game state. Reports whether the progress changed.</summary>
    private static bool Biggest(Quest quest, int value)
    {
        var changed = false;
        if (value == 0)
        {
            if (string.IsNullOrEmpty(quest.targetStr))
            {
                if (SkillCountQuests.Contains(quest.key))
                {
                    value = Hero.Instance?.GetMasteredSkillCount() ?? 0;
                }
                else if (ScrollCountQuests.Contains(quest.key))
                {
                    value = ScrollManager.Models.Count(s => s.CheckFinished());
                }
                else
                {
                    Debug.LogError("没有找到" + quest.key + "对应的CheckIsFinish方法");
                }
            }
            else if (BaseStage.IsStageCleared(quest.targetStr))
            {
                quest.Progress = 1;
                changed = true;
            }
        }
        if (value > quest.progress)
        {
            quest.Progress = value;
            return true;
        }
        return changed;
    }

    /// <summary>Sets the current quest's counter back to 0.</summary>
    public static void ResetCounter(string key)
    {
        if (key == CurrentQuestKey)
        {
            SetQuest(key, 0);
        }
    }

    /// <summary>Sets a quest's counter directly.</summary>
    public static void SetQuest(string key, int value)
    {
        var quest = Find(key) ?? throw new KeyNotFoundException(NotInChainError + key);
        var old = quest.progress;
        quest.Progress = value;
        if (value != old)
        {
            OnCompleted?.Invoke();
            OnChanged?.Invoke();
        }
    }

    /// <summary>Developer action: completes the current quest.</summary>
    public static void SetCurrentQuestComplete()
    {
        if (GetCurrentQuest() is not { } quest)
        {
            return;
        }
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "当前任务：{0}（{1}/{2}）", quest.desc, quest.progress, quest.goal));
        quest.Progress = quest.goal;
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "已经设定为（{0}/{1}）", quest.progress, quest.goal));
        OnChanged?.Invoke();
    }

    /// <summary>Reads the current key from the save file on first use, the chain's first quest on a fresh save.</summary>
    private static void LoadCurrentKey()
    {
        if (CurrentQuestKey.Length == 0)
        {
            CurrentQuestKey = UserData.data.Read(CurrentQuestKeySaveKey, Quests.Count > 0 ? Quests[0].key : string.Empty);
        }
    }

    private static Quest? Find(string key) => Quests.Find(q => q.key == key);

    private static void SaveCurrentKey() => UserData.data.Write(CurrentQuestKeySaveKey, CurrentQuestKey);

    /// <summary>The keys of the chain's quests that the game's events name.</summary>
    public static class QuestKey
    {
        public const string Quest_1 = "Quest_1";
        public const string Quest_2 = "Quest_2";
        public const string Quest_3 = "Quest_3";
        public const string Quest_4 = "Quest_4";
        public const string Quest_5 = "Quest_5";
        public const string Quest_6 = "Quest_6";
        public const string Quest_7 = "Quest_7";
        public const string Quest_8 = "Quest_8";
        public const string Quest_9 = "Quest_9";
        public const string Quest_10 = "Quest_10";
        public const string Quest_11 = "Quest_11";
        public const string Quest_12 = "Quest_12";
        public const string Quest_13 = "Quest_13";
        public const string Quest_14 = "Quest_14";
        public const string Quest_15 = "Quest_15";
        public const string Quest_16 = "Quest_16";
        public const string Quest_17 = "Quest_17";
        public const string Quest_18 = "Quest_18";
        public const string Quest_19 = "Quest_19";
        public const string Quest_20 = "Quest_20";
        public const string Quest_21 = "Quest_21";
        public const string Quest_22 = "Quest_22";
        public const string Quest_23 = "Quest_23";
        public const string Quest_24 = "Quest_24";
        public const string Quest_25 = "Quest_25";
        public const string Quest_26 = "Quest_26";
        public const string Quest_27 = "Quest_27";
        public const string Quest_28 = "Quest_28";
        public const string Quest_29 = "Quest_29";
        public const string Quest_30 = "Quest_30";
        public const string Quest_31 = "Quest_31";
        public const string Quest_32 = "Quest_32";
        public const string Quest_33 = "Quest_33";
        public const string Quest_34 = "Quest_34";
        public const string Quest_35 = "Quest_35";
        public const string Quest_36 = "Quest_36";
        public const string Quest_37 = "Quest_37";
        public const string Quest_38 = "Quest_38";
        public const string Quest_39 = "Quest_39";
        public const string Quest_40 = "Quest_40";
        public const string Quest_41 = "Quest_41";
        public const string Quest_42 = "Quest_42";
        public const string Quest_43 = "Quest_43";
        public const string Quest_44 = "Quest_44";
        public const string Quest_45 = "Quest_45";
        public const string Quest_46 = "Quest_46";
        public const string Quest_47 = "Quest_47";
        public const string Quest_48 = "Quest_48";
        public const string Quest_49 = "Quest_49";
        public const string Quest_50 = "Quest_50";
        public const string Quest_51 = "Quest_51";
        public const string Quest_52 = "Quest_52";
        public const string Quest_53 = "Quest_53";
        public const string Quest_54 = "Quest_54";
        public const string Quest_55 = "Quest_55";
        public const string Quest_56 = "Quest_56";
        public const string Quest_57 = "Quest_57";
        public const string Quest_58 = "Quest_58";
        public const string Quest_59 = "Quest_59";
        public const string Quest_60 = "Quest_60";
        public const string Quest_61 = "Quest_61";
        public const string Quest_62 = "Quest_62";
    }
}
