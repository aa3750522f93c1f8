using Corvanth.Spreadsheets;

namespace Corvanth.Managers;

/// <summary>
/// What one payout carries: skill points, soul, gold, crystals, leaves and a number of spirits of a drop key. Pay it
/// with <see cref="RewardPayer"/>, the one place that adds it to a purse and shows it.
/// </summary>
public readonly record struct Reward
{
    public int Skp { get; init; }
    public int Soul { get; init; }
    public int Gold { get; init; }
    public int Crystal { get; init; }
    public int Leaf { get; init; }

    /// <summary>Spirits made from <see cref="SpiritDrop"/> by the spirit reward window, not by the purse.</summary>
    public int Spirits { get; init; }

    /// <summary>The drop (a rarity or a stage key) the spirits are drawn from.</summary>
    public string? SpiritDrop { get; init; }

    /// <summary>Whether any of the five currencies is not zero (the spirits are not a currency).</summary>
    public bool HasCurrency => Skp != 0 || Soul != 0 || Gold != 0 || Crystal != 0 || Leaf != 0;

    /// <summary>One amount of a sheet's reward kind.</summary>
    public static Reward Of(RewardType type, int amount) => type switch
    {
        RewardType.Gold => new Reward { Gold = amount },
        RewardType.Crystal => new Reward { Crystal = amount },
        RewardType.Soul => new Reward { Soul = amount },
        RewardType.Leaf => new Reward { Leaf = amount },
        _ => default,
    };

    /// <summary>Every currency times the factor, held at the top of the 32-bit range; the spirits stay as they are.</summary>
    public Reward Times(int factor) => this with
    {
        Skp = Scale(Skp, factor),
        Soul = Scale(Soul, factor),
        Gold = Scale(Gold, factor),
        Crystal = Scale(Crystal, factor),
        Leaf = Scale(Leaf, factor),
    };

    /// <summary>The two rewards' currencies added (held at the ends of the 32-bit range); this one's spirits.</summary>
    public Reward Plus(Reward other) => this with
    {
        Skp = Add(Skp, other.Skp),
        Soul = Add(Soul, other.Soul),
        Gold = Add(Gold, other.Gold),
        Crystal = Add(Crystal, other.Crystal),
        Leaf = Add(Leaf, other.Leaf),
    };

    private static int Scale(int amount, int factor) => (int)Math.Clamp((long)amount * factor, int.MinValue, int.MaxValue);

    private static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
