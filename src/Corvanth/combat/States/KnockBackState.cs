using System.Numerics;
using Corvanth.Engine;

namespace Corvanth.Core.Creatures.States;

/// <summary>Flies from a blow: one impulse, over once the creature has landed and at least 0.1 s have passed.</summary>
public sealed class KnockBackState : State
{
    /// <summary>Share of the force a thrown creature passes on to one it runs into.</summary>
    public const float WEAKEN_COEFF = 0.5f;

    private float activateTime;

    public KnockBackState(Vector2 force) => Force = force;

    public Vector2 Force { get; internal set; }

    public override StateCode Code => StateCode.KnockBack;

    public override void OnActivate()
    {
        rbody?.AddForce(Force, ForceMode2D.Impulse);
        activateTime = Now;
    }

    public override void Tick()
    {
        if (Now - activateTime >= 0.1f && characterSprite is { IsOnGround: true })
        {
            stateMachine?.Delete(StateCode.KnockBack);
        }
    }
}
