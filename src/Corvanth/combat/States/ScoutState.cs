using Corvanth.Engine;
using Corvanth.Modules.Skill.Show;
using Corvanth.Modules.Skill.Show.Show;

namespace Corvanth.Core.Creatures.States;

/// <summary>Turns towards enemies behind, walks or stands, and picks the first usable skill in a random order.</summary>
public sealed class ScoutState : State
{
    private ActiveSkillShow[] skills = [];
    private SkillRange? standTriggerRange;

    public override StateCode Code => StateCode.Scout;

    public override void OnActivate()
    {
        skills = characterSprite?.Skills ?? [];
        if (skills.Length > 0)
        {
            standTriggerRange = characterSprite?.StandTriggerRange;
        }
    }

    public override void Tick()
    {
        if (characterSprite is not { } actor || stateMachine is null)
        {
            return;
        }
        if (Now >= actor.nextDirectionCheckTime)
        {
            if (EnemyBehind(actor))
            {
                actor.Direction = -actor.Direction;
            }
            actor.nextDirectionCheckTime = Now + Rng.Range(actor.directionCheckMin, actor.directionCheckMax);
        }

        if (!stateMachine.IsStateActive(StateCode.KnockBack) && actor.IsOnGround)
        {
            if (standTriggerRange is not null && standTriggerRange.HasLivingTarget)
            {
                stateMachine.Delete(StateCode.Move);
            }
            else
            {
                actor.Move();
            }
        }

        var n = skills.Length;
        for (var i = 0; i < n; i++)
        {
            var j = Rng.Range(i, n);
            (skills[i], skills[j]) = (skills[j], skills[i]);
            if (skills[i].CanUse())
            {
                stateMachine.Push(stateMachine.Attack(skills[i]));
                return;
            }
        }
    }

    /// <summary>Whether a living creature of another kind stands on the side the creature is not facing.</summary>
    private static bool EnemyBehind(CharacterSprite actor)
    {
        var type = actor.GetType();
        var x = actor.Transform.Position.X;
        foreach (var (kind, creatures) in CharacterSprite.ByKind)
        {
            if (kind == type)
            {
                continue;
            }
            foreach (var other in creatures)
            {
                if (other.IsDead)
                {
                    continue;
                }
                var side = other.Transform.Position.X - x >= 0f ? 1 : -1;
                if (side != actor.Direction)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
