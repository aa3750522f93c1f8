/*
 * Drives the village pages in a headless game and saves a picture at each stop. Capture prepares
 * everything first, a spirit collection, crystals and a levelled sword with a linked spirit, and
 * then walks through page, merge dialogs, release dialog and link dialog in that order. Each
 * dialog is closed before the next one opens, and the host runs on before each picture so that it
 * shows the new state.
 */
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Tests.UI;
using Corvanth.UI;

namespace Corvanth.Tests.Spirits;

/// <summary>
/// The spirit page with a full collection, the merge dialog in both modes, the release dialog and the link dialog
/// on a developed sword: spirits/spirit-{page,intensify,evolution,release,link}-{en,jp}.png. Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class SpiritPageScreenshots : HudWorld
{
    [ScreenshotFact("en", "jp")]
    public void Capture()
    {
        var folder = Path.Combine(StartScreenshotGame(out var suffix), "spirits");
        Directory.CreateDirectory(folder);
        var spirits = SpiritFixture.Collection();
        Hero.AddCrystal(600, "");
        var sword = EquipManager.Instance.GetModels("wp-zhihu")!;
        for (var i = 0; i < 12; i++)
        {
            sword.LvUp();
        }
        // Linked before the village is opened, so the pictures show a collection with one spirit
        // already in use.
        SpiritConnectUiView.Connect(sword, spirits[1]);
        Tap("UI/Bottom Bar/Village");
        Host.RunSeconds(0.3f);
        Tap(SpiritScreenTests.SpiritTab);
        Host.RunSeconds(0.5f);
        Host.Screenshot(Path.Combine(folder, $"spirit-page-{suffix}.png"));

        var page = GameObject.FindObjectOfType<VillageSpiritUiView>()!;
        // Both merge dialogs and the release dialog act on the page's selected spirit, so this
        // must come first.
        page.OnSel(spirits[0], page.Icons[0]);
        foreach (var (type, name) in new[] { (CompromiseType.Intensify, "intensify"), (CompromiseType.Evolution, "evolution") })
        {
            var dialog = page.OpenCompromise(type)!;
            if (type == CompromiseType.Evolution)
            {
                // Evolution gets its material picked explicitly, while Intensify is pictured as it
                // opens.
                dialog.SetSelSpirit(spirits[6]);
            }
            Host.RunSeconds(0.3f);
            Host.Screenshot(Path.Combine(folder, $"spirit-{name}-{suffix}.png"));
            dialog.Close();
            // Lets the closed dialog go before the next one opens over the page.
            Host.RunFrames(2);
        }
        page.OpenBye();
        Host.RunSeconds(0.3f);
        Host.Screenshot(Path.Combine(folder, $"spirit-release-{suffix}.png"));
        GameObject.FindObjectOfType<SpiritByeUiView>()!.Close();
        Host.RunFrames(2);

        Tap(SpiritScreenTests.VillagePath + "/" + VillagePageTemplate.TabsName + "/Weapon Tab");
        Host.RunSeconds(0.3f);
        VillageEquipUiView.Instance!.OpenLinkWnd(sword);
        // This dialog selects by index, where the merge dialog above takes the spirit itself.
        GameObject.FindObjectOfType<SpiritConnectUiView>()!.SetSelSpirit(2);
        Host.RunSeconds(0.3f);
        Host.Screenshot(Path.Combine(folder, $"spirit-link-{suffix}.png"));
    }
}
