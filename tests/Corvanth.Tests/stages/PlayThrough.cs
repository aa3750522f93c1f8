using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.UI;
using Monster = Corvanth.Core.Creatures.Monster;

namespace Corvanth.Tests.Stages;

/// <summary>
/// Drives a new game on a headless host as a player who only calls the boss: the real start-up ("Home" with the
/// hero, monsters and battle page), a tap on the boss button whenever it shows, a tap on OK of the clear popup
/// (it covers the battle page), and after each clear the next stage of the stage sheet entered from the world map
/// (the map tab, then the stage's slot); a spirit reward popup that follows a clear is closed with its OK. Shared by the play-through test, its screenshot series, the benchmark
/// and the simulated player of the balance report (which sends it to a stage of its choice with <see cref="Destination"/>
/// and answers first the windows it does not know, through <see cref="ReactFirst"/>).
/// </summary>
public sealed class PlayThrough
{
    /// <summary>Error-level lines the game writes on purpose during a normal run.</summary>
    public static readonly HashSet<string> DeveloperLines = ["_masteredTalents Init"];

    public const string BattlePage = "UI/Contents/3 Battle";
    public const string BossButton = BattlePage + "/" + BattlePageTemplate.BossButtonName;
    public const string MapTab = "UI/Bottom Bar/Map";
    public const string StatusTab = "UI/Bottom Bar/Status";
    public const string BattleTab = "UI/Bottom Bar/Battle";
    public const string VillageTab = "UI/Bottom Bar/Village";
    public const string StatusPage = "UI/Contents/1 Status";
    public const string MapPage = "UI/Contents/6 Map";
    public const string MapSlots = MapPage + "/Stages/Viewport/Content";
    public const string MapAreas = MapPage + "/" + MapPageTemplate.AreasName;
    public const string StoryPage = FrontEnd.ViewRootName + "/" + StoryPanelTemplate.Name;

    /// <summary>The limited offer's window: the main screen builds one, over its pages.</summary>
    public const string LimitPackWindow = MainScreenTemplate.CanvasName + "/" + LimitPackTemplate.Name;

    private readonly HeadlessHost host;
    private readonly double startTime;
    private string? entering;
    private double enteringSince;

    /// <summary>Game seconds a tapped stage slot has to enter its stage before the player gives up on the tap.</summary>
    public const double EntryPatience = 20;
    private double lastTutorialTap = double.NegativeInfinity;
    private int stageIndex;

    private PlayThrough(HeadlessHost host, string[] stages, bool advance)
    {
        this.host = host;
        Stages = stages;
        Advance = advance;
        Hero = Hero.Instance ?? throw new InvalidOperationException("the game started without a hero");
        startTime = Engine.Time.TimeAsDouble;
        (StartLevel, StartGold) = (Hero.Level, Hero.Gold);
        BaseStage.OnStageClear += id =>
        {
            Cleared.Add(id);
            Note($"cleared {id}: level {Hero.Level}, gold {Hero.Gold}");
        };
        LoopStage.OnBossGroupStart += () =>
        {
            BossFights++;
            Note($"boss group of {BaseStage.CurrentStageId} starts");
        };
        LoopStage.OnPlayerDieCallback += _ => Note($"hero died in {BaseStage.CurrentStageId}");
    }

    /// <summary>The stages to clear, in the order of the stage sheet from "Forest_1".</summary>
    public string[] Stages { get; }

    /// <summary>Whether a clear moves on to the next stage (otherwise the run stays where it is); the player may stop.</summary>
    public bool Advance { get; set; }

    public Hero Hero { get; }

    /// <summary>The hero's level and gold when the game was ready.</summary>
    public int StartLevel { get; }

    public int StartGold { get; }

    /// <summary>Stages cleared for the first time, in order.</summary>
    public List<string> Cleared { get; } = [];

    /// <summary>What happened, with the game time since the game was ready.</summary>
    public List<string> Timeline { get; } = [];

    public int BossCalls { get; private set; }

    public int BossFights { get; private set; }

    public int PopupsClosed { get; private set; }

    /// <summary>The names of the spirits shown in the spirit reward popups the player closed, in order.</summary>
    public List<string> SpiritsShown { get; } = [];

    public int StoryPagesRead { get; private set; }

    /// <summary>Stages entered after the first.</summary>
    public int StagesEntered { get; private set; }

    /// <summary>Game seconds since the game was ready.</summary>
    public double Elapsed => Engine.Time.TimeAsDouble - startTime;

    public bool Done => Advance && Cleared.Count >= Stages.Length;

    /// <summary>A reaction that comes before the scripted ones each frame (a window they do not know); true when it acted.</summary>
    public Func<bool>? ReactFirst { get; set; }

    /// <summary>Whether the player taps the boss button when it shows (a player who just lost to the boss may wait).</summary>
    public bool CallsBoss { get; set; } = true;

    /// <summary>
    /// Starts the game as the play command with New Game does (title page, New Game pressed, "Home"), in the device
    /// language of <paramref name="culture"/> (English unless named), on the data folder already set, and runs until
    /// the game is ready; the random numbers are seeded so that a run repeats.
    /// </summary>
    /// <paramref name="tutorial"/> false starts as a player who has been through the tutorial already (no locks, no bubbles).
    public static PlayThrough Start(HeadlessHost host, int stageCount, bool advance = true, int seed = 7, string culture = "en-US", bool tutorial = true)
    {
        StartGame(host, seed, culture, tutorial);
        var rows = GameManager.StageDataArray.Select(r => r.Key).ToList();
        var first = rows.IndexOf(MapUserData.DefaultStage);
        return new PlayThrough(host, rows.Skip(first).Take(stageCount).ToArray(), advance);
    }

    /// <summary>
    /// As <see cref="Start(HeadlessHost, int, bool, int, string, bool)"/>, but the run goes on to the stages picked from
    /// the loaded stage sheet, in turn (the first being the one a new game starts in); the caller marks the ones
    /// between them cleared.
    /// </summary>
    public static PlayThrough Start(HeadlessHost host, Func<StageData[], string[]> stages, int seed = 7, string culture = "en-US")
    {
        StartGame(host, seed, culture);
        return new PlayThrough(host, stages(GameManager.StageDataArray), advance: true);
    }

    private static void StartGame(HeadlessHost host, int seed, string culture, bool tutorial = true)
    {
        Rng.Seed(seed);
        LocalizationManager.SystemLanguage = () => CultureInfo.GetCultureInfo(culture);
        HomeScene.Register();
        FrontEnd.Register(FrontEndChoice.NewGame);
        SceneManager.LoadScene(FrontEnd.SceneName);
        if (!host.RunUntil(() => GameManager.WaitUntilReady().IsCompleted, 20f))
        {
            throw new InvalidOperationException("the game did not get ready");
        }
        if (!tutorial)
        {
            host.RunUntil(() => TutorialsManager.Instance is { IsShowing: true }, 5f);
            TutorialsManager.Instance?.Skip();
        }
    }

    /// <summary>Plays until every stage is cleared or <paramref name="seconds"/> of game time have passed since the start.</summary>
    public void Play(double seconds, Action? afterFrame = null) => PlayUntil(() => Done, seconds - Elapsed, afterFrame);

    /// <summary>Plays until the condition holds, for at most <paramref name="seconds"/> more; says whether it holds.</summary>
    public bool PlayUntil(Func<bool> condition, double seconds, Action? afterFrame = null)
    {
        var end = Elapsed + seconds;
        while (!condition() && Elapsed < end)
        {
            Frame();
            afterFrame?.Invoke();
        }
        return condition();
    }

    /// <summary>One frame, then the player's reaction to what it shows (taps land on the next frame); true when he reacted.</summary>
    public bool Frame()
    {
        host.Step();
        if (ReactFirst?.Invoke() == true)
        {
            return true;
        }
        if (entering is not null)
        {
            // The tapped stage slot entered its stage once the new stage runs and the map gave way to the battle.
            if (BaseStage.CurrentStageId != entering || StageManager.CurrentStageComponent?.GameObject.Name != entering
                || GameObject.Find(MapPage) is { ActiveInHierarchy: true })
            {
                if (Elapsed - enteringSince < EntryPatience)
                {
                    return true;
                }
                // the tap did not take (the map may hold the hero in a fight): the player looks again
                Note($"{entering} was not entered");
                entering = null;
                Destination = null;
                return false;
            }
            entering = null;
            stageIndex = Math.Max(0, Array.IndexOf(Stages, BaseStage.CurrentStageId));
            if (Destination == BaseStage.CurrentStageId)
            {
                Destination = null;
            }
            StagesEntered++;
            Note($"entered {BaseStage.CurrentStageId}");
        }
        if (Shown(StoryPage))
        {
            // Game time stands still while a story page shows: the player reads it and goes on.
            StoryPagesRead++;
            Note("story page read");
            Tap(StoryPage + "/Window/Close Btn");
            return true;
        }
        // the reward popups stand on the modal layer: without a dialog there is none to look for
        if (Modal.HasDialog && ShownPopup() is { } popup)
        {
            PopupsClosed++;
            Note($"clear popup closed ({popup.Gold} gold, {popup.Crystal} crystals)");
            TapOn(popup.oKBtn!.GameObject);
            return true;
        }
        if (Modal.HasDialog && ShownSpiritPopup() is { } spirits)
        {
            SpiritsShown.Add(spirits.infoNameLv!.Value);
            Note($"spirit popup closed ({spirits.Icons.Count} spirits, {spirits.infoNameLv.Value})");
            Tap(UiAutomation.PathOf(spirits.closeBtn!.GameObject));
            return true;
        }
        if (ShownObject(LimitPackWindow)?.GetComponent<LimitPack>() is { closeBtn: { } decline } && Reaches(decline.GameObject))
        {
            // the limited offer after a defeat: the player declines it
            Note("limited offer declined");
            Tap(UiAutomation.PathOf(decline.GameObject));
            return true;
        }
        if (FollowTutorial())
        {
            return true;
        }
        if (CallsBoss && Shown(BossButton) && Reaches(GameObject.Find(BossButton)!))
        {
            // (the bonus sprite may fly over the button: the player waits for it to pass)
            BossCalls++;
            Note($"boss called in {BaseStage.CurrentStageId}");
            Tap(BossButton);
            return true;
        }
        if (Destination is { } destination && destination != BaseStage.CurrentStageId)
        {
            return Navigate(destination);
        }
        if (Destination is null && NextStageDue && TutorialsManager.Instance is { IsShowing: true } && Elapsed - lastTutorialTap < TutorialLookSeconds)
        {
            // the page a bubble's tap opened may hold the next bubble (it comes a frame later): the player looks
            // before going on to the next stage
            return true;
        }
        if (Destination is null && NextStageDue)
        {
            // On to the next stage as a player does: the map tab, then the stage's slot.
            return Navigate(Stages[stageIndex + 1]);
        }
        return false;
    }

    private readonly Dictionary<string, GameObject> seen = new(StringComparer.Ordinal);

    /// <summary>
    /// Whether the object at the path shows. The story page, the boss button and the limited offer are looked at every
    /// frame: an object once found is kept until it is destroyed, as a search from the scene's roots costs more than
    /// the frame's fight.
    /// </summary>
    public bool Shown(string path) => ShownObject(path) is not null;

    /// <summary>The object at the path when it shows, else null (kept once found, as <see cref="Shown"/> says).</summary>
    public GameObject? ShownObject(string path)
    {
        if (!seen.TryGetValue(path, out var go) || go.IsDestroyed)
        {
            if (GameObject.Find(path) is not { } found)
            {
                return null;
            }
            seen[path] = go = found;
        }
        return go.ActiveInHierarchy ? go : null;
    }

    /// <summary>A stage the player goes to through the map in place of the next one (cleared once he is there).</summary>
    public string? Destination { get; set; }

    /// <summary>One step towards a stage through the map: the map tab, the stage's area when it lies in another, its slot.</summary>
    private bool Navigate(string next)
    {
        if (GameObject.Find(MapPage) is not { ActiveInHierarchy: true })
        {
            Tap(MapTab);
            return true;
        }
        var slot = MapSlots + "/" + next;
        if (GameObject.Find(slot) is { ActiveInHierarchy: true })
        {
            Note($"map: {next} tapped");
            Tap(slot);
            entering = next;
            enteringSince = Elapsed;
            return true;
        }
        // A stage of another area: its area first.
        var area = MapAreas + "/" + LoopStage.AreaOf(next);
        if (GameObject.Find(area) is { ActiveInHierarchy: true })
        {
            Note($"map: area of {next} tapped");
            Tap(area);
            return true;
        }
        return false;
    }

    private void Follow(int step, string tapped)
    {
        if (!TutorialSteps.Contains(step))
        {
            TutorialSteps.Add(step);
            Seen.Add((step, Enum.GetValues<RedPointManager.FixKey>().Where(k => RedPointManager.Instance?.IsOn(k) == true).ToArray()));
        }
        Note($"tutorial step {step}: tap {tapped}");
        lastTutorialTap = Elapsed;
    }

    /// <summary>How long the player looks at the page a tutorial tap opened before going on to the next stage.</summary>
    private const double TutorialLookSeconds = 0.5;

    private bool NextStageDue => Advance && stageIndex + 1 < Stages.Length && BaseStage.IsStageCleared(Stages[stageIndex]);

    /// <summary>A step whose bubble the player only looks at (a screenshot is taken) until this is cleared.</summary>
    public int? HoldStep { get; set; }

    /// <summary>The elements the player tapped for a step's bubble (a step may move its bubble on to another).</summary>
    private readonly HashSet<(int Step, Transform Target)> tappedTargets = [];

    /// <summary>Tutorial steps whose bubble the player followed, in order.</summary>
    public List<int> TutorialSteps { get; } = [];

    /// <summary>Steps shown with a bubble, each with the hint dots lit at that moment.</summary>
    public List<(int Step, RedPointManager.FixKey[] Dots)> Seen { get; } = [];

    /// <summary>
    /// A bubble on screen: the player taps what it points at, once per step. With no bubble and no stage to enter, a
    /// player who left the battle for the tutorial goes back to it.
    /// </summary>
    private bool FollowTutorial()
    {
        if (TutorialsManager.Instance is not { IsShowing: true } tutorial)
        {
            return false;
        }
        if (tutorial is { curStep: >= 0 and var step, onInfoGo: not null, bubbleTran: RectTransform target } && step != HoldStep)
        {
            if (target.GameObject.Name == BattlePageTemplate.UpperName && UiManager.CurrentActivePanel == "Battle")
            {
                // the battlefield's bubble asks for a tap on a monster: the player taps one that can be tapped until
                // the book opens
                if (Elapsed - lastTutorialTap > 0.5 && TappableMonster() is { } monster)
                {
                    tappedTargets.Add((step, target));
                    Follow(step, monster.GameObject.Name);
                    Input.State.Click(Camera.Main!.WorldToScreen(monster.GetComponent<Collider2D>()!.Bounds.Center));
                }
                return true;
            }
            if (tappedTargets.Add((step, target)))
            {
                Follow(step, target.GameObject.Name);
                Tap(UiAutomation.PathOf(target.Find(TutorialsManager.BookButtonName)?.GameObject ?? target.GameObject));
                return true;
            }
        }
        if (tutorial is { curStep: >= 0 and var held, onInfoGo: not null } && held == HoldStep)
        {
            return true;
        }
        // a dialog or window the tap opened: the player reads it for a moment and closes it
        if (Elapsed - lastTutorialTap > 0.5 && TutorialDialogClose() is { } close)
        {
            Note($"closed {UiAutomation.PathOf(close)}");
            Tap(UiAutomation.PathOf(close));
            return true;
        }
        // the next step may follow on the page the last one opened: the player looks for a moment first (a bubble
        // whose target did not lead on, once tapped, is left behind with its page)
        if ((tutorial.onInfoGo is null || (tutorial.bubbleTran is { } shown && tappedTargets.Contains((tutorial.curStep, shown)))) && entering is null && Elapsed - lastTutorialTap > 1.5
            && UiManager.CurrentActivePanel is not "Battle" && !(UiManager.CurrentActivePanel == "Map" && (NextStageDue || Destination is not null)) && UiManager.battleToggle is { } battle)
        {
            Note($"back to the battle from {UiManager.CurrentActivePanel}");
            Tap(UiAutomation.PathOf(battle.GameObject));
            return true;
        }
        return false;
    }

    /// <summary>
    /// The close button of what the player's last tutorial tap opened: a dialog on the modal layer (its return or
    /// cancel button) or the status page's rebirth window.
    /// </summary>
    private GameObject? TutorialDialogClose()
    {
        if (TutorialSteps.Count == 0 || Elapsed - lastTutorialTap > 10)
        {
            return null;
        }
        if (Modal.HasDialog && Modal.ModalCanvasTrans is { } layer)
        {
            var dialog = Enumerable.Range(0, layer.ChildCount).Select(layer.GetChild).LastOrDefault(t => t.GameObject.ActiveSelf && t != Modal.BlackBackgroundTrans);
            if (dialog?.GameObject.GetComponent<CommonConfirmWindow>() is { cancelButton: { GameObject.ActiveInHierarchy: true } cancel })
            {
                return cancel.GameObject;
            }
            return dialog?.GameObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.Name == "Close Btn")?.GameObject;
        }
        return TutorialsManager.Instance is { curStep: -1 } && ShownObject(StatusPage + "/" + StatusPageTemplate.RebornWindowName) is { } reborn
            ? reborn.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.Name == "Close Btn")?.GameObject
            : null;
    }

    /// <summary>The hero's level, gold and the cleared stages, in one line.</summary>
    public string Report() => string.Create(CultureInfo.InvariantCulture,
        $"after {Elapsed / 60:F1} min of game time: level {StartLevel} → {Hero.Level}, gold {StartGold} → {Hero.Gold}, cleared [{string.Join(", ", Cleared)}] of [{string.Join(", ", Stages)}], {BossCalls} boss button taps, {BossFights} boss fights");

    // Two popups may stand one over the other (a quest's reward over a clear's): the one on top takes the tap; one
    // still opening does not take it yet.
    private static Monster? TappableMonster() =>
        GameObject.FindObjectsOfType<Monster>().FirstOrDefault(m => m is { IsDead: false, IsInInvincibleTime: false } && m.GameObject.ActiveInHierarchy);

    private static BonusPopUp? ShownPopup() =>
        GameObject.FindObjectsOfType<BonusPopUp>().FirstOrDefault(p => p.GameObject.ActiveInHierarchy && p.oKBtn is { GameObject.ActiveInHierarchy: true }
            && Reaches(p.oKBtn.GameObject));

    /// <summary>
    /// A tap on this very object (two popups of one kind share their path, and a tap by path may find the one
    /// underneath); the caller has checked that it <see cref="Reaches"/>.
    /// </summary>
    private static void TapOn(GameObject target)
    {
        var rt = (RectTransform)target.Transform;
        Engine.Input.State.Click(rt.TransformPoint(rt.Rect.Center));
    }

    private static bool Reaches(GameObject target)
    {
        if (target.Transform is not RectTransform rt)
        {
            return false;
        }
        LayoutEngine.RunPending();
        return UiAutomation.HitTest(rt.TransformPoint(rt.Rect.Center)) is { } hit && (hit == target || hit.Transform.IsChildOf(target.Transform));
    }

    private static SpiritRewardView? ShownSpiritPopup() =>
        GameObject.FindObjectsOfType<SpiritRewardView>().FirstOrDefault(p => p.GameObject.ActiveInHierarchy && p.closeBtn is { GameObject.ActiveInHierarchy: true });

    private void Tap(string path)
    {
        if (!UiAutomation.Click(path))
        {
            throw new InvalidOperationException($"the tap on {path} does not reach it: it lands on {(UiAutomation.HitTest(((RectTransform)GameObject.Find(path)!.Transform).WorldRect.Center) is { } hit ? UiAutomation.PathOf(hit) : "nothing")} at {((RectTransform)GameObject.Find(path)!.Transform).WorldRect}");
        }
    }

    /// <summary>Adds a line to the <see cref="Timeline"/>.</summary>
    public void Note(string text) => Timeline.Add(string.Create(CultureInfo.InvariantCulture, $"{Elapsed,7:F1} s  {text}"));
}
