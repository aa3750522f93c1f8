namespace Corvanth.Engine;

/// <summary>
/// The loop's two clocks as <see cref="TimeProvider"/>s: <see cref="Scaled"/> follows scaled game time (stops at time
/// scale 0), <see cref="Unscaled"/> follows real frame time. R3's default time provider is <see cref="Scaled"/>.
/// </summary>
public static class GameTime
{
    public static LoopTimeProvider Scaled { get; } = new("scaled");

    public static LoopTimeProvider Unscaled { get; } = new("unscaled");

    static GameTime()
    {
        Runtime.RegisterReset(() =>
        {
            Scaled.Reset();
            Unscaled.Reset();
        }, -950);
    }

    internal static void Advance(float scaled, float unscaled)
    {
        Unscaled.Advance(unscaled);
        Scaled.Advance(scaled);
    }
}
