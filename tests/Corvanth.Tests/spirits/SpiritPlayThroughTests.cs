using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;
using Xunit.Abstractions;

namespace Corvanth.Tests.Spirits;

/// <summary>
/// The first spirit of a new game, in the real game: the start-up of New Game, then the developer aids mark the
/// stages before the first stage whose first-clear bonus has a spirit as cleared and make the hero strong; the player
/// enters that stage from the map, calls its boss, closes the clear popup and then the spirit popup with OK, and the
/// spirit is in the collection and in the save file.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class SpiritPlayThroughTests(ITestOutputHelper output) : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [Fact]
    public void AStageFirstClearWithASpiritEndsWithThatSpiritInTheCollection()
    {
        var run = PlayThrough.Start(host, sheet => [MapUserData.DefaultStage, sheet.First(r => r.Spirit > 0).Key]);
        var target = run.Stages[1];
        var exceptions = GameLoop.ExceptionCount;
        Assert.Empty(SpiritsController.models);
        // The developer aids: the stages before it cleared, the hero made strong.
        foreach (var row in GameManager.StageDataArray.TakeWhile(r => r.Key != target))
        {
            BaseStage._clearedStages.Add(row.Key);
        }
        run.Hero.AddExp(Enumerable.Range(1, (int)run.Hero.GetTalentValue(TalentKeys.Level, 1, false)).Sum(Hero.ExpToNextLevel)); // to the level cap

        run.PlayUntil(() => run.SpiritsShown.Count > 0, 20 * 60);
        run.Frame();

        foreach (var line in run.Timeline)
        {
            output.WriteLine(line);
        }
        Assert.True(run.Cleared.Contains(target), run.Report());
        var spirit = Assert.Single(SpiritsController.models);
        Assert.Same(spirit, SpiritsController.Instance!.GetModel(spirit.Key));
        Assert.Equal(target[..target.IndexOf('_', StringComparison.Ordinal)], spirit.meetArea?.Key);
        var shown = Assert.Single(run.SpiritsShown);
        Assert.StartsWith(spirit.Name + " ", shown);
        Assert.Equal(1, Counter.GetCount(BaseStage.StageBonusCounterPrefix + target));
        Assert.Equal(exceptions, GameLoop.ExceptionCount);
        var errors = Logs.Where(l => l.Type is LogType.Error or LogType.Exception && !PlayThrough.DeveloperLines.Contains(l.Text)).ToList();
        Assert.True(errors.Count == 0, string.Join('\n', errors.Select(e => e.Text)));

        // In the save file once the game has saved.
        UserData.Save("test");
        var key = spirit.Key;
        Relaunch();
        Assert.True(ReadStored().KeyExists(SpiritModel.SaveKeyPrefix + key));
    }
    [Fact]
    public void ThePlayerLinksASpiritToTheEquippedWeaponFromTheEquipmentPageAndThePowerRises()
    {
        var run = PlayThrough.Start(host, 1, advance: false, tutorial: false);
        var hero = run.Hero;
        hero.AddCrystal(100, "");
        // The developer aids: the twig sword made, raised and reforged, an attack spirit in the collection.
        var twig = EquipManager.Instance.GetModels("wp-zhihu")!;
        while (twig.lv < 12)
        {
            twig.LvUp();
        }
        for (var i = 0; i < 200 && twig.Ef1Value < 10; i++)
        {
            twig.ReBuild(false, false, false);
        }
        hero.EquipItem(twig);
        var wisp = SpiritFixture.Owned("wisp", 20, "Atk-S");
        SpiritsController.models = [wisp];
        run.PlayUntil(() => UiAutomation.HitTest(Centre("UI/Bottom Bar/Village"))?.Name == "Village", 30);
        Tap(run, "UI/Bottom Bar/Village");
        var power = hero.Power;
        var expected = (int)(wisp.Efs[0].value * twig.Ef1Value / 100f);
        Assert.True(expected > 0, $"{wisp.Efs[0].value}% of {twig.Ef1Value}");

        Tap(run, "UI/Contents/4 Village/" + VillagePageTemplate.EquipmentPath + "/" + EquipmentPageTemplate.ButtonsName + "/Connect/" + EquipmentPageTemplate.ConnectName);
        var dialog = GameObject.Find("UI/" + Modal.LayerName + "/" + TutorialsManager.SpiritConnectName)!.GetComponent<SpiritConnectUiView>()!;
        Assert.Same(wisp, dialog.Chosen);
        Tap(run, UiAutomation.PathOf(dialog.connectBtn!.GameObject));
        dialog.Close();
        run.Frame();
        run.Frame();

        Assert.Same(wisp, twig.Spirit);
        Assert.Equal(expected, twig.Ef1SpiritValue);
        Assert.Equal(100 - SpiritConnectUiView.LinkPrice(twig), hero.Crystal);
        Assert.True(hero.Power > power, $"{power} → {hero.Power}");
        output.WriteLine($"power {power} → {hero.Power} with {wisp.Efs[0].value}% on attack {twig.Ef1Value}");
        Assert.DoesNotContain(Logs, l => l.Type is LogType.Error or LogType.Exception && !PlayThrough.DeveloperLines.Contains(l.Text));

        // Both sides are in the save file.
        UserData.Flush();
        var stored = ReadStored();
        Assert.Equal(("wisp", "wp-zhihu"), (stored.Read<EquipItemRecord>("wp-zhihu").spiritKey, stored.Read<SpiritModel>("Spirit/wisp").connectId));
    }

    private static System.Numerics.Vector2 Centre(string path) =>
        GameObject.Find(path)?.Transform is RectTransform rt ? rt.TransformPoint(rt.Rect.Center) : new System.Numerics.Vector2(-1, -1);

    private static void Tap(PlayThrough run, string path)
    {
        Assert.True(UiAutomation.Click(path), $"the tap on {path} does not reach it: {UiAutomation.HitTest(Centre(path))?.Name}");
        run.Frame();
    }
}
