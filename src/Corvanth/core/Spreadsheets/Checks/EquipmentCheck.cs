namespace Corvanth.Spreadsheets;

/// <summary>
/// Equipment rows the item pages can show and reach: a prerequisite is another weapon, armour or accessory whose top
/// level reaches the level asked of it, an item offers its first effect, and every item-skill description names "Ef3",
/// where the page writes the skill's value.
/// </summary>
internal sealed class EquipmentCheck : ContentCheck
{
    /// <summary>The effect types whose description carries the value of an item's third slot.</summary>
    private static readonly IReadOnlyList<string> ItemSkills =
    [
        "HuoYao", "ShenTou", "DianXue", "FuWen", "TuDu", "KangZhen", "JianCi", "BaoHu", "ShouZHua", "FanGuang", "ZhuiZong", "JiZhong",
    ];

    public override string Name => "equipment";

    protected override void Run()
    {
        var items = Items.Where(r => r.ITEMTYPE < ItemType.Scroll).GroupBy(r => r.Key).ToDictionary(g => g.Key, g => g.First());
        for (var i = 0; i < Items.Length; i++)
        {
            var it = Items[i];
            if (it.ITEMTYPE >= ItemType.Scroll)
            {
                continue;
            }
            if (it.Ef1Type.Length == 0)
            {
                Fail<Item>(i, it.Key, "ef1Type is empty: slot 1 always shows the column 1 effect");
            }
            foreach (var (pre, lv, column) in new[] { (it.PreItem1, it.PreItem1Lv, "preItem1"), (it.PreItem2, it.PreItem2Lv, "preItem2") })
            {
                if (pre.Length == 0 || !Items.Any(r => r.Key == pre))
                {
                    continue; // a missing key is the hero check's
                }
                if (pre == it.Key || !items.TryGetValue(pre, out var row))
                {
                    Fail<Item>(i, it.Key, $"{column} \"{pre}\" must be another weapon, armour or accessory");
                }
                else if (lv > row.MaxLv)
                {
                    Fail<Item>(i, it.Key, $"{column}Lv {lv} is above {pre}'s maxLv {row.MaxLv}, so the item could never open");
                }
            }
        }
        for (var i = 0; i < EfTypes.Length; i++)
        {
            var e = EfTypes[i];
            if (!ItemSkills.Contains(e.Key))
            {
                continue;
            }
            foreach (var (text, column) in new[] { (e.DescSc, "descSc"), (e.DescTc, "descTc"), (e.DescJp, "descJp"), (e.DescEn, "descEn"), (e.DescKr, "descKr"), (e.DescRu, "descRu") })
            {
                if (!text.Contains("Ef3", StringComparison.Ordinal))
                {
                    Fail<EfType>(i, e.Key, $"{column} does not name \"Ef3\", where the item's skill value is written");
                }
            }
        }
    }
}
