using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Tests.Stages;

namespace Corvanth.Benchmarks;

/// <summary>
/// One frame of a headless fight in the real game: a new game started as the play command does (the title page's
/// New Game, "Home" with the battle page and "Forest_1" running), the hero raised to level 200 with his four skills,
/// and <see cref="Monsters"/> first-area monsters added on the field. In a steady fight the monsters never die and
/// their blows do no damage, so every frame sees the same fight; with <see cref="Dying"/> they have their sheet's
/// life, the hero kills them and each dead one is replaced at once by one of its own kind, so deaths, rewards, coins
/// and new monsters are in the frame and the field keeps the same mix of kinds at every size.
/// </summary>
[MemoryDiagnoser]
public class FightFrameBenchmarks
{
    private static readonly string[] Keys = ["Forest_Slime", "Forest_Bat", "Forest_Beast", "Forest_Goblin"];

    private string folder = "";
    private HeadlessHost? host;
    private int spawned;
    private float groundY;

    [Params(25, 50, 100, 200)]
    public int Monsters { get; set; }

    [Params(false, true)]
    public bool Dying { get; set; }

    /// <summary>
    /// Seconds of fighting before the measured frames: 3 (everyone landed and fighting, the rows of the earlier
    /// rounds) or 63 (after a minute, when what grows with the fight's age has grown).
    /// </summary>
    [Params(3f, 63f)]
    public float FoughtSeconds { get; set; } = 3f;

    [GlobalSetup]
    public void SetupFight()
    {
        Start();
        var hero = Hero.Instance ?? throw new InvalidOperationException("no hero");
        UserData.data.Write("Hero/Lv", 200);
        UserData.data.Write("Hero/Mastered Skills", new HashSet<string> { "mee1", "mee2", "ball1", "ball2" });
        hero.Load();
        hero.Hp = hero.MaxHp;
        foreach (var key in Keys)
        {
            var row = GameManager.MonsterDataDict[key];
            if (!Dying)
            {
                row.MaxHp = int.MaxValue / 2;
            }
            row.AttackNum = 0;
        }
        groundY = hero.Transform.Position.Y;
        for (var i = 0; i < Monsters; i++)
        {
            Spawn();
        }
        host!.RunSeconds(FoughtSeconds);
        if (hero.IsDead)
        {
            throw new InvalidOperationException("the hero died while warming up");
        }
    }

    private void Start()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "corvanth-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Platform.DataDirectory = folder;
        host = new HeadlessHost();
        var run = PlayThrough.Start(host, 1, advance: false);
        // The player reads the stage's story page (game time stands still while it shows).
        run.PlayUntil(() => Time.TimeScale > 0 && run.StoryPagesRead > 0, 5);
        if (Time.TimeScale <= 0)
        {
            throw new InvalidOperationException("game time does not run");
        }
    }

    /// <summary>
    /// A monster of <paramref name="key"/> (the four kinds in turn when not given) somewhere right of the hero,
    /// standing on the stage's own ground; its death pays the hero and another of its kind takes its place.
    /// </summary>
    /// <remarks>
    /// The replacement keeps its kind because the kinds do not cost the same: the hero kills the slimes, boars and
    /// goblins far sooner than the bats, so filling each gap with the next kind in turn left the field mostly bats,
    /// and a different mix at each size (after a minute 90 bats of 100, but 169 of 200 with three times the
    /// goblins and boars that walk into the hero and fire at him).
    /// </remarks>
    private void Spawn(string? key = null)
    {
        var x = -0.2f + 0.9f * (spawned * 0.618f % 1f);
        var obj = CreatureTemplates.Monster(key ?? Keys[spawned % Keys.Length]).Instantiate(null, new Vector2(x, groundY + 0.3f));
        var monster = obj.GetComponent<Monster>()!;
        spawned++;
        monster.OnDie += PayAndReplace;
    }

    private void PayAndReplace(Character dead)
    {
        if (dead is Monster monster && Hero.Instance is { } hero)
        {
            hero.AddExpWithBuff(monster.Exp);
            hero.AddGoldWithBuff(monster.Gold);
            Spawn(monster.Data?.Key);
            return;
        }
        Spawn();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {Monsters} monsters, dying {Dying}, after {FoughtSeconds} s: {spawned - Monsters} replaced, hero level {Hero.Instance?.Level}");
        host?.Dispose();
        Runtime.ResetAll();
        if (folder.Length > 0 && Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Benchmark]
    public void FightFrame() => host!.Step();
}
