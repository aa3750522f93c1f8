using Corvanth.Engine;

namespace Corvanth.Core;

/// <summary>
/// The stage host as the rest of the game sees it: the living monsters and the earnings per minute. Until the
/// stage host is built, the averages stay at −1 (nothing measured) and no stage is built through it.
/// </summary>
public static class StageManager
{
    static StageManager()
    {
        Runtime.RegisterReset(() =>
        {
            Monsters = null;
            AvgExp = -1;
            AvgGold = -1;
            OnEarnTimeInit = null;
            OnEnterStage = null;
        });
    }

    /// <summary>The living monsters of the running stage; null before the first is added.</summary>
    public static List<Component>? Monsters { get; private set; }

    /// <summary>Experience earned per minute; −1 before the first measurement.</summary>
    public static int AvgExp { get; private set; } = -1;

    /// <summary>Gold earned per minute; −1 before the first measurement.</summary>
    public static int AvgGold { get; private set; } = -1;

    /// <summary>Raised after each ten-second recomputation of the averages (by the stage host, once built).</summary>
#pragma warning disable CS0067, CS0414
    public static event Action? OnEarnTimeInit;
#pragma warning restore CS0067, CS0414

    /// <summary>Raised when a stage has been entered.</summary>
    public static event Action? OnEnterStage;

    /// <summary>The current stage object; null before the first stage.</summary>
    public static GameObject? CurrentStageComponent => Modules.Map.BaseStage.Current?.GameObject;

    /// <summary>Adds a living monster once (a second add of the same monster changes nothing).</summary>
    public static void AddMonster(Component monster)
    {
        Monsters ??= new List<Component>();
        if (!Monsters.Contains(monster))
        {
            Monsters.Add(monster);
        }
    }

    /// <summary>Removes a monster; one that is not listed is ignored.</summary>
    public static void RemoveMonster(Component monster) => Monsters?.Remove(monster);

    internal static void RaiseEnterStage() => OnEnterStage?.Invoke();
}
