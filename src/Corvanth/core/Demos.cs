using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.Core;

/// <summary>
/// Demo scenes reachable with --demo NAME: each shows one part of the engine or the services working on its own.
/// </summary>
public static class Demos
{
    private static readonly SortedDictionary<string, Action> Starters = new(StringComparer.Ordinal)
    {
        // The placeholder scene with a test ad requested at once; its reward shows in the log and analytics.jsonl.
        ["ads"] = () =>
        {
            SceneManager.LoadScene(PlaceholderScene.Name);
            ServiceHostDemo.RequestAd("wishtree");
        },

        // The whole art set: areas, hero, monsters, effects, the interface skin, and a music loop.
        ["art"] = () =>
        {
            ArtDemoScene.Register();
            SceneManager.LoadScene(ArtDemoScene.Name);
        },

        // Every widget of the interface kit on one game-like screen.
        ["ui"] = () =>
        {
            UiDemoScene.Register();
            SceneManager.LoadScene(UiDemoScene.Name);
        },

        // The scene shown before the game had its home: a crest and a greeting in the six languages.
        ["placeholder"] = () => SceneManager.LoadScene(PlaceholderScene.Name),

        // The hero against waves of first-stage monsters: skills, knock-back, stun, coins and floating numbers.
        ["fight"] = () =>
        {
            Creatures.FightDemoScene.Register();
            SceneManager.LoadScene(Creatures.FightDemoScene.Name);
        },

        // Creatures falling, walking between two walls, knocked back, dropping coins; animation, effects and sound.
        ["physics"] = () =>
        {
            PhysicsDemoScene.Register();
            SceneManager.LoadScene(PhysicsDemoScene.Name);
        },
    };

    public static IEnumerable<string> Names => Starters.Keys;

    public static bool Exists(string name) => Starters.ContainsKey(name);

    /// <summary>Starts a demo; call on the main thread once the loop is ready.</summary>
    public static void Start(string name) => Starters[name]();
}
