using System.Numerics;
using Corvanth.Modules.Skill.Show;

namespace Corvanth.Core.Creatures.States;

/// <summary>Uses a skill and plays its attack animation; the animation's end ends the state.</summary>
public sealed class AttackState : State
{
    static AttackState()
    {
        Engine.Runtime.RegisterReset(() => OnSkillActivateCount = null);
    }

    private readonly ActiveSkillShow skill;

    public AttackState(ActiveSkillShow skill) => this.skill = skill;

    /// <summary>Raised with the skill object's name each time a skill is used.</summary>
    public static event Action<string>? OnSkillActivateCount;

    public ActiveSkillShow Skill => skill;

    public override StateCode Code => StateCode.Attack;

    public override void OnActivate()
    {
        skill.Use();
        OnSkillActivateCount?.Invoke(skill.GameObject.Name);
        if (rbody is not null)
        {
            rbody.Velocity = Vector2.Zero;
        }
        animator?.CrossFade(skill.Animation, 0f);
    }

    public void OnSkillEvent(string eventName) => skill.OnSkillEvent(eventName);

    public override void OnDeactivate()
    {
        animator?.CrossFade("Idle", 0f);
        stateMachine?.Push(stateMachine.Scout);
    }
}
