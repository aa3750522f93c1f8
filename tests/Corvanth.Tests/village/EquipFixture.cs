using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using EfType = Corvanth.Modules.Skill.EfType;

namespace Corvanth.Tests.Village;

/// <summary>Equipment items built from small rows of their own, for tests that need an item and not the sheet.</summary>
internal static class EquipFixture
{
    /// <summary>
    /// A row with the six effect columns given (type, limit formula), slot unlock levels, and plain prices: gold
    /// "100*(Lv+1)", crystal "10", times "1" minute.
    /// </summary>
    public static ItemData Row(string key, ItemType type, int maxLv = 50, (int Ef1, int Ef2, int Ef3) unlock = default,
        params (string Type, string Limit)[] columns)
    {
        string T(int i) => i < columns.Length ? columns[i].Type : "";
        string L(int i) => i < columns.Length ? columns[i].Limit : "";
        return new ItemData
        {
            Key = key,
            NameEn = key,
            NameSc = key,
            ITEMTYPE = type,
            MaxLv = maxLv,
            UgGold = "100*(Lv+1)",
            UgCrystal = "10",
            ReRareGold = "50",
            ReRareCrystal = "5",
            ReEfGold = "40",
            ReEfCrystal = "4",
            UgTime = "1",
            Ef1Type = T(0),
            Ef1Limit = L(0),
            Ef2Type = T(1),
            Ef2Limit = L(1),
            Ef3Type = T(2),
            Ef3Limit = L(2),
            Ef4Type = T(3),
            Ef4Limit = L(3),
            Ef5Type = T(4),
            Ef5Limit = L(4),
            Ef6Type = T(5),
            Ef6Limit = L(5),
            Ef1UnlockLv = unlock.Ef1,
            Ef2UnlockLv = unlock.Ef2,
            Ef3UnlockLv = unlock.Ef3,
        };
    }

    /// <summary>
    /// An item of a kind at a level with the given slot types and values (slot 1 on column 1, slot 2 on column 3,
    /// slot 3 on column 2, as a new item has them), every slot open from level 0.
    /// </summary>
    public static EquipItemModel Item(ItemType type, string key = "", int lv = 0, params (EfType Type, int Value)[] slots)
    {
        (EfType Type, int Value) S(int i) => i < slots.Length ? slots[i] : (EfType.Null, 0);
        var row = Row(key.Length > 0 ? key : "fixture-" + type.ToString().ToLowerInvariant(), type, 50, default,
            (S(0).Type.ToString(), "100"), (S(2).Type.ToString(), "100"), (S(1).Type.ToString(), "100"));
        var item = new EquipItemModel(row) { lv = lv };
        for (var i = 0; i < 3; i++)
        {
            item.efs[i] = S(i).Value;
        }
        item.RefreshValue();
        return item;
    }

    /// <summary>Adds the item to the collection (after what it holds) and equips it.</summary>
    public static EquipItemModel Equip(EquipItemModel item)
    {
        EquipManager.Use(EquipManager.Models.Where(m => m.Key != item.Key).Append(item));
        EquipManager.Equip(item);
        return item;
    }
}
