/*
 * Checks the click page against a hand-made sheet small enough to work out its sums on paper.
 * StartPage loads the rows, writes the best power and shows the page; the tests then act through
 * taps, model calls or FinishAd and read the page's texts, grey masks and balls back. The level
 * sum counts opened lines only, so opening a line changes it. Skills, unlocks and saved values are
 * static state shared with the page, so a test has to start its world before it touches them.
 */
using Corvanth.Controllers.Click;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Models.Click;
using Corvanth.UI;
using Corvanth.Views.Click;
using ClickData = Corvanth.Spreadsheets.ClickData;

namespace Corvanth.Tests.Progression;

/// <summary>
/// The click page on a small sheet: which lines show and when their unlock opens, the level sums and values, the
/// balls' look, the result popup with more picks than rows, and the ad reward that pays for a free draw.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class ClickPageTests : TapWorld
{
    /// <summary>
    /// Changes the row it is given and returns the same one, so it can wrap Row inside an argument
    /// list.
    /// </summary>
    private static ClickData OnLine(ClickData row, int line)
    {
        row.UnlockLv = line;
        return row;
    }

    private static ClickData Drawn(ClickData row, string sprite)
    {
        row.Sprite = sprite;
        return row;
    }

    /// <summary>Two skills on line -1, one on each of lines 0, 1, 2 and the extra line; the page shown.</summary>
    private ClickSkillUiControllers StartPage(int bestPower)
    {
        StartTapsWith(true,
            OnLine(Row("a", "Atk", 2, 1, maxLv: 10), -1),
            Drawn(OnLine(Row("auto", "Auto", 1, 0, maxLv: 3), -1), "tap-auto"),
            OnLine(Row("zero", "Hit", 1, 0, maxLv: 4), 0),
            OnLine(Row("one", "Crt", 1, 2, maxLv: 5), 1),
            OnLine(Row("two", "Pen", 3, 0, maxLv: 6), 2),
            OnLine(Row("extra", "Double", 1, 0, maxLv: 3), ClickSkillController.ExtraLine));
        // Written before the page is shown, because the lines take up the best power at that
        // moment; a later change needs Reshow.
        UserData.data.Write(Hero.HighestPowerSaveKey, bestPower);
        Tap("UI/Bottom Bar/Skill");
        // The trees are not built in this world, so the click tab's page is shown by hand.
        var skill = GameObject.Find("UI/Contents/2 Skill")!;
        var page = skill.Transform.Find(ClickPageTemplate.Name)!.GameObject;
        page.SetActive(true);
        Host.RunFrames(2);
        return page.GetComponent<ClickSkillUiControllers>()!;
    }

    /// <summary>
    /// Switches the page off and on so that it reads the best power again and sets its unlock
    /// buttons by it.
    /// </summary>
    private static void Reshow(ClickSkillUiControllers page)
    {
        page.GameObject.SetActive(false);
        page.GameObject.SetActive(true);
    }

    private static bool Greyed(SkillLineView line) => line.grayMaskGo!.ActiveSelf;

    [Fact]
    public void OnlyTheFirstLockedLineShowsGreyedAndItsUnlockOpensOnceTheBestPowerIsAboveItsNeed()
    {
        var page = StartPage(400);
        var lines = page.skillLineViews;
        // Range takes a count, so ExtraLine + 2 entries starting from -1 end exactly at ExtraLine.
        Assert.Equal(Enumerable.Range(-1, ClickSkillController.ExtraLine + 2), lines.Keys.Order());
        Assert.Equal(0, lines[-1].Transform.SiblingIndex);
        Assert.True(lines[-1].GameObject.ActiveSelf && !Greyed(lines[-1]));
        Assert.True(lines[0].GameObject.ActiveSelf && !Greyed(lines[0]));
        Assert.True(lines[1].GameObject.ActiveSelf && Greyed(lines[1]));
        Assert.Contains("400", lines[1].unlockTipsTxt!.Value);
        Assert.False(lines[1].unlockBtn!.Interactable); // 400 is not above 400
        Assert.All(Enumerable.Range(2, 9), l => Assert.False(lines[l].GameObject.ActiveSelf));
        Assert.Equal("1/17", page.sumLvValueTxt!.Value); // lines -1 and 0
        Assert.Equal("400", page.powerValueTxt!.Value);

        // A tap while the power is not enough opens nothing, whatever the button shows.
        lines[1].Unlock();
        Assert.False(ClickSkillController.GetRankUnlock(1));

        UserData.data.Write(Hero.HighestPowerSaveKey, 401);
        Reshow(page);
        Assert.True(lines[1].unlockBtn!.Interactable);
        Assert.True(UiAutomation.Click(PathOf(lines[1].unlockBtn!.GameObject)));
        Host.Step();
        Assert.True(ClickSkillController.GetRankUnlock(1));
        Assert.True(ReadStored().Read("Click_Level_1_IsUnlocked", false));
        Assert.False(Greyed(lines[1]));
        Assert.True(lines[2].GameObject.ActiveSelf && Greyed(lines[2]));
        Assert.False(lines[2].unlockBtn!.Interactable);
        Assert.Equal("3/22", page.sumLvValueTxt!.Value);

        // These unlocks are set on the controller and not through the page, so InitSkillLines has
        // to run before the lines are read again.
        for (var l = 2; l < ClickSkillController.LineLevelMax; l++)
        {
            ClickSkillController.SetRankUnlock(l, true);
        }
        page.InitSkillLines();
        // Only the extra line stays greyed: power does not open it.
        Assert.Equal([ClickSkillController.ExtraLine], page.skillLineViews.Values.Where(v => v.GameObject.ActiveSelf && Greyed(v)).Select(v => v.level));
    }

    [Fact]
    public void TheExtraLineOffersItsRowAndOpensOnceWhenTheGrantNamesIt()
    {
        var page = StartPage(100_000);
        var extra = page.skillLineViews[ClickSkillController.ExtraLine];
        var offer = Managers.SubBonus.ClickSkillData!;
        Assert.True(extra.GameObject.ActiveSelf && Greyed(extra));
        Assert.Equal(page.skillLineViews.Count - 1, extra.Transform.SiblingIndex);
        Assert.Equal(Localize.Txt(offer.Title), extra.unlockTipsTxt!.Value);
        Assert.Equal(OfferTexts.Price(offer), extra.unlockTxt!.Value);
        Assert.True(extra.unlockBtn!.Interactable); // whatever the power, only the offer opens it
        var (levels, open) = (page.sumLvValueTxt!.Value, ClickDraw.OpenLevels());

        // The tap only counts if it reaches the button, so the list is scrolled to its end first,
        // and a frame is run to let the new position take effect.
        extra.GetComponentInParent<ScrollRect>()!.NormalizedPosition = System.Numerics.Vector2.Zero; // the last line
        Host.Step();
        Assert.True(UiAutomation.Click(PathOf(extra.unlockBtn.GameObject)));
        Host.Step();
        Assert.True(ClickSkillController.GetRankUnlock(ClickSkillController.ExtraLine));
        Assert.True(ReadStored().Read(Managers.SubBonus.TakenOffersSaveKey, new Dictionary<string, DateTime>()).ContainsKey(offer.Key));
        Assert.False(Greyed(extra));
        Assert.NotEqual(levels, page.sumLvValueTxt.Value);
        // The extra row starts at level 0 with a maximum of 3, so opening its line adds three
        // levels that a draw can still give.
        Assert.Equal(open + 3, ClickDraw.OpenLevels());
        // Asking for as many levels as are open leaves no skill with room out, so the pick must
        // hold the extra row whatever the random order.
        Assert.Contains(ClickDraw.Pick(ClickDraw.OpenLevels()), p => p.Model.Key == "extra");

        // Taken: a second tap or grant pays nothing more.
        var grants = Managers.SubBonus.GrantCount;
        // Both ways to the grant are tried again, the line's own unlock and the payment callback;
        // an unchanged GrantCount shows that neither pays twice.
        extra.Unlock();
        Assert.False(Managers.SubBonus.PaySucceed(offer.Key));
        Assert.Equal(grants, Managers.SubBonus.GrantCount);
    }

    /// <summary>
    /// Climbs the parents by recursion and joins the names from the root down with slashes, the
    /// form UiAutomation.Click takes.
    /// </summary>
    private static string PathOf(GameObject o) => o.Transform.Parent is { } p ? PathOf(p.GameObject) + "/" + o.Name : o.Name;

    [Fact]
    public void TheValuesAndBallsFollowTheLevelsAndTheLanguage()
    {
        var page = StartPage(0);
        Hero.Level = 4;
        // Called by hand after the hero's level is set, so that the texts are worked out from
        // level 4.
        page.UpdateValue();
        var index = Array.IndexOf(ClickSkillUiControllers.ValueTypes, EfType.Atk);
        Assert.Equal("14", page.efValueTxts[index]!.Value); // 2 × 1 + 3 × 4
        Assert.Equal("0/sec", page.efValueTxts[Array.IndexOf(ClickSkillUiControllers.ValueTypes, EfType.Auto)]!.Value);
        Assert.Equal("0%", page.efValueTxts[Array.IndexOf(ClickSkillUiControllers.ValueTypes, EfType.Supernatural)]!.Value);

        var balls = page.skillLineViews[-1].SkillBallViews;
        var auto = balls.Single(b => b.Model!.Key == "auto");
        Assert.Equal(SkillBallView.Dark, auto.iconImg!.Color); // no level yet
        Assert.Equal("<color=#FFFAC8>0</color><color=#EEB636>/3</color>", auto.lvTxt!.Value);
        // No frame runs between LevelUp and the checks, so the ball must follow its model at once.
        // Three levels fill the maximum of 3, and the text goes from two colours to one.
        auto.Model!.LevelUp(3);
        Assert.Equal(SkillBallView.Light, auto.iconImg.Color);
        Assert.Equal("<color=#EEB636>3/3</color>", auto.lvTxt.Value);
        Assert.NotNull(auto.iconImg.Sprite);

        LocalizationManager.Instance!.language = LocalizationManager.Korean;
        // The page stays shown throughout, so its titles have to be rewritten in answer to this
        // event.
        LocalizationManager.RaiseLanguageChange();
        Assert.Equal(Localize.Txt("Click_EfType_Atk"), page.efTitleTxts[index]!.Value);
        Assert.Equal(Localize.Txt("Click_SumLvTitle"), page.sumLvTitleTxt!.Value);
        // Compared with a literal too, since the checks above would also pass if both sides fell
        // back to the same wrong text.
        Assert.Equal("공격", page.efTitleTxts[index]!.Value);
    }

    [Fact]
    public void AResultWithMoreSkillsThanRowsShowsThemAllAndGainsNoLevelOfItsOwn()
    {
        var rows = Enumerable.Range(0, 7).Select(i => OnLine(Row("s" + i, "Atk", 1, 0, maxLv: 5), -1)).ToArray();
        StartTapsWith(true, rows);
        // The first pick goes from level 0 to 2 with a count of 2; the others go from 0 to 1 with
        // a count of 1, for which the row hides its count text.
        var picks = ClickSkillController.CurrentClickSkills.Select((m, i) => new ClickDrawPick(m, i == 0 ? 2 : 1, 0, i == 0 ? 2 : 1)).ToList();
        var popup = ClickDrawPopup.Create(picks)!;
        Host.Step();
        var shown = popup.clickSkillUpgradeInfoViews.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(7, shown.Count);
        Assert.Equal("x2", shown[0].countTxt!.Value);
        Assert.True(shown[0].countTxt!.GameObject.ActiveSelf);
        Assert.False(shown[1].countTxt!.GameObject.ActiveSelf);
        Assert.Equal(("Lv.0", "Lv.2"), (shown[0].lvTxt!.Value, shown[0].afterLvTxt!.Value));
        // The value is effect times level: 1 × 0 = 0 before the draw and 1 × 2 = 2 after it.
        Assert.Equal(("0", "2"), (shown[0].efTypeValueTxt!.Value, shown[0].afterEfTypeValueTxt!.Value));
        // The popup only shows: the levels were gained when the draw was bought.
        Assert.All(ClickSkillController.CurrentClickSkills, m => Assert.Equal(0, m.Lv));

        // The back key closes it as OK does.
        Host.Input.Tap(Key.Escape);
        Host.RunFrames(2);
        Assert.False(popup.GameObject is { ActiveInHierarchy: true });
    }

    [Fact]
    public void OnlyAFinishedClickDrawAdPaysForAFreeDrawWhichIsSettledBeforeItsShow()
    {
        var page = StartPage(0);
        // The id of another ad must neither start a draw nor use up one of the day's free ones.
        page.FinishAd("talentreset");
        Assert.False(page.IsDrawing);
        Assert.Equal(0, ClickDraw.FreeDrawCountEveryDay);

        var levels = ClickSkillController.CurrentClickSkills.Sum(m => m.Lv);
        page.FinishAd(ClickDraw.AdId);
        Assert.True(page.IsDrawing);
        Assert.Equal(1, ClickDraw.FreeDrawCountEveryDay);
        // No frame has run since FinishAd, so the level comes from that call and not from the
        // show.
        Assert.Equal(levels + 1, ClickSkillController.CurrentClickSkills.Sum(m => m.Lv));
        Assert.Equal("Left today: 4/5", page.freeLeftTimesTxt!.Value);
        Assert.False(page.freeDrawBtn!.Interactable); // no second draw while this one's show runs
        // The show's controller appears after a short delay, within the 0.6 seconds run below;
        // until then IsDrawing alone marks the draw and keeps the button off.
        Assert.Empty(GameObject.FindObjectsOfType<ClickDrawController>());
        Host.RunSeconds(0.6f);
        var show = Assert.Single(GameObject.FindObjectsOfType<ClickDrawController>());
        Assert.True(Host.RunUntil(() => !page.IsDrawing, 10f));
        Assert.InRange(show.Steps, 31, 40);
        Assert.Single(GameObject.FindObjectsOfType<ClickDrawPopup>(), p => p.GameObject.ActiveInHierarchy);
        // The borrowed panel is back on the page.
        Assert.Equal("Skill Line Holder", page.skillLinePanelGo!.Transform.Parent!.GameObject.Name);
        Assert.True(page.freeDrawBtn.Interactable);
    }
}
