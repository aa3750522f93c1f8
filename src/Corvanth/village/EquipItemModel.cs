using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Utils;
using Maltrop.CalcEngine;
using EfType = Corvanth.Modules.Skill.EfType;
using ItemData = Corvanth.Spreadsheets.ItemData;
using ItemKeys = Corvanth.Spreadsheets.ItemKeys;
using ItemType = Corvanth.Spreadsheets.ItemType;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.Modules.Village;

/// <summary>
/// One weapon, armour or accessory, built from its row of the item sheet and its record in the save file (under the
/// item key). It owns the item's level, its three effect slots (each taking a type and a limit formula from one of the
/// row's six effect columns), its rarity 0 to 4, the prices and durations of the row's formulas, its equip flag and
/// its linked spirit. A level-up is a timed upgrade that completes when the remaining time is read after its end.
/// </summary>
#pragma warning disable IDE1006 // the names the equipment pages, the hero and the save record use
public sealed partial class EquipItemModel : TimerItemModel
{
    public const string iconPathF = "UI/ItemIcon/{0}";
    public const int DefaultEf1Key = 1;
    public const int DefaultEf2Key = 3;
    public const int DefaultEf3Key = 2;

    /// <summary>The highest rarity.</summary>
    public const int MaxRank = 4;

    /// <summary>Six effect columns plus the empty column 0.</summary>
    private const int ColumnCount = 7;

    static EquipItemModel()
    {
        Runtime.RegisterReset(() =>
        {
            OnLvUp = null;
            OnRebuilds = null;
            OnReRare = null;
            OnReEf = null;
            OnDevelop = null;
            SpiritEffectsOf = EffectsOfSpirit;
        });
    }

    /// <summary>Raised with the item's kind each time an item gains a level, after its values are refreshed.</summary>
    public static event Action<ItemType>? OnLvUp;

    /// <summary>Raised with the item's kind when an item is made (reaches level 1), just before <see cref="OnLvUp"/>.</summary>
    public static event Action<ItemType>? OnDevelop;

    /// <summary>Raised with the item's kind after an item is rebuilt, for gold or for crystals.</summary>
    public static event Action<ItemType>? OnRebuilds;

    /// <summary>Raised with the item's kind after an item's rarity was rolled again.</summary>
    public static event Action<ItemType>? OnReRare;

    /// <summary>Raised with the item's kind after an item's effect columns were drawn again.</summary>
    public static event Action<ItemType>? OnReEf;

    public string key = "";
    public ItemType itemType;
    public bool isEquiped;

    /// <summary>The level; 0 while the item is not yet made.</summary>
    public int lv;

    /// <summary>The rolled values of slots 1, 2 and 3.</summary>
    public int[] efs = new int[3];

    /// <summary>The key of the linked spirit, "" when none.</summary>
    public string spiritKey = "";

    public Action? OnLvUpSelf;
    public Action? OnDevelopSelf;
    public Action? OnRebuildsSelf;
    public Action? OnReRareSelf;
    public Action? OnReEfSelf;

    /// <summary>The item's row of the item sheet; null for an item whose key has no row.</summary>
    public ItemData? itemData;

    private int _ugGold;
    private int _ugCrystal;
    private int _reRareCostGold;
    private int _reRareCostCrystal;
    private int _reEfCostGold;
    private int _reEfCostCrystal;
    private bool _ugCostCrystal;
    private int _ef1LimitMax;
    private int _ef2LimitMax;
    private int _ef3LimitMax;
    private int _efsRank;
    private int _ef1Key = DefaultEf1Key;
    private int _ef2Key = DefaultEf2Key;
    private int _ef3Key = DefaultEf3Key;
    private EfType[] efTypeList = Enumerable.Repeat(EfType.Null, ColumnCount).ToArray();
    private string[] efLimitList = Enumerable.Repeat("0", ColumnCount).ToArray();
    private readonly Dictionary<string, int> _preItems = new(StringComparer.Ordinal);
    private string _ef3Info = "";
    private int[]? _efs31;

    /// <summary>An empty item, filled by hand (as a stored record read on its own would be).</summary>
    public EquipItemModel()
    {
    }

    /// <summary>
    /// Builds the item of a key from its row and its stored record; a new item saves its record at once. A key
    /// without a row logs an error and leaves the item unfilled (<see cref="IsBuilt"/> false).
    /// </summary>
    public EquipItemModel(string key)
    {
        if (RowOf(key) is { } row)
        {
            Build(row);
        }
    }

    /// <summary>Builds the item of a row (the collection and the tests that bring their own row).</summary>
    internal EquipItemModel(ItemData row) => Build(row);

    /// <summary>Whether the item was built from a row of the item sheet.</summary>
    public bool IsBuilt => itemData is not null;

    public string Key => key;

    public ItemType ItemType => itemType;

    public bool IsEquiped => isEquiped;

    public int Lv => lv;

    public int MaxLv => itemData?.MaxLv ?? 0;

    public string SpiritKey => spiritKey;

    public int EfsRank => _efsRank;

    public IReadOnlyDictionary<string, int> PreItems => _preItems;

    /// <summary>The next upgrade is paid in crystal (the upgrade out of every fifth level).</summary>
    public bool UgCostCrystal => _ugCostCrystal;

    /// <summary>The type of an effect column (0 to 6; 0 and any other number are empty).</summary>
    public EfType ColumnType(int column) => column is > 0 and < ColumnCount ? efTypeList[column] : EfType.Null;

    public EfType Ef1Type => efTypeList[_ef1Key];

    public EfType Ef2Type => efTypeList[_ef2Key];

    public EfType Ef3Type => efTypeList[_ef3Key];

    public int Ef1UnlockLv => itemData?.Ef1UnlockLv ?? 0;

    public int Ef2UnlockLv => itemData?.Ef2UnlockLv ?? 0;

    public int Ef3UnlockLv => itemData?.Ef3UnlockLv ?? 0;

    public int Ef1Limit => _ef1LimitMax;

    public int Ef2Limit => _ef2LimitMax;

    public int Ef3Limit => _ef3LimitMax;

    public int Ef1Value => efs[0];

    public int Ef2Value => efs[1];

    public int Ef3Value => efs[2];

    public int ReRareCostGold => _reRareCostGold;

    public int ReRareCostCrystal => _reRareCostCrystal;

    public int ReEfCostGold => _reEfCostGold;

    public int ReEfCostCrystal => _reEfCostCrystal;

    /// <summary>The price of the next upgrade: crystal on crystal levels (less the spirit-crystal talent), else gold (less the village-gold talent).</summary>
    public int UgCost => _ugCostCrystal
        ? Truncate((100f - Talent(TalentKeys.SpiritCrystal)) * _ugCrystal / 100f)
        : Truncate((100f - Talent(TalentKeys.VillageGold)) * _ugGold / 100f);

    /// <summary>The gold price of a rebuild: the upgrade gold less the village-gold talent, over (level × 100 + 1000).</summary>
    public int ReCostGold => Truncate((100f - Talent(TalentKeys.VillageGold)) * _ugGold / (lv * 100f + 1000f));

    /// <summary>The crystal price of a rebuild: the upgrade crystal less the spirit-crystal talent, over (level × 80 + 800).</summary>
    public int ReCostCrystal => Truncate((100f - Talent(TalentKeys.SpiritCrystal)) * _ugCrystal / (lv * 80f + 800f));

    /// <summary>The crystal price of linking a spirit: the square root of the rebuild gold, truncated.</summary>
    public int ConnectCostCrystal => (int)MathF.Sqrt(ReCostGold);

    public override int RemainTime => ReadRemaining(CompleteUpgrade);

    /// <summary>A prerequisite item's stored level is below the level it must reach; a prerequisite never stored does not lock.</summary>
    public override bool IsLock
    {
        get
        {
            foreach (var (pre, required) in _preItems)
            {
                if (UserData.data.KeyExists(pre) && UserDataCache.LoadCached<EquipItemRecord>(UserData.data, pre) is { } record
                    && record.lv < required)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public override Sprite? Icon => IconOf(key);

    public override bool IsFirst => lv <= 0;

    public override bool IsEquip => isEquiped;

    /// <summary>An upgrade can start now: the item is built, not locked, idle, below its top level, and the game clock is set.</summary>
    public bool CanUpgrade => IsBuilt && !IsLock && !isUpgrading && lv < MaxLv && TimeSync.Synced;

    /// <summary>The picture of an item key ("UI/ItemIcon/" + key).</summary>
    public static Sprite? IconOf(string key)
    {
        var path = string.Format(CultureInfo.InvariantCulture, iconPathF, key);
        return Resources.Load<Sprite>(path) ?? SpriteSheet.Load(path)?.GetSprite(key);
    }

    // ---- texts --------------------------------------------------------------------------------------------------

    public string NameSc => itemData?.NameSc ?? "";
    public string NameTc => itemData?.NameTc ?? "";
    public string NameJp => itemData?.NameJp ?? "";
    public string NameEn => itemData?.NameEn ?? "";
    public string NameKr => itemData?.NameKr ?? "";
    public string NameRu => itemData?.NameRu ?? "";
    public string NameEs => itemData?.NameEs ?? "";
    public string NameVi => itemData?.NameVi ?? "";
    public string NameIt => itemData?.NameIt ?? "";
    public string NamePt => itemData?.NamePt ?? "";
    public string NameFr => itemData?.NameFr ?? "";
    public string NameTh => itemData?.NameTh ?? "";
    public string NameAr => itemData?.NameAr ?? "";
    public string DescSc => itemData?.DescSc ?? "";
    public string DescTc => itemData?.DescTc ?? "";
    public string DescJp => itemData?.DescJp ?? "";
    public string DescEn => itemData?.DescEn ?? "";
    public string DescKr => itemData?.DescKr ?? "";
    public string DescRu => itemData?.DescRu ?? "";
    public string DescEs => itemData?.DescEs ?? "";
    public string DescVi => itemData?.DescVi ?? "";
    public string DescIt => itemData?.DescIt ?? "";
    public string DescPt => itemData?.DescPt ?? "";
    public string DescFr => itemData?.DescFr ?? "";
    public string DescTh => itemData?.DescTh ?? "";
    public string DescAr => itemData?.DescAr ?? "";

    /// <summary>The name, in the current language, of the item row with that key (the key itself without a row).</summary>
    public static string GetItemName(string key) =>
        GameManager.ItemsDataDict.TryGetValue(key, out var row) ? Localize.SelectName(row) : key;

    /// <summary>Slot 3's description with "Ef3" replaced by its value and spirit bonus.</summary>
    public string Ef3Info => FormatEf3Info((Ef3Value + Ef3SpiritValue).ToString(CultureInfo.InvariantCulture));

    /// <summary>Slot 3's description with "???" in place of the number, while the slot is locked.</summary>
    public string Ef3InfoLock => FormatEf3Info("???");

    private string FormatEf3Info(string number) =>
        Localize.AutoFormat(Calc.StringReplace(_ef3Info).Replace("Ef3", number, StringComparison.Ordinal));

    /// <summary>Sets slot 3's description to its type's, in the current language, whatever column the slot takes.</summary>
    public void UpdateLocalizeData() => _ef3Info = EffectDescription(Ef3Type);

    private static string EffectDescription(EfType type) =>
        GameManager.EfTypeDataDict?.TryGetValue(type.ToString(), out var row) == true ? Localize.SelectDesc(row!) : "";

    // ---- building and storage -----------------------------------------------------------------------------------

    private void Build(ItemData row)
    {
        itemData = row;
        var file = UserData.data;
        var record = file.KeyExists(row.Key) ? file.Read<EquipItemRecord?>(row.Key, null) : null;
        if (record is not null)
        {
            Apply(record, row);
            CheckAndInitData();
        }
        else
        {
            key = row.Key;
            itemType = row.ITEMTYPE;
            (_ef1Key, _ef2Key, _ef3Key) = (DefaultEf1Key, DefaultEf2Key, DefaultEf3Key);
            (isUpgrading, isEquiped, lv, _efsRank) = (false, false, 0, 0);
            beginTime = DateTime.MaxValue;
            efs = new int[3];
            spiritKey = "";
            Save();
        }
        var types = new[] { row.Ef1Type, row.Ef2Type, row.Ef3Type, row.Ef4Type, row.Ef5Type, row.Ef6Type };
        var limits = new[] { row.Ef1Limit, row.Ef2Limit, row.Ef3Limit, row.Ef4Limit, row.Ef5Limit, row.Ef6Limit };
        efTypeList[0] = EfType.Null;
        efLimitList[0] = "0";
        for (var i = 0; i < types.Length; i++)
        {
            efTypeList[i + 1] = ParseType(types[i]);
            efLimitList[i + 1] = limits[i].Length == 0 ? "0" : limits[i];
        }
        _preItems.Clear();
        if (row.PreItem1.Length > 0)
        {
            _preItems[row.PreItem1] = row.PreItem1Lv;
        }
        if (row.PreItem2.Length > 0)
        {
            _preItems[row.PreItem2] = row.PreItem2Lv;
        }
        RefreshValue();
        someThingNew = false;
    }

    /// <summary>An effect column's type; an empty column is empty, and a name that is no type is empty too (never a stat).</summary>
    private static EfType ParseType(string text)
    {
        if (text.Length == 0)
        {
            return EfType.Null;
        }
        if (Enum.TryParse<EfType>(text, ignoreCase: false, out var type) && Enum.IsDefined(type) && !int.TryParse(text, out _))
        {
            return type;
        }
        Debug.LogError("[ShopItem](InitialData) Invalid EfType '" + text + "'");
        return EfType.Null;
    }

    /// <summary>Takes a stored record, keeping its numbers inside what the item can hold (a save is outside input).</summary>
    private void Apply(EquipItemRecord record, ItemData row)
    {
        key = row.Key;
        itemType = row.ITEMTYPE;
        isEquiped = record.isEquiped;
        lv = Math.Clamp(record.lv, 0, Math.Max(0, row.MaxLv));
        efs = new int[3];
        if (record.efs is { } values)
        {
            Array.Copy(values, efs, Math.Min(values.Length, efs.Length));
        }
        spiritKey = record.spiritKey ?? "";
        isUpgrading = record.isUpgrading;
        beginTime = record.beginTime;
        _efsRank = Math.Clamp(record._efsRank, 0, MaxRank);
        (_ef1Key, _ef2Key, _ef3Key) = (record._ef1Key, record._ef2Key, record._ef3Key);
    }

    /// <summary>Resets a slot column outside 0 to 6 to its default (1, 3, 2).</summary>
    public void CheckAndInitData()
    {
        _ef1Key = _ef1Key is < 0 or >= ColumnCount ? DefaultEf1Key : _ef1Key;
        _ef2Key = _ef2Key is < 0 or >= ColumnCount ? DefaultEf2Key : _ef2Key;
        _ef3Key = _ef3Key is < 0 or >= ColumnCount ? DefaultEf3Key : _ef3Key;
    }

    /// <summary>The item's record as it is written into the save file.</summary>
    public EquipItemRecord ToRecord() => new()
    {
        key = key,
        itemType = itemType,
        isEquiped = isEquiped,
        lv = lv,
        efs = (int[])efs.Clone(),
        spiritKey = spiritKey,
        isUpgrading = isUpgrading,
        beginTime = beginTime,
        someThingNew = someThingNew,
        _ef1LimitMax = _ef1LimitMax,
        _ef2LimitMax = _ef2LimitMax,
        _ef3LimitMax = _ef3LimitMax,
        _efsRank = _efsRank,
        _ef1Key = _ef1Key,
        _ef2Key = _ef2Key,
        _ef3Key = _ef3Key,
        efTypeList = (EfType[])efTypeList.Clone(),
        efLimitList = (string[])efLimitList.Clone(),
    };

    /// <summary>Writes the record under the item key and drops the key from the record cache, so readers see it at once.</summary>
    public void Save()
    {
        if (!IsBuilt)
        {
            return;
        }
        UserData.data.Write(key, ToRecord());
        UserDataCache.InvalidateCache(UserData.data, key);
    }

    // ---- formulas -----------------------------------------------------------------------------------------------

    /// <summary>A new formula engine with the item's variables, at a level and a rarity.</summary>
    private CalculationEngine Engine(int level, int rank)
    {
        var engine = new CalculationEngine();
        engine.Variables["Lv"] = level;
        engine.Variables["Ef1UnlockLv"] = Ef1UnlockLv;
        engine.Variables["Ef2UnlockLv"] = Ef2UnlockLv;
        engine.Variables["Ef3UnlockLv"] = Ef3UnlockLv;
        engine.Variables["Rare"] = rank;
        return engine;
    }

    /// <summary>A formula's value; an empty, broken or endless formula gives 0 with a log line (the content check names it first).</summary>
    private double Evaluate(CalculationEngine engine, string formula)
    {
        if (string.IsNullOrWhiteSpace(formula))
        {
            return 0;
        }
        try
        {
            var value = engine.Evaluate(formula).ToNumber();
            return double.IsFinite(value) ? value : 0;
        }
        catch (Exception e) when (e is CalcEngineException or InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            Debug.LogError($"[Equip] {key}: formula \"{formula}\" fails: {e.Message}");
            return 0;
        }
    }

    /// <summary>A formula's value rounded to an int, halves to even.</summary>
    private int EvaluateInt(CalculationEngine engine, string formula) => ToInt32(Evaluate(engine, formula));

    /// <summary>Rounds to an int with halves to even, saturating at the ends.</summary>
    internal static int ToInt32(double value) =>
        (int)Math.Clamp(Math.Round(value, MidpointRounding.ToEven), int.MinValue, int.MaxValue);

    /// <summary>A non-negative single-precision amount truncated toward zero, saturating.</summary>
    private static int Truncate(float value) => value >= int.MaxValue ? int.MaxValue : value <= 0 ? 0 : (int)value;

    private static float Talent(string key) => Hero.Instance?.GetTalentValue(key, 1, false) ?? 0f;

    /// <summary>Recomputes the prices, the duration, the slot limits and slot 3's description from the row's formulas.</summary>
    public void RefreshValue()
    {
        if (itemData is not { } row)
        {
            return;
        }
        var engine = Engine(lv, _efsRank);
        _ugCostCrystal = lv > 0 && lv % 5 == 0;
        _ugGold = EvaluateInt(engine, row.UgGold);
        _ugCrystal = EvaluateInt(engine, row.UgCrystal);
        _reRareCostGold = EvaluateInt(engine, row.ReRareGold);
        _reRareCostCrystal = EvaluateInt(engine, row.ReRareCrystal);
        _reEfCostGold = EvaluateInt(engine, row.ReEfGold);
        _reEfCostCrystal = EvaluateInt(engine, row.ReEfCrystal);
        _ugTime = (int)Math.Clamp(Evaluate(engine, row.UgTime) * 60, 0, int.MaxValue);
        _ef3Info = _ef3Key == DefaultEf3Key ? EffectDescription(Ef3Type) : "";
        _ef1LimitMax = lv < Ef1UnlockLv ? 0 : EvaluateInt(engine, efLimitList[_ef1Key]);
        _ef2LimitMax = lv < Ef2UnlockLv ? 0 : EvaluateInt(engine, efLimitList[_ef2Key]);
        _ef3LimitMax = lv < Ef3UnlockLv ? 0 : EvaluateInt(engine, efLimitList[_ef3Key]);
    }

    /// <summary>The limits the slots will have after the next level-up (0 for a slot still locked then).</summary>
    public int[] UpgradeEfs() => LimitsAt(lv + 1, _efsRank);

    private int[] LimitsAt(int level, int rank)
    {
        var engine = Engine(level, rank);
        return
        [
            level < Ef1UnlockLv ? 0 : EvaluateInt(engine, efLimitList[_ef1Key]),
            level < Ef2UnlockLv ? 0 : EvaluateInt(engine, efLimitList[_ef2Key]),
            level < Ef3UnlockLv ? 0 : EvaluateInt(engine, efLimitList[_ef3Key]),
        ];
    }

    // ---- upgrades -----------------------------------------------------------------------------------------------

    /// <summary>
    /// Starts the timed level-up when <see cref="CanUpgrade"/> holds and says whether it started; the caller charges
    /// the price first (and only when this would start).
    /// </summary>
    public bool Upgrade()
    {
        if (!CanUpgrade)
        {
            return false;
        }
        isUpgrading = true;
        beginTime = TimeSync.UtcNow;
        Save();
        return true;
    }

    private void CompleteUpgrade()
    {
        isUpgrading = false;
        someThingNew = true;
        if (lv < MaxLv)
        {
            LvUp();
        }
        else
        {
            Save();
        }
    }

    /// <summary>Raises the level by one (nothing at the top level): new limits, first rolls, the starter's equip, the events, the record.</summary>
    public void LvUp()
    {
        if (!IsBuilt || lv >= MaxLv)
        {
            return;
        }
        lv++;
        AfterLevelChange();
    }

    /// <summary>Developer aid: the item at its top level, then as after a level-up.</summary>
    public void CheatLvMax()
    {
        if (!IsBuilt || lv >= MaxLv)
        {
            return;
        }
        lv = MaxLv;
        AfterLevelChange();
    }

    /// <summary>Developer aid: no prerequisite holds the item back for the rest of the run.</summary>
    public void CheatUnlock()
    {
        foreach (var pre in _preItems.Keys.ToList())
        {
            _preItems[pre] = 0;
        }
    }

    private void AfterLevelChange()
    {
        RefreshValue();
        var limits = new[] { _ef1LimitMax, _ef2LimitMax, _ef3LimitMax };
        var unlocks = new[] { Ef1UnlockLv, Ef2UnlockLv, Ef3UnlockLv };
        for (var slot = 0; slot < 3; slot++)
        {
            // A limit of 1 rolls 0, which is rolled again at the next level-up.
            if (lv >= unlocks[slot] && efs[slot] <= 0)
            {
                efs[slot] = Rng.Range(ToInt32(limits[slot] * 0.5), limits[slot]);
            }
        }
        if (lv == 1 && ItemKeys.Starters.Contains(key))
        {
            EquipManager.Equip(this);
        }
        if (lv == 1)
        {
            OnDevelop?.Invoke(itemType);
            OnDevelopSelf?.Invoke();
        }
        OnLvUp?.Invoke(itemType);
        OnLvUpSelf?.Invoke();
        Save();
    }

    /// <summary>Sets the equip flag and saves; <see cref="EquipManager.Equip"/> is what keeps one item per slot.</summary>
    public void Equip()
    {
        isEquiped = true;
        Save();
    }

    public void Unequip()
    {
        isEquiped = false;
        Save();
    }

    /// <summary>True when something is new; an upgrade that is due completes first.</summary>
    public bool CheckSomethingNew()
    {
        // an item already marked new (an affordable one is marked before its upgrade starts) still completes its
        // upgrade here: the hint queries are what finish an upgrade whose item is not on the screen
        if (isUpgrading)
        {
            _ = RemainTime;
        }
        return someThingNew;
    }

    // ---- the rewarded-ad speed-up -------------------------------------------------------------------------------

    /// <summary>The ad key of this item's speed-up.</summary>
    public string AdKey => TimerItemKey + ":" + key;

    /// <summary>Asks for the rewarded ad of this item's speed-up.</summary>
    public void ShowAds()
    {
        EquipManager.ListenToAds();
        AdsManager.Instance?.ShowAds(AdKey);
    }

    /// <summary>A finished ad: only this item's speed-up key, while it is upgrading, shortens the upgrade.</summary>
    public void AdsUpgrade(string adKey)
    {
        var parts = adKey.Split(':');
        if (parts.Length == 2 && parts[0] == TimerItemKey && parts[1] == key && isUpgrading)
        {
            ReduceUpgradeTime();
        }
    }

    /// <summary>The minutes an ad takes off the running upgrade: 30 below 3660 s left, else half the time left.</summary>
    public int GetReduceUpgradeTimeByMinutes()
    {
        var elapsed = ElapsedSince(beginTime) ?? 0;
        var remaining = (long)(UgTimeAfterTalent - elapsed);
        return remaining < 3660 ? 30 : (int)Math.Min(remaining / 120, int.MaxValue);
    }

    /// <summary>Moves the start back by the speed-up and saves; the next read completes the upgrade if that used up the time.</summary>
    public void ReduceUpgradeTime()
    {
        if (!isUpgrading || beginTime == DateTime.MaxValue)
        {
            return;
        }
        beginTime = beginTime.AddMinutes(-GetReduceUpgradeTimeByMinutes());
        Save();
    }
}
#pragma warning restore IDE1006
