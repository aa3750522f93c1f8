using System.Globalization;
using Corvanth.Controllers;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Village;
using Corvanth.Utils;

namespace Corvanth.Managers;

/// <summary>
/// The spirit draw: ten ad draws a game day from the free row, crystal draws of one (100) or ten (900, free once a
/// game day with the VIP-draw offer) from the crystal row, and the guarantee of the crystal draws. A draw is charged
/// once and its spirits are made, saved and written to the file at once; the popup that follows only shows them,
/// so a game stopped during the show loses nothing. Nothing is charged when no stage runs to meet the spirits in.
/// </summary>
public static class SpiritsGachaController
{
    public const int AdGetMaxLimit = 10;
    public const int Pay1Cost = 100;
    public const int Pay10Cost = 900;
    public const int CrystalCost = 100;
    public const int GuaranteeTimes = 30;
    public const int VipDrawCountLimit = 1;
    public const string FreeGachaKey = "Gacha-Free";
    public const string CrystalGachaKey = "Gacha-Crystal";
    public const string CrystalSGachaKey = "Gacha-CrystalS";
    public const string AdId = "draw";
    public const string LastGetDateTimeSaveKey = "SpiritsGachaController_LastGetDateTime";
    public const string TodayGetSaveKey = "SpiritsGachaController_TodayGet";
    public const string GachaTimesSaveKey = "SpiritsGachaController_GachaTimes";
    public const string VipDraw10CounterKey = "SpiritsGachaController_VipDraw5Counter";
    public const string Draw1Counter = "act_elf_draw1";
    public const string Draw10Counter = "act_elf_draw10";
    public const string Reason = "精灵抽奖";
    public const string SaveReason = "SpiritsGacha";
    public const string TooFewCrystals = "SpiritsGachaController: 当前碎片不足";
    public const string AdLimitFormat = "SpiritsGachaController: 已达今日最大获取次数（{0}/{1}）";

    private static readonly AdRequest Ad = new(AdId, () => GachaByAd());

    static SpiritsGachaController() => Runtime.RegisterReset(() =>
    {
        IsGachaing = IsHadS = false;
        Ad.Reset();
        OnGachaFinish = null;
    });

    /// <summary>Raised after every draw that made spirits.</summary>
    public static event Action? OnGachaFinish;

    /// <summary>True only while a crystal draw makes its spirits.</summary>
    public static bool IsGachaing { get; private set; }

    /// <summary>A spirit of the running crystal draw had an S-rank status.</summary>
    public static bool IsHadS { get; private set; }

    /// <summary>Crystal-drawn spirits since the last one with an S rank.</summary>
    public static int GachaTimes
    {
        get => UserData.data.Read(GachaTimesSaveKey, 0);
        set => UserData.data.Write(GachaTimesSaveKey, value);
    }

    /// <summary>The next crystal-drawn spirit is the guaranteed one (or a later one still waiting for its S rank).</summary>
    public static bool GuaranteeDue => GachaTimes + 1 >= GuaranteeTimes;

    public static DateTime lastGetDT
    {
        get => UserData.data.Read(LastGetDateTimeSaveKey, GameManager.RegisterTime);
        set => UserData.data.Write(LastGetDateTimeSaveKey, value);
    }

    /// <summary>Today's ad draws; the count restarts at the first read of a new game day.</summary>
    public static int TodayGet
    {
        get
        {
            var v = UserData.data.Read(TodayGetSaveKey, 0);
            if (v > 0 && DayCounter.GameDayOf(TimeSync.UtcNow) > DayCounter.GameDayOf(lastGetDT))
            {
                TodayGet = 0;
                return 0;
            }
            return v;
        }
        set => UserData.data.Write(TodayGetSaveKey, value);
    }

    public static int VipDrawCountEveryDay
    {
        get => DayCounter.GetTodayCount(VipDraw10CounterKey);
        set => DayCounter.SetTodayCount(VipDraw10CounterKey, value);
    }

    public static bool CanAdGetToday() => TodayGet < AdGetMaxLimit;

    /// <summary>The VIP-draw offer is taken and today's free ten-draw is still open.</summary>
    public static bool IsFreeTenOpen => SubBonus.GachaVipData is { } row && SubBonus.IsTaken(row.Key) && VipDrawCountEveryDay < VipDrawCountLimit;

    /// <summary>The crystals a draw of <paramref name="number"/> spirits costs now (0 for the open free ten-draw).</summary>
    public static int PriceOf(int number) => number switch
    {
        10 when IsFreeTenOpen => 0,
        1 => Pay1Cost,
        10 => Pay10Cost,
        _ => number * CrystalCost,
    };

    // ---- the guarantee ------------------------------------------------------------------------------------------

    /// <summary>Counts one crystal-drawn spirit; an S-rank one starts the count again.</summary>
    public static void GuaranteeCheck(SpiritModel spirit)
    {
        GachaTimes += 1;
        if (spirit.IsAnySRank())
        {
            IsHadS = true;
            ResetGuarantee();
        }
    }

    public static void ResetGuarantee() => GachaTimes = 0;

    // ---- the draws ----------------------------------------------------------------------------------------------

    /// <summary>Asks for the ad of an ad draw; the draw is made when this request's ad pays out.</summary>
    public static void ShowAd()
    {
        if (CanAdGetToday())
        {
            Ad.Ask();
        }
    }

    /// <summary>An ad paid out: one ad draw, only for an ad this draw asked for.</summary>
    public static void FinishAd(string adKey) => Ad.Finish(adKey);

    /// <summary>One spirit of the free row, counted against the day's ten; it leaves the guarantee alone.</summary>
    public static bool GachaByAd()
    {
        if (!CanAdGetToday())
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, AdLimitFormat, TodayGet, AdGetMaxLimit));
            return false;
        }
        if (SpiritRewards.CurrentArea() is not { } area)
        {
            return false;
        }
        TodayGet += 1;
        lastGetDT = TimeSync.UtcNow;
        Finish(SpiritsController.CreateBySubBonus(1, FreeGachaKey, area));
        return true;
    }

    /// <summary>
    /// A crystal draw of <paramref name="number"/> spirits: charged (the balance checked at the moment of spending),
    /// then its spirits made from the crystal row under the guarantee, saved, and shown. False, with nothing charged,
    /// when the crystals fall short or no stage runs.
    /// </summary>
    public static bool GachaByCrystal(int number)
    {
        if (number <= 0 || Hero.Instance is not { isInitialized: true } hero)
        {
            return false;
        }
        // The area comes first: the player is never charged for spirits that cannot be made.
        if (SpiritRewards.CurrentArea() is not { } area)
        {
            return false;
        }
        var free = number == 10 && IsFreeTenOpen;
        if (free)
        {
            VipDrawCountEveryDay += 1;
        }
        else if (!hero.TrySpend(new Reward { Crystal = PriceOf(number) }, Reason))
        {
            Debug.LogError(TooFewCrystals);
            return false;
        }
        else if (number == 10)
        {
            PrController.Trigger(PrController.Mark.GachaVip);
        }
        IsGachaing = true;
        IsHadS = false;
        List<SpiritModel> made;
        try
        {
            made = SpiritsController.CreateBySubBonus(number, CrystalGachaKey, area);
        }
        finally
        {
            // The guarantee was reset by the S-rank spirit itself, so the spirits after it in this draw keep their count.
            IsGachaing = false;
        }
        var counter = number == 10 ? Draw10Counter : Draw1Counter;
        if (number is 1 or 10)
        {
            var times = Counter.Count(counter, 1);
            AnalyticsManager.Track(counter, new Dictionary<string, object> { ["times"] = times });
        }
        Finish(made);
        return true;
    }

    private static void Finish(List<SpiritModel> made)
    {
        UserData.Save(SaveReason);
        SpiritsController.ShowNewSpirits(made);
        OnGachaFinish?.Invoke();
    }
}
