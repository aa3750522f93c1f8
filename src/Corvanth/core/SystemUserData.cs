using Corvanth.Utils;

namespace Corvanth.Core;

/// <summary>Typed save keys of the system: volumes, start, quit and save times, statistics.</summary>
public static class SystemUserData
{
    public const string SAVE_KEY_BGM_VOLUME = "AudioSetting/BgmVolume";
    public const string SAVE_KEY_SFX_VOLUME = "AudioSetting/SfxVolume";
    public const string SAVE_KEY_START_TIME = "Time/GameStartTime";
    public const string SAVE_KEY_QUIT_TIME = "Time/GameQuitTime";
    public const string SAVE_KEY_SAVE_TIME = "Time/SaveTime";
    public const string SAVE_KEY_STATS = "Stats";
    public const string SAVE_KEY_MONSTERSTATISTICS = "MonsterStatistics";

    public const float DefaultVolume = 0.6f;

    public static float BgmVolume
    {
        get => UserData.data.Read(SAVE_KEY_BGM_VOLUME, DefaultVolume);
        set => UserData.data.Write(SAVE_KEY_BGM_VOLUME, value);
    }

    public static float SfxVolume
    {
        get => UserData.data.Read(SAVE_KEY_SFX_VOLUME, DefaultVolume);
        set => UserData.data.Write(SAVE_KEY_SFX_VOLUME, value);
    }

    /// <summary>Game-clock UTC; absent or unreadable reads as the game clock's now.</summary>
    public static DateTime GameStartTime
    {
        get => UserData.data.Read(SAVE_KEY_START_TIME, TimeSync.UtcNow);
        set => UserData.data.Write(SAVE_KEY_START_TIME, value);
    }

    /// <summary>Game-clock UTC; absent or unreadable reads as the game clock's now.</summary>
    public static DateTime GameQuitTime
    {
        get => UserData.data.Read(SAVE_KEY_QUIT_TIME, TimeSync.UtcNow);
        set => UserData.data.Write(SAVE_KEY_QUIT_TIME, value);
    }

    /// <summary>The device's local time of the save, as text (written only; the save list reads it from copies).</summary>
    public static string SaveTime
    {
        set => UserData.data.Write(SAVE_KEY_SAVE_TIME, value);
    }

    public static Dictionary<string, int> Stats
    {
        get => UserData.data.Read(SAVE_KEY_STATS, (Dictionary<string, int>?)null) ?? new Dictionary<string, int>();
        set => UserData.data.Write(SAVE_KEY_STATS, value);
    }

    public static Dictionary<string, int> MonsterStatistics
    {
        get => UserData.data.Read(SAVE_KEY_MONSTERSTATISTICS, (Dictionary<string, int>?)null) ?? new Dictionary<string, int>();
        set => UserData.data.Write(SAVE_KEY_MONSTERSTATISTICS, value);
    }
}
