using System.Collections;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Models.Click;
using MonsterKinds = Corvanth.Spreadsheets.MonsterKinds;
using SkillMath = Corvanth.Modules.Skill.SkillMath;

namespace Corvanth.Controllers.Click;

/// <summary>
/// Tap attacks: once the game is ready a tap on the battlefield strikes one random live monster, and click skills of
/// the automatic kind strike on their own at their rate. Every number of a strike comes from the click values, not
/// from the hero. A strike computes a physical and a magical lane and lands one of them at even odds, or both.
/// </summary>
public sealed class ClickController : Component
{
    /// <summary>The least gap in seconds between a manual tap and the previous strike.</summary>
    public const float ClickCdTime = 0.25f;

    /// <summary>The strike sound under assets/audio/sfx.</summary>
    public const string StrikeSoundName = "tap_strike";

    /// <summary>The strike sound, set on the component in the scene.</summary>
    public AudioClip? attackSfx;

    private static AudioClip? strikeClip;

    static ClickController()
    {
        Runtime.RegisterReset(() =>
        {
            LastClickTime = double.NegativeInfinity;
            IsAutoClickAttack = true;
            autoTime = 1f;
            strikeClip = null;
        });
    }

    /// <summary>
    /// When the last strike (manual or automatic) landed, in seconds of the engine's unscaled clock: a monotonic clock,
    /// so a device clock set backwards cannot block taps. Minus infinity before any strike.
    /// </summary>
    public static double LastClickTime { get; private set; } = double.NegativeInfinity;

    /// <summary>The switch of automatic strikes (on from the start).</summary>
    public static bool IsAutoClickAttack { get; set; } = true;

    /// <summary>Seconds the automatic loop waits between strikes.</summary>
    public static float autoTime { get; private set; } = 1f;

    protected override void Start() => _ = StartUpAsync();

    private async Task StartUpAsync()
    {
        await GameManager.WaitUntilReady();
        if (GameObject.IsDestroyed)
        {
            return;
        }
        ClickUiController.OnClickBroadClicked -= TryClickAttack;
        ClickUiController.OnClickBroadClicked += TryClickAttack;
        LastClickTime = double.NegativeInfinity;
        strikeClip = attackSfx;
        UpdateAutoTime();
        StartRoutine(AutoClickAttack());
    }

    protected override void OnDestroy() => ClickUiController.OnClickBroadClicked -= TryClickAttack;

    /// <summary>The automatic strike rate: V(Auto) strikes a second, or a one-second idle wait without any.</summary>
    public static void UpdateAutoTime()
    {
        var a = ClickSkillController.GetClickSkillValue(EfType.Auto);
        autoTime = a > 0 ? 1f / a : 1f;
    }

    /// <summary>
    /// The automatic loop: each wait uses the rate read when it begins, so a new rate counts from the next wait.
    /// </summary>
    public static IEnumerator AutoClickAttack()
    {
        // One wait serves every strike while the period holds (a wait begins again each time it is yielded).
        var period = autoTime;
        var wait = Wait.Seconds(period);
        while (true)
        {
            if (period != autoTime)
            {
                period = autoTime;
                wait = Wait.Seconds(period);
            }
            yield return wait;
            if (ClickSkillController.GetClickSkillValue(EfType.Auto) > 0)
            {
                TryClickAutoAttack();
            }
        }
    }

    /// <summary>A manual strike: ignored within the cooldown of the last strike, or when no monster can be struck.</summary>
    public static void TryClickAttack()
    {
        var now = Time.UnscaledTime;
        if (now - LastClickTime < ClickCdTime)
        {
            return;
        }
        if (PickUpTarget() is not { } target)
        {
            return;
        }
        ClickAttack(target);
        LastClickTime = now;
    }

    /// <summary>
    /// An automatic strike: it skips the cooldown and the feature switch, but stamps the strike time, so a manual
    /// tap right after it waits.
    /// </summary>
    public static void TryClickAutoAttack()
    {
        if (!IsAutoClickAttack || PickUpTarget() is not { } target)
        {
            return;
        }
        ClickAttack(target);
        LastClickTime = Time.UnscaledTime;
    }

    /// <summary>A random live monster of the stage past its spawn protection; null when there is none.</summary>
    public static Monster? PickUpTarget()
    {
        if (StageManager.Monsters is not { Count: > 0 } monsters)
        {
            return null;
        }
        var candidates = new List<Monster>(monsters.Count);
        foreach (var component in monsters)
        {
            if (component is Monster { IsInInvincibleTime: false, IsDead: false } monster)
            {
                candidates.Add(monster);
            }
        }
        return candidates.Count == 0 ? null : candidates[Rng.Range(0, candidates.Count)];
    }

    /// <summary>A dizzy monster is always hit; otherwise the click hit value is rolled against its avoidance.</summary>
    public static bool IsHit(Monster monster) =>
        monster.isDizzy || SkillMath.RollPercent() < GetHitRate(ClickSkillController.GetClickSkillValue(EfType.Hit), monster.MAvd);

    /// <summary>The hit chance in percent, 10..100: the same curve as the hero's blows.</summary>
    public static float GetHitRate(int hit, int avd) => SkillMath.GetHitRate(hit, avd);

    /// <summary>One strike on a monster: the slash, the hit roll, the two lanes, and the lane (or both) that lands.</summary>
    public static void ClickAttack(Monster monster)
    {
        var sprite = monster.GetComponent<CharacterSprite>();
        sprite?.ShowClickEffect();
        if (!IsHit(monster))
        {
            if (sprite is not null)
            {
                BubbleTextManager.Show(BubbleTextManager.MissMini, sprite, null);
            }
            return;
        }
        monster.isClickDmg = true;
        try
        {
            var (p, m) = Lanes(monster);
            Apply(monster, p, m);
        }
        finally
        {
            monster.isClickDmg = false;
            monster.isClickBig = false;
        }
    }

    private static int V(EfType type) => ClickSkillController.GetClickSkillValue(type);

    /// <summary>The physical and magical lanes of a hit, before they land; sets the big-strike flag on a proc.</summary>
    private static (float P, float M) Lanes(Monster monster)
    {
        float a;
        if (SkillMath.RollPercent() < V(EfType.NoArm))
        {
            monster.isClickBig = true;
            a = 0f;
        }
        else
        {
            a = SkillMath.ArmourReduction(monster.Amr, V(EfType.Pen));
        }

        var atk = V(EfType.Atk);
        var mag = V(EfType.Mag);
        float p, m;
        if (SkillMath.RollPercent() < V(EfType.NoDef))
        {
            monster.isClickBig = true;
            p = MathF.Truncate((100f - a) * atk / 100f);
            m = MathF.Truncate((100f - a) * mag / 100f);
        }
        else
        {
            p = MathF.Truncate((100f - a) * (atk - monster.Def) / 100f);
            m = MathF.Truncate((100f - a) * (mag - monster.Mad) / 100f);
        }

        // The floor grows with the attack value and is kept as a real (attack 25 floors at 3.5).
        var pFloor = 1f + 0.1f * atk;
        var mFloor = 1f + 0.1f * mag;
        p = pFloor > p ? pFloor : p;
        m = mFloor > m ? mFloor : m;

        if (SkillMath.RollCritical(a, V(EfType.Crt)))
        {
            monster.isClickBig = true;
            var crtDmg = V(EfType.CrtDmg);
            p = p * crtDmg / 200f;
            m = m * crtDmg / 200f;
        }

        foreach (var (type, ef) in TypeBonuses)
        {
            if (monster.Type == type)
            {
                var bonus = V(ef);
                p += p * bonus / 100f;
                m += m * bonus / 100f;
            }
        }
        return (p, m);
    }

    private static readonly (string Type, EfType Ef)[] TypeBonuses =
    [
        (MonsterKinds.Plant, EfType.Plant),
        (MonsterKinds.Animal, EfType.Animal),
        (MonsterKinds.Matter, EfType.Matter),
        (MonsterKinds.Supernatural, EfType.Supernatural),
        (MonsterKinds.Humanoid, EfType.Humanoid),
    ];

    /// <summary>Lands both lanes on a double proc (physical first), else one at even odds; the sound once if any is above 0.</summary>
    private static void Apply(Monster monster, float p, float m)
    {
        bool sound;
        if (SkillMath.RollPercent() < V(EfType.Double))
        {
            Land(monster, true, p);
            Land(monster, false, m);
            sound = p > 0f || m > 0f;
        }
        else if (SkillMath.RollPercent() < 50f)
        {
            Land(monster, true, p);
            sound = p > 0f;
        }
        else
        {
            Land(monster, false, m);
            sound = m > 0f;
        }
        if (sound)
        {
            AudioManager.PlaySfx(strikeClip, 0f);
        }
    }

    /// <summary>
    /// Takes a lane's whole hit points; a monster the first lane of a double proc killed takes nothing more (no second
    /// hit-point event on a dead monster).
    /// </summary>
    private static void Land(Monster monster, bool physical, float lane)
    {
        monster.isClickAtk = physical;
        if (monster.Hp <= 0)
        {
            return;
        }
        monster.Hp -= (int)lane;
    }
}
