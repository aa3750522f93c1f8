using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Spreadsheets;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Managers;

/// <summary>
/// The hub of the bonus window's offers: the offer rows sorted out by kind, the record of taken offers, the two VIP
/// cards, the one grant <see cref="PaySucceed"/> and the passive bonuses taken offers give. This game has no store:
/// an offer's take button runs the grant, and its price is only shown. All state is static; the component on the
/// bonus window loads the saved part once the game is ready.
/// </summary>
public sealed partial class SubBonus : Component
{
    public const string TakenOffersSaveKey = "SubBonus/TakenOffers";
    public const string GrantCountSaveKey = "SubBonus/GrantCount";
    public const string IsVipLSaveKey = "IsVipL";
    public const string IsVipRSaveKey = "IsVipR";
    public const string FundSaveKey = "Fund";
    public const string LGetSaveKey = "lGet";
    public const string RGetSaveKey = "rGet";
    public const string PackSaveReason = "PayPack";
    public const int VipDays = 30;

    public const string DailyReason = "每日礼包";
    public const string PackReason = "礼包";
    public const string LimitReason = "限时礼包";
    public const string VipReason = "月卡";
    public const string DailySpiritDrop = "DragonCave-6";

    private static List<PayPackData>? m_datas;
    private static PayPackData[]? m_vips, m_dp, _fundData, m_lp, m_firstPay;
    private static List<PayPackData>? m_sp;
    private static PayPackData? gacha_vip, click_skill;

    static SubBonus() => Runtime.RegisterReset(() =>
    {
        m_datas = null;
        m_vips = m_dp = _fundData = m_lp = m_firstPay = null;
        m_sp = null;
        gacha_vip = click_skill = null;
        OnPaySucceed = null;
        moneyTreeModel = null;
    });

    /// <summary>The money tree, loaded or made fresh when the offers start.</summary>
    public static MoneyTreeModel? moneyTreeModel { get; private set; }

    /// <summary>Raised after every successful grant with the offer's key.</summary>
    public static event Action<string>? OnPaySucceed;

    // ---- the offer rows -------------------------------------------------------------------------------------

    public static List<PayPackData> Datas => m_datas is { Count: > 0 } ? m_datas : m_datas = [.. GameManager.PayPackList];

    public static PayPackData[] VipData => m_vips ??= OfKind(PackType.Vip);

    public static PayPackData[] DailyPackData => m_dp ??= OfKind(PackType.DailyPack);

    public static PayPackData[] FundData => _fundData ??= OfKind(PackType.Fund);

    public static PayPackData[] LimitPackData => m_lp ??= OfKind(PackType.LimitPack);

    /// <summary>The three days of the first-time bonus, in table order.</summary>
    public static PayPackData[] FirstPayData => m_firstPay ??= OfKind(PackType.FirstPay);

    /// <summary>The sale packs by group text, then by the number after "_"; ties keep their table order.</summary>
    public static List<PayPackData> SalePackDatas => m_sp ??= [.. OfKind(PackType.SalePack).OrderBy(static r => SaleGroup(r.Subkey), StringComparer.Ordinal)
        .ThenBy(static r => SaleNumber(r.Subkey))];

    /// <summary>The first sale pack not taken yet, or null when all are taken.</summary>
    public static PayPackData? curSalePackData => SalePackDatas.FirstOrDefault(static r => !IsTaken(r.Key));

    public static PayPackData? GachaVipData => gacha_vip ??= Datas.FirstOrDefault(static r => r.PACKTYPE == PackType.GachaVip);

    public static PayPackData? ClickSkillData => click_skill ??= Datas.FirstOrDefault(static r => r.PACKTYPE == PackType.ClickSkill);

    private static PayPackData[] OfKind(PackType type) => Datas.Where(r => r.PACKTYPE == type).ToArray();

    private static string SaleGroup(string subkey) => subkey.Split('_')[0];

    private static long SaleNumber(string subkey)
    {
        var cut = subkey.IndexOf('_', StringComparison.Ordinal);
        return cut >= 0 && long.TryParse(subkey.AsSpan(cut + 1), out var n) ? n : 0;
    }

    // ---- the record of taken offers -------------------------------------------------------------------------

    private static Dictionary<string, DateTime> TakenOffers => UserData.data.Read(TakenOffersSaveKey, new Dictionary<string, DateTime>());

    /// <summary>Whether the record of taken offers holds the key.</summary>
    public static bool IsTaken(string key) => TakenOffers.ContainsKey(key);

    /// <summary>The time the record holds for the key, or the minimum date-time.</summary>
    public static DateTime PaidTime(string key) => TakenOffers.TryGetValue(key, out var time) ? time : DateTime.MinValue;

    /// <summary>Adds the key with the current time unless it is there; writes the save file when added.</summary>
    public static bool PayPack(string key)
    {
        var taken = TakenOffers;
        if (!taken.TryAdd(key, TimeSync.UtcNow))
        {
            return false;
        }
        UserData.data.Write(TakenOffersSaveKey, taken);
        UserData.Save(PackSaveReason);
        return true;
    }

    /// <summary>Successful grants so far, of any offer; the first-time bonus opens after the first.</summary>
    public static int GrantCount => UserData.data.Read(GrantCountSaveKey, 0);

    // ---- the VIP cards --------------------------------------------------------------------------------------

    /// <summary>Card L is switched on and its 30 days have not run out (read from the clock, not a refreshed panel).</summary>
    public static bool IsVipL => UserData.data.Read(IsVipLSaveKey, false) && IsCardActive(true);

    /// <summary>Card R is switched on and its 30 days have not run out.</summary>
    public static bool IsVipR => UserData.data.Read(IsVipRSaveKey, false) && IsCardActive(false);

    public static void SetVip(bool isL, bool isActive)
    {
        var key = isL ? IsVipLSaveKey : IsVipRSaveKey;
        if (UserData.data.Read(key, false) != isActive)
        {
            UserData.data.Write(key, isActive);
        }
    }

    public static PayPackData? Card(bool isL) => VipData.ElementAtOrDefault(isL ? 0 : 1);

    /// <summary>Whole days since the card's latest take, or -1 when it was never taken.</summary>
    public static int CardDays(bool isL) => Card(isL) is { } card && IsTaken(card.Key)
        ? Math.Max(0, (int)(TimeSync.UtcNow - PaidTime(card.Key)).TotalDays)
        : -1;

    /// <summary>Taken, and 30 or fewer whole days since its latest take.</summary>
    public static bool IsCardActive(bool isL) => CardDays(isL) is >= 0 and <= VipDays;

    /// <summary>Days left of an active card: 30 right after the take, 0 on its last day.</summary>
    public static int CardDaysLeft(bool isL) => IsCardActive(isL) ? VipDays - CardDays(isL) : 0;

    public static DateTime CardLastClaim(bool isL) => UserData.data.Read(isL ? LGetSaveKey : RGetSaveKey, DateTime.MinValue);

    /// <summary>Active, and not claimed yet in this game day.</summary>
    public static bool IsCardClaimable(bool isL)
    {
        if (!IsCardActive(isL))
        {
            return false;
        }
        var last = CardLastClaim(isL);
        return last == DateTime.MinValue || DayCounter.GameDayOf(last) < DayCounter.GameDayOf(TimeSync.UtcNow);
    }

    /// <summary>
    /// The daily claim of a card, doubled after its ad: pays only while the card is claimable, so a late or second ad
    /// completion pays nothing. True when paid.
    /// </summary>
    public static bool ClaimCard(bool isL, bool isDouble)
    {
        if (Card(isL) is not { } row || !IsCardClaimable(isL) || Hero.Instance is not { isInitialized: true } hero)
        {
            Debug.LogWarning($"[SubBonus](ClaimCard) card {(isL ? "L" : "R")} cannot be claimed now");
            return false;
        }
        var reward = new Reward { Gold = row.Gold, Soul = row.Soul, Crystal = row.Crystal, Leaf = row.Leaf }.Times(isDouble ? 2 : 1);
        RewardPayer.Grant(hero, reward, VipReason);
        UserData.data.Write(isL ? LGetSaveKey : RGetSaveKey, TimeSync.UtcNow);
        UserData.Save("GotResByVIP");
        RewardPayer.Show(reward, RewardPopup.Large);
        return true;
    }

    // ---- passive bonuses ------------------------------------------------------------------------------------

    /// <summary>Percent added to the offline experience by the taken offers (a VIP card only while active).</summary>
    public static int OfflineExp => PassiveSum(static r => r.Offlineexp);

    /// <summary>Percent added to the offline gold by the taken offers.</summary>
    public static int OfflineGold => PassiveSum(static r => r.Offlinegold);

    /// <summary>Extra money-tree collections a day from the taken offers.</summary>
    public static int AdGold => PassiveSum(static r => r.Adgold);

    /// <summary>Skill points kept through a rebirth: the active cards' and one per claimed first-time bonus day.</summary>
    public static int StaySkp =>
        (IsVipL ? Card(true)?.Stayskill ?? 0 : 0) + (IsVipR ? Card(false)?.Stayskill ?? 0 : 0) + FirstPay.GetStaySkp();

    private static int PassiveSum(Func<PayPackData, int> value)
    {
        var taken = TakenOffers;
        if (taken.Count == 0)
        {
            return 0;
        }
        long sum = 0;
        foreach (var row in Datas)
        {
            if (!taken.ContainsKey(row.Key))
            {
                continue;
            }
            // An expired card stops giving its lasting bonuses; the record keeps it for the next take.
            if (row.PACKTYPE == PackType.Vip && Card(true) == row && !IsCardActive(true)
                || row.PACKTYPE == PackType.Vip && Card(false) == row && !IsCardActive(false))
            {
                continue;
            }
            sum += value(row);
        }
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    // ---- start-up -------------------------------------------------------------------------------------------

    /// <summary>
    /// Loads the offer state; the record, the flags and the counts are read from the save file as they are needed.
    /// The crystal shop's rows get their models; the money tree is loaded, or made fresh and stored.
    /// </summary>
    public void Init()
    {
        CrystalShopItemModel.Init();
        if (UserData.data.Read<MoneyTreeModel?>(MoneyTreeModel.SaveKey, null) is { } tree)
        {
            moneyTreeModel = tree;
        }
        else
        {
            moneyTreeModel = MoneyTreeModel.NewInit();
            MoneyTree.Save();
        }
        MoneyTree.RaiseGotMoney();
        // A card whose period ran out while the game was closed is switched off at once.
        foreach (var isL in new[] { true, false })
        {
            if (Card(isL) is { } card && IsTaken(card.Key) && !IsCardActive(isL))
            {
                SetVip(isL, false);
            }
        }
    }
}
