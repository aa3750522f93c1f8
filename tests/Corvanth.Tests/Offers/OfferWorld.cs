using Corvanth.Managers;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Worlds;
using Corvanth.UI;
using TessalyGames.Integration;

namespace Corvanth.Tests.Offers;

/// <summary>
/// A continued game for the offers: a loaded hero and the main screen on the fake clock, with a small offer table
/// whose amounts name their row (tens digit: the row; ones digit: gold 1, soul 2, crystal 3, leaf 4), and the spirit
/// window replaced by a list of what it was asked for. Parts: save, hero, continued game.
/// </summary>
public abstract class OfferWorld : GameWorld
{
    /// <summary>The offline earnings popup's path.</summary>
    public const string Popup = ContinuedGamePart.Popup;

    protected OfferWorld()
        : base(parts => parts.Launch().AddHero().AddContinuedGame())
    {
    }

    protected List<(int Count, string Drop)> Spirits { get; } = new();

    protected List<string> Paid { get; } = new();

    protected AnalyticsRecorder Sent { get; } = new();

    protected static PayPackData Row(PackType type, string subkey, int tens, int stayskill = 0, int spirit = 0, string drop = "",
        int offlineexp = 0, int offlinegold = 0, int adgold = 0) => new()
        {
            PACKTYPE = type,
            Subkey = subkey,
            Gold = tens * 10 + 1,
            Soul = tens * 10 + 2,
            Crystal = tens * 10 + 3,
            Leaf = tens * 10 + 4,
            Stayskill = stayskill,
            Spirit = spirit,
            Spiritdrop = drop,
            Offlineexp = offlineexp,
            Offlinegold = offlinegold,
            Adgold = adgold,
            PriceEn = 4.99f,
            PriceJp = 800,
            PriceKr = 7500,
        };

    /// <summary>One row of each kind the offers take (three sale packs, listed out of their order).</summary>
    protected static PayPackData[] FixtureOffers() =>
    [
        Row(PackType.Vip, "L", 1, stayskill: 3, offlineexp: 20, offlinegold: 30, adgold: 2),
        Row(PackType.Vip, "R", 2, stayskill: 5, offlinegold: 50),
        Row(PackType.SalePack, "b_1", 3),
        Row(PackType.SalePack, "a_10", 4, spirit: 2, drop: "Bridge-6"),
        Row(PackType.SalePack, "a_2", 5),
        Row(PackType.FirstPay, "1", 6, stayskill: 7),
        Row(PackType.FirstPay, "2", 6, stayskill: 7, spirit: 1),
        Row(PackType.FirstPay, "3", 6, stayskill: 7, spirit: 2),
        Row(PackType.DailyPack, "1", 7),
        Row(PackType.DailyPack, "2", 8),
        Row(PackType.DailyPack, "3", 9, stayskill: 9, spirit: 1),
        Row(PackType.LimitPack, "Soul", 10),
        Row(PackType.LimitPack, "Crystal", 11),
        Row(PackType.Fund, "1", 0),
        Row(PackType.CrystalShop, "c1-60", 12),
        Row(PackType.GachaVip, "1", 0),
        Row(PackType.ClickSkill, "1", 0),
    ];

    /// <summary>Launches with the fixture offers (and any <paramref name="extra"/> rows after them) in place of the sheet's.</summary>
    protected void LaunchOffers(string culture = "en-US", params PayPackData[] extra)
    {
        Launch(culture, beforeConfig: c => c.payPack!.dataArray = [.. FixtureOffers(), .. extra]);
        BonusPopUp.OpenSpiritPopUpWnd = (count, drop) => Spirits.Add((count, drop));
        SubBonus.OnPaySucceed += Paid.Add;
        ServiceResolver.SetDefaultResolver(Sent);
    }

    protected (int Gold, int Soul, int Crystal, int Leaf, int Skp) Purse() =>
        (LoadedHero.Gold, LoadedHero.Soul, LoadedHero.Crystal, LoadedHero.Leaf, LoadedHero.Skp);

    protected static (int, int, int, int, int) Minus((int, int, int, int, int) a, (int, int, int, int, int) b) =>
        (a.Item1 - b.Item1, a.Item2 - b.Item2, a.Item3 - b.Item3, a.Item4 - b.Item4, a.Item5 - b.Item5);

    /// <summary>The reward popups shown, first opened first.</summary>
    protected static List<BonusPopUp> Popups()
    {
        var layer = Modal.ModalCanvasTrans!;
        return Enumerable.Range(0, layer.ChildCount).Select(i => layer.GetChild(i).GameObject.GetComponent<BonusPopUp>())
            .OfType<BonusPopUp>().Where(p => p.GameObject.ActiveInHierarchy).ToList();
    }

    /// <summary>Presses OK on every reward popup, the top one first (the spirit window opens from it).</summary>
    protected void CloseRewardPopups()
    {
        while (Popups().LastOrDefault() is { } top)
        {
            // Popups on the layer share their name, so a tap by path would find the first; press the top one's OK.
            top.oKBtn!.OnClick.Invoke();
            Host.Step();
        }
    }

    protected void Later(TimeSpan span) => Time.Advance(span);
}
