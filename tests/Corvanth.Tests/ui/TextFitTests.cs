using System.Text.RegularExpressions;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Battle;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Village;
using Corvanth.Tests.Progression;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>
/// Every text on the screens that are built fits the box its screen gives it, in each of the six written languages:
/// a new game started as the play command starts it, in the device's language, then the battle page (with every
/// quest of the chain in the quest label and the four skill tooltips), the world map, the settings, the login bonus and
/// the two spirit reward popups and the skill page (both trees with every node's info, the help popups, the reset).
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
        var run = PlayThrough.Start(host, 1, advance: false, culture: culture);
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

        problems.AddRange(SpiritPopups());
        problems.AddRange(SkillPage());

        BattlePageUiController.OpenBonus("Login", "MainMenu");
        host.RunFrames(2);
        problems.AddRange(Overflowing("the login bonus"));

        Assert.True(problems.Count == 0, $"{LocalizationManager.Instance!.language}:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Both spirit reward popups with the widest spirit the content can make: the longest name part of each kind at
    /// level 20, and every status row's effect in turn at its value.
    /// </summary>
    private List<string> SpiritPopups()
    {
        var names = GameManager.SpiritNameDataArray;
        int Longest(int type) => Enumerable.Range(0, names.Length).Where(i => names[i].Type == type).MaxBy(i => Localize.Select(names[i]).Length);
        var codes = GameManager.SpiritStatusDataArray.Select(r => r.Key).ToArray();
        var spirits = codes.Chunk(3).Select(c =>
        {
            var model = new SpiritModel { lv = 20, status = c, nameKey1 = Longest(1), nameKey2 = Longest(2), nameKey3 = Longest(3), iconId = "Spirit-A1-3" };
            model.CalExpAndSpend();
            return model;
        }).ToList();
        var problems = new List<string>();
        foreach (var (path, name) in new[] { (SpiritsController.BonusPopUpPath, "the spirit bonus popup"), (SpiritsController.WinViewPath, "the spirit win view") })
        {
            var go = Resources.Load<Template>(path)!.Instantiate();
            Modal.Open(go, clickBackgroundToClose: true, destroyOnClose: true);
            var view = go.GetComponent<SpiritRewardView>()!;
            view.Init(spirits.Select(s => s.Icon).ToArray(), spirits.ToArray());
            host.RunFrames(2);
            foreach (var spirit in spirits)
            {
                view.RefreshInfo(spirit);
                problems.AddRange(go.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy).SelectMany(t => Check(t, name)));
            }
            Modal.Close(go);
            host.RunFrames(2);
        }
        return problems.Distinct().ToList();
    }

    /// <summary>
    /// The skill page: both trees with every node's name, description and button in the info panel, the help popups
    /// of both trees and the talent reset window.
    /// </summary>
    private List<string> SkillPage()
    {
        var problems = new List<string>();
        Tap(SkillPagePlayTests.Tab);
        Assert.True(host.RunUntil(() => GameObject.Find(SkillPagePlayTests.BattleTree) is { ActiveInHierarchy: true }, 10f));
        host.RunFrames(2);
        problems.AddRange(Overflowing("the battle tree"));
        var info = SkillPagePlayTests.Page + "/" + SkillPageTemplate.InfoName;
        foreach (var (tab, icons) in new[] { ("Skill Toggle", SkillManager.BattleSkills), ("Talent Toggle", SkillManager.TalentSkills) })
        {
            Tap(SkillPagePlayTests.Page + "/Tabs/" + tab);
            foreach (var icon in icons)
            {
                icon.GameObject.GetComponent<Button>()!.OnClick.Invoke();
                host.Step();
                problems.AddRange(GameObject.Find(info)!.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy)
                    .SelectMany(t => Check(t, "the info of " + icon.key)));
            }
        }
        problems.AddRange(Overflowing("the talent tree"));
        foreach (var help in new[] { SkillPageTemplate.TalentHelpKey, SkillPageTemplate.BattleHelpKey })
        {
            if (help == SkillPageTemplate.BattleHelpKey)
            {
                Tap(SkillPagePlayTests.Page + "/Tabs/Skill Toggle");
            }
            Tap(SkillPagePlayTests.Page + "/" + help);
            problems.AddRange(Overflowing("the help popup " + help));
            Modal.BlackBackgroundTrans!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
            host.RunFrames(2);
        }
        Tap(SkillPagePlayTests.Page + "/Tabs/Talent Toggle");
        Tap(SkillPagePlayTests.Page + "/" + SkillPageTemplate.ResetButtonName);
        problems.AddRange(Overflowing("the talent reset window"));
        return problems.Distinct().ToList();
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
