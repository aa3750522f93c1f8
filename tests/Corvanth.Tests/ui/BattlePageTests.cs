/*
 * Checks the battle page's widgets against the hero, the quests and the stage figures behind them.
 * Tests that need the page call StartHud first, change the state through the hero, a manager or
 * the page itself, step the host where the widget refreshes by frame, and then read labels and
 * visibility by object path. Expected texts mostly come from Localize.Txt, so they follow the
 * language in force when the assertion runs. The formatting helpers for countdown, cool-down and
 * rounding are tested directly, without a page.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Battle;
using Corvanth.Modules.Map;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class BattlePageTests : HudWorld
{
    private const string Boss = Page + "/" + BattlePageTemplate.BossButtonName;
    private const string Info = Page + "/" + BattlePageTemplate.InfoAreaName;
    private const string Auto = Page + "/" + BattlePageTemplate.AutoBossName;

    [Fact]
    public void AFullMeterShowsTheBossButtonWhichCallsTheBossUntilAStageIsEntered()
    {
        StartHud();
        var page = BattlePage;
        Assert.False(Shown(Boss));
        Assert.False(Shown(Info));

        page.ShowBossBtn();
        Host.Step();
        Assert.True(Shown(Boss));
        Assert.Equal(Localize.Txt("BattlePageUi_bossBtn_challenge"), UiWidgets.LabelOf(page.bossBtn!)!.Value);

        // The tap does three things at once: it records the request, hides the button and opens
        // the info area with the beginning text. BossGroupStart later only has to change that
        // text.
        Tap(Boss);
        Assert.True(page.isBossBtnBeTouched);
        Assert.False(Shown(Boss));
        Assert.True(Shown(Info));
        Assert.Equal(Localize.Txt("BattlePageUi_bossBtn_beginning"), page.bossTxt!.Value);

        page.BossGroupStart();
        Assert.Equal(Localize.Txt("BattlePageUi_bossBtn_battle"), page.bossTxt.Value);

        // Entering another stage drops the request.
        StageManager.RaiseEnterStage();
        Assert.False(page.isBossBtnBeTouched);
        Assert.False(Shown(Boss));
        Assert.False(Shown(Info));
    }

    [Fact]
    public void TheAutomaticSwitchCallsTheBossWithoutATapAndCountsDown()
    {
        var left = 180;
        var active = false;
        var windows = 0;
        StartHud();
        // The link's delegates are replaced by closures over the locals above, so assigning active
        // or left later in the test changes what the page reads on its next look.
        AutoBossLink.IsActive = () => active;
        AutoBossLink.HasTimeLimit = () => true;
        AutoBossLink.TimeLeft = () => left;
        AutoBossLink.ShowInfoWindow = () => windows++;
        var page = BattlePage;
        page.ShowAutoBossBtn();
        Host.Step();
        Assert.True(Shown(Auto));
        Assert.False(page.autoBossBtn!.IsOn);

        // Turned on while inactive: the window opens and the switch stays off.
        Tap(Auto);
        Assert.Equal(1, windows);
        Assert.False(page.autoBossBtn.IsOn);

        active = true;
        // The switch turns on through this event and not through a tap, which is why windows still
        // reads 1 further down.
        AutoBossLink.RaiseActive();
        Host.Step();
        Assert.True(page.autoBossBtn.IsOn);
        Assert.True(page.autoBossTimerTxt!.GameObject.ActiveInHierarchy);
        // 180 seconds are 3 minutes and 0 seconds. The label follows TimeLeft frame by frame, so
        // one step after left becomes 59 it reads 00:59.
        Assert.Equal("03:00", page.autoBossTimerTxt.Value);
        left = 59;
        Host.Step();
        Assert.Equal("00:59", page.autoBossTimerTxt.Value);

        page.ShowBossBtn();
        // With the switch on, a full meter goes straight to the requested state: the button is
        // skipped and the info area shows without a tap.
        Assert.True(page.isBossBtnBeTouched);
        Assert.False(Shown(Boss));
        Assert.True(Shown(Info));
        // Ends this call for the boss, so that the next ShowBossBtn is judged with the switch off.
        page.HideBossBtn();

        // Switched off while the time runs: the countdown goes on and the next full meter shows the button.
        Tap(Auto);
        // Turning the switch off affects only the calling of the boss. The link is still active,
        // so no window opens and the timer stays visible.
        Assert.False(page.autoBossBtn.IsOn);
        Assert.Equal(1, windows);
        page.ShowBossBtn();
        Assert.False(page.isBossBtnBeTouched);
        Assert.True(Shown(Boss));
        Assert.True(page.autoBossTimerTxt.GameObject.ActiveInHierarchy);

        // The time runs out.
        active = false;
        left = 0;
        Host.Step();
        Assert.False(page.autoBossTimerTxt.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheDefeatWindowOpensOnTheBattleTabAndIgnoresTheBackKey()
    {
        StartHud();
        var window = BattlePage.loseWnd!;
        RaisePlayerDie();
        Host.Step();
        Assert.True(window.GameObject.ActiveInHierarchy);
        Assert.Equal(Localize.Txt("BattleLose_Title"), window.titleTxt!.Value);
        Assert.Equal(Localize.Txt("BottomBar_GrowUp"), window.skillTxt!.Value);

        Host.Input.Tap(Key.Escape);
        Host.Step();
        // Still open after a back key press: the player has to answer with one of the window's own
        // buttons, here Stay.
        Assert.True(window.GameObject.ActiveInHierarchy);

        Tap(Page + "/" + BattlePageTemplate.LoseName + "/Frame/Stay");
        Assert.False(window.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(window, NavigationManager.Items);
    }

    /// <summary>
    /// The tab name is not always the shortcut's name (Login Bonus opens Login), and First Pay is
    /// the one row that reports MainMenu as its entrance instead of Pack.
    /// </summary>
    [Theory]
    [InlineData("First Pay", "FirstPay", "MainMenu")]
    [InlineData("Login Bonus", "Login", "Pack")]
    [InlineData("Vip", "Vip", "Pack")]
    [InlineData("Spirits Gacha", "SpiritsGacha", "Pack")]
    public void EachShortcutOpensTheBonusWindowOnItsTabThatATapBesideCloses(string shortcut, string tab, string entrance)
    {
        StartHud();

        Tap(Page + "/Shortcuts/" + shortcut);

        var window = Controllers.SubBonus.SubBonusUiController.Instance!;
        Assert.True(window.GameObject.ActiveInHierarchy);
        Assert.Equal(tab, window.Selected!.Name);
        Assert.True(window.Selected.Panel!.ActiveInHierarchy);
        Assert.Equal(entrance, Controllers.SubBonus.SubBonusUi.CurrentEntrance);
        // On the shade above the window.
        Host.Input.Click(new System.Numerics.Vector2(540, 40));
        Host.RunFrames(2);
        Assert.False(window.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheCountdownIsMinutesAndSecondsOfTwoDigits()
    {
        Assert.Equal("03:00", BattlePageUiController.FormatCountdown(180));
        Assert.Equal("00:59", BattlePageUiController.FormatCountdown(59));
        // A negative rest is held at zero, so a timer read just after its end does not show a
        // minus sign.
        Assert.Equal("00:00", BattlePageUiController.FormatCountdown(-3));
    }

    [Fact]
    public void ASkillButtonsFillFollowsItsCoolDownAndShowsTheSwitchedOffText()
    {
        StartHud();
        const string path = Page + "/" + BattlePageTemplate.SkillsName + "/" + HeroSkillUi.Mee1Button;
        var skill = Hero.GetBaseSkill(HeroSkillUi.Mee1Button)!;
        var ui = GameObject.Find(path)!.GetComponent<HeroSkillUi>()!;
        // Stops game time, so the remaining cool-down set by hand is not counted down by the steps
        // between setting and reading it.
        Engine.Time.TimeScale = 0f;
        skill.coolDown = 2f;
        skill.slowSkillCoolDown = 0f;
        skill.CoolDownRemained = 1.5f;
        Host.Step();
        Assert.True(ui.skillMask!.GameObject.ActiveInHierarchy);
        // The fill is the remaining share of the whole cool-down: 1.5 of 2 seconds gives 0.75, and
        // 0.5 of 2 gives 0.25. The slow part is zero here and adds nothing.
        Assert.Equal(0.75f, ui.skillMask.FillAmount, 3);
        Assert.Equal("1.5s", ui.skillText!.Value);

        skill.CoolDownRemained = 0.5f;
        Host.Step();
        Assert.Equal(0.25f, ui.skillMask.FillAmount, 3);
        Assert.Equal("0.5s", ui.skillText.Value);

        Hero.isAutoSkillMee1 = false;
        Host.Step();
        // Half a second still remains at this point, so the switched-off text takes precedence
        // over the seconds.
        Assert.Equal(Localize.Txt("StageStatusUi_heroSkillBanned"), ui.skillText.Value);
        Assert.True(ui.skillText.GameObject.ActiveInHierarchy);

        Hero.isAutoSkillMee1 = true;
        skill.CoolDownRemained = 0f;
        Host.Step();
        Assert.False(ui.skillMask.GameObject.ActiveInHierarchy);
        Assert.False(ui.skillText.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ATooltipListsTheValuesOfTwoMasteredNodesAndItsSwitchFollowsTheHero()
    {
        StartHud();
        Hero.MasterSkill("mee1-mag-3");
        Hero.MasterSkill("mee1-slow-1");
        // Off before the tooltip opens, so the switch must read the hero's value to show off, and
        // the tap further down has something to turn on.
        Hero.isAutoSkillMee1 = false;
        const string path = Page + "/" + BattlePageTemplate.SkillsName + "/" + HeroSkillUi.Mee1Button;
        Tap(path);
        Assert.True(Shown(Page + "/" + BattlePageTemplate.TooltipName));
        var ui = GameObject.Find(path)!.GetComponent<HeroSkillUi>()!;
        Assert.True(ui.skillAutoToggle!.GameObject.ActiveInHierarchy);
        Assert.False(ui.skillAutoToggle.IsOn);

        var text = GameObject.Find(Page + "/" + BattlePageTemplate.TooltipName + "/Frame/Text")!.GetComponent<Text>()!.Value;
        var inv = CultureInfo.InvariantCulture;
        // Three localized lines joined by line breaks, each with its own placeholder filled: {1}
        // and {2} with the reduced cool-down and the attack, {3} with 0.35 of the magic value
        // rounded by Nearest, {7} with a fixed 25. Numbers use the invariant culture, as the
        // tooltip must.
        var expected = Localize.Txt("SkillUi_Mee1_1").Replace("{1}", SkillTooltip.CoolDown(1.5f, Hero.CdRed)).Replace("{2}", Hero.Atk.ToString(inv))
            + "\n" + Localize.Txt("SkillUi_Mee1_2").Replace("{3}", SkillTooltip.Nearest(0.35f * Hero.Mag))
            + "\n" + Localize.Txt("SkillUi_Mee1_6").Replace("{7}", "25");
        Assert.Equal(expected, text);

        // The tooltip's switch writes back to the hero; tapping the backdrop closes the tooltip and its switch.
        Tap(Page + "/" + BattlePageTemplate.TooltipName + "/Frame/Auto mee1");
        Assert.True(Hero.isAutoSkillMee1);
        Tap(Page + "/" + BattlePageTemplate.TooltipName);
        Assert.False(Shown(Page + "/" + BattlePageTemplate.TooltipName));
        Assert.False(ui.skillAutoToggle.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each point of reduction takes a tenth of a second: 1.5 with 3 points gives 1.2. With 12
    /// points it would be 0.3, which the floor raises to 0.5. Whole seconds show no decimals, as 4
    /// does.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 12, "0.5")]
    [InlineData(1.5f, 3, "1.2")]
    [InlineData(4f, 0, "4")]
    public void TheTooltipCoolDownHasAFloor(float baseSeconds, int cdRed, string shown) =>
        Assert.Equal(shown, SkillTooltip.CoolDown(baseSeconds, cdRed));

    /// <summary>
    /// A half goes to the even neighbour, so 2.5 falls to 2 while 3.5 rises to 4. Rounding halves
    /// upwards would give 3 in the first row.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(3.4f, "3")]
    public void NearestRoundsHalvesToEven(float x, string shown) => Assert.Equal(shown, SkillTooltip.Nearest(x));

    /// <summary>
    /// Both the unset pair (-1, -1) and the pair of zeros read as still in calculation. One
    /// positive figure is enough to show both, so 1234 with 0 prints a plain 0 for gold, and
    /// neither figure gets a group separator.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, false)]
    [InlineData(0, 0, false)]
    [InlineData(1_234, 0, true)]
    [InlineData(360, 5_400, true)]
    public void EarningsPerMinuteAreTheStageHostsFigures(int exp, int gold, bool shown)
    {
        StartHud();
        SetEarnings(exp, gold);
        Status.UpdateEarnInfo();
        if (shown)
        {
            Assert.Equal(exp.ToString(CultureInfo.InvariantCulture) + " " + Localize.Txt("StageStatusUi_expPerMin"), Status.earnExp!.Value);
            Assert.Equal(gold.ToString(CultureInfo.InvariantCulture) + " " + Localize.Txt("StageStatusUi_goldPerMin"), Status.earnGold!.Value);
        }
        else
        {
            Assert.Equal(Localize.Txt("StageStatusUi_expInCalculation"), Status.earnExp!.Value);
            Assert.Equal(Localize.Txt("StageStatusUi_goldInCalculation"), Status.earnGold!.Value);
        }
    }

    [Fact]
    public void TheStatusPanelShowsTheHeroAndTheSearchMeter()
    {
        StartHud();
        BaseStage.SearchPoint = 42.9f;
        Status.UpdateSearchPoint();
        // The fraction is cut, not rounded: 42.9 reads 42%.
        Assert.Equal(Localize.Txt("StageStatusUi_searchPoint") + "42%", Status.searchPoint!.Value);
        Hero.AddExp(5);
        // AddExp refreshes the experience label, the slider and the level by itself, with no
        // update call in between. The expected values are read from the hero afterwards, so they
        // hold even if the experience raised his level.
        Assert.Equal(Utils.MathHelper.NumToStr(Hero.Exp) + " / " + Utils.MathHelper.NumToStr(Hero.GetExpNextLv), Status.expValue!.Value);
        Assert.Equal(Hero.Level.ToString(CultureInfo.InvariantCulture), Status.lvValue!.Value);
        Assert.Equal(Hero.Exp, Status.expSlider!.Value);
        Status.UpdateHeroHp();
        Assert.Equal($"{Hero.Hp} / {Hero.MaxHp}", Status.hpValue!.Value);
        Assert.Equal(Localize.Txt("StatusPageUi_levelTitle"), Status.lvTitle!.Value);
    }

    [Fact]
    public void AResourceHintShowsForThreeSeconds()
    {
        StartHud();
        const string hint = "UI/Top Bar Hints/Gold Hint";
        Tap("UI/Top Bar/Gold");
        Assert.True(Shown(hint));
        Assert.Equal(Localize.Txt("TopBarUi_GoldHint"), TextAt(hint + "/Text").Value);
        Tap("UI/Top Bar/Soul");
        // Opening one hint closes the other, well before the three seconds are up.
        Assert.False(Shown(hint));
        Assert.Contains(Utils.MathHelper.NumToStr(Hero.CalSoulWithBuff(Hero.Level)), TextAt("UI/Top Bar Hints/Soul Hint/Text").Value);
        // Slightly more than the three seconds, so that the frame which hides the hint has run.
        Host.RunSeconds(3.2f);
        Assert.False(Shown("UI/Top Bar Hints/Soul Hint"));
    }

    [Fact]
    public void TheQuestLabelShowsTheCurrentQuestCollectsItOnceCompleteAndHidesWhenTheChainIsDone()
    {
        StartHud();
        const string path = Page + "/Quest Label";
        var first = QuestsManager.Quests[0];
        Assert.True(Shown(path));
        Assert.Equal(first.desc.Replace("{1}", "0/" + first.goal, StringComparison.Ordinal), TextAt(path + "/Text").Value);
        Assert.False(Shown(path + "/Complete Hint"));
        // The label is itself the collecting button and stays locked until the quest is complete.
        Assert.False(GameObject.Find(path)!.GetComponent<Button>()!.Interactable);

        // a counter that ran past the goal before the player collects reads as the goal reached
        first.Progress = first.goal + 1;
        // Progress is assigned directly here, so the label is told to redraw.
        GameObject.Find(path)!.GetComponent<QuestLabel>()!.UpdateUi();
        Assert.Equal(first.desc.Replace("{1}", string.Create(CultureInfo.InvariantCulture, $"{first.goal}/{first.goal}"), StringComparison.Ordinal), TextAt(path + "/Text").Value);
        Assert.True(Shown(path + "/Complete Hint"));
        Tap(path);
        Assert.True(first.gottenReward);
        Assert.Equal(QuestsManager.Quests[1].key, QuestsManager.CurrentQuestKey);
        Assert.False(Shown(path + "/Complete Hint"));

        // Ends only when ToNextQuest reaches the mark after the last quest. The label must hide
        // within that call, as no frame runs before the check.
        while (QuestsManager.CurrentQuestKey != QuestsManager.AllCompleteMark)
        {
            QuestsManager.ToNextQuest();
        }
        Assert.False(Shown(path));
    }

    [Theory]
    [InlineData("ru-RU")]
    [InlineData("en-US")]
    [InlineData("ja-JP")]
    public void TheBattlePagesTextsFitTheirBoxes(string culture)
    {
        StartHud(culture);
        // Six- and five-digit earnings, the boss texts, the defeat window and a skill with several
        // mastered nodes put many long texts on the page at the same time.
        SetEarnings(123_456, 98_765);
        Status.UpdateEarnInfo();
        Status.UpdateUi();
        BattlePage.ShowBossBtn();
        BattlePage.ShowAutoBossBtn();
        BattlePage.PushBossBtn();
        RaisePlayerDie();
        foreach (var node in new[] { "mee2", "mee2-low-1", "mee2-stun-1", "mee2-push-1", "mee2-back-1", "mee2-slow-1" })
        {
            Hero.MasterSkill(node);
        }
        // Rebuilds the description after the nodes were mastered, so the longer text is the one
        // measured.
        GameObject.Find(Page + "/" + BattlePageTemplate.SkillsName + "/" + HeroSkillUi.Mee2Button)!.GetComponent<HeroSkillUi>()!.UpdateSkillDesc();
        Host.RunFrames(2);
        var page = GameObject.Find(Page)!;
        // Only visible, non-empty texts count, with one unit of tolerance. Height is checked for
        // all of them, but width only where the text may run past its box, since a wrapped line
        // that is too long shows up as extra height instead.
        var overflowing = page.GetComponentsInChildren<Text>()
            .Where(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0)
            .Where(t => t.PreferredHeight > t.RectTransform.Rect.Height + 1
                || (t.HorizontalOverflow == HorizontalWrapMode.Overflow && t.PreferredWidth > t.RectTransform.Rect.Width + 1))
            .Select(t => $"{UiAutomation.PathOf(t.GameObject)} \"{t.Value}\" {t.PreferredWidth}x{t.PreferredHeight} in {t.RectTransform.Rect.Width}x{t.RectTransform.Rect.Height}")
            .ToList();
        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing));
    }

    [Fact]
    public void SwitchingTheLanguageRelabelsThePageAtOnce()
    {
        StartHud();
        // A stage has to be entered first, because the title compared below is built from its area
        // name and a dash.
        var enter = LoopStage.Enter("Forest_1");
        Assert.True(Host.RunUntil(() => enter.IsCompleted, 5f));
        BattlePage.ShowBossBtn();
        var englishTitle = Status.stageTitle!.Value;
        Assert.StartsWith(Localize.SelectName(GameManager.AreaDataDict["Forest"]) + " - ", englishTitle);

        LocalizationManager.Instance!.language = LocalizationManager.Russian;
        // Setting the language alone is not the signal; this event makes the page relabel. No
        // frame is stepped afterwards, so the handlers must have done the work when it returns,
        // and the expected texts are now looked up in Russian.
        LocalizationManager.RaiseLanguageChange();
        Assert.Equal(Localize.Txt("BattlePageUi_bossBtn_challenge"), UiWidgets.LabelOf(BattlePage.bossBtn!)!.Value);
        Assert.Equal(Localize.Txt("StatusPageUi_levelTitle"), Status.lvTitle!.Value);
        Assert.Equal(Localize.Txt("StageStatusUi_expInCalculation"), Status.earnExp!.Value);
        Assert.NotEqual(englishTitle, Status.stageTitle.Value);
    }
}
