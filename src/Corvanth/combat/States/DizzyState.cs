using Corvanth.Engine;

namespace Corvanth.Core.Creatures.States;

/// <summary>Stunned for a while: no miss against it, cool-downs stand still, the "Dizzy" marker shows.</summary>
public sealed class DizzyState : State
{
    public const string EffectName = "Dizzy";

    private readonly float duration;
    private float activateTime;
    private GameObject? dizzyEffect;

    public DizzyState(float duration) => this.duration = duration;

    public float Duration => duration;

    public override StateCode Code => StateCode.Dizzy;

    public override void OnActivate()
    {
        if (character is not null)
        {
            character.isDizzy = true;
        }
        activateTime = Now;
        animator?.CrossFade("Idle", 0f);
        dizzyEffect = characterSprite?.Transform.Find(EffectName)?.GameObject;
        if (dizzyEffect is null)
        {
            Debug.LogError($"[DizzyState](OnActivate) 角色{characterSprite?.GameObject.Name}缺少眩晕特效。");
        }
        else
        {
            dizzyEffect.SetActive(true);
        }
    }

    public override void Tick()
    {
        if (Now - activateTime > duration)
        {
            stateMachine?.Delete(StateCode.Dizzy);
        }
    }

    public override void OnDeactivate()
    {
        if (character is not null)
        {
            character.isDizzy = false;
        }
        dizzyEffect?.SetActive(false);
        stateMachine?.Push(stateMachine.Scout);
    }
}
