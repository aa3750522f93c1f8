/*
 * Fills the stage status panel by pulling current values from the hero, the stage and the stage
 * manager whenever one of their events fires. Awake subscribes, OnEnable starts a full redraw that
 * waits for the game to be ready, and OnDestroy unsubscribes. The update methods call one another:
 * UpdateUi leads to UpdateStageInfo, then UpdateHeroAbility, UpdateHeroExp and UpdateSearchPoint.
 * Hp values stand outside that chain and are redrawn by UpdateHeroHp alone.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Utils;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.UI;

/// <summary>
/// The stage status panel of the battle page: stage title with its cleared mark, search meter, earnings per minute,
/// level and level cap, power, experience and hp bars, and the captions of the four auto-cast switches. It redraws
/// from the hero's, the stage's and the language's events, never by polling.
/// </summary>
public sealed class StageStatusUi : Component
{
    /// <summary>
    /// Unset texts are allowed, since Set ignores null; without stageTitle, however,
    /// UpdateStageInfo returns before it reaches the hero figures.
    /// </summary>
    public Text? stageTitle, searchPoint, earnGold, earnExp;
    public Text? lvTitle, lvValue, maxLvValue, powerValue;
    public Text? expTitle, expValue;
    public Slider? expSlider;
    public Text? hpTitle, hpValue;
    public Slider? hpSlider;
    public Button? mapButton;
    public Text? mee1Label, mee2Label, ball1Label, ball2Label;

    protected override void Awake()
    {
        // The handlers stay attached while the panel is disabled and are released only in
        // OnDestroy, which must mirror this list because the events are static.
        StageManager.OnEarnTimeInit += UpdateEarnInfo;
        StageManager.OnEnterStage += UpdateStageInfo;
        LoopStage.OnBossGroupEnd += UpdateStageInfo;
        Hero.OnLevelUp += UpdateHeroAbility;
        Hero.OnPowerUp += UpdateHeroAbility;
        Hero.OnAddExp += UpdateHeroExp;
        Hero.OnHpChange += UpdateHeroHp;
        LoopStage.OnStageRestart += UpdateSearchPoint;
        BaseStage.OnStageLoaded += UpdateSearchPoint;
        LocalizationManager.OnLanguageChange += UpdateUi;
        mapButton?.OnClick.AddListener(OpenMap);
    }

    /// <summary>
    /// Runs on each enable, so the panel is fully redrawn every time it is shown.
    /// </summary>
    protected override void OnEnable() => StartRoutine(RedrawWhenReady());

    protected override void OnDestroy()
    {
        StageManager.OnEarnTimeInit -= UpdateEarnInfo;
        StageManager.OnEnterStage -= UpdateStageInfo;
        LoopStage.OnBossGroupEnd -= UpdateStageInfo;
        Hero.OnLevelUp -= UpdateHeroAbility;
        Hero.OnPowerUp -= UpdateHeroAbility;
        Hero.OnAddExp -= UpdateHeroExp;
        Hero.OnHpChange -= UpdateHeroHp;
        LoopStage.OnStageRestart -= UpdateSearchPoint;
        BaseStage.OnStageLoaded -= UpdateSearchPoint;
        LocalizationManager.OnLanguageChange -= UpdateUi;
    }

    private System.Collections.IEnumerator RedrawWhenReady()
    {
        var ready = GameManager.WaitUntilReady();
        yield return Wait.Until(() => ready.IsCompleted);
        // Without a hero nothing is drawn here, not even the captions; later events then fill the
        // panel.
        if (Hero.Instance is not null)
        {
            // Called directly although UpdateUi can reach it too, because UpdateStageInfo stops
            // early when there is no current stage.
            UpdateHeroAbility();
            UpdateHeroHp();
            UpdateSearchPoint();
            UpdateUi();
        }
    }

    public void UpdateStageInfo()
    {
        if (StageManager.CurrentStageComponent is not { } stage || stageTitle is null)
        {
            return;
        }
        var id = stage.Name;
        // An ex stage shows one common caption. Otherwise the name comes from the stage table, and
        // an id missing there is shown as it is.
        var stageText = ExStage.IsInExStage
            ? Localize.Txt("MapPageUi_exStage")
            : GameManager.StageDataDict.TryGetValue(id, out var row) ? Localize.Select(row) : id;
        var areaKey = LoopStage.AreaOf(id);
        // An area missing from the table falls back to its key in the same way.
        var areaText = GameManager.AreaDataDict.TryGetValue(areaKey, out var area) ? Localize.SelectName(area) : areaKey;
        var title = Localize.StagePlace(areaText, stageText);
        if (BaseStage.IsStageCleared(id))
        {
            title += Localize.Txt("StageStatusUi_cleared");
        }
        stageTitle.Value = title;
        // Carries the redraw on to level, power, experience and search meter, so a stage event
        // refreshes them too.
        UpdateHeroAbility();
    }

    public void UpdateEarnInfo()
    {
        var exp = StageManager.AvgExp;
        var gold = StageManager.AvgGold;
        // The placeholders appear only while both averages are zero or less. With gold at 120 and
        // experience at 0 both lines show numbers, the second one reading 0.
        if (exp <= 0 && gold <= 0)
        {
            Set(earnExp, Localize.Txt("StageStatusUi_expInCalculation"));
            Set(earnGold, Localize.Txt("StageStatusUi_goldInCalculation"));
            return;
        }
        Set(earnExp, exp.ToString(CultureInfo.InvariantCulture) + " " + Localize.Txt("StageStatusUi_expPerMin"));
        Set(earnGold, gold.ToString(CultureInfo.InvariantCulture) + " " + Localize.Txt("StageStatusUi_goldPerMin"));
    }

    /// <summary>
    /// The cast cuts the fraction instead of rounding, so 99.9 reads "99%" and the text does not
    /// show 100% early.
    /// </summary>
    public void UpdateSearchPoint() =>
        Set(searchPoint, Localize.Txt("StageStatusUi_searchPoint")
            + ((int)BaseStage.SearchPoint).ToString(CultureInfo.InvariantCulture) + "%");

    public void UpdateHeroExp()
    {
        if (Hero.Instance is { } hero)
        {
            var next = hero.GetExpNextLv;
            if (expSlider is not null)
            {
                // The range is set before the value so that the value is placed against the
                // current level's goal and not the previous one. SetValueWithoutNotify keeps the
                // redraw from raising the slider's change event.
                expSlider.MinValue = 0;
                expSlider.MaxValue = next;
                expSlider.SetValueWithoutNotify(hero.Exp);
            }
            Set(expValue, MathHelper.NumToStr(hero.Exp) + " / " + MathHelper.NumToStr(next));
        }
        // Outside the hero check, so the search meter is refreshed with each experience event and
        // even without a hero.
        UpdateSearchPoint();
    }

    public void UpdateHeroHp()
    {
        if (Hero.Instance is not { } hero)
        {
            return;
        }
        // Read once so that the slider and the text use the same maximum.
        var max = hero.MaxHp;
        if (hpSlider is not null)
        {
            hpSlider.MinValue = 0;
            hpSlider.MaxValue = max;
            hpSlider.SetValueWithoutNotify(hero.Hp);
        }
        Set(hpValue, hero.Hp.ToString(CultureInfo.InvariantCulture) + " / " + max.ToString(CultureInfo.InvariantCulture));
    }

    public void UpdateHeroAbility()
    {
        if (Hero.Instance is { } hero)
        {
            Set(lvValue, hero.Level.ToString(CultureInfo.InvariantCulture));
            // The level cap is the hero's value for the Level talent.
            Set(maxLvValue, hero.GetTalentValue(TalentKeys.Level, 1, false).ToString(CultureInfo.InvariantCulture));
            Set(powerValue, MathHelper.NumToStr(hero.Power));
        }
        // A new level changes the experience needed for the next one, so the bar must follow.
        UpdateHeroExp();
    }

    /// <summary>
    /// Redraws the captions after a language change, then the lines that mix words with values. Hp
    /// figures contain no words and are left out.
    /// </summary>
    public void UpdateUi()
    {
        Set(lvTitle, Localize.Txt("StatusPageUi_levelTitle"));
        Set(expTitle, Localize.Txt("StatusPageUi_expTitle"));
        Set(hpTitle, Localize.Txt("StatusPageUi_hpTitle"));
        var auto = Localize.Txt("StageStatusUi_heroSkillAuto");
        Set(mee1Label, auto);
        Set(mee2Label, auto);
        Set(ball1Label, auto);
        Set(ball2Label, auto);
        UpdateStageInfo();
        UpdateEarnInfo();
    }

    private static void OpenMap()
    {
        var window = MapOverBattlePage.Open();
        // The stage list starts from its top.
        if (window?.GetComponent<Map>()?.stageContent is { } content)
        {
            content.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
    }

    private static void Set(Text? text, string value)
    {
        // Events often repeat a value already shown; comparing first avoids writing the same text
        // again.
        if (text is not null && text.Value != value)
        {
            text.Value = value;
        }
    }
}
