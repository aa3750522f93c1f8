namespace Corvanth.Core.Creatures.States;

/// <summary>Plays the death; a monster's corpse stops blocking and being found.</summary>
public sealed class DeadState : State
{
    public override StateCode Code => StateCode.Dead;

    public override void OnActivate()
    {
        animator?.CrossFade("Dead", 0f);
        if (characterSprite is MonsterSprite && collider is not null)
        {
            collider.Enabled = false;
        }
    }
}
