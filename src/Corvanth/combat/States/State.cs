using Corvanth.Engine;

namespace Corvanth.Core.Creatures.States;

/// <summary>One thing a creature is doing; it takes the actor's parts when it is activated.</summary>
public abstract class State
{
    protected CharacterSprite? characterSprite;
    protected StateMachine? stateMachine;
    protected Character? character;
    protected Animator? animator;
    protected RigidBody2D? rbody;
    protected Collider2D? collider;

    public CharacterSprite? CharacterSprite
    {
        get => characterSprite;
        set
        {
            characterSprite = value;
            stateMachine = value?.StateMachine;
            character = value?.Character;
            animator = value?.Animator;
            rbody = value?.RigidBody;
            collider = value?.Collider;
        }
    }

    public abstract StateCode Code { get; }

    protected static float Now => (float)Time.TimeAsDouble;

    public virtual void OnActivate()
    {
    }

    public virtual void Tick()
    {
    }

    public virtual void OnDeactivate()
    {
    }
}
