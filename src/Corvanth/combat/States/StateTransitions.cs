namespace Corvanth.Core.Creatures.States;

/// <summary>The transition table: row = the incoming state, column = an active state.</summary>
public static class StateTransitions
{
    private const StateTransition D = StateTransition.Deny;
    private const StateTransition S = StateTransition.Swap;
    private const StateTransition C = StateTransition.Coexist;

    public static readonly StateTransition[,] table =
    {
        //            Move Scout Attack KnockBack Dizzy Dead Reborn
        /* Move */      { D, C, S, D, D, D, S },
        /* Scout */     { C, D, S, C, D, D, S },
        /* Attack */    { S, S, D, C, D, D, D },
        /* KnockBack */ { S, C, C, S, C, C, D },
        /* Dizzy */     { S, S, S, C, S, D, D },
        /* Dead */      { S, S, S, C, S, D, D },
        /* Reborn */    { D, D, D, C, D, S, D },
    };

    public static StateTransition Get(StateCode incoming, StateCode active) => table[(int)incoming, (int)active];
}
