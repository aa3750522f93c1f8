using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Managers;

/// <summary>
/// The bonus box: every 120 seconds of real time a bonus sprite flies across the battle screen; tapping it opens a
/// box rolled from the hero's talents. The first box ever is a free gold box; after it a box is a free box of half
/// the gold (less likely with each free one in a row) or an ad box of gold, soul or crystals paid after the ad
/// "adelf". The counters are static and saved; the component runs the flight loop while the battle screen shows.
/// </summary>
public sealed class AdSpriteManager : Component
{
    public const float CountDownTime = 120f;
    public const string AnalyticKey = "广告精灵";
    public const string LastTimeSaveKey = "AdSprite_LastTime";
    public const string GotCountSaveKey = "AdSprite_GotCount";
    public const string FreeBoxCountSaveKey = "AdSprite_FreeBoxCount";

    /// <summary>One box: at most one of the amounts is above 0.</summary>
    public readonly record struct Box(int Gold, int Soul, int Crystal, bool IsAd);

    private float untilLaunch = CountDownTime;

    static AdSpriteManager() => Runtime.RegisterReset(() => OnBoxOpened = null);

    /// <summary>Raised once for every box granted, free or by ad.</summary>
    public static event Action? OnBoxOpened;

    public static DateTime _lastShowTime
    {
        get => UserData.data.Read(LastTimeSaveKey, DateTime.MinValue);
        private set => UserData.data.Write(LastTimeSaveKey, value);
    }

    /// <summary>Boxes granted so far.</summary>
    public static int GotCount
    {
        get => UserData.data.Read(GotCountSaveKey, 0);
        private set => UserData.data.Write(GotCountSaveKey, value);
    }

    /// <summary>Free boxes in a row since the last ad box (0 to 3).</summary>
    public static int FreeBoxCount
    {
        get => UserData.data.Read(FreeBoxCountSaveKey, 0);
        private set => UserData.data.Write(FreeBoxCountSaveKey, value);
    }

    /// <summary>Seconds of real time until the next flight.</summary>
    public float UntilLaunch => untilLaunch;

    protected override void Update()
    {
        untilLaunch -= Time.UnscaledDeltaTime;
        if (untilLaunch <= 0)
        {
            untilLaunch += CountDownTime;
            LaunchAdSprite();
            _lastShowTime = TimeSync.UtcNow;
        }
    }

    /// <summary>Starts a flight when a sprite exists; one still flying starts again.</summary>
    public static void LaunchAdSprite() => AdSprite.Instance?.FlyAnimLeftToRight();

    /// <summary>
    /// The base amount of a box: 800 for a weak hero, then growing with the seed above 100, never below the 800 it
    /// had there, and more again above 200.
    /// </summary>
    public static float BaseOf(float seed) =>
        OfferSeed.Grown(seed, 100f, 1.5f, 350f, 800f) + (seed > 200f ? (seed - 200f) * MathF.Sqrt(seed - 200f) * 3f : 0f);

    /// <summary>Rolls the next box; the run of free boxes is saved as it is rolled, whether or not it is taken.</summary>
    public static Box GetBox()
    {
        var a = BaseOf(OfferSeed.Of(Hero.Instance));
        var gold = MathHelper.NumberRounding(ToInt(a * Rng.Range(0.8f, 1.5f)));
        var crystal = MathHelper.NumberRounding(ToInt(a * Rng.Range(0.6f, 1f) / (MathF.Sqrt(a) + 50f) * 5f + 50f));
        var soul = MathHelper.NumberRounding(ToInt(a * Rng.Range(0.6f, 1f) / (MathF.Sqrt(a) + 50f) * 3f + 40f));
        Box box;
        var free = FreeBoxCount;
        if (GotCount < 1)
        {
            box = new Box(gold, 0, 0, false);
        }
        else if (Rng.Source.Next(Math.Min(free, 9), 10) < 3)
        {
            box = new Box(MathHelper.NumberRounding(ToInt((float)Math.Truncate(gold * 0.5))), 0, 0, false);
            free++;
        }
        else
        {
            box = Rng.Source.Next(0, 3) switch
            {
                0 => new Box(gold, 0, 0, true),
                1 => new Box(0, soul, 0, true),
                _ => new Box(0, 0, crystal, true),
            };
            free = 0;
        }
        FreeBoxCount = free;
        return box;
    }

    /// <summary>Grants a box (doubled when asked), shows it, counts it and announces it.</summary>
    public static void GetBonus(Box box, bool isDouble)
    {
        if (Hero.Instance is not { isInitialized: true } hero)
        {
            return;
        }
        var m = isDouble ? 2 : 1;
        RewardPayer.Pay(hero, new Reward { Gold = m * box.Gold, Soul = m * box.Soul, Crystal = m * box.Crystal }, AnalyticKey, RewardPopup.Mini);
        GotCount += 1;
        UserData.Save(AnalyticKey);
        OnBoxOpened?.Invoke();
    }

    private static int ToInt(float value) => value >= int.MaxValue ? int.MaxValue : value <= 0 ? 0 : (int)value;
}
