/*
 * Keeps two lists of link bars, one per skill tree, and tints them from the current hero's
 * mastered and conflicting nodes. CollectLines fills both lists and subscribes to two static
 * events, so raising one recolours its own tree without the caller holding a reference to this
 * component. Enabling the component recolours both trees. Until CollectLines has run the lists are
 * empty and a refresh changes nothing.
 */
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// Recolours the skill page's link bars from the hero's state: a bar between two taken nodes lights up, a battle
/// bar to a node the hero can no longer take disappears, the rest are plain.
/// </summary>
public sealed class LineManager : Component
{
    public static readonly Color Lit = new(0.94f, 0.92f, 0.84f, 1);
    /// <summary>
    /// Zero alpha hides the bar while its object stays active, so a later refresh can show it
    /// again.
    /// </summary>
    public static readonly Color Excluded = new(1, 1, 1, 0);
    public static readonly Color Plain = new(0.27f, 0.24f, 0.20f, 1);

    private (Image Image, Line Line)[] _skillLineImage = [];
    private (Image Image, Line Line)[] _talentLineImage = [];

    static LineManager()
    {
        // Static events outlive the components subscribed to them, so a reset drops the handlers
        // left over.
        Runtime.RegisterReset(() =>
        {
            OnRefreshSkill = null;
            OnRefreshTalent = null;
        });
    }

    public static event Action? OnRefreshSkill;

    public static event Action? OnRefreshTalent;

    public static void RaiseRefreshSkill() => OnRefreshSkill?.Invoke();

    public static void RaiseRefreshTalent() => OnRefreshTalent?.Invoke();

    public int SkillLineCount => _skillLineImage.Length;

    public int TalentLineCount => _talentLineImage.Length;

    /// <summary>Gathers the bars of both mounted trees (once) and follows the page's refreshes.</summary>
    public void CollectLines(Transform battle, Transform talent)
    {
        _skillLineImage = Bars(battle);
        _talentLineImage = Bars(talent);
        OnRefreshSkill += RefreshSkill;
        OnRefreshTalent += RefreshTalent;
    }

    protected override void OnDestroy()
    {
        // Without this the static events would keep calling into the destroyed component.
        OnRefreshSkill -= RefreshSkill;
        OnRefreshTalent -= RefreshTalent;
    }

    protected override void OnEnable()
    {
        RefreshSkill();
        RefreshTalent();
    }

    private static (Image, Line)[] Bars(Transform content)
    {
        var bars = new List<(Image, Line)>();
        for (var i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i).GameObject;
            // Looks at direct children only; a bar inactive at this moment is left out and never
            // recoloured.
            if (child.ActiveSelf && child.GetComponent<Line>() is { } line && child.GetComponent<Image>() is { } image)
            {
                bars.Add((image, line));
            }
        }
        return bars.ToArray();
    }

    public void RefreshSkill()
    {
        if (Hero.Instance is not { } hero)
        {
            return;
        }
        foreach (var (image, line) in _skillLineImage)
        {
            var (a, b) = (line.skill1, line.skill2);
            // Order matters: two mastered ends win first. With one end mastered, the bar hides if
            // the other is conflicted and unmastered, and is plain if it is merely untaken.
            image.Color = hero.IsSkillMastered(a) && hero.IsSkillMastered(b) ? Lit
                : (hero.IsSkillConflicted(a) && !hero.IsSkillMastered(a)) || (hero.IsSkillConflicted(b) && !hero.IsSkillMastered(b)) ? Excluded
                : Plain;
        }
    }

    public void RefreshTalent()
    {
        if (Hero.Instance is not { } hero)
        {
            return;
        }
        foreach (var (image, line) in _talentLineImage)
        {
            // Talents have no conflict test here, so a bar is either lit or plain.
            image.Color = hero.IsTalentMastered(line.skill1) && hero.IsTalentMastered(line.skill2) ? Lit : Plain;
        }
    }
}
