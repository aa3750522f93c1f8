using Microsoft.Xna.Framework.Audio;

namespace Corvanth.Engine;

/// <summary>
/// The one place that touches the sound hardware. The first use probes for a device; without one (MonoGame throws
/// <see cref="NoAudioHardwareException"/>, or the sound library cannot load) every later call is silent and one
/// warning is logged.
/// </summary>
internal static class AudioDevice
{
    private static readonly Action DefaultProbe = static () => SoundEffect.Initialize();
    // How long a refusal to play more sounds is trusted before the device is asked again.
    private const double LimitTrustSeconds = 1.0;
    private static bool? available;
    private static int playing;
    private static int? playLimit;
    private static double limitNotedAt;

    static AudioDevice()
    {
        Runtime.RegisterReset(() =>
        {
            available = null;
            Probe = DefaultProbe;
            playing = 0;
            playLimit = null;
        }, -700);
    }

    /// <summary>How the device is found; tests replace it to act out a machine without sound.</summary>
    internal static Action Probe { get; set; } = DefaultProbe;

    public static bool IsAvailable
    {
        get
        {
            if (available is null)
            {
                try
                {
                    Probe();
                    available = true;
                }
                catch (Exception e)
                {
                    // Whatever stops the sound library from starting leaves the game silent, never broken.
                    GoSilent(e);
                }
            }
            return available == true;
        }
    }

    /// <summary>
    /// Whether a new sound would be refused: the device refused one at as many playing sounds as now, less than a
    /// second ago (each refusal was an exception; past the limit every blow's sound met one).
    /// </summary>
    public static bool RefusesPlay =>
        playLimit is { } limit && playing >= limit && Time.UnscaledTime - limitNotedAt < LimitTrustSeconds;

    /// <summary>A sound started on the device (its instance is held until <see cref="Ended"/>).</summary>
    public static void Started()
    {
        playing++;
        playLimit = null;
    }

    public static void Ended() => playing = Math.Max(0, playing - 1);

    /// <summary>
    /// The sound library's own upkeep, which the window gets from its game loop: it takes the sounds that ended off
    /// its list of playing ones. Without it a loop with no window (tests, benchmarks) met the play limit for good
    /// after its first few hundred sounds.
    /// </summary>
    public static void Pump()
    {
        if (available == true)
        {
            Guard(static () => Microsoft.Xna.Framework.FrameworkDispatcher.Update());
        }
    }

    public static SoundEffect? Create(AudioClip clip, int offset, int count)
    {
        count -= count % clip.BlockAlign;
        if (count <= 0 || !IsAvailable)
        {
            return null;
        }
        // The arguments are passed in: a closure over them would be made on every call, even one that returns
        // above (without a device every sound asks again).
        return Guard((Clip: clip, Offset: offset, Count: count), static a =>
            new SoundEffect(a.Clip.Pcm, a.Offset, a.Count, a.Clip.SampleRate, a.Clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono, 0, 0));
    }

    /// <summary>Runs a device call; a device failure turns sound off (once, with a warning) and returns default.</summary>
    public static T? Guard<T>(Func<T> call) => Guard(call, static c => c());

    public static void Guard(Action call) => Guard(call, static c =>
    {
        c();
        return true;
    });

    /// <summary>
    /// <see cref="Guard{T}(Func{T})"/> with the call's argument passed in, so a call made every frame (a volume
    /// tween) needs no closure.
    /// </summary>
    public static TResult? Guard<TArg, TResult>(TArg arg, Func<TArg, TResult> call)
    {
        if (available == false)
        {
            return default;
        }
        try
        {
            return call(arg);
        }
        catch (NoAudioHardwareException e)
        {
            GoSilent(e);
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is skipped, and so are the next while as many play.
            playLimit = playing;
            limitNotedAt = Time.UnscaledTime;
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException or ArgumentException)
        {
            Debug.LogWarning($"[Audio] a sound failed: {e.Message}");
        }
        return default;
    }

    private static void GoSilent(Exception e)
    {
        if (available != false)
        {
            available = false;
            Debug.LogWarning($"[Audio] no audio device, sound is off ({e.GetType().Name}: {e.Message})");
        }
    }
}
