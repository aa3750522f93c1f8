using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.Core.Creatures;

/// <summary>
/// The base of every fighter: hit points clamped to the maximum, the hp and death events, regeneration every
/// <see cref="hpRecInterval"/> seconds and damage over time every <see cref="dotInterval"/> seconds of game time.
/// The ticks run in the per-frame step, so they stop with the object.
/// </summary>
public abstract class Character : Component
{
    public const string HeroObjectName = "Hero";

    static Character()
    {
        Runtime.RegisterReset(() =>
        {
            OnDieString = null;
            OnGetHpRec = null;
        });
    }

    public float speed = 20f;

    /// <summary>Seconds between regeneration ticks; 0 or less switches regeneration off.</summary>
    public float hpRecInterval = 5f;

    /// <summary>Seconds between damage-over-time ticks.</summary>
    public float dotInterval = 3f;

    /// <summary>Damage per damage-over-time tick; 0 means none.</summary>
    public int dot;

    public float lastDotTime;
    public bool isOnCriticalDamage;
    public bool isDizzy;
    public bool isClickDmg;
    public bool isClickAtk;
    public bool isClickBig;

    protected int _hp;
    protected float _lastHpRecTime;

    /// <summary>Raised after every change of hp with the creature and the old value.</summary>
    public event Action<Character, int>? OnHpUpdate;

    /// <summary>Raised when hp falls from above 0 to 0 or less.</summary>
    public event Action<Character>? OnDie;

    /// <summary>Raised right after <see cref="OnDie"/> with the creature's object name.</summary>
    public static event Action<string>? OnDieString;

    /// <summary>Raised after each regeneration tick with the amount.</summary>
    public static event Action<int>? OnGetHpRec;

    /// <summary>Raised after each damage-over-time tick.</summary>
    public event Action? OnDot;

    public abstract int HpRec { get; }

    public abstract int MaxHp { get; }

    public abstract int Hit { get; }

    public abstract int Avd { get; }

    public abstract int CdRed { get; }

    public abstract int Res { get; }

    public int Hp
    {
        get => _hp;
        set
        {
            var old = _hp;
            var w = Math.Min(value, MaxHp);
            if (w == old)
            {
                return;
            }
            _hp = Math.Min(Math.Max(w, 0), MaxHp);
            OnHpUpdate?.Invoke(this, old);
            if (GameObject.Name == HeroObjectName)
            {
                Hero.RaiseHpChange();
            }
            if (_hp <= 0 && old > 0 && OnDie is { } die)
            {
                die(this);
                OnDieString?.Invoke(GameObject.Name);
            }
        }
    }

    public bool IsDead => Hp <= 0;

    /// <summary>Game time in seconds (scaled).</summary>
    protected static float Now => (float)Time.TimeAsDouble;

    /// <summary>Hit points full; both tick clocks start now.</summary>
    protected void InitializeCreature()
    {
        _hp = MaxHp;
        _lastHpRecTime = Now;
        lastDotTime = Now;
    }

    /// <summary>Regeneration, then damage over time.</summary>
    protected void StepCreature()
    {
        var now = Now;
        if (hpRecInterval > 0 && now - _lastHpRecTime >= hpRecInterval && Hp > 0)
        {
            Hp += HpRec;
            _lastHpRecTime = now;
            OnGetHpRec?.Invoke(HpRec);
        }
        if (now - lastDotTime >= dotInterval && Hp > 0 && dot > 0)
        {
            lastDotTime = now;
            DoDot();
        }
    }

    /// <summary>One damage-over-time tick: hurts, then weakens the damage by the resistance percent.</summary>
    public virtual void DoDot()
    {
        var damage = dot;
        Hp -= damage;
        if (GameObject.Name != HeroObjectName)
        {
            StatsManager.UpdateDotDamage(damage);
            AchievementManager.UpdateDotDamage(damage);
        }
        dot = Math.Max(0, (int)((100 - Res) * dot / 100f));
        OnDot?.Invoke();
    }

    protected override void OnApplicationQuit() => OnDie = null;
}
