using Corvanth.Modules.Village;
using Corvanth.Tests.UI;
using Corvanth.UI;

namespace Corvanth.Tests.Village;

/// <summary>
/// The village page with the shopkeeper on each of its five tabs, and the scroll tab on a readable scroll and during
/// its reading: village/village-{weapon,armor,accessory,scroll,spirit,reading}-{en,ru}.png. Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class VillageScreenshots : HudWorld
{
    private const string TabsPath = "UI/Contents/4 Village/" + VillagePageTemplate.TabsName + "/";

    [ScreenshotFact("en", "ru")]
    public void Capture()
    {
        var folder = Directory.CreateDirectory(Path.Combine(StartScreenshotGame(out var suffix), "village")).FullName;
        Hero.AddGold(5000);
        foreach (var stage in new[] { "Forest_2", "Forest_8" })
        {
            Modules.Map.BaseStage._clearedStages.Add(stage);
        }
        Tap("UI/Bottom Bar/Village");
        Host.RunSeconds(0.5f);
        string[] names = ["weapon", "armor", "accessory", "scroll", "spirit"];
        for (var tab = 0; tab < names.Length; tab++)
        {
            Tap(TabsPath + VillagePageTemplate.TabNames[tab]);
            Host.RunSeconds(0.3f);
            Host.Screenshot(Path.Combine(folder, $"village-{names[tab]}-{suffix}.png"));
        }
        Tap(TabsPath + VillagePageTemplate.TabNames[3]);
        var view = ShopManager.scrollDetailsUI!.GetComponent<VillageScrollUiView>()!;
        view.interpretedButton!.OnClick.Invoke();
        Host.RunSeconds(5f);
        Host.Screenshot(Path.Combine(folder, $"village-reading-{suffix}.png"));
    }
}
