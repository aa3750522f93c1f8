using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Spreadsheets;
using Corvanth.Utils;

namespace Corvanth.Modules.Village;

/// <summary>
/// An item that improves over real time: a timed upgrade starts at an instant of the game clock and completes the
/// first time anybody reads its remaining time after its end. Nothing runs on a timer; the icon views read the
/// remaining time every frame while they show.
/// </summary>
#pragma warning disable IDE1006 // the names the village pages and the save record use
public abstract class TimerItemModel
{
    /// <summary>The head of the rewarded-ad key of a speed-up ("speedup:" + item key).</summary>
    public const string TimerItemKey = "speedup";

    /// <summary>A timed upgrade (or reading) is running.</summary>
    public bool isUpgrading;

    /// <summary>The game-clock instant the running upgrade started; the largest date-time when it never started.</summary>
    public DateTime beginTime = DateTime.MaxValue;

    /// <summary>Full duration of the next upgrade in seconds before the village-time talent.</summary>
    protected int _ugTime;

    /// <summary>The item has news for the player; cleared whenever the item is built, so it never outlives a run.</summary>
    public bool someThingNew;

    public bool IsUpgrading => isUpgrading;

    /// <summary>
    /// The duration after the village-time talent (a percentage), read live so that a talent raised during an upgrade
    /// shortens it too. Computed in single precision and truncated, as the talent pages show it.
    /// </summary>
    public int UgTimeAfterTalent
    {
        get
        {
            var t = Hero.Instance?.GetTalentValue(TalentKeys.VillageTime, 1, false) ?? 0f;
            return (int)((100f - t) * _ugTime / 100f);
        }
    }

    /// <summary>Seconds left of the running upgrade, -1 when none runs; reading it completes an upgrade whose time is up.</summary>
    public abstract int RemainTime { get; }

    /// <summary>The item cannot be started yet.</summary>
    public abstract bool IsLock { get; }

    public abstract Sprite? Icon { get; }

    /// <summary>The item was never improved.</summary>
    public abstract bool IsFirst { get; }

    /// <summary>The item is the one equipped in its slot.</summary>
    public abstract bool IsEquip { get; }

    /// <summary>
    /// Whole seconds since the upgrade started on the game clock, never below 0: a device clock moved back must not
    /// stretch an upgrade beyond its duration. Null before the game clock is set, when only the device clock could be
    /// read and no upgrade may complete on it.
    /// </summary>
    protected static double? ElapsedSince(DateTime begin)
    {
        if (!TimeSync.Synced || begin == DateTime.MaxValue)
        {
            return null;
        }
        return Math.Max(0, (TimeSync.UtcNow - begin).TotalSeconds);
    }

    /// <summary>
    /// The shared reading rule: -1 when idle; the remaining seconds, or 0 after applying <paramref name="complete"/>
    /// once the time is up. Before the clock is set the full duration is reported and nothing completes.
    /// </summary>
    protected int ReadRemaining(Action complete)
    {
        if (!isUpgrading)
        {
            return -1;
        }
        var duration = UgTimeAfterTalent;
        if (ElapsedSince(beginTime) is not { } elapsed)
        {
            return Math.Max(1, duration);
        }
        var remaining = duration - (long)elapsed;
        if (remaining <= 0)
        {
            complete();
            return 0;
        }
        return (int)Math.Min(remaining, int.MaxValue);
    }

    /// <summary>The item sheet's row of a key; a key without a row logs an error and gives null.</summary>
    protected static ItemData? RowOf(string key)
    {
        if (GameManager.ItemsDataDict.TryGetValue(key, out var row))
        {
            return row;
        }
        Debug.LogError("[Equip] The given key '" + key + "' was not present in the dictionary. , key : " + key);
        return null;
    }
}
