using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.Utils;
using ItemData = Corvanth.Spreadsheets.ItemData;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.Modules.Village;

/// <summary>
/// One scroll: a row of the item sheet that names a battle skill and the stage whose clear brings it. Once that stage
/// is cleared the player pays gold to have it read; the reading takes the row's minutes (less the village-time
/// talent) and, when it is found finished, frees the battle skill for good. Its state is the record under
/// "Shop/" + key; everything else comes from the row at every start.
/// </summary>
#pragma warning disable IDE1006 // the names the scroll pages, the hero and the save record use
public sealed class ScrollItemModel : TimerItemModel
{
    public const string SaveKeyF = "Shop/{0}";

    /// <summary>A reading that is not a number lasts this many seconds.</summary>
    public const int FallbackSeconds = 10;

    /// <summary>The duration error has been reported in this run.</summary>
    public static bool isUploadErrorMsg;

    static ScrollItemModel()
    {
        Runtime.RegisterReset(() =>
        {
            OnUpgradeFinish = null;
            isUploadErrorMsg = false;
        });
    }

    /// <summary>Raised with the scroll's key and the key of the skill it frees when its reading is found finished.</summary>
    public static event Action<string, string>? OnUpgradeFinish;

    public bool isFinished;
    public string key = string.Empty;
    public string Name = string.Empty;
    public string Desc = string.Empty;
    private int _ugGold;
    public string PreStage = string.Empty;

    /// <summary>The key of the battle skill the scroll frees.</summary>
    public string Scroll = string.Empty;

    /// <summary>The scroll's row; null for a scroll whose key has no row (then it stays unfilled).</summary>
    public ItemData? itemData;

    /// <summary>An empty scroll, filled by hand.</summary>
    public ScrollItemModel()
    {
    }

    /// <summary>Builds the scroll of a key; a key without a row logs an error and leaves the scroll unfilled.</summary>
    public ScrollItemModel(string key)
    {
        if (RowOf(key) is { } row)
        {
            Build(row);
        }
    }

    internal ScrollItemModel(ItemData row) => Build(row);

    public bool IsBuilt => itemData is not null;

    public string Key => key;

    /// <summary>The price in gold before the talent.</summary>
    public int UgGold => _ugGold;

    /// <summary>The price after the village-gold talent (a percentage), in single precision and truncated.</summary>
    public int UgGoldAfterTalent
    {
        get
        {
            var t = Hero.Instance?.GetTalentValue(TalentKeys.VillageGold, 1, false) ?? 0f;
            return (int)((1f - t / 100f) * _ugGold);
        }
    }

    public static string SaveKey(string key) => string.Format(CultureInfo.InvariantCulture, SaveKeyF, key);

    private void Build(ItemData row)
    {
        itemData = row;
        key = row.Key;
        var file = UserData.data;
        var record = file.KeyExists(SaveKey(key)) ? file.Read<ScrollItemRecord?>(SaveKey(key), null) : null;
        if (record is not null)
        {
            (isUpgrading, beginTime, someThingNew, isFinished) = (record.isUpgrading, record.beginTime, record.someThingNew, record.isFinished);
        }
        else
        {
            (isUpgrading, isFinished, someThingNew, beginTime) = (false, false, false, DateTime.MaxValue);
            Save();
        }
        _ugGold = int.TryParse(row.UgGold, NumberStyles.Integer, CultureInfo.InvariantCulture, out var gold) ? gold : 0;
        if (float.TryParse(row.UgTime, NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes))
        {
            _ugTime = (int)(minutes * 60f);
        }
        else
        {
            _ugTime = FallbackSeconds;
            if (!isUploadErrorMsg)
            {
                isUploadErrorMsg = true;
                EngineAnalytics.CustomEvent("Error", new Dictionary<string, object>
                {
                    ["MSG"] = "UgTimeError",
                    ["UgTime"] = row.UgTime,
                    ["Empty"] = string.IsNullOrEmpty(row.UgTime),
                });
                Debug.LogError("UgTimeError");
            }
        }
        PreStage = row.PreStage;
        Scroll = row.Scroll;
        UpdateLocalizeData();
        // The "new" mark is kept in the record (a first clear marks it), so it outlives a restart until it is looked at.
    }

    /// <summary>Reads the name and the skill's description again in the current language.</summary>
    public void UpdateLocalizeData()
    {
        if (itemData is null)
        {
            return;
        }
        Name = Localize.SelectName(itemData);
        Desc = GameManager.SkillBattleDataDict.TryGetValue(Scroll, out var skill) ? Localize.SelectDesc(skill) : "";
    }

    /// <summary>Writes the record under "Shop/" + key.</summary>
    public void Save()
    {
        if (!IsBuilt)
        {
            return;
        }
        UserData.data.Write(SaveKey(key), new ScrollItemRecord
        {
            isUpgrading = isUpgrading,
            beginTime = beginTime,
            someThingNew = someThingNew,
            isFinished = isFinished,
        });
    }

    /// <summary>Marks the scroll as news for the player and keeps the mark in the record.</summary>
    public void MarkNew()
    {
        someThingNew = true;
        Save();
    }

    /// <summary>Clears the news mark (looked at) and keeps that in the record.</summary>
    public void ClearNew()
    {
        if (!someThingNew)
        {
            return;
        }
        someThingNew = false;
        Save();
    }

    /// <summary>
    /// The reading can start now: the scroll is built, its stage cleared, it is neither read nor being read, and the
    /// game clock is set (a reading timed on the device clock alone could be finished by moving it).
    /// </summary>
    public bool CanStart => IsBuilt && !IsLock && !isUpgrading && !isFinished && TimeSync.Synced;

    /// <summary>
    /// Starts the reading and charges its price, both or neither: refused (false) when it cannot start or the hero
    /// cannot pay the price at this moment.
    /// </summary>
    public bool StartInterpret()
    {
        if (!CanStart || Hero.Instance is not { } hero || !hero.TrySpendGold(UgGoldAfterTalent))
        {
            return false;
        }
        beginTime = TimeSync.UtcNow;
        isUpgrading = true;
        Save();
        return true;
    }

    public override int RemainTime => isFinished ? -1 : ReadRemaining(Complete);

    private void Complete()
    {
        isUpgrading = false;
        isFinished = true;
        OnUpgradeFinish?.Invoke(key, Scroll);
        someThingNew = true;
        Save();
    }

    /// <summary>Whether the reading is finished; before the game clock is set the stored flag is trusted and nothing finishes.</summary>
    public bool CheckFinished()
    {
        if (!TimeSync.Synced || isFinished || !isUpgrading)
        {
            return isFinished;
        }
        _ = RemainTime;
        return isFinished;
    }

    /// <summary>
    /// True when the scroll has news; a reading that is due finishes on the way, on a scroll already marked new too
    /// (the hint queries are what finish a reading whose scroll is not on the screen).
    /// </summary>
    public bool CheckSomethingNew()
    {
        if (isUpgrading)
        {
            CheckFinished();
        }
        return someThingNew;
    }

    /// <summary>The stage that brings the scroll is not cleared yet.</summary>
    public override bool IsLock => !BaseStage.IsStageCleared(PreStage);

    public override Sprite? Icon => EquipItemModel.IconOf(key);

    public override bool IsFirst => !isFinished;

    public override bool IsEquip => false;
}
#pragma warning restore IDE1006
