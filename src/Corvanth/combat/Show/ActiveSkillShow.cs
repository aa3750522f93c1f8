using System.Numerics;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Core.Creatures.States;
using Corvanth.Engine;
using Corvanth.Modules.Skill.Show.Show;

namespace Corvanth.Modules.Skill.Show;

/// <summary>
/// The presentation side of a skill: whether it can be used now, its use (cool-down, sound, animation name) and
/// the delivery of one hit to one target (miss bubble, knock-back, stun).
/// </summary>
public class ActiveSkillShow : Component
{
    public const string TriggerRangeName = "TriggerRange";

    static ActiveSkillShow()
    {
        Runtime.RegisterReset(() => OnMiss = null);
    }

    private SkillRange? triggerRange;
    private CharacterSprite? skillOwnerSprite;
    private BaseSkill? logic;
    protected AudioSource? useSound;

    /// <summary>Raised with the target object's name on every miss.</summary>
    public static event Action<string>? OnMiss;

    public SkillRange? TriggerRange => triggerRange ??= Transform.Find(TriggerRangeName)?.GameObject.GetComponent<SkillRange>();

    public CharacterSprite? SkillOwnerSprite => skillOwnerSprite ??= GetComponentInParent<CharacterSprite>();

    public BaseSkill? Logic => logic ??= GetComponent<BaseSkill>();

    public virtual string Animation => "Attack";

    protected override void Start()
    {
        useSound = GetComponent<AudioSource>();
        AudioManager.AddSfx(useSound);
    }

    protected override void OnDestroy() => AudioManager.RemoveSfx(useSound);

    public virtual bool CanUse() => Logic is { } l && l.IsReady() && TriggerRange is { HasLivingTarget: true };

    public virtual void Use()
    {
        if (Logic is { } l)
        {
            l.isSlowSkill = false;
            l.CoolDown();
        }
        if (useSound is { Clip: not null })
        {
            useSound.Play();
        }
    }

    /// <summary>One hit on one target; <paramref name="direction"/> is the attacker's facing or the bullet's flight.</summary>
    public bool TryHit(CharacterSprite targetSprite, int direction)
    {
        if (Logic is not { } l || targetSprite.Character is not { } target)
        {
            return false;
        }
        if (!l.TryHit(target))
        {
            BubbleTextManager.Show(BubbleTextManager.Miss, targetSprite, null);
            OnMiss?.Invoke(targetSprite.GameObject.Name);
            return false;
        }
        if (targetSprite is MonsterSprite && target.IsDead)
        {
            targetSprite.PushState(targetSprite.StateMachine.KnockBack(new Vector2(30f * direction, 50f)));
        }
        else if (Rng.Range(0f, 1f) <= l.knockBackProbability)
        {
            targetSprite.PushState(targetSprite.StateMachine.KnockBack(new Vector2(l.knockBackForce.X * direction, l.knockBackForce.Y)));
        }
        var stun = l.GetDizzyDuration(target);
        if (stun > 0f)
        {
            targetSprite.PushState(new DizzyState(stun));
        }
        return true;
    }

    public virtual void OnSkillEvent(string eventName)
    {
    }
}
