using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Spreadsheets;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Managers;

public sealed partial class SubBonus
{
    /// <summary>
    /// One grant worked out before anything changes: what the purse gets, with which reason, what the popup shows,
    /// and the record keeping that follows. Applying it cannot fail half-way on a missing row.
    /// </summary>
    private sealed record GrantPlan(int Step, Reward Reward, string Reason, string SaveReason, Action Record, bool Popup = true, bool VipConfirm = false);

    /// <summary>
    /// Takes one offer: the key is matched against the offer steps in their fixed order (the three daily packs, the
    /// fund, the current sale pack, the two limited packs, a crystal-shop row, the two VIP cards, the VIP draws, the
    /// click-skill line) and the first that matches pays. An offer that cannot be taken now (a daily pack already
    /// taken today, a limited pack not running, a card still active, a one-time offer already taken, the fund already
    /// taken) pays nothing. The grant is worked out whole, then paid and recorded, then saved and announced.
    /// False when nothing was paid.
    /// </summary>
    public static bool PaySucceed(string key)
    {
        if (Plan(key) is not { } plan)
        {
            return false;
        }
        if (Refusal(key, plan.Step) is { } refusal)
        {
            Debug.LogWarning($"[SubBonus](PaySucceed) {key} is not paid: {refusal}");
            return false;
        }
        if (plan.Reward.HasCurrency && Hero.Instance is not { isInitialized: true })
        {
            Debug.LogWarning($"[SubBonus](PaySucceed) {key} is not paid: no hero is loaded");
            return false;
        }
        try
        {
            if (Hero.Instance is { isInitialized: true } hero)
            {
                RewardPayer.Grant(hero, plan.Reward, plan.Reason);
            }
            plan.Record();
            UserData.data.Write(GrantCountSaveKey, GrantCount + 1);
            UserData.Save(plan.SaveReason);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            throw;
        }
        if (plan.Popup && (plan.Reward.HasCurrency || plan.Reward.Spirits > 0))
        {
            RewardPayer.Show(plan.Reward, RewardPopup.Large);
        }
        if (plan.VipConfirm)
        {
            ShowVipConfirm(plan.Step == 9);
        }
        OnPaySucceed?.Invoke(key);
        return true;
    }

    /// <summary>The step the key matches (1 to 12), or 0.</summary>
    public static int StepOf(string key) => Plan(key)?.Step ?? 0;

    private static GrantPlan? Plan(string key)
    {
        var daily = DailyPackData;
        for (var i = 0; i < Math.Min(3, daily.Length); i++)
        {
            if (daily[i].Key != key)
            {
                continue;
            }
            var row = daily[i];
            var reward = i switch
            {
                0 => new Reward { Soul = row.Soul, Gold = row.Gold, Crystal = row.Crystal },
                1 => new Reward { Soul = row.Soul, Gold = row.Gold, Crystal = row.Crystal, Leaf = row.Leaf },
                _ => new Reward { Soul = row.Soul, Crystal = row.Crystal, Leaf = row.Leaf, Skp = row.Stayskill, Spirits = row.Spirit, SpiritDrop = DailySpiritDrop },
            };
            var pack = i;
            return new GrantPlan(i + 1, reward, DailyReason, DailyPack.SaveReasons[pack], () => DailyPack.SetBuyTime(key));
        }
        if (FundData.ElementAtOrDefault(0) is { } fund && fund.Key == key)
        {
            return new GrantPlan(4, default, PackReason, "GotFund", () =>
            {
                UserData.data.Write(FundSaveKey, TimeSync.UtcNow);
                FundCtrl.RaiseTakeSucceed();
            });
        }
        if (curSalePackData is { } sale && sale.Key == key)
        {
            var reward = new Reward
            {
                Gold = sale.Gold,
                Soul = sale.Soul,
                Leaf = sale.Leaf,
                Crystal = sale.Crystal,
                Spirits = sale.Spirit,
                SpiritDrop = sale.Spiritdrop,
            };
            return new GrantPlan(5, reward, PackReason, PackSaveReason, () => AddTaken(key, replace: false));
        }
        var limit = LimitPackData;
        for (var i = 0; i < Math.Min(2, limit.Length); i++)
        {
            if (limit[i].Key == key)
            {
                var row = limit[i];
                return new GrantPlan(6 + i, new Reward { Gold = row.Gold, Soul = row.Soul, Crystal = row.Crystal }, LimitReason, LimitPack.SaveReason,
                    LimitPack.EndToday);
            }
        }
        if (Datas.Any(r => r.PACKTYPE == PackType.CrystalShop && r.Key == key))
        {
            // The crystal shop pays its own rows from the event.
            return new GrantPlan(8, default, PackReason, PackSaveReason, static () => { }, Popup: false);
        }
        for (var i = 0; i < 2; i++)
        {
            var isL = i == 0;
            if (Card(isL) is { } card && card.Key == key)
            {
                return new GrantPlan(9 + i, new Reward { Skp = card.Stayskill }, VipReason, PackSaveReason, () =>
                {
                    AddTaken(key, replace: true);
                    UserData.data.Write(isL ? LGetSaveKey : RGetSaveKey, DateTime.MinValue);
                    SetVip(isL, true);
                }, Popup: false, VipConfirm: true);
            }
        }
        if (GachaVipData is { } gacha && gacha.Key == key)
        {
            return new GrantPlan(11, default, PackReason, PackSaveReason, () => AddTaken(key, replace: false), Popup: false);
        }
        if (ClickSkillData is { } click && click.Key == key)
        {
            return new GrantPlan(12, default, PackReason, PackSaveReason, () => AddTaken(key, replace: false), Popup: false);
        }
        return null;
    }

    /// <summary>Why an offer matched by its step cannot be taken now, or null when it can.</summary>
    private static string? Refusal(string key, int step) => step switch
    {
        1 or 2 or 3 when !DailyPack.IsCanBuy(step - 1) => "this daily pack was taken today",
        4 when UserData.data.KeyExists(FundSaveKey) => "the fund is taken",
        6 or 7 when !LimitPack.IsRunning(step - 6) => "this limited pack is not running",
        9 or 10 when IsCardActive(step == 9) => "the card is still active",
        11 or 12 when IsTaken(key) => "it was taken already",
        _ => null,
    };

    private static void AddTaken(string key, bool replace)
    {
        var taken = TakenOffers;
        if (replace || !taken.ContainsKey(key))
        {
            taken[key] = TimeSync.UtcNow;
        }
        UserData.data.Write(TakenOffersSaveKey, taken);
    }

    private static void ShowVipConfirm(bool isL)
    {
        var text = Localize.Txt("Vip_Active_Popup").Replace("{1}", Localize.Txt(isL ? "Vip_Left_Title" : "Vip_Right_Title"), StringComparison.Ordinal);
        if (CommonConfirmWindow.Create(Localize.Txt("SubBonus_Vip_Title"), text, null, null) is { } go)
        {
            Modal.Open(go, clickBackgroundToClose: false, destroyOnClose: true);
        }
    }
}
