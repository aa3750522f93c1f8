using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Skill;
using Corvanth.UI;

namespace Corvanth.Benchmarks;

/// <summary>A new game started as the play command starts it, on the headless host and a fresh data folder, past the tutorial.</summary>
internal sealed class SkillPageGame : IDisposable
{
    public const string Page = "UI/Contents/2 Skill";

    private readonly string folder;

    public SkillPageGame()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "corvanth-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Platform.DataDirectory = folder;
        Host = new HeadlessHost();
        HomeScene.StartGame();
        if (!Host.RunUntil(() => GameManager.WaitUntilReady().IsCompleted, 10f))
        {
            throw new InvalidOperationException("the game did not get ready");
        }
        // A player past the tutorial, whose locks would keep the skill tab shut.
        Host.RunUntil(() => TutorialsManager.Instance is { IsShowing: true }, 5f);
        TutorialsManager.Instance?.Skip();
        // The first stage's story page is read away.
        var story = FrontEnd.ViewRootName + "/" + StoryPanelTemplate.Name;
        if (Host.RunUntil(() => GameObject.Find(story) is { ActiveInHierarchy: true }, 5f))
        {
            UiAutomation.Click(story + "/Window/Close Btn");
            Host.RunFrames(2);
        }
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        Runtime.ResetAll();
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>
/// Building both skill trees from the sheets in a new game: the prebuild run to its end, every icon in one step so
/// the frame pacing (16 icons a frame in the game) is left out.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15, invocationCount: 1)]
public class SkillTreeBuildBenchmark
{
    private SkillPageGame? game;

    [IterationSetup]
    public void ReadyGame()
    {
        game = new SkillPageGame();
        GameManager.Instance!.itemsPerBatch = int.MaxValue;
    }

    [IterationCleanup]
    public void EndGame() => game?.Dispose();

    [Benchmark(Description = "build both trees from the sheets")]
    public int BuildBothTrees()
    {
        var manager = GameManager.Instance!;
        while (!manager.IsSkillTreeReady())
        {
            game!.Host.Step();
        }
        return SkillManager.BattleSkills.Count + SkillManager.TalentSkills.Count;
    }
}

/// <summary>
/// One frame of the open skill page with every node of the battle tree on screen (zoomed out fully): the game's
/// update with the fight behind the page paused, then the draw on the offscreen graphics device; beside it the same
/// frames with the battle page shown instead.
/// </summary>
[MemoryDiagnoser]
public class SkillPageFrameBenchmark
{
    private SkillPageGame? game;
    private WindowHost? window;
    private TimeSpan cpuAtStart;
    private int drawnFrames;

    /// <summary>The tab shown during the measured frames: the skill page, or the battle page for comparison.</summary>
    [Params("Skill", "Battle")]
    public string Tab { get; set; } = "Skill";

    /// <summary>
    /// The size drawn at: the default window's (what the game's window draws), or the virtual screen's (a screenshot,
    /// a full-size window). The rasteriser gets the thread count the game's window sets for that size.
    /// </summary>
    [Params("540x960", "1080x1920")]
    public string Size { get; set; } = "540x960";

    [GlobalSetup]
    public void OpenPage()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }
        game = new SkillPageGame();
        var host = game.Host;
        if (!UiAutomation.Click("UI/Bottom Bar/Skill"))
        {
            throw new InvalidOperationException("the skill tab cannot be tapped");
        }
        var scroll = SkillPageGame.Page + "/" + SkillPageTemplate.ScrollViewName;
        if (!host.RunUntil(() => GameObject.Find(scroll + "/Viewport/" + SkillPageTemplate.BattleContentName) is { ActiveInHierarchy: true }, 10f))
        {
            throw new InvalidOperationException("the trees were not mounted");
        }
        var zoom = GameObject.FindObjectOfType<SkillTreeScale>()!;
        zoom.ZoomBy(SkillTreeScale.ScaleMin / zoom.mouseScale, null);
        // The fight behind the page stands still, so the frame is the page's alone.
        Time.TimeScale = 0;
        host.RunFrames(5);
        var viewport = GameObject.Find(scroll + "/Viewport")!.GetComponent<RectTransform>()!.WorldRect;
        var shown = SkillManager.BattleSkills.Count(i => i.GameObject.ActiveInHierarchy
            && i.GameObject.GetComponent<RectTransform>()!.WorldRect is var r && viewport.Contains(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2)));
        if (shown != SkillManager.BattleSkills.Count)
        {
            throw new InvalidOperationException($"{shown} of {SkillManager.BattleSkills.Count} nodes are on screen");
        }
        if (Tab == "Battle")
        {
            // The same game with the battle page shown instead: what the frame costs without the page.
            UiAutomation.Click("UI/Bottom Bar/Battle");
            host.RunFrames(5);
        }
        window = BenchWindow.Open(Size, threadsAsWindow: true);
        window.FinishFrame();
        var drawn = window.LastFrameMetrics;
        Console.WriteLine($"// {Tab}: {drawn.DrawCount} draw calls, {drawn.TextureCount} texture changes, {drawn.SpriteCount} sprites a frame");
        if (Tab == "Skill" && Environment.GetEnvironmentVariable(CompareSwitch) is { Length: > 0 })
        {
            CompareDrawings();
        }
        cpuAtStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
    }

    /// <summary>Set, the skill page's setup also times the page four ways, interleaved, and writes the medians.</summary>
    public const string CompareSwitch = "CORVANTH_BENCH_COMPARE";

    /// <summary>
    /// Frames of the same page drawn four ways in turn, so that the machine's load falls on all of them alike: as the
    /// game draws it, with the paused fight drawn under the page's background as well (how it drew before the
    /// background hid it), the tree with every node's picture from its own file and plain lock marks and bars (how it
    /// drew before the sheet), and the tree hidden.
    /// </summary>
    private void CompareDrawings()
    {
        var icons = SkillManager.BattleSkills.ToList();
        var onSheet = icons.Select(i => (Icon: i, Picture: i.iconImage!.Sprite!, Mark: i.lockOverlay!.GetComponent<Image>()!)).ToList();
        var white = onSheet[0].Mark.Sprite;
        var content = icons[0].Transform.Parent!;
        var bars = Enumerable.Range(0, content.ChildCount).Select(k => content.GetChild(k).GameObject)
            .Where(go => go.GetComponent<Line>() is not null).Select(go => go.GetComponent<Image>()!).ToList();
        void Draw(bool sheet)
        {
            foreach (var (icon, picture, mark) in onSheet)
            {
                icon.iconImage!.Sprite = sheet ? picture : SpriteSheet.Load("UI/SkillIcon/" + picture.Name)!.GetSprite(picture.Name);
                mark.Sprite = sheet ? white : null;
            }
            foreach (var bar in bars)
            {
                bar.Sprite = sheet ? white : null;
            }
        }
        var cover = UiManager.background!.GetComponent<ScreenCover>()!;
        var times = new Dictionary<string, List<double>>
        {
            ["as drawn"] = [],
            ["the fight drawn under the background"] = [],
            ["a file per node"] = [],
            ["tree hidden"] = [],
        };
        var clock = new System.Diagnostics.Stopwatch();
        for (var round = 0; round < 12; round++)
        {
            foreach (var (way, list) in times)
            {
                Draw(sheet: way != "a file per node");
                content.GameObject.SetActive(way != "tree hidden");
                cover.Enabled = way != "the fight drawn under the background";
                game!.Host.Step();
                window!.RunOneFrame();
                window.FinishFrame();
                for (var f = 0; f < 15; f++)
                {
                    clock.Restart();
                    game.Host.Step();
                    window.RunOneFrame();
                    window.FinishFrame();
                    list.Add(clock.Elapsed.TotalMilliseconds);
                }
            }
        }
        content.GameObject.SetActive(true);
        cover.Enabled = true;
        Draw(sheet: true);
        foreach (var (way, list) in times)
        {
            list.Sort();
            Console.WriteLine($"// {way}: median {list[list.Count / 2]:F2} ms, quartiles {list[list.Count / 4]:F2} – {list[3 * list.Count / 4]:F2} ms");
        }
    }

    [GlobalCleanup]
    public void ClosePage()
    {
        if (drawnFrames > 0)
        {
            var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
            Console.WriteLine($"// {Tab}: processor time per drawn frame {cpu.TotalMilliseconds / drawnFrames:F2} ms over {drawnFrames} frames (the rasteriser's threads included)");
        }
        window?.Dispose();
        game?.Dispose();
    }

    [Benchmark(Description = "headless frame, idle")]
    public void PageUpdate() => game!.Host.Step();

    [Benchmark(Description = "update and draw")]
    public void PageFrame()
    {
        game!.Host.Step();
        window!.RunOneFrame();
        window.FinishFrame();
        drawnFrames++;
    }
}
