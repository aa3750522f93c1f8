namespace Corvanth.AssetForge;

/// <summary>What stands in the middle layer of a battlefield background.</summary>
public enum Scenery
{
    Pines,
    Pillars,
    Bridge,
    Houses,
    Beams,
    Grass,
    Wheat,
    Palms,
    DeadTrees,
    Crystals,
    Lava,
}
