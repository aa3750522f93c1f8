using Corvanth.Managers;

namespace Corvanth.Core.Creatures;

// Spends that check the balance at the moment of the click: a button's state may be a frame old. Both go through
// the one balance-checked spend, TrySpend.
public sealed partial class Hero
{
    /// <summary>Spends the gold when the hero holds it and says whether it did; a shortfall changes nothing.</summary>
    public bool TrySpendGold(int value) => TrySpend(new Reward { Gold = value }, "gold");

    /// <summary>Spends the crystals when the hero holds them and says whether it did; a shortfall changes nothing.</summary>
    public bool TrySpendCrystal(int value, string forReason) => TrySpend(new Reward { Crystal = value }, forReason);
}
