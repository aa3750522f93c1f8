/*
 * Checks RedPointManager's hint dots in a running game: what lights a dot, what clears it and what
 * a restart keeps. StartGame plays up to the moment the triggers are installed; tests then raise a
 * trigger, by play or by calling the manager's handler, and let a frame pass. IsOn gives the
 * stored state and Shown the visible object, and the two are checked separately. One test compares
 * dot and label rectangles in each language, and another serves mail from a local web server. A
 * dot is not lit while its own tab is open, so many tests move to the status page first.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Tests.Core;
using Corvanth.Tests.Offers;
using Corvanth.Tests.Stages;
using Corvanth.UI;
using Key = Corvanth.Managers.RedPointManager.FixKey;

namespace Corvanth.Tests.Records;

/// <summary>
/// The hint dots in a real game (the start-up the play command takes): what lights each dot, what clears it, and the
/// states kept across a restart.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class HintDotTests : SaveWorld
{
    /// <summary>
    /// Belongs to one launch: OnRelaunched puts a new host here, so the old one has to be disposed
    /// before a relaunch.
    /// </summary>
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    /// <summary>
    /// Looked up on each use, so that after a restart it gives the new manager and not the old one.
    /// </summary>
    private static RedPointManager Dots => RedPointManager.Instance!;

    /// <summary>
    /// False also when the key has no dot object yet, so a state can be on while nothing is shown.
    /// </summary>
    private static bool Shown(Key key) => Dots.Model(key).redPoint is { ActiveSelf: true };

    private PlayThrough StartGame()
    {
        var run = PlayThrough.Start(host, 3, tutorial: false);
        // Waits for the triggers, because news raised before they are installed would light
        // nothing.
        Assert.True(host.RunUntil(() => RedPointManager.Instance is { TriggersInstalled: true }, 5f), "the dot triggers were never installed");
        return run;
    }

    private void Open(UiManager.Panel panel)
    {
        UiManager.OpenPanel(panel);
        // Two frames pass so that what a page does on being shown is finished before the caller
        // reads the dots.
        host.Step();
        host.Step();
    }

    [Fact]
    public void ALevelUpLightsTheSkillDotExceptOnTheSkillTabAndOpeningTheTabClearsIt()
    {
        var run = StartGame();
        // Establishes that the skill dot asserted further down comes from the level-up.
        Assert.All(Enum.GetValues<Key>(), key => Assert.False(Dots.IsOn(key), key + " is on in a new game"));

        // a real level-up on the battle tab
        Assert.True(run.PlayUntil(() => run.Hero.Level > run.StartLevel, 120), run.Report());
        host.Step();
        Assert.True(Dots.IsOn(Key.skill));
        Assert.True(Shown(Key.skill));

        Open(UiManager.Panel.Skill);
        Assert.False(Dots.IsOn(Key.skill));
        Assert.False(Shown(Key.skill));

        // lit while its tab is open, the dot stays off
        Dots.OnLevelUp();
        host.Step();
        Assert.False(Dots.IsOn(Key.skill));
    }

    /// <summary>
    /// Each text selects a case of the switch in the theory below and must match it exactly; the
    /// keys are the complete set of dots expected to be on.
    /// </summary>
    public static TheoryData<string, Key[]> Triggers => new()
    {
        { "boss offered", [Key.battle] },
        { "boss of an uncleared stage defeated", [Key.map] },
        { "exception stage appears", [Key.map] },
        { "monster seen first", [Key.illustration] },
        { "achievement step", [Key.book] },
        { "first clear with a diary entry", [Key.book, Key.diary] },
        { "first clear without a diary entry", [] },
        { "skill points left at the short refresh", [Key.skill, Key.skillTag] },
        { "new spirit", [Key.village] },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void EachTriggerLightsItsDotsAndNoOthers(string trigger, Key[] lit)
    {
        StartGame();
        // The status page is none of the tabs whose dots are tested, so opening it neither clears
        // a dot nor keeps one off.
        Open(UiManager.Panel.Status);
        var hero = Hero.Instance!;
        // Points left over from the start would light the skill dots at a refresh and spoil the
        // exact comparison.
        hero.Skp = 0;
        // Used to find a stage whose first clear brings no diary entry, whatever the shipped
        // tables hold.
        var diaryStages = GameManager.DiaryList.Select(r => r.Clearstageid).ToHashSet();
        switch (trigger)
        {
            case "boss offered": Dots.OnShowBossBtn(); break;
            // Forest_3 is not cleared in this new game, which is the condition for the map dot.
            case "boss of an uncleared stage defeated": Dots.OnBossDefeated("Forest_3"); break;
            case "exception stage appears": Dots.OnExStageAppear(default!); break;
            case "monster seen first": Dots.OnNewMonster("Forest_Slime"); break;
            case "achievement step": Dots.OnAchievementStep("Kill", 0); break;
            case "first clear with a diary entry": Dots.OnNewClearStage("Forest_1"); break;
            case "first clear without a diary entry":
                Dots.OnNewClearStage(GameManager.StageDataArray.First(s => !diaryStages.Contains(s.Key)).Key);
                break;
            // The points have to be set before the refresh, which is what looks at them.
            case "skill points left at the short refresh": hero.Skp = 3; Dots.ShortRefresh(); break;
            case "new spirit": Dots.OnNewSpirit(); break;
        }
        host.Step();
        // Compares the whole set, so an extra dot fails the case just as a dark one does.
        Assert.Equal(lit.Order(), Enum.GetValues<Key>().Where(Dots.IsOn).Order());
        Assert.All(lit, key => Assert.True(Shown(key), key + " is on but its dot is hidden"));
    }

    /// <summary>
    /// Every dot on its tab or button, shown on each page that holds dots, leaves the label's drawn text uncovered in
    /// every language: the long words ("Achievements", "Аксессуары", "アクセサリー") fill their tabs' width.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages.Cultures), MemberType = typeof(Languages))]
    public void NoDotCoversItsLabelInAnyLanguage(string culture)
    {
        // Starts the play-through directly rather than by StartGame, because the culture has to be
        // passed in.
        PlayThrough.Start(host, 3, culture: culture, tutorial: false);
        Assert.True(host.RunUntil(() => RedPointManager.Instance is { TriggersInstalled: true }, 5f), "the dot triggers were never installed");
        var covered = new List<string>();
        var checkedDots = 0;
        foreach (var panel in new[] { UiManager.Panel.Village, UiManager.Panel.Book, UiManager.Panel.Skill })
        {
            Open(panel);
            foreach (var key in Enum.GetValues<Key>())
            {
                // Leaves out keys without a dot or target and targets not on screen on this page.
                if (Dots.Model(key) is not { redPoint: { } dot, aimTransform: { } aim } || !aim.GameObject.ActiveInHierarchy)
                {
                    continue;
                }
                // The dot is switched on by hand: its place is tested here, not its state.
                dot.SetActive(true);
                var dotRect = ((RectTransform)dot.Transform).WorldRect;
                checkedDots++;
                foreach (var label in aim.GameObject.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0))
                {
                    if (Overlap(dotRect, DrawnBounds(label)))
                    {
                        covered.Add($"{key}: \"{label.Value}\"");
                    }
                }
            }
        }
        // Guards against a pass in which hardly any dot was on screen and so nothing was compared.
        Assert.True(checkedDots >= 10, $"only {checkedDots} dots were on screen to check");
        // Covered labels are collected first so that one failure lists them all; Distinct drops
        // repeats from tabs seen on several pages.
        Assert.True(covered.Count == 0, culture + ": the dot covers\n" + string.Join("\n", covered.Distinct()));
    }

    /// <summary>The world bounds of a text's lines as its alignment places them in its box.</summary>
    private static Rect DrawnBounds(Text text)
    {
        var box = text.RectTransform.Rect;
        // Overflowing text may be wider than its box, while wrapped text cannot be, so its width
        // is capped at the box.
        var width = text.HorizontalOverflow == HorizontalWrapMode.Overflow ? text.PreferredWidth : Math.Min(text.PreferredWidth, box.Width);
        var height = text.PreferredHeight;
        // Alignment counts row by row, three to a row: 0 is upper left, 4 the centre, 8 lower
        // right. The centre thus gives column 1 and row 1.
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        // Column 0, 1 or 2 puts none, half or all of the spare width on the left. A text 60 wide
        // in a box of 100 starts at 0, 20 or 40; one 120 wide and centred starts at -10.
        var x = box.X + (box.Width - width) * column / 2f;
        // The row is turned round because y grows upwards: the upper row 0 gets the full spare
        // height below the text.
        var y = box.Y + (box.Height - height) * (2 - row) / 2f;
        var a = text.RectTransform.TransformPoint(new System.Numerics.Vector2(x, y));
        var b = text.RectTransform.TransformPoint(new System.Numerics.Vector2(x + width, y + height));
        // Taking minimum and maximum keeps the rectangle valid when the transform swaps the two
        // corners.
        return Rect.FromMinMax(System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }

    /// <summary>
    /// Strict comparisons, so rectangles that merely touch do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void NewServerMailLightsTheMailDotAndOpeningTheMailPageClearsIt()
    {
        using var server = new LocalWebServer();
        server.Files[WebServerManager.FileNameAnnouncement] = LocalWebServer.AnnouncementFor(Platform.Version);
        // The address is set before the game starts, so that its first request already goes to the
        // local server.
        WebServerManager.WebServer = server.BaseAddress;
        // Well below the ten seconds RunWhileServed allows, so a request that times out does not
        // use up the whole wait.
        WebServerManager.RequestTimeOutSec = 2;
        var run = StartGame();
        Assert.True(RunWhileServed(() => Shown(Key.mail)), "the mail did not light the dot");

        // The player reads the first stage's story page, then taps the mail button.
        Assert.True(run.PlayUntil(() => run.StoryPagesRead > 0 && GameObject.Find(FrontEnd.ViewRootName + "/Story Panel") is not { ActiveInHierarchy: true }, 10), run.Report());
        Assert.True(UiAutomation.Click(MailButton), Logs.LastOrDefault().Text);
        host.Step();
        host.Step();
        Assert.False(Dots.IsOn(Key.mail));
        Assert.False(Shown(Key.mail));

        // A mail the player has not seen comes with a later poll; the page still open, the dot shows it.
        server.Files[WebServerManager.FileNameMail] = LocalWebServer.SampleMail.Replace("\"news-1\"", "\"news-2\"");
        // The changed id makes it a different mail, so the dot lights although the page is open,
        // unlike the skill dot on its own tab.
        Assert.True(RunWhileServed(() => Shown(Key.mail)), "the later mail did not light the dot");
    }

    private const string MailButton = MainScreenTemplate.CanvasName + "/" + MainScreenTemplate.MailBtnPath;

    /// <summary>Runs frames with a little real time each (the web requests answer meanwhile) until the condition holds.</summary>
    private bool RunWhileServed(Func<bool> condition)
    {
        // Measures real time, since the server answers in real time however many game frames have
        // run. Ten seconds without success return false, and the caller's assertion reports it.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > 10)
            {
                return false;
            }
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    [Fact]
    public void ANewGamesFirstMapShowingHasNoDotOnTheSecondStageOnlyOnTheStagesAfterIt()
    {
        StartGame();
        // A new game already has the second stage in its trace, so it counts as visited and gets
        // no dot once it opens.
        Assert.Equal([MapUserData.DefaultStage, MapUserData.SecondStage], MapUserData.LoadTrace());
        BaseStage._clearedStages.Add(MapUserData.DefaultStage);
        Assert.False(StageManager.IsAnyStageNeverGo());

        Open(UiManager.Panel.Map);
        Assert.False(HasStageDot(MapUserData.SecondStage));
        BaseStage._clearedStages.Add(MapUserData.SecondStage);
        // With the second stage cleared, Forest_3 is open and not in the trace, so there is a
        // stage never gone to.
        Assert.True(StageManager.IsAnyStageNeverGo());
        // Leaves the map and returns, so that the page is shown anew after the clear was added.
        Open(UiManager.Panel.Status);
        Open(UiManager.Panel.Map);
        Assert.True(HasStageDot("Forest_3"));
        Assert.False(HasStageDot(MapUserData.SecondStage));
    }

    /// <summary>
    /// The slot itself must exist; a slot without a dot child, or with a switched-off one, gives
    /// false.
    /// </summary>
    private static bool HasStageDot(string id) =>
        GameObject.Find(MapTests.Slots + "/" + id)!.Transform.Find(BottomBar.HintDotName) is { GameObject.ActiveSelf: true };

    [Fact]
    public void RepeatedNewsLightsOnceAndTabEventsSettleTheWaitingTabs()
    {
        StartGame();
        Open(UiManager.Panel.Status);

        // the boss offered again in a stage that already lit the battle dot (the list is stored)
        Dots.OnShowBossBtn();
        // Clears the dot by hand, so that if it were lit again the repeated offer must have done
        // it.
        Dots.SetToggle(Key.battle, false);
        Dots.OnShowBossBtn();
        Assert.False(Dots.IsOn(Key.battle));
        // One entry after two offers shows that the stage was stored once.
        Assert.Equal([BaseStage.CurrentStageId], UserData.data.Read<List<string>>(RedPointManager.TempStageSaveKey));

        // the same achievement step twice lights the book once; the next step lights it again
        Dots.OnAchievementStep("Kill", 1);
        Dots.SetToggle(Key.book, false);
        Dots.OnAchievementStep("Kill", 1);
        Assert.False(Dots.IsOn(Key.book));
        Dots.OnAchievementStep("Kill", 2);
        Assert.True(Dots.IsOn(Key.book));

        // showing the book sets the achievement dot to "a new step since the last showing"
        Open(UiManager.Panel.Book);
        // Accepts two outcomes: the dot is on, or the achievement toggle is already the selected
        // one.
        Assert.True(Dots.IsOn(Key.achievement) || Dots.Model(Key.achievement).toggleIson);
        Dots.SetToggle(Key.achievement, true);
        // No step has come since the last showing, so this one switches off the dot that was set
        // by hand.
        Dots.OnBookShown();
        Assert.False(Dots.IsOn(Key.achievement));

        // spirit news waits for the village page's tab event
        Dots.OnNewSpirit();
        Assert.False(Dots.IsOn(Key.spirit));
        Dots.OnVillageTabEvent();
        Assert.True(Dots.IsOn(Key.spirit));
        // The waiting flag is used up by the tab event, so the same news does not light the dot
        // again.
        Assert.False(Dots.spiritTabOn);
    }

    [Fact]
    public void TheDotStatesAreStoredAndShownAgainAfterARestart()
    {
        StartGame();
        Open(UiManager.Panel.Status);
        Dots.OnNewMonster("Forest_Slime");
        Dots.OnNewClearStage("Forest_1");
        host.Step();
        // Disposed here because the relaunch overwrites the field with a new host.
        host.Dispose();

        Relaunch();
        // Set again after the relaunch and before the scene loads, so that the second start does
        // not depend on the machine's language.
        LocalizationManager.SystemLanguage = static () => CultureInfo.GetCultureInfo("en-US");
        HomeScene.Register();
        // Continue takes up the stored game; a new one would start with all dots off.
        FrontEnd.Register(FrontEndChoice.Continue);
        SceneManager.LoadScene(FrontEnd.SceneName);
        Assert.True(host.RunUntil(() => RedPointManager.Instance is { TriggersInstalled: true }, 20f), "the game did not get ready");
        host.Step();

        // The actual keys are not sorted, so the expected list has to follow the enum's own order.
        Assert.Equal([Key.book, Key.illustration, Key.diary], Enum.GetValues<Key>().Where(Dots.IsOn));
        Assert.True(Shown(Key.diary));
        Open(UiManager.Panel.Book);
        // the book opens on its encyclopedia tab: that dot goes, the diary's waits for its tab
        Assert.False(Dots.IsOn(Key.book));
        Assert.False(Dots.IsOn(Key.illustration));
        Assert.True(Dots.IsOn(Key.diary));
    }
}
