namespace Corvanth.Core.Creatures;

/// <summary>How a dying monster's gold is shared among its coins, and how hard each coin is thrown.</summary>
public static class CoinSplit
{
    public const int MaxCoins = 8;

    // Horizontal force range of each coin, by the number of coins; the last entry is the last coin's.
    private static readonly int[][] Forces =
    [
        [3],
        [10, 10],
        [3, 15, 15],
        [15, 15, 15, 15],
        [20, 20, 20, 20, 3],
        [25, 25, 20, 20, 10, 10],
        [25, 25, 25, 25, 25, 25, 5],
        [30, 30, 30, 30, 30, 30, 10, 10],
    ];

    /// <summary>
    /// Splits the gold into <paramref name="count"/> coins (1 to 8) that add up to it. Each of the first coins
    /// draws a share between g / k and g / (k − 1); a coin never takes more than is left, so a monster with less
    /// gold than coins drops coins of 0 instead of negative ones.
    /// </summary>
    public static int[] Split(int gold, int count)
    {
        var amounts = new int[count];
        var g = gold;
        var index = 0;
        for (var k = count + 1; k >= 3; k--)
        {
            var x = Engine.Rng.Range(g / k, g / (k - 1));
            var coin = Math.Min(x + 1, Math.Max(g, 0));
            amounts[index++] = coin;
            g -= coin;
        }
        amounts[index] = g;
        return amounts;
    }

    /// <summary>The throwing force of coin <paramref name="index"/> among <paramref name="count"/>.</summary>
    public static int Force(int count, int index) => Forces[count - 1][index];
}
