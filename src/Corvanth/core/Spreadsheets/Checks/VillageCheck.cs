namespace Corvanth.Spreadsheets;

/// <summary>
/// The village's scrolls and shopkeeper: every scroll is brought by a stage that an area lists (the scroll page and
/// the skill page name its place as area and stage), no two scrolls free the same skill, and the shopkeeper has an
/// idle line on every tab and a line for a running upgrade on the three equipment tabs.
/// </summary>
internal sealed class VillageCheck : ContentCheck
{
    public override string Name => "village";

    protected override void Run()
    {
        var stageKeys = Stages.Select(s => s.Key).ToHashSet(StringComparer.Ordinal);
        var listed = Areas.SelectMany(a => a.Stages).ToHashSet(StringComparer.Ordinal);
        var skills = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < Items.Length; i++)
        {
            var it = Items[i];
            if (it.ITEMTYPE != ItemType.Scroll)
            {
                continue;
            }
            if (!stageKeys.Contains(it.PreStage))
            {
                Fail<Item>(i, it.Key, $"the scroll's preStage \"{it.PreStage}\" has no stage row, so nothing brings the scroll");
            }
            else if (!listed.Contains(it.PreStage))
            {
                Fail<Item>(i, it.Key, $"the scroll's preStage \"{it.PreStage}\" is in no area's stages, so its place cannot be shown");
            }
            if (it.Scroll.Length > 0 && !skills.Add(it.Scroll))
            {
                Fail<Item>(i, it.Key, $"another scroll already frees \"{it.Scroll}\"");
            }
        }
        if (!Sheets.ContainsKey(typeof(ShopMaster)))
        {
            return;
        }
        foreach (var type in Enum.GetValues<ItemType>())
        {
            if (!ShopLines.Any(l => l.ITEMTYPE == type && l.Action == "Idle"))
            {
                Fail(typeof(ShopMaster), $"the {type} tab has no \"Idle\" line for the shopkeeper");
            }
            if (type < ItemType.Scroll && !ShopLines.Any(l => l.ITEMTYPE == type && l.Action == "UpgradeOrUnlock"))
            {
                Fail(typeof(ShopMaster), $"the {type} tab has no \"UpgradeOrUnlock\" line for a running upgrade");
            }
        }
    }
}
