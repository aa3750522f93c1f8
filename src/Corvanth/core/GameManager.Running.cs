using System.Collections;
using System.Globalization;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Utils;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.Core;

// The running game: pause, resume and quit, the game day, play-time analytics and the save hook.
public partial class GameManager
{
    public const string LevelLimitSaveKey = "LevelLimit";
    public const string QuitSaveReason = "On Quit/Pause";
    public const float PlaySessionReportSeconds = 60f;

    /// <summary>Play time counted but not yet reported, in seconds.</summary>
    private static float _playSessionTime;

    /// <summary>The game-clock instant up to which play time has been counted.</summary>
    private static DateTime _playSessionDateTime;

    private static bool playSessionStarted;
    private static bool inBackground;

    /// <summary>Play seconds counted and not yet reported (whole minutes are reported, the rest kept).</summary>
    public static float PlaySessionTime => _playSessionTime;

    private static void ResetRunningGame()
    {
        _playSessionTime = 0;
        _playSessionDateTime = default;
        playSessionStarted = false;
        inBackground = false;
        ResetSkillTree();
    }

    /// <summary>Counts a new game day when the game clock's UTC date is later than the last counted one.</summary>
    public static void UpdateGameDay()
    {
        var last = UserData.data.Read(GameDayUpdateDateSaveKey, DateTime.MinValue).Date;
        var today = TimeSync.UtcNow.Date;
        if (last < today)
        {
            Counter.Count(GameDaySaveKey, 1);
            UserData.data.Write(GameDayUpdateDateSaveKey, DateTime.SpecifyKind(today, DateTimeKind.Utc));
        }
    }

    /// <summary>The number of counted game days (0 before the first).</summary>
    public static int GetGameDay() => Counter.GetCount(GameDaySaveKey);

    /// <summary>Reports every whole minute of counted play time ("act_gametime" once each); the remainder is kept.</summary>
    public static void UploadPlaySession()
    {
        while (_playSessionTime >= PlaySessionReportSeconds)
        {
            AnalyticsManager.Track(AnalyticsManager.AnalyticsKey.GameTime);
            _playSessionTime -= PlaySessionReportSeconds;
        }
    }

    /// <summary>
    /// The save hook, run by every save before the file is written: the current stage, the hero, the monster
    /// statistics, the save time and the level limit. Nothing before the game has started or the hero is ready.
    /// </summary>
    public static void Save()
    {
        if (!IsGameStarted || GameHero.Current is not { isInitialized: true } hero)
        {
            return;
        }
        MapUserData.SaveCurrentStage();
        hero.Save();
        MonsterStatistics.Save();
        SystemUserData.SaveTime = Clock.Now.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
        UserData.data.Write(LevelLimitSaveKey, hero.GetTalentValue(TalentKeys.Level, 1, false));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            inBackground = true;
            CountPlayTime();
            UploadPlaySession();
            QuitHandling();
            return;
        }
        // The window's first activation at launch is no return from the background.
        if (!inBackground || !TimeSync.Synced)
        {
            return;
        }
        inBackground = false;
        UpdateGameDay();
        SystemUserData.GameStartTime = TimeSync.UtcNow;
        // Time in the background is not play time: counting starts again from the return.
        _playSessionDateTime = TimeSync.UtcNow;
        OfflineBonusManager.TryObtainOfflineBonus();
        RaiseGameReturn();
    }

    protected override void OnApplicationQuit() => QuitHandling();

    private static void QuitHandling()
    {
        RaiseGameQuit();
        if (TimeSync.Synced)
        {
            SystemUserData.GameQuitTime = TimeSync.UtcNow;
        }
        ServiceManager.NotificationManager?.SetComeBackNotification();
        if (UserData.canStart)
        {
            UserData.Save(QuitSaveReason);
        }
        // The process may end right after this: every save asked for is on the disk before it returns.
        UserData.Flush();
    }

    private void StartPlaySession()
    {
        _playSessionTime = 0;
        _playSessionDateTime = TimeSync.UtcNow;
        playSessionStarted = true;
        StartRoutine(AnalyticsPlaySession());
    }

    /// <summary>Every 60 s of game time: adds the play time since the last count and reports whole minutes.</summary>
    private static IEnumerator AnalyticsPlaySession()
    {
        while (true)
        {
            yield return Wait.Seconds(PlaySessionReportSeconds);
            if (!TimeSync.Synced)
            {
                continue;
            }
            CountPlayTime();
            if (_playSessionTime >= PlaySessionReportSeconds)
            {
                UploadPlaySession();
            }
        }
    }

    /// <summary>Adds the time since the stamp and moves the stamp, so no stretch of time is counted twice.</summary>
    private static void CountPlayTime()
    {
        if (!playSessionStarted || !TimeSync.Synced)
        {
            return;
        }
        var now = TimeSync.UtcNow;
        _playSessionTime += (float)(now - _playSessionDateTime).TotalSeconds;
        _playSessionDateTime = now;
    }
}
