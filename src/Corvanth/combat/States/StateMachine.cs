namespace Corvanth.Core.Creatures.States;

/// <summary>
/// One slot per kind of state and a queue of requests. Each step the active states work, then the queued
/// requests are admitted in order under the transition table; with nothing active the creature scouts.
/// </summary>
public sealed class StateMachine
{
    private readonly CharacterSprite characterSprite;
    private readonly State?[] activeStates = new State?[(int)StateCode.Count];
    private readonly Queue<State> stateQueue = new();

    public StateMachine(CharacterSprite characterSprite) => this.characterSprite = characterSprite;

    public void Push(State state) => stateQueue.Enqueue(state);

    public int QueuedCount => stateQueue.Count;

    public void Tick()
    {
        for (var i = 0; i < activeStates.Length; i++)
        {
            activeStates[i]?.Tick();
        }
        while (stateQueue.Count > 0)
        {
            var s = stateQueue.Dequeue();
            if (DenyToActivate(s.Code))
            {
                continue;
            }
            SwapBeforeActivate(s.Code);
            ActivateState(s);
        }
        DefaultToScout();
    }

    public void Delete(StateCode code)
    {
        if (activeStates[(int)code] is { } state)
        {
            state.OnDeactivate();
            if (ReferenceEquals(activeStates[(int)code], state))
            {
                activeStates[(int)code] = null;
            }
        }
    }

    public bool IsStateActive(StateCode code) => activeStates[(int)code] is not null;

    public State? GetState(StateCode code) => activeStates[(int)code];

    public bool DenyToActivate(StateCode incoming)
    {
        for (var i = 0; i < activeStates.Length; i++)
        {
            if (activeStates[i] is not null && StateTransitions.Get(incoming, (StateCode)i) == StateTransition.Deny)
            {
                return true;
            }
        }
        return false;
    }

    public void SwapBeforeActivate(StateCode incoming)
    {
        for (var i = 0; i < activeStates.Length; i++)
        {
            if (activeStates[i] is { } active && StateTransitions.Get(incoming, (StateCode)i) == StateTransition.Swap)
            {
                active.OnDeactivate();
                if (ReferenceEquals(activeStates[i], active))
                {
                    activeStates[i] = null;
                }
            }
        }
    }

    public void ActivateState(State state)
    {
        activeStates[(int)state.Code] = state;
        state.CharacterSprite = characterSprite;
        state.OnActivate();
    }

    public void DefaultToScout()
    {
        foreach (var state in activeStates)
        {
            if (state is not null)
            {
                return;
            }
        }
        ActivateState(new ScoutState());
    }
}
