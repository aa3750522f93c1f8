using System.Numerics;
using Corvanth.Engine;

namespace Corvanth.Core.Creatures;

/// <summary>
/// A fight without a stage: the hero against monsters of the first stage on a bare battlefield. With no stage to run
/// the kills, the scene pays each dead monster's experience and gold to the hero itself and sends a new wave
/// when the field is empty.
/// </summary>
public static class FightDemoScene
{
    public const string Name = "FightDemo";
    public const string FirstStageMonster = "Forest_Slime";

    // the first stage fights its slimes only; the bat comes a few stages on, too strong for a new hero
    public static readonly string[] FirstStageKeys = ["Forest_Slime", "Forest_Slime", "Forest_Slime"];

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = HomeScene.CameraSize;
        camera.Transform.Position = new Vector2(0f, 0.9f);
        camera.BackgroundColor = new Color(0.11f, 0.09f, 0.08f);
        var scenery = SpriteSheet.Load("backgrounds/Forest");
        Part("Background", scenery?.GetSprite("Background"), -10);
        Part("Ground", scenery?.GetSprite("Ground"), -9);
        new GameObject("Fight").AddComponent<Waves>();
    }

    private static void Part(string name, Sprite? sprite, int order)
    {
        var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = "Background";
        renderer.SortingOrder = order;
    }

    /// <summary>Spawns a monster of that key at a world point; its death pays the hero.</summary>
    public static Monster SpawnMonster(string key, Vector2 at)
    {
        CreatureTemplates.EnsureBattleScene();
        var obj = CreatureTemplates.Monster(key).Instantiate(null, at);
        var monster = obj.GetComponent<Monster>()!;
        monster.OnDie += PayKill;
        return monster;
    }

    private static void PayKill(Character character)
    {
        if (character is Monster monster && Hero.Instance is { } hero)
        {
            hero.AddExpWithBuff(monster.Exp);
            hero.AddGoldWithBuff(monster.Gold);
        }
    }

    /// <summary>Three monsters at the right of the field.</summary>
    public static List<Monster> SpawnWave()
    {
        var wave = new List<Monster>();
        for (var i = 0; i < FirstStageKeys.Length; i++)
        {
            wave.Add(SpawnMonster(FirstStageKeys[i], new Vector2(0.2f + 0.18f * i, CreatureTemplates.GroundY + 0.3f + 0.1f * i)));
        }
        return wave;
    }

    private sealed class Waves : Component
    {
        private List<Monster> wave = [];
        private double nextWave;

        protected override void Start() => StartRoutine(Run());

        private System.Collections.IEnumerator Run()
        {
            if (GameObject.Find(Character.HeroObjectName) is null)
            {
                CreatureTemplates.CreateHero();
            }
            // Outside "Home" nobody loads the tables: a new hero is born from the committed content.
            if (!Spreadsheets.ContentTables.IsLoaded)
            {
                Utils.Calc.Startup();
                Utils.Calc.DefineVariables();
                GameManager.IsNewGame = true;
                GameManager.CompleteConfigLoaded(Configs.ConfigLoader.Load());
            }
            yield return Wait.Until(() => GameManager.IsGameStarted || Hero.Instance is { isInitialized: true });
            while (true)
            {
                if (wave.TrueForAll(m => m.IsDestroyed) && Time.TimeAsDouble >= nextWave)
                {
                    wave = SpawnWave();
                    nextWave = Time.TimeAsDouble + 2.0;
                }
                yield return null;
            }
        }
    }
}
