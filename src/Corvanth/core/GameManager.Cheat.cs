using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Map;

namespace Corvanth.Core;

public partial class GameManager
{
    /// <summary>The function keys: soul, gold, and the areas and relic stages marked cleared.</summary>
    private static readonly (Key Key, int Soul, int Gold, int Areas, int Relics)[] CheatSteps =
    [
        (Key.F2, 115, 3000, 1, 0),
        (Key.F3, 305, 4000, 2, 0),
        (Key.F4, 1000, 8000, 3, 2),
        (Key.F5, 70, 30000, 4, 4),
        (Key.F6, 100, 50000, 5, 4),
        (Key.F7, 100, 100000, 6, 7),
    ];

    protected override void Update() => GameCheat();

    /// <summary>
    /// The developer keys of this frame, in a fixed order: Delete empties the preferences store, F12 and F2–F7 grant
    /// resources (F2–F7 also mark stages cleared). Changes are in memory until the next save. Nothing happens
    /// outside developer mode.
    /// </summary>
    public static void GameCheat()
    {
        if (!DeveloperMode.Enabled)
        {
            return;
        }
        if (Input.GetKeyDown(Key.Delete))
        {
            Prefs.DeleteAll();
            Prefs.Save();
        }
        var hero = Hero.Instance;
        if (hero is null)
        {
            return;
        }
        if (Input.GetKeyDown(Key.F12))
        {
            hero.AddGold(99999);
            hero.Skp = 999;
            hero.AddSoul(99999, "");
        }
        foreach (var (key, soul, gold, areas, relics) in CheatSteps)
        {
            if (Input.GetKeyDown(key))
            {
                hero.AddSoul(soul, "");
                hero.AddGold(gold);
                BaseStage.UnlockStage(areas, relics);
            }
        }
    }
}
