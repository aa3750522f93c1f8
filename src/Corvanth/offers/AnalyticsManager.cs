using Corvanth.Engine;
using TessalyGames.Integration;

namespace Corvanth.Managers;

/// <summary>
/// The one way the game sends its analytics events, to the analytics service the resolver finds (nothing happens
/// without one). Also gathers the start-up's load-time measurements into one event.
/// </summary>
public sealed class AnalyticsManager : Component
{
    private static Dictionary<string, object>? loadTimeProperties;

    static AnalyticsManager()
    {
        Runtime.RegisterReset(() => loadTimeProperties = null);
    }

    /// <summary>Looked up on every use; null when nothing implements it.</summary>
    public static IAnalyticsService? AnalyticsService =>
        ServiceResolver.Default.TryGetService<IAnalyticsService>(out var service) ? service : null;

    /// <summary>The load-time measurements so far (seconds by name), or null before the first.</summary>
    public static IReadOnlyDictionary<string, object>? LoadTimeProperties => loadTimeProperties;

    public static void Track(string eventName, Dictionary<string, object>? properties = null) =>
        AnalyticsService?.TrackEvent(eventName, properties);

    public static void Initialize() => AnalyticsService?.Initialize();

    /// <summary>Records one measurement; a name measured again keeps the later value, with a warning.</summary>
    public static void AddLoadTimeTrack(string key, double seconds)
    {
        loadTimeProperties ??= new Dictionary<string, object>();
        if (loadTimeProperties.ContainsKey(key))
        {
            Debug.LogWarning($"[AnalyticsManager](AddLoadTimeTrack) {key} measured twice; keeping the later value");
        }
        loadTimeProperties[key] = seconds;
    }

    /// <summary>Sends every measurement so far as "act_loadtime"; the measurements are kept.</summary>
    public static void TrackLoadTime()
    {
        if (loadTimeProperties is not null)
        {
            Track(AnalyticsKey.LoadTime, loadTimeProperties);
        }
    }

    protected override void Start() => GameObject.DontDestroyOnLoad(GameObject);

    /// <summary>Event names, and the heads of the rewarded-ad placements.</summary>
    public static class AnalyticsKey
    {
        public const string Activate = "af_activate";
        public const string AdClick = "iaa_{1}_click";
        public const string AdShow = "iaa_{1}_show";
        public const string AdReward = "iaa_{1}_reward";
        public const string AdFail = "iaa_{1}_adfail";
        public const string LoginFirst = "act_login_first";
        public const string GameTime = "act_gametime";
        public const string LoadTime = "act_loadtime";
        public const string Guide = "act_guide";
        public const string Mission = "act_mission_{1}";
        public const string AchievementGetReward = "act_achievement_getreward";
        public const string OnlineRewardsReward = "act_onlinerewards_{1}_reward";
        public const string EvaluationSatisfied = "act_evaluation_satisfied";
        public const string EvaluationSoso = "act_evaluation_soso";
        public const string Elf20 = "act_elf_20";
        public const string ElfDraw1 = "act_elf_draw1";
        public const string ElfDraw10 = "act_elf_draw10";
        public const string ClickDraw1 = "act_click_draw1";
        public const string ClickDraw5 = "act_click_draw5";
        public const string SkillLearn = "act_skill_learn";
        public const string DiamondUse = "act_diamond_use";
        public const string Reborn = "act_reborn";
        public const string Unlock = "act_unlock_{1}";
        public const string StageEnter = "act_stage_{1}_{2}_enter";
        public const string StageEnterFirst = "act_stage_{1}_{2}_enter_first";
        public const string StageBoss = "act_stage_{1}_{2}_boss";
        public const string StageLost = "act_stage_{1}_{2}_lost";
        public const string EquipLvUp = "act_equip_lvup";
        public const string EquipRefreshGold = "act_equip_refresh_gold";
        public const string EquipRefreshDiamond = "act_equip_refresh_diamond";
        public const string EquipXilian = "act_equip_xilian";
        public const string FacebookSetup = "act_fb_setup";
        public const string DiscordSetup = "act_dc_setup";
        public const string OnlineRewardsOpen = "act_onlinerewards_open";
        public const string TopupRewardOpen = "act_topup_reward_open";
        public const string DiamondOpen = "act_diamond_open";
        public const string DailyPackOpen = "act_dailypack_open";
        public const string DoubleCoinOpen = "act_doublecoin_open";
        public const string VipOpen = "act_vip_open";
        public const string TopupRewardDay1 = "act_topup_reward_day1";
        public const string TopupRewardDay2 = "act_topup_reward_day2";
        public const string TopupRewardDay3 = "act_topup_reward_day3";
        public const string GrowthFund = "act_growthfund_{1}";
        public const string SoulPackOpen = "act_soulpack_open";
        public const string DiamondPackOpen = "act_diamondpack_open";
        public const string Exchange = "act_exchange";
        public const string ItemsGet = "act_items_get";
        public const string ItemsCost = "act_items_cost";

        /// <summary>The summary head every ad event is also sent with.</summary>
        public const string AdAll = "rwdall";
        public const string AdDoubleSupply = "doublesupply";
        public const string AdWishTree = "wishtree";
        public const string AdDoubleAchieve = "doubleachieve";
        public const string AdDoubleOffline = "doubleoffline";
        public const string AdOnlineReward = "onlinereward";
        public const string AdElf = "adelf";
        public const string AdDoubleMc = "doublemc";
        public const string AdDiamond = "diamond";
        public const string AdDraw = "draw";
        public const string AdClickDraw = "clickdraw";
        public const string AdTalentReset = "talentreset";
        public const string AdSkillPreset = "skillpreset";
        public const string AdResurrectPlus = "resurrectplus";
        public const string AdFreeLeaf = "freeleaf";
        public const string AdAbnormalArea = "abnormalarea";
        public const string AdRefresh = "refresh";
        public const string AdAutomatic = "automatic";
        public const string AdSpeedup = "speedup";
    }
}
