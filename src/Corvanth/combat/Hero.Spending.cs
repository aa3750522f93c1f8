namespace Corvanth.Core.Creatures;

// Spends that check the balance at the moment of the click: a button's state may be a frame old.
public sealed partial class Hero
{
    /// <summary>Spends the gold when the hero holds it and says whether it did; a shortfall changes nothing.</summary>
    public bool TrySpendGold(int value)
    {
        if (value < 0 || Gold < value)
        {
            return false;
        }
        ReduceGold(value);
        return true;
    }

    /// <summary>Spends the crystals when the hero holds them and says whether it did; a shortfall changes nothing.</summary>
    public bool TrySpendCrystal(int value, string forReason)
    {
        if (value < 0 || Crystal < value)
        {
            return false;
        }
        ReduceCrystal(value, forReason);
        return true;
    }
}
