using System.Numerics;

namespace Corvanth.Core.Creatures.States;

/// <summary>Walks in the facing direction at the creature's speed.</summary>
public sealed class MoveState : State
{
    public override StateCode Code => StateCode.Move;

    public override void OnActivate() => animator?.CrossFade("Move", 0f);

    public override void Tick()
    {
        if (rbody is not null && character is not null && characterSprite is not null)
        {
            rbody.Velocity = new Vector2(character.speed * characterSprite.Direction * GameManager.StageScale.X, 0f);
        }
    }

    public override void OnDeactivate()
    {
        if (rbody is not null)
        {
            rbody.Velocity = Vector2.Zero;
        }
        animator?.CrossFade("Idle", 0f);
    }
}
