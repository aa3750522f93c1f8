/*
 * Drives the build-plan panel on top of BuildPlanManager, which holds the plans, the plan in use
 * and the count of open pages; the panel itself only remembers which plan is on screen. Opening it
 * pushes it for back navigation, wires the controls once, refreshes the tabs and then selects a
 * plan, which redraws tree and labels. The buttons ask through a confirm window whose callback
 * changes the manager and then redraws, because the panel does not listen to the manager's
 * OnChanged.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Skill;
using Corvanth.Spreadsheets;
using Corvanth.UI;

namespace Corvanth.Controllers.AutoSkillBuild;

#pragma warning disable IDE1006, CA1051 // fields named and exposed as the panel's layout binds them

/// <summary>
/// The build-plan panel on the skill page: a tab per plan (pages beyond the open ones show their unlock button), the
/// plan tree, and the clear, use-or-stop and return buttons, each asking first. The panel edits the plan it shows;
/// each time it opens it shows the plan in use (plan 1 without one).
/// </summary>
public sealed class MainPanelController : Component, INavigationItem
{
    static MainPanelController() => Runtime.RegisterReset(() => onClose = null);

    /// <summary>Raised by the return button and the back key: the save is written and the panel hidden.</summary>
    public static event Action? onClose;

    public Button? resetBtn, useBtn, returnBtn;
    /// <summary>
    /// Index i serves plan i + 1, here and in the unlock buttons; a null entry is skipped.
    /// </summary>
    public Toggle?[] planTgls = new Toggle?[BuildPlanManager.MaxPlanCount];
    public Button?[] planUnlockBtns = new Button?[BuildPlanManager.MaxPlanCount];
    public Text? infoTxt, needSkpTxt;
    public BuildPlanTreeController? buildPlanTree;

    /// <summary>
    /// The plan on screen, 1 to 5, and the target of use, stop and clear. It can differ from the
    /// plan in use, which the manager holds.
    /// </summary>
    public int _selectPlan = 1;
    /// <summary>
    /// OnEnable runs at each opening; without this guard the listeners would pile up and one tap
    /// would act several times.
    /// </summary>
    public bool _isInit;

    private static BuildPlanManager? Plans => ServiceManager.BuildPlanManager;

    public bool IsCanBack => true;

    protected override void OnEnable()
    {
        NavigationManager.Push(this);
        if (!_isInit)
        {
            resetBtn?.OnClick.AddListener(ClearWarning);
            useBtn?.OnClick.AddListener(UseWarning);
            returnBtn?.OnClick.AddListener(Close);
            BuildPlanIcon.OnRecord += UpdateUi;
            BuildPlanIcon.OnReset += UpdateUi;
            LocalizationManager.OnLanguageChange += UpdateUi;
            for (var i = 0; i < planTgls.Length; i++)
            {
                // A fresh copy for each tab: the lambdas would share the loop variable i, which
                // ends at 5, so i + 1 inside them would select plan 6 from every tab.
                var n = i + 1;
                planTgls[i]?.OnValueChanged.AddListener(on =>
                {
                    // Only the tab turned on acts; the one its group turns off says nothing.
                    if (on)
                    {
                        SelectPlan(n);
                    }
                });
                planUnlockBtns[i]?.OnClick.AddListener(ShowUnlock);
            }
            _isInit = true;
        }
        UpdateTag();
        SelectSelectedPlan();
    }

    protected override void OnDisable() => NavigationManager.Pop(this);

    protected override void OnDestroy()
    {
        // These events are static, so a subscription left behind would keep the destroyed panel
        // referenced and still call its UpdateUi.
        if (_isInit)
        {
            BuildPlanIcon.OnRecord -= UpdateUi;
            BuildPlanIcon.OnReset -= UpdateUi;
            LocalizationManager.OnLanguageChange -= UpdateUi;
        }
    }

    /// <summary>
    /// Only raises the event; BuildPlanManager's handler writes the save.
    /// </summary>
    public void Close() => onClose?.Invoke();

    /// <summary>Tabs 2..5 open with their pages; an unopened page shows its unlock button instead.</summary>
    public void UpdateTag()
    {
        var open = Plans?.PlanUnlockCount ?? 0;
        // Starts at 1, leaving the first tab and its button untouched. With 3 pages open, tabs 2
        // and 3 can be pressed while 4 and 5 show their buttons; without a manager, tabs 2 to 5
        // are locked.
        for (var i = 1; i < planTgls.Length; i++)
        {
            if (planTgls[i] is { } tab)
            {
                tab.Interactable = open >= i + 1;
            }
            planUnlockBtns[i]?.GameObject.SetActive(open < i + 1);
        }
    }

    /// <summary>Shows the plan in use, or plan 1 when none is.</summary>
    public void SelectSelectedPlan()
    {
        var inUse = Plans?.GetSelectPlan() ?? 0;
        var shown = inUse is >= 1 and <= BuildPlanManager.MaxPlanCount ? inUse : 1;
        // Set without notifying, so the tab listeners stay silent and the one SelectPlan call
        // below does the redraw, even if the right tab was already on.
        foreach (var tab in planTgls)
        {
            tab?.SetIsOnWithoutNotify(false);
        }
        planTgls[shown - 1]?.SetIsOnWithoutNotify(true);
        SelectPlan(shown);
    }

    public void SelectPlan(int n)
    {
        _selectPlan = n;
        // Must precede ShowPlan, since the tree's icons and lines follow showingPlan.
        if (Plans is { } plans)
        {
            plans.showingPlan = n;
        }
        ShowPlan(n);
    }

    public void ShowPlan(int n)
    {
        buildPlanTree?.ShowSkillTree(n);
        UpdateUi();
    }

    public void UpdateUi()
    {
        if (Plans is not { } plans)
        {
            return;
        }
        var inUse = plans.GetSelectPlan();
        UiWidgets.SetLabelKey(resetBtn, "BuildPlan_Clear");
        UiWidgets.SetLabelKey(useBtn, _selectPlan == inUse ? "BuildPlan_Stop" : "BuildPlan_Use");
        UiWidgets.SetLabelKey(returnBtn, "BuildPlan_Return");
        var info = Localize.Txt("BuildPlan_Info_SelectPlan")
            + (inUse > 0 ? inUse.ToString(CultureInfo.InvariantCulture) : Localize.Txt("BuildPlan_Info_SelectPlan_Null")) + "\n";
        if (inUse > 0)
        {
            info += Localize.Txt("BuildPlan_Info_NextSkill");
            // Null when there is no hero or the plan in use is fully mastered.
            if (plans.GetNextAutoLearnSkillKey() is { } next)
            {
                var name = GameManager.SkillBattleDataDict.TryGetValue(next, out var row) ? Localize.SelectName(row) : next;
                // The manager sets errorSkillKey when automatic learning stops on a skill and
                // clears it on the next success or in SetSelectPlan.
                info += plans.errorSkillKey is not null ? "<color=#FF0000FF>" + name + "</color>" : name;
            }
            else
            {
                info += Localize.Txt("BuildPlan_Info_NextSkill_Null");
            }
        }
        if (infoTxt is not null)
        {
            infoTxt.Value = info;
        }
        if (needSkpTxt is not null)
        {
            // Counts the plan on screen, not the one in use; the 1 taken off is the root skill, so
            // a list of 4 shows 3.
            needSkpTxt.Value = Localize.Txt("BuildPlan_Info_NeedSkp") + (plans.GetPlanList(_selectPlan).Count - 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// A null apply gives a plain message, as for the unlock result.
    /// </summary>
    private static void Confirm(string titleKey, string text, Action? apply)
    {
        if (CommonConfirmWindow.Create(Localize.Txt(titleKey), text, apply, null) is { } go)
        {
            Modal.Open(go, clickBackgroundToClose: false, destroyOnClose: true);
        }
    }

    /// <summary>
    /// Replaces the text directly, because string.Format with a single argument throws on "{1}".
    /// </summary>
    private string WithPlan(string key, int plan) => Localize.Txt(key).Replace("{1}", plan.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    public void UseWarning()
    {
        if (Plans is not { } plans)
        {
            return;
        }
        if (_selectPlan == plans.GetSelectPlan())
        {
            Confirm("BuildPlan_Title_Stop", WithPlan("BuildPlan_Desc_Stop", _selectPlan), Stop);
        }
        else
        {
            Confirm("BuildPlan_Title_Use", WithPlan("BuildPlan_Desc_Use", _selectPlan), Use);
        }
    }

    public void Use()
    {
        // Also spends available skill points at once, so the redraw has to follow it to show the
        // right next skill.
        Plans?.SetSelectPlan(_selectPlan);
        ShowPlan(_selectPlan);
    }

    public void Stop()
    {
        // Plan 0 means none in use; the recorded skills stay.
        Plans?.SetSelectPlan(0);
        ShowPlan(_selectPlan);
    }

    public void ClearWarning() => Confirm("BuildPlan_Title_Clear", WithPlan("BuildPlan_Desc_Clear", _selectPlan), ClearPlan);

    public void ClearPlan()
    {
        Plans?.ClearPlan(_selectPlan);
        ShowPlan(_selectPlan);
    }

    /// <summary>Offers the next page in order, whichever page's unlock button was pressed.</summary>
    public void ShowUnlock()
    {
        if (Plans is not { } plans)
        {
            return;
        }
        // Priced by the pages already open: with 2 open the next costs 500.
        var price = string.Format(CultureInfo.InvariantCulture, "<color=#FDECB5>{0}</color>", plans.GetUnlockPlanCost());
        Confirm("BuildPlan_UnlockPlan_Title", Localize.Txt("BuildPlan_UnlockPlan_Desc").Replace("{1}", price, StringComparison.Ordinal), UnlockPlan);
    }

    public void UnlockPlan()
    {
        if (Plans is not { } plans)
        {
            return;
        }
        var ok = plans.UnlockPlan();
        // On failure the page count is unchanged, so the tabs need no refresh.
        if (ok)
        {
            UpdateTag();
        }
        Confirm("BuildPlan_UnlockPlan_Title", Localize.Txt(ok ? "BuildPlan_UnlockPlan_Succeed" : "BuildPlan_UnlockPlan_Failed"), null);
    }
}
#pragma warning restore IDE1006, CA1051
