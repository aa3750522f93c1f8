namespace Corvanth.AssetForge;

/// <summary>
/// A tiny deterministic synthesiser: notes of simple oscillators with envelopes and pitch slides, and
/// filtered noise, mixed into a mono buffer. A looping buffer wraps note tails round to its start, so
/// the loop point has no seam.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 22050;

    private readonly double[] mix;
    private readonly bool loop;
    private readonly Prng rng;

    public Synth(double seconds, bool loop = false, uint seed = 1)
    {
        mix = new double[(int)Math.Round(seconds * SampleRate)];
        this.loop = loop;
        rng = new Prng(seed);
    }

    public int Length => mix.Length;

    /// <summary>
    /// Plays a note from <paramref name="start"/> held for <paramref name="held"/> seconds, its frequency
    /// sliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz.
    /// </summary>
    public void Note(double start, double held, double from, double to, Wave wave, double volume, Envelope env,
        double vibrato = 0, double lowpass = 1)
    {
        var n = (int)(env.Length(held) * SampleRate);
        var first = (int)Math.Round(start * SampleRate);
        double phase = 0, filtered = 0, hold = 0;
        var total = Math.Max(held, 1e-3);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / SampleRate;
            var f = from * Math.Pow(to / from, Math.Min(1, t / total));
            if (vibrato > 0)
            {
                f *= 1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t);
            }
            var prev = phase;
            phase = (phase + f / SampleRate) % 1.0;
            double s = wave switch
            {
                Wave.Sine => Math.Sin(2 * Math.PI * phase),
                Wave.Square => phase < 0.5 ? 1 : -1,
                Wave.Pulse => phase < 0.125 ? 1 : -1,
                Wave.Triangle => 4 * Math.Abs(phase - 0.5) - 1,
                Wave.Saw => 2 * phase - 1,
                _ => phase < prev ? hold = rng.Range(-1, 1) : hold,
            };
            filtered += lowpass * (s - filtered);
            Add(first + i, filtered * volume * env.At(t, held));
        }
    }

    /// <summary>White noise through a one-pole low-pass (<paramref name="lowpass"/> 0 to 1, 1 = open).</summary>
    public void Noise(double start, double held, double volume, Envelope env, double lowpass = 1, double lowpassEnd = -1)
    {
        var n = (int)(env.Length(held) * SampleRate);
        var first = (int)Math.Round(start * SampleRate);
        double filtered = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / SampleRate;
            var k = lowpassEnd < 0 ? lowpass : lowpass + (lowpassEnd - lowpass) * Math.Min(1, t / Math.Max(held, 1e-3));
            filtered += k * (rng.Range(-1, 1) - filtered);
            Add(first + i, filtered * volume * env.At(t, held));
        }
    }

    /// <summary>A feedback echo; on a loop the echo runs round the loop point too.</summary>
    public void Echo(double delaySeconds, double feedback)
    {
        var d = (int)(delaySeconds * SampleRate);
        var dry = (double[])mix.Clone();
        var passes = loop ? 4 : 1;
        for (var p = 0; p < passes; p++)
        {
            for (var i = 0; i < mix.Length; i++)
            {
                var j = i - d;
                if (j < 0 && !loop)
                {
                    continue;
                }
                mix[i] = dry[i] + feedback * mix[(j + mix.Length) % mix.Length];
            }
        }
    }

    /// <summary>16-bit samples scaled so the loudest peak sits at <paramref name="peak"/> of full scale.</summary>
    public short[] Render(double peak = 0.85)
    {
        var max = mix.Max(Math.Abs);
        var gain = max > 0 ? peak / max : 0;
        var pcm = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(Math.Round(mix[i] * gain * 32767, MidpointRounding.ToEven), -32767, 32767);
        }
        if (!loop && pcm.Length > 64)
        {
            // A short fade at the very end so a one-shot never clicks off.
            for (var i = 0; i < 64; i++)
            {
                pcm[pcm.Length - 1 - i] = (short)(pcm[pcm.Length - 1 - i] * i / 64);
            }
        }
        return pcm;
    }

    private void Add(int index, double value)
    {
        if (loop)
        {
            mix[((index % mix.Length) + mix.Length) % mix.Length] += value;
        }
        else if (index >= 0 && index < mix.Length)
        {
            mix[index] += value;
        }
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);
}
