using System.Text.RegularExpressions;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Battle;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>
/// Every text on the screens that are built fits the box its screen gives it, in each of the six written languages:
/// a new game started as the play command starts it, in the device's language, then the battle page (with every
/// quest of the chain in the quest label and the four skill tooltips), the world map, the book's four tabs and the
/// tips window, the settings and the login bonus.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed partial class TextFitTests : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [Theory]
    [InlineData("zh-CN")]
    [InlineData("zh-TW")]
    [InlineData("ja-JP")]
    [InlineData("en-US")]
    [InlineData("ko-KR")]
    [InlineData("ru-RU")]
    public void EveryTextFitsItsBoxOnTheBuiltScreens(string culture)
    {
        // the player reads the story page of the first stage away and the fight begins
        var run = PlayThrough.Start(host, 1, advance: false, culture: culture, tutorial: false);
        run.PlayUntil(() => false, 3);
        Assert.False(GameObject.Find(PlayThrough.StoryPage) is { ActiveInHierarchy: true });
        var problems = new List<string>();

        problems.AddRange(Overflowing("the battle page"));
        var label = GameObject.Find(PlayThrough.BattlePage)!.GetComponentsInChildren<QuestLabel>().Single();
        foreach (var quest in QuestsManager.Quests)
        {
            // the widest progress a quest shows is its goal reached
            label.descText!.Value = quest.desc.Replace("{1}", $"{quest.goal}/{quest.goal}", StringComparison.Ordinal);
            problems.AddRange(Check(label.descText, "quest " + quest.key));
        }
        label.UpdateUi();

        foreach (var skill in new[] { HeroSkillUi.Mee1Button, HeroSkillUi.Mee2Button, HeroSkillUi.Ball1Button, HeroSkillUi.Ball2Button })
        {
            Tap(PlayThrough.BattlePage + "/" + BattlePageTemplate.SkillsName + "/" + skill);
            problems.AddRange(Overflowing("the tooltip of " + skill));
            Tap(PlayThrough.BattlePage + "/" + BattlePageTemplate.TooltipName);
        }

        Tap(PlayThrough.MapTab);
        host.RunFrames(2);
        problems.AddRange(Overflowing("the map"));
        Tap("UI/Bottom Bar/Battle");

        Tap("UI/Top Bar/Settings Btn");
        problems.AddRange(Overflowing("the settings"));
        Tap("UI/" + SettingsPanelTemplate.Name + "/Panel/Close Btn");

        // the book: every monster of the first area seen, so its details show
        foreach (var monster in Managers.MonsterStatistics.monsterStageGroup["Forest"])
        {
            Managers.MonsterStatistics.AddToDefeatedList(monster);
        }
        Tap("UI/Bottom Bar/Book");
        foreach (var tab in new[] { BookPageTemplate.IllustrationTab, BookPageTemplate.AchievementTab, BookPageTemplate.StatsTab, BookPageTemplate.DiaryTab })
        {
            Tap("UI/Contents/5 Book/Frame/Tab/" + tab);
            host.RunFrames(3);
            problems.AddRange(Overflowing("the book's " + tab));
        }
        foreach (var monster in Managers.MonsterStatistics.monsterStageGroup["Forest"])
        {
            Illustrations.Instance.ShowMonster(monster);
            host.Step();
            problems.AddRange(Overflowing("the book's " + monster));
        }
        Tap("UI/Contents/5 Book/Frame/" + BookPageTemplate.TipsButtonName);
        var tips = GameObject.FindObjectOfType<Controllers.Tips.TipsPageUiController>()!;
        for (var n = 1; n <= 4; n++)
        {
            tips.ShowTag(n);
            host.Step();
            problems.AddRange(Overflowing("the tips' tab " + n));
        }
        tips.Close();
        host.Step();
        Tap("UI/Bottom Bar/Battle");

        var bonus = Controllers.SubBonus.SubBonusUiController.Instance!;
        foreach (var tab in bonus.Tabs)
        {
            bonus.Open(tab.Name, null);
            host.RunFrames(2);
            problems.AddRange(Overflowing("the bonus window's " + tab.Name));
        }
        bonus.Close();
        Managers.UiManager.Instance!.HeroDead(null);
        host.RunFrames(2);
        problems.AddRange(Overflowing("the limited offer"));

        // every tutorial bubble and lock hint, in the bubble the tutorial shows
        var tutorial = Managers.TutorialsManager.Instance!;
        foreach (var row in tutorial.datas)
        {
            foreach (var (texts, kind) in new[] { (new[] { row.TextSc, row.TextTc, row.TextJp, row.TextEn, row.TextKr, row.TextRu, "", "", "", "", "", "", "" }, "bubble"), (new[] { row.HintSc, row.HintTc, row.HintJp, row.HintEn, row.HintKr, row.HintRu, "", "", "", "", "", "", "" }, "hint") })
            {
                var bubble = tutorial.MakeInfoPop(TutorialsLogView.Dir.LU, texts, null)!;
                host.Step();
                problems.AddRange(Check(bubble.text!, $"the tutorial's {kind} of {row.Key}"));
                GameObject.Destroy(bubble.GameObject);
            }
        }

        Assert.True(problems.Count == 0, $"{LocalizationManager.Instance!.language}:\n" + string.Join("\n", problems));
    }

    private void Tap(string path)
    {
        Assert.True(UiAutomation.Click(path), $"tap on {path} does not reach it");
        host.Step();
        host.Step();
    }

    /// <summary>Every shown text of every canvas that does not fit its box, named by what is on screen.</summary>
    private static IEnumerable<string> Overflowing(string where) =>
        GameObject.FindObjectsOfType<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Enabled).SelectMany(t => Check(t, where)).ToList();

    /// <summary>
    /// A wrapped text needs its lines to fit the box's height and none of its words broken across lines; an
    /// unwrapped one needs its line to fit the box's width. A text whose box is drawn at no size is not boxed.
    /// </summary>
    private static IEnumerable<string> Check(Text text, string where)
    {
        var box = text.RectTransform.Rect;
        if (text.Value.Trim().Length == 0 || box.Width < 1 || box.Height < 1)
        {
            yield break;
        }
        var name = $"{where}: {Path(text.GameObject)} \"{text.Value.ReplaceLineEndings(" ")}\"";
        if (text.HorizontalOverflow == HorizontalWrapMode.Overflow)
        {
            if (text.PreferredWidth > box.Width + 1)
            {
                yield return $"{name} is {text.PreferredWidth:0} wide in a box of {box.Width:0}";
            }
            yield break;
        }
        if (text.PreferredHeight > box.Height + 1)
        {
            yield return $"{name} needs {text.PreferredHeight:0} of height in a box of {box.Width:0} x {box.Height:0}";
        }
        var probe = new GameObject("Word Probe").AddComponent<Text>();
        probe.FontSize = text.FontSize;
        probe.Bold = text.Bold;
        probe.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var plain = Tags().Replace(text.Value, "");
        var broken = plain.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries).Where(w => !w.Any(IsCjk))
            .Where(w => (probe.Value = w) is var _ && probe.PreferredWidth > box.Width + 1).ToList();
        GameObject.Destroy(probe.GameObject);
        foreach (var word in broken)
        {
            yield return $"{name}: the word \"{word}\" is wider than its box ({box.Width:0}) and breaks";
        }
    }

    private static bool IsCjk(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7A3' or >= '\uFF00' and <= '\uFFEF';

    private static string Path(GameObject o) => o.Transform.Parent is { } p ? Path(p.GameObject) + "/" + o.Name : o.Name;

    [GeneratedRegex("<[^>]+>")]
    private static partial Regex Tags();
}
