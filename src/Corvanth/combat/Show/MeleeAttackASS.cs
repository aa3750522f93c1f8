using Corvanth.Core.Creatures;

namespace Corvanth.Modules.Skill.Show.Show;

/// <summary>A melee swing: the attack animation's "Hit" strikes every living enemy in the trigger range.</summary>
public sealed class MeleeAttackASS : ActiveSkillShow
{
    public const string HitEvent = "Hit";

    private Action<CharacterSprite>? strike;

    public override string Animation => Logic switch
    {
        HeroMeleeAttackAsl => "MeleeAttack1",
        HeroMeleeAttackAsl2 => "MeleeAttack2",
        _ => "Attack",
    };

    public override void OnSkillEvent(string eventName)
    {
        if (eventName != HitEvent || TriggerRange is not { } range)
        {
            return;
        }
        strike ??= target => TryHit(target, SkillOwnerSprite?.Direction ?? 1);
        range.DoForEachLivingTarget(strike);
    }
}
