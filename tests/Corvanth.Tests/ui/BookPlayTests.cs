using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>
/// The book in a real new game (the start-up the play command takes): a tap on a monster in the battle opens its
/// entry, and an achievement reached while playing is claimed from the book's achievement tab.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class BookPlayTests : SaveWorld
{
    public const string BookPage = "UI/Contents/5 Book";
    public const string BookTab = "UI/Bottom Bar/Book";
    public const string AchievementList = BookPage + "/Frame/Achievement Page/List/Viewport/Content";

    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    private void Tap(string path)
    {
        Assert.True(UiAutomation.Click(path), "the tap on " + path + " does not reach it");
        host.Step();
        host.Step();
    }

    [Fact]
    public void ATapOnAMonsterOpensItsEntryAndAReachedAchievementIsClaimedFromTheBook()
    {
        var run = PlayThrough.Start(host, 3);
        var exceptions = GameLoop.ExceptionCount;

        // a tap during a monster's spawn protection does nothing; past it, the book opens on that monster
        Monster? target = null;
        Assert.True(run.PlayUntil(() => (target = Live()) is not null, 60), "no monster came");
        var camera = Camera.Main!;
        MonsterSprite? protectedOne = GameObject.FindObjectsOfType<MonsterSprite>().FirstOrDefault(s => s.Character is Monster { IsInInvincibleTime: true, IsDead: false });
        if (protectedOne is not null)
        {
            Input.State.Click(camera.WorldToScreen(protectedOne.Transform.Position + new System.Numerics.Vector2(0, 0.1f)));
            host.Step();
            Assert.Equal("Battle", UiManager.CurrentActivePanel);
        }
        // the bonus window over the battle takes the press (its background closes it on the release)
        BattlePageUiController.OpenBonus("Vip", "Pack");
        host.Step();
        var under = camera.WorldToScreen(Live()!.GetComponent<Collider2D>()!.Bounds.Center);
        Input.State.SetPointer(under, true);
        host.Step();
        Input.State.SetPointer(under, false);
        host.Step();
        Assert.Equal("Battle", UiManager.CurrentActivePanel);
        if (Controllers.SubBonus.SubBonusUiController.Instance is { GameObject.ActiveInHierarchy: true } bonus)
        {
            bonus.Close();
            host.Step();
        }

        target = Live()!;
        var name = target.GameObject.Name;
        var box = target.GetComponent<Collider2D>()!.Bounds;
        Input.State.Click(camera.WorldToScreen(box.Center));
        host.Step();
        host.Step();

        Assert.Equal("Book", UiManager.CurrentActivePanel);
        var book = Illustrations.Instance;
        Assert.Equal(name, book.currentEnemy);
        Assert.Equal(Localize.SelectName(GameManager.MonsterDataDict[name]), book.nameText!.Value);
        Assert.DoesNotContain(name, MonsterStatistics.newMonster);

        // back to the battle until some achievement can be claimed, then claim it from the book
        Tap("UI/Bottom Bar/Battle");
        Assert.True(run.PlayUntil(AchievementManager.IsAnyAchievementCanGetReward, 20 * 60), run.Report());
        var ready = AchievementManager.Achievements.First(a => a.Status == Achievement.StatusType.Complete);
        var (soul, step, reward) = (run.Hero.Soul, ready.compeletCount, ready.CurrentReward);
        Tap(BookTab);
        // the book leaves the buttons hanging under the top bar (shortcuts, settings, mail) in sight and in reach
        var hanging = GameObject.Find("UI/Top Bar")!.Transform.Children.Select(c => c.GameObject)
            .Where(g => g.ActiveInHierarchy && g.GetComponent<Button>() is not null).ToList();
        Assert.NotEmpty(hanging);
        foreach (var button in hanging)
        {
            var rt = (RectTransform)button.Transform;
            var hit = UiAutomation.HitTest(rt.TransformPoint(rt.Rect.Center));
            Assert.True(hit == button || hit?.Transform.IsChildOf(button.Transform) == true, $"{button.Name} is under {(hit is null ? "nothing" : UiAutomation.PathOf(hit))}");
        }
        Tap(BookPage + "/Frame/Tab/Achievement");
        // every row shows its own icon, drawn under the configuration's achievement icon folder
        foreach (var row in GameObject.Find(AchievementList)!.Transform.Children)
        {
            Assert.Equal(row.GameObject.Name, GameObject.Find(AchievementList + "/" + row.GameObject.Name + "/Icon")?.GetComponent<Image>()?.Sprite?.Name);
        }
        // claimable rows come first
        Assert.Equal(ready.key, GameObject.Find(AchievementList)!.Transform.GetChild(0).GameObject.Name);
        Tap(AchievementList + "/" + ready.key + "/Get Btn");

        Assert.Equal(step + 1, ready.compeletCount);
        Assert.Equal(soul + reward, run.Hero.Soul);
        Assert.Equal(exceptions, GameLoop.ExceptionCount);
        var errors = Logs.Where(l => l.Type is LogType.Error or LogType.Exception && !PlayThrough.DeveloperLines.Contains(l.Text)).ToList();
        Assert.True(errors.Count == 0, string.Join('\n', errors.Select(e => e.Text)));
    }

    private static Monster? Live() =>
        GameObject.FindObjectsOfType<Monster>().FirstOrDefault(m => m is { IsDead: false, IsInInvincibleTime: false } && m.GameObject.ActiveInHierarchy);
}
