using Corvanth.Utils;

namespace Corvanth.Core.Creatures.States;

/// <summary>
/// Plays the death; a monster's corpse stops blocking and being found. It moves to the coins' layer, which meets only
/// the ground, the walls and the ceiling, so a corpse thrown by its last blow lands on the ground instead of falling
/// through it.
/// </summary>
public sealed class DeadState : State
{
    public override StateCode Code => StateCode.Dead;

    public override void OnActivate()
    {
        animator?.CrossFade("Dead", 0f);
        if (characterSprite is MonsterSprite && collider is not null)
        {
            collider.GameObject.Layer = Layer.Coin;
        }
    }
}
