using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Core.Creatures.States;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Skill.Show;
using Corvanth.Modules.Status;
using Corvanth.Modules.Village;
using Corvanth.UI;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Managers;

/// <summary>
/// The player's lifetime figures, one named counter each ("Stats_1" …), fed by the game's events and by the damage
/// reports of combat. A counter either adds what it is fed ("GrandTotal") or keeps the largest value fed
/// ("Biggest"); values stay within 0 … 999999999. Every change writes the whole set into the save file.
/// </summary>
public sealed class StatsManager : Component
{
    /// <summary>Counter of rebirths, sent with every learned skill.</summary>
    public const string RebornCounter = "Stats_28";

    public const string GrandTotal = "GrandTotal";
    public const string Biggest = "Biggest";
    public const int MaxValue = 999_999_999;

    public const string UnknownKeyError = "没有找到对应的统计Key：";

    /// <summary>The hero's creature name, the only target whose misses and deaths are counted.</summary>
    private const string HeroName = "Hero";

    private static bool attached;

    static StatsManager()
    {
        Runtime.RegisterReset(() =>
        {
            CurrentStats = new Dictionary<string, int>(StringComparer.Ordinal);
            OnUpdate = null;
            attached = false;
        });
    }

    /// <summary>Counter values by key; "Stats_28" is the number of rebirths.</summary>
    public static Dictionary<string, int> CurrentStats { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>Raised after a counter changed and the counters were written to the save file.</summary>
    public static event Action? OnUpdate;

    protected override void Start() => StartRoutine(Begin());

    private System.Collections.IEnumerator Begin()
    {
        var loaded = GameManager.WaitUntilConfigLoaded();
        yield return Wait.Until(() => loaded.IsCompleted);
        Initialization();
        StartRoutine(PlayTime());
        Attach();
    }

    private static System.Collections.IEnumerator PlayTime()
    {
        var second = Wait.RealSeconds(1);
        while (true)
        {
            yield return second;
            CounterUpdate("Stats_1", 1);
        }
    }

    /// <summary>Takes the stored counters and adds every counter of the table that they lack, at 0 (nothing is saved).</summary>
    public static void Initialization()
    {
        CurrentStats = new Dictionary<string, int>(SystemUserData.Stats, StringComparer.Ordinal);
        foreach (var key in GameManager.StatsDataDict.Keys)
        {
            CurrentStats.TryAdd(key, 0);
        }
    }

    public static void UpdateHpAbsorb(int hpValue) => CounterUpdate("Stats_11", hpValue);

    public static void UpdatePhysicalDamage(int dmgValue) => Feed(dmgValue, "Stats_13", "Stats_14", "Stats_15");

    public static void UpdateMagicalDamage(int dmgValue) => Feed(dmgValue, "Stats_13", "Stats_14", "Stats_16");

    public static void UpdateCriticalDamage(int dmgValue) => Feed(dmgValue, "Stats_13", "Stats_14", "Stats_17");

    public static void UpdateDirectDamage(int dmgValue) => Feed(dmgValue, "Stats_14", "Stats_56");

    public static void UpdateDotDamage(int dmgValue) => Feed(dmgValue, "Stats_14", "Stats_57");

    /// <summary>Brings the counters of spirits with one, two and three statuses to the given numbers.</summary>
    public static void UpdateSpirit(int low, int mid, int high)
    {
        SetTo("Stats_51", low);
        SetTo("Stats_52", mid);
        SetTo("Stats_53", high);
    }

    private static void SetTo(string key, int count) => CounterUpdate(key, (int)Math.Clamp((long)count - CurrentStats.GetValueOrDefault(key), int.MinValue, int.MaxValue));

    /// <summary>One amount into several counters (every blow feeds two or three): the save file is written once.</summary>
    private static void Feed(int value, params ReadOnlySpan<string> keys)
    {
        var changed = 0;
        foreach (var key in keys)
        {
            changed += Count(key, value) ? 1 : 0;
        }
        if (changed > 0)
        {
            SystemUserData.Stats = CurrentStats;
            for (var i = 0; i < changed; i++)
            {
                OnUpdate?.Invoke();
            }
        }
    }

    /// <summary>
    /// The one counting rule. A counter the table does not know, or a row of an unknown kind, is a content error: it
    /// is logged and changes nothing, so that a fault in the sheet never breaks the combat or stage code that feeds it.
    /// </summary>
    internal static void CounterUpdate(string key, int value)
    {
        if (Count(key, value))
        {
            SystemUserData.Stats = CurrentStats;
            OnUpdate?.Invoke();
        }
    }

    /// <summary>Applies the counting rule to the counters in memory; true when the counter changed.</summary>
    private static bool Count(string key, int value)
    {
        if (!GameManager.StatsDataDict.TryGetValue(key, out var row))
        {
            Debug.LogError(UnknownKeyError + key);
            return false;
        }
        var changed = false;
        var stored = CurrentStats.GetValueOrDefault(key);
        long next = stored;
        switch (row.Type)
        {
            case GrandTotal:
                next = (long)stored + value;
                changed = true;
                break;
            case Biggest:
                if (stored < value)
                {
                    next = value;
                    changed = true;
                }
                break;
            default:
                Debug.LogError("没有找到Key:" + key + "的对应统计方式");
                return false;
        }
        CurrentStats[key] = (int)Math.Clamp(next, 0, MaxValue);
        return changed;
    }

    /// <summary>The number after the one hyphen of an exception stage's name ("Cave-3" → 3); null for any other name.</summary>
    internal static int? ExStageNumber(string key)
    {
        foreach (var row in GameManager.ExceptionStageDataArray)
        {
            if (row.ExceptionStageKey != key)
            {
                continue;
            }
            var parts = (row.ExceptionStageName ?? string.Empty).Split('-');
            return parts.Length == 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : null;
        }
        return null;
    }

    /// <summary>Feeds the counters from the game's events; done once a run, the handlers stay for the run.</summary>
    public static void Attach()
    {
        if (attached)
        {
            return;
        }
        attached = true;
        GameManager.OnGameStart += () => CounterUpdate("Stats_2", 1);
        AchievementManager.OnGetReward += total => CurrentStats["Stats_3"] = total;
        Hero.OnGoldReduce += value => CounterUpdate("Stats_4", value);
        Hero.OnSoulReduce += value => CounterUpdate("Stats_5", value);
        Hero.OnCrystalReduce += value => CounterUpdate("Stats_6", value);
        ExStageInfo.OnLeavesUsed += value => CounterUpdate("Stats_7", value);
        SkillIcon.OnLearnSkill += () => CounterUpdate("Stats_8", 1);
        BaseStage.OnEnemyDieAction += (_, _) => CounterUpdate("Stats_9", 1);
        ActiveSkillShow.OnMiss += target => CountHero(target, "Stats_10");
        Character.OnDieString += name => CountHero(name, "Stats_12");
        AttackState.OnSkillActivateCount += SkillActivated;
        ExStage.OnExStageEnter += () => CounterUpdate("Stats_22", 1);
        ExStage.OnExStageWin += _ => CounterUpdate("Stats_23", 1);
        ExStage.OnExStageLose += () => CounterUpdate("Stats_24", 1);
        ExStage.OnExStageWin += key =>
        {
            if (ExStageNumber(key) is { } number)
            {
                CounterUpdate("Stats_25", number);
            }
        };
        Hero.OnLevelUpInt += level => CounterUpdate("Stats_26", level);
        Hero.OnAddExpInt += exp => CounterUpdate("Stats_27", exp);
        StatusManager.OnRebornCount += () => CounterUpdate(RebornCounter, 1);
        SkillIcon.OnLearnSkill += () => CounterUpdate("Stats_29", 1);
        Hero.OnGetAtk += value => CounterUpdate("Stats_30", value);
        Hero.OnGetMag += value => CounterUpdate("Stats_31", value);
        Hero.OnGetDef += value => CounterUpdate("Stats_32", value);
        Hero.OnGetMad += value => CounterUpdate("Stats_33", value);
        Hero.OnGetCrt += value => CounterUpdate("Stats_34", value);
        Hero.OnGetAmr += value => CounterUpdate("Stats_35", value);
        Hero.OnGetPen += value => CounterUpdate("Stats_36", value);
        Hero.OnGetHit += value => CounterUpdate("Stats_37", value);
        Hero.OnGetAvd += value => CounterUpdate("Stats_38", value);
        Hero.OnGetRes += value => CounterUpdate("Stats_39", value);
        Character.OnGetHpRec += value => CounterUpdate("Stats_40", value);
        Hero.OnGetCdRed += value => CounterUpdate("Stats_41", value);
        EquipItemModel.OnLvUp += ItemLevelled;
        ScrollItemModel.OnUpgradeFinish += (_, _) => CurrentStats["Stats_45"] = ScrollManager.Models.Count(m => m.CheckFinished());
        EquipItemModel.OnRebuilds += type => ByItemType(type, "Stats_46", "Stats_47", "Stats_48", "Stats_49");
        EquipItemModel.OnReRare += type => ByItemType(type, "Stats_58", "Stats_59", "Stats_60", "Stats_61");
        EquipItemModel.OnReEf += type => ByItemType(type, "Stats_62", "Stats_63", "Stats_64", "Stats_65");
        SpiritModel.OnCreateNew += SpiritCreated;
        SpiritCompromiseUiView.OnCompromise += type => CounterUpdate(type == CompromiseType.Intensify ? "Stats_54" : "Stats_55", 1);
    }

    private static void CountHero(string? name, string key)
    {
        if (string.Equals(name, HeroName, StringComparison.Ordinal))
        {
            CounterUpdate(key, 1);
        }
    }

    private static void SkillActivated(string skillName)
    {
        var key = skillName switch
        {
            "Melee Attack Asl" => "Stats_18",
            "Melee Attack Asl 2" => "Stats_19",
            "Magic Bullet Asl" => "Stats_20",
            "Magic Bullet Asl 2" => "Stats_21",
            _ => null,
        };
        if (key is not null)
        {
            CounterUpdate(key, 1);
        }
    }

    private static void ItemLevelled(ItemType type)
    {
        if (ItemKindKey.Of(type, "Stats_42", "Stats_43", "Stats_44") is { } key)
        {
            CounterUpdate(key, EquipManager.MaxLvOf(type));
        }
    }

    /// <summary>Feeds the counter of the item's kind (weapon, armour, accessory), then the counter of every kind.</summary>
    private static void ByItemType(ItemType type, string every, string weapon, string armor, string accessory)
    {
        if (ItemKindKey.Of(type, weapon, armor, accessory) is { } key)
        {
            CounterUpdate(key, 1);
        }
        CounterUpdate(every, 1);
    }

    private static void SpiritCreated(int statusCount)
    {
        CounterUpdate("Stats_50", 1);
        var key = statusCount switch
        {
            1 => "Stats_51",
            2 => "Stats_52",
            3 => "Stats_53",
            _ => null,
        };
        if (key is not null)
        {
            CounterUpdate(key, 1);
        }
    }
}
