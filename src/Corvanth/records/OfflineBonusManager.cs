using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.UI;
using Corvanth.Utils;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.Managers;

/// <summary>
/// The earnings paid for time away: after at least five minutes (counted up to eight hours) the hero gets
/// experience, gold and sometimes soul from his strength and the hours, plus the extra of a short story. The bonus
/// is paid at once, then the offline popup shows it and offers a rewarded ad that pays the same amounts again.
/// </summary>
public static class OfflineBonusManager
{
    /// <summary>Offline time below this many seconds earns nothing.</summary>
    public const int MinimumOfflineSeconds = 300;

    /// <summary>Hours beyond this earn nothing more.</summary>
    public const float MaxHours = 8f;

    /// <summary>Above this many seconds the popup says that the time counted is capped.</summary>
    public const int LimitTipsAfterSeconds = 28799;

    public const int StoryCount = 14;
    public const string SoulReason = "离线收益";
    public const string AdSoulReason = "离线收益_广告";
    public const string MissingStageError = "配置表中找不到";
    private const int SoulDelta = 0;

    private static int _expDelta, _goldDelta;
    private static int _extraExp, _extraGold, _extraSoul;
    private static int _story;
    private static int _adExp, _adGold, _adSoul;
    private static (int Exp, int Gold)? _paid;
    private static bool adBonusPaid;
    private static int offlineSecondsPaid;
    [KeptAcrossReset("a popup awaiting the ready signal of an earlier run sees the count moved on and stays shut")]
    private static int runCount;

    static OfflineBonusManager()
    {
        Runtime.RegisterReset(() =>
        {
            _expDelta = _goldDelta = 0;
            _extraExp = _extraGold = _extraSoul = 0;
            _story = 0;
            _paid = null;
            ClearAdBonus();
            adBonusPaid = false;
            offlineSecondsPaid = 0;
            runCount++;
            isWindowPopupNow = false;
            OnOfflineBonusObtained = null;
            OnAdBonusObtained = null;
        });
    }

    /// <summary>The offline popup is open; no further bonus is paid until it closes.</summary>
#pragma warning disable IDE1006 // the popup flag's established name
    public static bool isWindowPopupNow { get; set; }
#pragma warning restore IDE1006

    /// <summary>Raised just before a bonus is paid.</summary>
    public static event Action? OnOfflineBonusObtained;

    /// <summary>Raised just before the ad double is paid.</summary>
    public static event Action? OnAdBonusObtained;

    /// <summary>The story of the last bonus, 1 to 14 (0 before any).</summary>
    public static int Story => _story;

    /// <summary>
    /// Seconds from the saved quit time to the start time, rounded half to even. Both come from the save file, which
    /// a player can edit: any span is held inside the 32-bit range instead of wrapping round.
    /// </summary>
    public static int OfflineSeconds
    {
        get
        {
            var seconds = (SystemUserData.GameStartTime - SystemUserData.GameQuitTime).TotalSeconds;
            return ToInt(Math.Round(seconds, MidpointRounding.ToEven));
        }
    }

    /// <summary>Computes the bonus and, when one is due, pays it, opens the popup and stores the quit time.</summary>
    public static void TryObtainOfflineBonus()
    {
        if (!Calculate())
        {
            return;
        }
        OnOfflineBonusObtained?.Invoke();
        ObtainNonAdBonus();
        isWindowPopupNow = true;
        // The absence is paid for: a start before the next pause measures from here, so a second call, or a
        // restart from any save written after this, cannot pay for the same time again.
        StorePaidUpTo();
        if (GameManager.WaitUntilReady().IsCompleted)
        {
            OpenPopup();
        }
        else
        {
            OpenPopupWhenReady();
        }
    }

    /// <summary>
    /// At start-up the main screen's modal layer is set up with the ready signal: the popup waits for it (a frame
    /// later, so the screens' own ready work has run), while the bonus itself is already paid.
    /// </summary>
    private static async void OpenPopupWhenReady()
    {
        var run = runCount;
        await GameManager.WaitUntilReady();
        await Frames.NextFrame();
        if (run == runCount)
        {
            OpenPopup();
        }
    }

    private static void OpenPopup()
    {
        if (Modal.ModalCanvasTrans is null || OfflineBonusPopup.Create() is not { } popup)
        {
            // Paid but not shown: clear the flag, or no later absence would ever pay.
            Debug.LogWarning("[OfflineBonusManager](TryObtainOfflineBonus) the modal layer is not set up; the offline popup is not shown");
            isWindowPopupNow = false;
            return;
        }
        Modal.Open(popup, clickBackgroundToClose: false, destroyOnClose: true);
    }

    /// <summary>Computes the bonus for the time away; false, changing nothing, when none is due.</summary>
    public static bool Calculate()
    {
        if (GameManager.IsNewGame || isWindowPopupNow)
        {
            return false;
        }
        var seconds = OfflineSeconds;
        if (seconds < MinimumOfflineSeconds || AdsManager.isShowingAd)
        {
            return false;
        }
        var stageId = MapUserData.LoadCurrentStage();
        if (string.IsNullOrEmpty(stageId))
        {
            return false;
        }
        if (!GameManager.StageDataDict.ContainsKey(stageId))
        {
            Debug.LogError(MissingStageError + stageId);
            return false;
        }
        if (Hero.Instance is not { isInitialized: true } hero)
        {
            Debug.LogWarning("[OfflineBonusManager](Calculate) no hero is loaded; no offline bonus");
            return false;
        }

        float T(string key) => hero.GetTalentValue(key, 1, false);
        var seed = BonusSeed(hero.Level, T(TalentKeys.Level), T(TalentKeys.Grow), T(TalentKeys.BasicStr), T(TalentKeys.BasicInt), T(TalentKeys.BasicCom), T(TalentKeys.BasicDex));
        Compute(seconds, seed, hero.Level);
        return true;
    }

    /// <summary>The amounts for <paramref name="seconds"/> away at a bonus seed, drawn from <see cref="Rng"/>, with the taken offers' percents.</summary>
    internal static void Compute(int seconds, float s, int level) => Compute(seconds, s, level, SubBonus.OfflineExp, SubBonus.OfflineGold);

    internal static void Compute(int seconds, float s, int level, int expPercent, int goldPercent)
    {
        offlineSecondsPaid = seconds;
        _paid = null;
        _extraExp = _extraGold = _extraSoul = 0;
        var b = ExpSeed(s);
        var h = Hours(seconds);
        var g = GoldSeed(b);
        var r1 = Rng.Range(0.85f, 1.15f);
        _expDelta = Hero.Saturate(RoundToInt(r1 * (h * b * 60f)), 1);
        var r2 = Rng.Range(0.8f, 1.2f);
        _goldDelta = Hero.Saturate(RoundToInt(h * g * 60f * r2), 1);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[离线奖励] 离线小时 {0} _bonusSeed {1} _expSeed {2} _goldSeed {3}", h, s, b, g));
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[离线奖励] 加权经验 {0} 加权金币 {1}", _expDelta, _goldDelta));

        _story = RollStory(h, level);
        (_extraExp, _extraGold, _extraSoul) = StoryExtras(_story, b, g);

        _expDelta = ThroughSingle(_expDelta);
        _goldDelta = ThroughSingle(_goldDelta);
        _extraExp = ThroughSingle(_extraExp);
        _extraGold = ThroughSingle(_extraGold);
        _extraSoul = ThroughSingle(_extraSoul);

        // The offers' percentages raise the base amounts only, not the story's extra.
        _expDelta = WithPercent(_expDelta, expPercent);
        _goldDelta = WithPercent(_goldDelta, goldPercent);

        ClearAdBonus();
        adBonusPaid = false;
    }

    /// <summary>The computed amounts before the talent: base experience, base gold and the story's extras.</summary>
    internal static (int ExpDelta, int GoldDelta, int ExtraExp, int ExtraGold, int ExtraSoul) Amounts => (_expDelta, _goldDelta, _extraExp, _extraGold, _extraSoul);

    /// <summary>What the ad double paid: experience, gold and soul.</summary>
    internal static (int Exp, int Gold, int Soul) AdAmounts => (_adExp, _adGold, _adSoul);

    /// <summary>Pays the computed bonus (the TalentKeys.Offline talent adds its percent to the gold and experience).</summary>
    public static void ObtainNonAdBonus()
    {
        if (Hero.Instance is not { } hero)
        {
            return;
        }
        // Kept as paid: at start-up the talents count from the game's start, just after this, so the same figures
        // read later with the talent would show more than the hero got.
        _paid = (hero.GetExpWithOfflineBuff(BaseExp), hero.GetGoldWithOfflineBuff(BaseGold));
        hero.AddGoldWithOfflineBuff(BaseGold);
        hero.AddExpWithOfflineBuff(BaseExp);
        hero.AddSoul(_extraSoul, SoulReason);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[OfflineBonusManager](ObtainNonAdBonus) _goldDelta: {0}, _extraGold: {1}, ", _goldDelta, _extraGold)
            + string.Format(CultureInfo.InvariantCulture, "_expDelta: {0}, _extraExp: {1}, SoulDelta: {2}, _extraSoul: {3}", _expDelta, _extraExp, SoulDelta, _extraSoul));
    }

    /// <summary>Pays the same bonus a second time after its rewarded ad; once per bonus.</summary>
    public static void ObtainAdBonus()
    {
        if (adBonusPaid || Hero.Instance is not { } hero)
        {
            return;
        }
        adBonusPaid = true;
        _adGold = BaseGold;
        _adExp = BaseExp;
        _adSoul = _extraSoul;
        hero.AddGoldWithOfflineBuff(_adGold);
        hero.AddExpWithOfflineBuff(_adExp);
        hero.AddSoul(_adSoul, AdSoulReason);
    }

    /// <summary>Raises <see cref="OnAdBonusObtained"/> and pays the ad double, unless this bonus already had it.</summary>
    internal static bool TryObtainAdBonus()
    {
        if (adBonusPaid)
        {
            return false;
        }
        OnAdBonusObtained?.Invoke();
        ObtainAdBonus();
        return true;
    }

    public static void ClearAdBonus() => _adExp = _adGold = _adSoul = 0;

    /// <summary>The real time away the bonus paid for, as hours, minutes and seconds (not capped).</summary>
    public static string GetTimeString()
    {
        var total = Math.Max(0, offlineSecondsPaid);
        var h = total / 3600;
        var m = (total - h * 3600) / 60;
        var sec = total - h * 3600 - m * 60;
        return string.Format(CultureInfo.InvariantCulture, "<color=#B9FF8D>{0}{1} {2}{3} {4}{5}</color>",
            h, Localize.Txt("OfflineBonus_Time_Hours"), m, Localize.Txt("OfflineBonus_Time_Score"), sec, Localize.Txt("OfflineBonus_Time_Seconds"));
    }

    public static string GetLimitString() => offlineSecondsPaid > LimitTipsAfterSeconds ? Localize.Txt("OfflineBonus_OfflineTimeLimitTips") : "";

    public static string GetStoryString() =>
        _story is >= 1 and <= StoryCount ? Localize.Txt("OfflineBonus_Story_" + _story.ToString(CultureInfo.InvariantCulture)) : "";

    /// <summary>The experience as paid, with the TalentKeys.Offline talent.</summary>
    public static int getExp() => _paid?.Exp ?? Hero.Instance?.GetExpWithOfflineBuff(BaseExp) ?? BaseExp;

    /// <summary>The gold as paid, with the TalentKeys.Offline talent.</summary>
    public static int getGold() => _paid?.Gold ?? Hero.Instance?.GetGoldWithOfflineBuff(BaseGold) ?? BaseGold;

    /// <summary>The soul as paid: the grants add no talent to it, so neither does the popup.</summary>
    public static int getSoul() => _extraSoul;

    /// <summary>A rich-text summary of the amounts.</summary>
    public static string GenerateBonusText() =>
        string.Format(CultureInfo.InvariantCulture, "{0} <color=#B9FF8D>+{1}</color>\n{2} <color=#B9FF8D>+{3}</color>\n{4} <color=#B9FF8D>+{5}</color>",
            Localize.Txt("StatusPageUi_expTitle"), MathHelper.NumToStr(getExp()), Localize.Txt("Common_Gold"), MathHelper.NumToStr(getGold()),
            Localize.Txt("OfflineBonus_Soul"), MathHelper.NumToStr(getSoul()));

    private static int BaseGold => Hero.Saturate(_extraGold, _goldDelta);

    private static int BaseExp => Hero.Saturate(_extraExp, _expDelta);

    // ---- the figures ------------------------------------------------------------------------------------------

    /// <summary>The hero's strength for the bonus, from his level and talents.</summary>
    internal static float BonusSeed(int level, float tlLevel, float tlGrow, float str, float intel, float com, float dex) =>
        ToInt(Math.Truncate(level * 0.5)) + (ToInt(Math.Truncate(tlLevel * 1.5)) + tlGrow * 30f + str * 0.5f + intel * 0.5f + com * 0.5f + dex * 0.5f);

    /// <summary>
    /// The experience per minute-hour. The growth term starts at 130 but is below the flat 10 until about 174, so
    /// the flat 10 holds until the growth passes it: a stronger hero never earns less than a weaker one.
    /// </summary>
    internal static float ExpSeed(float s)
    {
        var b = 10f;
        if (s > 130f)
        {
            b = MathF.Max(10f, (s - 120f) * MathF.Sqrt(s - 120f) / 40f);
        }
        if (s > 210f)
        {
            b += (s - 200f) * MathF.Sqrt(s - 200f) / 15f;
        }
        if (s > 310f)
        {
            b += (s - 300f) * MathF.Sqrt(s - 300f) * 0.125f;
        }
        return b;
    }

    internal static float GoldSeed(float b) => b / (MathF.Sqrt(b) / 11f + 2.5f);

    /// <summary>The hours that earn: the time away up to eight hours (never below zero).</summary>
    internal static float Hours(int seconds) => Math.Clamp(seconds / 3600f, 0f, MaxHours);

    /// <summary>Draws the story for <paramref name="hours"/> away; each step works on the story the step before left.</summary>
    internal static int RollStory(float hours, int level)
    {
        var story = (double)hours > 0.3 ? Rng.Range(1, 15) : Rng.Range(13, 15);
        if (story == 1 && level < 20)
        {
            story = 2;
        }
        else if (story == 3 && level > 30)
        {
            story = 2;
        }
        if (story == 9)
        {
            story = Rng.Range(9, 12);
        }
        if (story is 13 or 14 && hours > 0.5f)
        {
            story = Rng.Range(1, 13);
        }
        if (story is 11 or 12 && hours < 2f)
        {
            story = Rng.Range(13, 15);
        }
        return story;
    }

    /// <summary>The extra experience, gold and soul a story adds.</summary>
    internal static (int Exp, int Gold, int Soul) StoryExtras(int story, float b, float g)
    {
        switch (story)
        {
            case 1 or 6:
                var exp = Trunc(b * Rng.Range(1f, 7f));
                return (exp, Trunc(g * Rng.Range(1f, 3f)), 0);
            case 5 or 11:
                return (0, Trunc(g * Rng.Range(1f, 7f)), 0);
            case 7:
                return (0, 1, 0);
            case 9:
                return (0, 0, Trunc(g * Rng.Range(0.2f, 0.7f)));
            case 10:
                return (0, Trunc(g * Rng.Range(1f, 4f)), 0);
            case 12:
                return (0, Trunc(g * Rng.Range(1f, 3f)), 0);
            case 14:
                return (Trunc(b * Rng.Range(0.3f, 1f)), 0, 0);
            default:
                return (0, 0, 0);
        }
    }

    private static int WithPercent(int value, int percent) => Trunc((percent / 100f + 1f) * value);

    /// <summary>The amount as a single-precision value gives it back (large amounts lose their lowest bits).</summary>
    private static int ThroughSingle(int value) => RoundToInt((float)value);

    private static int RoundToInt(float value) => ToInt(Math.Round((double)value, MidpointRounding.ToEven));

    private static int Trunc(float value) => ToInt(Math.Truncate((double)value));

    /// <summary>A whole number held at the ends of the 32-bit range; not-a-number is 0.</summary>
    private static int ToInt(double value) => double.IsNaN(value) ? 0 : (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>Stores the later of the start time and now as the quit time.</summary>
    private static void StorePaidUpTo()
    {
        var start = SystemUserData.GameStartTime;
        var now = TimeSync.Synced ? TimeSync.UtcNow : start;
        SystemUserData.GameQuitTime = now > start ? now : start;
    }
}
