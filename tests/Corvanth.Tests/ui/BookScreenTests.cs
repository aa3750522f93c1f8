/*
 * Drives the book's encyclopedia, achievement, statistics and diary pages and the tips window by
 * tapping paths in a running HUD, then compares the object tree with the managers' shared static
 * data. Starting state is seeded after StartHud and before Open, so that a page is first built
 * from the seeded values. Open taps its way to a page and runs frames, after which Order, Icon,
 * TextAt and Shown read back what is displayed. Some tests go on changing data while the page is
 * open, to prove that it follows without being reopened. The checks of StatsInfo.Format and
 * StatsUi.Lines need no HUD.
 */
using Corvanth.Controllers.Tips;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>The book tab's four pages and the tips window on the main screen over a running hero.</summary>
[Collection(WorldCollection.Name)]
public sealed class BookScreenTests : HudWorld
{
    public const string Book = "UI/Contents/5 Book";
    public const string Frame = Book + "/Frame";
    /// <summary>
    /// The children here are named by achievement key, so this path plus "/" and a key reaches one
    /// row, and the sibling order is the order shown.
    /// </summary>
    public const string Rows = Frame + "/Achievement Page/List/Viewport/Content";

    /// <summary>
    /// Leaves the book on the given tab with its content built. The tab name is the last part of
    /// the toggle's path, so it must match the object's name.
    /// </summary>
    private void Open(string tab)
    {
        Tap("UI/Bottom Bar/Book");
        Host.RunFrames(2);
        // The encyclopedia is the page a first opening of the book lands on, so it needs no tap of
        // its own.
        if (tab != "Illustration")
        {
            Tap(Frame + "/Tab/" + tab);
        }
        Host.RunFrames(3);
    }

    private static Achievement Ach(int n) => AchievementManager.Achievements.Find(a => a.key == "Achievement_" + n)!;

    /// <summary>
    /// Names of the rows in display order, leaving out inactive ones. A category filter deactivates
    /// rows, so this list gets shorter while ChildCount stays the same.
    /// </summary>
    private static List<string> Order() =>
        Enumerable.Range(0, GameObject.Find(Rows)!.Transform.ChildCount).Select(i => GameObject.Find(Rows)!.Transform.GetChild(i).GameObject)
            .Where(go => go.ActiveSelf).Select(go => go.Name).ToList();

    [Fact]
    public void AchievementRowsPutClaimableFirstByKeyNumberFilterByCategoryAndClaimOnceOrDoubledAfterTheirAd()
    {
        StartHud();
        // A reward of 14 is just under the ad's threshold of 15, so this row must come without an
        // ad button.
        GameManager.AchievementDataDict["Achievement_1"].Reward[0] = 14;
        (Ach(10).Progress, Ach(2).Progress, Ach(1).Progress, Ach(13).Progress) = (6, 4, 7, 5);
        Open("Achievement");

        Assert.Equal(AchievementManager.Achievements.Count, GameObject.Find(Rows)!.Transform.ChildCount);
        // 1, 2 and 10 have reached their goals and 13 has not. Sorted as text, Achievement_10
        // would come before Achievement_2; the expected order shows that the number in the key is
        // compared.
        Assert.Equal(["Achievement_1", "Achievement_2", "Achievement_10", "Achievement_13"], Order().Take(4));
        Assert.True(GameObject.Find(Frame + "/Achievement Page/Categories/All")!.GetComponent<Toggle>()!.IsOn);
        // the ad doubles only steps worth 15 or more
        Assert.Equal((false, true), (Shown(Rows + "/Achievement_1/Ad Btn"), Shown(Rows + "/Achievement_2/Ad Btn")));
        Assert.Equal(Ach(2).name + " - I", TextAt(Rows + "/Achievement_2/Title").Value);
        Assert.Equal("5/10", TextAt(Rows + "/Achievement_13/Progress Bar/Progress").Value);
        // a counter past its step's goal, the step not claimed yet, reads as the goal reached
        Assert.Equal("5/5", TextAt(Rows + "/Achievement_1/Progress Bar/Progress").Value);

        // a row in progress pays nothing; a claimable one pays its step once, moves on and sinks in the list
        var soul = Hero.Soul;
        // Three taps, one payment: 13 stands at 5/10 and pays nothing, the first tap on 2 pays 40,
        // and the second finds the next step not reached. The single soul check below covers all
        // three.
        Tap(Rows + "/Achievement_13/Get Btn");
        Tap(Rows + "/Achievement_2/Get Btn");
        Tap(Rows + "/Achievement_2/Get Btn");
        Assert.Equal((soul + 40, 1), (Hero.Soul, Ach(2).compeletCount));
        Assert.Equal(Ach(2).name + " - II", TextAt(Rows + "/Achievement_2/Title").Value);
        // With its first step claimed, 2 is no longer claimable and falls behind 10, which still
        // is.
        Assert.Equal(["Achievement_1", "Achievement_10", "Achievement_2"], Order().Take(3));

        Tap(Rows + "/Achievement_10/Ad Btn");
        // this world has no ad network: the ad manager says so in a notice, and the finished ad is told to the
        // achievements here, as the network would
        var notice = GameObject.FindObjectsOfType<CommonConfirmWindow>().Single();
        // The notice is closed before the reward is reported; Single has already proved that
        // exactly one was open.
        notice.Close();
        // The finished ad is matched to its achievement by the key after the colon, so the string
        // must have this form.
        AchievementManager.AdsFinish(AchievementManager.AdKey + ":Achievement_10");
        Host.RunFrames(2);
        // 40 from the plain claim of 2, plus 400 for the step of 10 paid through its ad.
        Assert.Equal(soul + 40 + 400, Hero.Soul);

        // a category hides the other rows without destroying them
        var player = Ach(13).achievementType;
        // The category toggles are named after the achievementType values, so the type itself
        // completes the path.
        Tap(Frame + "/Achievement Page/Categories/" + player);
        Assert.All(Order(), key => Assert.Equal(player, AchievementManager.Achievements.Find(a => a.key == key)!.achievementType));
        Assert.Equal(AchievementManager.Achievements.Count, GameObject.Find(Rows)!.Transform.ChildCount);
        // Assert.All also passes on an empty list, so this makes sure the filter left something to
        // look at.
        Assert.Contains("Achievement_13", Order());
    }

    /// <summary>
    /// 3725 seconds are 1 × 3600 + 2 × 60 + 5, shown as 1:2:5 without padding zeros. The same
    /// number under Stats_2 stays 3725, so the key decides the format, not the size of the value.
    /// </summary>
    [Theory]
    [InlineData("Stats_1", 3725, "1:2:5")]
    [InlineData("Stats_1", 59, "0:0:59")]
    [InlineData("Stats_2", 3725, "3725")]
    public void StatisticsShowPlayTimeAsHoursMinutesSecondsAndOtherCountersAsNumbers(string key, int value, string shown) =>
        Assert.Equal(shown, StatsInfo.Format(key, value));

    [Fact]
    public void TheStatisticsTabListsEveryCounterOnceUnderItsCaptionFollowingValueAndLanguage()
    {
        StartHud();
        StatsManager.CurrentStats["Stats_1"] = 3725;
        Open("Stats");
        var list = Frame + "/Stats Page/List/Viewport/Content";
        var content = GameObject.Find(list)!.Transform;
        // Captions and counters are siblings in one list, so one pass over the active children
        // gives both, in the order shown.
        var shown = Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).GameObject).Where(go => go.ActiveSelf).Select(go => go.Name).ToList();
        // every counter of the sheet exactly once, each section under its caption, the captions in their order
        Assert.Equal(GameManager.StatsDataArray.Select(r => r.Key).Order(), shown.Where(n => GameManager.StatsDataDict.ContainsKey(n)).Order());
        // Compared without sorting, unlike the counters above, because the order of the captions
        // is part of the check.
        Assert.Equal(StatsUi.CaptionKeys, shown.Where(n => StatsUi.CaptionKeys.Contains(n)));
        Assert.Equal(["Stats_System", "Stats_1", "Stats_2", "Stats_3", "Stats_Hero"], shown.Take(5));
        Assert.Equal(["Stats_Spirit", "Stats_50"], shown.Skip(shown.IndexOf("Stats_Spirit")).Take(2));
        Assert.Equal(("1:2:5", "Play time"), (TextAt(list + "/Stats_1/Data").Value, TextAt(list + "/Stats_1/Desc").Value));
        // This test never sets Stats_9, yet the counter still has a row, reading 0.
        Assert.Equal("0", TextAt(list + "/Stats_9/Data").Value);
        Assert.Equal(("System", "Best Stats"), (TextAt(list + "/Stats_System/Text").Value, TextAt(list + "/Stats_MaxStatus/Text").Value));

        // The tab stays open through the change, so the captions must be rewritten in place.
        LocalizationManager.Instance!.language = LocalizationManager.Russian;
        LocalizationManager.RaiseLanguageChange();
        Assert.Equal(("Система", "Духи"), (TextAt(list + "/Stats_System/Text").Value, TextAt(list + "/Stats_Spirit/Text").Value));
    }

    /// <summary>
    /// A line with a null key is a section's caption, given by its number; -1 marks a counter.
    /// Sections 1 to 3 get no counter and vanish, the repeated Stats_9 is listed once, and Stats_99
    /// and Extra, which belong to no section, follow in the order they were given.
    /// </summary>
    [Fact]
    public void StatisticsLinesDropEmptySectionsAndListCountersOfNoSectionLast() =>
        Assert.Equal(
            [(0, null), (-1, "Stats_2"), (4, null), (-1, "Stats_9"), (-1, "Stats_99"), (-1, "Extra")],
            StatsUi.Lines(["Stats_99", "Stats_9", "Extra", "Stats_2", "Stats_9"]));

    [Fact]
    public void TheEncyclopediaHidesUnseenMonstersShowsSeenOnesAndFollowsASightingAndAKill()
    {
        StartHud();
        var forest = MonsterStatistics.monsterStageGroup["Forest"].ToList();
        // Three neighbours in three states: one killed once, one met but never killed, one never
        // met.
        var (killed, seen, unseen) = (forest[0], forest[1], forest[2]);
        MonsterStatistics.AddKill(killed);
        // Despite its name, this list records a sighting only: the monster's kill count still
        // reads 0 below.
        MonsterStatistics.AddToDefeatedList(seen);
        Open("Illustration");
        var list = Frame + "/Illustration Page/Monsters";
        var details = Frame + "/Illustration Page/Details";
        var book = Illustrations.Instance;

        Assert.Equal(forest, Enumerable.Range(0, GameObject.Find(list)!.Transform.ChildCount).Select(i => GameObject.Find(list)!.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(Illustrations.UnseenColor, Icon(unseen).Color);
        // the first entry opens with the list; the other new one keeps its mark until chosen
        Assert.Equal((killed, "1"), (book.currentEnemy, TextAt(details + "/Kill Count").Value));
        Assert.True(Shown(list + "/" + seen + "/UiHintPoint"));

        Tap(list + "/" + seen);
        var row = GameManager.MonsterDataDict[seen];
        // The story is read from the component's own field, the name and kill count from their
        // objects in the details pane.
        Assert.Equal((Localize.SelectName(row), Localize.SelectStory(row), "0"), (TextAt(details + "/Name").Value, book.storyText!.Value, TextAt(details + "/Kill Count").Value));
        Assert.Equal(Illustrations.KindLabel(row.Type), TextAt(details + "/Kind").Value);
        Assert.Equal(row.MaxHp.ToString(System.Globalization.CultureInfo.InvariantCulture), TextAt(details + "/Values/Hp/Value").Value);
        // Choosing the entry clears both the mark on screen and the monster's place in newMonster,
        // which holds the state behind it.
        Assert.False(Shown(list + "/" + seen + "/UiHintPoint"));
        Assert.DoesNotContain(seen, MonsterStatistics.newMonster);

        Tap(list + "/" + unseen);
        Assert.Equal(("??????", "?", "", "?", "0"), (TextAt(details + "/Name").Value, TextAt(details + "/Kind").Value, book.storyText!.Value,
            TextAt(details + "/Values/Atk/Value").Value, TextAt(details + "/Kill Count").Value));

        // it enters a stage while the list shows, then dies: its colours and values come without a rebuild
        var entry = GameObject.Find(list + "/" + unseen);
        // The unseen monster is still the chosen one, so the details pane has to change along with
        // the list entry. Assert.Same then proves that the entry was recoloured, not replaced.
        MonsterStatistics.AddToDefeatedList(unseen);
        Host.RunFrames(2);
        Assert.Same(entry, GameObject.Find(list + "/" + unseen));
        Assert.NotEqual(Illustrations.UnseenColor, Icon(unseen).Color);
        Assert.Equal(Localize.SelectName(GameManager.MonsterDataDict[unseen]), TextAt(details + "/Name").Value);
        MonsterStatistics.AddKill(unseen);
        Host.RunFrames(1);
        Assert.Equal("1", TextAt(details + "/Kill Count").Value);
    }

    /// <summary>
    /// Matter and Supernatural have labels that differ from their keys, while Dragonkin comes back
    /// as it was given.
    /// </summary>
    [Theory]
    [InlineData("Plant", "Plant")]
    [InlineData("Matter", "Construct")]
    [InlineData("Supernatural", "Phantom")]
    [InlineData("Dragonkin", "Dragonkin")]
    public void MonsterKindsShowTheirLabelsAndAnUnknownKindAsWritten(string kind, string shown)
    {
        StartHud();
        Assert.Equal(shown, Illustrations.KindLabel(kind));
    }

    [Fact]
    public void TheDiaryOpensTheNewestUnreadEntryAtEveryShowingAndFollowsTheLanguage()
    {
        StartHud();
        SystemUserData.GameStartTime = new DateTime(2024, 3, 7, 12, 0, 0, DateTimeKind.Utc);
        // The clear time is one day before the game start, so by date the start entry is the newer
        // of the two and must come first.
        UserData.data.Write(BaseStage.ClearTimeKeyPrefix + "Forest_1", new DateTime(2024, 3, 6, 12, 0, 0, DateTimeKind.Utc));
        Open("Diary");
        var pages = Frame + "/Diary Page/Pages/Viewport/Content";
        var diary = DiaryCtrl.Instance;
        string Shown0() => GameObject.Find(pages)!.Transform.GetChild(0).GameObject.Name;

        // Only two entries have a date to stand on, the game start and the cleared stage; the
        // active children count exactly those.
        Assert.Equal(2, Enumerable.Range(0, GameObject.Find(pages)!.Transform.ChildCount).Count(i => GameObject.Find(pages)!.Transform.GetChild(i).GameObject.ActiveSelf));
        Assert.Equal("Diary_1", Shown0());
        Assert.Equal(GameManager.DiaryList[0].En, diary.text!.Value);
        // the first entry names no stage: its date alone, no empty place line
        Assert.Equal("Date: " + diary.models[0].Title, diary.title!.Value);
        Assert.Contains("2024/3/7", diary.title.Value);
        Assert.True(diary.models[0].IsRead);

        // the next showing puts the read entry behind the unread one and opens that
        Tap("UI/Bottom Bar/Battle");
        // Leaving for the battle page first makes this a new showing. Diary_1 was marked read by
        // the first one, so the older but unread Diary_2 now leads.
        Open("Diary");
        Assert.Equal("Diary_2", Shown0());
        Assert.Equal(GameManager.DiaryList[1].En, diary.text!.Value);
        Assert.NotEmpty(diary.models[1].clearStageName);
        // The models keep their places while the rows move: models[1] is still Diary_2, though its
        // row is now at index 0.
        Assert.EndsWith("\nPlace: " + diary.models[1].clearStageName, diary.title!.Value);

        LocalizationManager.Instance!.language = LocalizationManager.SimplifiedChinese;
        LocalizationManager.RaiseLanguageChange();
        // A language change replaces the text of the open entry and leaves the order of the rows
        // alone.
        Assert.Equal(GameManager.DiaryList[1].Sc, diary.text!.Value);
        Assert.Equal("Diary_2", Shown0());
    }

    [Fact]
    public void TheTipsWindowOpensOnItsFirstTabSwitchesTabsAndClosesForGood()
    {
        StartHud();
        Open("Illustration");
        Tap(Frame + "/Tips Btn");
        var window = GameObject.FindObjectOfType<TipsPageUiController>()!;
        Assert.Equal(Localize.Txt("Tips_Desc_1"), window.descTxt!.Value);

        // The window is created at run time, so its path is taken from the object found, not from
        // a constant.
        Tap(UiAutomation.PathOf(window.GameObject) + "/Window/Tabs/Tag 3");
        Assert.Equal(Localize.Txt("Tips_Desc_3"), window.descTxt.Value);
        // A tag number the window refuses leaves the current text standing and logs TagError.
        window.ShowTag(5);
        Assert.Equal(Localize.Txt("Tips_Desc_3"), window.descTxt.Value);
        Assert.Contains(Logs, l => l.Text == TipsPageUiController.TagError);

        Input.State.Tap(Key.Escape);
        Host.RunFrames(2);
        // Closing destroys the window instead of hiding it, so the next tap on the button has to
        // bring a new instance.
        Assert.True(window.IsDestroyed);
        Tap(Frame + "/Tips Btn");
        Assert.NotSame(window, GameObject.FindObjectOfType<TipsPageUiController>());
    }

    /// <summary>
    /// An unmet monster is recognised by the colour of this image, which the tests compare with
    /// UnseenColor.
    /// </summary>
    private static Image Icon(string id) =>
        GameObject.Find(Frame + "/Illustration Page/Monsters/" + id + "/Frame/Icon")!.GetComponent<Image>()!;
}
