using Corvanth.Modules.Skill;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Modules.Village;

/// <summary>
/// What an equipment item writes into the save file under its item key. The limits and both column lists are written
/// but rebuilt whenever the item is built, so what carries over a restart is the level, the values, the rarity, the
/// slot columns, the equip flag, the linked spirit and the timer.
/// </summary>
#pragma warning disable IDE1006 // the stored field names
public sealed class EquipItemRecord
{
    public string key = "";
    public ItemType itemType;
    public bool isEquiped;
    public int lv;
    public int[] efs = new int[3];
    public string spiritKey = "";
    public bool isUpgrading;
    public DateTime beginTime = DateTime.MaxValue;
    public bool someThingNew;
    public int _ef1LimitMax;
    public int _ef2LimitMax;
    public int _ef3LimitMax;
    public int _efsRank;
    public int _ef1Key = EquipItemModel.DefaultEf1Key;
    public int _ef2Key = EquipItemModel.DefaultEf2Key;
    public int _ef3Key = EquipItemModel.DefaultEf3Key;
    public EfType[] efTypeList = [];
    public string[] efLimitList = [];
}
#pragma warning restore IDE1006
