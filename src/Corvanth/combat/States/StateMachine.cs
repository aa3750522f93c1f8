using System.Numerics;
using Corvanth.Modules.Skill.Show;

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
    private readonly List<KnockBackState> knockBacks = new();
    private readonly Dictionary<ActiveSkillShow, AttackState> attacks = new();

    public StateMachine(CharacterSprite characterSprite) => this.characterSprite = characterSprite;

    // States are asked for here rather than made at each change: the ones without settings are one object each, an
    // attack is one per skill, and a knock-back is reused once it is neither active nor waiting.

    /// <summary>The creature's scout state.</summary>
    public ScoutState Scout { get; } = new();

    /// <summary>The creature's move state.</summary>
    public MoveState Move { get; } = new();

    public DeadState Dead { get; } = new();

    public RebornState Reborn { get; } = new();

    /// <summary>The attack state that uses this skill.</summary>
    public AttackState Attack(ActiveSkillShow skill)
    {
        if (!attacks.TryGetValue(skill, out var state))
        {
            state = new AttackState(skill);
            attacks[skill] = state;
        }
        return state;
    }

    /// <summary>A knock-back with this force, not active nor queued.</summary>
    public KnockBackState KnockBack(Vector2 force)
    {
        foreach (var k in knockBacks)
        {
            if (!InUse(k))
            {
                k.Force = force;
                return k;
            }
        }
        var made = new KnockBackState(force);
        knockBacks.Add(made);
        return made;
    }

    private bool InUse(State state)
    {
        if (ReferenceEquals(activeStates[(int)state.Code], state))
        {
            return true;
        }
        foreach (var queued in stateQueue)
        {
            if (ReferenceEquals(queued, state))
            {
                return true;
            }
        }
        return false;
    }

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
        ActivateState(Scout);
    }
}
