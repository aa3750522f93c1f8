/*
 * Connects the developer panel's buttons to actions on the game's shared state. Start adds the
 * listeners once, so the template must have filled the button fields by then; a button left null
 * is skipped. Most buttons go through Closing, which runs the action and then closes the panel if
 * the switch is on, and those that change the hero also go through WithHero. Update keeps the
 * displayed game clock current.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Modules.Village;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// The developer panel: grants, unlocks, time scale and clock shifts that bypass the game's rules. Most actions
/// close the panel afterwards when the auto-close switch is on; the spirit, clock and quest buttons never do.
/// </summary>
public sealed class CheatsPanelUiController : Component
{
    /// <summary>The reason the grants carry into the log.</summary>
    public const string Reason = "作弊器";

    public Toggle? autoCloseTgl;
    public Button? debugViewer, skipTutorial, clearAllStages, unlockSkill, unlockItem, lvUpItem, maxItem, openExStage,
        reduceExStageAppearTime, reduceExStageDisappearTime, beStrong, timeScaleX1, timeScaleX10, timeScaleX100,
        addExpX1, addExpX100, addGoldX10, addGoldX1000, addCrystalX1, addCrystalX100, addSoulX1, addSoulX100, addLeaf,
        addSpirit12, toFurture, backNow, clearCurrentQuest, toNextQuest, closeBtn;
    public InputField? passHours;
    public Text? cheatNowTime;

    protected override void Start()
    {
        Closing(debugViewer, ShowDebugViewer);
        Closing(skipTutorial, static () => TutorialsManager.Instance?.Skip());
        Closing(clearAllStages, BaseStage.UnlockAllStage);
        // Flips the flag, so a second press turns the unlock off again.
        Closing(unlockSkill, () => ScrollManager.CheatUnlockAll = !ScrollManager.CheatUnlockAll);
        Closing(unlockItem, EquipManager.UnlockAllItem);
        Closing(lvUpItem, EquipManager.LvUpAllItem);
        Closing(maxItem, EquipManager.MaxAllItem);
        Closing(openExStage, ExStage.OpenExStage);
        Closing(reduceExStageAppearTime, ExStage.ReduceExStageAppearTime);
        Closing(reduceExStageDisappearTime, ExStage.ReduceExStageDisappearTime);
        // Sets fixed values where the grants below add to what the hero has, so pressing again
        // raises nothing further.
        Closing(beStrong, () => WithHero(h =>
        {
            h.SkillPower = 999;
            h.strRate = h.comRate = h.dexRate = h.intRate = 999f;
        }));
        // The time scale is global and outlives the panel; x1 is the way back to normal speed.
        Closing(timeScaleX1, () => Time.TimeScale = 1);
        Closing(timeScaleX10, () => Time.TimeScale = 10);
        Closing(timeScaleX100, () => Time.TimeScale = 100);
        // The number in a button's name multiplies 10,000: x1 gives 10,000, x10 100,000, x100
        // 1,000,000 and x1000 10,000,000.
        Closing(addExpX1, () => WithHero(h => h.AddExp(10000)));
        Closing(addExpX100, () => WithHero(h => h.AddExp(1000000)));
        Closing(addGoldX10, () => WithHero(h => h.AddGold(100000)));
        Closing(addGoldX1000, () => WithHero(h => h.AddGold(10000000)));
        Closing(addCrystalX1, () => WithHero(h => h.AddCrystal(10000, Reason)));
        Closing(addCrystalX100, () => WithHero(h => h.AddCrystal(1000000, Reason)));
        Closing(addSoulX1, () => WithHero(h => h.AddSoul(10000, Reason)));
        Closing(addSoulX100, () => WithHero(h => h.AddSoul(1000000, Reason)));
        Closing(addLeaf, () => WithHero(h => h.AddLeaf(30, Reason)));
        // Goes through Closing like the grants above, so this button does close the panel when the
        // switch is on.
        Closing(addSpirit12, AddTwelveSpirits);
        toFurture?.OnClick.AddListener(ToFuture);
        backNow?.OnClick.AddListener(static () => TimeSync.cheatTime = 0);
        // The quest buttons are pressed in runs while following the chain, so they never close the panel.
        clearCurrentQuest?.OnClick.AddListener(QuestsManager.SetCurrentQuestComplete);
        toNextQuest?.OnClick.AddListener(QuestsManager.ToNextQuest);
        closeBtn?.OnClick.AddListener(Close);
    }

    protected override void Update()
    {
        // Before the clock is synced the label keeps the text it has.
        if (TimeSync.Synced && cheatNowTime is not null)
        {
            cheatNowTime.Value = TimeSync.UtcNow.ToString(CultureInfo.CurrentCulture);
        }
    }

    /// <summary>Twelve test spirits: rarities 0 to 2, four of each.</summary>
    public static void AddTwelveSpirits()
    {
        if (SpiritsController.Instance is not { } spirits)
        {
            NotYet("the spirit collection");
            return;
        }
        for (var rare = 0; rare < 3; rare++)
        {
            // The index restarts for each rarity, so the pairs run from (0, 0) to (2, 3).
            for (var index = 0; index < 4; index++)
            {
                spirits.AddCheatSpirit(rare, index);
            }
        }
    }

    /// <summary>Moves the game clock the typed number of hours ahead and counts the game day; a non-number changes nothing.</summary>
    public void ToFuture()
    {
        // Takes a decimal point in any language: "1.5" passes, "1,5" does not. NaN needs its own
        // test because it compares false with the limit. The limit, about 596,523 hours, keeps the
        // cast to int in range and also stops infinity. Negative hours pass and shift the clock
        // back.
        if (!double.TryParse(passHours?.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var hours)
            || double.IsNaN(hours) || Math.Abs(hours * 3600) > int.MaxValue)
        {
            Debug.LogWarning($"[Cheats] \"{passHours?.Value}\" is not a number of hours");
            return;
        }
        // Replaces the shift and does not add to it: 1.5 gives 5400 seconds however often it is
        // pressed. The day is updated afterwards so that it is counted with the new shift.
        TimeSync.cheatTime = (int)(hours * 3600);
        GameManager.UpdateGameDay();
    }

    private void Close() => Destroy(GameObject);

    /// <summary>
    /// The switch is read at each press, not when the listener is added. The action runs first, so
    /// if it throws, the panel stays open.
    /// </summary>
    private void Closing(Button? button, Action action) =>
        button?.OnClick.AddListener(() =>
        {
            action();
            if (autoCloseTgl is { IsOn: true })
            {
                Close();
            }
        });

    /// <summary>
    /// Only shows a viewer that already exists directly under the view root, which CheatsManager
    /// sees to; without one, nothing happens.
    /// </summary>
    private static void ShowDebugViewer() =>
        ViewManager.Instance?.Transform.Find(DebugViewerUiController.ObjectName)?.GameObject.SetActive(true);

    /// <summary>
    /// Looks the hero up at the moment of the press, so one that appeared after the panel opened is
    /// found; with none, it only logs a warning.
    /// </summary>
    private static void WithHero(Action<Hero> action)
    {
        if (Hero.Instance is { } hero)
        {
            action(hero);
        }
        else
        {
            Debug.LogWarning("[Cheats] no hero in this scene");
        }
    }

    private static void NotYet(string what) => Debug.LogWarning($"[Cheats] this action needs {what}, which this build does not have yet");
}
