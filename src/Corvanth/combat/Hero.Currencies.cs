using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Utils;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.Core.Creatures;

// Currencies, skill points, leaves, the daily spend sums and the level curve. Additions stop at the largest
// (or smallest) 32-bit value instead of wrapping round.
public sealed partial class Hero
{
    public const int MaxWatchAdToGetLeafTimes = 3;
    public const int UpdateTimeHours = 6;
    public const string LevelUpSoulReason = "升级";

    public int Gold { get; private set; }

    public int Crystal { get; private set; }

    public int Soul { get; private set; }

    public int Leaf { get; set; }

    public int Skp { get; set; }

    public int Level { get; internal set; }

    public int Exp { get; private set; }

    private DateTime _getNextLeafDataTime = DateTime.MinValue;
    private float _lastInterval;
    private int _watchAdToGetLeafTimes;
    private DateTime _checkResetWatchAdToGetLeafDataTime = DateTime.MinValue;

    public int sumSoulToday;
    public int sumCrystalToday;
    public int sumSoulTriger = 300;
    public int sumCrystalTriger = 50;
    private DateTime _lastTimeSumSoul = DateTime.MinValue;
    private DateTime _lastTimeSumCrystal = DateTime.MinValue;

    public static event Action? OnLevelUp;
    public static event Action<int>? OnLevelUpInt;
    public static event Action? OnAddExp;
    public static event Action<int>? OnAddExpInt;
    public static event Action<int>? OnGoldReduce;
    public static event Action<int>? OnCrystalReduce;

    /// <summary>a + b, held at the ends of the 32-bit range.</summary>
    internal static int Saturate(int a, long b) => (int)Math.Clamp(a + b, int.MinValue, int.MaxValue);

    /// <summary>The talent bonus on an amount: T × v / 100 in single precision, rounded half to even.</summary>
    public int Bonus(string talent, int value)
    {
        var t = GetTalentValue(talent, 1, false);
        var bonus = MathF.Round(t * value / 100f, MidpointRounding.ToEven);
        return (int)Math.Clamp(bonus, int.MinValue, (float)int.MaxValue);
    }

    // ---- gold -------------------------------------------------------------------------------------------------

    public void AddGold(int value)
    {
        if (value < 0)
        {
            Debug.LogError($"[Player](AddGold) gold = {value}");
            return;
        }
        Gold = Saturate(Gold, value);
    }

    public void ReduceGold(int value)
    {
        if (value < 0)
        {
            Debug.LogError($"[Player](ReduceGold) gold = {value}");
            return;
        }
        Gold = Math.Max(0, Gold - value);
        OnGoldReduce?.Invoke(value);
    }

    public void AddGoldWithBuff(int value)
    {
        AddGold(value);
        AddGold(Bonus(TalentKeys.Gold, value));
    }

    public int GetGoldWithBuff(int value) => Saturate(value, Bonus(TalentKeys.Gold, value));

    public void AddGoldWithOfflineBuff(int value)
    {
        AddGold(value);
        AddGold(Bonus(TalentKeys.Offline, value));
    }

    public int GetGoldWithOfflineBuff(int value) => Saturate(value, Bonus(TalentKeys.Offline, value));

    // ---- spending ---------------------------------------------------------------------------------------------

    /// <summary>Whether the purse holds every currency of the price.</summary>
    public bool CanAfford(Reward price) =>
        Skp >= price.Skp && Soul >= price.Soul && Gold >= price.Gold && Crystal >= price.Crystal && Leaf >= price.Leaf;

    /// <summary>
    /// Spends the price when the purse holds all of it, checked at the moment of spending (a button shown earlier may
    /// be stale); a shortfall spends nothing and answers false.
    /// </summary>
    public bool TrySpend(Reward price, string forReason)
    {
        if (price.Skp < 0 || price.Soul < 0 || price.Gold < 0 || price.Crystal < 0 || price.Leaf < 0 || !CanAfford(price))
        {
            return false;
        }
        if (price.Skp > 0)
        {
            ReduceSkp(price.Skp, forReason);
        }
        if (price.Soul > 0)
        {
            ReduceSoul(price.Soul, forReason);
        }
        if (price.Gold > 0)
        {
            ReduceGold(price.Gold);
        }
        if (price.Crystal > 0)
        {
            ReduceCrystal(price.Crystal, forReason);
        }
        if (price.Leaf > 0)
        {
            ReduceLeaf(price.Leaf, forReason);
        }
        return true;
    }

    // ---- soul -------------------------------------------------------------------------------------------------

    public void AddSoul(int value, string forReason) => Soul = Saturate(Soul, value);

    public void AddSoul(int value) => AddSoul(value, "");

    /// <summary>Spends soul without a floor: callers check the balance first.</summary>
    public void ReduceSoul(int value, string forReason)
    {
        Soul = Saturate(Soul, -(long)value);
        if (value != 0)
        {
            BookSpend(ref _lastTimeSumSoul, ref sumSoulToday, ref sumSoulTriger, value, 0.75,
                "LastTimeSumSoul", "SumSoulToday", "SumSoulTriger");
        }
    }

    public void AddSoulWithBuff(int value, string forReason)
    {
        AddSoul(value, forReason);
        AddSoul(Bonus(TalentKeys.Soul, value), forReason);
    }

    public int GetSoulWithBuff(int value) => Saturate(value, Bonus(TalentKeys.Soul, value));

    // ---- crystals ---------------------------------------------------------------------------------------------

    public void AddCrystal(int value, string forReason) => Crystal = Saturate(Crystal, value);

    public void AddCrystalWithBuff(int value, string forReason) => AddCrystal(GetCrystalWithBuff(value), forReason);

    public int GetCrystalWithBuff(int value) => Saturate(value, Bonus(TalentKeys.Crystal, value));

    /// <summary>Spends crystals without a floor: callers check the balance first.</summary>
    public void ReduceCrystal(int value, string forReason)
    {
        Crystal = Saturate(Crystal, -(long)value);
        OnCrystalReduce?.Invoke(value);
        if (value != 0)
        {
            AnalyticsManager.Track("act_diamond_use", new Dictionary<string, object>
            {
                ["channel"] = forReason,
                ["quantity"] = value,
            });
            BookSpend(ref _lastTimeSumCrystal, ref sumCrystalToday, ref sumCrystalTriger, value, 0.65,
                "LastTimeSumCrystal", "SumCrystalToday", "SumCrystalTriger");
        }
    }

    public void ReduceCrystalWithBuff(int value, string forReason) =>
        ReduceCrystal(value - Bonus(TalentKeys.SpiritCrystal, value), forReason);

    // ---- leaves and skill points ------------------------------------------------------------------------------

    public void AddLeaf(int value, string forReason) => Leaf = Saturate(Leaf, value);

    public void ReduceLeaf(int value, string forReason) => Leaf = Saturate(Leaf, -(long)value);

    public void AddSkp(int value, string forReason) => Skp = Saturate(Skp, value);

    public void ReduceSkp(int value, string forReason) => Skp = Saturate(Skp, -(long)value);

    /// <summary>Whole minutes until the next leaf regrows; −1 while the game clock is not set.</summary>
    public int GetNextLeafTime() => TimeSync.Synced ? (int)(_getNextLeafDataTime - TimeSync.UtcNow).TotalMinutes : -1;

    /// <summary>The advertisement chances left today; a new calendar day (UTC) gives three again.</summary>
    public int GetWatchAdToGetLeafTimes()
    {
        var now = TimeSync.UtcNow;
        if (_checkResetWatchAdToGetLeafDataTime == DateTime.MinValue || _checkResetWatchAdToGetLeafDataTime.Date != now.Date)
        {
            _watchAdToGetLeafTimes = MaxWatchAdToGetLeafTimes;
        }
        _checkResetWatchAdToGetLeafDataTime = now;
        return _watchAdToGetLeafTimes;
    }

    public void ReduceWatchAdToGetLeafTimes() => _watchAdToGetLeafTimes--;

    /// <summary>Regrows leaves on the TalentKeys.LeafGet interval up to the TalentKeys.LeafMax cap (one step per frame).</summary>
    public void AddLeafByTime()
    {
        if (!TimeSync.Synced)
        {
            return;
        }
        var now = TimeSync.UtcNow;
        var interval = GetTalentValue(TalentKeys.LeafGet, 1, false);
        if (!(interval > 0f))
        {
            return; // no interval means no regrowth (and no division by zero)
        }
        if (_lastInterval == 0f)
        {
            _lastInterval = interval;
        }
        else if (_lastInterval > 0f && interval < _lastInterval)
        {
            if (_getNextLeafDataTime != DateTime.MinValue)
            {
                _getNextLeafDataTime = _getNextLeafDataTime.AddMinutes(interval - _lastInterval);
            }
            _lastInterval = interval;
        }
        if (_getNextLeafDataTime == DateTime.MinValue)
        {
            _getNextLeafDataTime = now.AddMinutes(interval);
        }
        if (now <= _getNextLeafDataTime)
        {
            return;
        }
        var cap = LeafMax;
        if (Leaf < cap)
        {
            var grown = MathF.Floor((float)(now - _getNextLeafDataTime).TotalMinutes / interval);
            var n = Saturate(Leaf, (long)Math.Min(grown, int.MaxValue) + 1);
            var next = Math.Min(cap, n);
            if (next > Leaf)
            {
                Leaf = next;
            }
        }
        _getNextLeafDataTime = now.AddMinutes(interval);
    }

    // ---- daily spend sums ------------------------------------------------------------------------------------

    public void IncreaseSumSoulTriger()
    {
        sumSoulTriger = Math.Min((int)(1.1 * sumSoulToday), (int)(1.5 * sumSoulTriger));
        UserData.data.Write("SumSoulTriger", sumSoulTriger);
    }

    public void IncreaseSumCrystalTriger()
    {
        sumCrystalTriger = Math.Min((int)(1.1 * sumCrystalToday), (int)(1.5 * sumCrystalTriger));
        UserData.data.Write("SumCrystalTriger", sumCrystalTriger);
    }

    /// <summary>The game day of an instant: its date after moving it back to the 06:00 UTC day start.</summary>
    private static DateTime GameDayOf(DateTime utc) => utc.AddHours(-UpdateTimeHours).Date;

    /// <summary>
    /// Records a spend. When the previous spend fell on an earlier game day, that day is closed first: a day spent
    /// below its trigger lowers the trigger, and the sum starts again from 0 (this spend counts to the new day).
    /// </summary>
    private static void BookSpend(ref DateTime lastTime, ref int sumToday, ref int trigger, int value, double lowerFactor,
        string timeKey, string sumKey, string triggerKey)
    {
        var now = TimeSync.UtcNow;
        if (lastTime != DateTime.MinValue && GameDayOf(lastTime) < GameDayOf(now))
        {
            if (sumToday < trigger)
            {
                trigger = Math.Max((int)(lowerFactor * trigger), (int)(0.9 * sumToday));
                UserData.data.Write(triggerKey, trigger);
            }
            sumToday = 0;
        }
        lastTime = now;
        UserData.data.Write(timeKey, now);
        sumToday = Saturate(sumToday, value);
        UserData.data.Write(sumKey, sumToday);
    }

    // ---- level and experience --------------------------------------------------------------------------------

    /// <summary>Experience needed to go from the current level to the next.</summary>
    public int GetExpNextLv => ExpToNextLevel(Level);

    /// <summary>The experience curve: a cubic step per level with extra terms from level 16, 21 and 76.</summary>
    public static int ExpToNextLevel(int l)
    {
        var cubic = (float)((long)l * l * l - (long)(l - 1) * (l - 1) * (l - 1) + 5);
        var b = (int)MathF.Round(cubic + (float)l * l * -1.7f, MidpointRounding.ToEven);
        int r;
        if (l < 16)
        {
            r = b;
        }
        else
        {
            var c = b + 20 * l - 300;
            if (l <= 20)
            {
                r = c;
            }
            else
            {
                var e = (l - 20) * (l - 20) * (l - 20) / 3 + c;
                r = l < 76 ? e : (l - 75) * (l - 75) * (l - 75) + e;
            }
        }
        return MathHelper.NumberRounding(r);
    }

    /// <summary>Soul granted by a level-up to level n.</summary>
    public static int LevelUpSoul(int n) => (n - 1) / 5 + n * n / 200 + Math.Max(0, n - 130) + 2;

    /// <summary>Adds experience and gains every level it pays for, each with its skill point, soul, full hp and events.</summary>
    public void AddExp(int value)
    {
        Exp = Saturate(Exp, value);
        while (Exp >= GetExpNextLv)
        {
            var need = GetExpNextLv;
            if (need <= 0)
            {
                break;
            }
            if (!(GetTalentValue(TalentKeys.Level, 1, false) > Level))
            {
                Exp = need;
                break;
            }
            Exp -= need;
            Level += 1;
            Skp = Saturate(Skp, 1);
            AddSoulWithBuff(LevelUpSoul(Level), LevelUpSoulReason);
            Hp = MaxHp;
            OnLevelUp?.Invoke();
            OnLevelUpInt?.Invoke(Level);
            UpdateHighestPowerInHistory();
        }
        OnAddExp?.Invoke();
        OnAddExpInt?.Invoke(value);
    }

    public void AddExpWithBuff(int value)
    {
        AddExp(value);
        AddExp(Bonus(TalentKeys.Exp, value));
    }

    public void AddExpWithOfflineBuff(int value)
    {
        AddExp(value);
        AddExp(Bonus(TalentKeys.Offline, value));
    }

    public int GetExpWithOfflineBuff(int value) => Saturate(value, Bonus(TalentKeys.Offline, value));

    /// <summary>The soul a level-up to lv grants, with the TalentKeys.Soul bonus.</summary>
    public int CalSoulWithBuff(int lv)
    {
        var s = LevelUpSoul(lv);
        return Saturate(s, Bonus(TalentKeys.Soul, s));
    }

    /// <summary>The soul a rebirth grants: 0 below level 10.</summary>
    public int CalRebornSoulWithBuff()
    {
        if (Level < 10)
        {
            return 0;
        }
        var x = (float)CalSoulWithBuff(Level);
        return (int)(MathF.Sqrt(x) * x * 5f) + (int)(30 * x) + 200;
    }

    /// <summary>The lowest level a rebirth is allowed at: half the level cap, in steps of 10.</summary>
    public int MinRebornLv() => (int)GetTalentValue(TalentKeys.Level, 1, false) / 20 * 10;
}
