namespace Corvanth.Tests.Balance;

/// <summary>
/// How a simulated player plays: whether he taps the battlefield, when in each day he opens the game and for how long
/// (the game is sent to the background and the clock moves on in between), and how often he looks at his spends.
/// </summary>
public sealed record PlayerProfile(string Name, bool Taps, double[] VisitHours, double VisitMinutes, double SpendEverySeconds)
{
    /// <summary>No taps; three visits of ten minutes a day (morning, noon, evening), the game closed in between.</summary>
    public static readonly PlayerProfile Idle = new("idle", Taps: false, VisitHours: [0, 5, 12], VisitMinutes: 10, SpendEverySeconds: 60);

    /// <summary>Taps whenever a strike is ready and spends at once; four sessions of two hours a day with half an hour between.</summary>
    public static readonly PlayerProfile Active = new("active", Taps: true, VisitHours: [0, 2.5, 5, 7.5], VisitMinutes: 120, SpendEverySeconds: 5);

    public static readonly IReadOnlyList<PlayerProfile> All = [Idle, Active];

    /// <summary>Hours of play in a day.</summary>
    public double PlayedHoursPerDay => VisitHours.Length * VisitMinutes / 60;
}
