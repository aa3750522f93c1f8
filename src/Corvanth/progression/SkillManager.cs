using System.Numerics;
using Corvanth.Engine;

namespace Corvanth.Modules.Skill;

/// <summary>
/// The skill-tree screen as the game manager's prebuild reads it: the icon template and the two tree containers,
/// and the sizes of the two containers. The screen itself (mounting the trees, learning) is built with the skill
/// screens.
/// </summary>
#pragma warning disable IDE1006, CA1051, CA2211 // the names the screen's template sets
public sealed class SkillManager : Component
{
    /// <summary>Width and height of the battle-skill tree container.</summary>
    public static Vector2 BgSize1 = new(1080, 2400);

    /// <summary>Width and height of the talent tree container.</summary>
    public static Vector2 BgSize2 = new(1080, 2400);

    /// <summary>Raised by the hero's birth after the mastered skills were cleared.</summary>
    public static event Action? OnResetAllSkills;

    /// <summary>Raised by the hero's birth after the first skill was mastered again.</summary>
    public static event Action? OnRefreshAllSkills;

    static SkillManager()
    {
        Runtime.RegisterReset(() =>
        {
            OnResetAllSkills = null;
            OnRefreshAllSkills = null;
            BgSize1 = new Vector2(1080, 2400);
            BgSize2 = new Vector2(1080, 2400);
        });
    }

    public static void RaiseResetAllSkills() => OnResetAllSkills?.Invoke();

    public static void RaiseRefreshAllSkills() => OnRefreshAllSkills?.Invoke();

    /// <summary>The template of one skill icon.</summary>
    public Template? skillIcon;

    public Transform? battleSkillContent;

    public Transform? talentSkillContent;
}
#pragma warning restore IDE1006, CA1051, CA2211
