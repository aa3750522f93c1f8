using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>The skill-tree screen. Only the two tree events the hero's birth raises exist yet.</summary>
public partial class SkillManager : Component
{
    static SkillManager()
    {
        Runtime.RegisterReset(() =>
        {
            OnResetAllSkills = null;
            OnRefreshAllSkills = null;
        });
    }

    /// <summary>Raised after the mastered battle skills were cleared.</summary>
    public static event Action? OnResetAllSkills;

    /// <summary>Raised after a birth re-added the first skill and cleared the conflicts.</summary>
    public static event Action? OnRefreshAllSkills;

    internal static void RaiseResetAllSkills() => OnResetAllSkills?.Invoke();

    internal static void RaiseRefreshAllSkills() => OnRefreshAllSkills?.Invoke();
}
