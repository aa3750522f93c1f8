using System.Diagnostics;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Modules.Status;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.Balance;

/// <summary>
/// A player over many hours of the real game on the headless host: the scripted player of the play-through reads the
/// story, follows the tutorial, closes the clear popups and calls the boss; this one adds what a player does between
/// the fights, through the same actions the screens' buttons fire (see <see cref="SimulatedPlayer"/>'s spending part),
/// picks the stage to fight in, taps the battlefield when his profile does, and leaves the game and comes back later.
/// </summary>
public sealed partial class SimulatedPlayer
{
    /// <summary>A stage not cleared within this much game time of first being fought in is a dead end.</summary>
    public const double StageDeadEndHours = 24;

    /// <summary>A run this long that never spent a currency it earned shows a currency that only grows.</summary>
    public const double OnlyGrowsAfterHours = 24;

    /// <summary>A quest that stays current this long is a dead end.</summary>
    public const double QuestDeadEndHours = 24;

    private const double TapGap = 0.26;
    private const double SampleEverySeconds = 300;

    private readonly BalanceWorld world;
    private readonly HeadlessHost host;
    private readonly PlayThrough run;
    private readonly Hero hero;
    private readonly string[] stageOrder;
    private readonly Dictionary<string, double> firstFought = new(StringComparer.Ordinal);
    private readonly int[] lastBalance = new int[5];
    private readonly int[] rises = new int[5];
    private readonly int[] falls = new int[5];
    private readonly int exceptionsAtStart;
    private double nextSpend;
    private double nextSample;
    private double nextTap;
    private double bossHeldUntil = double.NegativeInfinity;
    private int powerAtLoss;
    private bool bossFight;
    private int farmBack;
    private double lastDialogSeen = double.NegativeInfinity;
    private string questKey = "";
    private double lastFirstClear;
    private double lastDeath;
    private double questSince;

    public SimulatedPlayer(BalanceWorld world, PlayerProfile profile, int seed = 7)
    {
        this.world = world;
        host = world.Host;
        Profile = profile;
        Result = new BalanceRun(profile);
        run = PlayThrough.Start(host, int.MaxValue, advance: false, seed: seed);
        run.ReactFirst = () =>
        {
            Watch();
            // the rebirth's show covers the screen and stops game time until it ends
            return StatusManager.IsRebornInProgress || CloseDialog();
        };
        hero = run.Hero;
        stageOrder = run.Stages;
        Result.Areas.AddRange(GameManager.AreaDataArray.Select(a => (a.Key, a.Stages ?? [])));
        exceptionsAtStart = GameLoop.ExceptionCount;
        BaseStage.OnStageClear += id =>
        {
            if (Result.FirstClears.TryAdd(id, Hours))
            {
                lastFirstClear = Now;
            }
        };
        LoopStage.OnBossGroupStart += () => bossFight = true;
        // a boss fight ends with the boss's death, the hero's, or the stage left
        LoopStage.OnBossGroupEnd += () => bossFight = false;
        StageManager.OnEnterStage += () => bossFight = false;
        LoopStage.OnPlayerDieCallback += _ => OnDeath();
        (lastBalance[0], lastBalance[1], lastBalance[2], lastBalance[3], lastBalance[4]) = (hero.Gold, hero.Soul, hero.Crystal, hero.Leaf, hero.Skp);
        Sample();
    }

    public PlayerProfile Profile { get; }

    /// <summary>The scripted player underneath, with his timeline of what happened.</summary>
    public PlayThrough Script => run;

    public BalanceRun Result { get; }

    /// <summary>Game time since the start in hours, time away included.</summary>
    public double Hours => (world.Time.GetUtcNow() - BalanceWorld.Start).TotalHours;

    private double Now => run.Elapsed;

    /// <summary>
    /// Plays the profile's visits and stays away between them until <paramref name="hours"/> of game time have passed
    /// (the first visit starts now), then closes the run's books: the last sample, the dead ends, the faults.
    /// </summary>
    public BalanceRun Play(double hours)
    {
        var watch = Stopwatch.StartNew();
        var playedAtStart = Now;
        foreach (var from in VisitStarts())
        {
            if (from >= hours || stuck)
            {
                break;
            }
            if (from > Hours + 1e-6)
            {
                Away((from - Hours) * 3600);
            }
            Visit(Math.Min(Profile.VisitMinutes * 60, (hours - Hours) * 3600));
        }
        if (!stuck && Hours < hours)
        {
            Away((hours - Hours) * 3600);
        }
        Result.Wall += watch.Elapsed;
        Result.PlayedHours += (Now - playedAtStart) / 3600;
        Result.GameHours = Hours;
        Finish();
        return Result;
    }

    private bool stuck;

    /// <summary>The hours of the profile's visits from the start on, day after day.</summary>
    private IEnumerable<double> VisitStarts()
    {
        for (var day = 0; ; day++)
        {
            foreach (var start in Profile.VisitHours)
            {
                yield return day * 24 + start;
            }
        }
    }

    private void Visit(double seconds)
    {
        var end = Now + seconds;
        try
        {
            while (Now < end && !Platform.QuitRequested)
            {
                Frame();
            }
        }
        catch (InvalidOperationException e)
        {
            // the player is stuck (a tap that reaches nothing): the run ends here with the reason
            Result.Faults.Add($"at {Hours:F2} h the player is stuck: {e.Message}");
            stuck = true;
        }
    }

    /// <summary>One frame: the windows the scripted player does not know, his reactions, then this player's own; one tap a frame.</summary>
    private void Frame()
    {
        if (run.Frame())
        {
            return;
        }
        if (Now >= nextSpend)
        {
            nextSpend = Now + (Spend() ? Profile.SpendEverySeconds : LookAgainSeconds);
            ChooseStage();
        }
        if (AdSprite.Instance is { IsFlying: true, button: { } box } && box.GameObject.ActiveInHierarchy && TopDialog() is null
            && UiAutomation.Click(UiAutomation.PathOf(box.GameObject)))
        {
            // the bonus box flying over the battle is tapped as it shows; its window is answered like any other (the
            // free box taken, an ad's box left)
            Result.Count("bonus box tapped");
            return;
        }
        if (Profile.Taps && Now >= nextTap && TopDialog() is null && UiManager.CurrentActivePanel == "Battle" && run.Destination is null
            && StageManager.CurrentStageComponent?.GameObject.Name == BaseStage.CurrentStageId && !Locked(TutorialLocks.ClickBtn))
        {
            nextTap = Now + TapGap;
            if (UiAutomation.Click(PlayThrough.BattlePage + "/" + BattlePageTemplate.TapAreaName))
            {
                Result.Count("tap");
            }
        }
    }

    /// <summary>What is looked at every frame: the currency balances, the boss hold, the samples.</summary>
    private void Watch()
    {
        Track(0, hero.Gold);
        Track(1, hero.Soul);
        Track(2, hero.Crystal);
        Track(3, hero.Leaf);
        Track(4, hero.Skp);
        run.CallsBoss = Now >= bossHeldUntil || hero.Power > powerAtLoss * 11 / 10;
        if (Now >= nextSample)
        {
            // every minute through the first hour, where the pacing is decided; every five minutes after
            nextSample = Now + (Now < 3600 ? 60 : SampleEverySeconds);
            Sample();
        }
    }

    private void Track(int currency, int balance)
    {
        if (balance > lastBalance[currency])
        {
            rises[currency]++;
        }
        else if (balance < lastBalance[currency])
        {
            falls[currency]++;
        }
        lastBalance[currency] = balance;
    }

    private static readonly string[] CurrencyNames = ["gold", "soul", "crystal", "leaf", "skill point"];

    private void OnDeath()
    {
        lastDeath = Now;
        Result.Count(bossFight ? "lost to a boss" : "died");
        if (bossFight)
        {
            // Farm until stronger or for a while before the next try.
            bossHeldUntil = Now + 10 * 60;
            powerAtLoss = hero.Power;
            bossFight = false;
        }
        else
        {
            // Even the stage's monsters are too strong: fight a stage further back.
            farmBack = Math.Min(farmBack + 1, stageOrder.Length - 1);
        }
    }

    /// <summary>
    /// The stage to fight in: the first stage not cleared yet while the hero can try it, else the last cleared one
    /// (further back after deaths there), as a player picks on the map.
    /// </summary>
    private void ChooseStage()
    {
        if (run.Destination is { } destination && destination == BaseStage.CurrentStageId)
        {
            // reached by another way (a stage left and come back to, an entry that took while the map was away): a
            // destination that stood would hold his taps and his next choice for good
            run.Destination = null;
        }
        if (TopDialog() is not null || ExStage.IsExStage(BaseStage.CurrentStageId) || run.Destination is not null)
        {
            return;
        }
        var frontier = Array.FindIndex(stageOrder, s => !BaseStage.IsStageCleared(s));
        if (frontier < 0)
        {
            frontier = stageOrder.Length - 1;
        }
        var holding = !run.CallsBoss;
        var index = holding || farmBack > 0 ? Math.Max(0, frontier - Math.Max(1, farmBack)) : frontier;
        if (farmBack > 0 && Now - lastDeath > 5 * 60)
        {
            // five minutes without a death: one stage forward again
            farmBack--;
            lastDeath = Now;
        }
        var target = stageOrder[index];
        if (index == frontier)
        {
            firstFought.TryAdd(target, Hours);
        }
        if (target != BaseStage.CurrentStageId && (holding || index == frontier || farmBack > 0))
        {
            // a held boss is farmed for below only when the stage itself is too hard; otherwise the hero stays
            if (holding && farmBack == 0 && BaseStage.CurrentStageId == stageOrder[frontier])
            {
                return;
            }
            run.Destination = target;
            Result.Count("stage change");
        }
    }

    /// <summary>Quits to the background, moves the clock on, comes back: the offline earnings are paid on return.</summary>
    private void Away(double seconds)
    {
        Sample();
        host.Pause(true);
        world.Time.Advance(TimeSpan.FromSeconds(seconds));
        host.Pause(false);
        Result.Count("visit");
        Sample();
    }

    private void Sample() => Result.Samples.Add(new BalanceSample(Hours, hero.Level, hero.Power, hero.Gold, hero.Soul, hero.Crystal,
        Math.Max(0, Array.FindIndex(stageOrder, s => !BaseStage.IsStageCleared(s))), Result.Reborns.Count));

    private static bool Locked(string name) => GrowthSpending.Locked(name);

    private void Finish()
    {
        Sample();
        foreach (var (stage, since) in firstFought)
        {
            if (!BaseStage.IsStageCleared(stage) && Hours - since >= StageDeadEndHours)
            {
                Result.DeadEnds.Add($"stage {stage} fought for {Hours - since:F0} h without a clear");
            }
        }
        if (questKey.Length > 0 && Hours - questSince >= QuestDeadEndHours)
        {
            Result.DeadEnds.Add($"quest {questKey} current for {Hours - questSince:F0} h");
        }
        for (var i = 0; i < CurrencyNames.Length; i++)
        {
            if (Hours >= OnlyGrowsAfterHours && rises[i] > 0 && falls[i] == 0 && lastBalance[i] > 0)
            {
                Result.DeadEnds.Add($"{CurrencyNames[i]} only grows ({lastBalance[i]} held, never spent)");
            }
            if (lastBalance[i] == int.MaxValue)
            {
                Result.DeadEnds.Add($"{CurrencyNames[i]} reached the largest number the save holds");
            }
        }
        if (hero.Power == int.MaxValue)
        {
            Result.DeadEnds.Add("power reached the largest number the save holds");
        }
        Result.Errors.AddRange(world.Errors);
        Result.Faults.AddRange(world.Exceptions);
        if (GameLoop.ExceptionCount > exceptionsAtStart && world.Exceptions.Count == 0)
        {
            Result.Faults.Add($"{GameLoop.ExceptionCount - exceptionsAtStart} exceptions in the frame loop");
        }
    }
}
