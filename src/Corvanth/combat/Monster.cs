using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;

namespace Corvanth.Core.Creatures;

/// <summary>
/// One spawned enemy. At creation it takes the values of the monster row named like its template, adds the
/// current exception-stage level's bonuses when it fights in an exception stage, and then grows every second by
/// that level's growth values.
/// </summary>
public sealed class Monster : Character
{
    public const float InvincibleTime = 0.25f;
    private const string CloneSuffix = "(Clone)";

    private int _hpRec;
    private int _maxHp;
    private int _hit;
    private int _cdRed;
    public int MAvd;
    public int MRes;
    private int _HitPerSecond, _AvdPerSecond, _ResPerSecond;
    public int Atk, Mag, Def, Mad, Crt, Amr, Pen;
    private int _AtkPerSecond, _MagPerSecond, _DefPerSecond, _MadPerSecond, _CrtPerSecond, _AmrPerSecond, _PenPerSecond;
    public float Cd;
    public int Exp, Gold, Coin;
    public int TakeHp, DotAtk, DizzyProbability;
    public float DizzyDuration;
    public int HurtReturn, BallAvoid, AttackNum;
    public bool HpCannotTaken, IsDirect;
    // The id the skills count this monster by, and the object name it was cut from.
    internal string? idName;
    internal string id = "";
    public int KnockBackForceX, KnockBackForceY;
    public float SearchPoint;
    public string Type = "";
    public bool isBuff;
    private float _lastAutoChangeTime;
    private double _spawnTime;

    /// <summary>Lowers the accuracy for the rest of this monster's life (no floor).</summary>
    public void LowerHit(int amount) => _hit -= amount;

    public override int HpRec => _hpRec;

    public override int MaxHp => _maxHp;

    /// <summary>Gives the monster another life total than its row's (for tests that need a monster to survive or fall).</summary>
    internal void SetMaxHp(int hp) => _maxHp = hp;

    public override int Hit => _hit;

    public override int Avd => MAvd;

    public override int CdRed => _cdRed;

    public override int Res => MRes;

    /// <summary>The sheet row this monster was made from.</summary>
    public MonsterData? Data { get; private set; }

    /// <summary>
    /// True for a quarter second after spawning, when taps cannot pick it. Measured on the engine's unscaled clock,
    /// so a change of the device's clock cannot stretch or skip it.
    /// </summary>
    public bool IsInInvincibleTime => Time.UnscaledTime - _spawnTime < InvincibleTime;

    /// <summary>
    /// The buff of a buffed group, applied by the stage right after creation: double hp (and full), triple
    /// rewards, 15 % plus 5 more attack and magic where they are above 0, better hit, avoidance,
    /// resistance and three more coins.
    /// </summary>
    public void ApplyGroupBuff()
    {
        _maxHp *= 2;
        Hp = _maxHp;
        Exp *= 3;
        Gold *= 3;
        if (Atk > 0)
        {
            Atk += (int)(Atk * 0.15f + 5f);
        }
        if (Mag > 0)
        {
            Mag += (int)(Mag * 0.15f + 5f);
        }
        _hit += 10;
        MAvd += 5;
        MRes += 10;
        Coin += 3;
        isBuff = true;
    }

    protected override void Awake()
    {
        var name = GameObject.Name;
        if (name.EndsWith(CloneSuffix, StringComparison.Ordinal))
        {
            name = name[..^CloneSuffix.Length];
        }
        var row = GameManager.MonsterDataDict[name];
        Data = row;
        _hpRec = row.HpRec;
        _maxHp = row.MaxHp;
        _hit = row.Hit;
        MAvd = row.Avd;
        MRes = row.Res;
        _cdRed = 0;
        (Atk, Mag, Def, Mad, Crt, Amr, Pen) = (row.Atk, row.Mag, row.Def, row.Mad, row.Crt, row.Amr, row.Pen);
        Cd = MathF.Round(row.Cd, MidpointRounding.ToEven);
        (Exp, Gold, Coin) = (row.Exp, row.Gold, row.Coin);
        (TakeHp, DotAtk, DizzyProbability, DizzyDuration) = (row.TakeHp, row.DotAtk, row.DizzyProbability, row.DizzyDuration);
        (HurtReturn, BallAvoid, AttackNum) = (row.HurtReturn, row.BallAvoid, row.AttackNum);
        (HpCannotTaken, IsDirect) = (row.HpCannotTaken, row.IsDirect);
        (KnockBackForceX, KnockBackForceY) = (row.KnockBackForceX, row.KnockBackForceY);
        SearchPoint = row.SearchPoint;
        Type = row.Type;
        speed = row.Speed;
        hpRecInterval = row.HpRecInterval;

        if (ExStage.IsInExStage && ExStage.CurrentLevel is { } level)
        {
            AddLevel(level);
        }

        _lastAutoChangeTime = Now;
        _spawnTime = Time.UnscaledTime;
        InitializeCreature();
        StageManager.AddMonster(this);
    }

    private void AddLevel(ExceptionLevelData l)
    {
        _maxHp += l.MaxHp;
        Atk += l.Atk;
        Mag += l.Mag;
        Def += l.Def;
        Mad += l.Mad;
        Crt += l.Crt;
        Amr += l.Amr;
        Pen += l.Pen;
        _hit += l.Hit;
        MAvd += l.Avd;
        MRes += l.Res;
        _hpRec += l.HpRec;
        TakeHp += l.TakeHp;
        DotAtk += l.DotAtk;
        DizzyProbability += l.DizzyProbability;
        DizzyDuration += l.DizzyDuration;
        HurtReturn += l.HurtReturn;
        (_AtkPerSecond, _MagPerSecond, _DefPerSecond, _MadPerSecond) = (l.AtkPerSecond, l.MagPerSecond, l.DefPerSecond, l.MadPerSecond);
        (_CrtPerSecond, _AmrPerSecond, _PenPerSecond) = (l.CrtPerSecond, l.AmrPerSecond, l.PenPerSecond);
        (_HitPerSecond, _AvdPerSecond, _ResPerSecond) = (l.HitPerSecond, l.AvdPerSecond, l.ResPerSecond);
    }

    protected override void Update()
    {
        StepCreature();
        var now = Now;
        if (now - _lastAutoChangeTime >= 1f)
        {
            Atk += _AtkPerSecond;
            Mag += _MagPerSecond;
            Def += _DefPerSecond;
            Mad += _MadPerSecond;
            Crt += _CrtPerSecond;
            Amr += _AmrPerSecond;
            Pen += _PenPerSecond;
            _hit += _HitPerSecond;
            MAvd += _AvdPerSecond;
            MRes += _ResPerSecond;
            _lastAutoChangeTime = now;
        }
    }
}
