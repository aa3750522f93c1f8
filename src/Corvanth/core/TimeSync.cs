using Corvanth.Engine;

namespace Corvanth.Utils;

/// <summary>
/// The game clock. Set once per run from the device's UTC clock, then advanced by the monotonic real-time clock,
/// so changing the device clock during a run changes nothing; <see cref="cheatTime"/> shifts every reading.
/// </summary>
public sealed class TimeSync : Component
{
    private static TimeSync? _instance;
    private static DateTime _syncedTimeUtc;
    private static double _syncedTimeEngine;

    static TimeSync()
    {
        Runtime.RegisterReset(() =>
        {
            _instance = null;
            _syncedTimeUtc = default;
            _syncedTimeEngine = 0;
            Synced = false;
            onSynced = null;
            cheatTime = 0;
        });
    }

    /// <summary>The clock has been set.</summary>
    public static bool Synced { get; private set; }

    /// <summary>Raised each time the clock is set (once per run).</summary>
    public static event Action? onSynced;

    /// <summary>Developer offset in seconds added to every reading.</summary>
    public static int cheatTime;

    /// <summary>True when this component is the registered clock.</summary>
    public bool IsRegistered => ReferenceEquals(_instance, this);

    /// <summary>The first clock registers itself, survives scene changes and sets the clock; a later one destroys its object.</summary>
    protected override void Awake()
    {
        if (_instance is not null && !ReferenceEquals(_instance, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(GameObject);
        Sync();
    }

    /// <summary>Sets the clock from the device's UTC time and the real-time clock.</summary>
    public static void Sync()
    {
        if (_instance is null)
        {
            Debug.LogError("[TimeSync] No instance found in the scene. Cannot sync time.");
            return;
        }
        _syncedTimeUtc = Clock.UtcNow;
        _syncedTimeEngine = Clock.MonotonicSeconds;
        Synced = true;
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[TimeSync] Time successfully synced to local time: {0:u}", _syncedTimeUtc));
        onSynced?.Invoke();
    }

    /// <summary>The game clock's current UTC time; before the clock is set, the device's UTC time with a warning.</summary>
    public static DateTime UtcNow
    {
        get
        {
            if (!Synced)
            {
                Debug.LogWarning("[TimeSync] Time has not been synced yet. Returning device time as a preliminary value.");
                return Clock.UtcNow;
            }
            // Double precision: single precision would drift by seconds after a few days of play.
            var seconds = Clock.MonotonicSeconds - _syncedTimeEngine + cheatTime;
            return _syncedTimeUtc.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
        }
    }
}
