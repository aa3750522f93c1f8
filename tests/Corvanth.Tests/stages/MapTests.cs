/*
 * Drives the world map tab of a running game by taps and direct calls, and checks its area
 * toggles, stage slots, hint dots, recommended stage and exception stage window. Most tests begin
 * with StartOnMap, which seeds the cleared stages, enters "Forest_1" and opens the tab, in that
 * order, so that the page is shown with the clears in place. Slots are found by stage id and read
 * by child position. Frames are run after a tap or stage change, since the page and the loads need
 * them. The table rows and the saved data are shared between tests, which the world collection
 * keeps from running in parallel.
 */
using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Tests.UI;
using Corvanth.UI;

namespace Corvanth.Tests.Stages;

/// <summary>The world map tab over a running game that starts in "Forest_1".</summary>
[Collection(WorldCollection.Name)]
public sealed class MapTests : HudWorld
{
    public const string MapPage = "UI/Contents/6 Map";
    public const string Slots = MapPage + "/" + MapPageTemplate.StagesName + "/Viewport/Content";
    public const string Areas = MapPage + "/" + MapPageTemplate.AreasName;

    /// <summary>
    /// Looked up on each use, so it needs the HUD started and the map page active; the Find fails
    /// on a page that is not shown.
    /// </summary>
    private Map View => GameObject.Find(MapPage)!.GetComponent<Map>()!;

    /// <summary>The game running "Forest_1", the given stages already cleared, the map tab open.</summary>
    private void StartOnMap(params string[] cleared)
    {
        StartHud();
        foreach (var id in cleared)
        {
            // Adds to the cleared set directly, without the clear event, its bonus popup or a
            // save, so the stages merely count as cleared from the start.
            BaseStage._clearedStages.Add(id);
        }
        EnterStage(MapUserData.DefaultStage);
        Tap("UI/Bottom Bar/Map");
        Host.RunFrames(2);
    }

    private void EnterStage(string id)
    {
        var enter = LoopStage.Enter(id);
        Assert.True(Host.RunUntil(() => enter.IsCompleted, 5f));
        Host.RunFrames(2);
    }

    /// <summary>Closes the first-clear bonus popup that covers the page.</summary>
    private void CloseStageBonus()
    {
        if (GameObject.FindObjectOfType<BonusPopUp>() is { } popup)
        {
            Modal.Close(popup.GameObject);
        }
        Host.RunFrames(2);
    }

    /// <summary>
    /// Finds active objects only: the slot of a hidden stage gives null, as the exception slot does
    /// before its stage shows.
    /// </summary>
    private static GameObject Slot(string id) => GameObject.Find(Slots + "/" + id)!;

    /// <summary>
    /// A dot that was never created and one that is switched off both count as no dot.
    /// </summary>
    private static bool HasDot(string id) => Slot(id).Transform.Find(BottomBar.HintDotName) is { GameObject.ActiveSelf: true };

    /// <summary>
    /// The child positions are fixed by the slot's layout: 3 is the stage's name and 4 its state or
    /// level. Child 5 is the recommendation mark.
    /// </summary>
    private static string SlotText(string id, int child) => Slot(id).Transform.GetChild(child).GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void TheTablesBuildTheTogglesAndTheSlots()
    {
        StartOnMap();

        var areas = GameObject.Find(Areas)!.Transform.Children;
        Assert.Equal(GameManager.AreaDataArray.Select(a => a.Key), areas.Select(a => a.GameObject.Name));
        // Only the first area is open; the others are hidden and cannot be chosen.
        Assert.Equal(["Forest"], areas.Where(a => a.GameObject.ActiveSelf).Select(a => a.GameObject.Name));
        // The Bridge toggle is taken from the children list, since it is hidden and a search by
        // path would not find it.
        Assert.False(areas.Single(a => a.GameObject.Name == "Bridge").GameObject.GetComponent<Toggle>()!.Interactable);
        var forestStages = GameManager.AreaDataDict["Forest"].Stages;
        Assert.Equal($"0 / {forestStages.Length}", TextAt(Areas + "/Forest/Progress").Value);

        var slots = GameObject.Find(Slots)!.Transform.Children;
        // The page has a fixed number of slots, more than it shows. Slot 0 is kept for the
        // exception stage, so the area's stages begin at slot 1 and the unused slots stay hidden.
        Assert.Equal(Map.StageButtonsCount, slots.Count);
        Assert.False(slots[0].GameObject.ActiveSelf);
        Assert.Equal(forestStages, slots.Skip(1).Where(s => s.GameObject.ActiveSelf).Select(s => s.GameObject.Name));
        Assert.Equal(("Stage 1", "Exploring"), (SlotText("Forest_1", 3), SlotText("Forest_1", 4)));
        Assert.True(Slot("Forest_1").GetComponent<Toggle>()!.IsOn);
        Assert.False(Slot("Forest_2").GetComponent<Toggle>()!.Interactable);
        // The stage entered is in the trace; locked stages never show a dot.
        Assert.Equal(["Forest_1"], MapUserData.LoadTrace());
        Assert.DoesNotContain(forestStages, HasDot);
        Assert.Equal(Localize.SelectDesc(GameManager.AreaDataDict["Forest"]), TextAt(MapPage + "/" + Map.AreaDescPath).Value);
    }

    [Fact]
    public void ALockedStageRefusesTheTapAndThePlayedOneChangesNothing()
    {
        StartOnMap();

        // Forest_3 is locked and Forest_1 is already being played, so neither tap may load a
        // stage, leave the tab or add to the trace.
        Tap(Slots + "/Forest_3");
        Tap(Slots + "/Forest_1");
        Host.RunSeconds(1f);

        Assert.Equal(MapUserData.DefaultStage, BaseStage.CurrentStageId);
        Assert.True(Shown(MapPage));
        Assert.DoesNotContain("Forest_3", MapUserData.LoadTrace());
    }

    [Fact]
    public void ClearingAStageOpensTheNextSlotWithItsDotAndTappingItEntersIt()
    {
        // With Forest_1 cleared, Forest_2 can be entered while Forest_3 is still locked. Clearing
        // Forest_2 with the page open then shows that the slots refresh without reopening the tab.
        StartOnMap("Forest_1");
        Tap("UI/Bottom Bar/Battle");
        EnterStage("Forest_2");
        Tap("UI/Bottom Bar/Map");

        Assert.False(Slot("Forest_3").GetComponent<Toggle>()!.Interactable);
        BaseStage.SetCurrentStageClear();
        CloseStageBonus();
        Assert.True(Slot("Forest_3").GetComponent<Toggle>()!.Interactable);
        Assert.True(HasDot("Forest_3"));
        Assert.Equal("Explored", SlotText("Forest_2", 4));
        // Two stages now count: the one seeded at the start and the one just cleared.
        Assert.Equal("2 / " + GameManager.AreaDataDict["Forest"].Stages.Length, TextAt(Areas + "/Forest/Progress").Value);

        Tap(Slots + "/Forest_3");
        Assert.True(Host.RunUntil(() => BaseStage.CurrentStageId == "Forest_3", 5f));
        Host.RunFrames(2);

        Assert.Contains("Forest_3", MapUserData.LoadTrace());
        // Entering a stage from the map also switches to the battle tab, so the map must be opened
        // again to read its slots.
        Assert.False(Shown(MapPage));
        Assert.True(UiManager.battleToggle!.IsOn);
        Tap("UI/Bottom Bar/Map");
        Assert.False(HasDot("Forest_3"));
        Assert.Equal("Exploring", SlotText("Forest_3", 4));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void EnteringAStageRaisesTheTraceEventWhenItRemovedExactlyOneOtherDot(int otherOpen, bool raised)
    {
        // Forest_2 and the stages after it open, each with its dot; the last one is tapped.
        StartOnMap(Enumerable.Range(1, otherOpen + 1).Select(i => "Forest_" + i).ToArray());
        var dots = RedPointManager.Instance!;
        // The book dot serves as the witness: it is switched on here, and the trace event is what
        // switches it off.
        dots.SetToggle(RedPointManager.FixKey.book, true);
        var tapped = "Forest_" + (otherOpen + 2);
        Assert.True(HasDot(tapped));

        Tap(Slots + "/" + tapped);
        Assert.True(Host.RunUntil(() => BaseStage.CurrentStageId == tapped, 5f));
        Host.RunFrames(2);

        Assert.Equal(raised, !dots.IsOn(RedPointManager.FixKey.book));
        // The dots of stages still never entered come back at the next showing.
        Tap("UI/Bottom Bar/Map");
        Assert.True(HasDot("Forest_2"));
        Assert.False(HasDot(tapped));
    }

    [Fact]
    public void ChoosingAnotherAreaListsItsStagesAndEachCanBeEntered()
    {
        // Ten cleared Forest stages are enough to open the next area, which makes the Bridge
        // toggle visible.
        StartOnMap(Enumerable.Range(1, 10).Select(i => "Forest_" + i).ToArray());
        Assert.True(Shown(Areas + "/Bridge"));

        Tap(Areas + "/Bridge");
        // The map slides to the chosen area, so its position is compared only after 1.3 seconds,
        // with a tolerance of 1.
        Host.RunSeconds(1.3f);

        Assert.Equal("Bridge", View.currentArea);
        Assert.Equal(View.areasPostion["Bridge"].X, View._map!.AnchoredPosition.X, 1f);
        Assert.True(Slot("Bridge_1").GetComponent<Toggle>()!.Interactable);
        // The stage being played belongs to Forest, so no slot in the Bridge list may be selected.
        Assert.DoesNotContain(GameObject.Find(Slots)!.Transform.Children, s => s.GameObject.GetComponent<Toggle>()!.IsOn);
        Tap(Slots + "/Bridge_1");
        Assert.True(Host.RunUntil(() => BaseStage.CurrentStageId == "Bridge_1", 5f));
    }

    [Fact]
    public void ChoosingAnAreaSlidesItsPlaceAndNameOnTheDrawnMapIntoTheWindow()
    {
        StartOnMap();
        var view = GameObject.Find(MapPage + "/" + MapPageTemplate.MapViewName)!.GetComponent<RectTransform>()!;
        var map = View._map!;
        Assert.NotNull(map.GameObject.GetComponent<Image>()!.Sprite);
        Assert.True(map.Size.X > view.Size.X && map.Size.Y > view.Size.Y, "the map is larger than its window");

        var places = new List<Vector2>();
        foreach (var area in Map.AreaKeys)
        {
            // Calls the handler directly, because the toggles of areas not yet open are hidden and
            // cannot be tapped.
            View.OnClickArea(area);
            Host.RunSeconds(1.3f);
            var plate = map.Transform.Find(area)!.GetComponent<RectTransform>()!.WorldRect;
            var window = view.WorldRect;
            // Both corners inside means that the whole name plate is inside, not just its centre.
            Assert.True(window.Contains(plate.Min) && window.Contains(plate.Max), $"{area}'s name {plate} lies outside the window {window}");
            // Subtracting the map's own corner removes the slide, so places measured at different
            // scroll positions can be compared.
            places.Add(plate.Center - map.WorldRect.Min);
        }
        // Twelve places of their own, none on top of another.
        Assert.All(places.SelectMany((a, i) => places.Skip(i + 1), Vector2.Distance), d => Assert.True(d > 150, $"two places {d} apart"));
    }

    [Fact]
    public void TheLanguageChangeReReadsTheNames()
    {
        StartOnMap();

        LocalizationManager.Instance!.language = LocalizationManager.SimplifiedChinese;
        // Setting the language does not by itself announce the change; the event is what makes the
        // open page read its texts again.
        LocalizationManager.RaiseLanguageChange();

        Assert.Equal(("第1关", "探索中"), (SlotText("Forest_1", 3), SlotText("Forest_1", 4)));
        Assert.Equal(Localize.SelectName(GameManager.AreaDataDict["Forest"]), TextAt(Areas + "/Forest/Name").Value);
        Assert.Equal(Localize.SelectName(GameManager.AreaDataDict["Bridge"]), View.areaNameBridge!.Value);
        Assert.Equal(Localize.SelectDesc(GameManager.AreaDataDict["Forest"]), View.areaDesc!.Value);
    }

    /// <summary>
    /// Both rows use the same stage powers. Without a rebirth there is no recommendation, so only
    /// the counter makes the difference.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "Forest_2")]
    public void TheRecommendationIsTheOpenStageClosestBelowThePowerAfterARebirth(int reborns, string expected)
    {
        StartOnMap("Forest_1", "Forest_2");
        StatsManager.CurrentStats[StatsManager.RebornCounter] = reborns;
        var power = Hero.Power;
        var rows = new[] { "Forest_1", "Forest_2", "Forest_3", "Forest_4" }.Select(id => GameManager.StageDataDict[id]).ToArray();
        // The rows belong to the shared game tables. Their powers are kept here and put back in
        // the finally block even when an assertion fails, or later tests would read changed
        // values.
        var saved = rows.Select(r => r.Power).ToArray();
        try
        {
            // Forest_4 is locked; of the open ones, the first of the two closest below the power wins.
            (rows[0].Power, rows[1].Power, rows[2].Power, rows[3].Power) = (power - 100, power - 50, power - 50, power - 10);
            // Leaving the tab and returning makes the page work out its recommendation again with
            // the new powers.
            Tap("UI/Bottom Bar/Battle");
            Tap("UI/Bottom Bar/Map");

            Assert.Equal(expected, View._recommendStage);
            // The mark is child 5 of a slot. Collecting all marked slots also shows that no second
            // one is marked, or none at all when nothing is recommended.
            var marked = GameObject.Find(Slots)!.Transform.Children.Where(s => s.GameObject.ActiveSelf && s.GetChild(5).GameObject.ActiveSelf);
            Assert.Equal(expected.Length == 0 ? [] : [expected], marked.Select(s => s.GameObject.Name));
        }
        finally
        {
            for (var i = 0; i < rows.Length; i++)
            {
                rows[i].Power = saved[i];
            }
        }
    }

    /// <summary>
    /// With no opening today the ad is offered. After two the price is 20, which 19 crystals do not
    /// cover, so the button is disabled and the cost red. After nine it is 200, which 500 covers.
    /// </summary>
    [Theory]
    [InlineData(0, 100, true, "")]
    [InlineData(2, 19, false, "20")]
    [InlineData(9, 500, false, "200")]
    public void TheOpenWindowOffersTheAdFirstThenCrystals(int openedToday, int crystals, bool byAd, string cost)
    {
        StartOnMap();
        DayCounter.SetTodayCount(Map.ExstageOpenCounter, openedToday);
        // Adds the difference to the current amount, so the hero ends with exactly the wanted
        // number, whatever the start gave.
        Hero.AddCrystal(crystals - Hero.Crystal, "test");

        View.OpenExstageOpenWnd();

        Assert.Equal(byAd, View.exstageOpenAdBtn!.GameObject.ActiveSelf);
        Assert.Equal(!byAd, View.exstageOpenCrystalBtn!.GameObject.ActiveSelf);
        if (!byAd)
        {
            Assert.Equal(cost, View.exstageOpenCrystalCostTxt!.Value);
            var affordable = crystals >= int.Parse(cost, System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(affordable, View.exstageOpenCrystalBtn.Interactable);
            Assert.Equal(affordable ? new Color(1, 1, 1, 1) : new Color(1, 0, 0, 1), View.exstageOpenCrystalCostTxt.Color);
        }
    }

    [Fact]
    public void TheCrystalOpeningChecksThePriceAgainAndOtherAdsOpenNothing()
    {
        StartOnMap();
        DayCounter.SetTodayCount(Map.ExstageOpenCounter, 2);
        // After two openings the price is 20. The hero has 25 when the window opens, so the button
        // is enabled, and only 10 after the spend below.
        Hero.AddCrystal(25 - Hero.Crystal, "test");
        View.OpenExstageOpenWnd();
        // The crystals are spent elsewhere while the window shows its enabled button (today's limited offer came
        // already, so the spend opens no offer over the map).
        UserData.data.Write(LimitPack.LastTimeActiveLimitPackKey, Utils.TimeSync.UtcNow);
        Hero.ReduceCrystal(15, "test");

        Tap(MapPage + "/" + MapPageTemplate.OpenWindowName + "/Panel/Buttons/Crystal Btn");
        // The ad callback receives the id of whichever ad was watched; one that belongs to another
        // offer must not count as an opening.
        View.ExstageOpen("freeleaf");

        Assert.Equal(10, Hero.Crystal);
        Assert.Equal(2, View.exstageOpenCountEveryDay);

        // The matching id opens the stage: the day's count goes from 2 to 3 and the window closes.
        View.ExstageOpen(Map.exstageOpenAdId);
        Assert.Equal(3, View.exstageOpenCountEveryDay);
        Assert.False(View.exstageOpenWnd!.ActiveSelf);
    }

    [Fact]
    public void TheExceptionSlotShowsTheActiveStageOpensItsInfoAndEntersItAndLeavingAsksFirst()
    {
        StartOnMap();
        Assert.Null(GameObject.Find(Slots + "/Forest_Ex")); // hidden while no exception stage shows

        StageWorld.ShowForestExStage();
        Host.RunFrames(2);

        Assert.True(Slot("Forest_Ex").ActiveSelf);
        // Until the slot has been tapped its level shows as question marks. The first tap sets the
        // record's clicked flag, which reveals the level and removes the dot.
        Assert.Equal(("Anomaly Zone", "？？？"), (SlotText("Forest_Ex", 3), SlotText("Forest_Ex", 4)));
        Assert.True(HasDot("Forest_Ex"));
        Assert.Equal("Anomaly!", TextAt(Areas + "/Forest/Progress").Value);

        Tap(Slots + "/Forest_Ex");
        Host.RunFrames(2);
        var info = GameObject.FindObjectOfType<ExStageInfo>()!;
        // the leaves line's arrow is drawn art, not the plain box a missing skin leaves
        Assert.NotNull(info.leavesArrow!.Sprite);
        Assert.True(info.Record!.clicked);
        // The flag is read from the saved records too, so the slot stays revealed after a reload.
        Assert.True(MapUserData.LoadExStages()[0].clicked);
        Assert.Equal(("Anomaly Zone", "1/" + info.Record.MaxLevel), (SlotText("Forest_Ex", 3), SlotText("Forest_Ex", 4)));
        Assert.Empty(new[] { 3, 4 }.SelectMany(i => UI.TextFitTests.Check(Slot("Forest_Ex").Transform.GetChild(i).GameObject.GetComponent<Text>()!, "the anomaly slot")));
        Assert.False(HasDot("Forest_Ex"));

        var cost = info.Record.CurrentLevelData!.Cost;
        // Gives the price plus 2, so exactly 2 leaves must remain once a single payment has been
        // made.
        Hero.Leaf = cost + 2;
        Host.RunFrames(1);
        info.enterButton!.OnClick.Invoke();
        info.enterButton.OnClick.Invoke(); // a second tap while the stage loads pays nothing
        Assert.True(Host.RunUntil(() => BaseStage.CurrentStageId == "Forest_Ex", 5f));
        Host.RunFrames(2);
        Assert.Equal(2, Hero.Leaf);
        Assert.True(info.IsDestroyed);
        Assert.False(Shown(MapPage));

        // Leaving from the map asks first; only its go button leaves.
        Tap("UI/Bottom Bar/Map");
        Tap(Slots + "/Forest_2");
        Host.RunFrames(2);
        var ask = GameObject.FindObjectOfType<ExceptionStageCancelUi>()!;
        Assert.Equal("Leaves spent are not returned.", ask.subDescTxt!.Value);
        // The tap only opened the question; the stage must not change until the go button is
        // pressed.
        Assert.Equal("Forest_Ex", BaseStage.CurrentStageId);
        ask.goBtn!.OnClick.Invoke();
        Assert.True(Host.RunUntil(() => BaseStage.CurrentStageId == "Forest_2", 5f));
        Assert.False(ask.GameObject.ActiveSelf);
    }
}
