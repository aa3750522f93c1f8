using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Skill;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;
using Xunit.Abstractions;

namespace Corvanth.Tests.Progression;

/// <summary>
/// The skill page in the real game: a new hero fights until a level-up has paid a skill point and some soul, then
/// the player opens the "2 Skill" tab, taps a battle skill and its learn button, switches to the talents and raises
/// one, and the first quest ("Master battle skills") completes.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class SkillPagePlayTests(ITestOutputHelper output) : SaveWorld
{
    public const string Page = "UI/Contents/2 Skill";
    public const string Tab = "UI/Bottom Bar/Skill";
    public const string BattleTree = Page + "/" + SkillPageTemplate.ScrollViewName + "/Viewport/" + SkillPageTemplate.BattleContentName;
    public const string TalentTree = Page + "/" + SkillPageTemplate.ScrollViewName + "/Viewport/" + SkillPageTemplate.TalentContentName;
    public const string LearnButton = Page + "/" + SkillPageTemplate.InfoName + "/" + SkillPageTemplate.ActionButtonName;

    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    private void Tap(PlayThrough run, string path)
    {
        Assert.True(UiAutomation.Click(path), $"the tap on {path} does not reach it");
        run.Frame();
    }

    [Fact]
    public void ThePlayerLearnsASkillAndATalentByTappingTheirIconsAndTheFirstQuestCompletes()
    {
        var run = PlayThrough.Start(host, 1, advance: false, tutorial: false);
        var exceptions = GameLoop.ExceptionCount;
        var learned = 0;
        var raised = 0;
        SkillIcon.OnLearnSkill += () => learned++;
        SkillIcon.OnLearnTalent += () => raised++;
        Assert.True(run.PlayUntil(() => run.Hero.Skp >= 1 && run.Hero.Soul >= 5, 600), run.Report());
        var quest = QuestsManager.GetCurrentQuest()!;
        Assert.Equal("Quest_1", quest.key);

        Tap(run, Tab);
        // The trees are still being built at the first showing: the page says so and mounts them when they are done.
        Assert.True(GameObject.Find(Page + "/" + SkillPageTemplate.LoadingName) is { ActiveInHierarchy: true });
        Assert.True(run.PlayUntil(() => GameObject.Find(BattleTree + "/str-n-1") is { ActiveInHierarchy: true }, 10));
        Assert.False(GameObject.Find(Page + "/" + SkillPageTemplate.LoadingName) is { ActiveInHierarchy: true });
        Assert.Equal(GameManager.SkillBattleDataArray.Length, SkillManager.BattleSkills.Count);
        Assert.Equal(GameManager.SkillTalentDataArray.Length, SkillManager.TalentSkills.Count);

        var skp = run.Hero.Skp;
        var sounds = new List<string>();
        UiSounds.Played += clip => sounds.Add(clip.Name);
        Tap(run, BattleTree + "/str-n-1");
        var node = GameObject.Find(BattleTree + "/str-n-1")!.Transform;
        var rest = node.LocalScale;
        sounds.Clear();
        Tap(run, LearnButton);
        // the learn swells the node and plays its sound; the node settles back to its size
        Assert.Contains(SkillIcon.LearnClip, sounds);
        Assert.True(node.LocalScale.X > rest.X);
        run.PlayUntil(() => false, SkillIcon.SwellSeconds + 0.2);
        Assert.Equal(rest, node.LocalScale);
        Assert.True(run.Hero.IsSkillMastered("str-n-1"));
        Assert.Equal(skp - 1, run.Hero.Skp);
        Assert.Equal(1, learned);
        Assert.Equal(SkillIcon.Status.Activated, SkillManager.BattleSkills.First(i => i.key == "str-n-1").Stat);

        // a skill whose scroll is unread says where the scroll drops, written as the stage bar writes a place
        Tap(run, BattleTree + "/mee2");
        var sub = GameObject.Find(Page + "/" + SkillPageTemplate.InfoName + "/Sub Text")!.GetComponent<Text>()!;
        Assert.EndsWith("Scroll drops in: Whispering Forest-Stage 2", sub.Value);

        Tap(run, Page + "/Tabs/Talent Toggle");
        var soul = run.Hero.Soul;
        var cost = run.Hero.GetTalentCost("tl-basic-str");
        Tap(run, TalentTree + "/tl-basic-str");
        sounds.Clear();
        Tap(run, LearnButton);
        Assert.Contains(SkillIcon.LearnClip, sounds);
        Assert.Equal(1, run.Hero.GetTalentLv("tl-basic-str"));
        Assert.Equal(soul - cost, run.Hero.Soul);
        Assert.Equal(1, raised);

        // a language change while the panel shows writes the node again in the new language
        var info = SkillInfo.Instance!;
        LocalizationManager.Instance!.language = LocalizationManager.Russian;
        LocalizationManager.RaiseLanguageChange();
        Assert.StartsWith(GameManager.SkillTalentDataDict["tl-basic-str"].NameRu, info.nameText!.Value);
        Assert.Equal(Localize.Txt("SkillIcon_btnTxt_levelUp"), info.btnActive!.Value);
        LocalizationManager.Instance.language = LocalizationManager.English;
        LocalizationManager.RaiseLanguageChange();

        run.Frame();
        Assert.Equal(Quest.StatusType.Complete, quest.status);
        Assert.Equal(exceptions, GameLoop.ExceptionCount);
        foreach (var line in run.Timeline)
        {
            output.WriteLine(line);
        }
    }

    [Fact]
    public void TheSkillButtonOpensNothingBeforeTheTreesAreBuiltThenShowsThemOverTheSharedBackgroundWhileThePageShows()
    {
        var run = PlayThrough.Start(host, 1, advance: false, tutorial: false);
        // the player reads the first stage's story page away
        run.PlayUntil(() => false, 3);
        var background = UiManager.background!;
        Assert.False(background.ActiveSelf);
        Assert.False(GameManager.isSkillTreeInitialized);

        // Before the build: the tap starts it, the page says it is loading, nothing is mounted and no background shows;
        // the page mounts the trees when they are done and then looks as the button opens it.
        Tap(run, Tab);
        Assert.False(background.ActiveSelf);
        Assert.False(GameManager.Instance!.isContentLoaded);
        Assert.True(run.PlayUntil(() => GameManager.isSkillTreeInitialized, 10));
        Assert.True(background.ActiveSelf);
        Tap(run, "UI/Bottom Bar/Battle");
        Assert.False(background.ActiveSelf);

        // Once built, the tap mounts the trees and shows the background behind the page: the fight behind it is then
        // not drawn at all.
        Tap(run, Tab);
        Assert.True(background.ActiveSelf);
        Assert.True(WorldHidden());
        Assert.True(GameObject.Find(BattleTree) is { ActiveInHierarchy: true });
        Assert.True(GameManager.Instance.isContentLoaded);

        // The background goes with the page, whichever tab takes its place.
        Tap(run, "UI/Bottom Bar/Status");
        Assert.False(background.ActiveSelf);
        Tap(run, Tab);
        Assert.True(background.ActiveSelf);
        Tap(run, "UI/Bottom Bar/Battle");
        Assert.False(background.ActiveSelf);
        Assert.False(WorldHidden());

        static bool WorldHidden() => ScreenCover.Hiding(Platform.ScreenWidth, Platform.ScreenHeight) is not null;
    }

    [Fact]
    public void EveryNodeItsLockMarkAndEveryBarOfBothTreesDrawFromOneTexture()
    {
        var run = PlayThrough.Start(host, 1, advance: false, tutorial: false);
        run.PlayUntil(() => false, 3);
        Tap(run, Tab);
        Assert.True(run.PlayUntil(() => GameObject.Find(BattleTree) is { ActiveInHierarchy: true }, 10));
        var icons = SkillManager.BattleSkills.Concat(SkillManager.TalentSkills).ToList();
        var bars = icons.Select(i => i.Transform.Parent!).Distinct()
            .SelectMany(c => Enumerable.Range(0, c.ChildCount).Select(k => c.GetChild(k).GameObject))
            .Where(go => go.GetComponent<Line>() is not null).Select(go => go.GetComponent<Image>()!).ToList();
        Assert.NotEmpty(bars);
        var pictures = icons.Select(i => i.iconImage!).Concat(icons.Select(i => i.lockOverlay!.GetComponent<Image>()!)).Concat(bars).ToList();
        // a node whose picture is missing from the tree sheet would fall back to its own file, a texture of its own
        Assert.All(pictures, p => Assert.NotNull(p.Sprite));
        Assert.Single(pictures.Select(p => p.Sprite!.Texture).Distinct());
        Assert.All(icons, i => Assert.Equal(i.BattleSkill?.Sprite ?? i.TalentSkill!.Sprite, i.iconImage!.Sprite!.Name));
    }

    [Fact]
    public void AFinishedScrollsHintWaitsForTheTreeThenShowsOnItsNodeUntilTheNodeIsTapped()
    {
        var run = PlayThrough.Start(host, 1, advance: false, tutorial: false);
        run.PlayUntil(() => false, 3);
        var dots = RedPointManager.Instance!;
        static GameObject? Hint(string skill) =>
            GameObject.Find(BattleTree + "/" + skill)?.Transform.Find(RedPointManager.SkillHintPointName)?.GameObject;

        // before the trees exist the hint waits
        dots.OnScrollFinished("scroll-1", "str-n-1");
        Assert.Equal(["str-n-1"], dots.tempSkill);
        Tap(run, Tab);
        Assert.True(run.PlayUntil(() => dots.tempSkill.Count == 0, 10));
        Assert.True(Hint("str-n-1") is { ActiveSelf: true });
        Assert.True(Hint("com-n-1") is { ActiveSelf: false });

        // with the tree shown a hint lights at once; a tap on the node puts it out
        dots.OnScrollFinished("scroll-2", "com-n-1");
        Assert.True(Hint("com-n-1") is { ActiveSelf: true });
        Tap(run, BattleTree + "/str-n-1");
        Assert.True(Hint("str-n-1") is { ActiveSelf: false });
        Assert.True(Hint("com-n-1") is { ActiveSelf: true });
    }
}
