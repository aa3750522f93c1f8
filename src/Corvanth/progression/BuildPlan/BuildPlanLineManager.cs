using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Core;

/// <summary>
/// Colours the plan tree's link bars from the shown plan: lit between two recorded skills, gone towards a skill the
/// plan bars (another soul skill), plain otherwise.
/// </summary>
public sealed class BuildPlanLineManager : Component
{
    private (Image Image, Line Line)[] _skillLineImage = [];

    static BuildPlanLineManager() => Runtime.RegisterReset(() => OnRefreshSkill = null);

    public static event Action? OnRefreshSkill;

    public static void RaiseRefreshSkill() => OnRefreshSkill?.Invoke();

    public int LineCount => _skillLineImage.Length;

    /// <summary>Takes the bars under the tree's content, once, after the icons were built.</summary>
    public void CollectLines(Transform content)
    {
        _skillLineImage = content.GameObject.GetComponentsInChildren<Line>()
            .Select(l => (l.GameObject.GetComponent<Image>()!, l))
            .Where(p => p.Item1 is not null).ToArray();
        OnRefreshSkill -= RefreshSkill;
        OnRefreshSkill += RefreshSkill;
    }

    protected override void OnDestroy() => OnRefreshSkill -= RefreshSkill;

    public static bool isLinking(string sk1, string sk2) =>
        ServiceManager.BuildPlanManager is { } plans
        && plans.GetSkillNumberFormPlan(sk1, plans.showingPlan) >= 0 && plans.GetSkillNumberFormPlan(sk2, plans.showingPlan) >= 0;

    public void RefreshSkill()
    {
        if (ServiceManager.BuildPlanManager is not { } plans || plans.showingPlan < 1)
        {
            return;
        }
        var p = plans.showingPlan;
        foreach (var (image, line) in _skillLineImage)
        {
            bool Barred(string k) => plans.IsSkillConflicted(k, p) && plans.GetSkillNumberFormPlan(k, p) < 0;
            image.Color = isLinking(line.skill1, line.skill2) ? LineManager.Lit
                : Barred(line.skill1) || Barred(line.skill2) ? LineManager.Excluded
                : LineManager.Plain;
        }
    }
}
