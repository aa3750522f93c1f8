namespace Corvanth.AssetForge;

/// <summary>Oscillator shapes of the synthesiser.</summary>
public enum Wave
{
    Sine,
    Square,
    Pulse,
    Triangle,
    Saw,
    Noise,
}
