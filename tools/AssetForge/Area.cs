namespace Corvanth.AssetForge;

/// <summary>
/// One of the twelve areas of the world map, with the colours its monsters and battlefield are drawn in,
/// the body plan of its boss and the battle music it plays.
/// </summary>
public sealed record Area(string Key, Ramp Primary, Ramp Secondary, Ramp Accent, MonsterBody BossBody, string Music)
{
    public static readonly IReadOnlyList<Area> All =
    [
        new("Forest", Palette.Green, Palette.Brown, Palette.Red, MonsterBody.Slime, "battle_1"),
        new("Relic", Palette.Sand, Palette.Stone, Palette.Teal, MonsterBody.Goblin, "battle_1"),
        new("Bridge", Palette.Blue, Palette.Steel, Palette.Orange, MonsterBody.Beast, "battle_1"),
        new("Village", Palette.Orange, Palette.Brown, Palette.Green, MonsterBody.Goblin, "battle_2"),
        new("Mine", Palette.Stone, Palette.Brown, Palette.Gold, MonsterBody.Bat, "battle_3"),
        new("Hill", Palette.Teal, Palette.Sand, Palette.Red, MonsterBody.Beast, "battle_2"),
        new("Planum", Palette.Gold, Palette.Orange, Palette.Blue, MonsterBody.Beast, "battle_2"),
        new("Oasis", Palette.Sand, Palette.Teal, Palette.Pink, MonsterBody.Slime, "battle_2"),
        new("Swamp", Palette.Purple, Palette.Green, Palette.Bone, MonsterBody.Slime, "battle_3"),
        new("Island", Palette.Pink, Palette.Blue, Palette.Gold, MonsterBody.Bat, "battle_1"),
        new("IceCave", Palette.Ice, Palette.Blue, Palette.Steel, MonsterBody.Beast, "battle_3"),
        new("DragonCave", Palette.Red, Palette.Orange, Palette.Gold, MonsterBody.Bat, "battle_4"),
    ];
}
