using Corvanth.Core.Creatures;
using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>The stage host. Only the list of living monsters exists yet.</summary>
public static class StageManager
{
    private static readonly List<Monster> monsters = new();

    static StageManager()
    {
        Runtime.RegisterReset(monsters.Clear);
    }

    /// <summary>The living monsters of the running stage, in spawn order.</summary>
    public static IReadOnlyList<Monster> Monsters => monsters;

    /// <summary>Adds a monster once; adding it again changes nothing, so one removal always takes it out.</summary>
    public static void AddMonster(Monster monster)
    {
        if (!monsters.Contains(monster))
        {
            monsters.Add(monster);
        }
    }

    public static void RemoveMonster(Monster monster) => monsters.Remove(monster);
}
