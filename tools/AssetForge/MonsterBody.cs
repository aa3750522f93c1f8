namespace Corvanth.AssetForge;

/// <summary>The body plans monsters are drawn from; each area recolours them.</summary>
public enum MonsterBody
{
    Slime,
    Beast,
    Bat,
    Goblin,
}
