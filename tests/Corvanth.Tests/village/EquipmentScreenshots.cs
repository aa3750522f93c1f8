using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Tests.UI;
using Corvanth.Utils;

namespace Corvanth.Tests.Village;

/// <summary>
/// The equipment page with a developed weapon, its upgrade window, and the reforge, rarity and new-effects windows:
/// equipment-{page,upgrade,rebuild,rerare,reef}-{en,jp}.png, and the reforge's burst over the item's picture
/// (equipment-burst-{en,jp}.png). Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class EquipmentScreenshots : HudWorld
{
    public const string PagePath = "UI/Contents/4 Village";

    [ScreenshotFact("en", "jp")]
    public void Capture()
    {
        var folder = StartScreenshotGame(out var suffix);
        Hero.AddGold(25000);
        Hero.AddCrystal(300, "");
        var sword = EquipManager.Instance.GetModels("wp-zhihu")!;
        for (var i = 0; i < 12; i++)
        {
            sword.LvUp();
        }
        EquipManager.Instance.GetModels("am-hujia")!.LvUp();
        sword.ReRare(true);
        Tap("UI/Bottom Bar/Village");
        Host.RunSeconds(0.5f);
        Host.Screenshot(Path.Combine(folder, $"equipment-page-{suffix}.png"));

        foreach (var (button, name) in new[]
        {
            ("Upgrade/" + Corvanth.UI.EquipmentPageTemplate.UpgradeName, "upgrade"), ("Rebuild/" + Corvanth.UI.EquipmentPageTemplate.RebuildName, "rebuild"),
            ("ReRare/" + Corvanth.UI.EquipmentPageTemplate.ReRareName, "rerare"), ("ReEf/" + Corvanth.UI.EquipmentPageTemplate.ReEfName, "reef"),
        })
        {
            Tap(PagePath + "/" + Corvanth.UI.VillagePageTemplate.EquipmentPath + "/" + Corvanth.UI.EquipmentPageTemplate.ButtonsName + "/" + button);
            Host.RunSeconds(0.3f);
            Host.Screenshot(Path.Combine(folder, $"equipment-{name}-{suffix}.png"));
            var window = GameObject.FindObjectOfType<EquipmentWindow>()!;
            if (window is RebuildWindow rebuild)
            {
                // the reforge paid: the burst over the picture, a tenth of a second in
                rebuild.payButton!.Press();
                Host.RunSeconds(0.1f);
                Host.Screenshot(Path.Combine(folder, $"equipment-burst-{suffix}.png"));
            }
            window.Close();
            Host.RunFrames(2);
        }
    }
}
