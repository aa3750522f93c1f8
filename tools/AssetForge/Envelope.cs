namespace Corvanth.AssetForge;

/// <summary>Attack, decay (to the sustain level) and release times in seconds.</summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    public static readonly Envelope Pluck = new(0.002, 0.12, 0.0, 0.02);
    public static readonly Envelope Short = new(0.003, 0.05, 0.6, 0.04);
    public static readonly Envelope Pad = new(0.03, 0.2, 0.7, 0.15);

    /// <summary>The level at time t of a note held for <paramref name="held"/> seconds.</summary>
    public double At(double t, double held)
    {
        double level;
        if (t < Attack)
        {
            level = t / Attack;
        }
        else if (t < Attack + Decay)
        {
            level = 1 - (1 - Sustain) * (t - Attack) / Decay;
        }
        else
        {
            level = Sustain;
        }
        if (t > held)
        {
            level *= Math.Max(0, 1 - (t - held) / Math.Max(1e-6, Release));
        }
        return level;
    }

    public double Length(double held) => held + Release;
}
