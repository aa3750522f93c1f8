using System.Numerics;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Battle;
using Corvanth.Modules.Map;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>
/// The battle page's screenshots (a fight with the full HUD, a skill tooltip, the defeat window), in English and
/// Russian, under "hud". Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class HudScreenshots : HudWorld
{
    [ScreenshotFact("en", "ru", "kr")]
    public void Capture()
    {
        var folder = Screenshots.Folder("hud");
        var suffix = Screenshots.Language;
        Rng.Seed(7);
        StartHud(Screenshots.Culture);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = HomeScene.CameraSize;
        camera.Transform.Position = new Vector2(0f, 0.9f);
        var enter = LoopStage.Enter("Forest_1");
        Assert.True(Host.RunUntil(() => enter.IsCompleted, 5f));
        Hero.AddExp(400);
        Hero.AddGold(12_450);
        Hero.MasterSkill("mee2");
        Hero.MasterSkill("mee1-mag-3");
        Hero.MasterSkill("mee1-slow-1");
        SetEarnings(1_260, 8_400);
        // The stage's first group spawns and meets the hero.
        Host.RunSeconds(4f);
        // The automatic switch shown and turned off by the player, so the boss offer shows its button.
        BattlePage.ShowAutoBossBtn();
        BattlePage.autoBossBtn!.SetIsOnWithoutNotify(false);
        BaseStage.SearchPoint = 100;
        BattlePage.ShowBossBtn();
        Status.UpdateEarnInfo();
        Status.UpdateSearchPoint();
        TopBar.Source = () => new CurrencyValues(Hero.Gold, 350, 12, 2_450, 18, 30);
        Host.RunFrames(2);
        Shot(folder, "fight", suffix);
        Tap("UI/Top Bar/Soul");
        Host.RunFrames(2);
        Shot(folder, "hint", suffix);
        Host.RunSeconds(3.1f);

        Tap(Page + "/" + BattlePageTemplate.SkillsName + "/" + HeroSkillUi.Mee1Button);
        Host.RunFrames(2);
        Shot(folder, "tooltip", suffix);
        Tap(Page + "/" + BattlePageTemplate.TooltipName);

        RaisePlayerDie();
        Host.RunFrames(2);
        Shot(folder, "defeat", suffix);
    }

    private void Shot(string folder, string name, string suffix) => Host.Screenshot(Path.Combine(folder, $"{name}-{suffix}.png"));
}
