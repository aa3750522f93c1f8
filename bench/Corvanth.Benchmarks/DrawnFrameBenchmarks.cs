using BenchmarkDotNet.Attributes;
using Corvanth.Engine;
using Corvanth.Tests.Stages;

namespace Corvanth.Benchmarks;

/// <summary>
/// Drawn frames on the offscreen graphics device (the SDL offscreen driver over Mesa's software rasteriser, as on a
/// machine without a GPU): an empty scene, and the battle of a new game (the real start-up, "Forest_1" with its
/// monsters and the battle page) updated and drawn, each frame waited for until it is rasterised. Each is drawn at
/// the virtual size (what a screenshot or a window of 1080 × 1920 or more draws) and at the default 540 × 960
/// window's size. The processor time of the whole process (the rasteriser's threads included) per frame is written
/// at the end, as the share of one core the frame takes at 60 a second.
/// </summary>
[MemoryDiagnoser]
public class DrawnFrameBenchmarks
{
    private string folder = "";
    private HeadlessHost? host;
    private WindowHost? window;
    private TimeSpan cpuAtStart;
    private long frames;

    /// <summary>The size drawn at: the virtual screen's, or the default window's.</summary>
    [Params("1080x1920", "540x960")]
    public string Size { get; set; } = "1080x1920";

    [GlobalSetup(Target = nameof(EmptyScene))]
    public void SetupEmpty() => Open(startGame: false);

    [GlobalSetup(Target = nameof(Battle))]
    public void SetupBattle() => Open(startGame: true);

    private void Open(bool startGame)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "corvanth-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Platform.DataDirectory = folder;
        host = new HeadlessHost();
        if (startGame)
        {
            var run = PlayThrough.Start(host, 1, advance: false);
            run.PlayUntil(() => Time.TimeScale > 0 && run.StoryPagesRead > 0, 5);
            host.RunSeconds(3f);
        }
        else
        {
            host.RunFrames(3);
        }
        window = BenchWindow.Open(Size);
        cpuAtStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
        if (frames > 0)
        {
            var perFrame = cpu.TotalMilliseconds / frames;
            Console.WriteLine($"// processor time per frame {perFrame:F2} ms over {frames} frames: {perFrame * 60 / 1000:F2} of a core at 60 frames a second");
        }
        window?.Dispose();
        host?.Dispose();
        Runtime.ResetAll();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Benchmark(Description = "empty scene, drawn")]
    public void EmptyScene()
    {
        window!.RunOneFrame();
        window.FinishFrame();
        frames++;
    }

    [Benchmark(Description = "battle of a new game, updated and drawn")]
    public void Battle()
    {
        host!.Step();
        window!.RunOneFrame();
        window.FinishFrame();
        frames++;
    }
}
