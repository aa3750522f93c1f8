using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>Bonuses of the active offers. Only the skill points a rebirth keeps exist yet (0 without offers).</summary>
public static class SubBonus
{
    static SubBonus()
    {
        Runtime.RegisterReset(() => StaySkp = 0);
    }

    /// <summary>Skill points a birth keeps on top of the level's.</summary>
    public static int StaySkp { get; set; }
}
