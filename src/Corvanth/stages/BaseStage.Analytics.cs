using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Key = Corvanth.Managers.AnalyticsManager.AnalyticsKey;

namespace Corvanth.Modules.Map;

// What the player does with the stages, for the analytics service: entering, losing, starting a boss fight and
// opening a new area. Every stage event is counted under its own name in the save file; the count is sent along.
public abstract partial class BaseStage
{
    public const string AnalyticsUnlockPrefix = "AnalyticsUnlock_";

    /// <summary>The 1-based position of the area in the area table; −1 when the table has no such area.</summary>
    public static int GetAreaId(string areaKey)
    {
        var index = Array.FindIndex(GameManager.AreaDataArray, a => a.Key == areaKey);
        return index < 0 ? -1 : index + 1;
    }

    /// <summary>The player's progress, sent with every stage event (built fresh each time).</summary>
    public static Dictionary<string, object> GetProperties(int count)
    {
        var hero = Hero.Instance;
        var properties = new Dictionary<string, object>
        {
            ["times"] = count,
            ["reborn"] = StatsManager.CurrentStats.GetValueOrDefault(StatsManager.RebornCounter),
            ["lv"] = hero?.Level ?? 0,
            ["firstSkill"] = hero?.GetFirstMasteredSkill() ?? string.Empty,
            ["skillCount"] = hero?.GetMasteredSkillCount() ?? 0,
        };
        AddItem(properties, "Weapon", EquipManager.EquipedWeapon, EquipManager.WeaponModels);
        AddItem(properties, "Armor", EquipManager.EquipedArmor, EquipManager.ArmorModels);
        AddItem(properties, "Accessory", EquipManager.EquipedAccessory, EquipManager.AccessoryModels);
        properties["unlockedScrollCount"] = ScrollManager.GetUnlockedCount();
        properties["unlockedSpiritCount"] = SpiritManager.GetCount();
        properties["gold"] = hero?.Gold ?? 0;
        properties["crystal"] = hero?.Crystal ?? 0;
        properties["soul"] = hero?.Soul ?? 0;
        properties["skp"] = hero?.Skp ?? 0;
        properties["leaf"] = hero?.Leaf ?? 0;
        properties["day"] = GameManager.GetGameDay();
        return properties;
    }

    private static void AddItem(Dictionary<string, object> properties, string kind, EquipItemModel? equipped,
        IReadOnlyList<EquipItemModel> models)
    {
        properties["current" + kind] = equipped?.Key ?? string.Empty;
        properties["current" + kind + "Lv"] = equipped?.lv ?? 0;
        properties["unlocked" + kind + "Count"] = EquipManager.GetUnlockedCount(models);
    }

    /// <summary>The stage-entered event and, on its first count, the first-entered event with the same properties.</summary>
    public static void AnalyticsStageEnter()
    {
        var (key, count, properties) = CountStageEvent(Key.StageEnter);
        Debug.Log("analyticsKey is " + key);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "count is {0}", count));
        if (count == 1)
        {
            AnalyticsManager.Track(FillStageEvent(Key.StageEnterFirst), properties);
        }
    }

    public static void AnalyticsStageLost() => CountStageEvent(Key.StageLost);

    /// <summary>The boss-fight event of a normal stage; an exception stage sends none.</summary>
    public static void AnalyticsStageBoss()
    {
        if (IsExceptionId(CurrentStageId))
        {
            return;
        }
        CountStageEvent(Key.StageBoss);
    }

    /// <summary>Sends "act_unlock_" with each area that is open now and was never reported, once per area and save.</summary>
    public static void AnalyticsUnlockArea()
    {
        if (IsExceptionId(CurrentStageId))
        {
            return;
        }
        foreach (var area in GameManager.AreaDataArray)
        {
            var counter = AnalyticsUnlockPrefix + area.Key;
            if (Counter.GetCount(counter) != 0 || !LoopStage.IsAreaUnlocked(area.Key))
            {
                continue;
            }
            AnalyticsManager.Track(Key.Unlock.Replace("{1}", area.Key.ToLowerInvariant(), StringComparison.Ordinal),
                new Dictionary<string, object> { ["day"] = GameManager.GetGameDay() });
            Counter.Count(counter, 1);
        }
    }

    private static (string Key, int Count, Dictionary<string, object> Properties) CountStageEvent(string template)
    {
        var key = FillStageEvent(template);
        var count = Counter.Count(key, 1);
        var properties = GetProperties(count);
        AnalyticsManager.Track(key, properties);
        return (key, count, properties);
    }

    /// <summary>
    /// "{1}" and "{2}" of a stage event: the area's position and the stage number of a normal stage; the exception
    /// stage's name ("Swamp-2" → "swamp_2") and its next level for an exception stage.
    /// </summary>
    private static string FillStageEvent(string template)
    {
        var id = CurrentStageId;
        string one, two;
        if (IsExceptionId(id))
        {
            var progress = ExStage.CurrentProgress;
            var name = Array.Find(GameManager.ExceptionStageDataArray, s => s.ExceptionStageKey == progress?.stageKey)
                ?.ExceptionStageName ?? string.Empty;
            var pieces = name.Split('-');
            one = pieces[0].ToLowerInvariant() + "_" + (pieces.Length > 1 ? pieces[1] : string.Empty);
            two = ((progress?.clearedLevel ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            var cut = id.IndexOf('_', StringComparison.Ordinal);
            one = GetAreaId(cut < 0 ? id : id[..cut]).ToString(CultureInfo.InvariantCulture);
            two = cut < 0 ? string.Empty : id[(cut + 1)..];
        }
        return template.Replace("{1}", one, StringComparison.Ordinal).Replace("{2}", two, StringComparison.Ordinal);
    }

    private static bool IsExceptionId(string id) => id.EndsWith(ExStage.IdSuffix, StringComparison.Ordinal);
}
