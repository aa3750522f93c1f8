using Corvanth.Controllers.Click;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Models.Click;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.Progression;

/// <summary>
/// The click page in the real game: a new hero with one level of automatic strikes fights in "Forest_1"; the player
/// takes the VIP-draw offer, opens the click tab of the skill page and draws tap skills with the two free five-draws
/// and crystals; the draw's
/// levels are in the save file while its show still runs, and the automatic strikes hit harder afterwards.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class ClickPagePlayTests : SaveWorld
{
    public const string Page = SkillPagePlayTests.Page + "/" + ClickPageTemplate.Name;
    public const string DrawBlock = Page + "/Draw Block/";

    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    private void Tap(PlayThrough run, string path)
    {
        Assert.True(UiAutomation.Click(path), $"the tap on {path} does not reach it");
        run.Frame();
    }

    private static ClickSkillModel Skill(string key) => ClickSkillController.CurrentClickSkills.First(s => s.Key == key);

    /// <summary>
    /// Plays on while recording the damage of each automatic strike, until <paramref name="count"/> landed. The
    /// monsters get plenty of hit points, as a killing blow is cut to the hit points left and would hide the strength.
    /// </summary>
    private static List<int> StrikeDamage(PlayThrough run, int count)
    {
        var damage = new List<int>();
        var watched = new HashSet<Character>();
        void OnHp(Character c, int old)
        {
            if (c.isClickDmg && old > c.Hp)
            {
                damage.Add(old - c.Hp);
            }
        }
        Assert.True(run.PlayUntil(() => damage.Count >= count, 120, () =>
        {
            foreach (var m in StageManager.Monsters ?? [])
            {
                if (m is Monster c && watched.Add(c))
                {
                    c.SetMaxHp(1_000_000);
                    c.Hp = 1_000_000;
                    c.OnHpUpdate += OnHp;
                }
            }
        }), $"only {damage.Count} automatic strikes landed: {run.Report()}");
        foreach (var c in watched)
        {
            c.OnHpUpdate -= OnHp;
        }
        return damage;
    }

    [Fact]
    public void ThePlayerDrawsTapSkillsOnTheClickPageAndTheAutomaticStrikesHitHarder()
    {
        var run = PlayThrough.Start(host, 1, advance: false, tutorial: false);
        var exceptions = GameLoop.ExceptionCount;
        // An earlier run's levels: three automatic strikes a second, and every drawable skill but attack and magic at
        // its maximum, so the draws below can only raise those two.
        Skill("tap-auto").LevelUp(3);
        foreach (var skill in ClickSkillController.CurrentClickSkills.Where(s => s.UnlockLv <= 0 && s.EfType is not (EfType.Atk or EfType.Mag)))
        {
            skill.LevelUp(skill.MaxLv);
        }
        // Five minutes in, the hero has reached the level its first level-cap talent allows, so only the draws change
        // the strikes from here on.
        run.PlayUntil(() => false, 300);
        var before = Median(StrikeDamage(run, 40));
        var levelBefore = run.Hero.Level;

        // The player took the VIP-draw offer (the crystal shop's pass), which makes two five-draws a day free.
        Assert.True(Managers.SubBonus.PaySucceed(Managers.SubBonus.GachaVipData!.Key));
        Tap(run, SkillPagePlayTests.Tab);
        Assert.True(run.PlayUntil(() => GameObject.Find(SkillPagePlayTests.Page + "/Tabs/Click Toggle")?.GetComponent<Toggle>() is { Interactable: true }, 10));
        Tap(run, SkillPagePlayTests.Page + "/Tabs/Click Toggle");
        Assert.True(GameObject.Find(Page) is { ActiveInHierarchy: true });
        var page = GameObject.Find(Page)!.GetComponent<ClickSkillUiControllers>()!;

        var open = ClickDraw.OpenLevels();
        Assert.Equal(18, open); // attack and magic, 9 levels each
        run.Hero.AddCrystal(250, "test");
        var spent = 0;
        Hero.OnCrystalReduce += value => spent += value;
        // With the VIP-draw offer taken: two free five-draws, then single draws for crystals.
        Tap(run, DrawBlock + ClickPageTemplate.Draw5Name);
        Assert.True(page.IsDrawing);
        // While the show runs the draw is already in the file: a quit here keeps it.
        run.PlayUntil(() => false, 1);
        Assert.Equal(Skill("tap-atk").Lv, ReadStored().Read("tap-atk_Lv", -1));
        Assert.Equal(Skill("tap-mag").Lv, ReadStored().Read("tap-mag_Lv", -1));
        Assert.Equal(open - 5, ClickDraw.OpenLevels());
        Assert.True(run.PlayUntil(() => !page.IsDrawing, 10));
        // The result opens with its sparkle.
        Assert.Contains(GameObject.FindObjectsOfType<ClickDrawPopup>(), p => p.GameObject.ActiveInHierarchy && p.particle!.IsPlaying);
        DrawAndClose(run, page, ClickPageTemplate.Draw5Name);
        DrawAndClose(run, page, ClickPageTemplate.Draw1Name);
        DrawAndClose(run, page, ClickPageTemplate.Draw1Name);
        Assert.Equal(open - 12, ClickDraw.OpenLevels());
        Assert.Equal(2 * ClickDraw.Draw1Cost, spent); // the five-draws were free
        Assert.Equal(run.Hero.Crystal >= ClickDraw.Draw1Cost, GameObject.Find(DrawBlock + ClickPageTemplate.Draw1Name)!.GetComponent<Button>()!.Interactable);

        // The strikes hit harder: twelve levels of attack and magic, the hero's level unchanged.
        CloseResult(run);
        // the first crystal spend of the day brought up the limited offer; the player closes it
        foreach (var offer in GameObject.FindObjectsOfType<Corvanth.UI.LimitPack>().Where(o => o.GameObject.ActiveInHierarchy))
        {
            offer.Close();
        }
        Tap(run, "UI/Bottom Bar/Battle");
        var after = Median(StrikeDamage(run, 40));
        Assert.True(after > before * 1.15, $"automatic strikes did {before:0.0} before the draws and {after:0.0} after (hero level {levelBefore} → {run.Hero.Level})");
        Assert.Equal(levelBefore, run.Hero.Level);
        Assert.Equal(exceptions, GameLoop.ExceptionCount);
    }

    /// <summary>
    /// The usual strike: critical and armour-breaking strikes land a few times in forty, so a mean would move with how
    /// many of them the random draws happened to give.
    /// </summary>
    private static double Median(List<int> damage)
    {
        var sorted = damage.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2.0;
    }

    private void DrawAndClose(PlayThrough run, ClickSkillUiControllers page, string button)
    {
        CloseResult(run);
        Tap(run, DrawBlock + button);
        Assert.True(page.IsDrawing, $"{button} did not draw");
        Assert.True(run.PlayUntil(() => !page.IsDrawing, 10));
    }

    private void CloseResult(PlayThrough run)
    {
        foreach (var popup in GameObject.FindObjectsOfType<ClickDrawPopup>().Where(p => p.GameObject.ActiveInHierarchy))
        {
            Tap(run, PathOf(popup.okBtn!.GameObject));
        }
    }

    private static string PathOf(GameObject o) => o.Transform.Parent is { } p ? PathOf(p.GameObject) + "/" + o.Name : o.Name;
}
