using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Spreadsheets;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Managers;

/// <summary>
/// One crystal-shop row and the record of its takes (saved under its offer key). An offer row is taken through the
/// offer grant and pays its crystals, twice the first time; the ad row pays crystals that grow with the talents after
/// its own rewarded ad ("diamond:" and its key, so one ad pays one row), at most five times a game day and once
/// every 120 seconds, checked again when the ad pays.
/// </summary>
public sealed class CrystalShopItemModel
{
    public const int MAXADTIME = 5;
    public const int ADCOOLTIME = 120;
    public const string AddCrystalFormat = "CrystalShop_{0}_{1}";
    public const string AdCrystalKey = "diamond";
    public const string IconPrefix = "Shop_Suipian_";
    public const string AdReason = "广告";
    public const string ShopReason = "钻石商城";

    private static List<CrystalShopItemModel>? models;
    private readonly AdRequest ad;

    static CrystalShopItemModel() => Runtime.RegisterReset(() =>
    {
        if (models is not null)
        {
            foreach (var model in models)
            {
                SubBonus.OnPaySucceed -= model.OnGetSucceed;
            }
        }
        models = null;
    });

    private CrystalShopItemModel(PayPackData row)
    {
        Data = row;
        ad = new AdRequest(AdCrystalKey + ":" + Id, () => GrantAd());
    }

    /// <summary>Every crystal-shop row's model, in table order (empty until the offers start).</summary>
    public static IReadOnlyList<CrystalShopItemModel> CrystalShopItemModels => models ?? [];

    public PayPackData Data { get; }

    public string Id => Data.Key;

    public string Icon => IconPrefix + Data.Subkey.Split('-')[0];

    public string Title => Data.Title;

    public string Desc => Data.Desc;

    public int Amount => Data.Crystal;

    public int OffPercent => Data.Offvalue;

    public string SaleInfo => Data.Saletag;

    public bool IsAd => Data.CrystalCost < 0;

    /// <summary>The moments of every take, oldest first.</summary>
    public List<DateTime> BuyDateTimes => UserData.data.Read(Id, new List<DateTime>());

    /// <summary>Never taken: the save holds no record of this row (an offer row then pays twice).</summary>
    public bool IsFirstTake => !UserData.data.KeyExists(Id);

    public int TodayGetTime
    {
        get
        {
            var today = DayCounter.GameDayOf(TimeSync.UtcNow);
            return BuyDateTimes.Count(t => DayCounter.GameDayOf(t) == today);
        }
    }

    public DateTime LastBuy => BuyDateTimes is { Count: > 0 } list ? list[^1] : DateTime.MaxValue;

    /// <summary>Seconds until the ad row can be taken again (0 or less when it can).</summary>
    public int GetAdCoolTime()
    {
        if (!IsAd || TodayGetTime >= MAXADTIME || BuyDateTimes.Count == 0)
        {
            return 0;
        }
        return ADCOOLTIME - (int)(TimeSync.UtcNow - LastBuy).TotalSeconds;
    }

    public bool CanGet => !IsAd || BuyDateTimes.Count == 0 || TodayGetTime < MAXADTIME && GetAdCoolTime() <= 0;

    /// <summary>Ad takes left in this game day.</summary>
    public int RemainAd => MAXADTIME - TodayGetTime;

    /// <summary>Builds the models once the offers start; offer rows pay from the grant's event.</summary>
    public static void Init()
    {
        if (models is not null)
        {
            return;
        }
        models = [.. SubBonus.Datas.Where(static r => r.PACKTYPE == PackType.CrystalShop).Select(static r => new CrystalShopItemModel(r))];
        foreach (var model in models.Where(static m => !m.IsAd))
        {
            SubBonus.OnPaySucceed += model.OnGetSucceed;
        }
    }

    public static CrystalShopItemModel? Find(string id) => CrystalShopItemModels.FirstOrDefault(m => m.Id == id);

    /// <summary>The crystals of one ad take: 30 for a weak hero, growing with the talents up to 80.</summary>
    public static int GetAdAmount(float t)
    {
        var a = t <= 150f ? 200f : (t - 150f) * MathF.Sqrt(t - 150f) + 300f;
        if (t > 230f)
        {
            a += 2f * (t - 230f) * MathF.Sqrt(t - 230f);
        }
        var b = a / (MathF.Sqrt(a) + 90f) + 30f;
        return Math.Min(80, MathHelper.NumberRounding((int)b));
    }

    public int GetAdAmount() => GetAdAmount(OfferSeed.Of(Hero.Instance));

    /// <summary>The ad row's button: asks for this row's own ad while it can be taken.</summary>
    public void ShowAds()
    {
        if (IsAd && CanGet)
        {
            ad.Ask();
        }
    }

    /// <summary>An ad paid out; only this row's own asked-for ad pays it.</summary>
    public void AdsFinish(string adKey) => ad.Finish(adKey);

    /// <summary>The grant of an offer row, for its own key.</summary>
    public void OnGetSucceed(string key)
    {
        if (key != Id || IsAd)
        {
            return;
        }
        Grant(IsFirstTake ? Amount * 2 : Amount, ShopReason);
    }

    private bool GrantAd()
    {
        if (!IsAd || !CanGet)
        {
            Debug.LogWarning($"[CrystalShop] {Id} cannot be taken now");
            return false;
        }
        Grant(GetAdAmount(), AdReason);
        return true;
    }

    private void Grant(int crystals, string reason)
    {
        if (Hero.Instance is not { isInitialized: true } hero)
        {
            return;
        }
        var now = TimeSync.UtcNow;
        RewardPayer.Pay(hero, new Reward { Crystal = crystals }, reason, RewardPopup.Mini);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, AddCrystalFormat, Id, now.ToString("d", CultureInfo.InvariantCulture)) + "*" + Amount);
        var times = BuyDateTimes;
        times.Add(now);
        UserData.data.Write(Id, times);
        UserData.Save("");
    }
}
