using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Spreadsheets;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Managers;

/// <summary>
/// The daily login bonus: once per game day (from 06:00 UTC) the next day's row is paid. The day number only grows
/// with each bonus taken; missed days change nothing. Days 1 to 28 have their own rows, later days repeat the last
/// week's rows, and week days 2, 5 and 7 add a big bonus row. The rewarded ad "doublesupply" pays the day with its
/// currencies doubled; its reward is handled here, so an ad that pays out after the window closed is not lost.
/// </summary>
public sealed class LoginBonusManager : Component
{
    public const string LastTimeGotBonusSaveKey = "LastTimeGotBonus";
    public const string LastDayGotBonusSaveKey = "LastDayGotBonus";
    public const int UpdateTimeHours = DayCounter.UpdateTimeHours;
    public const string AdsLoginBonusKey = "doublesupply";
    public const string GrantReason = "登录奖励";
    public const string SaveReason = "GotResByLoginBonus";
    public const string NotDueWarning = "无法获得登录奖励";

    /// <summary>Days with rows of their own; later days repeat the rows of the last week.</summary>
    public const int TableDays = 28;

    private DateTime _lastTimeGotBonus = DateTime.MinValue;
    private int _lastDayGotBonus;
    private SaveFile? loadedFrom;
    private AdsManager? adsListenedTo;

    /// <summary>Raised after a bonus was taken (by the take button or the ad), for the window and the badges.</summary>
    public event Action? OnBonusTaken;

    protected override void Awake() => Load();

    protected override void Start()
    {
        adsListenedTo = ServiceManager.AdsManager ?? AdsManager.Instance;
        if (adsListenedTo is null)
        {
            Debug.LogWarning("[LoginBonusManager] no ad manager; the doubled login bonus is not available");
            return;
        }
        adsListenedTo.onAdsFinish += OnAdsFinish;
    }

    protected override void OnDestroy()
    {
        if (adsListenedTo is not null)
        {
            adsListenedTo.onAdsFinish -= OnAdsFinish;
            adsListenedTo = null;
        }
    }

    private void Load()
    {
        loadedFrom = UserData.data;
        _lastTimeGotBonus = UserData.data.Read(LastTimeGotBonusSaveKey, DateTime.MinValue);
        _lastDayGotBonus = Math.Max(0, UserData.data.Read(LastDayGotBonusSaveKey, 0));
    }

    /// <summary>
    /// A bonus is due: none was ever taken, or the last one was taken on an earlier game day. A clock set back
    /// before the last take makes nothing due until the game day after it.
    /// </summary>
    public bool IsCanGetBonus()
    {
        LoadIfSaveChanged();
        return _lastTimeGotBonus == DateTime.MinValue || DayCounter.GameDayOf(_lastTimeGotBonus) < DayCounter.GameDayOf(TimeSync.UtcNow);
    }

    /// <summary>The number of bonuses taken so far (the day number of the last one).</summary>
    public int WhichDayGot()
    {
        LoadIfSaveChanged();
        return _lastDayGotBonus;
    }

    /// <summary>
    /// The host lives for the whole run, across a new game, a restored backup or a cloud copy: each brings a save
    /// object of its own, whose login record replaces the one read before.
    /// </summary>
    private void LoadIfSaveChanged()
    {
        if (!ReferenceEquals(loadedFrom, UserData.data))
        {
            Load();
        }
    }

    /// <summary>The week day of a day number, 1 to 7.</summary>
    public static int WeekDayOf(int day) => day % 7 == 0 ? 7 : day % 7;

    /// <summary>The table row of a day: the day itself up to 28, then the rows 22 to 28 by week day.</summary>
    public static int RowDayOf(int day) => day <= TableDays ? day : TableDays - 7 + WeekDayOf(day);

    /// <summary>The big bonus row of a day (-1, -2 or -3 on week days 2, 5 and 7), or 0 for none.</summary>
    public static int BigBonusRowOf(int day) => day <= 0 ? 0 : WeekDayOf(day) switch
    {
        2 => -1,
        5 => -2,
        7 => -3,
        _ => 0,
    };

    /// <summary>Takes today's bonus; the ad doubles every currency (not the spirits). Nothing happens when none is due.</summary>
    public void GetBonus(bool isAdsFinish)
    {
        if (!IsCanGetBonus())
        {
            Debug.LogWarning(NotDueWarning);
            return;
        }
        var day = _lastDayGotBonus + 1;
        var big = BigBonusRowOf(day);
        var rows = GameManager.LoginBonusDataDict;
        if (!rows.TryGetValue(RowDayOf(day), out var row) || (big != 0 && !rows.ContainsKey(big)))
        {
            // Checked with the content; a table without the day's rows pays and records nothing.
            Debug.LogError($"[LoginBonusManager](GetBonus) the LoginBonus table has no row for day {day}");
            return;
        }
        if (Hero.Instance is not { isInitialized: true } hero)
        {
            Debug.LogWarning("[LoginBonusManager](GetBonus) no hero is loaded; the login bonus waits");
            return;
        }
        var factor = isAdsFinish ? 2 : 1;
        if (big != 0)
        {
            Grant(hero, rows[big], factor);
        }
        Grant(hero, row, factor);
        if (row.Spirit > 0)
        {
            OpenSpirits(row.Spirit, row.Spiritrare);
        }
        _lastTimeGotBonus = TimeSync.UtcNow;
        _lastDayGotBonus = day;
        UserData.data.Write(LastTimeGotBonusSaveKey, _lastTimeGotBonus);
        UserData.data.Write(LastDayGotBonusSaveKey, _lastDayGotBonus);
        UserData.Save(SaveReason);
        OnBonusTaken?.Invoke();
    }

    private void OnAdsFinish(string adKey)
    {
        if (adKey == AdsLoginBonusKey)
        {
            GetBonus(true);
        }
    }

    /// <summary>Pays a row's currencies times the factor and shows them in the small reward popup.</summary>
    private static void Grant(Hero hero, LoginBonusData row, int factor)
    {
        // A row's negative amount pays nothing.
        var reward = new Reward
        {
            Gold = Math.Max(0, row.Gold),
            Soul = Math.Max(0, row.Soul),
            Crystal = Math.Max(0, row.Crystal),
            Leaf = Math.Max(0, row.Leaf),
        }.Times(factor);
        if (reward.HasCurrency)
        {
            RewardPayer.Pay(hero, reward, GrantReason, RewardPopup.Mini);
        }
    }

    private static void OpenSpirits(int count, string dropKey)
    {
        if (BonusPopUp.OpenSpiritPopUpWnd is { } open)
        {
            open(count, dropKey);
        }
        else
        {
            Debug.LogWarning($"[LoginBonusManager](GetBonus) no spirit reward window; {count} spirits of {dropKey} are not made");
        }
    }
}
