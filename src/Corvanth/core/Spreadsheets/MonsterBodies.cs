namespace Corvanth.Spreadsheets;

/// <summary>
/// A body plan of the monster art and what it does in battle: shoots or strikes, boss size or regular, and the scale
/// its creature is placed at (the art is drawn at size, so every body is 1 today). The book reads the scale here
/// instead of loading the creature.
/// </summary>
public sealed record MonsterBody(string Name, bool Ranged, bool Boss, float Scale = 1f);

/// <summary>
/// The catalogue of monster bodies. A monster's key ends with "_" and its body ("Forest_Bat" has the Bat body), the
/// name its sprite sheet also carries; the catalogue, not the game's code, says what the body does. A new body is
/// one line here (and its art); the content checker refuses a monster whose key names no body of the catalogue.
/// </summary>
public static class MonsterBodies
{
    public static readonly MonsterBody Slime = new("Slime", Ranged: false, Boss: false);
    public static readonly MonsterBody Bat = new("Bat", Ranged: true, Boss: false);
    public static readonly MonsterBody Beast = new("Beast", Ranged: false, Boss: false);
    public static readonly MonsterBody Goblin = new("Goblin", Ranged: false, Boss: false);
    public static readonly MonsterBody Boss = new("Boss", Ranged: false, Boss: true);

    public static readonly IReadOnlyList<MonsterBody> All = [Slime, Bat, Beast, Goblin, Boss];

    /// <summary>The scale a monster's creature is placed at; 1 for a key that names no body.</summary>
    public static float ScaleOf(string monsterKey) => Of(monsterKey)?.Scale ?? 1f;

    /// <summary>The body a monster key names, or null when it names none of the catalogue.</summary>
    public static MonsterBody? Of(string monsterKey) =>
        All.FirstOrDefault(b => monsterKey.EndsWith("_" + b.Name, StringComparison.Ordinal));
}
