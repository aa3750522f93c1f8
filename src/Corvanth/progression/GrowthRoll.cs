using Corvanth.Engine;

namespace Corvanth.Modules.Status;

/// <summary>
/// The roll of the next life's four growth rates, in tenths of a rate point, in the order str, com, dex, int. The
/// rates start at 5 each and grow by random steps of 1 to 5 until they sum to the target, none above half of it; a
/// locked rate never grows.
/// </summary>
public static class GrowthRoll
{
    public const int Start = 5;
    public const int Count = 4;

    /// <summary>The sum a roll reaches: the growth value times ten, rounded half to even.</summary>
    public static int Target(float grow) => (int)MathF.Round(grow * 10f, MidpointRounding.ToEven);

    /// <summary>
    /// Rolls new rates. The first lock that is on keeps its rate's current value; every other rate starts again at
    /// <see cref="Start"/>. The roll ends when the rates reach the target, or when no unlocked rate may grow any more
    /// (every unlocked rate at the cap, or all locked), so it always ends.
    /// </summary>
    public static int[] Roll(IReadOnlyList<int> current, IReadOnlyList<bool> locks, float grow)
    {
        var rates = new int[Count];
        var kept = -1;
        for (var i = 0; i < Count; i++)
        {
            if (kept < 0 && locks[i])
            {
                kept = i;
            }
            rates[i] = i == kept ? current[i] : Start;
        }
        var target = Target(grow);
        var cap = target / 2;
        while (rates.Sum() < target && CanGrow(rates, locks, cap))
        {
            var d = Rng.Range(0, Count);
            var e = Rng.Range(1, 6);
            var sum = rates.Sum();
            if (e + sum >= target)
            {
                e = target - sum;
            }
            if (!locks[d])
            {
                rates[d] = Math.Min(rates[d] + e, cap);
            }
        }
        return rates;
    }

    private static bool CanGrow(int[] rates, IReadOnlyList<bool> locks, int cap)
    {
        for (var i = 0; i < Count; i++)
        {
            if (!locks[i] && rates[i] < cap)
            {
                return true;
            }
        }
        return false;
    }
}
