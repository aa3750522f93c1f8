namespace Corvanth.Core.Creatures.States;

/// <summary>The kinds of state a creature can be in; one slot each in its state machine.</summary>
public enum StateCode
{
    Move = 0,
    Scout = 1,
    Attack = 2,
    KnockBack = 3,
    Dizzy = 4,
    Dead = 5,
    Reborn = 6,
    Count = 7,
}
