/*
 * Builds one icon per battle-skill row when first shown and afterwards only refreshes the existing
 * ones. Icons raise a static event after changing a plan; the tree subscribes to it in Awake and
 * passes the refresh on to the link bars, then to its icons.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.UI;

namespace Corvanth.Modules.Skill;

#pragma warning disable IDE1006, CA1051, CA2211 // fields named and exposed as the panel's layout binds them

/// <summary>The plan tree: a copy of the battle-skill tree, built at its first showing, whose icons show the shown plan.</summary>
public sealed class BuildPlanTreeController : Component
{
    static BuildPlanTreeController() => Runtime.RegisterReset(() =>
    {
        OnRefreshAllSkills = null;
        CurSkill = "";
    });

    /// <summary>Key of the icon tapped last.</summary>
    public static string CurSkill = "";

    public static event Action? OnRefreshAllSkills;

    public static void RaiseRefreshAllSkills() => OnRefreshAllSkills?.Invoke();

    public ScrollRect? scrollView;
    public Transform? battleSkillContent;
    public Template? skillIcon;
    public BuildPlanInfo? buildPlanInfo;
    public BuildPlanLineManager? lineManager;
    public bool bInited;

    public readonly List<BuildPlanIcon> _battleSkills = [];

    protected override void Awake() => OnRefreshAllSkills += RefreshSkillButton;

    protected override void OnDestroy() => OnRefreshAllSkills -= RefreshSkillButton;

    /// <summary>Builds the tree the first time, then refreshes its bars and icons; the info box starts hidden.</summary>
    public void ShowSkillTree(int plan)
    {
        // If the content or the icon template is unbound, bInited stays false and a later showing
        // tries again.
        if (!bInited && battleSkillContent is not null && skillIcon is not null)
        {
            var rows = GameManager.SkillBattleDataArray;
            foreach (var row in rows)
            {
                // Starting from the rows drops link keys that match no row, so each bar has a real
                // target.
                var links = rows.Where(r => row.Link.Contains(r.Key)).ToList();
                var icon = skillIcon.Instantiate(battleSkillContent).GetComponent<BuildPlanIcon>()!;
                icon.BattleSkillInitializer(row, links, battleSkillContent, plan);
                _battleSkills.Add(icon);
            }
            if (scrollView is not null)
            {
                scrollView.Content = battleSkillContent.GameObject.GetComponent<RectTransform>();
            }
            // Must follow the loop, because the line manager collects the bars present at that
            // moment and would miss later ones.
            lineManager?.CollectLines(battleSkillContent);
            bInited = true;
        }
        buildPlanInfo?.Hide();
        RefreshSkillButton();
    }

    public void RefreshSkillButton()
    {
        // Bars are coloured from the manager's plan data, not from icon state, so they need not
        // wait for the icons.
        BuildPlanLineManager.RaiseRefreshSkill();
        foreach (var icon in _battleSkills)
        {
            icon.Refresh();
        }
    }
}
#pragma warning restore IDE1006, CA1051, CA2211
