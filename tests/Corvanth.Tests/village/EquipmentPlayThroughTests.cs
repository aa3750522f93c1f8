using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;
using Xunit.Abstractions;

namespace Corvanth.Tests.Village;

/// <summary>
/// A new game through the real start-up, the fight running behind the village tab: the player raises the twig sword
/// to level 10 through its upgrade window (the upgrade out of level 5 paid in crystal), which opens the iron sword;
/// develops that one and equips it from the page.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class EquipmentPlayThroughTests(ITestOutputHelper output) : SaveWorld
{
    private const string PagePath = "UI/Contents/4 Village";
    private const string ButtonsPath = PagePath + "/" + VillagePageTemplate.EquipmentPath + "/" + EquipmentPageTemplate.ButtonsName;

    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(1f / 20f, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [Fact]
    public void ThePlayerUpgradesAnItemFromThePageOpensTheNextAndEquipsItAndThePowerRises()
    {
        var run = PlayThrough.Start(host, 1, advance: false, tutorial: false);
        var hero = run.Hero;
        hero.AddGold(5000);
        hero.AddCrystal(100, "");
        var powerAtStart = hero.Power;
        // the opening story reads itself away in the first seconds
        run.PlayUntil(() => GameObject.Find("UI/Bottom Bar/Village") is { ActiveInHierarchy: true }
            && UiAutomation.HitTest(Centre("UI/Bottom Bar/Village"))?.Name == "Village", 30);
        Tap(run, "UI/Bottom Bar/Village");
        var twig = EquipManager.Instance.GetModels("wp-zhihu")!;
        var iron = EquipManager.Instance.GetModels("wp-tiejian")!;
        Assert.Same(twig, VillageEquipUiView.Instance!.SelectedModel);
        Assert.True(iron.IsLock);

        var crystalCost = 0;
        while (twig.lv < 10)
        {
            if (twig.lv == 5)
            {
                Assert.True(twig.UgCostCrystal);
                crystalCost = twig.UgCost;
            }
            Upgrade(run, twig);
        }
        Assert.True(crystalCost > 0);
        Assert.Equal(100 - crystalCost, hero.Crystal); // only the upgrade out of level 5 was paid in crystal
        Assert.Same(twig, EquipManager.EquipedWeapon); // the starter equipped itself when it was made
        var powerWithTwig = hero.Power;
        Assert.True(powerWithTwig > powerAtStart, $"{powerAtStart} → {powerWithTwig}");
        Assert.False(iron.IsLock);

        Tap(run, PagePath + "/" + VillagePageTemplate.ListsPath + "/Weapon/wp-tiejian");
        Assert.Same(iron, VillageEquipUiView.Instance!.SelectedModel);
        Upgrade(run, iron);
        Tap(run, ButtonsPath + "/Equip/" + EquipmentPageTemplate.EquipName);

        Assert.Same(iron, EquipManager.EquipedWeapon);
        Assert.True(UserData.data.Read<EquipItemRecord>("wp-tiejian").isEquiped);
        Assert.False(UserData.data.Read<EquipItemRecord>("wp-zhihu").isEquiped);
        Assert.Equal(10, UserData.data.Read<EquipItemRecord>("wp-zhihu").lv);
        run.Frame();
        Assert.True(hero.Power > powerAtStart);
        Assert.True(hero.GetHighestPowerInHistory() >= powerWithTwig);
        output.WriteLine($"power {powerAtStart} → {powerWithTwig} (twig sword 10) → {hero.Power} (iron sword 1), {run.Elapsed:F0} s");
        Assert.DoesNotContain(Logs, l => l.Type is LogType.Error or LogType.Exception && !PlayThrough.DeveloperLines.Contains(l.Text));
    }

    /// <summary>Opens the upgrade window from the page, presses its button and plays until the level is reached.</summary>
    private void Upgrade(PlayThrough run, EquipItemModel item)
    {
        var level = item.lv;
        Tap(run, ButtonsPath + "/Upgrade/" + EquipmentPageTemplate.UpgradeName);
        var window = GameObject.FindObjectOfType<UpgradeWindow>() ?? throw new InvalidOperationException("no upgrade window opened");
        Assert.True(window.GameObject.ActiveInHierarchy, UiAutomation.PathOf(window.GameObject));
        Tap(run, UiAutomation.PathOf(window.GameObject) + "/Window/Upgrade Btn");
        Assert.True(item.IsUpgrading, $"the upgrade of {item.Key} out of level {level} did not start");
        Assert.True(run.PlayUntil(() => item.lv > level, 15 * 60), $"{item.Key} stayed at level {level}");
        // the level gained bursts gold over the item's tile
        var tile = GameObject.Find(PagePath + "/" + VillagePageTemplate.ListsPath + "/Weapon/" + item.Key)!.GetComponent<TimerIconUiView>()!;
        Assert.True(tile.burst is { IsPlaying: true, Played: ItemBurst.Kind.LevelUp, GameObject.ActiveSelf: true }, $"no burst over {item.Key} at level {item.lv}");
        run.Frame(); // the page shows the new level on the next frame
    }

    private static System.Numerics.Vector2 Centre(string path)
    {
        if (GameObject.Find(path)?.Transform is not RectTransform rt)
        {
            return new System.Numerics.Vector2(-1, -1);
        }
        return rt.TransformPoint(rt.Rect.Center);
    }

    private static void Tap(PlayThrough run, string path)
    {
        Assert.True(UiAutomation.Click(path), $"the tap on {path} does not reach it: {UiAutomation.HitTest(Centre(path))?.Name}");
        run.Frame();
    }
}
