using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;

namespace Corvanth.Managers;

/// <summary>
/// Every equipment item of the game for the whole run, built once from the item sheet on first use (weapons, armour
/// and accessories in sheet order), with the three equipped slots (one item per kind) and the questions of the hint
/// dots, statistics and analytics.
/// </summary>
public sealed class EquipManager
{
    private static List<EquipItemModel>? _models;
    private static EquipItemModel[]? _weapons;
    private static EquipItemModel[]? _armors;
    private static EquipItemModel[]? _accessories;
    private static AdsManager? _listening;

    static EquipManager()
    {
        Runtime.RegisterReset(() =>
        {
            StopListening();
            _models = null;
            (_weapons, _armors, _accessories) = (null, null, null);
            _instance = null;
        });
    }

    private static EquipManager? _instance;

    private EquipManager()
    {
    }

    public static EquipManager Instance => _instance ??= new EquipManager();

    /// <summary>
    /// Every equipment item. The first read after the sheets are loaded builds them (a new item saves its record) and
    /// listens to finished ads for the speed-ups; a row whose item cannot be built is left out.
    /// </summary>
    public static IReadOnlyList<EquipItemModel> Models
    {
        get
        {
            if (_models is null)
            {
                var rows = GameManager.ItemsDataArray;
                if (rows is not { Length: > 0 })
                {
                    return [];
                }
                var models = new List<EquipItemModel>();
                foreach (var row in rows)
                {
                    if (row.ITEMTYPE < ItemType.Scroll && new EquipItemModel(row) is { IsBuilt: true } model)
                    {
                        models.Add(model);
                    }
                }
                _models = models;
                ListenToAds();
            }
            return _models;
        }
    }

    /// <summary>Replaces the collection by the given items (tests and tools that bring their own rows).</summary>
    internal static void Use(IEnumerable<EquipItemModel> models)
    {
        _models = models.ToList();
        (_weapons, _armors, _accessories) = (null, null, null);
    }

    public static IReadOnlyList<EquipItemModel> WeaponModels => _weapons ??= OfType(ItemType.Weapon);

    public static IReadOnlyList<EquipItemModel> ArmorModels => _armors ??= OfType(ItemType.Armor);

    public static IReadOnlyList<EquipItemModel> AccessoryModels => _accessories ??= OfType(ItemType.Accessory);

    /// <summary>The items of one kind (empty for a kind that is no equipment).</summary>
    public static IReadOnlyList<EquipItemModel> ModelsOf(ItemType itemType) => itemType switch
    {
        ItemType.Weapon => WeaponModels,
        ItemType.Armor => ArmorModels,
        ItemType.Accessory => AccessoryModels,
        _ => [],
    };

    private static EquipItemModel[] OfType(ItemType itemType)
    {
        var all = Models;
        var found = all.Where(m => m.itemType == itemType).ToArray();
        // An unbuilt collection (sheets not loaded yet) is asked again next time.
        return _models is null ? [] : found;
    }

    /// <summary>The item with that key, or null.</summary>
    public EquipItemModel? GetModels(string key)
    {
        foreach (var model in Models)
        {
            if (model.key == key)
            {
                return model;
            }
        }
        return null;
    }

    // ---- ads ----------------------------------------------------------------------------------------------------

    /// <summary>Every item hears every finished ad (each keeps only its own speed-up); attached to the current ad manager once.</summary>
    internal static void ListenToAds()
    {
        var ads = AdsManager.Instance;
        if (ads is null || ReferenceEquals(ads, _listening))
        {
            return;
        }
        StopListening();
        ads.onAdsFinish += OnAdsFinish;
        _listening = ads;
    }

    private static void StopListening()
    {
        if (_listening is { } ads)
        {
            ads.onAdsFinish -= OnAdsFinish;
        }
        _listening = null;
    }

    private static void OnAdsFinish(string adKey)
    {
        if (_models is null)
        {
            return;
        }
        foreach (var model in _models)
        {
            model.AdsUpgrade(adKey);
        }
    }

    // ---- equipped items -----------------------------------------------------------------------------------------

    public static EquipItemModel? EquipedWeapon => FirstEquipped(WeaponModels);

    public static EquipItemModel? EquipedArmor => FirstEquipped(ArmorModels);

    public static EquipItemModel? EquipedAccessory => FirstEquipped(AccessoryModels);

    // Asked every frame: indexed loops, as a foreach over the list interface boxes an enumerator.
    private static EquipItemModel? FirstEquipped(IReadOnlyList<EquipItemModel> models)
    {
        for (var i = 0; i < models.Count; i++)
        {
            if (models[i].isEquiped)
            {
                return models[i];
            }
        }
        return null;
    }

    public static EquipItemModel? EquipedModel(ItemType itemType) => itemType switch
    {
        ItemType.Weapon => EquipedWeapon,
        ItemType.Armor => EquipedArmor,
        ItemType.Accessory => EquipedAccessory,
        _ => null,
    };

    public static bool IsEquipedItem(EquipItemModel model) =>
        ReferenceEquals(model, EquipedWeapon) || ReferenceEquals(model, EquipedArmor) || ReferenceEquals(model, EquipedAccessory);

    /// <summary>
    /// Puts the item in its slot: every item of its kind unequipped and saved, then the item equipped and saved, then
    /// the hero's best power checked.
    /// </summary>
    public static void Equip(EquipItemModel model)
    {
        if (model.itemType >= ItemType.Scroll)
        {
            throw new ArgumentException($"{model.itemType} is not equipment", nameof(model));
        }
        foreach (var other in ModelsOf(model.itemType))
        {
            other.isEquiped = false;
            other.Save();
        }
        model.isEquiped = true;
        model.Save();
        Hero.Instance?.UpdateHighestPowerInHistory();
    }

    // ---- upgrade tests ------------------------------------------------------------------------------------------

    /// <summary>The item can start its next upgrade and the hero holds its price (crystal on crystal levels, else gold).</summary>
    public static bool CheckEquipCanUpgrade(EquipItemModel model)
    {
        if (model.IsLock || model.isUpgrading || model.lv >= model.MaxLv || Hero.Instance is not { } hero)
        {
            return false;
        }
        return (model.UgCostCrystal ? hero.Crystal : hero.Gold) >= model.UgCost;
    }

    public static bool IsEquipCanUpgrade(EquipItemModel? model) => model is not null && CheckEquipCanUpgrade(model);

    public static bool IsCurrentWeaponCanUpgrade() => IsEquipCanUpgrade(EquipedWeapon);

    public static bool IsCurrentArmorCanUpgrade() => IsEquipCanUpgrade(EquipedArmor);

    public static bool IsCurrentAccessoryCanUpgrade() => IsEquipCanUpgrade(EquipedAccessory);

    public static bool CheckEquipsCanUpgrade(IEnumerable<EquipItemModel> models) => models.Any(CheckEquipCanUpgrade);

    public static bool HasEquipCanUpgrade() =>
        CheckEquipsCanUpgrade(WeaponModels) || CheckEquipsCanUpgrade(ArmorModels) || CheckEquipsCanUpgrade(AccessoryModels);

    /// <summary>
    /// Marks as new every item not yet made that can be upgraded now (weapons, then armour, then accessories; all of
    /// them, not only the first) and says whether it marked any. A command despite its name: it changes the items.
    /// </summary>
    public static bool IsSomethingNewAnyCanUpgrade()
    {
        var marked = false;
        foreach (var model in WeaponModels.Concat(ArmorModels).Concat(AccessoryModels))
        {
            if (model.lv == 0 && CheckEquipCanUpgrade(model))
            {
                model.someThingNew = true;
                marked = true;
            }
        }
        return marked;
    }

    // ---- hint and state queries ---------------------------------------------------------------------------------

    public static bool HasWeaponSomethingNew => HasSomethingNew(WeaponModels);

    public static bool HasArmorSomethingNew => HasSomethingNew(ArmorModels);

    public static bool HasAccessorySomethingNew => HasSomethingNew(AccessoryModels);

    /// <summary>
    /// True when an item has news; every item whose upgrade is due completes on the way and counts. The whole slot
    /// is looked at: stopping at the first news left a later item, off the screen, upgrading for good.
    /// </summary>
    private static bool HasSomethingNew(IReadOnlyList<EquipItemModel> models)
    {
        var any = false;
        for (var i = 0; i < models.Count; i++)
        {
            any |= models[i].CheckSomethingNew();
        }
        return any;
    }

    public static bool HasUpdateWeapon => WeaponModels.Any(m => m.isUpgrading);

    public static bool HasUpdateArmor => ArmorModels.Any(m => m.isUpgrading);

    public static bool HasUpdateAccess => AccessoryModels.Any(m => m.isUpgrading);

    /// <summary>How many of the items have been made (level above 0).</summary>
    public static int GetUnlockedCount(IEnumerable<EquipItemModel> models) => models.Count(m => m.lv > 0);

    public static int WeaponMaxLv => MaxLvOf(ItemType.Weapon);

    public static int ArmorMaxLv => MaxLvOf(ItemType.Armor);

    public static int AccessoryMaxLv => MaxLvOf(ItemType.Accessory);

    /// <summary>The highest level among the items of a kind (0 with none).</summary>
    public static int MaxLvOf(ItemType itemType)
    {
        var best = 0;
        foreach (var model in ModelsOf(itemType))
        {
            best = Math.Max(best, model.lv);
        }
        return best;
    }

    // ---- developer aids -----------------------------------------------------------------------------------------

    /// <summary>No prerequisite holds any item back for the rest of the run.</summary>
    public static void UnlockAllItem()
    {
        foreach (var model in Models)
        {
            model.CheatUnlock();
        }
    }

    /// <summary>Every item one level up.</summary>
    public static void LvUpAllItem()
    {
        foreach (var model in Models)
        {
            model.LvUp();
        }
    }

    /// <summary>Every item at its top level.</summary>
    public static void MaxAllItem()
    {
        foreach (var model in Models)
        {
            model.CheatLvMax();
        }
    }
}
