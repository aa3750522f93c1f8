using System.Globalization;

namespace Corvanth.Tests.Balance;

/// <summary>The hero's figures at one moment of a simulated run; hours count game time from the start, away time included.</summary>
public readonly record struct BalanceSample(double Hours, int Level, int Power, int Gold, int Soul, int Crystal, int Stage, int Reborns);

/// <summary>What a simulated player's run showed: the curves, the first times, the dead ends and the faults.</summary>
public sealed class BalanceRun(PlayerProfile profile)
{
    public PlayerProfile Profile { get; } = profile;

    public List<BalanceSample> Samples { get; } = [];

    /// <summary>The areas of the world with their stages, in map order.</summary>
    public List<(string Area, string[] Stages)> Areas { get; } = [];

    /// <summary>Each stage's first clear, in hours.</summary>
    public Dictionary<string, double> FirstClears { get; } = new(StringComparer.Ordinal);

    /// <summary>The first time each feature opened (a tutorial lock gone, a window first seen), in hours.</summary>
    public Dictionary<string, double> Unlocks { get; } = new(StringComparer.Ordinal);

    /// <summary>The hours of each rebirth.</summary>
    public List<double> Reborns { get; } = [];

    /// <summary>What the player could not get past: a stage held for a day, a quest that never completes, a currency that only grows, a figure at its limit.</summary>
    public List<string> DeadEnds { get; } = [];

    /// <summary>Exceptions the game wrote, and a player stuck on a tap that reached nothing.</summary>
    public List<string> Faults { get; } = [];

    /// <summary>Error lines the game wrote (a fault it recovered from).</summary>
    public List<string> Errors { get; } = [];

    /// <summary>How often each kind of action was taken.</summary>
    public SortedDictionary<string, int> Actions { get; } = new(StringComparer.Ordinal);

    public double GameHours { get; set; }

    public double PlayedHours { get; set; }

    public TimeSpan Wall { get; set; }

    /// <summary>Game time simulated per wall second.</summary>
    public double Speed => Wall.TotalSeconds <= 0 ? 0 : PlayedHours * 3600 / Wall.TotalSeconds;

    public void Count(string action) => Actions[action] = Actions.GetValueOrDefault(action) + 1;

    public void Unlock(string feature, double hours) => Unlocks.TryAdd(feature, hours);

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"{Profile.Name}: {GameHours:F1} h of game time ({PlayedHours:F1} h played) in {Wall.TotalSeconds:F0} s ({Speed:F0}× real time); {FirstClears.Count} stages cleared, {Reborns.Count} rebirths, level {Samples.LastOrDefault().Level}, power {Samples.LastOrDefault().Power}; dead ends: {(DeadEnds.Count == 0 ? "none" : string.Join("; ", DeadEnds))}; faults: {Faults.Count}, error lines: {Errors.Count}");
}
