using System.Text.RegularExpressions;
using Corvanth.Controllers.Awaken;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Battle;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Status;
using Corvanth.Modules.Village;
using Corvanth.Tests.Core;
using Corvanth.Tests.Progression;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>
/// Every text on the screens that are built fits the box its screen gives it, in each of the six written languages:
/// a new game started as the play command starts it, in the device's language, then the battle page (with every
/// quest of the chain in the quest label and the four skill tooltips), the world map, the book's four tabs and the
/// tips window, the settings, the equipment page with its dialogs, the two spirit reward popups, the skill page (both
/// trees with every node's info, the help popups, the reset), the status page, the bonus window and the login bonus.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed partial class TextFitTests : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [Theory]
    [MemberData(nameof(Languages.Cultures), MemberType = typeof(Languages))]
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

        problems.AddRange(EquipmentTexts());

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

        // The click page with every skill named, and a free five-draw's result.
        Tap(SkillPagePlayTests.Tab);
        Assert.True(run.PlayUntil(() => GameObject.Find(SkillPagePlayTests.Page + "/Tabs/Click Toggle")?.GetComponent<Toggle>() is { Interactable: true }, 10));
        Tap(SkillPagePlayTests.Page + "/Tabs/Click Toggle");
        problems.AddRange(Overflowing("the click page"));
        var lines = GameObject.Find(ClickPagePlayTests.Page)!.GetComponent<ClickSkillUiControllers>()!;
        foreach (var line in lines.skillLineViews.Values)
        {
            foreach (var ball in line.SkillBallViews)
            {
                problems.AddRange(Check(ball.nameTxt!, "the ball of " + ball.Model!.Key));
            }
            if (line.unlockTipsTxt is { } need && line.level >= 0)
            {
                problems.AddRange(Check(need, "the need of line " + line.level));
            }
        }
        Tap(ClickPagePlayTests.DrawBlock + ClickPageTemplate.Draw5Name);
        Assert.True(run.PlayUntil(() => !lines.IsDrawing, 10));
        problems.AddRange(Overflowing("the draw result"));
        foreach (var result in GameObject.FindObjectsOfType<Controllers.Click.ClickDrawPopup>().Where(p => p.GameObject.ActiveInHierarchy))
        {
            Tap(UiAutomation.PathOf(result.okBtn!.GameObject));
        }
        Tap(SkillPagePlayTests.Page + "/Tabs/Skill Toggle");
        Tap("UI/Bottom Bar/Battle");

        problems.AddRange(SpiritPopups());
        problems.AddRange(SkillPage());

        // the build-plan panel with a plan in use and a recorded skill in its info box
        Tap("UI/Bottom Bar/Skill");
        Assert.True(host.RunUntil(() => GameObject.Find("UI/Contents/2 Skill/" + SkillPageTemplate.ScrollViewName) is { ActiveInHierarchy: true }, 10f));
        var plans = ServiceManager.BuildPlanManager!;
        plans.UnlockPlan();
        plans.AddSkillTtoPlan("str-n-1", 1);
        plans.SetSelectPlan(1);
        Tap("UI/Contents/2 Skill/" + SkillPageTemplate.BuildPlanButtonName);
        var planPanel = "UI/Contents/2 Skill/" + BuildPlanTemplate.PanelName;
        Tap(planPanel + "/" + BuildPlanTemplate.TreeName + "/Viewport/" + BuildPlanTemplate.ContentName + "/str-n-1");
        problems.AddRange(Overflowing("the build-plan panel"));
        Tap(planPanel + "/Actions/Use Btn");
        problems.AddRange(Overflowing("the build-plan stop window"));
        Tap(UiAutomation.PathOf(GameObject.FindObjectsOfType<CommonConfirmWindow>().Single(w => w.GameObject.ActiveInHierarchy).cancelButton!.GameObject));
        Tap(planPanel + "/Tabs/Plan 2/" + BuildPlanTemplate.UnlockName);
        problems.AddRange(Overflowing("the build-plan page unlock"));
        Tap(UiAutomation.PathOf(GameObject.FindObjectsOfType<CommonConfirmWindow>().Single(w => w.GameObject.ActiveInHierarchy).cancelButton!.GameObject));
        Tap(planPanel + "/Actions/Return Btn");
        Tap("UI/Bottom Bar/Battle");

        // the status page before the rebirth opens (its button names the level), then the rebirth window
        Tap("UI/Bottom Bar/Status");
        problems.AddRange(Overflowing("the status page"));
        run.Hero.Level = run.Hero.MinRebornLv();
        StatusManager._onStatusUpdate?.Invoke();
        Tap("UI/Contents/1 Status/Actions/" + StatusPageTemplate.RebornWndBtnName);
        problems.AddRange(Overflowing("the rebirth window"));
        Tap("UI/Contents/1 Status/" + StatusPageTemplate.RebornWindowName + "/Panel/Close Btn");

        // the awakening panel and the offers of its first slot, every ability's texts in an offer's boxes
        run.Hero.Level = 51;
        StatusManager._onStatusUpdate?.Invoke();
        Tap("UI/Contents/1 Status/Actions/" + StatusPageTemplate.AwakenBtnName);
        problems.AddRange(Overflowing("the awakening panel"));
        var slots = "UI/Contents/1 Status/" + AwakenTemplate.PanelName + "/Panel/" + AwakenTemplate.SlotList + "/Viewport/Content";
        Tap(slots + "/Slot 50/Selection/" + AwakenTemplate.AwakeButtonName);
        problems.AddRange(Overflowing("the awakening offers"));
        var offer = GameObject.FindObjectsOfType<AwakenToggleController>().First();
        foreach (var row in AwakenPanelController.Table.dataArray)
        {
            offer.OnSetup(row);
            problems.AddRange(Check(offer.nameText!, "awakening " + row.Key));
            problems.AddRange(Check(offer.descText!, "awakening " + row.Key));
        }
        GameObject.FindObjectsOfType<AwakenSelectController>().Single().Close();
        host.Step();
        Tap("UI/Contents/1 Status/" + AwakenTemplate.PanelName + "/Panel/Close Btn");
        Tap("UI/Bottom Bar/Battle");

        var bonus = Controllers.SubBonus.SubBonusUiController.Instance!;
        foreach (var tab in bonus.Tabs)
        {
            bonus.Open(tab.Name, null);
            host.RunFrames(2);
            problems.AddRange(Overflowing("the bonus window's " + tab.Name));
        }
        bonus.Close();
        var autoBoss = AutoBossPopup.Open()!;
        host.RunFrames(2);
        problems.AddRange(Overflowing("the automatic boss's window"));
        Modal.Close(autoBoss.GameObject);
        host.Step();
        Managers.UiManager.Instance!.HeroDead(null);
        host.RunFrames(2);
        problems.AddRange(Overflowing("the limited offer"));

        foreach (var gained in new int?[] { 30, null })
        {
            var leaf = LeafPopup.Show(gained)!;
            host.RunFrames(2);
            problems.AddRange(Overflowing("the leaf notice"));
            leaf.GameObject.SetActive(false);
            host.Step();
        }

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

    /// <summary>The equipment page on a locked item, at level 4 and at 25 (every slot open), its dialogs, and a running upgrade's ad button.</summary>
    private List<string> EquipmentTexts()
    {
        var problems = new List<string>();
        Tap("UI/Bottom Bar/Village");
        var page = VillageEquipUiView.Instance!;
        page.OnClickIcon(EquipManager.Instance.GetModels("as-xingchen")!);
        host.Step();
        problems.AddRange(Overflowing("the equipment page on a locked item"));
        var twig = EquipManager.Instance.GetModels("wp-zhihu")!;
        foreach (var level in new[] { 4, 25 })
        {
            while (twig.lv < level)
            {
                twig.LvUp();
            }
            page.OnClickIcon(twig);
            host.Step();
            problems.AddRange(Overflowing($"the equipment page at level {level}"));
        }
        Action<Modules.Village.EquipItemModel>[] windows = [page.OpenUpgradeWnd, page.OpenRebuildWnd, page.OpenReRareWnd, page.OpenReEfWnd];
        foreach (var open in windows)
        {
            open(twig);
            host.RunFrames(2);
            problems.AddRange(Overflowing("the dialog " + GameObject.FindObjectOfType<Modules.Village.EquipmentWindow>()!.GameObject.Name));
            GameObject.FindObjectOfType<Modules.Village.EquipmentWindow>()!.Close();
            host.RunFrames(2);
        }
        twig.Upgrade();
        host.RunFrames(2);
        problems.AddRange(Overflowing("the equipment page during an upgrade"));
        Tap("UI/Bottom Bar/Battle");
        return problems;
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
        GameObject.FindObjectOfType<SkillManager>()!.talentResetWnd!.SetActive(false);
        host.RunFrames(2);
        Tap(SkillPagePlayTests.Page + "/Tabs/Skill Toggle");
        Tap("UI/Bottom Bar/Battle");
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
    internal static IEnumerable<string> Check(Text text, string where)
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
