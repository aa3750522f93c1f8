using System.Collections;
using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Spreadsheets;
using Corvanth.Utils;

namespace Corvanth.Managers;

/// <summary>
/// The online activity spins: five a game day (the day turns at 06:00 UTC), each unlocked by a countdown of play
/// time (0, 120, 300, 300, 600 seconds since the previous spin). A spin's reward is paid the moment it is counted, so
/// a quit with its popup open loses nothing; the popup's ad pays the same again.
/// </summary>
public sealed class ActiveManager : Component
{
    public const int DayRandomTimeLimit = 5;
    public const int UpdateTimeHours = 6;
    public const string ADKey = "onlinereward";
    public const string GrantReason = "在线活跃奖励";
    public const string LastRandomSaveKey = "Active_LastRandomDateTime";
    public const string TodayRandomSaveKey = "Active_TodayRandomTime";
    public const string WaitedTimeSaveKey = "Active_WaitedTime";

    /// <summary>Gold, soul, crystal, gold, leaf, soul, gold, crystal: the currency of each of the eight slots.</summary>
    public static readonly Reward[] SlotKinds =
    [
        new() { Gold = 1 }, new() { Soul = 1 }, new() { Crystal = 1 }, new() { Gold = 1 },
        new() { Leaf = 1 }, new() { Soul = 1 }, new() { Gold = 1 }, new() { Crystal = 1 },
    ];

    private static readonly float[] Countdowns = [0, 120, 300, 300, 600];

    static ActiveManager()
    {
        Runtime.RegisterReset(static () =>
        {
            _lastRandomDateTime = DateTime.MinValue;
            _todayRandomTime = 0;
            _waitedTime = 0;
            _countdownTime = 0;
            IsCanRandom = false;
            OnCountdownOver = null;
            OnFinishRandom = null;
        });
    }

    private static DateTime _lastRandomDateTime = DateTime.MinValue;
    private static int _todayRandomTime;
    private static float _waitedTime;
    private static float _countdownTime;

    public static bool IsCanRandom { get; private set; }

    public static int TodayRandomTime => _todayRandomTime;

    public static event Action? OnCountdownOver;
    public static event Action? OnFinishRandom;

    public static bool IsCanGetToday() => _todayRandomTime < DayRandomTimeLimit;

    /// <summary>Seconds of play until the next spin is ready.</summary>
    public static float GetCurrentCountdownTime() => _countdownTime - _waitedTime;

    private bool loaded;

    protected override void Start() => StartRoutine(LoadWhenReady());

    private IEnumerator LoadWhenReady()
    {
        yield return Wait.Until(static () => GameManager.WaitUntilReady().IsCompleted);
        Init();
        GameManager.OnGameReturn += CheckIsDayChange;
        GameManager.OnGameQuit += Save;
        loaded = true;
    }

    protected override void OnDestroy()
    {
        GameManager.OnGameReturn -= CheckIsDayChange;
        GameManager.OnGameQuit -= Save;
        TimeSync.onSynced -= CheckIsDayChange;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && loaded)
        {
            Save();
        }
    }

    /// <summary>Loads the stored spins and play time, and tests the day once the clock is set.</summary>
    public static void Init()
    {
        _lastRandomDateTime = UserData.data.Read(LastRandomSaveKey, DateTime.MinValue);
        _todayRandomTime = UserData.data.Read(TodayRandomSaveKey, 0);
        _waitedTime = UserData.data.Read(WaitedTimeSaveKey, 0f);
        IsCanRandom = false;
        SetCountDownTime();
        if (TimeSync.Synced)
        {
            CheckIsDayChange();
        }
        else
        {
            TimeSync.onSynced += CheckIsDayChange;
        }
    }

    /// <summary>A new game day (06:00 UTC) since the last spin starts the count again.</summary>
    public static void CheckIsDayChange()
    {
        TimeSync.onSynced -= CheckIsDayChange;
        if (_lastRandomDateTime == DateTime.MinValue)
        {
            return;
        }
        var shift = TimeSpan.FromHours(UpdateTimeHours);
        if ((_lastRandomDateTime - shift).Date < (TimeSync.UtcNow - shift).Date)
        {
            _waitedTime = 0;
            _todayRandomTime = 0;
            UserData.data.Write(TodayRandomSaveKey, _todayRandomTime);
            SetCountDownTime();
            IsCanRandom = false;
        }
    }

    public static void SetCountDownTime() =>
        _countdownTime = _todayRandomTime < Countdowns.Length ? Countdowns[_todayRandomTime] : float.MinValue;

    public static void Save() => UserData.data.Write(WaitedTimeSaveKey, _waitedTime);

    protected override void Update()
    {
        if (loaded)
        {
            CheckIsCanRandom(Time.DeltaTime);
        }
    }

    /// <summary>Counts a frame of play towards the next spin.</summary>
    public static void CheckIsCanRandom(float frame)
    {
        if (IsCanRandom || _todayRandomTime >= DayRandomTimeLimit)
        {
            return;
        }
        _waitedTime += frame;
        if (_countdownTime <= _waitedTime)
        {
            IsCanRandom = true;
            OnCountdownOver?.Invoke();
        }
    }

    /// <summary>
    /// Counts a spin that landed on <paramref name="slot"/> and pays its amount at once (stored with the count), then
    /// shows it with the ad that pays it again.
    /// </summary>
    public static Reward FinishRandom(int slot, IReadOnlyList<int> amounts)
    {
        var reward = SlotKinds[slot].Times(amounts[slot]);
        _lastRandomDateTime = TimeSync.UtcNow;
        UserData.data.Write(LastRandomSaveKey, _lastRandomDateTime);
        _waitedTime = 0;
        _todayRandomTime++;
        UserData.data.Write(TodayRandomSaveKey, _todayRandomTime);
        Save();
        var hero = Hero.Instance;
        AnalyticsManager.Track("act_onlinerewards_{1}_reward".Replace("{1}", _todayRandomTime.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
            new Dictionary<string, object>
            {
                ["level"] = hero?.GetTalentValue(TalentKeys.Level, 1, false) ?? 0f,
                ["reborn"] = StatsManager.CurrentStats.GetValueOrDefault(StatsManager.RebornCounter),
                ["day"] = GameManager.GetGameDay(),
            });
        SetCountDownTime();
        IsCanRandom = false;
        if (hero is not null)
        {
            RewardPayer.PayWithAdDouble(hero, reward, GrantReason, RewardPopup.Mini, ADKey);
        }
        UserData.Save("online spin");
        OnFinishRandom?.Invoke();
        return reward;
    }

    /// <summary>
    /// The eight slot amounts from the hero's talents (2R, S, 2C, R, L, 2S, R, C). The seed's amount never falls
    /// below its value at 100, so a stronger hero is never paid less.
    /// </summary>
    public static int[] CalculateBonus(float level, float grow, float str, float intl, float com, float dex)
    {
        var t = (float)Math.Truncate(level * 1.5) + grow * 30;
        t += str * 0.5f;
        t += intl * 0.5f;
        t += com * 0.5f;
        t += dex * 0.5f;
        var a = t > 100 ? MathF.Max(700, (t - 100) * MathF.Sqrt(t - 100) * 1.5f + 300) : 700f;
        if (t > 200)
        {
            a += (t - 200) * MathF.Sqrt(t - 200) * 3;
        }
        var r = MathHelper.NumberRounding((int)(a * 0.6f));
        var c = MathHelper.NumberRounding((int)(a * 0.7f / (MathF.Sqrt(a) + 100) + 40));
        var s = MathHelper.NumberRounding((int)(a * 0.7f / (MathF.Sqrt(a) + 50) * 4 + 50));
        var l = Math.Min(r / 7000, 4) + 1;
        return [2 * r, s, 2 * c, r, l, 2 * s, r, c];
    }

    /// <summary>The slot amounts of the running hero.</summary>
    public static int[] CalculateBonus()
    {
        if (Hero.Instance is not { } hero)
        {
            return new int[8];
        }
        float T(string key) => hero.GetTalentValue(key, 1, false);
        return CalculateBonus(T(TalentKeys.Level), T(TalentKeys.Grow), T(TalentKeys.BasicStr), T(TalentKeys.BasicInt), T(TalentKeys.BasicCom), T(TalentKeys.BasicDex));
    }
}
