using System.Numerics;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Modules.Skill;

/// <summary>
/// The rules side of one skill on a creature's child object: cool-down, readiness, the miss rule and the stun
/// roll. What a landed hit does is the subclass's <see cref="Hit(Character)"/>.
/// </summary>
public abstract class BaseSkill : Component
{
    public const string MagicBullet2Name = "Magic Bullet Asl 2";

    public Character? skillOwner;
    public float coolDown;
    public float slowSkillCoolDown;
    public bool isSlowSkill;
    public bool isHitFirstTarget;
    public float knockBackProbability;
    public Vector2 knockBackForce;

    public float CoolDownRemained { get; set; }

    public float DizzyProbability { get; set; }

    public float DizzyDuration { get; set; }

    /// <summary>Share of the cool-down still to run, for the skill buttons.</summary>
    public float CoolDownRemainedPercentage =>
        MathF.Abs(coolDown) <= 0.000001f ? 0f : CoolDownRemained / MathF.Max(coolDown, slowSkillCoolDown);

    protected static float Now => (float)Time.TimeAsDouble;

    protected override void Start()
    {
        skillOwner = GetComponentInParent<Character>();
        CoolDownRemained = 0f;
    }

    protected override void Update()
    {
        if (CoolDownRemained > 0f && skillOwner is { isDizzy: false })
        {
            CoolDownRemained -= Time.DeltaTime;
        }
    }

    /// <summary>Starts the cool-down; reduction never makes it shorter than half a second.</summary>
    public void CoolDown() => CoolDownRemained = BaseCoolDown();

    protected float BaseCoolDown() => MathF.Max(0.5f, coolDown - 0.1f * (skillOwner?.CdRed ?? 0));

    public virtual bool IsReady() => CoolDownRemained <= 0f;

    public abstract void Hit(Character target);

    /// <summary>Hits unless the blow misses.</summary>
    public bool TryHit(Character target)
    {
        if (IsMiss(target))
        {
            return false;
        }
        Hit(target);
        return true;
    }

    public static float GetHitRate(int hit, int avd) => SkillMath.GetHitRate(hit, avd);

    public bool IsMiss(Character target)
    {
        var hit = skillOwner?.Hit ?? 0;
        switch (target)
        {
            case Hero hero:
                {
                    if (hero.isDizzy)
                    {
                        return false;
                    }
                    var miss = SkillMath.RollPercent() > GetHitRate(hit, hero.Avd);
                    if (miss && hero.IsItemEquipped(ItemType.Accessory, EfType.JiZhong)
                        && SkillMath.RollPercent() < hero.GetEquippedItemEf3(ItemType.Accessory)
                        && hero.GetBaseSkill(MagicBullet2Name) is { } bullet)
                    {
                        bullet.CoolDownRemained = 0.2f;
                    }
                    return miss;
                }
            case Monster monster:
                {
                    if (monster.isDizzy)
                    {
                        return false;
                    }
                    var miss = SkillMath.RollPercent() > GetHitRate(hit, monster.MAvd);
                    if (miss && Hero.Instance is { } owner && owner.IsItemEquipped(ItemType.Accessory, EfType.ZhuiZong))
                    {
                        monster.MAvd -= owner.GetEquippedItemEf3(ItemType.Accessory);
                    }
                    return miss;
                }
            default:
                return !target.isDizzy && SkillMath.RollPercent() > GetHitRate(hit, target.Avd);
        }
    }

    /// <summary>The stun a hit would give: the duration less a tenth of the target's resistance, or −1.</summary>
    public float GetDizzyDuration(Character target) =>
        Rng.Range(0f, 1f) <= DizzyProbability ? DizzyDuration - 0.1f * target.Res : -1f;
}
