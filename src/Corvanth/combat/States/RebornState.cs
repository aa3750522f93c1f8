namespace Corvanth.Core.Creatures.States;

/// <summary>Back to life: asks for a scout state, which replaces this one in the same step.</summary>
public sealed class RebornState : State
{
    public override StateCode Code => StateCode.Reborn;

    public override void OnActivate() => characterSprite?.Scout();
}
