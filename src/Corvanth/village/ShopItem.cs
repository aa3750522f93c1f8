using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Modules.Map;
using Corvanth.Utils;
using ItemData = Corvanth.Spreadsheets.ItemData;
using ItemType = Corvanth.Spreadsheets.ItemType;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.Modules.Village;

/// <summary>
/// An entry of the older scroll shop: a scroll read in a timed research for gold, its state the record under
/// "Shop/" + key. Nothing in the running game builds its list (the scroll page reads <see cref="ScrollItemModel"/>);
/// the entry keeps its rules sound for a list that would: the research is timed on the game clock alone, and it is
/// paid only as it starts.
/// </summary>
#pragma warning disable IDE1006 // the names the save record and the village page use
public partial class ShopItem : Item
{
    /// <summary>Saved state of a shop entry, stored whole under "Shop/" + item id.</summary>
    public sealed class ShopItemSave
    {
        public DateTime beginTime = DateTime.MinValue;
        public bool isUpgrading;
        public bool isFinished;
        public int Level;
    }

    public enum ItemStatus
    {
        Lock = 0,
        Undeveloped = 1,
        Available = 2,
        MaxLevel = 3,
    }

    public ShopItemSave saveData = new();
    public string ItemName = "";
    public long UgGold;

    /// <summary>The research's length in seconds before the village-time talent.</summary>
    public int UgTime;
    public string PreStage = "";
    public string Scroll = "";

    /// <summary>Fills the entry from its row and its record (a new record is written at once).</summary>
    public void UpdateMe(ItemData row)
    {
        Key = row.Key;
        ItemType = ItemType.Scroll;
        if (ItemUserData.HasShopItemKey(row.Key))
        {
            saveData = ItemUserData.LoadShopItem(row.Key);
        }
        else
        {
            saveData = new ShopItemSave { beginTime = DateTime.MaxValue };
            ItemUserData.SaveShopItem(row.Key, saveData);
        }
        ItemName = Localize.SelectName(row);
        UgGold = long.TryParse(row.UgGold, NumberStyles.Integer, CultureInfo.InvariantCulture, out var gold) ? gold : 0;
        UgTime = float.TryParse(row.UgTime, NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) ? (int)(minutes * 60f) : 0;
        PreStage = row.PreStage;
        Scroll = row.Scroll;
        RefreshFinishTime();
        InitialUi();
    }

    /// <summary>The entry's picture and state marks (the entry on screen).</summary>
    partial void InitialUi();

    public bool IsUnlock() => saveData.isUpgrading || saveData.isFinished || BaseStage.IsStageCleared(PreStage);

    public int UgGoldAfterTalent => (int)((1f - Talent(TalentKeys.VillageGold) / 100f) * UgGold);

    /// <summary>The research's length after the village-time talent, in seconds.</summary>
    public int ResearchSeconds => (int)((1f - Talent(TalentKeys.VillageTime) / 100f) * UgTime);

    private static float Talent(string key) => Hero.Instance?.GetTalentValue(key, 1, false) ?? 0f;

    /// <summary>
    /// Pays the research and starts it, both or neither: refused while it runs or is done, before its stage is
    /// cleared, before the game clock is set, or when the hero cannot pay at this moment.
    /// </summary>
    public bool UpgradeOrUnlock()
    {
        if (saveData.isUpgrading || saveData.isFinished || !IsUnlock() || !TimeSync.Synced
            || Hero.Instance is not { } hero || !hero.TrySpendGold(UgGoldAfterTalent))
        {
            return false;
        }
        saveData.isUpgrading = true;
        saveData.beginTime = TimeSync.UtcNow;
        ItemUserData.SaveShopItem(Key, saveData);
        RefreshFinishTime();
        ShopManager.RaiseUpgrade(this);
        return true;
    }

    /// <summary>
    /// Seconds left of the research on the game clock (the start is a game-clock instant too, so no time-zone
    /// offset creeps in); -1 when none runs. At 0 the research finishes: the skill is freed and the record saved.
    /// </summary>
    public int RemainingSeconds()
    {
        if (!saveData.isUpgrading || !TimeSync.Synced)
        {
            return -1;
        }
        var left = ResearchSeconds - (long)Math.Max(0, (TimeSync.UtcNow - saveData.beginTime).TotalSeconds);
        if (left > 0)
        {
            return (int)Math.Min(left, int.MaxValue);
        }
        saveData.isUpgrading = false;
        saveData.isFinished = true;
        saveData.beginTime = DateTime.MaxValue;
        Hero.Instance?.UnlockSkill(Scroll, true);
        ItemUserData.SaveShopItem(Key, saveData);
        OnScrollUnlocked?.Invoke();
        OnScrollUnlockedSkillRed?.Invoke(Scroll);
        Finished();
        return 0;
    }

    /// <summary>The entry's look once its research ended (the entry on screen).</summary>
    partial void Finished();

    /// <summary>A research ended (nothing listens in the game; the entry's own look follows it).</summary>
    public static event Action? OnScrollUnlocked;

    /// <summary>A research ended, with the battle skill it freed.</summary>
    public static event Action<string>? OnScrollUnlockedSkillRed;

    /// <summary>Lock before the stage is cleared, Undeveloped until its level rises, then Available.</summary>
    public ItemStatus GetStatus() =>
        !BaseStage.IsStageCleared(PreStage) ? ItemStatus.Lock
        : saveData.Level <= 0 ? ItemStatus.Undeveloped
        : ItemStatus.Available;

    public ItemStatus status => GetStatus();

    /// <summary>When the running research ends on the game clock.</summary>
    public DateTime finishTime { get; private set; } = DateTime.MaxValue;

    public void RefreshFinishTime() =>
        finishTime = saveData.beginTime == DateTime.MaxValue ? DateTime.MaxValue : saveData.beginTime.AddSeconds(ResearchSeconds);

    /// <summary>The cost button's state text: a text key, so it follows the language.</summary>
    public string StatusTextKey() =>
        !IsUnlock() ? "Village_No_Get"
        : saveData.isFinished ? "Village_Finish_Read"
        : saveData.isUpgrading ? "Village_Reading"
        : "Village_Read";
}
#pragma warning restore IDE1006
