namespace Corvanth.UI;

/// <summary>What the top bar shows: the hero's currencies, skill points and the leaf cap.</summary>
public readonly record struct CurrencyValues(int Gold, int Crystal, int Skp, int Soul, int Leaf, int LeafMax);
