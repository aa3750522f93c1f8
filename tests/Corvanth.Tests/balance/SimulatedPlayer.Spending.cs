using Corvanth.Controllers.Click;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Status;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Stages;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Tests.Balance;

// The greedy rules: every action goes through what the screen's own button or controller calls, and only once the
// tutorial has opened the screen.
public sealed partial class SimulatedPlayer
{
    /// <summary>A rebirth is taken when its soul is at least this share of all the soul the hero holds and has spent.</summary>
    public const double RebornPays = 0.5;

    /// <summary>Play without a new first clear after which a smaller rebirth is taken.</summary>
    public const double StalledMinutes = 15;

    /// <summary>The share of the soul held and spent a rebirth must bring when the hero is stalled.</summary>
    public const double StalledPays = 0.2;

    private int soulSpent;
    private bool visitedVillage;
    private readonly HashSet<(string Item, int Level)> reforged = [];

    /// <summary>The hero this player plays.</summary>
    public Corvanth.Core.Creatures.Hero Hero => hero;

    /// <summary>Game seconds after a look that a popup, a claim or a bubble cut short before the player looks again.</summary>
    private const double LookAgainSeconds = 1;

    /// <summary>
    /// One look at everything worth spending on or claiming, cheapest first; false when a popup, a claim or a
    /// tutorial bubble cut it short (the player looks again once it is out of the way, not a whole spending gap later:
    /// a run of ready rewards would otherwise starve the spending of a player who looks once a minute).
    /// </summary>
    private bool Spend()
    {
        if (!GameHero.IsInitialized || TopDialog() is not null || StatusManager.IsRebornInProgress || TutorialsManager.Instance is { IsShowing: true, onInfoGo: not null })
        {
            return false;
        }
        NoteUnlocks();
        if (Claim())
        {
            return false; // its reward popup first
        }
        LearnSkills();
        RaiseTalents();
        Equipment();
        ReadScrolls();
        LinkSpirits();
        MergeSpirits();
        TapSkillDraw();
        ExceptionStage();
        Reborn();
        return true;
    }

    private void NoteUnlocks()
    {
        foreach (var name in TutorialLocks.All)
        {
            if (TutorialsManager.Instance?._unlockSets.Find(u => u.name == name) is { parent: not null } set && set.go is not { IsDestroyed: false })
            {
                Result.Unlock(name, Hours);
            }
        }
        if (hero.Level >= hero.MinRebornLv())
        {
            Result.Unlock("rebirth level", Hours);
        }
        if (ExStage.Stages.Any(p => p.Appeared))
        {
            Result.Unlock("exception stage", Hours);
        }
    }

    /// <summary>
    /// The first of the quest, an achievement, the login bonus, the online spin and the money tree's free collection
    /// that is ready; true when one was claimed (its reward popup shows).
    /// </summary>
    private bool Claim()
    {
        if (QuestsManager.GetCurrentQuest() is Managers.Quest quest)
        {
            if (quest.key != questKey)
            {
                (questKey, questSince) = (quest.key, Hours);
            }
            if (quest.status == Managers.Quest.StatusType.Complete)
            {
                QuestsManager.GetCurrentReward();
                return Claimed("quest claimed");
            }
        }
        if (AchievementManager.Achievements.FirstOrDefault(a => a.Status == Managers.Achievement.StatusType.Complete) is { } achievement)
        {
            AchievementManager.GetReward(achievement, false);
            return Claimed("achievement claimed");
        }
        if (ServiceManager.LoginBonusManager is { } login && login.IsCanGetBonus())
        {
            login.GetBonus(false);
            return Claimed("login bonus");
        }
        if (ActiveManager.IsCanRandom && ActiveManager.IsCanGetToday())
        {
            // the spin lands where the panel's wheel would, and pays as it does
            ActiveManager.FinishRandom(Rng.Range(30, 40) % 8, ActiveManager.CalculateBonus());
            return Claimed("online spin");
        }
        if (SubBonus.moneyTreeModel is { CurMoney: > 0, TodayGet: 0, RemainGet: > 0 })
        {
            MoneyTree.OnClickGet();
            return Claimed("money tree");
        }
        return false;
    }

    private bool Claimed(string action)
    {
        Result.Count(action);
        return true;
    }

    private void LearnSkills() => GrowthSpending.LearnSkills(hero, Result.Count);

    private void RaiseTalents() => soulSpent += GrowthSpending.RaiseTalents(hero, Result.Count);

    /// <summary>
    /// Upgrades through the upgrade window the item of each slot that gives most (the best one opened), equips it,
    /// and reforges the equipped weapon (see <see cref="Reforge"/>).
    /// </summary>
    private void Equipment()
    {
        if (Locked(TutorialLocks.Shop) || UiManager.villageToggle is null)
        {
            return;
        }
        if (VillageEquipUiView.Instance is not { } page)
        {
            if (!visitedVillage)
            {
                // the page is built the first time its tab is opened
                visitedVillage = true;
                UiManager.villageToggle.IsOn = true;
                BackToBattle();
            }
            return;
        }
        if (QuestsManager.WeaponRebuildQuests.Contains(questKey))
        {
            Reforge(page, questAsks: true);
        }
        foreach (var type in new[] { ItemType.Weapon, ItemType.Armor, ItemType.Accessory })
        {
            var models = EquipManager.ModelsOf(type);
            // the newest item opened is the one worth raising; a busy one waits
            var best = models.LastOrDefault(m => !m.IsLock && m.IsBuilt);
            if (best is null)
            {
                continue;
            }
            if (best.lv >= 1 && !EquipManager.IsEquipedItem(best))
            {
                EquipManager.Equip(best);
                Result.Count("item equipped");
            }
            if (best.CanUpgrade && (best.UgCostCrystal ? hero.Crystal >= best.UgCost : hero.Gold >= best.UgCost))
            {
                page.OpenUpgradeWnd(best);
                if (Press<UpgradeWindow>(w => w.upgradeButton) && best.IsUpgrading)
                {
                    Result.Count(best.UgCostCrystal ? "item upgrade (crystal)" : "item upgrade (gold)");
                }
            }
        }
        Reforge(page, questAsks: false);
    }

    /// <summary>
    /// Reforges the equipped weapon through its window's gold button: once a level with gold nobody else wants, or,
    /// when the quest asks for a reforge (the quest bar says so), as soon as the gold pays for it, before the weapon
    /// is sent to an upgrade that would keep it busy.
    /// </summary>
    private void Reforge(VillageEquipUiView page, bool questAsks)
    {
        if (EquipManager.EquipedWeapon is not { } weapon || !weapon.CanRebuild(false, false, false))
        {
            return;
        }
        var wanted = questAsks
            ? hero.Gold >= weapon.ReCostGold
            : !reforged.Contains((weapon.key, weapon.lv)) && hero.Gold >= 20L * weapon.ReCostGold
                && !EquipManager.ModelsOf(ItemType.Weapon).Any(m => m.CanUpgrade && !m.UgCostCrystal);
        if (!wanted)
        {
            return;
        }
        var gold = hero.Gold;
        page.OpenRebuildWnd(weapon);
        Press<RebuildWindow>(w => w.payButton);
        if (hero.Gold < gold)
        {
            reforged.Add((weapon.key, weapon.lv));
            Result.Count("weapon reforged");
        }
        Press<RebuildWindow>(w => w.closeButton);
    }

    /// <summary>
    /// Crystals beyond a reserve for the next crystal-priced upgrade buy single tap-skill draws, as the draw button
    /// does (the draw is settled when bought; the show that follows changes nothing).
    /// </summary>
    private void TapSkillDraw()
    {
        if (Locked(TutorialLocks.Grow) || Locked(TutorialLocks.Click))
        {
            return;
        }
        if (hero.Crystal >= ClickDraw.Draw1Cost + CrystalReserve() && ClickDraw.CanDraw1(hero) && ClickDraw.DrawSingle(hero) is not null)
        {
            Result.Count("tap-skill draw");
        }
    }

    /// <summary>An exception stage that shows is entered through its window when the leaves pay for it.</summary>
    private void ExceptionStage()
    {
        if (ExStage.IsExStage(BaseStage.CurrentStageId) || run.Destination is not null)
        {
            return;
        }
        var shown = ExStage.Stages.FirstOrDefault(p => p.Appeared);
        if (shown?.CurrentStageData is not { } row || shown.CurrentLevelData is not { } level || hero.Leaf < level.Cost)
        {
            return;
        }
        if (ExStageInfo.Open(row.BelongArea) is not null && Press<ExStageInfo>(w => w.enterButton))
        {
            Result.Count("exception stage entered");
        }
    }

    /// <summary>
    /// Reborn when the preview's soul pays: half of all the soul held and spent so far, or a fifth of it once the hero
    /// has cleared no new stage for <see cref="StalledMinutes"/> minutes of play.
    /// </summary>
    private void Reborn()
    {
        if (Locked(TutorialLocks.Reborn) || hero.Level < hero.MinRebornLv() || bossFight)
        {
            return;
        }
        var preview = hero.CalRebornSoulWithBuff();
        var stalled = Now - lastFirstClear >= StalledMinutes * 60;
        var worth = hero.Soul + soulSpent;
        if (preview <= 0 || (preview < RebornPays * worth && !(stalled && preview >= StalledPays * worth)))
        {
            return;
        }
        // the status tab, its rebirth window, the rebirth button
        if (UiManager.statusPanel?.GetComponent<StatusManager>() is not { } status || UiManager.statusToggle is not { } tab)
        {
            return;
        }
        tab.IsOn = true;
        host.Step();
        status.RebornWndBtnOnClick();
        host.Step();
        if (status.rebornBtn is { GameObject.ActiveInHierarchy: true } button && UiAutomation.Click(UiAutomation.PathOf(button.GameObject)))
        {
            host.Step();
        }
        if (!StatusManager.IsRebornInProgress)
        {
            status.CloseRebornWindow();
            BackToBattle();
            Result.Count("rebirth refused");
        }
        else
        {
            Result.Reborns.Add(Hours);
            lastFirstClear = Now;
            Result.Count("rebirth");
            farmBack = 0;
            bossHeldUntil = double.NegativeInfinity;
        }
    }

    /// <summary>
    /// Taps a button of the window of that kind that was just opened: a frame lets the window start (its buttons
    /// listen from then on), the tap lands on the next; false when the window or the button is not there.
    /// </summary>
    private bool Press<T>(Func<T, Button?> button) where T : Component
    {
        host.Step();
        if (GameObject.FindObjectsOfType<T>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy) is not { } window
            || button(window) is not { GameObject.ActiveInHierarchy: true } target || !UiAutomation.Click(UiAutomation.PathOf(target.GameObject)))
        {
            return false;
        }
        host.Step();
        return true;
    }

    private const string DefeatWindow = PlayThrough.BattlePage + "/" + BattlePageTemplate.LoseName;

    private GameObject? Shown(string path) => run.ShownObject(path);

    /// <summary>The top-most dialog shown on the modal layer, or null.</summary>
    private static GameObject? TopDialog()
    {
        if (Modal.ModalCanvasTrans is not { } layer)
        {
            return null;
        }
        for (var i = layer.ChildCount - 1; i >= 0; i--)
        {
            var child = layer.GetChild(i);
            if (child != Modal.BlackBackgroundTrans && child.GameObject.ActiveInHierarchy)
            {
                return child.GameObject;
            }
        }
        return null;
    }

    private static readonly string[] WayOut = ["Stay", "Return", "OK", "Ok", "Get", "Close", "Cancel", "No"];

    /// <summary>
    /// A window the scripted player leaves alone is answered by its way out (take, return, close, stay): a dialog of
    /// the modal layer, the limited offer, the defeat window.
    /// </summary>
    private bool CloseDialog()
    {
        var dialog = TopDialog();
        if (dialog is not null && (dialog.GetComponent<BonusPopUp>() is not null || dialog.GetComponent<SpiritRewardView>() is not null))
        {
            return false; // the scripted player's own
        }
        // an ad a window asked for on its own: the player waits for its close button and skips it
        // (the ad's canvas is a root of its own: a search for it by name walks the whole scene, so it is looked for only
        // while an ad shows)
        dialog ??= Shown(PlayThrough.LimitPackWindow) ?? Shown(DefeatWindow) ?? (ScreenAdOverlayView.IsShowing ? Shown(ScreenAdOverlayView.ObjectName) : null);
        if (dialog is null)
        {
            return false;
        }
        // counted in unscaled time: a story page that stopped game time under the dialog must not hold the player here
        if (Engine.Time.UnscaledTime - lastDialogSeen < 0.5)
        {
            return true; // it may be on its way out
        }
        lastDialogSeen = Engine.Time.UnscaledTime;
        // the player watches no ads
        var buttons = dialog.GetComponentsInChildren<Button>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.Interactable && !b.GameObject.Name.Contains("Ad", StringComparison.Ordinal)
                && !b.GameObject.Name.Contains("Leaves", StringComparison.Ordinal)).ToList();
        foreach (var word in WayOut)
        {
            if (buttons.FirstOrDefault(b => b.GameObject.Name.Contains(word, StringComparison.OrdinalIgnoreCase)) is { } button)
            {
                Result.Count("dialog: " + dialog.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim() + " → " + button.GameObject.Name);
                if (!UiAutomation.Click(UiAutomation.PathOf(button.GameObject)))
                {
                    button.OnClick.Invoke();
                }
                return true;
            }
        }
        if (dialog.Name == ScreenAdOverlayView.ObjectName)
        {
            return true; // its close button is not ready yet
        }
        Result.Count("dialog with no way out: " + dialog.Name);
        Modal.Close(dialog);
        return true;
    }
}
