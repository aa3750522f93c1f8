namespace Corvanth.Core.Creatures.States;

/// <summary>What an incoming state does to an active one: refused, replaces it, or both stay.</summary>
public enum StateTransition
{
    Deny = 0,
    Swap = 1,
    Coexist = 2,
}
