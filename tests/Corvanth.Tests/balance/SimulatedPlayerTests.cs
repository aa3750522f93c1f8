using Xunit.Abstractions;

namespace Corvanth.Tests.Balance;

/// <summary>
/// A few hours of the whole game played by the simulated players through the real start-up: no fault and no dead
/// end, and a player who gets somewhere: fewer first clears than a handful means something the player does through
/// the screens no longer reaches the game.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class SimulatedPlayerTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("active", 1.0, 30)]
    [InlineData("idle", 20.0, 10)]
    public void APlayerPlaysTheFirstHoursWithoutAFaultOrADeadEnd(string profile, double hours, int leastClears)
    {
        using var world = new BalanceWorld();
        var player = new SimulatedPlayer(world, PlayerProfile.All.Single(p => p.Name == profile));
        var result = player.Play(hours);
        output.WriteLine(result.Summary());
        foreach (var (action, count) in result.Actions)
        {
            output.WriteLine($"{action}: {count}");
        }
        foreach (var (stage, at) in result.FirstClears)
        {
            output.WriteLine($"{stage}: {at * 60:F1} min");
        }
        output.WriteLine("rebirths: " + string.Join(", ", result.Reborns.Select(h => $"{h * 60:F0} min")));
        foreach (var (f, at) in result.Unlocks)
        {
            output.WriteLine($"unlock {f}: {at * 60:F1} min");
        }
        foreach (var line in player.Script.Timeline.TakeLast(20))
        {
            output.WriteLine(line);
        }
        foreach (var line in result.Faults.Concat(result.Errors).Take(20))
        {
            output.WriteLine("fault: " + line);
        }
        Assert.Empty(result.Faults);
        Assert.Empty(result.DeadEnds);
        Assert.True(result.FirstClears.Count >= leastClears, $"{result.FirstClears.Count} stages cleared in {hours} h, at least {leastClears} expected");
    }
}
