/*
 * Validates what is sold and granted: offer rows against the counts, texts and drops they depend
 * on, then the fund steps and the shop master's actions. Run treats the offer sheet as a whole
 * first, then each offer by the rules of its PACKTYPE, so a new kind gets only the general text
 * and duplicate checks until a branch is added for it. Two generated patterns define the
 * prefix_number forms.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Corvanth.Spreadsheets;

/// <summary>The offers (with the drop rows they and the spirit draw use), the fund's steps and the shop master's lines.</summary>
internal sealed partial class OfferCheck : ContentCheck
{
    public override string Name => "offers";

    /// <summary>
    /// Drop rows that must exist by these exact names, whether or not an offer row mentions them.
    /// </summary>
    private static readonly IReadOnlyList<string> OfferDrops = ["Forest-6", "Bridge-6", "DragonCave-6", "Gacha-Free", "Gacha-Crystal", "Gacha-CrystalS"];

    protected override void Run()
    {
        var uiKeys = KeySet(UiTexts, u => u.Key);
        var dropKeys = KeySet(Drops, d => d.Key);
        if (Offers.Length > 0)
        {
            // A kind with no rows is absent from the dictionary, so GetValueOrDefault yields 0
            // below and the kind still fails its minimum.
            var counts = Offers.GroupBy(o => o.PACKTYPE).ToDictionary(g => g.Key, g => g.Count());
            foreach (var (type, least) in new[]
                     {
                         (PackType.FirstPay, 3), (PackType.DailyPack, 3), (PackType.LimitPack, 2), (PackType.Vip, 2),
                         (PackType.Fund, 1), (PackType.GachaVip, 1), (PackType.ClickSkill, 1),
                     })
            {
                if (counts.GetValueOrDefault(type) < least)
                {
                    Fail<PayPack>($"PayPack.csv: the offer screens take {least} {type} row(s); the sheet has {counts.GetValueOrDefault(type)}");
                }
            }
            Require<SpiritDrop>(OfferDrops, dropKeys, "the drop used by the offers");
        }
        for (var i = 0; i < Offers.Length; i++)
        {
            var o = Offers[i];
            foreach (var (text, column) in new[] { (o.Title, "title"), (o.Desc, "desc"), (o.Saletag, "saletag") })
            {
                // Title, desc and saletag hold keys of UiText, not display text; an empty one is
                // allowed.
                if (text.Length > 0 && !uiKeys.Contains(text))
                {
                    Fail<PayPack>(i, o.Key, $"{column} \"{text}\" is not a key of UiText.csv");
                }
            }
            if (o.PACKTYPE == PackType.SalePack && !SalePackPattern().IsMatch(o.Subkey))
            {
                Fail<PayPack>(i, o.Key, $"a sale pack's subkey must be group_number, such as A_1 (not \"{o.Subkey}\")");
            }
            // The drop row matters only when spirits are given, so a sale pack with spirit 0 may
            // leave spiritdrop empty.
            if (o.PACKTYPE == PackType.SalePack && o.Spirit > 0 && !dropKeys.Contains(o.Spiritdrop))
            {
                Fail<PayPack>(i, o.Key, $"a sale pack with spirits names their drop row in spiritdrop (\"{o.Spiritdrop}\" is not a key of SpiritDrop.csv)");
            }
            if (o.PACKTYPE == PackType.ResExchange)
            {
                // The price is compared and charged as one whole number.
                if (o.CrystalCost <= 0 || o.CrystalCost != MathF.Truncate(o.CrystalCost))
                {
                    Fail<PayPack>(i, o.Key, $"an exchange costs a whole number of crystals above 0 in crystalCost (not {o.CrystalCost.ToString(CultureInfo.InvariantCulture)})");
                }
                // The part before the first underscore picks the column that must be positive:
                // "Gold_500" needs gold above 0, "Leaf_20" needs leaf above 0. A different head
                // fails before its amount matters.
                var head = o.Subkey.Split('_')[0];
                if (head is not ("Gold" or "Leaf") || (head == "Gold" ? o.Gold : o.Leaf) <= 0)
                {
                    Fail<PayPack>(i, o.Key, "an exchange's subkey starts with Gold_ or Leaf_ and the row gives that much gold or leaves");
                }
            }
            // A negative crystalCost marks the ad row and exempts it. A cost of 0 does not, so
            // that row must still give crystals.
            if (o.PACKTYPE == PackType.CrystalShop && o.CrystalCost >= 0 && o.Crystal <= 0)
            {
                Fail<PayPack>(i, o.Key, "a crystal-shop row gives crystals, or is the ad row (crystalCost below 0)");
            }
            // FindIndex returns the first row with this key, at the latest row i itself. A smaller
            // index therefore means an earlier twin, and only the later rows are reported.
            if (Array.FindIndex(Offers, other => other.Key == o.Key) < i)
            {
                Fail<PayPack>(i, o.Key, "two offers share this kind and subkey; the record of taken offers tells them apart by it");
            }
        }
        for (var i = 0; i < FundRows.Length; i++)
        {
            var f = FundRows[i];
            // The prefix picks the rule: "L_" needs a command of digits only, "SC_" one that fits
            // the stage pattern. A key with neither prefix gives false and fails.
            var ok = f.Key.StartsWith("L_", StringComparison.Ordinal)
                ? int.TryParse(f.Command, NumberStyles.None, CultureInfo.InvariantCulture, out _)
                : f.Key.StartsWith("SC_", StringComparison.Ordinal) && FundStagePattern().IsMatch(f.Command);
            if (!ok)
            {
                Fail<Fund>(i, f.Key, "a step is \"L_...\" with a number of days, or \"SC_...\" with prefix_count such as Forest_3");
            }
        }
        for (var i = 0; i < ShopLines.Length; i++)
        {
            if (ShopLines[i].Action is not ("Idle" or "UpgradeOrUnlock"))
            {
                Fail<ShopMaster>(i, ShopLines[i].Key, $"action \"{ShopLines[i].Action}\" must be Idle or UpgradeOrUnlock");
            }
        }
    }

    /// <summary>
    /// Exactly one underscore, with text before it and digits after: "A_1" matches, "A_B_1" and
    /// "A_" do not.
    /// </summary>
    [GeneratedRegex(@"^[^_]+_\d+$")]
    private static partial Regex SalePackPattern();

    /// <summary>
    /// Stricter than the sale-pack form, since the prefix may hold only the letters A to Z in
    /// either case: "Forest_3" matches, "Forest-6_3" does not.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z]+_\d+$")]
    private static partial Regex FundStagePattern();
}
